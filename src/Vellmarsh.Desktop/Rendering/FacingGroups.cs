using System.Numerics;

namespace Vellmarsh.Desktop;

/// <summary>
/// A merged mesh split by which way its faces look and where on the ground they lie: one part for each axis
/// direction a face's front is closest to and each square of <see cref="REGION_SIZE"/> its centre falls in, each
/// part knowing the box its corners lie in, the box its face directions lie in and how far its planes reach.
/// From any one place most of a chunk's faces look away, and a view close to the ground sees a small piece of a
/// chunk: the software renderer transforms and sets up every triangle it is handed before back-face culling or
/// clipping throw it away, so a part whose every face looks away (or lies edge-on), or whose box lies outside the
/// view, is not drawn at all. What is drawn goes near to far, so that on the software renderer hidden pixels fail
/// the depth test before they are shaded and written: parts by the distance to their boxes, faces within a part
/// from the plane lying farthest out along their front. The depth test keeps the picture the same in any order.
/// The parts lie one after another in one list of corners (all the parts of one direction together, their squares
/// in rows) and share the chunk's one vertex buffer, so a view draws index ranges of one mesh instead of a mesh a
/// part.
/// </summary>
public sealed class FacingGroups : IDisposable
{
    /// <summary>
    /// One part: its corners lie in <see cref="Min"/>..<see cref="Max"/>, the unit front directions of its faces
    /// in <see cref="NormalMin"/>..<see cref="NormalMax"/>, and every face's plane n · p = d has
    /// d ≥ <see cref="PlaneMin"/>. A part of faces without a direction (no area) has no direction bounds and is
    /// drawn whenever its box is in view.
    /// </summary>
    public sealed class Part(int firstIndex, int indexCount, Vector3 min, Vector3 max, Vector3 normalMin, Vector3 normalMax, float planeMin, bool bounded)
    {
        /// <summary>Where the part's triangles start in <see cref="Corners"/>, and how many corners they have.</summary>
        public int FirstIndex { get; } = firstIndex;
        public int IndexCount { get; } = indexCount;
        public Vector3 Min { get; } = min;
        public Vector3 Max { get; } = max;
        public Vector3 NormalMin { get; } = normalMin;
        public Vector3 NormalMax { get; } = normalMax;
        public float PlaneMin { get; } = planeMin;
        public bool Bounded { get; } = bounded;
    }

    /// <summary>
    /// The side of the ground squares the faces are parted by, in world units: small enough that a view near the
    /// ground is handed little of what lies beside it, large enough that a chunk has a few dozen parts to test.
    /// </summary>
    public const float REGION_SIZE = 2f;

    /// <summary>At most this many ground squares a chunk; a mesh spread wider gets larger squares.</summary>
    public const int MAX_SQUARES = 1024;

    /// <summary>How far an orthographic view must look back at a face (the cosine) to count it as seen: edge-on faces cover no pixels.</summary>
    public const float EDGE_ON = 1e-4f;

    /// <summary>World units by which a perspective eye may stand behind every plane of a part and still draw it, for rounding.</summary>
    public const float PLANE_SLACK = 1e-3f;

    private const int UNBOUNDED = 6;
    private const int UP = 2;

    private readonly List<Part> parts;
    private List<int> corners;
    private readonly int upFirst, upCount;

    private FacingGroups(List<Part> parts, List<int> corners, int upFirst, int upCount)
    {
        this.parts = parts;
        this.corners = corners;
        this.upFirst = upFirst;
        this.upCount = upCount;
    }

    public IReadOnlyList<Part> Parts => parts;

    /// <summary>Every part's triangles, part after part, as corners of the mesh they were split from (emptied by <see cref="Upload"/>).</summary>
    public IReadOnlyList<int> Corners => corners;

    /// <summary>The uploaded mesh of all the parts, when they are drawn by a window.</summary>
    public GpuMesh? Gpu { get; private set; }

    /// <summary>The corners of one part's triangles.</summary>
    public List<int> CornersOf(Part part) => corners.GetRange(part.FirstIndex, part.IndexCount);

