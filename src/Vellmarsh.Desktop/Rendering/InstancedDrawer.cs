using System.Buffers;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vellmarsh.Desktop;

/// <summary>
/// Draws many copies of one built-in mesh in a few calls: a crowd of coins, zombies' parts and arrows seen from
/// the top view is a thousand small draws of a handful of meshes, and each draw costs the software renderer more
/// than the few pixels it fills. An instanced draw does not help there: the software renderer runs its whole vertex
/// pipeline (fetch, shading, clipping, set-up) once per copy, a fixed cost that outweighs the dozen corners of a
/// part that covers a few pixels. So each mesh's triangles of one facing class are laid out
/// many times over in one buffer, each corner knowing which copy it belongs to, and a draw
/// hands the copies' placements and colours over as a uniform array: one pass of the pipeline for a whole crowd.
/// </summary>
public sealed unsafe class InstancedDrawer : IDisposable
{
    /// <summary>
    /// What one copy brings, as the copies' shader reads it: the rows of its placement (row-vector convention) with
    /// its colour's channels (the renderer's 8-bit tint, in 0..1) in their fourth members, where an affine
    /// placement has 0, 0, 0 and 1. The shader works out the normal matrix from the rows itself.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct Instance
    {
        public Vector4 Row0, Row1, Row2, Row3;

        /// <summary>The placement and tint of a copy; false when the placement is not affine (it has no room for the colour then).</summary>
        public static bool TryOf(Matrix4x4 model, Raylib_cs.Color tint, out Instance copy)
        {
            copy = new Instance
            {
                Row0 = new Vector4(model.M11, model.M12, model.M13, tint.R / 255f),
                Row1 = new Vector4(model.M21, model.M22, model.M23, tint.G / 255f),
                Row2 = new Vector4(model.M31, model.M32, model.M33, tint.B / 255f),
                Row3 = new Vector4(model.M41, model.M42, model.M43, tint.A / 255f),
            };
            return model.M14 == 0f && model.M24 == 0f && model.M34 == 0f && model.M44 == 1f;
        }

        public readonly Matrix4x4 Model => new(
            Row0.X, Row0.Y, Row0.Z, 0f, Row1.X, Row1.Y, Row1.Z, 0f, Row2.X, Row2.Y, Row2.Z, 0f, Row3.X, Row3.Y, Row3.Z, 1f);

        public readonly Vector4 Color => new(Row0.W, Row1.W, Row2.W, Row3.W);

        /// <summary>
        /// A mesh normal carried into the world as the shader carries it (not of unit length): by the placement's
        /// cofactors, which are its inverse transpose times its determinant, turned over when that is negative.
        /// </summary>
        public readonly Vector3 Normal(Vector3 n)
        {
            Vector3 x = Row0.AsVector3(), y = Row1.AsVector3(), z = Row2.AsVector3();
            var (cx, cy, cz) = (Vector3.Cross(y, z), Vector3.Cross(z, x), Vector3.Cross(x, y));
            var v = cx * n.X + cy * n.Y + cz * n.Z;
            return Vector3.Dot(x, cx) < 0f ? -v : v;
        }
    }

    /// <summary>
    /// How many copies a draw may hand over, tried in this order (four uniform vectors each, and the shader's other
    /// uniforms besides): the first fits the 4096 uniform components of the desktop drivers, the last the 1024 that
    /// OpenGL 3.3 promises.
    /// </summary>
    public static readonly int[] COPIES_PER_DRAW = [240, 56];

    /// <param name="copiesPerDraw">The length of the shader's copy array, in copies.</param>
    public InstancedDrawer(int copiesPerDraw) => this.copiesPerDraw = copiesPerDraw;

    private readonly int copiesPerDraw;
    public const int COPY_INDEX_LOCATION = 4;
    private const int GL_FLOAT = 0x1406;

    /// <summary>
    /// The triangles of one facing class of a mesh, laid out for <see cref="Capacity"/> copies: positions, normals
    /// and copy numbers; no colours, the built-in meshes being white (the copies' own colour is all there is).
    /// </summary>
    private sealed class Geometry
    {
        public uint Vao, Positions, Normals, Copies, Elements;
        public int Capacity, Indices;
    }

