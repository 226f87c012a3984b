using System.Numerics;

namespace Vellmarsh.Desktop;

/// <summary>
/// A merged mesh split by which way its faces look: one part for each axis direction a face's front is closest
/// to, each part knowing the box its face directions lie in and how far its planes reach. From any one place
/// most of a chunk's faces look away; a part whose every face looks away (or lies edge-on) would be thrown away by
/// back-face culling after the software renderer had already transformed and set up each triangle, so it is not
/// drawn at all. The picture stays the same; the faces keep their order within a part.
/// The parts lie one after another in one list of corners and share the chunk's one vertex buffer, so a view
/// draws index ranges of one mesh (neighbouring parts it sees in one range) instead of a mesh a part.
/// </summary>
public sealed class FacingGroups : IDisposable
{
    /// <summary>
    /// One part: the unit front directions of its faces lie in <see cref="NormalMin"/>..<see cref="NormalMax"/>,
    /// and every face's plane n · p = d has d ≥ <see cref="PlaneMin"/>. A part of faces without a direction
    /// (no area) has no bounds and is always drawn.
    /// </summary>
    public sealed class Part(int firstIndex, int indexCount, Vector3 normalMin, Vector3 normalMax, float planeMin, bool bounded)
    {
        /// <summary>Where the part's triangles start in <see cref="Corners"/>, and how many corners they have.</summary>
        public int FirstIndex { get; } = firstIndex;
        public int IndexCount { get; } = indexCount;
        public Vector3 NormalMin { get; } = normalMin;
        public Vector3 NormalMax { get; } = normalMax;
        public float PlaneMin { get; } = planeMin;
        public bool Bounded { get; } = bounded;
    }

    /// <summary>How far an orthographic view must look back at a face (the cosine) to count it as seen: edge-on faces cover no pixels.</summary>
    public const float EDGE_ON = 1e-4f;

    /// <summary>World units by which a perspective eye may stand behind every plane of a part and still draw it, for rounding.</summary>
    public const float PLANE_SLACK = 1e-3f;

    private const int UNBOUNDED = 6;
    private const int UP = 2;

    private readonly List<Part> parts;
    private List<int> corners;
    private readonly Part? up;

    private FacingGroups(List<Part> parts, List<int> corners, Part? up)
    {
        this.parts = parts;
        this.corners = corners;
        this.up = up;
    }

    public IReadOnlyList<Part> Parts => parts;

    /// <summary>Every part's triangles, part after part, as corners of the mesh they were split from (emptied by <see cref="Upload"/>).</summary>
    public IReadOnlyList<int> Corners => corners;

    /// <summary>The uploaded mesh of all the parts, when they are drawn by a window.</summary>
    public GpuMesh? Gpu { get; private set; }

    /// <summary>The corners of one part's triangles.</summary>
    public List<int> CornersOf(Part part) => corners.GetRange(part.FirstIndex, part.IndexCount);

    private sealed class Builder(int at)
    {
        public int At = at;
        public Vector3 NMin = new(float.MaxValue), NMax = new(float.MinValue);
        public float DMin = float.MaxValue;
    }

