/*
 * Checks how MakeMazeGameObject turns a built tile grid into scene objects. Each test opens a
 * TestHost, registers its block templates through Template, builds a maze and then places it,
 * because placing before a build yields nothing. The result is a root with one holder per placed
 * tile, and a block below the holder where a template was given. Holders are matched to tiles by
 * order or by mapping their position back to a coordinate. Destruction is checked after a host
 * frame.
 */
using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Maze;

public class MazeGameObjectTests
{
    private static readonly Vector3 StageCentre = new(2f, 0f, 3f);

    /// <summary>
    /// Registers a factory and loads the template back through the same path. The Trim child is
    /// there so that a test can see whether the static flag reaches the descendants of a block and
    /// not just its top object.
    /// </summary>
    private static GameObject Template(TestHost host, string name)
    {
        host.World.Resources.RegisterTemplate("Blocks/" + name, () =>
        {
            var block = new GameObject(name);
            new GameObject(name + "Trim").transform.SetParent(block.transform);
            return block;
        });
        return host.World.Resources.Load<GameObject>("Blocks/" + name)!;
    }

    [Fact]
    public void Places_one_block_per_floor_board_and_wall_tile_under_the_root()
    {
        using var host = new TestHost();
        var wall = Template(host, "Wall");
        var ground = Template(host, "Ground");
        var unused = Template(host, "Unused");
        // Two separate groups: the carving reaches only one, the other's cells get no block.
        var mm = MazeImages.Build("##.#");

        // Board and wall share one template, as do passage and closed tile, so the name check
        // below only has to tell floor from wall. The last template is supplied too, which shows
        // that UnUsed tiles get no holder even when a block is on offer.
        var root = mm.MakeMazeGameObject(5, StageCentre, wall, wall, ground, ground, unused)!;

        Assert.Same(root, mm.mazeGameObjectRoot);
        Assert.Equal("MazeRoot", root.name);
        Assert.Equal(5, root.layer);
        Assert.Equal(StageCentre, root.transform.position);
        Assert.Equal(StageCentre, mm.mazeGameObjectRootCenter);

        // Relies on the children of the root being in the order of EnumerateTiles with the UnUsed
        // tiles left out; the loop pairs them by index.
        var blocked = mm.tiles!.EnumerateTiles().Where(t => t.type != E_MazeTileType.UnUsed).ToList();
        Assert.Equal(blocked.Count, root.transform.childCount);
        // Guards the count above: without an UnUsed tile in this picture, skipping them would go
        // untested.
        Assert.Contains(mm.tiles.EnumerateTiles(), t => t.type == E_MazeTileType.UnUsed);
        for (int i = 0; i < blocked.Count; i++)
        {
            var tile = blocked[i];
            var holder = root.transform.GetChild(i);
            Assert.True(Vector3.Distance(mm.GetWorldPos(tile), holder.position) < 1e-5f, $"{tile} holder at {holder.position}");
            var block = Assert.Single(holder.Children).gameObject;

            bool floor = tile.IsWalkable;
            Assert.StartsWith(floor ? "Ground" : "Wall", block.name);
            // Floors sink by half the passage length, 1.5 / 2 = 0.75. Walls sink by only 0.1875
            // here, so their offset is not half the wall length.
            float height = floor ? -0.75f : -0.125f * 1.5f;
            Assert.Equal(new Vector3(0f, height, 0f), block.transform.localPosition);
            Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), block.transform.localScale);
            Assert.True(holder.gameObject.isStatic && block.isStatic && block.transform.GetChild(0).gameObject.isStatic);
        }
        Assert.True(root.isStatic);
    }

    [Fact]
    public void Scales_floors_by_the_passage_length_and_walls_by_the_wall_length()
    {
        using var host = new TestHost();
        var board = Template(host, "Board");
        var wall = Template(host, "Wall");
        var passage = Template(host, "Passage");
        var closed = Template(host, "Closed");
        var mm = new MazeManager();
        // A ring of four cells keeps one wall after carving, so this small picture yields all four
        // placed tile types. Passage length 2 and wall length 0.5 differ so that a mix-up of the
        // two shows.
        mm.GenerateMazeTileFromImage(MazeImages.Parse("##/##"), 1, 2f, 0.5f, 3);

        var root = mm.MakeMazeGameObject(0, Vector3.Zero, board, wall, passage, closed, null)!;

        // Finds the tile of each holder from its world position, so this grouping does not depend
        // on the order of the children.
        var byType = root.transform.Children
            .Select(h => (tile: mm.GetTile(mm.GetCoordFromPos(h.position))!, block: h.GetChild(0)))
            .GroupBy(x => x.tile.type)
            .ToDictionary(g => g.Key, g => g.ToList());
        Assert.Equal(new[] { E_MazeTileType.Passage, E_MazeTileType.Board, E_MazeTileType.Wall, E_MazeTileType.CloseTile }.Order(), byType.Keys.Order());
        var expected = new Dictionary<E_MazeTileType, (string, float, float)>
        {
            // Each entry is name prefix, uniform scale and height. The wall height of -0.25 fits
            // -0.125 × the passage length of 2, the same ratio as -0.125 × 1.5 in the first test.
            [E_MazeTileType.Passage] = ("Passage", 2f, -1f),
            [E_MazeTileType.Board] = ("Board", 0.5f, -0.25f),
            [E_MazeTileType.Wall] = ("Wall", 0.5f, -0.25f),
            [E_MazeTileType.CloseTile] = ("Closed", 2f, -1f),
        };
        foreach (var (type, list) in byType)
        {
            var (name, scale, height) = expected[type];
            Assert.All(list, x =>
            {
                Assert.StartsWith(name, x.block.gameObject.name);
                Assert.Equal(new Vector3(scale, scale, scale), x.block.localScale);
                Assert.Equal(new Vector3(0f, height, 0f), x.block.localPosition);
            });
        }
    }

    [Fact]
    public void A_missing_template_leaves_its_tiles_bare()
    {
        using var host = new TestHost();
        var ground = Template(host, "Ground");
        var mm = MazeImages.Build("###");

        var root = mm.MakeMazeGameObject(0, StageCentre, null, null, ground, ground, null)!;

        // Three cells in a row plus the two opened walls between them make five floor tiles.
        // Boards have no template, so they get not even an empty holder.
        Assert.Equal(5, root.transform.childCount);
        Assert.All(root.transform.Children, h => Assert.True(mm.IsPlayCoord(mm.GetCoordFromPos(h.position).row, mm.GetCoordFromPos(h.position).col)));
    }

    [Fact]
    public void Nothing_is_placed_before_a_build()
    {
        using var host = new TestHost();

        Assert.Null(new MazeManager().MakeMazeGameObject(0, StageCentre, null, null, null, null, null));
        // The early return must not leave an empty root behind in the world.
        Assert.Empty(host.World.RootObjects);
    }

    [Fact]
    public void Clearing_placing_again_and_rebuilding_destroy_the_earlier_blocks()
    {
        using var host = new TestHost();
        var ground = Template(host, "Ground");
        var mm = MazeImages.Build("##");

        var first = mm.MakeMazeGameObject(0, StageCentre, ground, ground, ground, ground, null)!;
        var second = mm.MakeMazeGameObject(0, StageCentre, ground, ground, ground, ground, null)!;
        host.Frame();
        // The local still holds its reference, so the == comparison of GameObject is what reports
        // the destruction; Assert.Null would look at the reference alone.
        Assert.True(first == null);
        Assert.True(second != null);

        mm.GenerateMazeTileFromImage(MazeImages.Parse("#"), 1, 1.5f, 1.5f, 0);
        // The rebuild drops the root reference at once, while the old object is checked only after
        // the next frame.
        Assert.Null(mm.mazeGameObjectRoot);
        host.Frame();
        Assert.True(second == null);

        var third = mm.MakeMazeGameObject(0, StageCentre, ground, ground, ground, ground, null)!;
        mm.ClearGameObejct();
        host.Frame();
        Assert.True(third == null);
        Assert.Null(mm.mazeGameObjectRoot);
        // Clearing with nothing placed must pass without an exception.
        mm.ClearGameObejct();
    }
}
