using System.Numerics;

namespace Vellmarsh.Desktop;

/// <summary>
/// A merged mesh split by which way its faces look: one part for each axis direction a face's front is closest
/// to, each part knowing the box its face directions lie in and how far its planes reach. From any one place
/// most of a chunk's faces look away; a part whose every face looks away (or lies edge-on) would be thrown away by
/// back-face culling after the software renderer had already transformed and set up each triangle, so it is not
/// drawn at all. The picture stays the same; the faces keep their order within a part.
/// </summary>
public sealed class FacingGroups : IDisposable
{
    /// <summary>
    /// One part: the unit front directions of its faces lie in <see cref="NormalMin"/>..<see cref="NormalMax"/>,
    /// and every face's plane n · p = d has d ≥ <see cref="PlaneMin"/>. A part of faces without a direction
    /// (no area) has no bounds and is always drawn.
    /// </summary>
    public sealed class Part(List<int> indices, Vector3 normalMin, Vector3 normalMax, float planeMin, bool bounded)
    {
        /// <summary>The part's triangles, as corners of the mesh it was split from.</summary>
        public List<int> Indices { get; } = indices;
        public Vector3 NormalMin { get; } = normalMin;
        public Vector3 NormalMax { get; } = normalMax;
        public float PlaneMin { get; } = planeMin;
        public bool Bounded { get; } = bounded;
        /// <summary>The uploaded mesh, when the part is drawn by a window.</summary>
        public GpuMesh? Gpu { get; set; }
    }

    /// <summary>How far an orthographic view must look back at a face (the cosine) to count it as seen: edge-on faces cover no pixels.</summary>
    public const float EDGE_ON = 1e-4f;

    /// <summary>World units by which a perspective eye may stand behind every plane of a part and still draw it, for rounding.</summary>
    public const float PLANE_SLACK = 1e-3f;

    private const int UNBOUNDED = 6;

    private readonly List<Part> parts;

    private FacingGroups(List<Part> parts) => this.parts = parts;

    public IReadOnlyList<Part> Parts => parts;

    private sealed class Builder(int triangles)
    {
        public readonly List<int> Indices = new(triangles * 3);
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
        foreach (int bin in order) builders[bin] = new Builder(counts[bin]);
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
            g.Indices.Add(a);
            g.Indices.Add(b);
            g.Indices.Add(c);
        }
        var parts = new List<Part>(order.Count);
        foreach (int bin in order)
        {
            var g = builders[bin]!;
            parts.Add(new Part(g.Indices, g.NMin, g.NMax, g.DMin, bin != UNBOUNDED));
        }
        return new FacingGroups(parts);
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
        foreach (var p in parts) p.Gpu?.Dispose();
    }
}
