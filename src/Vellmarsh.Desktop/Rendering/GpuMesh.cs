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

    public GpuMesh(MeshData data)
    {
        if (data.VertexCount > ushort.MaxValue) throw new ArgumentException($"A mesh holds at most {ushort.MaxValue} vertices, not {data.VertexCount}.");
        VertexCount = data.VertexCount;
        mesh = new Mesh { VertexCount = data.VertexCount, TriangleCount = data.TriangleCount };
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
            v[i] = data.Positions[i];
            n[i] = data.Normals[i];
            c[i] = data.Colors[i];
        }
        for (int i = 0; i < data.Indices.Count; i++) idx[i] = (ushort)data.Indices[i];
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
