using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

/// <summary>
/// Whether a mesh placed in a view can reach the centre of any pixel of the viewport. The rasteriser makes a
/// fragment only where a triangle covers a pixel centre (the window has no multisampling), so a part that lies
/// wholly between two rows or two columns of pixel centres draws nothing at all; in the zoomed-out top view most of
/// a zombie's parts are that small, and the software renderer would still shade every corner of them. The bounds are
/// those of the shape itself (the built-in meshes' corners lie on or inside it) widened by a margin for the
/// rasteriser's snapping of corners to its sub-pixel grid and for rounding, so a part is left out only when it
/// could not have drawn a single pixel.
/// </summary>
public readonly struct PixelFootprint
{
    /// <summary>Pixels by which the bounds are widened on each side: the rasteriser snaps corners to 1/256 of a pixel.</summary>
    public const float MARGIN = 1f / 32f;

    private readonly Matrix4x4 viewProjection;
    private readonly float halfWidth, halfHeight;
    private readonly bool orthographic;

    /// <param name="viewProjection">The view's matrix (row-vector convention, OpenGL clip space).</param>
    /// <param name="width">The viewport's width in pixels.</param>
    /// <param name="height">The viewport's height in pixels.</param>
    /// <param name="orthographic">Whether the projection keeps w at 1 (then the shapes' own bounds are used, not their boxes').</param>
    public PixelFootprint(Matrix4x4 viewProjection, int width, int height, bool orthographic)
    {
        this.viewProjection = viewProjection;
        halfWidth = width * 0.5f;
        halfHeight = height * 0.5f;
        this.orthographic = orthographic;
    }

    /// <summary>
    /// False when the built-in <paramref name="shape"/> (or, for a game's own mesh, the sphere of
    /// <paramref name="localCentre"/> and <paramref name="localRadius"/> around its corners) placed by
    /// <paramref name="model"/> covers no pixel centre.
    /// </summary>
    public bool MayCoverPixel(PrimitiveShape shape, Matrix4x4 model, Vector3 localCentre, float localRadius)
    {
        var m = model * viewProjection;
        if (!orthographic || MathF.Abs(m.M14) + MathF.Abs(m.M24) + MathF.Abs(m.M34) != 0f || m.M44 <= 0f)
            return BoxMayCoverPixel(m, shape, localCentre, localRadius);
        // With w the same everywhere the screen position is an affine function of the mesh's point: its reach
        // along each screen axis is the shape's support in that direction.
        float sx = halfWidth / m.M44, sy = halfHeight / m.M44;
        var gx = new Vector3(m.M11, m.M21, m.M31) * sx;
        var gy = new Vector3(m.M12, m.M22, m.M32) * sy;
        float cx = (m.M41 / m.M44 + 1f) * halfWidth, cy = (m.M42 / m.M44 + 1f) * halfHeight;
        var (xLow, xHigh) = Reach(shape, gx, localCentre, localRadius);
        if (!SpansCentre(cx + xLow, cx + xHigh)) return false;
        var (yLow, yHigh) = Reach(shape, gy, localCentre, localRadius);
        return SpansCentre(cy + yLow, cy + yHigh);
    }

    /// <summary>
    /// In an orthographic view, the viewport position (in pixels) of a world point p as (gx · p + cx, gy · p + cy);
    /// false for a perspective one, where it is not affine.
    /// </summary>
    public bool TryScreenAxes(out Vector3 gx, out float cx, out Vector3 gy, out float cy)
    {
        var m = viewProjection;
        if (!orthographic || MathF.Abs(m.M14) + MathF.Abs(m.M24) + MathF.Abs(m.M34) != 0f || !(m.M44 > 0f))
        {
            (gx, cx, gy, cy) = (default, 0f, default, 0f);
            return false;
        }
        float sx = halfWidth / m.M44, sy = halfHeight / m.M44;
        gx = new Vector3(m.M11, m.M21, m.M31) * sx;
        gy = new Vector3(m.M12, m.M22, m.M32) * sy;
        cx = (m.M41 / m.M44 + 1f) * halfWidth;
        cy = (m.M42 / m.M44 + 1f) * halfHeight;
        return true;
    }

    /// <summary>Whether some pixel centre k + ½ lies in [low, high] widened by the margin.</summary>
    public static bool SpansCentre(float low, float high) =>
        MathF.Floor(high + MARGIN - 0.5f) >= MathF.Ceiling(low - MARGIN - 0.5f);

    /// <summary>The least and greatest g · p over the points p of the shape.</summary>
    private static (float low, float high) Reach(PrimitiveShape shape, Vector3 g, Vector3 centre, float radius)
    {
        float across = 0.5f * MathF.Sqrt(g.X * g.X + g.Z * g.Z);
        switch (shape)
        {
            case PrimitiveShape.Cube:
                float box = 0.5f * (MathF.Abs(g.X) + MathF.Abs(g.Y) + MathF.Abs(g.Z));
                return (-box, box);
            case PrimitiveShape.Sphere:
                float ball = 0.5f * g.Length();
                return (-ball, ball);
            case PrimitiveShape.Cylinder:
                float tube = across + 0.5f * MathF.Abs(g.Y);
                return (-tube, tube);
            case PrimitiveShape.Capsule:
                // A ball of radius ¼ swept along the axis from −¼ to ¼.
                float pill = 0.25f * g.Length() + 0.25f * MathF.Abs(g.Y);
                return (-pill, pill);
            case PrimitiveShape.Cone:
                // The base disc at −½ and the tip at +½.
                return (MathF.Min(-0.5f * g.Y - across, 0.5f * g.Y), MathF.Max(-0.5f * g.Y + across, 0.5f * g.Y));
            case PrimitiveShape.Plane:
                float flat = 0.5f * (MathF.Abs(g.X) + MathF.Abs(g.Z));
                return (-flat, flat);
            case PrimitiveShape.Quad:
                float upright = 0.5f * (MathF.Abs(g.X) + MathF.Abs(g.Y));
                return (-upright, upright);
            default:
                float mid = Vector3.Dot(g, centre), reach = radius * g.Length();
                return (mid - reach, mid + reach);
        }
    }

    /// <summary>
    /// The perspective case: the corners of the shape's box, each divided by its w; a box that reaches to or behind
    /// the eye's plane may cover anything.
    /// </summary>
    private bool BoxMayCoverPixel(Matrix4x4 m, PrimitiveShape shape, Vector3 localCentre, float localRadius)
    {
        var (centre, half) = shape == PrimitiveShape.Custom ? (localCentre, new Vector3(localRadius)) : (Vector3.Zero, MeshBoxes.ShapeHalf(shape));
        float xLow = float.MaxValue, xHigh = float.MinValue, yLow = float.MaxValue, yHigh = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = centre + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1f), m);
            if (!(clip.W > 1e-6f)) return true;
            float x = (clip.X / clip.W + 1f) * halfWidth, y = (clip.Y / clip.W + 1f) * halfHeight;
            xLow = MathF.Min(xLow, x);
            xHigh = MathF.Max(xHigh, x);
            yLow = MathF.Min(yLow, y);
            yHigh = MathF.Max(yHigh, y);
        }
        return SpansCentre(xLow, xHigh) && SpansCentre(yLow, yHigh);
    }
}
