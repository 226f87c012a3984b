/*
 * Pins how a MazeManager lists the walkable tiles beside a tile and walks one way to the next
 * junction or dead end. Each test carves a maze from a picture whose rows are split by slashes,
 * then compares the returned tiles with known coordinates. Picture cell (r, c) becomes tile (2r+1,
 * 2c+1); the tile between two cells is a slot that carving may open.
 */
using Vellmarsh.Game;

namespace Vellmarsh.Tests.Maze;

public class CrossRoadPathTests
{
    [Fact]
    public void Neighbours_of_a_four_way_junction_come_up_down_left_right()
    {
        // A plus has no loops, so carving has to open all four slots round the centre, whatever it
        // draws.
        var mm = MazeImages.Build(".#./###/.#.");
        var junction = mm.GetTile(new Coord(3, 3))!;

        var neighbours = mm.GetWalkableNeighbors(junction);

        // The result is the tile's own list, so a later call for that tile rewrites what the
        // caller holds.
        Assert.Same(junction.walkableNeighbors, neighbours);
        Assert.Equal(new[] { new Coord(2, 3), new Coord(4, 3), new Coord(3, 2), new Coord(3, 4) }, neighbours.Select(t => t.coord));
        // Asking again refills rather than appends.
        Assert.Equal(4, mm.GetWalkableNeighbors(junction).Count);
    }

    [Theory]
    [InlineData(E_MazeDir.Up, "1,3")]                      // into the board: no move
    [InlineData(E_MazeDir.Left, "1,3 1,2 1,1")]
    [InlineData(E_MazeDir.Right, "1,3 1,4 1,5")]
    [InlineData(E_MazeDir.Down, "1,3 2,3 3,3")]
    [InlineData(E_MazeDir.Mid, "1,3")]
    public void From_a_junction(E_MazeDir dir, string expected)
    {
        var mm = MazeImages.Build("###/.#.");

        // The path begins with the start tile, so a blocked way gives one tile, not an empty list.
        // Down from (1,3) passes the slot (2,3) and ends at (3,3).
        var path = mm.GetPathToNextCrossRoad(mm.GetTile(new Coord(1, 3))!, dir);

        Assert.Equal(expected, Describe(path));
    }

    [Theory]
    // A straight corridor ends at the first junction.
    [InlineData("#####/..#..", 1, 1, E_MazeDir.Right, "1,1 1,2 1,3 1,4 1,5")]
    // From the middle of a corridor the walk goes on to the dead end.
    [InlineData("#####", 1, 5, E_MazeDir.Right, "1,5 1,6 1,7 1,8 1,9")]
    [InlineData("#####", 1, 5, E_MazeDir.Left, "1,5 1,4 1,3 1,2 1,1")]
    // A bend is followed round.
    [InlineData("##/#.", 1, 3, E_MazeDir.Left, "1,3 1,2 1,1 2,1 3,1")]
    [InlineData("##/#.", 3, 1, E_MazeDir.Up, "3,1 2,1 1,1 1,2 1,3")]
    // A dead end right after the first step.
    [InlineData("##", 1, 2, E_MazeDir.Right, "1,2 1,3")]
    // Blocked first step out of a dead end.
    [InlineData("##", 1, 1, E_MazeDir.Left, "1,1")]
    [InlineData("##", 1, 1, E_MazeDir.Down, "1,1")]
    public void Walks_through_corridors_to_the_next_crossroad(string image, int row, int col, E_MazeDir dir, string expected)
    {
        var mm = MazeImages.Build(image);

        var path = mm.GetPathToNextCrossRoad(mm.GetTile(new Coord(row, col))!, dir);

        Assert.Equal(expected, Describe(path));
    }

    [Fact]
    public void A_closed_wall_blocks_the_first_step()
    {
        // A tree over four cells opens three of the four slots, leaving one wall whose place
        // depends on the seed.
        for (int seed = 0; seed < 10; seed++)
        {
            var mm = MazeImages.Build("##/##", seed);
            var wall = mm.tiles!.EnumerateTiles().Single(t => t.type == E_MazeTileType.Wall);
            // One of the two cells beside the closed wall, stepping towards it.
            var cell = wall.row % 2 == 1 ? mm.GetTile(new Coord(wall.row, wall.col - 1))! : mm.GetTile(new Coord(wall.row - 1, wall.col))!;
            // A wall in an odd row parts a left and a right cell, one in an even row an upper and
            // a lower cell. For a wall at (1,2) the walk goes Right from (1,1).
            var dir = wall.row % 2 == 1 ? E_MazeDir.Right : E_MazeDir.Down;

            var path = mm.GetPathToNextCrossRoad(cell, dir);

            Assert.Same(cell, Assert.Single(path));
        }
    }

    [Theory]
    [InlineData(50, 99, E_MazeTileType.CloseTile)]   // whole corridor fits
    [InlineData(51, 101, E_MazeTileType.CloseTile)]  // 101 tiles that end in the dead end
    [InlineData(52, 101, E_MazeTileType.Passage)]    // cut short inside the corridor
    [InlineData(300, 101, E_MazeTileType.Passage)]
    public void A_long_corridor_is_cut_after_101_tiles(int cells, int expectedCount, E_MazeTileType lastType)
    {
        // A row of n cells is 2n-1 tiles long: 51 cells give 101 tiles, while 52 give 103 and lose
        // the last two.
        var mm = MazeImages.Build(new string('#', cells));
        var leftEnd = mm.GetTile(new Coord(1, 1))!;
        Assert.Equal(E_MazeTileType.CloseTile, leftEnd.type);

        var path = mm.GetPathToNextCrossRoad(leftEnd, E_MazeDir.Right);

        Assert.Equal(expectedCount, path.Count);
        Assert.Equal(Enumerable.Range(1, expectedCount).Select(c => new Coord(1, c)), path.Select(t => t.coord));
        Assert.Equal(lastType, path[^1].type);
    }

    [Fact]
    public void Repeated_walks_give_the_same_path_from_the_cached_neighbours()
    {
        var mm = MazeImages.Build("#####/..#..");
        var from = mm.GetTile(new Coord(1, 9))!;

        var first = mm.GetPathToNextCrossRoad(from, E_MazeDir.Left);
        // Neighbour lists are refilled in place, so without these copies the later check would
        // compare each list with itself.
        var cached = first.Select(t => t.walkableNeighbors.ToArray()).ToArray();
        var second = mm.GetPathToNextCrossRoad(from, E_MazeDir.Left);

        Assert.Equal(first, second);
        Assert.Equal(cached, second.Select(t => t.walkableNeighbors.ToArray()).ToArray());
        Assert.Equal("1,9 1,8 1,7 1,6 1,5", Describe(second));
    }

    private static string Describe(List<MazeTile> path) => string.Join(" ", path.Select(t => $"{t.row},{t.col}"));
}
