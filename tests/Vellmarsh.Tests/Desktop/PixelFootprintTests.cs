/*
 * Tests PixelFootprint by brute force: random small parts are placed in a 40 by 30 pixel view, and
 * each one it would leave out is filled triangle by triangle to prove that it touches no pixel
 * centre. The check runs one way only, since keeping a part that covers nothing costs work but
 * loses no picture. Counts at the end make sure that both answers occur often enough for the
 * primitives, and that slivers are left out often enough. The last test takes the one-dimensional
 * question of centres within a span by itself.
 */
using System.Numerics;
using Vellmarsh.Desktop;
using Vellmarsh.Engine;

namespace Vellmarsh.Tests.Desktop;

/// <summary>
/// A part is left out of a view only when it could not have covered a single pixel centre: checked against the
/// mesh's own triangles filled by pixel centres, for parts a few pixels across and smaller, in a straight-down
/// orthographic view (the top view) and in a perspective one.
/// </summary>
public class PixelFootprintTests
{
    private const int WIDTH = 40, HEIGHT = 30;

    public static TheoryData<PrimitiveShape, bool> Cases()
    {
        var data = new TheoryData<PrimitiveShape, bool>();
        foreach (var shape in new[] { PrimitiveShape.Cube, PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Capsule, PrimitiveShape.Cone, PrimitiveShape.Plane, PrimitiveShape.Quad })
            foreach (bool ortho in new[] { true, false })
                data.Add(shape, ortho);
        return data;
    }

    private static Matrix4x4 ViewProjection(bool ortho)
    {
        // Over a field 8 units high: 30 pixels, so parts of 0.05 to 0.5 units are a fraction of a pixel to a few.
        var eye = new Vector3(0.3f, 20f, -0.2f);
        var rotation = ortho ? Vectors.Euler(90f, 0f, 0f) : Vectors.Euler(60f, 10f, 0f);
        var view = CameraMatrices.View(eye, rotation);
        var projection = ortho
            ? CameraMatrices.Orthographic(4f, WIDTH / (float)HEIGHT, 0.3f, 200f)
            : CameraMatrices.Perspective(25f, WIDTH / (float)HEIGHT, 0.3f, 200f);
        return view * projection;
    }

