/*
 * Derives its corners from centre and size on each access, and expects a non-negative size, since
 * a negative one would put min above max.
 */
using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>An axis-aligned box given by centre and size.</summary>
public readonly record struct Bounds(Vector3 center, Vector3 size)
{
    public Vector3 extents => size * 0.5f;
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;

    /// <summary>
    /// Boxes that merely share a face count as intersecting.
    /// </summary>
    public bool Intersects(Bounds o) =>
        min.X <= o.max.X && max.X >= o.min.X &&
        min.Y <= o.max.Y && max.Y >= o.min.Y &&
        min.Z <= o.max.Z && max.Z >= o.min.Z;

    public bool Contains(Vector3 p) =>
        p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;

    public float SqrDistance(Vector3 p)
    {
        // Clamping finds the box's nearest point to p, so a point inside gives 0.
        var c = Vector3.Clamp(p, min, max);
        return Vector3.DistanceSquared(c, p);
    }

    public Bounds Encapsulate(Bounds o)
    {
        var mn = Vector3.Min(min, o.min);
        var mx = Vector3.Max(max, o.max);
        return new Bounds((mn + mx) * 0.5f, mx - mn);
    }
}
