/*
 * Checks how FacingGroups splits a merged mesh and chooses what to draw, by comparing it with
 * plain geometry worked out triangle by triangle. Heap builds the same boxes for the same seed,
 * and Split turns them into parts, each a run of groups.Corners with a box and a range of normals.
 * MaySee judges a part by its facing; VisibleRanges also applies the frustum and fills a list with
 * the runs to draw. Triangles and PlaneOf supply the geometry, and View the random cameras.
 */
using System.Numerics;
using Vellmarsh.Desktop;
using Vellmarsh.Engine;

namespace Vellmarsh.Tests.Desktop;

/// <summary>
/// A merged chunk is drawn in parts by facing and ground square; a part left out must hold only faces that
/// back-face culling or clipping would have thrown away, and the parts together must hold every triangle, corners
/// in their order.
/// </summary>
public class FacingGroupsTests
{
    /// <summary>A heap of boxes, some turned about y and (with <paramref name="anyTurn"/>) some about any axis, as a maze chunk with its decorations.</summary>
    private static MeshData Heap(int seed, bool anyTurn = true)
    {
        var rng = new Random(seed);
        var cube = PrimitiveMeshes.Get(PrimitiveShape.Cube);
        var into = new MeshData();
        for (int i = 0; i < 40; i++)
        {
            // With anyTurn the 40 boxes are 14 unturned, 13 turned about y and 13 about any axis;
            // without it, 20 unturned and 20 turned about y.
            var turn = (i % (anyTurn ? 3 : 2)) switch
            {
                0 => Quaternion.Identity,
                1 => Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * 6.28f),
                _ => Quaternion.Normalize(new Quaternion((float)rng.NextDouble(), (float)rng.NextDouble(), (float)rng.NextDouble(), 1f)),
            };
            // Vectors are rows here, so the product scales first, then turns, then moves; another
            // order would skew the boxes or swing them about the origin.
            var world = Matrix4x4.CreateScale(0.5f + (float)rng.NextDouble(), 0.5f + (float)rng.NextDouble(), 1f)
                * Matrix4x4.CreateFromQuaternion(turn)
                * Matrix4x4.CreateTranslation(rng.Next(-8, 8), rng.Next(0, 3) * 0.5f, rng.Next(-8, 8));
            into.Append(cube, world, Rgba.White);
        }
        return into;
    }

    /// <summary>
    /// Works on the mesh's own indices and on a part's corners alike. Corner order is kept, so
    /// comparing two triangles also compares their winding.
    /// </summary>
    private static List<(Vector3 a, Vector3 b, Vector3 c)> Triangles(MeshData m, List<int> corners)
    {
        var list = new List<(Vector3, Vector3, Vector3)>();
        for (int i = 0; i < corners.Count; i += 3)
            list.Add((m.Positions[corners[i]], m.Positions[corners[i + 1]], m.Positions[corners[i + 2]]));
        return list;
    }

    /// <summary>
    /// Signed distance from the origin to the triangle's plane along its front. A top face at y = 1
    /// gives 1 and one at y = 0.5 gives 0.5, so the higher top comes first; a bottom face at y = 1
    /// gives -1.
    /// </summary>
    private static float PlaneOf((Vector3 a, Vector3 b, Vector3 c) t) =>
        Vector3.Dot(Vector3.Normalize(Vector3.Cross(t.b - t.a, t.c - t.a)), t.a);

    [Fact]
    public void The_parts_hold_every_triangle_once_with_its_corners_in_order_on_one_square_farthest_plane_out_first()
    {
        var mesh = Heap(7);
        var all = Triangles(mesh, mesh.Indices);
        var groups = FacingGroups.Split(mesh);
        Assert.True(groups.Parts.Count > 7, $"a heap spread over many squares should make many parts ({groups.Parts.Count})");
        var seen = new List<(Vector3, Vector3, Vector3)>();
        foreach (var part in groups.Parts)
        {
            var tris = Triangles(mesh, groups.CornersOf(part));
            // The place in the mesh stands for mesh order below. The match is exact, so a triangle
            // whose corners were rotated or swapped gives -1 and fails.
            var positions = tris.Select(t => all.IndexOf(t)).ToList();
            Assert.DoesNotContain(-1, positions);
            // The plane farthest out along the faces' front first; faces in one plane in mesh order.
            for (int i = 1; i < tris.Count; i++)
            {
                float before = PlaneOf(tris[i - 1]), now = PlaneOf(tris[i]);
                Assert.True(before >= now, $"planes out of order: {before} then {now}");
                // Only exactly equal distances count as one plane; a difference from rounding is
                // ordered by distance instead.
                if (before == now) Assert.True(positions[i - 1] < positions[i]);
            }
            // One square of the ground, and every corner inside the part's box.
            var squares = tris.Select(t => (t.a + t.b + t.c) / 3f)
                .Select(c => (MathF.Floor(c.X / FacingGroups.REGION_SIZE), MathF.Floor(c.Z / FacingGroups.REGION_SIZE))).Distinct();
            // The square is that of the triangle's centre, so corners may reach past its edge, yet
            // the part's box must still hold them. Floor keeps the squares even across zero: a
            // centre just below 0 falls in square -1, not 0.
            Assert.Single(squares);
            foreach (var (a, b, c) in tris)
                foreach (var v in new[] { a, b, c })
                    Assert.True(Vector3.Clamp(v, part.Min, part.Max) == v, $"{v} outside the part's box");
            seen.AddRange(tris);
        }
        // Both lists are sorted by place in the mesh, so a lost or doubled triangle makes them
        // differ.
        Assert.Equal(all.OrderBy(t => all.IndexOf(t)), seen.OrderBy(t => all.IndexOf(t)));
    }

    [Fact]
    public void A_mesh_spread_far_gets_larger_squares_and_few_parts()
    {
        var cube = PrimitiveMeshes.Get(PrimitiveShape.Cube);
        var mesh = new MeshData();
        // The last box stands at x = 116000, z = -87000. Thirty boxes each on a square of their
        // own would make 180 parts, six facings a box, so squares must grow for the count to stay
        // under the cap.
        for (int i = 0; i < 30; i++) mesh.Append(cube, Matrix4x4.CreateTranslation(i * 4000f, 0f, -i * 3000f), Rgba.White);
        var groups = FacingGroups.Split(mesh);
        Assert.InRange(groups.Parts.Count, 6, 6 * FacingGroups.MAX_SQUARES);
        // Fewer parts must not mean fewer corners.
        Assert.Equal(mesh.Indices.Count, groups.Corners.Count);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void A_part_left_out_holds_only_faces_turned_away_from_the_camera(int seed, bool anyTurn)
    {
        var rng = new Random(seed);
        var mesh = Heap(seed, anyTurn);
        var groups = FacingGroups.Split(mesh);
        int leftOut = 0;
        for (int view = 0; view < 200; view++)
        {
            var eye = new Vector3(rng.Next(-30, 30), rng.Next(-5, 30), rng.Next(-30, 30)) + new Vector3((float)rng.NextDouble());
            // The downward part is never positive, so these views look level or down.
            var forward = Vector3.Normalize(new Vector3((float)rng.NextDouble() - 0.5f, -(float)rng.NextDouble(), (float)rng.NextDouble() - 0.5f));
            bool ortho = view % 2 == 0;
            foreach (var part in groups.Parts)
            {
                // Drawing a part needlessly is no error here; only the ones left out are examined.
                if (FacingGroups.MaySee(part, eye, forward, ortho)) continue;
                leftOut++;
                foreach (var (a, b, c) in Triangles(mesh, groups.CornersOf(part)))
                {
                    var front = Vector3.Cross(b - a, c - a);
                    // An orthographic view sees along one direction everywhere, so the eye's
                    // position does not matter; in perspective it depends on the side of the
                    // face's plane the eye is on.
                    float towards = ortho ? Vector3.Dot(front, -forward) : Vector3.Dot(front, eye - a);
                    // The cross product is as long as twice the triangle's area, so scaling by its
                    // length makes the tolerance independent of size: a cosine of 0.001 in an
                    // orthographic view, a distance of 0.001 from the plane in perspective.
                    Assert.True(towards <= 1e-3f * front.Length(), $"a face towards the camera was left out (view {view})");
                }
            }
        }
        // Boxes turned every which way spread each part's directions so wide that little can be left out.
        if (!anyTurn) Assert.True(leftOut > 300, $"the split should leave parts out from most places ({leftOut})");
    }

    /// <summary>A camera somewhere above the heap looking down at it, as the game's cameras do.</summary>
    private static (Frustum view, Vector3 eye, Vector3 forward, Matrix4x4 viewProjection) View(Random rng, bool ortho)
    {
        var eye = new Vector3(rng.Next(-30, 30), rng.Next(1, 30), rng.Next(-30, 30)) + new Vector3((float)rng.NextDouble());
        // A positive pitch tips +Z downwards. It runs from 0.2 to 1.5 radians, just short of the
        // quarter turn (about 1.57) that would look straight down.
        var turn = Quaternion.CreateFromYawPitchRoll((float)rng.NextDouble() * 6.28f, 0.2f + (float)rng.NextDouble() * 1.3f, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, turn);
        var projection = ortho ? CameraMatrices.Orthographic(6f, 16f / 9f, 0.3f, 100f) : CameraMatrices.Perspective(60f, 16f / 9f, 0.3f, 100f);
        var viewProjection = CameraMatrices.View(eye, turn) * projection;
        return (new Frustum(viewProjection), eye, forward, viewProjection);
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void A_view_draws_each_part_it_may_see_once_nearest_first_or_in_order_from_above(int seed, bool anyTurn)
    {
        var rng = new Random(seed);
        var groups = FacingGroups.Split(Heap(seed, anyTurn));
        Assert.Equal(groups.Parts.Sum(p => p.IndexCount), groups.Corners.Count);
        var ranges = new List<(int first, int count)>();
        int joined = 0, culled = 0;
        for (int view = 0; view < 200; view++)
        {
            // Every fifth view is asked for wholly, which leaves out the frustum test; as 5 is
            // odd, these fall on both kinds of camera.
            bool ortho = view % 2 == 0, wholly = view % 5 == 0;
            var (frustum, eye, forward, _) = View(rng, ortho);
            // The expected parts, in the order Split gave them.
            var seen = groups.Parts.Where(p => FacingGroups.MaySee(p, eye, forward, ortho) && (wholly || frustum.Intersects(p.Min, p.Max))).ToList();
            // Counts the parts that facing allows but the frustum rejects.
            culled += groups.Parts.Count(p => FacingGroups.MaySee(p, eye, forward, ortho)) - seen.Count;
            // The same list serves all the views, so the call must replace its contents; ranges
            // left from the view before would fail the comparisons.
            groups.VisibleRanges(frustum, wholly, eye, forward, ortho, ranges);
            var drawn = ranges.SelectMany(r => Enumerable.Range(r.first, r.count)).ToList();
            if (ortho)
            {
                // From above the parts keep their order, neighbours joined into one draw.
                Assert.Equal(seen.SelectMany(p => Enumerable.Range(p.FirstIndex, p.IndexCount)), drawn);
                // The strict comparison demands a gap: a range ending at 36 followed by one
                // starting at 36 should have been a single range.
                for (int i = 1; i < ranges.Count; i++)
                    Assert.True(ranges[i - 1].first + ranges[i - 1].count < ranges[i].first, "neighbouring ranges should have been one draw");
                // Five parts drawn in three ranges add 2.
                joined += seen.Count - ranges.Count;
            }
            else
            {
                // Each part once, whole, and the parts by the distance from the eye to their boxes, nearest first.
                var order = new List<FacingGroups.Part>();
                // A range may cover several parts, so it is walked part by part. Single throws
                // unless exactly one visible part starts at that place, which catches a range that
                // begins or ends inside a part.
                foreach (var (first, count) in ranges)
                    for (int at = first; at < first + count;)
                    {
                        var part = seen.Single(p => p.FirstIndex == at);
                        order.Add(part);
                        at += part.IndexCount;
                    }
                // Together the two counts rule out a part that is repeated and one that is
                // missing.
                Assert.Equal(seen.Count, order.Distinct().Count());
                Assert.Equal(seen.Count, order.Count);
                // Clamping the eye to the box gives the box's nearest point, so the distance is 0
                // with the eye inside. Distances are compared rather than parts, which leaves
                // parts at equal distance free to come in either order.
                var distances = order.Select(p => Vector3.DistanceSquared(eye, Vector3.Clamp(eye, p.Min, p.Max))).ToList();
                Assert.Equal(distances.Order(), distances);
            }
        }
        Assert.True(joined > 0, "some views from above should see neighbouring parts and draw them at once");
        Assert.True(culled > 0, "some parts the faces would allow should lie outside some views");
    }

    [Theory]
    [InlineData(12, false)]
    [InlineData(13, true)]
    public void Every_face_towards_the_eye_with_a_corner_in_view_is_drawn(int seed, bool anyTurn)
    {
        var rng = new Random(seed);
        var mesh = Heap(seed, anyTurn);
        var groups = FacingGroups.Split(mesh);
        // Triangles are numbered by their place in this list, not in the mesh, because the ranges
        // point into it.
        var corners = groups.Corners.ToList();
        var ranges = new List<(int first, int count)>();
        int checkedFaces = 0;
        for (int view = 0; view < 200; view++)
        {
            bool ortho = view % 2 == 0;
            var (frustum, eye, forward, viewProjection) = View(rng, ortho);
            groups.VisibleRanges(frustum, false, eye, forward, ortho, ranges);
            // Dividing by three turns corner positions into triangle numbers, which holds because
            // parts are made of whole triangles.
            var drawn = new HashSet<int>(ranges.SelectMany(r => Enumerable.Range(r.first / 3, r.count / 3)));
            for (int t = 0; t < corners.Count / 3; t++)
            {
                Vector3 a = mesh.Positions[corners[3 * t]], b = mesh.Positions[corners[3 * t + 1]], c = mesh.Positions[corners[3 * t + 2]];
                var front = Vector3.Cross(b - a, c - a);
                float towards = ortho ? Vector3.Dot(front, -forward) : Vector3.Dot(front, eye - a);
                // Faces turned away or nearly edge-on may be drawn or not, so they are not judged.
                if (towards <= 1e-3f * front.Length()) continue;
                // One corner strictly inside the clip volume is enough. A face that crosses the
                // view with its corners all outside is not judged.
                bool inView = new[] { a, b, c }.Any(v =>
                {
                    var clip = Vector4.Transform(new Vector4(v, 1f), viewProjection);
                    return clip.W > 0f && MathF.Abs(clip.X) < clip.W && MathF.Abs(clip.Y) < clip.W && MathF.Abs(clip.Z) < clip.W;
                });
                if (!inView) continue;
                checkedFaces++;
                Assert.True(drawn.Contains(t), $"a face in view was left out (view {view})");
            }
        }
        // Without this the test could pass by having judged hardly any face.
        Assert.True(checkedFaces > 500, $"the views should see many faces ({checkedFaces})");
    }

    [Theory]
    [InlineData(8, false)]
    [InlineData(9, true)]
    public void The_upward_parts_lie_together_their_vertices_numbered_first_and_every_triangle_keeps_its_corners(int seed, bool anyTurn)
    {
        var mesh = Heap(seed, anyTurn);
        var groups = FacingGroups.Split(mesh);
        var corners = groups.Corners.ToList();
        // The faces whose front is closest to straight up, wherever on the ground they lie, make one run of corners.
        var upward = Triangles(mesh, corners).Select((t, i) => (t, i)).Where(x =>
        {
            var n = Vector3.Normalize(Vector3.Cross(x.t.b - x.t.a, x.t.c - x.t.a));
            // Up must be the largest part of the normal: (0.6, 0.8, 0) counts, (0.8, 0.6, 0) does
            // not. A tie with x is not upward, a tie with z is.
            return n.Y > MathF.Abs(n.X) && n.Y >= MathF.Abs(n.Z);
        }).Select(x => x.i).ToList();
        Assert.True(groups.Parts.Count(p => p.Bounded && p.NormalMin.Y > 0.9f) > 1, "the tops should lie on several squares");
        // The triangle numbers must follow one another without a gap, so one range can draw all
        // the tops.
        Assert.Equal(Enumerable.Range(upward[0], upward.Count), upward);
        int upFirst = 3 * upward[0], upCount = 3 * upward.Count;
        // The run must not begin the list, or numbering vertices in plain order of use would pass
        // the check below as well.
        Assert.NotEqual(0, upFirst);
        // Filled by the call below: the old vertex number is the index, the new one the value.
        var map = new int[mesh.VertexCount];
        int used = GpuMesh.NumberVertices(mesh.VertexCount, corners, upFirst, upCount, map);
        var upVertices = corners.GetRange(upFirst, upCount).Distinct().ToList();
        // The top view draws the upward parts alone: their vertices make one span from 0.
        Assert.Equal(upVertices.Count - 1, upVertices.Max(v => map[v]));
        // Every used vertex has one number of its own, and each triangle ends up on the same places.
        Assert.Equal(corners.Distinct().Count(), used);
        Assert.Equal(used, corners.Select(k => map[k]).Distinct().Count());
        // Positions are laid out by new number. Had two vertices been given one number, the later
        // would overwrite the earlier and the triangles compared below would differ.
        var placed = new Vector3[used];
        foreach (int k in corners) placed[map[k]] = mesh.Positions[k];
        Assert.Equal(Triangles(mesh, corners), corners.Chunk(3).Select(t => (placed[map[t[0]]], placed[map[t[1]]], placed[map[t[2]]])).ToList());
    }

    [Fact]
    public void Looking_straight_down_leaves_out_every_part_but_the_tops_even_for_boxes_turned_about_the_vertical()
    {
        var groups = FacingGroups.Split(Heap(11));
        // A quarter turn about x takes +Z to -Y, straight down.
        var down = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        var drawn = groups.Parts.Where(p => FacingGroups.MaySee(p, new Vector3(0, 50, 0), down, orthographic: true)).ToList();
        // The upward part, and the part of the boxes turned about any axis whose faces tilt up in every direction.
        Assert.All(drawn, p => Assert.True(p.NormalMax.Y > 0f));
        // Keeps the check above from passing on an empty list: at least one part that reaches
        // straight up must be drawn.
        Assert.Contains(drawn, p => p.NormalMin == Vector3.UnitY || p.NormalMax.Y == 1f);
        Assert.True(drawn.Count < groups.Parts.Count);
    }
}
