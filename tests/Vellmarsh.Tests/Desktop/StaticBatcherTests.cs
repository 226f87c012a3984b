/*
 * Checks how StaticBatcher merges still geometry into chunks. ItemsOf turns renderers into items
 * with a world matrix, and Build turns items into chunk meshes, dropping hidden faces, joining
 * coplanar ones of one colour and splitting by ground cell and vertex limit. Most tests build
 * blocks with the Block helper and count vertices: a separate rectangular face of an aligned block
 * costs four, so the totals tell which faces were kept or joined.
 */
using System.Numerics;
using Vellmarsh.Desktop;
using Vellmarsh.Engine;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Desktop;

public class StaticBatcherTests
{
    private static readonly MeshData Cube = PrimitiveMeshes.Build(PrimitiveShape.Cube);
    private static readonly Rgba Grey = new(128, 128, 128, 255);

    /// <summary>
    /// System.Numerics multiplies row vectors, so the leftmost matrix applies first: scale, then
    /// rotation, then the move. Any other order would shear the block or swing it away from its
    /// place. The last argument is the emission, zero here.
    /// </summary>
    private static StaticItem Block(Vector3 at, Vector3? scale = null, Rgba? color = null, int layer = 10, Quaternion? rotation = null) =>
        new(Cube, true, Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(at),
            color ?? Grey, layer, 0f);

    private static int Vertices(IEnumerable<StaticChunk> chunks) => chunks.Sum(c => c.VertexCount);

    [Fact]
    public void Two_touching_blocks_lose_their_shared_faces_and_join_the_rest()
    {
        var chunks = StaticBatcher.Build(new[] { Block(new Vector3(0.5f, 0.5f, 0.5f)), Block(new Vector3(1.5f, 0.5f, 0.5f)) });
        // Top, bottom, front and back each become one rectangle, plus the two ends: six quads.
        Assert.Equal(24, Vertices(chunks));
    }

    [Fact]
    public void Without_joining_only_the_hidden_faces_go()
    {
        var chunks = StaticBatcher.Build(new[] { Block(new Vector3(0.5f, 0.5f, 0.5f)), Block(new Vector3(1.5f, 0.5f, 0.5f)) }, joinFaces: false);
        // Two cubes have 12 faces; the two that touch go, which leaves 10 quads of four vertices.
        Assert.Equal(10 * 4, Vertices(chunks));
    }

    [Fact]
    public void Blocks_apart_or_of_different_layers_keep_all_their_faces()
    {
        // A gap of 0.01 is enough to keep all 12 faces, 12 * 4 = 48. In the second case the blocks
        // do touch, and only the differing layers keep the faces.
        Assert.Equal(48, Vertices(StaticBatcher.Build(new[] { Block(new Vector3(0, 0, 0)), Block(new Vector3(1.01f, 0, 0)) }, joinFaces: false)));
        Assert.Equal(48, Vertices(StaticBatcher.Build(new[] { Block(new Vector3(0, 0, 0), layer: 10), Block(new Vector3(1, 0, 0), layer: 11) }, joinFaces: false)));
    }

    [Fact]
    public void The_side_of_a_low_tile_against_a_tall_wall_is_hidden_but_the_wall_side_above_it_stays()
    {
        // The tile spans heights 0 to 0.25 and the wall 0 to 1.5, and they meet at x = 0.5. The
        // wall covers the tile's whole side, so that face goes. The tile covers only a part of the
        // wall's side, so the wall keeps all six faces.
        var tile = Block(new Vector3(0, 0.125f, 0), new Vector3(1, 0.25f, 1));
        var wall = Block(new Vector3(1, 0.75f, 0), new Vector3(1, 1.5f, 1));
        var chunks = StaticBatcher.Build(new[] { tile, wall }, joinFaces: false);
        Assert.Equal((5 + 6) * 4, Vertices(chunks));
    }

    [Fact]
    public void Different_colours_in_one_plane_are_not_joined()
    {
        var red = new Rgba(255, 0, 0, 255);
        var chunks = StaticBatcher.Build(new[] { Block(Vector3.Zero), Block(new Vector3(1, 0, 0), color: red) });
        // Shared faces still go; top, bottom, front and back stay two each: 8 + 2 ends.
        Assert.Equal(40, Vertices(chunks));
        Assert.Contains(red, chunks.SelectMany(c => c.Mesh.Colors));
    }

