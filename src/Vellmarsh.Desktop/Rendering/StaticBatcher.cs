using System.Numerics;
using System.Runtime.CompilerServices;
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
/// <remarks>
/// A maze's entry pays for this in one frame, so the build runs over flat arrays: faces, cells and planes are
/// numbered in <see cref="KeyTable"/>s and ordered by <see cref="KeySort"/>, the chunk meshes are sized before they
/// are filled, and nothing is allocated per face or per vertex. Its loops are left out of the ahead-of-time image
/// and compiled fully optimised (<see cref="WarmUp"/> does that on a worker at start): the precompiled code may not
/// inline the list and matrix calls the loops are made of, and ran them at half the speed.
/// </remarks>
public static partial class StaticBatcher
{
    public const float CHUNK_SIZE = 16f;
    /// <summary>Raylib meshes index with 16 bits; stay clear of 65,535.</summary>
    public const int MAX_VERTICES = 65000;

    private const float QUANT = 1024f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static List<StaticChunk> Build(IReadOnlyList<StaticItem> items, bool joinFaces = true)
    {
        int count = items.Count;
        var faces = new Face[count * 6];
        var aligned = new bool[count];
        var cells = new FaceIndex(count * 6);
        var solids = new SolidIndex(count);
        for (int i = 0; i < count; i++)
        {
            var it = items[i];
            if (!it.IsCube || !IsAxisAligned(it.World)) continue;
            aligned[i] = true;
            var box = FacesOf(it, faces.AsSpan(i * 6, 6));
            for (int f = 0; f < 6; f++) cells.Add(faces, i * 6 + f);
            solids.Add(it.Layer, box);
        }
        for (int i = 0; i < count; i++)
            if (aligned[i])
                for (int k = i * 6; k < i * 6 + 6; k++) faces[k].Hidden = cells.IsCovered(faces, k);

        // The chunks in the order of their keys (flat, layer, glow, cell), each with its items in their order.
        var chunkIds = new KeyTable(64);
        var chunkOf = new int[count];
        for (int i = 0; i < count; i++)
        {
            var it = items[i];
            var centre = it.World.Translation;
            int cx = (int)MathF.Floor(centre.X / CHUNK_SIZE), cz = (int)MathF.Floor(centre.Z / CHUNK_SIZE);
            chunkOf[i] = chunkIds.IdOf(((it.IsCube ? 1L : 0L) << 33) + ((long)it.Layer - int.MinValue), SortableBits(it.Emission), cx, cz);
        }
        int chunkCount = chunkIds.Count;
        var chunkOrder = new int[chunkCount];
        var byFlatLayer = new long[chunkCount];
        var byEmission = new long[chunkCount];
        var byCell = new long[chunkCount];
        for (int c = 0; c < chunkCount; c++)
        {
            chunkOrder[c] = c;
            byFlatLayer[c] = chunkIds.Part(c, 0);
            byEmission[c] = chunkIds.Part(c, 1);
            byCell[c] = (chunkIds.Part(c, 2) << 32) + (chunkIds.Part(c, 3) - int.MinValue);
        }
        KeySort.Sort(chunkOrder, chunkCount, byFlatLayer, byEmission, byCell, new int[chunkCount]);
        var first = new int[chunkCount + 1];
        foreach (int c in chunkOf) first[c + 1]++;
        for (int c = 0; c < chunkCount; c++) first[c + 1] += first[c];
        var members = new int[count];
        var fill = (int[])first.Clone();
        for (int i = 0; i < count; i++) members[fill[chunkOf[i]]++] = i;

        var chunks = new List<StaticChunk>(chunkCount);
        var builder = new ChunkBuilder(items, faces, aligned, solids, joinFaces);
        foreach (int c in chunkOrder)
        {
            bool flat = chunkIds.Part(c, 0) >> 33 != 0;
            int layer = (int)((chunkIds.Part(c, 0) & 0x1_FFFF_FFFFL) + int.MinValue);
            float emission = items[members[first[c]]].Emission;
            foreach (var part in builder.Build(members.AsSpan(first[c], first[c + 1] - first[c])))
            {
                if (part.VertexCount == 0) continue;
                var chunk = new StaticChunk(layer, emission, part, flat);
                chunk.Seal();
                chunks.Add(chunk);
            }
        }
        return chunks;
    }

