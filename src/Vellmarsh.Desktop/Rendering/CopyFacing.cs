using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

/// <summary>
/// Which of a built-in mesh's triangles an orthographic view can see on one copy. In such a view every point of a
/// copy looks back along one direction, which in the copy's own space (<see cref="TowardViewer"/>) tells which faces
/// turn towards the viewer; those that turn away or lie edge-on are culled by the rasteriser anyway, but only after
/// the software renderer has shaded their corners and set up each triangle. From straight above an upright coin is
/// its top, a zombie's arm the half of its tube that faces up.
/// The directions are sorted into classes: the six axis directions themselves (copies standing square to the
/// view), and the cells of a cube around the origin, <see cref="GRID"/> × <see cref="GRID"/> a side. A mesh is
/// arranged (<see cref="Arrange"/>) with, for each class, the triangles that some direction of the class can see,
/// each class's corners in a block of their own (the software renderer shades every vertex between the lowest
/// and the highest a draw's indices reach). Class <see cref="ALL"/> is the whole mesh as it was, for the views this
/// does not apply to.
/// </summary>
public static class CopyFacing
{
    /// <summary>Cells a side of each face of the cube of directions.</summary>
    public const int GRID = 4;

    /// <summary>How far (as a ratio to the main axis) a direction may lean and still count as one of the axes.</summary>
    public const float AXIS_WIDTH = 1e-5f;

    /// <summary>
    /// The cosine below which a face counts as edge-on to a direction: it covers less than a ten-thousandth of its
    /// size across the screen, far less than the rasteriser's sub-pixel step on parts of a few pixels.
    /// </summary>
    public const float EDGE_ON = FacingGroups.EDGE_ON;

    /// <summary>The whole mesh, every triangle.</summary>
    public const int ALL = 0;
    private const int FIRST_AXIS = 1;
    private const int FIRST_CELL = FIRST_AXIS + 6;

    public const int CLASS_COUNT = FIRST_CELL + 6 * GRID * GRID;

    /// <summary>
    /// The direction towards the viewer in a copy's own space, turned so that a triangle faces the viewer when its
    /// front (see <see cref="MeshData"/>) points along it; zero when the placement flattens the copy.
    /// </summary>
    /// <param name="model">The copy's placement (row-vector convention).</param>
    /// <param name="inverse">The inverse of the placement's linear part.</param>
    /// <param name="toViewer">The direction from the scene towards the orthographic camera, in the world.</param>
    public static Vector3 TowardViewer(Matrix4x4 model, Matrix4x4 inverse, Vector3 toViewer)
    {
        // The front of a placed triangle is its normal carried by the inverse transpose, and turned over by a
        // mirroring placement (whose determinant is negative).
        float det = model.GetDeterminant();
        if (!(MathF.Abs(det) > 0f) || !float.IsFinite(det)) return Vector3.Zero;
        var v = Vector3.TransformNormal(toViewer, inverse);
        return det < 0f ? -v : v;
    }

    /// <summary>
    /// The same direction as <see cref="TowardViewer(Matrix4x4, Matrix4x4, Vector3)"/> scaled by the size of the
    /// placement's determinant, without inverting the placement: the inverse times the determinant is the
    /// adjugate, whose columns are cross products of the placement's rows, and the class of a direction does not
    /// depend on its length. Zero when the placement flattens the copy.
    /// </summary>
    public static Vector3 TowardViewer(Matrix4x4 model, Vector3 toViewer)
    {
        var x = new Vector3(model.M11, model.M12, model.M13);
        var y = new Vector3(model.M21, model.M22, model.M23);
        var z = new Vector3(model.M31, model.M32, model.M33);
        var yz = Vector3.Cross(y, z);
        float det = Vector3.Dot(x, yz);
        if (!(MathF.Abs(det) > 0f) || !float.IsFinite(det)) return Vector3.Zero;
        // The inverse's turning over of a mirroring placement and the front's cancel: the adjugate alone is the direction.
        return new Vector3(Vector3.Dot(toViewer, yz), Vector3.Dot(toViewer, Vector3.Cross(z, x)), Vector3.Dot(toViewer, Vector3.Cross(x, y)));
    }

