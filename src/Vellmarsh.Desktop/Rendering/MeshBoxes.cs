using System.Numerics;
using System.Runtime.CompilerServices;
using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

/// <summary>
/// The box around a mesh's corners in its own space, worked out once a mesh: the built-in shapes fit the unit cube
/// about the origin; a game mesh is measured over its vertices (an empty one is a point at the origin).
/// </summary>
public static class MeshBoxes
{
    private static readonly ConditionalWeakTable<Mesh, StrongBox<(Vector3, Vector3)>> custom = new();

    public static (Vector3 min, Vector3 max) Of(Mesh mesh)
    {
        if (mesh.Shape != PrimitiveShape.Custom) return (new Vector3(-0.5f), new Vector3(0.5f));
        if (custom.TryGetValue(mesh, out var known)) return known.Value;
        var verts = mesh.Vertices ?? Array.Empty<Vector3>();
        var min = verts.Length == 0 ? Vector3.Zero : new Vector3(float.MaxValue);
        var max = verts.Length == 0 ? Vector3.Zero : new Vector3(float.MinValue);
        foreach (var v in verts)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        custom.AddOrUpdate(mesh, new StrongBox<(Vector3, Vector3)>((min, max)));
        return (min, max);
    }

    /// <summary>The half extents of a built-in shape's box about the origin: the unit cube, a plane or quad flat in it.</summary>
    public static Vector3 ShapeHalf(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Plane => new Vector3(0.5f, 0f, 0.5f),
        PrimitiveShape.Quad => new Vector3(0.5f, 0.5f, 0f),
        _ => new Vector3(0.5f),
    };

    /// <summary>The box a mesh's corners lie in, in its own space, as its centre and half extents (a built-in shape's flat where it is flat).</summary>
    public static (Vector3 centre, Vector3 half) Box(Mesh mesh)
    {
        if (mesh.Shape != PrimitiveShape.Custom) return (Vector3.Zero, ShapeHalf(mesh.Shape));
        var (min, max) = Of(mesh);
        return ((min + max) * 0.5f, (max - min) * 0.5f);
    }

    /// <summary>A ball around a mesh's corners in its own space: the built-in shapes' unit box, or a game mesh's own corners.</summary>
    public static (Vector3 centre, float radius) Ball(Mesh mesh)
    {
        if (mesh.Shape != PrimitiveShape.Custom)
            return (Vector3.Zero, mesh.Shape is PrimitiveShape.Plane or PrimitiveShape.Quad ? 0.7072f : 0.8661f);
        var (min, max) = Of(mesh);
        return ((min + max) * 0.5f, (max - min).Length() * 0.5f);
    }

    /// <summary>
    /// How far from a mesh's origin it reaches as the views test it: its <see cref="Ball"/>, and for a game's own mesh
    /// the box around that ball the pixel test takes (<see cref="PixelFootprint"/>), whose corners lie √3 radii out.
    /// </summary>
    public static float Reach(Mesh mesh)
    {
        var (centre, radius) = Ball(mesh);
        return centre.Length() + radius * (mesh.Shape == PrimitiveShape.Custom ? 1.7320509f : 1f);
    }
}
