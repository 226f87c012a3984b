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

    public GpuMesh(MeshData data) : this(data, data.Indices, identity: true)
    {
    }

    /// <summary>
    /// Uploads the triangles of <paramref name="corners"/> (corners of <paramref name="data"/>, three a triangle)
    /// with only the vertices they use, in the order they are first used.
    /// </summary>
    public GpuMesh(MeshData data, List<int> corners) : this(data, corners, identity: false)
    {
    }

    private GpuMesh(MeshData data, List<int> corners, bool identity)
    {
        int[]? map = null;
        int used = data.VertexCount;
        if (!identity)
        {
            // A chunk's parts each map the whole chunk's corners: one pooled map, not a new one a part (a stage's
            // entry would throw away tens of megabytes and pay for a collection of its brand-new maze).
            map = System.Buffers.ArrayPool<int>.Shared.Rent(data.VertexCount);
            Array.Fill(map, -1, 0, data.VertexCount);
            used = 0;
            foreach (int k in corners)
                if (map[k] < 0) map[k] = used++;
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