    /// <summary>The class of a direction towards the viewer (any length); <see cref="ALL"/> for none.</summary>
    public static int ClassOf(Vector3 v)
    {
        var a = Vector3.Abs(v);
        int face;
        float major, u, w;
        if (a.X >= a.Y && a.X >= a.Z) (face, major, u, w) = (v.X >= 0f ? 0 : 1, a.X, v.Y, v.Z);
        else if (a.Y >= a.Z) (face, major, u, w) = (v.Y >= 0f ? 2 : 3, a.Y, v.X, v.Z);
        else (face, major, u, w) = (v.Z >= 0f ? 4 : 5, a.Z, v.X, v.Y);
        if (!(major > 0f) || !float.IsFinite(major)) return ALL;
        u /= major;
        w /= major;
        if (MathF.Abs(u) <= AXIS_WIDTH && MathF.Abs(w) <= AXIS_WIDTH) return FIRST_AXIS + face;
        return FIRST_CELL + (face * GRID + Cell(u)) * GRID + Cell(w);
    }

    private static int Cell(float ratio) => Math.Clamp((int)MathF.Floor((ratio + 1f) * 0.5f * GRID), 0, GRID - 1);

    /// <summary>
    /// Whether some direction of the class may see a triangle of front <paramref name="front"/> (any length): the
    /// class's directions are the positive mixes of its four corner directions, so a triangle that every corner sees
    /// edge-on or from behind is seen so by all of them.
    /// </summary>
    public static bool MaySee(int cls, Vector3 front)
    {
        float length = front.Length();
        if (cls == ALL || !(length > 0f) || !float.IsFinite(length)) return true;
        var n = front / length;
        Span<Vector3> corners = stackalloc Vector3[4];
        Corners(cls, corners);
        foreach (var c in corners)
            if (Vector3.Dot(n, Vector3.Normalize(c)) > EDGE_ON) return true;
        return false;
    }

    /// <summary>The four corner directions of a class's cell on the cube of directions.</summary>
    private static void Corners(int cls, Span<Vector3> corners)
    {
        int face;
        float u0, u1, w0, w1;
        if (cls < FIRST_CELL)
        {
            face = cls - FIRST_AXIS;
            (u0, u1, w0, w1) = (-AXIS_WIDTH, AXIS_WIDTH, -AXIS_WIDTH, AXIS_WIDTH);
        }
        else
        {
            int cell = cls - FIRST_CELL;
            face = cell / (GRID * GRID);
            int i = cell / GRID % GRID, j = cell % GRID;
            (u0, u1, w0, w1) = (-1f + 2f * i / GRID, -1f + 2f * (i + 1) / GRID, -1f + 2f * j / GRID, -1f + 2f * (j + 1) / GRID);
        }
        float major = face % 2 == 0 ? 1f : -1f;
        for (int k = 0; k < 4; k++)
        {
            float u = (k & 1) == 0 ? u0 : u1, w = (k & 2) == 0 ? w0 : w1;
            corners[k] = (face / 2) switch
            {
                0 => new Vector3(major, u, w),
                1 => new Vector3(u, major, w),
                _ => new Vector3(u, w, major),
            };
        }
    }

    /// <summary>A mesh laid out by class: the triangles of class c are the corners from <see cref="First"/>[c], <see cref="Count"/>[c] of them.</summary>
    public sealed class Arranged(MeshData mesh, int[] first, int[] count)
    {
        public MeshData Mesh { get; } = mesh;
        public int[] First { get; } = first;
        public int[] Count { get; } = count;

        /// <summary>The corners as the 16-bit indices the GPU reads.</summary>
        public ushort[] Indices { get; } = mesh.Indices.Select(i => (ushort)i).ToArray();

        public Vector3[] Positions { get; } = mesh.Positions.ToArray();
        public Vector3[] Normals { get; } = mesh.Normals.ToArray();

        private readonly (int lo, int hi)[] corners = CornersOf(mesh, first, count);

        /// <summary>The vertices class <paramref name="cls"/>'s triangles use: from <c>lo</c> up to but not including <c>hi</c>.</summary>
        public (int lo, int hi) Corners(int cls) => corners[cls];

        private static (int lo, int hi)[] CornersOf(MeshData mesh, int[] first, int[] count)
        {
            var all = new (int lo, int hi)[first.Length];
            for (int c = 0; c < first.Length; c++)
            {
                int lo = int.MaxValue, hi = 0;
                for (int i = first[c]; i < first[c] + count[c]; i++) (lo, hi) = (Math.Min(lo, mesh.Indices[i]), Math.Max(hi, mesh.Indices[i] + 1));
                all[c] = count[c] == 0 ? (0, 0) : (lo, hi);
            }
            return all;
        }
    }

