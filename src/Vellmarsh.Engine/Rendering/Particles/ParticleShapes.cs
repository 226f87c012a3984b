/*
 * Draws a random start point and a unit direction for one new particle; ParticleSystem multiplies
 * the direction by the start speed and, in world space, applies the emitter's pose. Sample picks
 * the formula by shape, and the helpers supply an even direction on a sphere and an even distance
 * on a disc. The random numbers come from ParticleRandom, so changing how many a shape draws
 * shifts the values of later particles.
 */
using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>Start points and directions of the emitter shapes, in the emitter's local space (axis +y).</summary>
internal static class ParticleShapes
{
    public static void Sample(ShapeModule shape, out Vector3 position, out Vector3 direction)
    {
        if (!shape.enabled)
        {
            position = Vector3.Zero;
            direction = Vectors.Up;
            return;
        }
        float radius = MathF.Max(0f, shape.radius);
        float thickness = Mathf.Clamp01(shape.radiusThickness);
        switch (shape.shapeType)
        {
            case ParticleSystemShapeType.Sphere:
            case ParticleSystemShapeType.Hemisphere:
            {
                direction = RandomUnitVector();
                // Folding the lower half upwards keeps the vector's length at 1 and the spread
                // even.
                if (shape.shapeType == ParticleSystemShapeType.Hemisphere) direction.Y = MathF.Abs(direction.Y);
                float inner = radius * (1f - thickness);
                // Volume grows with the cube of the radius, so the draw runs between cubes and the
                // root brings it back. With inner at 0, a draw of 0.125 gives half the radius; a
                // plain draw would crowd the centre.
                float r = MathF.Cbrt(Mathf.LerpUnclamped(inner * inner * inner, radius * radius * radius, ParticleRandom.value));
                position = direction * r;
                return;
            }
            case ParticleSystemShapeType.Cone:
            {
                float f = DiscFraction(thickness);
                float phi = ParticleRandom.value * 2f * MathF.PI;
                var radial = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
                position = radial * (radius * f);
                // The tilt grows with the distance from the axis: at an angle of 30 a particle
                // halfway out leans 15 degrees, and one at the centre flies straight up.
                float tilt = Mathf.Clamp(shape.angle, 0f, 90f) * Mathf.Deg2Rad * f;
                direction = radial * MathF.Sin(tilt) + Vectors.Up * MathF.Cos(tilt);
                return;
            }
            case ParticleSystemShapeType.Circle:
            {
                float phi = ParticleRandom.value * 2f * MathF.PI;
                var radial = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
                position = radial * (radius * DiscFraction(thickness));
                direction = radial;
                return;
            }
            // Takes Box and any value without a case of its own.
            default:
            {
                var s = shape.boxSize;
                position = new Vector3(
                    (ParticleRandom.value - 0.5f) * s.X,
                    (ParticleRandom.value - 0.5f) * s.Y,
                    (ParticleRandom.value - 0.5f) * s.Z);
                direction = Vectors.Up;
                return;
            }
        }
    }

    /// <summary>Distance from a disc's centre as a share of its radius, uniform over the emitting ring.</summary>
    private static float DiscFraction(float thickness)
    {
        float inner = 1f - thickness;
        // Area grows with the square of the radius, hence the root: at thickness 1 a draw of 0.25
        // gives 0.5, and at thickness 0 the result is always 1, the rim.
        return MathF.Sqrt(Mathf.LerpUnclamped(inner * inner, 1f, ParticleRandom.value));
    }

    private static Vector3 RandomUnitVector()
    {
        // Slices of equal height on a sphere have equal area, so an even height and an even angle
        // give even directions.
        float z = ParticleRandom.value * 2f - 1f;
        float phi = ParticleRandom.value * 2f * MathF.PI;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), z, r * MathF.Sin(phi));
    }
}
