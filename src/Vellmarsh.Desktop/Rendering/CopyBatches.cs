using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

/// <summary>
/// Sorts a view's opaque copies of built-in meshes into runs by mesh, level of detail and glow, for instanced
/// draws (or, in an orthographic view, for <see cref="PlacedCopies"/>): first every renderer is counted, then those of runs long enough are added (near to far within a run,
/// in the order they come) and the rest are handed back to be drawn one by one. In an orthographic view each run
/// is then split by facing class (<see cref="CopyFacing"/>), so that each copy is drawn with only the triangles
/// that can face the viewer; the copies keep their order within a class. Reused from view to view.
/// </summary>
public sealed class CopyBatches
{
    /// <summary>Fewer copies than this are not worth an instanced draw (its set-up costs about as much).</summary>
    public const int MIN_COPIES = 8;

    public readonly record struct Batch(PrimitiveShape Shape, MeshDetail Detail, float Emission, int First, int Count);

    /// <summary>Copies of one batch drawn with the triangles of one facing class.</summary>
    public readonly record struct Run(PrimitiveShape Shape, MeshDetail Detail, float Emission, int Facing, int First, int Count);

    /// <summary>
    /// The view's kinds of copy (a mesh, its detail and a glow), each with its count and batch (−1 for none yet):
    /// a view has a handful, and a look along a short list costs less than hashing each copy's key, twice.
    /// </summary>
    private readonly List<(PrimitiveShape shape, MeshDetail detail, float emission)> kinds = new();
    private readonly List<int> counts = new();
    private readonly List<int> batchOf = new();
    private readonly List<Batch> batches = new();
    private readonly List<int> filled = new();
    private readonly List<Run> runs = new();
    private readonly int[] perClass = new int[CopyFacing.CLASS_COUNT];
    private InstancedDrawer.Instance[] instances = new InstancedDrawer.Instance[64];
    private InstancedDrawer.Instance[] arranged = new InstancedDrawer.Instance[64];
    private int[] facings = new int[64];
    private Vector3? toViewer;
    private int total;

    public IReadOnlyList<Batch> Batches => batches;

    /// <summary>The draws, after <see cref="Arrange"/>: each a run of <see cref="Instances"/>.</summary>
    public IReadOnlyList<Run> Runs => runs;

    public ReadOnlySpan<InstancedDrawer.Instance> Instances => instances.AsSpan(0, total);

    /// <summary>Starts a view; <paramref name="orthographicToViewer"/> is the direction towards an orthographic camera, or null for a perspective one.</summary>
    public void Clear(Vector3? orthographicToViewer = null)
    {
        kinds.Clear();
        counts.Clear();
        batchOf.Clear();
        batches.Clear();
        filled.Clear();
        runs.Clear();
        toViewer = orthographicToViewer;
        total = 0;
    }

    /// <summary>Counts one renderer of the view (every one, before any <see cref="Add"/>).</summary>
    public void Count(PrimitiveShape shape, MeshDetail detail, float emission)
    {
        int k = KindOf(shape, detail, emission);
        if (k < 0)
        {
            k = kinds.Count;
            kinds.Add((shape, detail, emission));
            counts.Add(0);
            batchOf.Add(-1);
        }
        counts[k]++;
    }

    /// <summary>The place of a kind in <see cref="kinds"/>, or −1. Glows compare as numbers, as the draws' uniforms take them.</summary>
    private int KindOf(PrimitiveShape shape, MeshDetail detail, float emission)
    {
        for (int k = 0; k < kinds.Count; k++)
        {
            var (s, d, e) = kinds[k];
            if (s == shape && d == detail && e.Equals(emission)) return k;
        }
        return -1;
    }

    /// <summary>Adds a copy to its run; false when its run is too short and it is to be drawn by itself.</summary>
    public bool Add(PrimitiveShape shape, MeshDetail detail, float emission, Matrix4x4 model, Raylib_cs.Color tint)
    {
        int k = KindOf(shape, detail, emission);
        if (k < 0) return false;
        int b = batchOf[k];
        if (b < 0)
        {
            int n = counts[k];
            if (n < MIN_COPIES) return false;
            b = batches.Count;
            batchOf[k] = b;
            batches.Add(new Batch(shape, detail, emission, total, n));
            filled.Add(0);
            total += n;
            if (instances.Length < total)
            {
                int size = Math.Max(total, instances.Length * 2);
                Array.Resize(ref instances, size);
                Array.Resize(ref facings, size);
                arranged = new InstancedDrawer.Instance[size];
            }
        }
        var batch = batches[b];
        int at = batch.First + filled[b];
        // A placement that is not affine (none a transform makes) is drawn by itself; its place is left unused.
        if (!InstancedDrawer.Instance.TryOf(model, tint, out instances[at])) return false;
        facings[at] = toViewer is Vector3 v ? CopyFacing.ClassOf(CopyFacing.TowardViewer(model, v)) : CopyFacing.ALL;
        filled[b]++;
        return true;
    }

    /// <summary>Makes the <see cref="Runs"/> once every copy is added: each batch's copies grouped by facing class.</summary>
    public void Arrange()
    {
        runs.Clear();
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b] = batches[b] with { Count = filled[b] };
            if (toViewer == null)
            {
                runs.Add(new Run(batch.Shape, batch.Detail, batch.Emission, CopyFacing.ALL, batch.First, batch.Count));
                continue;
            }
            // A counting sort: stable, so near to far holds within a class.
            Array.Clear(perClass);
            int end = batch.First + batch.Count;
            for (int i = batch.First; i < end; i++) perClass[facings[i]]++;
            int start = batch.First;
            for (int c = 0; c < perClass.Length; c++)
            {
                int n = perClass[c];
                if (n == 0) continue;
                runs.Add(new Run(batch.Shape, batch.Detail, batch.Emission, c, start, n));
                perClass[c] = start;
                start += n;
            }
            for (int i = batch.First; i < end; i++) arranged[perClass[facings[i]]++] = instances[i];
            Array.Copy(arranged, batch.First, instances, batch.First, batch.Count);
        }
    }
}
