using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

/// <summary>
/// The built-in shapes, generated once, each fitting a unit box centred on the origin: cube 1 × 1 × 1;
/// sphere of diameter 1; cylinder and cone 1 wide and 1 high (the cone's tip up); capsule 0.5 wide and 1 high;
/// plane 1 × 1 flat facing up; quad 1 × 1 upright facing −z (towards a camera that looks along +z).
/// The round shapes come in three levels of detail, for parts that cover fewer pixels on the screen.
/// </summary>
public static class PrimitiveMeshes
{

    /// <summary>The cube's faces in this order, four vertices and six indices each, so a merger can leave some out.</summary>
    public static readonly Vector3[] CubeFaceNormals =
    {
        Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
    };

    private static readonly Dictionary<(PrimitiveShape, MeshDetail), MeshData> cache = new();

    public static MeshData Get(PrimitiveShape shape, MeshDetail detail = MeshDetail.Full)
    {
        if (!IsRound(shape)) detail = MeshDetail.Full;
        lock (cache)
        {
            if (!cache.TryGetValue((shape, detail), out var m))
            {
                m = Build(shape, detail);
                cache[(shape, detail)] = m;
            }
            return m;
        }
    }

    /// <summary>Whether the shape is tessellated (and so has lighter levels of detail).</summary>
    public static bool IsRound(PrimitiveShape shape) =>
        shape is PrimitiveShape.Sphere or PrimitiveShape.Cylinder or PrimitiveShape.Capsule or PrimitiveShape.Cone;

