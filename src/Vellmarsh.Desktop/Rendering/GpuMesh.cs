using Raylib_cs;

namespace Vellmarsh.Desktop;

/// <summary>
/// A mesh uploaded to the GPU once. The CPU copy of the vertices is released after the upload; the indices stay,
/// because Raylib draws a mesh without CPU indices as a plain triangle list.
/// </summary>
public sealed unsafe class GpuMesh : IDisposable
{
    private Mesh mesh;
    private bool disposed;

    public GpuMesh(MeshData data) : this(data, data.Indices, identity: true, 0, 0)
    {
    }

    /// <summary>
    /// Uploads the triangles of <paramref name="corners"/> (corners of <paramref name="data"/>, three a triangle)
    /// with only the vertices they use: those of the <paramref name="leadCount"/> corners from
    /// <paramref name="leadFirst"/> first, then the others, each in the order they are first used.
    /// </summary>
    public GpuMesh(MeshData data, List<int> corners, int leadFirst = 0, int leadCount = 0) : this(data, corners, identity: false, leadFirst, leadCount)
    {
    }

    private GpuMesh(MeshData data, List<int> corners, bool identity, int leadFirst, int leadCount)
    {
        int[]? map = null;
        int used = data.VertexCount;
        if (!identity)
        {
            // A chunk's parts each map the whole chunk's corners: one pooled map, not a new one a part (a stage's
            // entry would throw away tens of megabytes and pay for a collection of its brand-new maze).
            map = System.Buffers.ArrayPool<int>.Shared.Rent(data.VertexCount);
            used = NumberVertices(data.VertexCount, corners, leadFirst, leadCount, map);
        }
        if (used > ushort.MaxValue) throw new ArgumentException($"A mesh holds at most {ushort.MaxValue} vertices, not {used}.");
        VertexCount = used;
        mesh = new Mesh { VertexCount = used, TriangleCount = corners.Count / 3 };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<System.Numerics.Vector3>();
        var n = mesh.NormalsAs<System.Numerics.Vector3>();
        var c = mesh.ColorsAs<Rgba>();
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < data.VertexCount; i++)
        {
            int at = map == null ? i : map[i];
            if (at < 0) continue;
            v[at] = data.Positions[i];
            n[at] = data.Normals[i];
            c[at] = data.Colors[i];
        }
        for (int i = 0; i < corners.Count; i++) idx[i] = (ushort)(map == null ? corners[i] : map[corners[i]]);
        if (map != null) System.Buffers.ArrayPool<int>.Shared.Return(map);
        Raylib.UploadMesh(ref mesh, false);
        ReleaseCpuCopy();
    }

    /// <summary>
    /// Numbers the vertices the corners use, into <paramref name="map"/> (−1 for a vertex no corner uses): those of the
    /// lead range first, then the others, each in the order first used. Returns how many are used.
    /// </summary>
    public static int NumberVertices(int vertexCount, List<int> corners, int leadFirst, int leadCount, int[] map)
    {
        Array.Fill(map, -1, 0, vertexCount);
        int used = 0;
        for (int i = leadFirst; i < leadFirst + leadCount; i++)
            if (map[corners[i]] < 0) map[corners[i]] = used++;
        foreach (int k in corners)
            if (map[k] < 0) map[k] = used++;
        return used;
    }

    public int VertexCount { get; }
    public Mesh Mesh => mesh;

    private void ReleaseCpuCopy()
    {
        Raylib.MemFree(mesh.Vertices); mesh.Vertices = null;
        Raylib.MemFree(mesh.Normals); mesh.Normals = null;
        Raylib.MemFree(mesh.Colors); mesh.Colors = null;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.UnloadMesh(mesh);
    }
}