    /// <summary>Splits each of a merge's chunks, one set of working arrays for them all.</summary>
    public static FacingGroups[] SplitAll(List<StaticChunk> chunks)
    {
        var splits = new FacingGroups[chunks.Count];
        var scratch = new Scratch();
        for (int i = 0; i < chunks.Count; i++) splits[i] = Split(chunks[i].Mesh, scratch);
        return splits;
    }

    /// <summary>
    /// Splits <paramref name="mesh"/>; the directions come in the order their first face comes in the mesh, the
    /// squares of one direction row by row (x, then z within a row). Within a part the triangles go from the plane lying farthest
    /// out along their front inwards (ties in mesh order), each keeping its corners in order (a flat-shaded triangle
    /// takes its light from its last corner). The front is the side the cross product (b − a) × (c − a) points to.
    /// </summary>
    /// <remarks>
    /// Every place that sees a face stands in front of its plane, so of two faces looking the same way the one
    /// farther along that way is nearer to the eye and can hide the other, never the other way about: drawn in that
    /// order, the hidden pixels fail the depth test before they are shaded and written. The depth test keeps the
    /// picture whatever the order.
    /// Runs once per chunk when a stage is built: compiled fully at once rather than in its slow first form, and
    /// sized in a first pass so the parts' lists never grow; the parts only list corners of the mesh.
    /// </remarks>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static FacingGroups Split(MeshData mesh, Scratch? scratch = null)
    {
        var idx = mesh.Indices;
        var pos = mesh.Positions;
        int triangles = idx.Count / 3;
        scratch ??= new Scratch();
        scratch.Fit(triangles);
        var bins = scratch.Bins;
        var normals = scratch.Normals;
        var centres = scratch.Centres;
        var group = scratch.Group;
        var keys = scratch.Keys;
        Span<int> binRank = stackalloc int[UNBOUNDED + 1];
        binRank.Fill(-1);
        int binCount = 0;
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        for (int t = 0; t < triangles; t++)
        {
            Vector3 a = pos[idx[3 * t]], b = pos[idx[3 * t + 1]], c = pos[idx[3 * t + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            float length = cross.Length();
            int bin = length > 0f && float.IsFinite(length) ? Bin(cross) : UNBOUNDED;
            normals[t] = bin == UNBOUNDED ? Vector3.Zero : cross / length;
            if (binRank[bin] < 0) binRank[bin] = binCount++;
            bins[t] = (byte)binRank[bin];
            var centre = (a + b + c) / 3f;
            centres[t] = new Vector2(centre.X, centre.Z);
            if (float.IsFinite(centre.X) && float.IsFinite(centre.Z))
            {
                low = Vector2.Min(low, centres[t]);
                high = Vector2.Max(high, centres[t]);
            }
        }

        // The squares on a grid over the ground the mesh covers, made coarser where a mesh spreads far (past
        // MAX_SQUARES of them), so the parts stay few enough to test each frame.
        float size = REGION_SIZE;
        int across = 1, deep = 1;
        if (low.X <= high.X)
            while (true)
            {
                across = (int)Math.Min(MathF.Floor(high.X / size) - MathF.Floor(low.X / size) + 1, 1 << 20);
                deep = (int)Math.Min(MathF.Floor(high.Y / size) - MathF.Floor(low.Y / size) + 1, 1 << 20);
                if ((long)across * deep <= MAX_SQUARES) break;
                size *= 2f;
            }
        var origin = new Vector2(MathF.Floor(low.X / size), MathF.Floor(low.Y / size));
        int squares = across * deep;
        var counts = new int[binCount * squares];
        for (int t = 0; t < triangles; t++)
        {
            var cell = new Vector2(MathF.Floor(centres[t].X / size), MathF.Floor(centres[t].Y / size)) - origin;
            int x = float.IsFinite(cell.X) ? Math.Clamp((int)cell.X, 0, across - 1) : 0;
            int z = float.IsFinite(cell.Y) ? Math.Clamp((int)cell.Y, 0, deep - 1) : 0;
            int g = bins[t] * squares + x * deep + z;
            group[t] = g;
            counts[g]++;
        }

        var starts = new int[counts.Length];
        for (int g = 0, at = 0; g < counts.Length; g++)
        {
            starts[g] = at;
            at += counts[g];
        }
        // Each part's triangles as sort keys, the plane's distance turned round in the high half (so the plane
        // lying farthest out sorts first) and the triangle's place in the mesh in the low half (ties keep mesh order).
        var fill = (int[])starts.Clone();
        for (int t = 0; t < triangles; t++)
        {
            float plane = Vector3.Dot(normals[t], pos[idx[3 * t]]);
            keys[fill[group[t]]++] = ((ulong)Ordered(-plane) << 32) | (uint)t;
        }
        var list = new List<int>(idx.Count);
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(list, idx.Count);
        var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        var parts = new List<Part>();
        int upFirst = 0, upCount = 0;
        for (int g = 0; g < counts.Length; g++)
        {
            int first = starts[g], count = counts[g];
            if (count == 0) continue;
            Array.Sort(keys, first, count);
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            Vector3 nMin = new(float.MaxValue), nMax = new(float.MinValue);
            float dMin = float.MaxValue;
            for (int k = first; k < first + count; k++)
            {
                int t = (int)(uint)keys[k];
                int a = idx[3 * t], b = idx[3 * t + 1], c = idx[3 * t + 2];
                Vector3 pa = pos[a], pb = pos[b], pc = pos[c];
                min = Vector3.Min(min, Vector3.Min(pa, Vector3.Min(pb, pc)));
                max = Vector3.Max(max, Vector3.Max(pa, Vector3.Max(pb, pc)));
                var n = normals[t];
                if (n != Vector3.Zero)
                {
                    nMin = Vector3.Min(nMin, n);
                    nMax = Vector3.Max(nMax, n);
                    dMin = MathF.Min(dMin, MathF.Min(Vector3.Dot(n, pa), MathF.Min(Vector3.Dot(n, pb), Vector3.Dot(n, pc))));
                }
                all[3 * k] = a;
                all[3 * k + 1] = b;
                all[3 * k + 2] = c;
            }
            parts.Add(new Part(3 * first, 3 * count, min, max, nMin, nMax, dMin, nMin.X <= nMax.X));
            if (binRank[UP] >= 0 && g / squares == binRank[UP])
            {
                if (upCount == 0) upFirst = 3 * first;
                upCount += 3 * count;
            }
        }
        return new FacingGroups(parts, list, upFirst, upCount);
    }

    /// <summary>
    /// The working arrays of <see cref="Split"/>, kept from chunk to chunk of one build: a stage's chunks would
    /// otherwise each throw away several large arrays, and the collections they cause cost more than the split.
    /// </summary>
    public sealed class Scratch
    {
        public byte[] Bins = [];
        public Vector3[] Normals = [];
        public Vector2[] Centres = [];
        public int[] Group = [];
        public ulong[] Keys = [];

        public void Fit(int triangles)
        {
            if (Bins.Length >= triangles) return;
            Bins = new byte[triangles];
            Normals = new Vector3[triangles];
            Centres = new Vector2[triangles];
            Group = new int[triangles];
            Keys = new ulong[triangles];
        }
    }

    /// <summary>
    /// Splits a stack of boxes on a worker, so the library code the split calls (the sort, on parts large and
    /// small) is compiled before the first stage is built rather than during it.
    /// </summary>
    public static Task WarmUp() => Task.Run(() =>
    {
        var cube = PrimitiveMeshes.Get(Engine.PrimitiveShape.Cube);
        var boxes = new MeshData();
        var rng = new Random(1);
        for (int i = 0; i < 64; i++)
            boxes.Append(cube, Matrix4x4.CreateTranslation((float)rng.NextDouble(), rng.Next(0, 64), (float)rng.NextDouble()), Rgba.White);
        var scratch = new Scratch();
        for (int i = 0; i < 40; i++) Split(boxes, scratch);
    });

    /// <summary>A float's bits as an unsigned number that sorts as the floats do.</summary>
    private static uint Ordered(float value)
    {
        uint bits = BitConverter.SingleToUInt32Bits(value + 0f);
        return (bits & 0x80000000u) != 0 ? ~bits : bits | 0x80000000u;
    }

    /// <summary>
    /// Puts the ranges of corners to draw for one view in <paramref name="ranges"/> (first corner, corner count):
    /// the parts that may be seen and whose box meets the view (every part's box is taken as meeting it when
    /// <paramref name="wholly"/> says the whole chunk lies inside). A perspective view gets them nearest box
    /// first, so what is near covers what lies behind before that is drawn; an orthographic one (the top view,
    /// looking down on faces that hardly hide each other) in their order. Neighbouring ranges are joined.
    /// </summary>
    public void VisibleRanges(in Frustum view, bool wholly, Vector3 eye, Vector3 forward, bool orthographic, List<(int first, int count)> ranges)
    {
        ranges.Clear();
        int seen = 0;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (!MaySee(part, eye, forward, orthographic) || (!wholly && !view.Intersects(part.Min, part.Max))) continue;
            if (orthographic)
            {
                Append(ranges, part.FirstIndex, part.IndexCount);
                continue;
            }
            if (distances.Length == seen)
            {
                Array.Resize(ref distances, 2 * seen);
                Array.Resize(ref nearOrder, 2 * seen);
            }
            distances[seen] = Vector3.DistanceSquared(eye, Vector3.Clamp(eye, part.Min, part.Max));
            nearOrder[seen++] = i;
        }
        if (orthographic) return;
        Array.Sort(distances, nearOrder, 0, seen);
        for (int k = 0; k < seen; k++) Append(ranges, parts[nearOrder[k]].FirstIndex, parts[nearOrder[k]].IndexCount);
    }

    private float[] distances = new float[16];
    private int[] nearOrder = new int[16];

    private static void Append(List<(int first, int count)> ranges, int first, int count)
    {
        int last = ranges.Count - 1;
        if (last >= 0 && ranges[last].first + ranges[last].count == first) ranges[last] = (ranges[last].first, ranges[last].count + count);
        else ranges.Add((first, count));
    }

    /// <summary>
    /// Uploads the parts as one mesh and drops the corners: only the vertices they use, the upward parts' first and
    /// then the rest in the order first used. The software renderer shades the whole span of vertices a draw's indices
    /// reach, and the top view draws the upward parts alone.
    /// </summary>
    public void Upload(MeshData mesh)
    {
        Gpu = new GpuMesh(mesh, corners, upFirst, upCount);
        corners = new List<int>();
    }

    /// <summary>The axis direction closest to a face's front: 0/1 ±x, 2/3 ±y, 4/5 ±z.</summary>
    private static int Bin(Vector3 n)
    {
        var a = Vector3.Abs(n);
        if (a.X >= a.Y && a.X >= a.Z) return n.X >= 0f ? 0 : 1;
        if (a.Y >= a.Z) return n.Y >= 0f ? 2 : 3;
        return n.Z >= 0f ? 4 : 5;
    }

    /// <summary>
    /// Whether some face of the part may look towards a camera: at <paramref name="eye"/> for a perspective view
    /// (a face looks at it when n · eye > d), or looking along <paramref name="forward"/> for an orthographic one
    /// (when n · −forward > 0). Both are bounded from above over the part's boxes of directions and planes.
    /// </summary>
    public static bool MaySee(Part part, Vector3 eye, Vector3 forward, bool orthographic)
    {
        if (!part.Bounded) return true;
        return orthographic
            ? Support(part, -forward) > EDGE_ON
            : Support(part, eye) - part.PlaneMin > -PLANE_SLACK;
    }

    /// <summary>The largest n · v over the part's box of directions.</summary>
    private static float Support(Part part, Vector3 v) =>
        MathF.Max(part.NormalMin.X * v.X, part.NormalMax.X * v.X)
        + MathF.Max(part.NormalMin.Y * v.Y, part.NormalMax.Y * v.Y)
        + MathF.Max(part.NormalMin.Z * v.Z, part.NormalMax.Z * v.Z);

    public void Dispose()
    {
        Gpu?.Dispose();
        Gpu = null;
    }
}