    public static MeshData Build(PrimitiveShape shape, MeshDetail detail = MeshDetail.Full)
    {
        var (segments, rings) = detail switch
        {
            MeshDetail.Low => (8, 4),
            MeshDetail.Tiny => (8, 2),
            _ => (16, 6),
        };
        return shape switch
        {
            PrimitiveShape.Cube => Cube(),
            PrimitiveShape.Sphere => Sphere(segments, rings),
            PrimitiveShape.Cylinder => Cylinder(segments),
            PrimitiveShape.Capsule => Capsule(segments, rings),
            PrimitiveShape.Cone => Cone(segments),
            PrimitiveShape.Plane => Square(Vector3.UnitY),
            PrimitiveShape.Quad => Square(-Vector3.UnitZ),
            _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "Custom meshes carry their own triangles."),
        };
    }

    private static MeshData Cube()
    {
        var m = new MeshData();
        foreach (var n in CubeFaceNormals) AddFace(m, n * 0.5f, n);
        return m;
    }

    /// <summary>A unit square centred on <paramref name="center"/> facing <paramref name="normal"/>.</summary>
    private static void AddFace(MeshData m, Vector3 center, Vector3 normal)
    {
        var (u, v) = Tangents(normal);
        int a = m.AddVertex(center - u * 0.5f - v * 0.5f, normal);
        int b = m.AddVertex(center + u * 0.5f - v * 0.5f, normal);
        int c = m.AddVertex(center + u * 0.5f + v * 0.5f, normal);
        int d = m.AddVertex(center - u * 0.5f + v * 0.5f, normal);
        m.AddTriangle(a, b, c);
        m.AddTriangle(a, c, d);
    }

    /// <summary>Two axes across a face with u × v = normal, so the face's triangles wind to the front.</summary>
    private static (Vector3 u, Vector3 v) Tangents(Vector3 n)
    {
        var helper = MathF.Abs(n.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        var u = Vector3.Normalize(Vector3.Cross(helper, n));
        var v = Vector3.Cross(n, u);
        return (u, v);
    }

    private static MeshData Square(Vector3 normal)
    {
        var m = new MeshData();
        AddFace(m, Vector3.Zero, normal);
        return m;
    }

    private static MeshData Sphere(int segments, int rings)
    {
        var m = new MeshData();
        AddLatLong(m, 0.5f, 0f, MathF.PI, Vector3.Zero, rings * 2, segments);
        return m;
    }

    /// <summary>Rings of a sphere of radius r from polar angle t0 to t1 around a centre.</summary>
    private static void AddLatLong(MeshData m, float r, float t0, float t1, Vector3 centre, int rings, int segments)
    {
        int start = m.VertexCount;
        for (int i = 0; i <= rings; i++)
        {
            float t = t0 + (t1 - t0) * i / rings;
            for (int j = 0; j <= segments; j++)
            {
                float p = MathF.Tau * j / segments;
                var n = new Vector3(MathF.Sin(t) * MathF.Cos(p), MathF.Cos(t), MathF.Sin(t) * MathF.Sin(p));
                m.AddVertex(centre + n * r, n);
            }
        }
        int row = segments + 1;
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < segments; j++)
            {
                int a = start + i * row + j, b = a + 1, c = a + row, d = c + 1;
                m.AddTriangleFacingNormals(a, c, b);
                m.AddTriangleFacingNormals(b, c, d);
            }
    }

    private static MeshData Cylinder(int segments)
    {
        var m = new MeshData();
        AddTube(m, 0.5f, -0.5f, 0.5f, segments);
        AddDisc(m, 0.5f, 0.5f, Vector3.UnitY, segments);
        AddDisc(m, 0.5f, -0.5f, -Vector3.UnitY, segments);
        return m;
    }

    private static void AddTube(MeshData m, float r, float y0, float y1, int segments)
    {
        int start = m.VertexCount;
        for (int j = 0; j <= segments; j++)
        {
            float p = MathF.Tau * j / segments;
            var n = new Vector3(MathF.Cos(p), 0f, MathF.Sin(p));
            m.AddVertex(new Vector3(n.X * r, y0, n.Z * r), n);
            m.AddVertex(new Vector3(n.X * r, y1, n.Z * r), n);
        }
        for (int j = 0; j < segments; j++)
        {
            int a = start + j * 2, b = a + 1, c = a + 2, d = a + 3;
            m.AddTriangleFacingNormals(a, b, c);
            m.AddTriangleFacingNormals(c, b, d);
        }
    }

    private static void AddDisc(MeshData m, float r, float y, Vector3 normal, int segments)
    {
        int centre = m.AddVertex(new Vector3(0f, y, 0f), normal);
        int first = m.VertexCount;
        for (int j = 0; j <= segments; j++)
        {
            float p = MathF.Tau * j / segments;
            m.AddVertex(new Vector3(MathF.Cos(p) * r, y, MathF.Sin(p) * r), normal);
        }
        for (int j = 0; j < segments; j++) m.AddTriangleFacingNormals(centre, first + j, first + j + 1);
    }

    private static MeshData Capsule(int segments, int rings)
    {
        const float r = 0.25f;
        var m = new MeshData();
        AddLatLong(m, r, 0f, MathF.PI / 2f, new Vector3(0f, 0.5f - r, 0f), rings, segments);
        AddTube(m, r, -(0.5f - r), 0.5f - r, segments);
        AddLatLong(m, r, MathF.PI / 2f, MathF.PI, new Vector3(0f, -(0.5f - r), 0f), rings, segments);
        return m;
    }

    private static MeshData Cone(int segments)
    {
        var m = new MeshData();
        const float r = 0.5f, h = 1f;
        // Side normals lean out by the slope; the tip gets one vertex per segment so each strip shades smoothly.
        float slope = r / h;
        for (int j = 0; j < segments; j++)
        {
            float p0 = MathF.Tau * j / segments, p1 = MathF.Tau * (j + 1) / segments, pm = (p0 + p1) / 2f;
            var n0 = Vector3.Normalize(new Vector3(MathF.Cos(p0), slope, MathF.Sin(p0)));
            var n1 = Vector3.Normalize(new Vector3(MathF.Cos(p1), slope, MathF.Sin(p1)));
            var nm = Vector3.Normalize(new Vector3(MathF.Cos(pm), slope, MathF.Sin(pm)));
            int a = m.AddVertex(new Vector3(MathF.Cos(p0) * r, -0.5f, MathF.Sin(p0) * r), n0);
            int b = m.AddVertex(new Vector3(MathF.Cos(p1) * r, -0.5f, MathF.Sin(p1) * r), n1);
            int tip = m.AddVertex(new Vector3(0f, 0.5f, 0f), nm);
            m.AddTriangleFacingNormals(a, b, tip);
        }
        AddDisc(m, r, -0.5f, -Vector3.UnitY, segments);
        return m;
    }

    /// <summary>
    /// A game-made mesh as CPU triangles. Winding is taken from the mesh's own normals: if most triangles face
    /// against them the whole mesh is turned, so meshes made in either convention draw with their fronts out.
    /// </summary>
    public static MeshData FromCustom(Mesh mesh)
    {
        var m = new MeshData();
        var verts = mesh.Vertices ?? Array.Empty<Vector3>();
        var tris = mesh.Triangles ?? Array.Empty<int>();
        var normals = mesh.Normals is { Length: > 0 } given && given.Length == verts.Length ? given : ComputeNormals(verts, tris);
        for (int i = 0; i < verts.Length; i++)
        {
            var color = mesh.Colors != null && i < mesh.Colors.Length ? Rgba.From(mesh.Colors[i]) : Rgba.White;
            m.AddVertex(verts[i], normals[i], color);
        }
        int agree = 0, disagree = 0;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            if ((uint)a >= verts.Length || (uint)b >= verts.Length || (uint)c >= verts.Length) continue;
            var cross = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
            float d = Vector3.Dot(cross, normals[a] + normals[b] + normals[c]);
            if (d > 0) agree++;
            else if (d < 0) disagree++;
        }
        bool flip = disagree > agree;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            if ((uint)a >= verts.Length || (uint)b >= verts.Length || (uint)c >= verts.Length) continue;
            if (flip) m.AddTriangle(a, c, b);
            else m.AddTriangle(a, b, c);
        }
        return m;
    }

    /// <summary>Smooth normals from the triangles, taking their winding as the front.</summary>
    private static Vector3[] ComputeNormals(Vector3[] verts, int[] tris)
    {
        var n = new Vector3[verts.Length];
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            if ((uint)a >= verts.Length || (uint)b >= verts.Length || (uint)c >= verts.Length) continue;
            var f = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
            n[a] += f;
            n[b] += f;
            n[c] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-12f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }
}

/// <summary>How finely a round shape is cut: full, or lighter for parts that cover only a few pixels.</summary>
public enum MeshDetail { Full, Low, Tiny }