    /// <summary>
    /// Merges a handful of sample blocks on a worker, so that the merge's code is compiled before a stage needs it:
    /// the first merge of a run otherwise spends longer compiling than merging, in the frame the mask opens on.
    /// </summary>
    /// <remarks>
    /// The matrices of the renderers are read in the entry frame itself (to check them against a merge made ahead);
    /// their walk is compiled here too, where it would otherwise cost that frame more than the reading.
    /// </remarks>
    public static Task WarmUp() => Task.Run(() =>
    {
        Build(SampleItems());
        RuntimeHelpers.PrepareMethod(typeof(WorldMatrices).GetMethod(nameof(WorldMatrices.Of))!.MethodHandle);
    });

    /// <summary>Touching, stacked, turned, buried, very large and round pieces on two layers: every path of the merge.</summary>
    private static List<StaticItem> SampleItems()
    {
        var cube = PrimitiveMeshes.Get(Engine.PrimitiveShape.Cube);
        var grey = new Rgba(128, 128, 128, 255);
        var items = new List<StaticItem>();
        for (int x = 0; x < 3; x++)
            for (int z = 0; z < 3; z++)
                items.Add(new StaticItem(cube, true, Matrix4x4.CreateTranslation(x, 0, z), x == 2 ? Rgba.White : grey, 1, 0f));
        items.Add(new StaticItem(cube, true, Matrix4x4.CreateScale(1, 2, 1) * Matrix4x4.CreateTranslation(3, 0.5f, 0), grey, 1, 0f));
        items.Add(new StaticItem(cube, true, Matrix4x4.CreateScale(0.3f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(1, 0.5f, 1), grey, 1, 0.1f));
        items.Add(new StaticItem(cube, true, Matrix4x4.CreateScale(40, 1, 40) * Matrix4x4.CreateTranslation(0, -1, 0), grey, 2, 0f));
        items.Add(new StaticItem(PrimitiveMeshes.Get(Engine.PrimitiveShape.Sphere), false, Matrix4x4.CreateTranslation(0, 2, 0), grey, 1, 0f));
        return items;
    }

    /// <summary>A float's bits turned so that they order as the numbers do; both zeros are one key.</summary>
    private static long SortableBits(float x)
    {
        int bits = BitConverter.SingleToInt32Bits(x == 0f ? 0f : x);
        return bits >= 0 ? bits : bits ^ 0x7FFF_FFFF;
    }

    /// <summary>
    /// Writes the six faces of an aligned cube in the order of <see cref="PrimitiveMeshes.CubeFaceNormals"/>, each
    /// with the axis and side it faces, its plane and its extent across it; returns the cube's world box.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static (Vector3 min, Vector3 max) FacesOf(StaticItem it, Span<Face> into)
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
        for (int f = 0; f < 6; f++)
        {
            var d = Vector3.Transform(PrimitiveMeshes.CubeFaceNormals[f] * 0.5f, it.World) - centre;
            int axis = MathF.Abs(d.X) >= MathF.Abs(d.Y) && MathF.Abs(d.X) >= MathF.Abs(d.Z) ? 0 : MathF.Abs(d.Y) >= MathF.Abs(d.Z) ? 1 : 2;
            int sign = Get(d, axis) >= 0 ? 1 : -1;
            int u = (axis + 1) % 3, v = (axis + 2) % 3;
            into[f] = new Face
            {
                Layer = it.Layer,
                Axis = axis,
                Sign = sign,
                Plane = Q(sign > 0 ? Get(max, axis) : Get(min, axis)),
                Rect = new Rect(Get(min, u), Get(max, u), Get(min, v), Get(max, v)),
            };
        }
        return (min, max);
    }

    /// <summary>Whether every axis of the object's box maps onto a world axis (turns by right angles, any scale).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
    internal static long Q(float x) => (long)MathF.Round(x * QUANT);

    /// <summary>A face's extent across its plane, in world units and snapped to the merge grid.</summary>
    public readonly record struct Rect(float U0, float U1, float V0, float V1, long U0q, long U1q, long V0q, long V1q)
    {
        public Rect(float u0, float u1, float v0, float v1) : this(u0, u1, v0, v1, Q(u0), Q(u1), Q(v0), Q(v1)) { }

        /// <summary>Whether this extent holds all of <paramref name="o"/>.</summary>
        public bool Contains(in Rect o) => U0q <= o.U0q && U1q >= o.U1q && V0q <= o.V0q && V1q >= o.V1q;
    }

    /// <summary>One face of an aligned cube: the layer, the axis and side it faces, its plane and its extent.</summary>
    private struct Face
    {
        public int Layer;
        public int Axis;
        public int Sign;
        public long Plane;
        public Rect Rect;
        /// <summary>Lies wholly on an opposite face of another cube of the layer.</summary>
        public bool Hidden;

        public readonly long Side(int sign) => ((long)Layer << 3) | ((long)Axis << 1) | (sign > 0 ? 1L : 0L);
    }
}
