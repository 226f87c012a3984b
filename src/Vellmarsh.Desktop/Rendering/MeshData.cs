using System.Numerics;

namespace Vellmarsh.Desktop;

/// <summary>
/// Triangles on the CPU before they are uploaded. Winding follows the engine's left-handed world: seen from
/// the front a triangle runs clockwise, which makes the plain cross product (b − a) × (c − a) point out of the front.
/// </summary>
public sealed class MeshData
{
    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<Rgba> Colors { get; } = new();
    public List<int> Indices { get; } = new();

    public int VertexCount => Positions.Count;
    public int TriangleCount => Indices.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal, Rgba color)
    {
        Positions.Add(position);
        Normals.Add(normal);
        Colors.Add(color);
        return Positions.Count - 1;
    }

    public int AddVertex(Vector3 position, Vector3 normal) => AddVertex(position, normal, Rgba.White);

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>Adds a triangle turned so that its front faces along its vertex normals; skips degenerate ones.</summary>
    public void AddTriangleFacingNormals(int a, int b, int c)
    {
        var cross = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
        if (cross.LengthSquared() < 1e-14f) return;
        var n = Normals[a] + Normals[b] + Normals[c];
        if (Vector3.Dot(cross, n) >= 0f) AddTriangle(a, b, c);
        else AddTriangle(a, c, b);
    }

    /// <summary>The smallest box around the vertices, or an empty box at the origin for no vertices.</summary>
    public (Vector3 min, Vector3 max) Bounds()
    {
        if (Positions.Count == 0) return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>Appends all of <paramref name="source"/>, moved by <paramref name="world"/> and tinted.</summary>
    public void Append(MeshData source, Matrix4x4 world, Rgba tint) =>
        Append(source, world, NormalMatrix(world), tint, 0, source.VertexCount, 0, source.Indices.Count);

    /// <summary>
    /// Appends the triangles in an index range whose indices all point into one vertex range
    /// (a whole mesh, or one face of the cube), moved by <paramref name="world"/> and tinted.
    /// </summary>
    public void Append(MeshData source, Matrix4x4 world, Matrix4x4 normalMatrix, Rgba tint,
        int firstVertex, int vertexCount, int firstIndex, int indexCount)
    {
        int offset = VertexCount - firstVertex;
        for (int v = firstVertex; v < firstVertex + vertexCount; v++)
        {
            var n = Vector3.TransformNormal(source.Normals[v], normalMatrix);
            float len = n.Length();
            AddVertex(Vector3.Transform(source.Positions[v], world), len > 1e-8f ? n / len : Vector3.UnitY, source.Colors[v] * tint);
        }
        // A mirroring scale turns every triangle inside out; turn them back.
        bool mirrored = world.GetDeterminant() < 0f;
        for (int i = firstIndex; i < firstIndex + indexCount; i += 3)
        {
            int a = source.Indices[i] + offset, b = source.Indices[i + 1] + offset, c = source.Indices[i + 2] + offset;
            if (mirrored) AddTriangle(a, c, b);
            else AddTriangle(a, b, c);
        }
    }

    /// <summary>The inverse transpose of the matrix's linear part, which carries normals under any scale.</summary>
    public static Matrix4x4 NormalMatrix(Matrix4x4 world)
    {
        var linear = world with { M41 = 0, M42 = 0, M43 = 0 };
        return Matrix4x4.Invert(linear, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
    }
}
