using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

/// <summary>What one walk over the scene found to draw this frame.</summary>
public sealed class SceneSnapshot
{
    private List<MeshRenderer> dynamic = new(), dynamicBefore = new();
    private List<ModelGroup> groups = new(), groupsBefore = new();

    /// <summary>Renderers drawn one by one: everything that moves, everything transparent, and statics when merging is off.</summary>
    public List<MeshRenderer> Dynamic => dynamic;
    /// <summary>
    /// Models among <see cref="Dynamic"/>: runs of it under one object that carries an animator or a model switch,
    /// in order, none inside another, with a ball that holds them all, so a view can leave out a whole model at once.
    /// </summary>
    public List<ModelGroup> Groups => groups;
    /// <summary>Opaque static renderers, merged into chunk meshes; kept from frame to frame while they do not change.</summary>
    public List<MeshRenderer> Static { get; } = new();
    /// <summary>Objects whose drawing another pass owns (UI canvases), found at the top of their subtree.</summary>
    public List<GameObject> Skipped { get; } = new();
    public List<ParticleSystem> Particles { get; } = new();
    public Light? Sun { get; set; }
    /// <summary>Changes whenever the set of merged statics, or their colour, mesh or layer, changes.</summary>
    public int StaticSignature { get; set; }
    /// <summary>The world's static version, the signature and the merge switch <see cref="Static"/> was gathered under.</summary>
    internal (int version, int signature, bool merge)? GatheredFor { get; set; }

    /// <summary>The walk that filled this snapshot, and the one before it (whose lists are kept to copy unchanged parts from).</summary>
    internal long Walk { get; private set; }
    internal long WalkBefore { get; private set; }
    internal List<MeshRenderer> DynamicBefore => dynamicBefore;
    internal List<ModelGroup> GroupsBefore => groupsBefore;

    /// <summary>
    /// Starts walk <paramref name="walk"/>: empties what is found anew every frame, keeping the lists just filled to
    /// copy unchanged parts from; the merged statics stay until the walk finds them changed.
    /// </summary>
    internal void BeginWalk(long walk)
    {
        (dynamic, dynamicBefore) = (dynamicBefore, dynamic);
        (groups, groupsBefore) = (groupsBefore, groups);
        dynamic.Clear();
        groups.Clear();
        // The list to fill grows when the other one did, in the same frame's wake, not at some later steady frame.
        if (dynamic.Capacity < dynamicBefore.Capacity) dynamic.Capacity = dynamicBefore.Capacity;
        if (groups.Capacity < groupsBefore.Capacity) groups.Capacity = groupsBefore.Capacity;
        WalkBefore = Walk;
        Walk = walk;
        Skipped.Clear();
        Particles.Clear();
        Sun = null;
        StaticSignature = 0;
    }
}

/// <summary>
/// One model among a snapshot's one-by-one renderers: <see cref="Count"/> of them from <see cref="First"/>, all under
/// <see cref="Top"/>, within <see cref="Reach"/> of its origin in its own space, on the layers of <see cref="LayerMask"/>.
/// </summary>
public readonly record struct ModelGroup(Transform Top, int First, int Count, float Reach, int LayerMask)
{
    /// <summary>
    /// The model's ball in the world, placed by its top's world matrix <paramref name="top"/>, and its radius in the
    /// top's own space. It holds every part's culling ball and pixel-test box: the matrix's whole size (the root of its
    /// squares) is at least its largest stretch, and the widening covers rounding and the parts' own margin.
    /// </summary>
    public (Vector3 centre, float radius, float localRadius) Ball(Matrix4x4 top)
    {
        float stretch = MathF.Sqrt(top.M11 * top.M11 + top.M12 * top.M12 + top.M13 * top.M13 + top.M21 * top.M21 + top.M22 * top.M22
            + top.M23 * top.M23 + top.M31 * top.M31 + top.M32 * top.M32 + top.M33 * top.M33);
        float local = Reach * 1.001f + 2e-3f;
        return (top.Translation, local * stretch + 2e-3f, local);
    }
}
