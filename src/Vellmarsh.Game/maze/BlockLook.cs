using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// What every copy of a block template shows once placed and marked static: its objects from the root down, each
/// with its local pose and its drawn renderers, in the order the scene is walked. Read on the main thread, it lets
/// a worker work out a maze's static parts before a single block exists.
/// </summary>
public sealed class BlockLook
{
    private readonly record struct Node(int Parent, Matrix4x4 Local, int FirstPart, int PartCount);

    private readonly List<Node> nodes = new();
    private readonly List<StaticPart> parts = new();

    /// <summary>The template root's own turn; a placement sets its position and scale.</summary>
    public Quaternion RootRotation { get; }

    private BlockLook(Quaternion rootRotation) => RootRotation = rootRotation;

    /// <summary>The look of <paramref name="template"/>, or null when a copy would show something a static merge leaves to others.</summary>
    public static BlockLook? Of(GameObject? template)
    {
        if (template == null) return null;
        var look = new BlockLook(template.transform.localRotation);
        return look.Add(template, -1) ? look : null;
    }

    private bool Add(GameObject go, int parent)
    {
        if (!go.activeSelf) return true;
        var comps = go.GetComponents<Component>();
        int first = parts.Count;
        foreach (var c in comps)
        {
            switch (c)
            {
                case Canvas or SkinnedMeshRenderer:
                    return false;
                case MeshRenderer { enabled: true, isTransparent: false } mr:
                    if (mr.mesh.Shape == PrimitiveShape.Custom) return false;
                    // The world matrix is filled in per placement.
                    parts.Add(new StaticPart(mr.mesh, default, mr.color, go.layer, mr.emission));
                    break;
            }
        }
        var t = go.transform;
        int self = nodes.Count;
        nodes.Add(new Node(parent, StaticForecast.LocalMatrix(t.localPosition, t.localRotation, t.localScale), first, parts.Count - first));
        foreach (var child in t.Children)
            if (!Add(child.gameObject, self)) return false;
        return true;
    }

    /// <summary>Appends the parts of one copy whose root, under a parent with world matrix <paramref name="parentWorld"/>, has the local matrix <paramref name="rootLocal"/>.</summary>
    public void AppendPlaced(Matrix4x4 rootLocal, Matrix4x4 parentWorld, List<StaticPart> into)
    {
        Span<Matrix4x4> worlds = nodes.Count <= 32 ? stackalloc Matrix4x4[nodes.Count] : new Matrix4x4[nodes.Count];
        for (int n = 0; n < nodes.Count; n++)
        {
            var node = nodes[n];
            worlds[n] = n == 0 ? rootLocal * parentWorld : node.Local * worlds[node.Parent];
            for (int p = node.FirstPart; p < node.FirstPart + node.PartCount; p++) into.Add(parts[p] with { World = worlds[n] });
        }
    }
}
