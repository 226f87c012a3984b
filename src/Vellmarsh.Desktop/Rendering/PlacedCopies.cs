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

    private Vertex[] vertices = new Vertex[1024];
    private uint[] indices = new uint[2048];
    private readonly List<Draw> draws = new();
    private readonly List<float> emissions = new();
    private int vertexCount, indexCount;
    private float[] screenX = new float[64], screenY = new float[64];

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
                Reserve(r.Count * (hi - lo), r.Count * corners);
                var positions = arranged.Positions.AsSpan(lo, hi - lo);
                var normals = arranged.Normals.AsSpan(lo, hi - lo);
                var joins = arranged.Indices.AsSpan(from, corners);
                if (screenX.Length < hi - lo) (screenX, screenY) = (new float[hi - lo], new float[hi - lo]);
                for (int c = r.First; c < r.First + r.Count; c++)
                {
                    var block = vertices.AsSpan(vertexCount, hi - lo);
                    Place(all[c], positions, normals, block);
                    var into = indices.AsSpan(indexCount, corners);
                    int written = cull ? Join(block, joins, lo, into, gx, cx, gy, cy) : joins.Length;
                    if (!cull)
                        for (int k = 0; k < joins.Length; k++) into[k] = (uint)(joins[k] - lo);
                    if (written == 0) continue;
                    for (int k = 0; k < written; k++) into[k] += (uint)vertexCount;
                    vertexCount += hi - lo;
                    indexCount += written;
                }
            }
            if (indexCount > first) draws.Add(new Draw(emission, first, indexCount - first));
        }
    }

    /// <summary>
    /// Carries a mesh's corners by a copy's placement into <paramref name="into"/>, as the instanced shader places
    /// them: the position by the placement's rows, the normal by its cofactors (turned over for a mirroring one),
    /// the colour as the tint's bytes (red first in memory).
    /// </summary>
    public static void Place(in InstancedDrawer.Instance copy, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, Span<Vertex> into)
    {
        Vector3 x = copy.Row0.AsVector3(), y = copy.Row1.AsVector3(), z = copy.Row2.AsVector3(), t = copy.Row3.AsVector3();
        var (cx, cy, cz) = (Vector3.Cross(y, z), Vector3.Cross(z, x), Vector3.Cross(x, y));
        if (Vector3.Dot(x, cx) < 0f) (cx, cy, cz) = (-cx, -cy, -cz);
        uint color = ToByte(copy.Row0.W) | ToByte(copy.Row1.W) << 8 | ToByte(copy.Row2.W) << 16 | ToByte(copy.Row3.W) << 24;
        for (int v = 0; v < into.Length; v++)
        {
            Vector3 p = positions[v], n = normals[v];
            into[v] = new Vertex { Position = x * p.X + y * p.Y + z * p.Z + t, Normal = cx * n.X + cy * n.Y + cz * n.Z, Color = color };
        }
    }

    /// <summary>
    /// Writes the corners (block-relative) of the triangles of <paramref name="joins"/> whose bounds on the screen
    /// hold a pixel centre, widened by <see cref="PixelFootprint.MARGIN"/>; returns how many it wrote.
    /// </summary>
    private int Join(ReadOnlySpan<Vertex> block, ReadOnlySpan<ushort> joins, int lo, Span<uint> into, Vector3 gx, float cx, Vector3 gy, float cy)
    {
        var xs = screenX.AsSpan(0, block.Length);
        var ys = screenY.AsSpan(0, block.Length);
        for (int v = 0; v < block.Length; v++)
        {
            xs[v] = Vector3.Dot(gx, block[v].Position) + cx;
            ys[v] = Vector3.Dot(gy, block[v].Position) + cy;
        }
        int n = 0;
        for (int k = 0; k < joins.Length; k += 3)
        {
            int a = joins[k] - lo, b = joins[k + 1] - lo, c = joins[k + 2] - lo;
            float x0 = MathF.Min(xs[a], MathF.Min(xs[b], xs[c])), x1 = MathF.Max(xs[a], MathF.Max(xs[b], xs[c]));
            if (!PixelFootprint.SpansCentre(x0, x1)) continue;
            float y0 = MathF.Min(ys[a], MathF.Min(ys[b], ys[c])), y1 = MathF.Max(ys[a], MathF.Max(ys[b], ys[c]));
            if (!PixelFootprint.SpansCentre(y0, y1)) continue;
            into[n++] = (uint)a;
            into[n++] = (uint)b;
            into[n++] = (uint)c;
        }
        return n;
    }

    private static uint ToByte(float channel) => (uint)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);

    private void Reserve(int moreVertices, int moreIndices)
    {
        if (vertexCount + moreVertices > vertices.Length) Array.Resize(ref vertices, Math.Max(vertexCount + moreVertices, vertices.Length * 2));
        if (indexCount + moreIndices > indices.Length) Array.Resize(ref indices, Math.Max(indexCount + moreIndices, indices.Length * 2));
    }
}