    [Fact]
    public void A_turned_block_keeps_all_faces_on_one_vertex_per_corner_and_a_quarter_turn_still_counts_as_aligned()
    {
        var c = Assert.Single(StaticBatcher.Build(new[] { Block(Vector3.Zero, rotation: Vectors.Euler(0, 45, 0)) }));
        // A turned block shares its eight corners between faces, where separate faces would take
        // 24 vertices.
        Assert.Equal(8, c.VertexCount);
        Assert.Equal(12, c.Mesh.TriangleCount);
        // A quarter turn only swaps axes, so the box still lies along them, even with uneven
        // scales. At 30 degrees its sides run across the axes.
        Assert.True(StaticBatcher.IsAxisAligned(Matrix4x4.CreateFromQuaternion(Vectors.Euler(0, 90, 0)) * Matrix4x4.CreateScale(2, 3, 4)));
        Assert.False(StaticBatcher.IsAxisAligned(Matrix4x4.CreateFromQuaternion(Vectors.Euler(0, 30, 0))));
    }

    /// <summary>
    /// Under flat shading a triangle shows the light of its last vertex: that vertex must carry the normal of the
    /// triangle's own face, pointing out of the box, with the triangle wound towards it, and the block's colour.
    /// </summary>
    [Theory]
    [InlineData(45f, 0f, 1f)]
    [InlineData(20f, 35f, 1f)]
    [InlineData(-60f, 10f, -1f)]
    public void Every_triangle_of_a_turned_block_ends_on_a_vertex_with_its_own_outward_face_normal(float yaw, float pitch, float mirror)
    {
        var red = new Rgba(200, 30, 40, 255);
        var centre = new Vector3(3f, 1f, -2f);
        // A mirror of -1 makes the x scale negative, which turns the winding of every triangle
        // inside out. The batcher has to turn it back for the checks below to hold.
        var item = Block(centre, new Vector3(0.4f * mirror, 0.2f, 0.3f), red, rotation: Vectors.Euler(pitch, yaw, 0));
        var m = Assert.Single(StaticBatcher.Build(new[] { item })).Mesh;

        Assert.Equal(12, m.TriangleCount);
        var seen = new HashSet<(int, int, int)>();
        for (int t = 0; t < m.Indices.Count; t += 3)
        {
            // The third index of each triangle is the lead, the vertex whose normal and colour
            // count for the whole triangle. The normals of the other two are not checked, since
            // shared corners cannot suit every face.
            Vector3 a = m.Positions[m.Indices[t]], b = m.Positions[m.Indices[t + 1]], lead = m.Positions[m.Indices[t + 2]];
            Vector3 n = m.Normals[m.Indices[t + 2]];
            // This normal comes from the winding alone, so comparing it with the stored one checks
            // both at once.
            var front = Vector3.Normalize(Vector3.Cross(b - a, lead - a));
            Assert.True(Vector3.Dot(front, n) > 0.999f, "the lead vertex carries the normal of its triangle's plane");
            // A box is convex and its centre lies inside, so the way from the centre to any point
            // of a face goes outwards.
            Assert.True(Vector3.Dot(n, (a + b + lead) / 3f - centre) > 0f, "the normal points out of the box");
            Assert.Equal(red, m.Colors[m.Indices[t + 2]]);
            // Rounded to hundredths so that float noise does not split one direction in two. The
            // two triangles of a face then give one entry, and 12 triangles give six.
            seen.Add(((int)MathF.Round(n.X * 100), (int)MathF.Round(n.Y * 100), (int)MathF.Round(n.Z * 100)));
        }
        Assert.Equal(6, seen.Count);
    }

