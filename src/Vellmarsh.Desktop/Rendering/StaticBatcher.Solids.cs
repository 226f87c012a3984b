using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vellmarsh.Desktop;

public static partial class StaticBatcher
{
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddTurnedCube(PartWriter parts, StaticItem it, SolidIndex solids)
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

        var m = parts.Target(used);
        int first = m.VertexCount;
        Span<int> order = stackalloc int[8];
        for (int c = 0; c < 8; c++)
            if (vertexOf[c] >= 0) order[vertexOf[c]] = c;
        foreach (int c in order[..used])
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddLedTriangle(MeshData m, int first, Span<int> vertexOf, Span<Vector3> corners, int a, int b, int lead, Vector3 normal)
    {
        var cross = Vector3.Cross(corners[b] - corners[a], corners[lead] - corners[a]);
        if (Vector3.Dot(cross, normal) < 0f) (a, b) = (b, a);
        m.AddTriangle(first + vertexOf[a], first + vertexOf[b], first + vertexOf[lead]);
    }

    /// <summary>
    /// Cube faces by plane and side, hashed by unit cells of the plane, to find whether a face lies wholly on an
    /// opposite face of another cube (the side of a low floor tile against a tall wall, or two equal neighbours).
    /// </summary>
    private sealed class FaceIndex(int capacity)
    {
        private const long CELL = (long)QUANT * 4;
        private const int MAX_CELLS = 64;
        // Faces wider than many cells are kept apart and looked through one by one (a maze has none).
        private readonly CellChains<int> cells = new(capacity);
        private int[] large = new int[4];
        private int largeCount;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Add(Face[] faces, int face)
        {
            ref readonly var f = ref faces[face];
            long u0 = Cell(f.Rect.U0q), u1 = Cell(f.Rect.U1q - 1), v0 = Cell(f.Rect.V0q), v1 = Cell(f.Rect.V1q - 1);
            if ((u1 - u0 + 1) * (v1 - v0 + 1) > MAX_CELLS)
            {
                if (largeCount == large.Length) Array.Resize(ref large, largeCount * 2);
                large[largeCount++] = face;
                return;
            }
            long side = f.Side(f.Sign);
            for (long cu = u0; cu <= u1; cu++)
                for (long cv = v0; cv <= v1; cv++)
                    cells.Add(side, f.Plane, cu, cv, face);
        }

        /// <summary>Whether a face of the opposite side on the same plane covers this one entirely.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public bool IsCovered(Face[] faces, int face)
        {
            ref readonly var f = ref faces[face];
            long cu = Cell((f.Rect.U0q + f.Rect.U1q) / 2), cv = Cell((f.Rect.V0q + f.Rect.V1q) / 2);
            for (int at = cells.First(f.Side(-f.Sign), f.Plane, cu, cv); at >= 0; at = cells.Next(at))
                if (faces[cells[at]].Rect.Contains(f.Rect)) return true;
            for (int k = 0; k < largeCount; k++)
            {
                ref readonly var g = ref faces[large[k]];
                if (g.Layer == f.Layer && g.Axis == f.Axis && g.Sign == -f.Sign && g.Plane == f.Plane && g.Rect.Contains(f.Rect)) return true;
            }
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
        private readonly CellChains<(Vector3 min, Vector3 max)> cells = new(capacity);
        private (int layer, Vector3 min, Vector3 max)[] large = new (int, Vector3, Vector3)[4];
        private int largeCount;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Add(int layer, (Vector3 min, Vector3 max) box)
        {
            int x0 = Cell(box.min.X), x1 = Cell(box.max.X), z0 = Cell(box.min.Z), z1 = Cell(box.max.Z);
            if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MAX_CELLS)
            {
                if (largeCount == large.Length) Array.Resize(ref large, largeCount * 2);
                large[largeCount++] = (layer, box.min, box.max);
                return;
            }
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                    cells.Add(layer, x, z, 0, box);
        }

        /// <summary>
        /// Whether one box holds all four corners of a face, and the face does not show outwards on the box's own
        /// surface (a face lying in the surface and facing out would be visible there).
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public bool Buries(int layer, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 centre, Vector3 normal)
        {
            for (int at = cells.First(layer, Cell(centre.X), Cell(centre.Z), 0); at >= 0; at = cells.Next(at))
                if (Holds(cells[at], a, b, c, d, centre, normal)) return true;
            for (int k = 0; k < largeCount; k++)
                if (large[k].layer == layer && Holds((large[k].min, large[k].max), a, b, c, d, centre, normal)) return true;
            return false;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
}