    private static readonly Dictionary<(PrimitiveShape, MeshDetail), Arranged> built = new();

    /// <summary>The built-in mesh of <paramref name="shape"/> at <paramref name="detail"/>, arranged once.</summary>
    public static Arranged For(PrimitiveShape shape, MeshDetail detail)
    {
        if (!PrimitiveMeshes.IsRound(shape)) detail = MeshDetail.Full;
        lock (built)
        {
            if (!built.TryGetValue((shape, detail), out var a)) built[(shape, detail)] = a = Arrange(PrimitiveMeshes.Get(shape, detail));
            return a;
        }
    }

    /// <summary>
    /// Arranges every built-in mesh on a worker at start: a stage's first top view would otherwise arrange each mesh
    /// it meets (a few hundred kilobytes of lists and a millisecond or two each) on the main thread, mid-zoom.
    /// </summary>
    public static Task WarmUp() => Task.Run(() =>
    {
        foreach (var shape in Enum.GetValues<PrimitiveShape>())
        {
            if (shape == PrimitiveShape.Custom) continue;
            foreach (var detail in Enum.GetValues<MeshDetail>())
                if (detail == MeshDetail.Full || PrimitiveMeshes.IsRound(shape)) For(shape, detail);
        }
    });

    /// <summary>
    /// The mesh as it is (class <see cref="ALL"/>), then each class's triangles with copies of the vertices they use
    /// (in the order first used, the triangles in their order; corners the mesh repeats exactly, once). A mesh too large for every class to have its own
    /// vertices in 16-bit indices gets the whole mesh for every class.
    /// </summary>
    public static Arranged Arrange(MeshData mesh)
    {
        var into = new MeshData();
        var first = new int[CLASS_COUNT];
        var count = new int[CLASS_COUNT];
        for (int v = 0; v < mesh.VertexCount; v++) into.AddVertex(mesh.Positions[v], mesh.Normals[v], mesh.Colors[v]);
        into.Indices.AddRange(mesh.Indices);
        count[ALL] = mesh.Indices.Count;

        int triangles = mesh.Indices.Count / 3;
        var fronts = new Vector3[triangles];
        for (int t = 0; t < triangles; t++)
        {
            Vector3 a = mesh.Positions[mesh.Indices[3 * t]], b = mesh.Positions[mesh.Indices[3 * t + 1]], c = mesh.Positions[mesh.Indices[3 * t + 2]];
            fronts[t] = Vector3.Cross(b - a, c - a);
        }
        // A mesh repeats some corners (a sphere's poles): the same position, normal and colour (up to the sign of
        // a zero, which no sum or product of them sees), which shade to the same values, so a class keeps one of each.
        var same = new int[mesh.VertexCount];
        var seen = new Dictionary<(Vector3, Vector3, Rgba), int>();
        for (int v = 0; v < mesh.VertexCount; v++)
        {
            var key = (mesh.Positions[v], mesh.Normals[v], mesh.Colors[v]);
            if (!seen.TryGetValue(key, out same[v])) seen[key] = same[v] = v;
        }
        var map = new int[mesh.VertexCount];
        for (int cls = ALL + 1; cls < CLASS_COUNT; cls++)
        {
            Array.Fill(map, -1);
            first[cls] = into.Indices.Count;
            for (int t = 0; t < triangles; t++)
            {
                if (!MaySee(cls, fronts[t])) continue;
                for (int k = 0; k < 3; k++)
                {
                    int source = same[mesh.Indices[3 * t + k]];
                    if (map[source] < 0) map[source] = into.AddVertex(mesh.Positions[source], mesh.Normals[source], mesh.Colors[source]);
                    into.Indices.Add(map[source]);
                }
            }
            count[cls] = into.Indices.Count - first[cls];
        }
        if (into.VertexCount <= ushort.MaxValue + 1) return new Arranged(into, first, count);

        Array.Fill(first, 0);
        Array.Fill(count, mesh.Indices.Count);
        into.Positions.RemoveRange(mesh.VertexCount, into.VertexCount - mesh.VertexCount);
        into.Normals.RemoveRange(mesh.VertexCount, into.Normals.Count - mesh.VertexCount);
        into.Colors.RemoveRange(mesh.VertexCount, into.Colors.Count - mesh.VertexCount);
        into.Indices.RemoveRange(mesh.Indices.Count, into.Indices.Count - mesh.Indices.Count);
        return new Arranged(into, first, count);
    }

}