    [Theory]
    // A lump sunk into the top of a hedge: its underside is buried.
    [InlineData(0.66f, 0.2f, 10, 10)]
    // Floating clear of the hedge: every face shows.
    [InlineData(0.9f, 0.2f, 10, 12)]
    // The same lump on another layer (a camera may show it without the hedge): nothing is buried.
    [InlineData(0.66f, 0.2f, 11, 12)]
    // A plate inside the hedge whose top lies in the hedge's top: only that top shows.
    [InlineData(0.55f, 0.1f, 10, 2)]
    public void Faces_of_a_turned_block_buried_in_an_aligned_block_of_its_layer_are_left_out(float y, float height, int layer, int triangles)
    {
        // The hedge fills heights 0 to 0.6. The turned lump reaches about 0.25 from its centre
        // sideways, so it stays within the hedge's outline and only its height decides what is
        // buried. At y 0.66 and height 0.2 it spans 0.56 to 0.76: the underside is inside, and 10
        // of 12 triangles remain.
        var hedge = Block(new Vector3(0f, 0.3f, 0f), new Vector3(1f, 0.6f, 1f), layer: 10);
        var lump = Block(new Vector3(0.1f, y, -0.1f), new Vector3(0.36f, height, 0.36f), layer: layer, rotation: Vectors.Euler(0, 45, 0));

        var chunks = StaticBatcher.Build(new[] { hedge, lump });

        // The 12 taken off are the hedge's own triangles. It keeps them in every row, because a
        // turned lump hides none of its faces.
        Assert.Equal(triangles, chunks.Sum(c => c.Mesh.TriangleCount) - 12);
    }

    [Fact]
    public void A_grid_of_floor_tiles_becomes_one_rectangle_per_side()
    {
        var items = new List<StaticItem>();
        for (int x = 0; x < 10; x++)
            for (int z = 0; z < 10; z++) items.Add(Block(new Vector3(x + 0.5f, 0.5f, z + 0.5f)));
        // The tiles fill the box from 0 to 10 sideways and 0 to 1 in height. All inner sides are
        // hidden, and the 100 tops join into one rectangle, as do the 100 undersides and each
        // outer row of ten.
        var chunks = StaticBatcher.Build(items);
        Assert.Equal(6 * 4, Vertices(chunks));
        var (min, max) = (chunks.Select(c => c.Min).Aggregate(Vector3.Min), chunks.Select(c => c.Max).Aggregate(Vector3.Max));
        Assert.Equal(new Vector3(0, 0, 0), min);
        Assert.Equal(new Vector3(10, 1, 10), max);
    }

    [Fact]
    public void Joined_faces_still_wind_towards_their_normals()
    {
        var items = Enumerable.Range(0, 5).Select(i => Block(new Vector3(i, 0, 0))).ToList();
        foreach (var m in StaticBatcher.Build(items).Select(c => c.Mesh))
            for (int t = 0; t < m.Indices.Count; t += 3)
            {
                var a = m.Positions[m.Indices[t]];
                // The cross product follows the winding, so a positive dot product means the
                // triangle faces the way its normal points. Joining builds new corners, which is
                // where this could go wrong.
                var cross = Vector3.Cross(m.Positions[m.Indices[t + 1]] - a, m.Positions[m.Indices[t + 2]] - a);
                Assert.True(Vector3.Dot(cross, m.Normals[m.Indices[t]]) > 0f);
            }
    }

    [Fact]
    public void Chunks_split_by_ground_cell_and_stay_under_the_vertex_limit()
    {
        var items = new List<StaticItem>();
        // Every other block in a 60 x 60 field, with no neighbours to hide or join: 24 vertices each.
        for (int x = 0; x < 60; x += 2)
            for (int z = 0; z < 60; z += 2)
                for (int y = 0; y < 12; y += 2) items.Add(Block(new Vector3(x, y, z), color: new Rgba((byte)(x * 4), (byte)y, (byte)z, 255)));
        // The field has 30 * 30 columns of 6 blocks, 5400 in all, or 129600 vertices.
        var chunks = StaticBatcher.Build(items);
        Assert.All(chunks, c => Assert.InRange(c.VertexCount, 1, StaticBatcher.MAX_VERTICES));
        Assert.Equal(items.Count * 24, Vertices(chunks));
        Assert.True(chunks.Count >= 16);
        // The extra 1 is the width of one block, since a block can reach past the edge of its
        // cell.
        Assert.All(chunks, c => Assert.True(c.Max.X - c.Min.X <= StaticBatcher.CHUNK_SIZE + 1f));
    }