    private readonly Dictionary<GpuMesh, Geometry?[]> geometries = new();
    private Instance[] uploaded = new Instance[64];

    /// <summary>Takes this view's copies; <see cref="Draw"/> then names a run of them.</summary>
    public void Upload(ReadOnlySpan<Instance> instances)
    {
        if (uploaded.Length < instances.Length) uploaded = new Instance[Math.Max(instances.Length, uploaded.Length * 2)];
        instances.CopyTo(uploaded);
    }

    /// <summary>
    /// Draws <paramref name="count"/> copies from <paramref name="first"/> of the uploaded ones of <paramref name="mesh"/>
    /// (laid out as <paramref name="arranged"/>) with the shader already in use, whose copy array is at
    /// <paramref name="copiesLocation"/>: the triangles of the facing class <paramref name="facing"/>
    /// (<see cref="CopyFacing.ALL"/> for the whole mesh). Returns the draw calls made (none when the class has no triangles).
    /// </summary>
    public int Draw(GpuMesh mesh, CopyFacing.Arranged arranged, int facing, int first, int count, int copiesLocation)
    {
        if (count <= 0 || arranged.Count[facing] == 0) return 0;
        if (!geometries.TryGetValue(mesh, out var classes)) geometries[mesh] = classes = new Geometry?[arranged.Count.Length];
        var g = classes[facing];
        if (g == null || g.Capacity < Math.Min(count, CapacityFor(arranged, facing, copiesPerDraw)))
        {
            if (g != null) Unload(g);
            classes[facing] = g = Make(arranged, facing, count, copiesPerDraw);
        }
        int draws = 0;
        Rlgl.EnableVertexArray(g.Vao);
        fixed (Instance* data = uploaded)
        {
            for (int done = 0; done < count; done += g.Capacity)
            {
                int n = Math.Min(g.Capacity, count - done);
                Rlgl.SetUniform(copiesLocation, data + first + done, (int)ShaderUniformDataType.Vec4, 4 * n);
                Rlgl.DrawVertexArrayElements(0, n * g.Indices, null);
                draws++;
            }
        }
        Rlgl.DisableVertexArray();
        return draws;
    }

    /// <summary>The most copies of a class one draw can take: the shader's array, and the 16-bit indices.</summary>
    public static int CapacityFor(CopyFacing.Arranged arranged, int facing, int copiesPerDraw)
    {
        var (low, high) = VertexRange(arranged, facing);
        return Math.Min(copiesPerDraw, (ushort.MaxValue + 1) / (high - low + 1));
    }

    private static (int low, int high) VertexRange(CopyFacing.Arranged arranged, int facing)
    {
        int low = int.MaxValue, high = -1;
        int end = arranged.First[facing] + arranged.Count[facing];
        for (int i = arranged.First[facing]; i < end; i++)
        {
            low = Math.Min(low, arranged.Indices[i]);
            high = Math.Max(high, arranged.Indices[i]);
        }
        return (low, high);
    }

    /// <summary>How many corners and indices the triangles of class <paramref name="facing"/> take laid out for <paramref name="capacity"/> copies.</summary>
    public static (int corners, int indices) LayoutSize(CopyFacing.Arranged arranged, int facing, int capacity)
    {
        var (low, high) = VertexRange(arranged, facing);
        return (capacity * (high - low + 1), capacity * arranged.Count[facing]);
    }