    /// <summary>
    /// Draws a turn, a size of 0.03 to 0.43 with each axis stretched by 0.3 to 1.3, and a place
    /// within or near the view. In the tilted view the line of sight meets the ground about 20 /
    /// tan 60° = 11.5 units ahead, hence a z from 5 to 17. Adding or reordering draws changes all
    /// later placements, and with them the counts the tests compare.
    /// </summary>
    private static Matrix4x4 RandomPlacement(Random rng, bool ortho)
    {
        var turn = Quaternion.Normalize(new Quaternion((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f));
        float size = 0.03f + (float)rng.NextDouble() * 0.4f;
        var scale = new Vector3(size * (0.3f + (float)rng.NextDouble()), size * (0.3f + (float)rng.NextDouble()), size * (0.3f + (float)rng.NextDouble()));
        var at = ortho
            ? new Vector3((float)rng.NextDouble() * 8f - 4f, (float)rng.NextDouble() * 2f, (float)rng.NextDouble() * 6f - 3f)
            : new Vector3((float)rng.NextDouble() * 8f - 4f, (float)rng.NextDouble() * 2f, 5f + (float)rng.NextDouble() * 12f);
        return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(at);
    }

    /// <summary>Whether any triangle of the mesh, either way round, covers a pixel centre of the viewport (edges count).</summary>
    private static bool FillsAPixel(MeshData mesh, Matrix4x4 mvp)
    {
        var screen = new Vector2[mesh.VertexCount];
        for (int i = 0; i < screen.Length; i++)
        {
            var clip = Vector4.Transform(new Vector4(mesh.Positions[i], 1f), mvp);
            // Dividing by W without clipping is valid only for corners in front of the eye, which
            // the placements see to. Y is not flipped, which is harmless because the pixel centres
            // mirror onto each other.
            screen[i] = new Vector2((clip.X / clip.W + 1f) * 0.5f * WIDTH, (clip.Y / clip.W + 1f) * 0.5f * HEIGHT);
        }
        for (int t = 0; t < mesh.Indices.Count; t += 3)
        {
            Vector2 a = screen[mesh.Indices[t]], b = screen[mesh.Indices[t + 1]], c = screen[mesh.Indices[t + 2]];
            float area = Cross(b - a, c - a);
            // A triangle seen edge-on has to be skipped: its sign would be 0, all three products
            // below would be 0, and any pixel would count as covered.
            if (area == 0f) continue;
            // Pixel x has its centre at x + 0.5, hence the shift by half. Rounding outwards may
            // add a column, which the edge test then rejects: a left edge at 3.2 starts at pixel
            // 2. Clamping keeps centres outside the viewport from counting.
            int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X)) - 0.5f));
            int x1 = Math.Min(WIDTH - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X)) - 0.5f));
            int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) - 0.5f));
            int y1 = Math.Min(HEIGHT - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) - 0.5f));
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    // Multiplying by the sign of the area makes the edge tests work for both
                    // corner orders, so back faces count as well.
                    float s = MathF.Sign(area);
                    if (s * Cross(b - a, p - a) >= 0f && s * Cross(c - b, p - b) >= 0f && s * Cross(a - c, p - c) >= 0f) return true;
                }
        }
        return false;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_part_left_out_covers_no_pixel_centre_and_small_parts_are_left_out(PrimitiveShape shape, bool ortho)
    {
        var vp = ViewProjection(ortho);
        var footprint = new PixelFootprint(vp, WIDTH, HEIGHT, ortho);
        var mesh = PrimitiveMeshes.Get(shape);
        // Each shape and view gets a seed of its own, so a failing case repeats without the
        // others.
        var rng = new Random(1234 + (int)shape * 2 + (ortho ? 1 : 0));
        int leftOut = 0, kept = 0;
        for (int i = 0; i < 600; i++)
        {
            var model = RandomPlacement(rng, ortho);
            // The radius is just above √3/2 ≈ 0.86603, the distance from a unit cube's centre to
            // its corners, so the sphere holds each of these primitives.
            if (footprint.MayCoverPixel(shape, model, Vector3.Zero, 0.8661f))
            {
                kept++;
                continue;
            }
            leftOut++;
            Assert.False(FillsAPixel(mesh, model * vp), $"{shape} placed as {model} covers a pixel centre but was left out");
        }
        // Without these two counts, a footprint that keeps everything would pass, and one that
        // leaves out nearly everything might.
        Assert.True(leftOut > 30, $"only {leftOut} of 600 small parts were found to cover no pixel");
        Assert.True(kept > 30, $"only {kept} of 600 parts were kept");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_game_mesh_is_judged_by_the_sphere_around_its_corners(bool ortho)
    {
        var vp = ViewProjection(ortho);
        var footprint = new PixelFootprint(vp, WIDTH, HEIGHT, ortho);
        // A thin sliver off the mesh's origin: the sphere is around its corners, not around the origin.
        var sliver = new Mesh(new[] { new Vector3(2f, 0f, 0f), new Vector3(2.6f, 0f, 0f), new Vector3(2f, 0f, 0.6f) },
            new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY }, new[] { 0, 2, 1 });
        var data = PrimitiveMeshes.FromCustom(sliver);
        // The middle of the long side is equally far from all three corners, about 0.424; a sphere
        // around the origin would need a radius of 2.6.
        var centre = new Vector3(2.3f, 0f, 0.3f);
        float radius = new Vector3(0.3f, 0f, 0.3f).Length();
        var rng = new Random(ortho ? 5 : 6);
        int leftOut = 0;
        for (int i = 0; i < 400; i++)
        {
            var model = RandomPlacement(rng, ortho);
            if (footprint.MayCoverPixel(PrimitiveShape.Custom, model, centre, radius)) continue;
            leftOut++;
            Assert.False(FillsAPixel(data, model * vp), $"the sliver placed as {model} covers a pixel centre but was left out");
        }
        Assert.True(leftOut > 20, $"only {leftOut} of 400 slivers were left out");
    }

    /// <summary>
    /// Width alone does not decide: 2.54 to 3.46 is 0.92 wide but falls between the centres 2.5 and
    /// 3.5. The empty span at 3.49 still counts, so there is some slack, at least 0.01 and less
    /// than 0.04.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0.9f, false)]
    [InlineData(0.4f, 0.6f, true)]
    [InlineData(1.49f, 1.51f, true)]
    [InlineData(2.54f, 3.46f, false)]
    [InlineData(3.49f, 3.49f, true)]
    public void A_span_holds_a_centre_only_when_some_k_plus_a_half_lies_in_it(float low, float high, bool expected) =>
        Assert.Equal(expected, PixelFootprint.SpansCentre(low, high));
}
