using System.Numerics;
using System.Runtime.InteropServices;

namespace Vellmarsh.Desktop;

/// <summary>
/// A view's copies (<see cref="CopyBatches"/>) written out as one list of triangles already placed in the world:
/// each copy's corners of its facing class carried by its placement, with its normal and colour, and the indices
/// that join them. The software renderer runs an instanced draw as a whole pass of its vertex pipeline per copy,
/// so a crowd of small copies costs it far more in that set-up than in the few corners each has; placed here, the
/// copies of one glow go in one plain draw. Reused from view to view: the arrays only grow.
/// </summary>
public sealed class PlacedCopies
{
    /// <summary>
    /// A placed corner as the placed copies' shader reads it: the world position, the normal carried as the
    /// instanced shader carries it (not of unit length, the light normalises it), and the copy's 8-bit tint.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct Vertex
    {
        /// <summary>Where the members lie, as the vertex array reads them.</summary>
        public const int POSITION_OFFSET = 0, NORMAL_OFFSET = 12, COLOR_OFFSET = 24;

        public Vector3 Position;
        public Vector3 Normal;
        public uint Color;

        /// <summary>The tint's channels as the shader reads them, in 0..1.</summary>
        public readonly Vector4 Tint => new((Color & 0xFF) / 255f, (Color >> 8 & 0xFF) / 255f, (Color >> 16 & 0xFF) / 255f, (Color >> 24) / 255f);
    }

    /// <summary>The corners of one glow's copies: <see cref="Count"/> indices from <see cref="First"/>.</summary>
    public readonly record struct Draw(float Emission, int First, int Count);

    /// <summary>
    /// Room from the start for the largest stage's zoomed-out top view (about 6,500 corners and 11,000 indices once
    /// the triangles that reach no pixel centre are left out), so that zooming out does not grow them step by step.
    /// </summary>
    private Vertex[] vertices = new Vertex[8192];
    private uint[] indices = new uint[16384];
    private readonly List<Draw> draws = new();
    private readonly List<float> emissions = new();
    private int vertexCount, indexCount;
    private float[] screenX = new float[64], screenY = new float[64];
    private int[] slots = new int[64];

    public ReadOnlySpan<Vertex> Vertices => vertices.AsSpan(0, vertexCount);
    public ReadOnlySpan<uint> Indices => indices.AsSpan(0, indexCount);
    public IReadOnlyList<Draw> Draws => draws;

    /// <summary>
    /// Writes out the arranged copies of a view, their runs grouped by glow (each glow a draw). In an orthographic
    /// view (<paramref name="footprint"/>) a triangle whose bounds on the screen hold no pixel centre is left out:
    /// the rasteriser would make no fragment of it, and most of the top view's triangles are that small.
    /// </summary>
    public void Fill(CopyBatches batches, in PixelFootprint footprint)
    {
        bool cull = footprint.TryScreenAxes(out var gx, out float cx, out var gy, out float cy);
        draws.Clear();
        emissions.Clear();
        vertexCount = indexCount = 0;
        var runs = batches.Runs;
        for (int i = 0; i < runs.Count; i++)
            if (!emissions.Contains(runs[i].Emission)) emissions.Add(runs[i].Emission);
        var all = batches.Instances;
        for (int e = 0; e < emissions.Count; e++)
        {
            float emission = emissions[e];
            int first = indexCount;
            for (int i = 0; i < runs.Count; i++)
            {
                var r = runs[i];
                if (!r.Emission.Equals(emission)) continue;
                var arranged = CopyFacing.For(r.Shape, r.Detail);
                var (lo, hi) = arranged.Corners(r.Facing);
                int from = arranged.First[r.Facing], corners = arranged.Count[r.Facing];
                if (corners == 0) continue;
                var positions = arranged.Positions.AsSpan(lo, hi - lo);
                var normals = arranged.Normals.AsSpan(lo, hi - lo);
                var joins = arranged.Indices.AsSpan(from, corners);
                if (slots.Length < hi - lo) (screenX, screenY, slots) = (new float[hi - lo], new float[hi - lo], new int[hi - lo]);
                for (int c = r.First; c < r.First + r.Count; c++)
                {
                    // Room for the copy as a whole, not for the run: most of a run's triangles are left out.
                    Reserve(hi - lo, corners);
                    if (cull)
                    {
                        Join(new Placement(all[c]), positions, normals, joins, lo, gx, cx, gy, cy);
                        continue;
                    }
                    Place(all[c], positions, normals, vertices.AsSpan(vertexCount, positions.Length));
                    var into = indices.AsSpan(indexCount, joins.Length);
                    uint at = (uint)(vertexCount - lo);
                    for (int k = 0; k < into.Length; k++) into[k] = joins[k] + at;
                    vertexCount += positions.Length;
                    indexCount += joins.Length;
                }
            }
            if (indexCount > first) draws.Add(new Draw(emission, first, indexCount - first));
        }
    }