    [Fact]
    public void More_blocks_than_one_mesh_can_hold_in_a_cell_spill_into_further_meshes()
    {
        var items = new List<StaticItem>();
        // The blocks stand in a wall 8 wide and 375 high over one narrow strip of ground, so
        // splitting by ground cell cannot spread them out. Their 72000 vertices are what forces
        // further meshes. The cast to byte wraps above 255, which only repeats colours.
        for (int i = 0; i < 3000; i++) items.Add(Block(new Vector3(i % 8 * 2, i / 8 * 2, 0), color: new Rgba((byte)i, 0, 0, 255)));
        var chunks = StaticBatcher.Build(items);
        Assert.True(chunks.Count >= 2);
        Assert.All(chunks, c => Assert.True(c.VertexCount <= StaticBatcher.MAX_VERTICES));
        Assert.Equal(3000 * 24, Vertices(chunks));
    }

    /// <summary>
    /// The renderers' world matrices are worked out a parent at a time and kept between neighbours: renderers that
    /// share a whole chain, part of one, none, or stand at the root must all come out as their own transforms say.
    /// </summary>
    [Fact]
    public void Items_carry_each_renderers_own_world_matrix_and_shape_however_the_hierarchy_branches()
    {
        using var host = new TestHost();
        // A fixed seed gives the same hierarchy in each run, so a failure can be repeated.
        var random = new Random(5);
        Transform Node(string name, Transform? parent)
        {
            var go = new GameObject(name, typeof(MeshRenderer));
            // With false the local values stay as they are instead of being adjusted to keep the
            // world position.
            if (parent != null) go.transform.SetParent(parent, false);
            go.transform.localPosition = new Vector3(random.Next(-9, 9) * 0.75f, random.Next(3) * 0.5f, random.Next(-9, 9) * 1.5f);
            // Some angles are multiples of 90 degrees and others are 15 off, so aligned and turned
            // nodes mix along a chain.
            go.transform.localRotation = Vectors.Euler(0, random.Next(4) * 90f + random.Next(2) * 15f, 0);
            go.transform.localScale = new Vector3(1.5f, 0.5f + random.Next(3), 1.5f);
            return go.transform;
        }
        var root = Node("Root", null);
        var a = Node("A", root);
        var b = Node("B", a);
        // The order jumps between branches on purpose: B1 and B2 share a parent, A1 leaves it, b
        // follows its own children, and B3 returns to it at the end. A parent matrix kept for too
        // long would show up here. The node C is only a parent and is not in the list.
        var order = new List<Transform> { Node("B1", b), Node("B2", b), Node("A1", a), b, Node("C1", Node("C", root)), root, Node("Lone", null), Node("B3", b) };

        var renderers = order.Select(t => t.GetComponent<MeshRenderer>()!).ToList();
        // Matched by index with the list above, so both must keep the same length and order.
        Mesh[] shapes = [Mesh.Cube, Mesh.Cube, Mesh.Sphere, Mesh.Cube, Mesh.Sphere, Mesh.Sphere, Mesh.Cube, Mesh.Cube];
        for (int i = 0; i < renderers.Count; i++) renderers[i].mesh = shapes[i];

        var items = StaticBatcher.ItemsOf(renderers);

        // The matrices are compared exactly, without a tolerance, so they must be the very values
        // the transforms give.
        Assert.Equal(order.Select(t => t.localToWorldMatrix), items.Select(i => i.World));
        Assert.Equal(shapes.Select(m => PrimitiveMeshes.Get(m.Shape)), items.Select(i => i.Mesh));
        Assert.Equal(shapes.Select(m => m == Mesh.Cube), items.Select(i => i.IsCube));
    }

    [Fact]
    public void Other_meshes_merge_whole_with_their_colour()
    {
        var sphere = PrimitiveMeshes.Build(PrimitiveShape.Sphere);
        // The false marks the item as no cube, so its mesh is taken over vertex for vertex instead
        // of being cut into box faces.
        var item = new StaticItem(sphere, false, Matrix4x4.CreateTranslation(3, 0, 0), new Rgba(10, 20, 30, 255), 0, 0.5f);
        var c = Assert.Single(StaticBatcher.Build(new[] { item }));
        Assert.Equal(sphere.VertexCount, c.VertexCount);
        Assert.Equal(0.5f, c.Emission);
        Assert.False(c.Flat, "a round mesh keeps its smooth shading");
        Assert.True(Assert.Single(StaticBatcher.Build(new[] { Block(Vector3.Zero) })).Flat);
        Assert.Equal(new Rgba(10, 20, 30, 255), c.Mesh.Colors[0]);
    }
}
