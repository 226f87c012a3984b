using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

/// <summary>
/// Sorts a view's opaque copies of built-in meshes into runs by mesh, level of detail and glow, for instanced
/// draws: first every renderer is counted, then those of runs long enough are added (near to far within a run,
/// in the order they come) and the rest are handed back to be drawn one by one. Reused from view to view.
/// </summary>
public sealed class CopyBatches
{
    /// <summary>Fewer copies than this are not worth an instanced draw (its set-up costs about as much).</summary>
    public const int MIN_COPIES = 8;

    public readonly record struct Batch(PrimitiveShape Shape, MeshDetail Detail, float Emission, int First, int Count);

    private readonly Dictionary<(PrimitiveShape, MeshDetail, float), int> counts = new();
    private readonly Dictionary<(PrimitiveShape, MeshDetail, float), int> batchOf = new();
    private readonly List<Batch> batches = new();
    private readonly List<int> filled = new();
    private InstancedDrawer.Instance[] instances = new InstancedDrawer.Instance[64];
    private int total;

    public IReadOnlyList<Batch> Batches => batches;
    public ReadOnlySpan<InstancedDrawer.Instance> Instances => instances.AsSpan(0, total);

    public void Clear()
    {
        counts.Clear();
        batchOf.Clear();
        batches.Clear();
        filled.Clear();
        total = 0;
    }

    /// <summary>Counts one renderer of the view (every one, before any <see cref="Add"/>).</summary>
    public void Count(PrimitiveShape shape, MeshDetail detail, float emission)
    {
        var key = (shape, detail, emission);
        counts[key] = counts.GetValueOrDefault(key) + 1;
    }

    /// <summary>Adds a copy to its run; false when its run is too short and it is to be drawn by itself.</summary>
    public bool Add(PrimitiveShape shape, MeshDetail detail, float emission, Matrix4x4 model, Raylib_cs.Color tint)
    {
        var key = (shape, detail, emission);
        if (!batchOf.TryGetValue(key, out int b))
        {
            int n = counts.GetValueOrDefault(key);
            if (n < MIN_COPIES) return false;
            b = batches.Count;
            batchOf[key] = b;
            batches.Add(new Batch(shape, detail, emission, total, n));
            filled.Add(0);
            total += n;
            if (instances.Length < total) Array.Resize(ref instances, Math.Max(total, instances.Length * 2));
        }
        var batch = batches[b];
        instances[batch.First + filled[b]] = InstancedDrawer.Instance.Of(model, tint);
        filled[b]++;
        return true;
    }
}
