using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vellmarsh.Desktop;

/// <summary>
/// The six planes of a view volume, taken from a view-projection matrix (row-vector convention, OpenGL depth).
/// The planes live in the struct itself, so a camera's frustum each frame costs no allocation.
/// </summary>
public readonly struct Frustum
{
    [InlineArray(6)]
    private struct Planes
    {
        private Vector4 first;
    }

    private readonly Planes planes;

    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        var p = new Planes();
        p[0] = c4 + c1;
        p[1] = c4 - c1;
        p[2] = c4 + c2;
        p[3] = c4 - c2;
        p[4] = c4 + c3;
        p[5] = c4 - c3;
        for (int i = 0; i < 6; i++)
        {
            float len = new Vector3(p[i].X, p[i].Y, p[i].Z).Length();
            if (len > 0f) p[i] /= len;
        }
        planes = p;
    }

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public bool Intersects(Vector3 min, Vector3 max)
    {
        foreach (var p in planes)
        {
            var positive = new Vector3(p.X >= 0 ? max.X : min.X, p.Y >= 0 ? max.Y : min.Y, p.Z >= 0 ? max.Z : min.Z);
            if (p.X * positive.X + p.Y * positive.Y + p.Z * positive.Z + p.W < 0f) return false;
        }
        return true;
    }

    /// <summary>True only when the box lies wholly inside every plane.</summary>
    public bool Contains(Vector3 min, Vector3 max)
    {
        foreach (var p in planes)
        {
            var negative = new Vector3(p.X >= 0 ? min.X : max.X, p.Y >= 0 ? min.Y : max.Y, p.Z >= 0 ? min.Z : max.Z);
            if (p.X * negative.X + p.Y * negative.Y + p.Z * negative.Z + p.W < 0f) return false;
        }
        return true;
    }

    public bool Intersects(Vector3 centre, float radius)
    {
        foreach (var p in planes)
            if (p.X * centre.X + p.Y * centre.Y + p.Z * centre.Z + p.W < -radius) return false;
        return true;
    }
}
