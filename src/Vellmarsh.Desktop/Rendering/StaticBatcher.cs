using System.Numerics;
using System.Runtime.InteropServices;

namespace Vellmarsh.Desktop;

/// <summary>A static mesh to merge: its triangles, where it stands, its colour, layer and glow.</summary>
public sealed record StaticItem(MeshData Mesh, bool IsCube, Matrix4x4 World, Rgba Color, int Layer, float Emission);

/// <summary>Merged static geometry of one ground cell, layer and glow, under the 16-bit vertex limit.</summary>
public sealed class StaticChunk(int layer, float emission, MeshData mesh, bool flat = false)
{
    public int Layer { get; } = layer;
    public float Emission { get; } = emission;
    /// <summary>
    /// Flat faces only, drawn flat-shaded: each triangle takes the light of its last vertex, which carries the
    /// face's normal, so a box can share its corners between its faces (8 vertices instead of 24).
    /// </summary>
    public bool Flat { get; } = flat;
    public MeshData Mesh { get; } = mesh;
    public Vector3 Min { get; private set; }
    public Vector3 Max { get; private set; }
    /// <summary>Vertices of the chunk (kept after the CPU copy is dropped).</summary>
    public int VertexCount { get; private set; }
    /// <summary>The uploaded mesh, set by the renderer.</summary>
    public object? Gpu { get; set; }

    internal void Seal()
    {
        (Min, Max) = Mesh.Bounds();
        VertexCount = Mesh.VertexCount;
    }
}

/// <summary>
/// Merges static meshes into chunk meshes by ground cell, layer and glow, vertex colours carrying each block's
/// colour. For axis-aligned cubes (the maze's blocks) two things more: a face lying flat against an equal face of
/// a neighbouring cube of the same layer can never be seen and is left out, and the remaining faces that lie in
/// one plane, share a colour and touch along whole edges are joined into larger rectangles. A maze's floor and wall
/// runs then cost a fraction of their block-by-block vertices, which is what a software renderer pays for.
/// Turned cubes (a block's small decorations) cannot join anything; they leave out the faces buried in an aligned
/// cube (the underside of a lump sitting in a hedge) and share their corners between faces, which flat shading
/// allows. Cube geometry goes into flat chunks, every other mesh into smooth ones.
/// </summary>
public static class StaticBatcher
{
    public const float CHUNK_SIZE = 16f;
    /// <summary>Raylib meshes index with 16 bits; stay clear of 65,535.</summary>
    public const int MAX_VERTICES = 65000;

    private const float QUANT = 1024f;

    public static List<StaticChunk> Build(IReadOnlyList<StaticItem> items, bool joinFaces = true)
    {
        var faces = new FaceIndex(items.Count * 6 * 4);
        var solids = new SolidIndex(items.Count * 4);
        var cubeFaces = new CubeFace[items.Count][];
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (!it.IsCube || !IsAxisAligned(it.World)) continue;
            cubeFaces[i] = FacesOf(it);
            foreach (var f in cubeFaces[i]) faces.Add(f.Key);
            solids.Add(it.Layer, WorldBox(it.World));
        }

