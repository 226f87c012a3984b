using System.Numerics;
using Vellmarsh.Desktop;
using Vellmarsh.Engine;

namespace Vellmarsh.Tests.Desktop;

/// <summary>
/// A merged chunk is drawn in parts by facing; a part left out must hold only faces that back-face culling would
/// have thrown away, and the parts together must hold every triangle, corners in their order.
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
            var turn = (i % (anyTurn ? 3 : 2)) switch
            {
                0 => Quaternion.Identity,
                1 => Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * 6.28f),
                _ => Quaternion.Normalize(new Quaternion((float)rng.NextDouble(), (float)rng.NextDouble(), (float)rng.NextDouble(), 1f)),
            };
            var world = Matrix4x4.CreateScale(0.5f + (float)rng.NextDouble(), 0.5f + (float)rng.NextDouble(), 1f)
                * Matrix4x4.CreateFromQuaternion(turn)
                * Matrix4x4.CreateTranslation(rng.Next(-8, 8), rng.Next(0, 3) * 0.5f, rng.Next(-8, 8));
            into.Append(cube, world, Rgba.White);
        }
        return into;
    }

    private static List<(Vector3 a, Vector3 b, Vector3 c)> Triangles(MeshData m, List<int> corners)
    {
        var list = new List<(Vector3, Vector3, Vector3)>();
        for (int i = 0; i < corners.Count; i += 3)
            list.Add((m.Positions[corners[i]], m.Positions[corners[i + 1]], m.Positions[corners[i + 2]]));
        return list;
    }

    [Fact]
    public void The_parts_hold_every_triangle_once_with_its_corners_in_order_and_in_mesh_order_within_a_part()
    {
        var mesh = Heap(7);
        var all = Triangles(mesh, mesh.Indices);
        var groups = FacingGroups.Split(mesh);
        Assert.InRange(groups.Parts.Count, 6, 7);
        var seen = new List<(Vector3, Vector3, Vector3)>();
        foreach (var part in groups.Parts)
        {
            var tris = Triangles(mesh, groups.CornersOf(part));
            // Within a part the triangles come in the order they had in the mesh.
            var positions = tris.Select(t => all.IndexOf(t)).ToList();
            Assert.DoesNotContain(-1, positions);
            Assert.Equal(positions.OrderBy(p => p), positions);
            seen.AddRange(tris);
        }
        Assert.Equal(all.OrderBy(t => all.IndexOf(t)), seen.OrderBy(t => all.IndexOf(t)));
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
            var forward = Vector3.Normalize(new Vector3((float)rng.NextDouble() - 0.5f, -(float)rng.NextDouble(), (float)rng.NextDouble() - 0.5f));
            bool ortho = view % 2 == 0;
            foreach (var part in groups.Parts)
            {
                if (FacingGroups.MaySee(part, eye, forward, ortho)) continue;
                leftOut++;
                foreach (var (a, b, c) in Triangles(mesh, groups.CornersOf(part)))
                {
                    var front = Vector3.Cross(b - a, c - a);
                    float towards = ortho ? Vector3.Dot(front, -forward) : Vector3.Dot(front, eye - a);
                    Assert.True(towards <= 1e-3f * front.Length(), $"a face towards the camera was left out (view {view})");
                }
            }
        }
        // Boxes turned every which way spread each part's directions so wide that little can be left out.
        if (!anyTurn) Assert.True(leftOut > 300, $"the split should leave parts out from most places ({leftOut})");
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void A_view_draws_exactly_the_corners_of_the_parts_it_may_see_in_as_few_ranges_as_they_allow(int seed, bool anyTurn)
    {
        var rng = new Random(seed);
        var groups = FacingGroups.Split(Heap(seed, anyTurn));
        Assert.Equal(groups.Parts.Sum(p => p.IndexCount), groups.Corners.Count);
        var ranges = new List<(int first, int count)>();
        int joined = 0;
        for (int view = 0; view < 200; view++)
        {
            var eye = new Vector3(rng.Next(-30, 30), rng.Next(-5, 30), rng.Next(-30, 30));
            var forward = Vector3.Normalize(new Vector3((float)rng.NextDouble() - 0.5f, -(float)rng.NextDouble(), (float)rng.NextDouble() - 0.5f));
            bool ortho = view % 2 == 0;
            var seen = groups.Parts.Where(p => FacingGroups.MaySee(p, eye, forward, ortho)).ToList();
            groups.VisibleRanges(eye, forward, ortho, ranges);
            var wanted = seen.SelectMany(p => Enumerable.Range(p.FirstIndex, p.IndexCount)).ToList();
            var drawn = ranges.SelectMany(r => Enumerable.Range(r.first, r.count)).ToList();
            // The same corners in the same order: parts keep their drawing order, so ties in depth resolve alike.
            Assert.Equal(wanted, drawn);
            for (int i = 1; i < ranges.Count; i++)
                Assert.True(ranges[i - 1].first + ranges[i - 1].count < ranges[i].first, "neighbouring ranges should have been one draw");
            joined += seen.Count - ranges.Count;
        }
        Assert.True(joined > 0, "some views should see neighbouring parts and draw them at once");
    }

    [Theory]
    [InlineData(8, false)]
    [InlineData(9, true)]
    public void The_upward_part_s_vertices_are_numbered_first_and_every_triangle_keeps_its_corners(int seed, bool anyTurn)
    {
        var mesh = Heap(seed, anyTurn);
        var groups = FacingGroups.Split(mesh);
        var corners = groups.Corners.ToList();
        var up = groups.Parts.Single(p => p.Bounded && p.NormalMin.Y > 0.5f);
        Assert.NotEqual(0, up.FirstIndex);
        var map = new int[mesh.VertexCount];
        int used = GpuMesh.NumberVertices(mesh.VertexCount, corners, up.FirstIndex, up.IndexCount, map);
        var upVertices = groups.CornersOf(up).Distinct().ToList();
        // The top view draws the upward parts alone: their vertices make one span from 0.
        Assert.Equal(upVertices.Count - 1, upVertices.Max(v => map[v]));
        // Every used vertex has one number of its own, and each triangle ends up on the same places.
        Assert.Equal(corners.Distinct().Count(), used);
        Assert.Equal(used, corners.Select(k => map[k]).Distinct().Count());
        var placed = new Vector3[used];
        foreach (int k in corners) placed[map[k]] = mesh.Positions[k];
        Assert.Equal(Triangles(mesh, corners), corners.Chunk(3).Select(t => (placed[map[t[0]]], placed[map[t[1]]], placed[map[t[2]]])).ToList());
    }

    [Fact]
    public void Looking_straight_down_leaves_out_every_part_but_the_tops_even_for_boxes_turned_about_the_vertical()
    {
        var groups = FacingGroups.Split(Heap(11));
        var down = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        var drawn = groups.Parts.Where(p => FacingGroups.MaySee(p, new Vector3(0, 50, 0), down, orthographic: true)).ToList();
        // The upward part, and the part of the boxes turned about any axis whose faces tilt up in every direction.
        Assert.All(drawn, p => Assert.True(p.NormalMax.Y > 0f));
        Assert.Contains(drawn, p => p.NormalMin == Vector3.UnitY || p.NormalMax.Y == 1f);
        Assert.True(drawn.Count < groups.Parts.Count);
    }
}