    /// <summary>
    /// Splits <paramref name="mesh"/>; the parts come in the order their first face comes in the mesh, and keep
    /// each triangle's corners in order (a flat-shaded triangle takes its light from its last corner). The front
    /// is the side the cross product (b − a) × (c − a) points to.
    /// </summary>
    /// <remarks>
    /// Runs once per chunk when a stage is built: compiled fully at once rather than in its slow first form, and
    /// sized in a first pass so the parts' lists never grow; the parts only list corners of the mesh.
    /// </remarks>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static FacingGroups Split(MeshData mesh)
    {
        var idx = mesh.Indices;
        var pos = mesh.Positions;
        int triangles = idx.Count / 3;
        var bins = new byte[triangles];
        var normals = new Vector3[triangles];
        Span<int> counts = stackalloc int[UNBOUNDED + 1];
        var order = new List<int>(UNBOUNDED + 1);
        for (int t = 0; t < triangles; t++)
        {
            Vector3 a = pos[idx[3 * t]], b = pos[idx[3 * t + 1]], c = pos[idx[3 * t + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            float length = cross.Length();
            int bin = length > 0f && float.IsFinite(length) ? Bin(cross) : UNBOUNDED;
            bins[t] = (byte)bin;
            normals[t] = bin == UNBOUNDED ? Vector3.Zero : cross / length;
            if (counts[bin]++ == 0) order.Add(bin);
        }

        var builders = new Builder?[UNBOUNDED + 1];
        int start = 0;
        foreach (int bin in order)
        {
            builders[bin] = new Builder(start);
            start += counts[bin] * 3;
        }
        var all = new int[idx.Count];
        for (int t = 0; t < triangles; t++)
        {
            int a = idx[3 * t], b = idx[3 * t + 1], c = idx[3 * t + 2];
            var g = builders[bins[t]]!;
            if (bins[t] != UNBOUNDED)
            {
                var n = normals[t];
                g.NMin = Vector3.Min(g.NMin, n);
                g.NMax = Vector3.Max(g.NMax, n);
                g.DMin = MathF.Min(g.DMin, MathF.Min(Vector3.Dot(n, pos[a]), MathF.Min(Vector3.Dot(n, pos[b]), Vector3.Dot(n, pos[c]))));
            }
            all[g.At++] = a;
            all[g.At++] = b;
            all[g.At++] = c;
        }
        var parts = new List<Part>(order.Count);
        Part? up = null;
        foreach (int bin in order)
        {
            var g = builders[bin]!;
            int count = counts[bin] * 3;
            parts.Add(new Part(g.At - count, count, g.NMin, g.NMax, g.DMin, bin != UNBOUNDED));
            if (bin == UP) up = parts[^1];
        }
        return new FacingGroups(parts, new List<int>(all), up);
    }

    /// <summary>
    /// Puts the ranges of corners to draw for one view in <paramref name="ranges"/> (first corner, corner count):
    /// the parts that may be seen, neighbouring ones joined into one range.
    /// </summary>
    public void VisibleRanges(Vector3 eye, Vector3 forward, bool orthographic, List<(int first, int count)> ranges)
    {
        ranges.Clear();
        foreach (var part in parts)
        {
            if (!MaySee(part, eye, forward, orthographic)) continue;
            int last = ranges.Count - 1;
            if (last >= 0 && ranges[last].first + ranges[last].count == part.FirstIndex)
                ranges[last] = (ranges[last].first, ranges[last].count + part.IndexCount);
            else ranges.Add((part.FirstIndex, part.IndexCount));
        }
    }

    /// <summary>
    /// Uploads the parts as one mesh and drops the corners: only the vertices they use, the upward part's first and
    /// then the rest in the order first used. The software renderer shades the whole span of vertices a draw's indices
    /// reach, and the top view draws the upward parts alone.
    /// </summary>
    public void Upload(MeshData mesh)
    {
        Gpu = new GpuMesh(mesh, corners, up?.FirstIndex ?? 0, up?.IndexCount ?? 0);
        corners = new List<int>();
    }

    /// <summary>The axis direction closest to a face's front: 0/1 ±x, 2/3 ±y, 4/5 ±z.</summary>
    private static int Bin(Vector3 n)
    {
        var a = Vector3.Abs(n);
        if (a.X >= a.Y && a.X >= a.Z) return n.X >= 0f ? 0 : 1;
        if (a.Y >= a.Z) return n.Y >= 0f ? 2 : 3;
        return n.Z >= 0f ? 4 : 5;
    }

    /// <summary>
    /// Whether some face of the part may look towards a camera: at <paramref name="eye"/> for a perspective view
    /// (a face looks at it when n · eye > d), or looking along <paramref name="forward"/> for an orthographic one
    /// (when n · −forward > 0). Both are bounded from above over the part's boxes of directions and planes.
    /// </summary>
    public static bool MaySee(Part part, Vector3 eye, Vector3 forward, bool orthographic)
    {
        if (!part.Bounded) return true;
        return orthographic
            ? Support(part, -forward) > EDGE_ON
            : Support(part, eye) - part.PlaneMin > -PLANE_SLACK;
    }

    /// <summary>The largest n · v over the part's box of directions.</summary>
    private static float Support(Part part, Vector3 v) =>
        MathF.Max(part.NormalMin.X * v.X, part.NormalMax.X * v.X)
        + MathF.Max(part.NormalMin.Y * v.Y, part.NormalMax.Y * v.Y)
        + MathF.Max(part.NormalMin.Z * v.Z, part.NormalMax.Z * v.Z);

    public void Dispose()
    {
        Gpu?.Dispose();
        Gpu = null;
    }
}