        // Each chunk is built on its own from its items in their order (the face and solid indices are only read
        // from here on), so the chunks can be built side by side and come out as they would one after another.
        var byChunk = new SortedDictionary<ChunkKey, List<int>>();
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            var centre = it.World.Translation;
            var key = new ChunkKey(it.Layer, it.Emission, (int)MathF.Floor(centre.X / CHUNK_SIZE), (int)MathF.Floor(centre.Z / CHUNK_SIZE), it.IsCube);
            if (!byChunk.TryGetValue(key, out var members)) byChunk[key] = members = new List<int>();
            members.Add(i);
        }
        var keys = byChunk.Keys.ToArray();
        var built = new List<MeshData>[keys.Length];
        Parallel.For(0, keys.Length, k => built[k] = BuildChunk(keys[k], byChunk[keys[k]], items, cubeFaces, faces, solids, joinFaces));

        var chunks = new List<StaticChunk>();
        for (int k = 0; k < keys.Length; k++)
            foreach (var part in built[k])
            {
                if (part.VertexCount == 0) continue;
                var chunk = new StaticChunk(keys[k].Layer, keys[k].Emission, part, keys[k].Flat);
                chunk.Seal();
                chunks.Add(chunk);
            }
        return chunks;
    }

    private static List<MeshData> BuildChunk(ChunkKey key, List<int> members, IReadOnlyList<StaticItem> items, CubeFace[]?[] cubeFaces,
        FaceIndex faces, SolidIndex solids, bool joinFaces)
    {
        var parts = new List<MeshData> { new() };
        var flat = new Dictionary<PlaneKey, List<Rect>>();
        foreach (int i in members)
        {
            var it = items[i];
            if (cubeFaces[i] is { } cf)
            {
                foreach (var f in cf)
                {
                    if (faces.IsCovered(f.Key)) continue;
                    var color = it.Mesh.Colors[f.Index * 4] * it.Color;
                    var plane = new PlaneKey(key, f.Key.Axis, f.Key.Sign, f.Key.Plane, color);
                    if (!flat.TryGetValue(plane, out var rects)) flat[plane] = rects = new List<Rect>();
                    rects.Add(f.Rect);
                }
            }
            else if (it.IsCube)
            {
                AddTurnedCube(parts, it, solids);
            }
            else
            {
                if (it.Mesh.VertexCount > MAX_VERTICES) continue;
                Target(parts, it.Mesh.VertexCount).Append(it.Mesh, it.World, MeshData.NormalMatrix(it.World), it.Color,
                    0, it.Mesh.VertexCount, 0, it.Mesh.Indices.Count);
            }
        }

        var planes = new PlaneKey[flat.Count];
        flat.Keys.CopyTo(planes, 0);
        Array.Sort(planes);
        foreach (var plane in planes)
            foreach (var r in joinFaces ? Join(flat[plane]) : flat[plane]) AddQuad(Target(parts, 4), plane, r);
        return parts;
    }

    /// <summary>
    /// Joins rectangles of one plane that share whole edges: first into runs along u, then runs of equal extent
    /// along v. Exact on grids of equal blocks, never joins across a gap.
    /// </summary>
    public static List<Rect> Join(List<Rect> rects) => Runs(Runs(rects, alongU: true), alongU: false);

    /// <summary>
    /// Joins touching rectangles of equal extent across the run's direction into runs, group by group in the order
    /// the groups first appear, each group from its start along the run (ties in the order given). Overlapping
    /// faces (blocks placed into one another) are kept as they are.
    /// </summary>
    private static List<Rect> Runs(List<Rect> rects, bool alongU)
    {
        var groups = new Dictionary<(long, long), int>();
        var order = new (int group, long start, int index)[rects.Count];
        for (int i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            var across = alongU ? (r.V0q, r.V1q) : (r.U0q, r.U1q);
            if (!groups.TryGetValue(across, out int g)) groups[across] = g = groups.Count;
            order[i] = (g, alongU ? r.U0q : r.V0q, i);
        }
        Array.Sort(order);

        var result = new List<Rect>(rects.Count);
        for (int k = 0; k < order.Length;)
        {
            int group = order[k].group;
            var run = rects[order[k++].index];
            for (; k < order.Length && order[k].group == group; k++)
            {
                var r = rects[order[k].index];
                if (alongU && r.U0q == run.U1q) run = run with { U1 = r.U1, U1q = r.U1q };
                else if (!alongU && r.V0q == run.V1q) run = run with { V1 = r.V1, V1q = r.V1q };
                else
                {
                    result.Add(run);
                    run = r;
                }
            }
            result.Add(run);
        }
        return result;
    }

    /// <summary>
    /// The cube's faces in the order of <see cref="PrimitiveMeshes.CubeFaceNormals"/> (+x, −x, +y, −y, +z, −z), each as
    /// its four corners in turn around the face; a corner's number has bit 1 for +x, 2 for +y and 4 for +z.
    /// </summary>
    private static readonly int[][] cubeFaceCorners =
    {
        new[] { 1, 3, 7, 5 }, new[] { 0, 4, 6, 2 }, new[] { 2, 6, 7, 3 },
        new[] { 0, 1, 5, 4 }, new[] { 4, 5, 7, 6 }, new[] { 0, 2, 3, 1 },
    };

    /// <summary>
    /// The corner whose vertex carries each face's normal, the last vertex of both of the face's triangles. Every face
    /// gets a corner of its own (six of the eight), so one vertex per corner serves all faces under flat shading.
    /// </summary>
    private static readonly int[] cubeFaceLeadCorner = { 7, 0, 2, 1, 4, 3 };

    /// <summary>
    /// A cube that is not aligned with the world's axes: one vertex per corner and two triangles per face that can be
    /// seen, each ending on the face's lead corner. A face whose corners all lie in an aligned cube of the same layer
    /// is buried and left out.
    /// </summary>
    private static void AddTurnedCube(List<MeshData> parts, StaticItem it, SolidIndex solids)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int c = 0; c < 8; c++)
            corners[c] = Vector3.Transform(new Vector3((c & 1) == 0 ? -0.5f : 0.5f, (c & 2) == 0 ? -0.5f : 0.5f, (c & 4) == 0 ? -0.5f : 0.5f), it.World);
        var centre = it.World.Translation;
        var normalMatrix = MeshData.NormalMatrix(it.World);

        Span<bool> shown = stackalloc bool[6];
        Span<Vector3> normals = stackalloc Vector3[6];
        Span<int> vertexOf = stackalloc int[8];
        Span<int> leadOf = stackalloc int[8];
        vertexOf.Fill(-1);
        leadOf.Fill(-1);
        int used = 0;
        for (int f = 0; f < 6; f++)
        {
            var q = cubeFaceCorners[f];
            var faceCentre = (corners[q[0]] + corners[q[1]] + corners[q[2]] + corners[q[3]]) * 0.25f;
            var n = Vector3.TransformNormal(PrimitiveMeshes.CubeFaceNormals[f], normalMatrix);
            if (n.LengthSquared() < 1e-16f) continue;
            n = Vector3.Normalize(n);
            if (Vector3.Dot(n, faceCentre - centre) < 0f) n = -n;
            if (solids.Buries(it.Layer, corners[q[0]], corners[q[1]], corners[q[2]], corners[q[3]], faceCentre, n)) continue;
            shown[f] = true;
            normals[f] = n;
            leadOf[cubeFaceLeadCorner[f]] = f;
            foreach (int c in q)
                if (vertexOf[c] < 0) vertexOf[c] = used++;
        }
        if (used == 0) return;

        var m = Target(parts, used);
        int first = m.VertexCount;
        var order = new int[used];
        for (int c = 0; c < 8; c++)
            if (vertexOf[c] >= 0) order[vertexOf[c]] = c;
        foreach (int c in order)
        {
            int f = leadOf[c];
            // A corner that leads no shown face lends only its place; its normal and colour are never used.
            var color = (f >= 0 ? it.Mesh.Colors[f * 4] : it.Mesh.Colors[0]) * it.Color;
            m.AddVertex(corners[c], f >= 0 ? normals[f] : Vector3.UnitY, color);
        }
        for (int f = 0; f < 6; f++)
        {
            if (!shown[f]) continue;
            var q = cubeFaceCorners[f];
            int lead = cubeFaceLeadCorner[f];
            int k = Array.IndexOf(q, lead);
            int next = q[(k + 1) % 4], across = q[(k + 2) % 4], before = q[(k + 3) % 4];
            AddLedTriangle(m, first, vertexOf, corners, next, across, lead, normals[f]);
            AddLedTriangle(m, first, vertexOf, corners, across, before, lead, normals[f]);
        }
    }

    /// <summary>A triangle ending on <paramref name="lead"/>, wound so that its front faces <paramref name="normal"/>.</summary>
    private static void AddLedTriangle(MeshData m, int first, Span<int> vertexOf, Span<Vector3> corners, int a, int b, int lead, Vector3 normal)
    {
        var cross = Vector3.Cross(corners[b] - corners[a], corners[lead] - corners[a]);
        if (Vector3.Dot(cross, normal) < 0f) (a, b) = (b, a);
        m.AddTriangle(first + vertexOf[a], first + vertexOf[b], first + vertexOf[lead]);
    }

    /// <summary>The world box of a cube (the unit cube moved by <paramref name="world"/>).</summary>
    private static (Vector3 min, Vector3 max) WorldBox(Matrix4x4 world)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int c = 0; c < 8; c++)
        {
            var w = Vector3.Transform(new Vector3((c & 1) == 0 ? -0.5f : 0.5f, (c & 2) == 0 ? -0.5f : 0.5f, (c & 4) == 0 ? -0.5f : 0.5f), world);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }

    private static void AddQuad(MeshData m, PlaneKey plane, Rect r)
    {
        int a = plane.Axis, u = (a + 1) % 3, v = (a + 2) % 3;
        float p = plane.Plane / QUANT;
        Vector3 At(float uu, float vv)
        {
            Span<float> c = stackalloc float[3];
            c[a] = p;
            c[u] = uu;
            c[v] = vv;
            return new Vector3(c[0], c[1], c[2]);
        }
        var n = Vector3.Zero;
        n = a == 0 ? new Vector3(plane.Sign, 0, 0) : a == 1 ? new Vector3(0, plane.Sign, 0) : new Vector3(0, 0, plane.Sign);
        int i0 = m.AddVertex(At(r.U0, r.V0), n, plane.Color);
        int i1 = m.AddVertex(At(r.U1, r.V0), n, plane.Color);
        int i2 = m.AddVertex(At(r.U1, r.V1), n, plane.Color);
        int i3 = m.AddVertex(At(r.U0, r.V1), n, plane.Color);
        // e_u × e_v = e_axis, so this order faces +axis; turn it for faces on the negative side.
        if (plane.Sign > 0)
        {
            m.AddTriangle(i0, i1, i2);
            m.AddTriangle(i0, i2, i3);
        }
        else
        {
            m.AddTriangle(i0, i2, i1);
            m.AddTriangle(i0, i3, i2);
        }
    }

    private static MeshData Target(List<MeshData> parts, int adding)
    {
        var last = parts[^1];
        if (last.VertexCount + adding <= MAX_VERTICES) return last;
        var next = new MeshData();
        parts.Add(next);
        return next;
    }

    /// <summary>Whether every axis of the object's box maps onto a world axis (turns by right angles, any scale).</summary>
    public static bool IsAxisAligned(Matrix4x4 m)
    {
        return Row(m.M11, m.M12, m.M13) && Row(m.M21, m.M22, m.M23) && Row(m.M31, m.M32, m.M33);

        static bool Row(float a, float b, float c)
        {
            float big = MathF.Max(MathF.Abs(a), MathF.Max(MathF.Abs(b), MathF.Abs(c)));
            if (big < 1e-6f) return false;
            float eps = big * 1e-4f;
            int n = (MathF.Abs(a) > eps ? 1 : 0) + (MathF.Abs(b) > eps ? 1 : 0) + (MathF.Abs(c) > eps ? 1 : 0);
            return n == 1;
        }
    }

    private static CubeFace[] FacesOf(StaticItem it)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? -0.5f : 0.5f, (c & 2) == 0 ? -0.5f : 0.5f, (c & 4) == 0 ? -0.5f : 0.5f);
            var w = Vector3.Transform(corner, it.World);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        var centre = it.World.Translation;
        var result = new CubeFace[6];
        for (int f = 0; f < 6; f++)
        {
            var d = Vector3.Transform(PrimitiveMeshes.CubeFaceNormals[f] * 0.5f, it.World) - centre;
            int axis = MathF.Abs(d.X) >= MathF.Abs(d.Y) && MathF.Abs(d.X) >= MathF.Abs(d.Z) ? 0 : MathF.Abs(d.Y) >= MathF.Abs(d.Z) ? 1 : 2;
            int sign = Get(d, axis) >= 0 ? 1 : -1;
            int u = (axis + 1) % 3, v = (axis + 2) % 3;
            var rect = new Rect(Get(min, u), Get(max, u), Get(min, v), Get(max, v));
            result[f] = new CubeFace(f, new FaceKey(it.Layer, axis, sign, Q(sign > 0 ? Get(max, axis) : Get(min, axis)),
                rect.U0q, rect.U1q, rect.V0q, rect.V1q), rect);
        }
        return result;
    }

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
    internal static long Q(float x) => (long)MathF.Round(x * QUANT);

    /// <summary>A face's extent across its plane, in world units and snapped to the merge grid.</summary>
    public readonly record struct Rect(float U0, float U1, float V0, float V1, long U0q, long U1q, long V0q, long V1q)
    {
        public Rect(float u0, float u1, float v0, float v1) : this(u0, u1, v0, v1, Q(u0), Q(u1), Q(v0), Q(v1)) { }
    }

    private readonly record struct CubeFace(int Index, FaceKey Key, Rect Rect);

    private readonly record struct FaceKey(int Layer, int Axis, int Sign, long Plane, long U0, long U1, long V0, long V1)
    {
        public bool Contains(FaceKey o) => U0 <= o.U0 && U1 >= o.U1 && V0 <= o.V0 && V1 >= o.V1;
    }

    /// <summary>
    /// Cube faces by plane and side, hashed by unit cells of the plane, to find whether a face lies wholly on an
    /// opposite face of another cube (the side of a low floor tile against a tall wall, or two equal neighbours).
    /// </summary>
    private sealed class FaceIndex(int capacity)
    {
        private const long CELL = (long)QUANT;
        private const int MAX_CELLS = 64;
        // Each cell holds the head of a chain through one flat array: no list per cell, and the maze's hundred
        // thousand cells cost two arrays and one table instead of as many small lists.
        private readonly Dictionary<(int layer, int axis, int sign, long plane, long cu, long cv), int> heads = new(capacity);
        private readonly Dictionary<(int layer, int axis, int sign, long plane), List<FaceKey>> large = new();
        private FaceKey[] entries = new FaceKey[Math.Max(capacity, 16)];
        private int[] next = new int[Math.Max(capacity, 16)];
        private int count;

        public void Add(FaceKey f)
        {
            long u0 = Cell(f.U0), u1 = Cell(f.U1 - 1), v0 = Cell(f.V0), v1 = Cell(f.V1 - 1);
            if ((u1 - u0 + 1) * (v1 - v0 + 1) > MAX_CELLS)
            {
                var key = (f.Layer, f.Axis, f.Sign, f.Plane);
                if (!large.TryGetValue(key, out var list)) large[key] = list = new List<FaceKey>();
                list.Add(f);
                return;
            }
            for (long cu = u0; cu <= u1; cu++)
                for (long cv = v0; cv <= v1; cv++)
                {
                    if (count == entries.Length)
                    {
                        Array.Resize(ref entries, count * 2);
                        Array.Resize(ref next, count * 2);
                    }
                    ref int head = ref CollectionsMarshal.GetValueRefOrAddDefault(heads, (f.Layer, f.Axis, f.Sign, f.Plane, cu, cv), out bool exists);
                    entries[count] = f;
                    next[count] = exists ? head : -1;
                    head = count++;
                }
        }

        /// <summary>Whether a face of the opposite side on the same plane covers this one entirely.</summary>
        public bool IsCovered(FaceKey f)
        {
            int other = -f.Sign;
            long cu = Cell((f.U0 + f.U1) / 2), cv = Cell((f.V0 + f.V1) / 2);
            if (heads.TryGetValue((f.Layer, f.Axis, other, f.Plane, cu, cv), out int at))
                for (; at >= 0; at = next[at])
                    if (entries[at].Contains(f)) return true;
            if (large.TryGetValue((f.Layer, f.Axis, other, f.Plane), out var big))
                foreach (var g in big)
                    if (g.Contains(f)) return true;
            return false;
        }

        private static long Cell(long q) => q >= 0 ? q / CELL : -((-q + CELL - 1) / CELL);
    }

    /// <summary>
    /// The world boxes of the aligned cubes by layer, hashed by ground cells, to find whether a face lies inside
    /// one of them, where no view from outside the solid can reach it.
    /// </summary>
    private sealed class SolidIndex(int capacity)
    {
        private const float CELL = 1f;
        private const int MAX_CELLS = 64;
        /// <summary>How far a corner may stand outside a box and still count as inside (rounding of placed blocks).</summary>
        private const float SLACK = 1e-4f;
        private readonly Dictionary<(int layer, int cx, int cz), int> heads = new(capacity);
        private readonly Dictionary<int, List<(Vector3 min, Vector3 max)>> large = new();
        private (Vector3 min, Vector3 max)[] entries = new (Vector3, Vector3)[Math.Max(capacity, 16)];
        private int[] next = new int[Math.Max(capacity, 16)];
        private int count;

        public void Add(int layer, (Vector3 min, Vector3 max) box)
        {
            int x0 = Cell(box.min.X), x1 = Cell(box.max.X), z0 = Cell(box.min.Z), z1 = Cell(box.max.Z);
            if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MAX_CELLS)
            {
                if (!large.TryGetValue(layer, out var list)) large[layer] = list = new();
                list.Add(box);
                return;
            }
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    if (count == entries.Length)
                    {
                        Array.Resize(ref entries, count * 2);
                        Array.Resize(ref next, count * 2);
                    }
                    ref int head = ref CollectionsMarshal.GetValueRefOrAddDefault(heads, (layer, x, z), out bool exists);
                    entries[count] = box;
                    next[count] = exists ? head : -1;
                    head = count++;
                }
        }

        /// <summary>
        /// Whether one box holds all four corners of a face, and the face does not show outwards on the box's own
        /// surface (a face lying in the surface and facing out would be visible there).
        /// </summary>
        public bool Buries(int layer, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 centre, Vector3 normal)
        {
            if (heads.TryGetValue((layer, Cell(centre.X), Cell(centre.Z)), out int at))
                for (; at >= 0; at = next[at])
                    if (Holds(entries[at], a, b, c, d, centre, normal)) return true;
            if (large.TryGetValue(layer, out var big))
                foreach (var box in big)
                    if (Holds(box, a, b, c, d, centre, normal)) return true;
            return false;
        }

        private static bool Holds((Vector3 min, Vector3 max) box, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 centre, Vector3 normal)
        {
            if (!Inside(box, a) || !Inside(box, b) || !Inside(box, c) || !Inside(box, d)) return false;
            // Strictly inside, or on the surface but facing into the box.
            var shrunk = (box.min + new Vector3(SLACK * 10f), box.max - new Vector3(SLACK * 10f));
            return Inside(shrunk, centre) || Vector3.Dot(normal, (box.min + box.max) * 0.5f - centre) > 0f;
        }

        private static bool Inside((Vector3 min, Vector3 max) box, Vector3 p) =>
            p.X >= box.min.X - SLACK && p.X <= box.max.X + SLACK
            && p.Y >= box.min.Y - SLACK && p.Y <= box.max.Y + SLACK
            && p.Z >= box.min.Z - SLACK && p.Z <= box.max.Z + SLACK;

        private static int Cell(float v) => (int)MathF.Floor(v / CELL);
    }

    private readonly record struct ChunkKey(int Layer, float Emission, int Cx, int Cz, bool Flat) : IComparable<ChunkKey>
    {
        public int CompareTo(ChunkKey o)
        {
            int c = Flat.CompareTo(o.Flat);
            if (c == 0) c = Layer.CompareTo(o.Layer);
            if (c == 0) c = Emission.CompareTo(o.Emission);
            if (c == 0) c = Cx.CompareTo(o.Cx);
            return c == 0 ? Cz.CompareTo(o.Cz) : c;
        }
    }

    private readonly record struct PlaneKey(ChunkKey Chunk, int Axis, int Sign, long Plane, Rgba Color) : IComparable<PlaneKey>
    {
        public int CompareTo(PlaneKey o)
        {
            int c = Chunk.CompareTo(o.Chunk);
            if (c == 0) c = Axis.CompareTo(o.Axis);
            if (c == 0) c = Sign.CompareTo(o.Sign);
            if (c == 0) c = Plane.CompareTo(o.Plane);
            if (c == 0) c = Color.R.CompareTo(o.Color.R);
            if (c == 0) c = Color.G.CompareTo(o.Color.G);
            if (c == 0) c = Color.B.CompareTo(o.Color.B);
            return c == 0 ? Color.A.CompareTo(o.Color.A) : c;
        }
    }
}
