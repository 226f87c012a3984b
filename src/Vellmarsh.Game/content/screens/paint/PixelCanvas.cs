using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Screens.Paint;

/// <summary>
/// A small painter for the pictures the screens show (lobby backgrounds, help pictures, icons). Shapes are
/// signed-distance shapes with a one-pixel soft edge, so they come out smooth at any size; colours are laid
/// over what is there with their alpha. Coordinates are pixels with y up from the bottom row, like canvas space.
/// A canvas may hold only a band of the picture's rows: every stroke then lands only in those rows, so bands painted
/// with the same strokes on several threads make up the same picture as one canvas painted whole.
/// </summary>
internal sealed class PixelCanvas
{
    private readonly float[] px; // premultiplied RGBA, the band's rows only
    private readonly int rowFrom, rowTo;

    public PixelCanvas(int width, int height) : this(width, height, 0, height) { }

    /// <summary>Rows <paramref name="rowFrom"/> (inclusive) to <paramref name="rowTo"/> (exclusive) of a picture of that size.</summary>
    public PixelCanvas(int width, int height, int rowFrom, int rowTo)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a positive size.");
        if (rowFrom < 0 || rowTo > height || rowFrom >= rowTo) throw new ArgumentOutOfRangeException(nameof(rowFrom), "A band holds at least one row of the picture.");
        Width = width;
        Height = height;
        this.rowFrom = rowFrom;
        this.rowTo = rowTo;
        px = new float[width * (rowTo - rowFrom) * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The picture painted in <paramref name="bands"/> bands of rows at once, as straight-alpha RGBA (see <see cref="ToRgba"/>).</summary>
    public static byte[] PaintInBands(int width, int height, int bands, Action<PixelCanvas> paint)
    {
        var rgba = new byte[width * height * 4];
        bands = Math.Clamp(bands, 1, height);
        Parallel.For(0, bands, band =>
        {
            var canvas = new PixelCanvas(width, height, height * band / bands, height * (band + 1) / bands);
            paint(canvas);
            canvas.CopyRgbaTo(rgba);
        });
        return rgba;
    }

    /// <summary>Lays <paramref name="c"/> over pixel (x, y) with the extra coverage <paramref name="cover"/>.</summary>
    public void Blend(int x, int y, Color c, float cover = 1f)
    {
        if ((uint)x >= (uint)Width || y < rowFrom || y >= rowTo) return;
        float a = Mathf.Clamp01(c.a * cover);
        if (a <= 0f) return;
        int i = ((y - rowFrom) * Width + x) * 4;
        float keep = 1f - a;
        px[i] = c.r * a + px[i] * keep;
        px[i + 1] = c.g * a + px[i + 1] * keep;
        px[i + 2] = c.b * a + px[i + 2] * keep;
        px[i + 3] = a + px[i + 3] * keep;
    }

    /// <summary>The colour at (x, y), alpha included.</summary>
    public Color Get(int x, int y)
    {
        if ((uint)x >= (uint)Width || y < rowFrom || y >= rowTo) return Color.clear;
        int i = ((y - rowFrom) * Width + x) * 4;
        float a = px[i + 3];
        return a <= 0f ? Color.clear : new Color(px[i] / a, px[i + 1] / a, px[i + 2] / a, a);
    }

    /// <summary>Every pixel from <paramref name="colorAt"/>(x, y) in 0..1 of the picture, laid over what is there.</summary>
    public void Shade(Func<float, float, Color> colorAt)
    {
        for (int y = rowFrom; y < rowTo; y++)
        {
            float v = (y + 0.5f) / Height;
            for (int x = 0; x < Width; x++) Blend(x, y, colorAt((x + 0.5f) / Width, v));
        }
    }

    /// <summary>A vertical gradient through <paramref name="stops"/> (0 = bottom row, 1 = top row).</summary>
    public void VerticalGradient(params (float at, Color color)[] stops) => Shade((_, v) => Ramp(stops, v));

    /// <summary>The colour of a ramp through <paramref name="stops"/> (sorted by position) at <paramref name="t"/>.</summary>
    public static Color Ramp((float at, Color color)[] stops, float t)
    {
        if (t <= stops[0].at) return stops[0].color;
        for (int i = 1; i < stops.Length; i++)
        {
            if (t > stops[i].at) continue;
            float k = Mathf.InverseLerp(stops[i - 1].at, stops[i].at, t);
            return Color.Lerp(stops[i - 1].color, stops[i].color, k);
        }
        return stops[^1].color;
    }

    /// <summary>Fills the shape whose signed distance (pixels, negative inside) is <paramref name="sdf"/>, within the given bounds.</summary>
    public void Fill(float xMin, float yMin, float xMax, float yMax, Func<Vector2, float> sdf, Color c)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(xMin) - 1), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(xMax) + 1);
        int y0 = Math.Max(rowFrom, (int)MathF.Floor(yMin) - 1), y1 = Math.Min(rowTo - 1, (int)MathF.Ceiling(yMax) + 1);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float d = sdf(new Vector2(x + 0.5f, y + 0.5f));
                float cover = Mathf.Clamp01(0.5f - d);
                if (cover > 0f) Blend(x, y, c, cover);
            }
        }
    }

    public void Circle(float cx, float cy, float radius, Color c) =>
        Fill(cx - radius, cy - radius, cx + radius, cy + radius, p => Vector2.Distance(p, new Vector2(cx, cy)) - radius, c);

    /// <summary>A ring of <paramref name="width"/> pixels centred on the circle of <paramref name="radius"/>.</summary>
    public void Ring(float cx, float cy, float radius, float width, Color c)
    {
        float outer = radius + width * 0.5f;
        Fill(cx - outer, cy - outer, cx + outer, cy + outer,
            p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - radius) - width * 0.5f, c);
    }

    public void Ellipse(float cx, float cy, float rx, float ry, Color c)
    {
        float m = MathF.Min(rx, ry);
        Fill(cx - rx, cy - ry, cx + rx, cy + ry, p =>
        {
            var q = new Vector2((p.X - cx) / rx, (p.Y - cy) / ry);
            return (q.Length() - 1f) * m;
        }, c);
    }

    /// <summary>A box from (x0, y0) to (x1, y1) with corners rounded by <paramref name="radius"/>.</summary>
    public void RoundRect(float x0, float y0, float x1, float y1, float radius, Color c)
    {
        var center = new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
        var half = new Vector2(MathF.Abs(x1 - x0) * 0.5f, MathF.Abs(y1 - y0) * 0.5f);
        float r = MathF.Min(radius, MathF.Min(half.X, half.Y));
        Fill(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1), MathF.Max(y0, y1), p =>
        {
            Vector2 q = Vector2.Abs(p - center) - half + new Vector2(r);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        }, c);
    }

    /// <summary>A stroke with round ends from (x0, y0) to (x1, y1).</summary>
    public void Line(float x0, float y0, float x1, float y1, float width, Color c)
    {
        var a = new Vector2(x0, y0);
        var b = new Vector2(x1, y1);
        float h = width * 0.5f;
        Fill(MathF.Min(x0, x1) - h, MathF.Min(y0, y1) - h, MathF.Max(x0, x1) + h, MathF.Max(y0, y1) + h,
            p => SegmentDistance(p, a, b) - h, c);
    }

    /// <summary>A filled polygon (any simple outline, either winding).</summary>
    public void Polygon(Color c, params Vector2[] points)
    {
        if (points.Length < 3) return;
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        foreach (Vector2 p in points)
        {
            xMin = MathF.Min(xMin, p.X); yMin = MathF.Min(yMin, p.Y);
            xMax = MathF.Max(xMax, p.X); yMax = MathF.Max(yMax, p.Y);
        }
        Fill(xMin, yMin, xMax, yMax, p => PolygonDistance(p, points), c);
    }

    /// <summary>A heart with its point at (cx, cy − size/2), <paramref name="size"/> pixels tall.</summary>
    public void Heart(float cx, float cy, float size, Color c)
    {
        float s = size / 1.1f;
        var origin = new Vector2(cx, cy - size * 0.5f);
        Fill(cx - size * 0.6f, cy - size * 0.55f, cx + size * 0.6f, cy + size * 0.55f, p =>
        {
            Vector2 q = (p - origin) / s;
            return HeartDistance(q) * s;
        }, c);
    }

    /// <summary>A star with <paramref name="points"/> tips, the first pointing up.</summary>
    public void Star(float cx, float cy, float outer, float inner, int points, Color c)
    {
        var outline = new Vector2[points * 2];
        for (int i = 0; i < outline.Length; i++)
        {
            float angle = MathF.PI / 2f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            outline[i] = new Vector2(cx + MathF.Cos(angle) * r, cy + MathF.Sin(angle) * r);
        }
        Polygon(c, outline);
    }

    /// <summary>A soft round glow: <paramref name="c"/> at the centre fading to nothing at <paramref name="radius"/>.</summary>
    public void Glow(float cx, float cy, float radius, Color c)
    {
        int x0 = Math.Max(0, (int)(cx - radius)), x1 = Math.Min(Width - 1, (int)(cx + radius) + 1);
        int y0 = Math.Max(rowFrom, (int)(cy - radius)), y1 = Math.Min(rowTo - 1, (int)(cy + radius) + 1);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy)) / radius;
                if (d >= 1f) continue;
                float k = 1f - d;
                Blend(x, y, c, k * k);
            }
        }
    }

    /// <summary>A soft horizontal band (mist): strongest at <paramref name="y"/>, gone <paramref name="halfHeight"/> above and below.</summary>
    public void Band(float y, float halfHeight, Color c, Func<float, float>? strengthAtX = null)
    {
        int y0 = Math.Max(rowFrom, (int)(y - halfHeight)), y1 = Math.Min(rowTo - 1, (int)(y + halfHeight) + 1);
        for (int py = y0; py <= y1; py++)
        {
            float d = MathF.Abs(py + 0.5f - y) / halfHeight;
            if (d >= 1f) continue;
            float k = Mathf.SmoothStep(1f, 0f, d);
            for (int x = 0; x < Width; x++)
            {
                float s = strengthAtX?.Invoke((x + 0.5f) / Width) ?? 1f;
                Blend(x, py, c, k * s);
            }
        }
    }

    /// <summary>Fills from the bottom row up to <paramref name="heightAt"/>(x) pixels, with a soft top edge (hills, tree lines).</summary>
    public void Silhouette(Func<float, float> heightAt, Color c)
    {
        for (int x = 0; x < Width; x++)
        {
            float h = heightAt(x + 0.5f);
            int top = Math.Min(rowTo - 1, (int)MathF.Ceiling(h));
            for (int y = rowFrom; y <= top; y++)
            {
                float cover = Mathf.Clamp01(h - y);
                Blend(x, y, c, cover);
            }
        }
    }

    /// <summary>The picture as a texture (rows from the top, straight alpha).</summary>
    public Texture2D ToTexture(string name)
    {
        Texture2D t = Texture2D.FromPixels(Width, Height, ToRgba());
        t.name = name;
        return t;
    }

    /// <summary>Straight-alpha RGBA bytes, rows from the top, as <see cref="Texture2D.FromPixels"/> takes them.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        CopyRgbaTo(bytes);
        return bytes;
    }

    /// <summary>Writes this canvas's rows into the whole picture's straight-alpha RGBA bytes (rows from the top).</summary>
    public void CopyRgbaTo(byte[] bytes)
    {
        if (bytes.Length != Width * Height * 4) throw new ArgumentException("The bytes do not match the picture's size.", nameof(bytes));
        for (int y = rowFrom; y < rowTo; y++)
        {
            int row = (Height - 1 - y) * Width;
            for (int x = 0; x < Width; x++)
            {
                int i = ((y - rowFrom) * Width + x) * 4;
                int o = (row + x) * 4;
                float a = px[i + 3];
                float inv = a > 0f ? 1f / a : 0f;
                bytes[o] = ToByte(px[i] * inv);
                bytes[o + 1] = ToByte(px[i + 1] * inv);
                bytes[o + 2] = ToByte(px[i + 2] * inv);
                bytes[o + 3] = ToByte(a);
            }
        }
    }

    private static byte ToByte(float f) => (byte)MathF.Round(Mathf.Clamp01(f) * 255f);

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 pa = p - a, ba = b - a;
        float len = Vector2.Dot(ba, ba);
        float h = len > 0f ? Mathf.Clamp01(Vector2.Dot(pa, ba) / len) : 0f;
        return (pa - ba * h).Length();
    }

    /// <summary>Signed distance to a polygon: the nearest edge, negative inside (even-odd crossing test).</summary>
    private static float PolygonDistance(Vector2 p, Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            Vector2 e = v[j] - v[i], w = p - v[i];
            float len = Vector2.Dot(e, e);
            Vector2 b = w - e * (len > 0f ? Mathf.Clamp01(Vector2.Dot(w, e) / len) : 0f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) inside = !inside;
        }
        return (inside ? -1f : 1f) * MathF.Sqrt(d);
    }

    /// <summary>The unit heart: point at the origin, lobes up to about y 1.1.</summary>
    private static float HeartDistance(Vector2 p)
    {
        p.X = MathF.Abs(p.X);
        if (p.Y + p.X > 1f) return Vector2.Distance(p, new Vector2(0.25f, 0.75f)) - MathF.Sqrt(2f) / 4f;
        float a = Vector2.DistanceSquared(p, new Vector2(0f, 1f));
        float m = 0.5f * MathF.Max(p.X + p.Y, 0f);
        float b = Vector2.DistanceSquared(p, new Vector2(m, m));
        return MathF.Sqrt(MathF.Min(a, b)) * MathF.Sign(p.X - p.Y);
    }
}
