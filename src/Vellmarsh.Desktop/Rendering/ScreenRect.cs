using System.Numerics;

namespace Vellmarsh.Desktop;

/// <summary>A rectangle of a viewport's pixels, from the bottom left as OpenGL counts them, its ends exclusive.</summary>
public readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public long Area => IsEmpty ? 0 : (long)(X1 - X0) * (Y1 - Y0);

    public bool Overlaps(in PixelRect o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

    public PixelRect Union(in PixelRect o) =>
        new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));
}

/// <summary>
/// The pixels of a viewport a box can draw on: its corners' screen positions bound from the reach of each clip
/// coordinate over the box, widened by a pixel for the rasteriser's snapping. A box that reaches the near plane
/// (or behind the eye) of a perspective view is clipped there into a shape whose screen size has no bound, so it
/// gets the whole viewport.
/// </summary>
public static class ScreenRect
{
    /// <summary>
    /// The pixels of a <paramref name="width"/> × <paramref name="height"/> viewport on which the box about
    /// <paramref name="centre"/> reaching <paramref name="half"/> along each axis, taken to clip space by
    /// <paramref name="toClip"/> (row-vector convention, OpenGL depth), can draw; the whole viewport where that
    /// cannot be bounded. Empty when the box lies off the viewport's sides.
    /// </summary>
    public static PixelRect Of(in Matrix4x4 toClip, Vector3 centre, Vector3 half, int width, int height)
    {
        var whole = new PixelRect(0, 0, width, height);
        var m = toClip;
        var c = Vector4.Transform(new Vector4(centre, 1f), m);
        half = Vector3.Abs(half);
        // Over the box a clip coordinate, a linear function, lies within its value at the centre ± its reach.
        float ex = MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z;
        float ey = MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z;
        float ew = MathF.Abs(m.M14) * half.X + MathF.Abs(m.M24) * half.Y + MathF.Abs(m.M34) * half.Z;
        if (ew != 0f)
        {
            // z ≥ −w in front of the near plane.
            float near = c.Z + c.W;
            float en = MathF.Abs(m.M13 + m.M14) * half.X + MathF.Abs(m.M23 + m.M24) * half.Y + MathF.Abs(m.M33 + m.M34) * half.Z;
            if (!(near - en > 0f)) return whole;
        }
        float wLow = c.W - ew, wHigh = c.W + ew;
        if (!(wLow > 0f)) return whole;
        // x / w over x in [low, high] and w in [wLow, wHigh], w > 0, is least and greatest at the corners.
        float xLow = c.X - ex, xHigh = c.X + ex, yLow = c.Y - ey, yHigh = c.Y + ey;
        float left = MathF.Min(xLow / wLow, xLow / wHigh), right = MathF.Max(xHigh / wLow, xHigh / wHigh);
        float bottom = MathF.Min(yLow / wLow, yLow / wHigh), top = MathF.Max(yHigh / wLow, yHigh / wHigh);
        if (!float.IsFinite(left) || !float.IsFinite(right) || !float.IsFinite(bottom) || !float.IsFinite(top)) return whole;
        return new PixelRect(
            ToPixel(MathF.Floor((left + 1f) * 0.5f * width) - 1f, width),
            ToPixel(MathF.Floor((bottom + 1f) * 0.5f * height) - 1f, height),
            ToPixel(MathF.Ceiling((right + 1f) * 0.5f * width) + 1f, width),
            ToPixel(MathF.Ceiling((top + 1f) * 0.5f * height) + 1f, height));
    }

    private static int ToPixel(float at, int size) => (int)Math.Clamp(at, 0f, size);
}