    /// <summary>
    /// Carries a mesh's corners by a copy's placement into <paramref name="into"/>, as the instanced shader places
    /// them (see <see cref="Placement"/>).
    /// </summary>
    public static void Place(in InstancedDrawer.Instance copy, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, Span<Vertex> into)
    {
        var placement = new Placement(copy);
        for (int v = 0; v < into.Length; v++) into[v] = placement.Corner(positions[v], normals[v]);
    }

    /// <summary>
    /// A copy's placement as its corners are carried by it, as the instanced shader carries them: the position by
    /// the placement's rows, the normal by its cofactors (turned over for a mirroring one), the colour as the
    /// tint's bytes (red first in memory).
    /// </summary>
    private readonly struct Placement
    {
        public readonly Vector3 X, Y, Z, T;
        private readonly Vector3 normalX, normalY, normalZ;
        private readonly uint color;

        public Placement(in InstancedDrawer.Instance copy)
        {
            (X, Y, Z, T) = (copy.Row0.AsVector3(), copy.Row1.AsVector3(), copy.Row2.AsVector3(), copy.Row3.AsVector3());
            (normalX, normalY, normalZ) = (Vector3.Cross(Y, Z), Vector3.Cross(Z, X), Vector3.Cross(X, Y));
            if (Vector3.Dot(X, normalX) < 0f) (normalX, normalY, normalZ) = (-normalX, -normalY, -normalZ);
            color = ToByte(copy.Row0.W) | ToByte(copy.Row1.W) << 8 | ToByte(copy.Row2.W) << 16 | ToByte(copy.Row3.W) << 24;
        }

        public Vertex Corner(Vector3 p, Vector3 n) =>
            new() { Position = X * p.X + Y * p.Y + Z * p.Z + T, Normal = normalX * n.X + normalY * n.Y + normalZ * n.Z, Color = color };
    }

    /// <summary>
    /// Writes a copy's triangles of <paramref name="joins"/> whose bounds on the screen hold a pixel centre, widened
    /// by <see cref="PixelFootprint.MARGIN"/>, with only the corners they use. The screen position of a mesh point
    /// is an affine function of it (gx · world + cx across, gy · world + cy down), worked out once a copy.
    /// </summary>
    private void Join(in Placement placement, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<ushort> joins, int lo,
        Vector3 gx, float cx, Vector3 gy, float cy)
    {
        var acrossAxis = new Vector3(Vector3.Dot(gx, placement.X), Vector3.Dot(gx, placement.Y), Vector3.Dot(gx, placement.Z));
        var downAxis = new Vector3(Vector3.Dot(gy, placement.X), Vector3.Dot(gy, placement.Y), Vector3.Dot(gy, placement.Z));
        float across = Vector3.Dot(gx, placement.T) + cx, down = Vector3.Dot(gy, placement.T) + cy;
        var xs = screenX.AsSpan(0, positions.Length);
        var ys = screenY.AsSpan(0, positions.Length);
        var slot = slots.AsSpan(0, positions.Length);
        for (int v = 0; v < positions.Length; v++)
        {
            xs[v] = Vector3.Dot(acrossAxis, positions[v]) + across;
            ys[v] = Vector3.Dot(downAxis, positions[v]) + down;
            slot[v] = -1;
        }
        // Locals rather than the fields: the stores through the arrays would make the loop read the fields again.
        var corners = vertices;
        var into = indices;
        int used = vertexCount, n = indexCount;
        for (int k = 0; k < joins.Length; k += 3)
        {
            int a = joins[k] - lo, b = joins[k + 1] - lo, c = joins[k + 2] - lo;
            float xa = xs[a], xb = xs[b], xc = xs[c];
            if (!PixelFootprint.SpansCentre(Least(xa, xb, xc), Most(xa, xb, xc))) continue;
            float ya = ys[a], yb = ys[b], yc = ys[c];
            if (!PixelFootprint.SpansCentre(Least(ya, yb, yc), Most(ya, yb, yc))) continue;
            for (int j = 0; j < 3; j++)
            {
                int v = joins[k + j] - lo;
                if (slot[v] < 0)
                {
                    slot[v] = used;
                    corners[used++] = placement.Corner(positions[v], normals[v]);
                }
                into[n++] = (uint)slot[v];
            }
        }
        vertexCount = used;
        indexCount = n;
    }

    private static float Least(float a, float b, float c) => MathF.Min(a, MathF.Min(b, c));

    private static float Most(float a, float b, float c) => MathF.Max(a, MathF.Max(b, c));

    private static uint ToByte(float channel) => (uint)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);

    private void Reserve(int moreVertices, int moreIndices)
    {
        if (vertexCount + moreVertices > vertices.Length) Array.Resize(ref vertices, Math.Max(vertexCount + moreVertices, vertices.Length * 2));
        if (indexCount + moreIndices > indices.Length) Array.Resize(ref indices, Math.Max(indexCount + moreIndices, indices.Length * 2));
    }
}