    /// <summary>
    /// Lays out the triangles of class <paramref name="facing"/> for <paramref name="capacity"/> copies (at most
    /// <see cref="CapacityFor"/>; the spans at least <see cref="LayoutSize"/> long): each copy's corners after the
    /// last's, each corner with its copy's number.
    /// </summary>
    public static void LayOut(CopyFacing.Arranged arranged, int facing, int capacity,
        Span<Vector3> positions, Span<Vector3> normals, Span<float> copies, Span<ushort> indices)
    {
        var (low, high) = VertexRange(arranged, facing);
        for (int v = low; v <= high; v++)
            if (arranged.Mesh.Colors[v] != Rgba.White) throw new ArgumentException("Copies are drawn of white meshes only.", nameof(arranged));
        int vertices = high - low + 1, corners = arranged.Count[facing], start = arranged.First[facing];
        if (capacity * vertices > ushort.MaxValue + 1) throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "More corners than 16-bit indices reach.");
        var data = arranged.Mesh;
        for (int k = 0; k < capacity; k++)
        {
            for (int v = 0; v < vertices; v++)
            {
                int at = k * vertices + v;
                positions[at] = data.Positions[low + v];
                normals[at] = data.Normals[low + v];
                copies[at] = k;
            }
            for (int i = 0; i < corners; i++) indices[k * corners + i] = (ushort)(k * vertices + arranged.Indices[start + i] - low);
        }
    }

    /// <summary>
    /// Uploads a class's triangles for enough copies for <paramref name="wanted"/> (in steps of doubling, so a
    /// growing crowd rebuilds it only a few times), laid out in pooled arrays: a zoom that meets new classes
    /// would otherwise leave megabytes behind.
    /// </summary>
    private static Geometry Make(CopyFacing.Arranged arranged, int facing, int wanted, int copiesPerDraw)
    {
        int capacity = Math.Min(CapacityFor(arranged, facing, copiesPerDraw), (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(wanted, 16)));
        var (cornerCount, indexCount) = LayoutSize(arranged, facing, capacity);
        var positions = ArrayPool<Vector3>.Shared.Rent(cornerCount);
        var normals = ArrayPool<Vector3>.Shared.Rent(cornerCount);
        var copies = ArrayPool<float>.Shared.Rent(cornerCount);
        var indices = ArrayPool<ushort>.Shared.Rent(indexCount);
        try
        {
            LayOut(arranged, facing, capacity, positions, normals, copies, indices);
            return Upload(capacity, arranged.Count[facing], positions.AsSpan(0, cornerCount), normals.AsSpan(0, cornerCount),
                copies.AsSpan(0, cornerCount), indices.AsSpan(0, indexCount));
        }
        finally
        {
            ArrayPool<Vector3>.Shared.Return(positions);
            ArrayPool<Vector3>.Shared.Return(normals);
            ArrayPool<float>.Shared.Return(copies);
            ArrayPool<ushort>.Shared.Return(indices);
        }
    }

    private static Geometry Upload(int capacity, int corners, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<float> copies, ReadOnlySpan<ushort> indices)
    {
        var g = new Geometry { Capacity = capacity, Indices = corners, Vao = Rlgl.LoadVertexArray() };
        Rlgl.EnableVertexArray(g.Vao);
        fixed (Vector3* p = positions) g.Positions = Rlgl.LoadVertexBuffer(p, positions.Length * sizeof(Vector3), false);
        Rlgl.SetVertexAttribute(0, 3, GL_FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        fixed (Vector3* n = normals) g.Normals = Rlgl.LoadVertexBuffer(n, normals.Length * sizeof(Vector3), false);
        Rlgl.SetVertexAttribute(2, 3, GL_FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(2);
        fixed (float* k = copies) g.Copies = Rlgl.LoadVertexBuffer(k, copies.Length * sizeof(float), false);
        Rlgl.SetVertexAttribute(COPY_INDEX_LOCATION, 1, GL_FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(COPY_INDEX_LOCATION);
        fixed (ushort* e = indices) g.Elements = Rlgl.LoadVertexBufferElement(e, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        return g;
    }

    private static void Unload(Geometry g)
    {
        Rlgl.UnloadVertexBuffer(g.Positions);
        Rlgl.UnloadVertexBuffer(g.Normals);
        Rlgl.UnloadVertexBuffer(g.Copies);
        Rlgl.UnloadVertexBuffer(g.Elements);
        Rlgl.UnloadVertexArray(g.Vao);
    }

    public void Dispose()
    {
        foreach (var classes in geometries.Values)
            foreach (var g in classes)
                if (g != null) Unload(g);
        geometries.Clear();
    }
}
