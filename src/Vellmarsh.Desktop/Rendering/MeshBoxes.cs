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
}
