/*
 * Turns the items of one chunk into meshes that stay within the vertex limit. Build first sorts
 * the members into faces of aligned cubes and everything else, and JoinPlanes groups those faces
 * by plane and merges them through two passes of Runs. Only then are the totals known from which
 * PartWriter sizes its meshes, so the joining must come before the writing. Turned cubes and other
 * meshes are written first and the joined rectangles last, through AddQuad. The buffers are shared
 * by all steps and keep old data past the current counts, so one builder can run only one Build at
 * a time.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vellmarsh.Desktop;

public static partial class StaticBatcher
{
    /// <summary>
    /// Builds one chunk at a time from its items in their order, reusing its buffers from chunk to chunk: the turned
    /// cubes and other meshes as they come, then the faces of the aligned cubes plane by plane (ordered by axis,
    /// side, plane and colour), each plane's faces joined.
    /// </summary>
    private sealed class ChunkBuilder(IReadOnlyList<StaticItem> items, Face[] faces, bool[] aligned, SolidIndex solids, bool joinFaces)
    {
        /// <summary>
        /// Numbers the distinct planes of the current chunk; the plane arrays below are indexed by
        /// these ids unless they are said to go by rank.
        /// </summary>
        private readonly KeyTable planes = new();
        /// <summary>
        /// Numbers the distinct cross extents within a single pass of Runs, which clears it at its
        /// start.
        /// </summary>
        private readonly KeyTable groups = new();
        private int[] shownFace = new int[64];
        private int[] shownPlane = new int[64];
        private int[] others = new int[64];
        /// <summary>
        /// Plane ids in sorted order, from rank to id; planeRank is its inverse, from id to rank.
        /// </summary>
        private int[] planeOrder = new int[16];
        private int[] planeRank = new int[16];
        /// <summary>
        /// By rank, where each plane's faces start in byPlane. It has one entry more than there are
        /// planes, so that the last plane's end can be read as the next start.
        /// </summary>
        private int[] planeFirst = new int[17];
        private long[] planeSide = new long[16];
        private long[] planePlace = new long[16];
        private long[] planeColour = new long[16];
        private int[] byPlane = new int[64];
        private Rect[] rects = new Rect[64];
        private Rect[] runs = new Rect[64];
        private Rect[] joined = new Rect[64];
        /// <summary>
        /// Serves as write cursors in JoinPlanes and as the sort order in Runs, so nothing in it
        /// may be relied on across a call to Runs.
        /// </summary>
        private int[] order = new int[64];
        private int[] scratch = new int[64];
        private long[] groupKey = new long[64];
        private long[] startKey = new long[64];
        private Rect[] quads = new Rect[64];
        private int[] quadPlane = new int[64];

        /// <summary>
        /// The members must share one layer, because the layer is not part of the plane key and
        /// faces of two layers would be joined. The returned list and its meshes are new on each
        /// call, so a later Build leaves them alone.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public List<MeshData> Build(ReadOnlySpan<int> members)
        {
            planes.Clear();
            int shown = 0, otherCount = 0, otherVertices = 0, otherIndices = 0;
            Grow(ref others, members.Length);
            foreach (int i in members)
            {
                var it = items[i];
                if (aligned[i])
                {
                    // Room for all six faces is made up front, so the loop below can write without
                    // checking.
                    Grow(ref shownFace, shown + 6);
                    Grow(ref shownPlane, shown + 6);
                    for (int f = 0; f < 6; f++)
                    {
                        ref readonly var face = ref faces[i * 6 + f];
                        if (face.Hidden) continue;
                        var c = it.Mesh.Colors[f * 4] * it.Color;
                        // Packs the tint into one sortable number, so grey (128, 128, 128, 255)
                        // becomes 0x808080FF; the byte casts at the end of Build take it apart
                        // again.
                        long colour = ((long)c.R << 24) | ((long)c.G << 16) | ((long)c.B << 8) | c.A;
                        shownFace[shown] = i * 6 + f;
                        // The first key part is twice the axis plus the side: a face towards +y
                        // gives 1 * 2 + 1 = 3, which is later read back as axis 3 >> 1 = 1 and a
                        // set low bit for the positive side.
                        shownPlane[shown++] = planes.IdOf(face.Axis * 2 + (face.Sign > 0 ? 1 : 0), face.Plane, colour, 0);
                    }
                }
                else if (it.IsCube)
                {
                    others[otherCount++] = i;
                    // Upper bounds for a turned cube, 8 corners and 12 triangles; buried faces can
                    // only lower them, and they serve just to size the meshes.
                    otherVertices += 8;
                    otherIndices += 36;
                }
                else if (it.Mesh.VertexCount <= MAX_VERTICES)
                {
                    others[otherCount++] = i;
                    otherVertices += it.Mesh.VertexCount;
                    otherIndices += it.Mesh.Indices.Count;
                }
            }

            int quadCount = JoinPlanes(shown);
            var writer = new PartWriter(otherVertices + 4 * quadCount, otherIndices + 6 * quadCount);
            for (int k = 0; k < otherCount; k++)
            {
                var it = items[others[k]];
                if (it.IsCube) AddTurnedCube(writer, it, solids);
                else
                    writer.Target(it.Mesh.VertexCount).Append(it.Mesh, it.World, MeshData.NormalMatrix(it.World), it.Color,
                        0, it.Mesh.VertexCount, 0, it.Mesh.Indices.Count);
            }
            for (int q = 0; q < quadCount; q++)
            {
                int p = quadPlane[q];
                var c = planeColour[p];
                AddQuad(writer.Target(4), (int)(planeSide[p] >> 1), (planeSide[p] & 1) != 0 ? 1 : -1, planePlace[p],
                    new Rgba((byte)(c >> 24), (byte)(c >> 16), (byte)(c >> 8), (byte)c), quads[q]);
            }
            return writer.Parts;
        }

        /// <summary>Orders the shown faces by plane and joins each plane's; returns how many rectangles are left.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private int JoinPlanes(int shown)
        {
            int planeCount = planes.Count;
            Grow(ref planeOrder, planeCount);
            Grow(ref planeRank, planeCount);
            Grow(ref planeFirst, planeCount + 1);
            Grow(ref planeSide, planeCount);
            Grow(ref planePlace, planeCount);
            Grow(ref planeColour, planeCount);
            for (int p = 0; p < planeCount; p++)
            {
                planeOrder[p] = p;
                planeSide[p] = planes.Part(p, 0);
                planePlace[p] = planes.Part(p, 1);
                planeColour[p] = planes.Part(p, 2);
            }
            Grow(ref scratch, Math.Max(planeCount, shown));
            KeySort.Sort(planeOrder, planeCount, planeSide, planePlace, planeColour, scratch);
            for (int r = 0; r < planeCount; r++) planeRank[planeOrder[r]] = r;

            // The faces by the rank of their plane, each plane's in the order they came.
            Array.Clear(planeFirst, 0, planeCount + 1);
            // Counts are stored one place up so that the running sum turns them into starts: two
            // planes with 2 and 3 faces give 0, 2, 3 and then 0, 2, 5.
            for (int k = 0; k < shown; k++) planeFirst[planeRank[shownPlane[k]] + 1]++;
            for (int r = 0; r < planeCount; r++) planeFirst[r + 1] += planeFirst[r];
            Grow(ref byPlane, shown);
            Grow(ref order, shown);
            // The starts are copied because the next loop advances them, while planeFirst is still
            // needed for the ranges. There is room, as each plane has at least one shown face.
            for (int r = 0; r < planeCount; r++) order[r] = planeFirst[r];
            for (int k = 0; k < shown; k++) byPlane[order[planeRank[shownPlane[k]]]++] = shownFace[k];

            int quadCount = 0;
            Grow(ref rects, shown);
            for (int r = 0; r < planeCount; r++)
            {
                int from = planeFirst[r], n = planeFirst[r + 1] - from;
                for (int k = 0; k < n; k++) rects[k] = faces[byPlane[from + k]].Rect;
                Rect[] result = rects;
                if (joinFaces)
                {
                    // Source and target must be different arrays, since Runs writes results while
                    // it still reads its input in sorted order. Four unit squares in a 2 by 2
                    // block become two strips along u, which then have equal u extents and join
                    // along v into one rectangle.
                    n = Runs(rects, n, alongU: true, ref runs);
                    n = Runs(runs, n, alongU: false, ref joined);
                    // Read only after the call, because Runs may have replaced the array with a
                    // larger one.
                    result = joined;
                }
                // Growing keeps the rectangles of the planes already done.
                Grow(ref quads, quadCount + n);
                Grow(ref quadPlane, quadCount + n);
                for (int k = 0; k < n; k++)
                {
                    quads[quadCount] = result[k];
                    // Stores the id rather than the rank, because Build looks up side, place and
                    // colour by id.
                    quadPlane[quadCount++] = planeOrder[r];
                }
            }
            return quadCount;
        }

        /// <summary>
        /// Joins touching rectangles of equal extent across the run's direction into runs, group by group in the
        /// order the groups first appear, each group from its start along the run (ties in the order given).
        /// Overlapping faces (blocks placed into one another) are kept as they are. Exact on grids of equal blocks,
        /// never joins across a gap; run along u and then along v, it joins a plane's rectangles.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private int Runs(Rect[] from, int n, bool alongU, ref Rect[] into)
        {
            groups.Clear();
            Grow(ref order, n);
            Grow(ref scratch, n);
            Grow(ref groupKey, n);
            Grow(ref startKey, n);
            Grow(ref into, n);
            for (int i = 0; i < n; i++)
            {
                ref readonly var r = ref from[i];
                // Only rectangles with the same snapped extent across the run can join, so that
                // the result is again a rectangle.
                groupKey[i] = alongU ? groups.IdOf(r.V0q, r.V1q, 0, 0) : groups.IdOf(r.U0q, r.U1q, 0, 0);
                startKey[i] = alongU ? r.U0q : r.V0q;
                order[i] = i;
            }
            KeySort.Sort(order, n, groupKey, startKey, null, scratch);

            int count = 0;
            for (int k = 0; k < n;)
            {
                long group = groupKey[order[k]];
                var run = from[order[k++]];
                for (; k < n && groupKey[order[k]] == group; k++)
                {
                    ref readonly var r = ref from[order[k]];
                    // Compares the snapped ends, not the floats, so rounding noise does not split
                    // a run. With 1024 steps to a unit, -512..512 followed by 512..1536 becomes
                    // -512..1536, while a start at 500 or 520 begins a new run.
                    if (alongU && r.U0q == run.U1q) run = run with { U1 = r.U1, U1q = r.U1q };
                    else if (!alongU && r.V0q == run.V1q) run = run with { V1 = r.V1, V1q = r.V1q };
                    else
                    {
                        into[count++] = run;
                        run = r;
                    }
                }
                into[count++] = run;
            }
            return count;
        }

        /// <summary>
        /// Doubles at least, so repeated small requests seldom copy: 64 entries asked for 70 become
        /// 128, asked for 200 become 200. The array may be replaced, so references taken before the
        /// call go stale.
        /// </summary>
        private static void Grow<T>(ref T[] array, int needed)
        {
            if (array.Length < needed) Array.Resize(ref array, Math.Max(needed, array.Length * 2));
        }
    }

    /// <summary>
    /// The meshes of one chunk, a new one begun whenever the next piece would pass the vertex limit; each is sized
    /// for what is still to come, so filling it never copies.
    /// </summary>
    private sealed class PartWriter
    {
        /// <summary>
        /// What the current mesh and those after it are still expected to take; lowered only when a
        /// new mesh is begun.
        /// </summary>
        private int verticesLeft, indicesLeft;

        public PartWriter(int vertices, int indices)
        {
            verticesLeft = vertices;
            indicesLeft = indices;
            Parts.Add(Sized(vertices, indices));
        }

        /// <summary>
        /// Holds at least one mesh from the start, which stays empty when nothing is written; the
        /// chunk loop in StaticBatcher.Build skips such parts.
        /// </summary>
        public List<MeshData> Parts { get; } = new(1);

        /// <summary>
        /// Gives the mesh for a piece of the stated vertex count. The caller must add the whole
        /// piece to it and no more, since indices cannot reach across meshes and the limit is
        /// checked only here.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public MeshData Target(int adding)
        {
            var last = Parts[^1];
            if (last.VertexCount + adding > MAX_VERTICES)
            {
                // Subtracts what the full mesh really took. For 150,000 vertices of quads the
                // first two meshes are sized for 65,000 each and the third for the remaining
                // 20,000.
                verticesLeft -= last.VertexCount;
                indicesLeft -= last.Indices.Count;
                Parts.Add(last = Sized(verticesLeft, indicesLeft));
            }
            return last;
        }

        private static MeshData Sized(int vertices, int indices)
        {
            var m = new MeshData();
            vertices = Math.Clamp(vertices, 0, MAX_VERTICES);
            m.Positions.Capacity = vertices;
            m.Normals.Capacity = vertices;
            m.Colors.Capacity = vertices;
            // The vertex count has to be clamped first: a negative upper bound would make this
            // Clamp throw.
            m.Indices.Capacity = Math.Clamp(indices, 0, vertices * 6);
            return m;
        }
    }

    /// <summary>
    /// All four vertices carry the face's normal, so whichever one ends a triangle gives the right
    /// light under flat shading.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddQuad(MeshData m, int a, int sign, long plane, Rgba color, in Rect r)
    {
        // Must match the choice of u and v in FacesOf, or the extents would land on the wrong
        // axes; for axis 1 (y), u is z and v is x.
        int u = (a + 1) % 3, v = (a + 2) % 3;
        // Back from grid steps to world units, 512 giving 0.5. The joined faces thus share exactly
        // one plane, while their extents keep the unsnapped floats.
        float p = plane / QUANT;
        var n = a == 0 ? new Vector3(sign, 0, 0) : a == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        int i0 = m.AddVertex(At(a, u, v, p, r.U0, r.V0), n, color);
        int i1 = m.AddVertex(At(a, u, v, p, r.U1, r.V0), n, color);
        int i2 = m.AddVertex(At(a, u, v, p, r.U1, r.V1), n, color);
        int i3 = m.AddVertex(At(a, u, v, p, r.U0, r.V1), n, color);
        // e_u × e_v = e_axis, so this order faces +axis; turn it for faces on the negative side.
        if (sign > 0)
        {
            m.AddTriangle(i0, i1, i2);
            m.AddTriangle(i0, i2, i3);
        }
        else
        {
            m.AddTriangle(i0, i2, i1);
            m.AddTriangle(i0, i3, i2);
        }
    }

    /// <summary>
    /// The indices a, u and v are 0, 1 and 2 in some turn, so each component is set once.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Vector3 At(int a, int u, int v, float p, float uu, float vv)
    {
        var c = Vector3.Zero;
        c[a] = p;
        c[u] = uu;
        c[v] = vv;
        return c;
    }
}
