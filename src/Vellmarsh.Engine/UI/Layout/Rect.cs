using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>An axis-aligned rectangle: position is its minimum corner (bottom left, y up).</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public static Rect zero => default;

    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    public static Rect MinMaxRect(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public Vector2 position => new(x, y);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);
    public Vector2 min => new(xMin, yMin);
    public Vector2 max => new(xMax, yMax);
    public float xMin => MathF.Min(x, x + width);
    public float yMin => MathF.Min(y, y + height);
    public float xMax => MathF.Max(x, x + width);
    public float yMax => MathF.Max(y, y + height);

    /// <summary>Edges count as inside, so a point on the border of two touching rectangles hits both.</summary>
    public bool Contains(Vector2 p) => p.X >= xMin && p.X <= xMax && p.Y >= yMin && p.Y <= yMax;

    public bool Overlaps(Rect o) => o.xMax > xMin && o.xMin < xMax && o.yMax > yMin && o.yMin < yMax;

    /// <summary>The common part of two rectangles; empty (zero size at the nearest edge) when they do not overlap.</summary>
    public Rect Intersect(Rect o)
    {
        float x0 = MathF.Max(xMin, o.xMin), y0 = MathF.Max(yMin, o.yMin);
        float x1 = MathF.Max(x0, MathF.Min(xMax, o.xMax)), y1 = MathF.Max(y0, MathF.Min(yMax, o.yMax));
        return MinMaxRect(x0, y0, x1, y1);
    }

    /// <summary>The smallest rectangle holding all <paramref name="points"/>.</summary>
    public static Rect Bounding(ReadOnlySpan<Vector2> points)
    {
        if (points.IsEmpty) return default;
        var mn = points[0];
        var mx = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            mn = Vector2.Min(mn, points[i]);
            mx = Vector2.Max(mx, points[i]);
        }
        return MinMaxRect(mn.X, mn.Y, mx.X, mx.Y);
    }

    public override string ToString() => $"(x:{x:0.##}, y:{y:0.##}, width:{width:0.##}, height:{height:0.##})";
}
