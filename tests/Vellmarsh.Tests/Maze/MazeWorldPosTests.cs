using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Maze;

public class MazeWorldPosTests
{
    [Theory]
    // One cell: a 3 × 3 grid 4.5 wide, root centre at (2, 0, 3) as in stage building; row 0 is the far side.
    [InlineData(1, 1, 1.25f, 3.75f)]
    [InlineData(0, 0, -0.25f, 5.25f)]
    [InlineData(2, 2, 2.75f, 2.25f)]
    [InlineData(0, 2, 2.75f, 5.25f)]
    public void Tile_centres_in_the_world(int row, int col, float x, float z)
    {
        using var host = new TestHost();
        var mm = MazeImages.Build("#");
        mm.MakeMazeGameObject(0, new Vector3(2f, 0.5f, 3f), null, null, null, null, null);

        var pos = mm.GetWorldPos(new Coord(row, col));

        Assert.Equal(new Vector3(x, 0.5f, z), pos);
        Assert.Equal(pos, mm.GetWorldPos(mm.GetTile(new Coord(row, col))!));
        Assert.Equal(new Coord(row, col), mm.GetCoordFromPos(pos));
    }

    [Theory]
    // Nearest slot; exactly half way goes to the even neighbour; not checked against the grid.
    [InlineData(0.6f, 3.75f, 1, 1)]
    [InlineData(1.9f, 3.2f, 1, 1)]
    [InlineData(2.0f, 3.75f, 1, 2)]   // x half way between columns 1 and 2: even (2)
    [InlineData(-1.0f, 3.75f, 1, 0)]  // x half way between columns -1 and 0: even (0)
    [InlineData(1.25f, 4.5f, 0, 1)]   // z half way between rows 0 and 1: even (0)
    [InlineData(1.25f, 1.5f, 2, 1)]   // z half way between rows 2 and 3: even (2)
    [InlineData(50f, -40f, 30, 34)]
    public void Positions_round_to_the_nearest_slot(float x, float z, int row, int col)
    {
        using var host = new TestHost();
        var mm = MazeImages.Build("#");
        mm.MakeMazeGameObject(0, new Vector3(2f, 0f, 3f), null, null, null, null, null);

        Assert.Equal(new Coord(row, col), mm.GetCoordFromPos(new Vector3(x, 7f, z)));
    }

    [Fact]
    public void Round_trip_for_every_tile_of_a_large_stage_placed_off_centre()
    {
        using var host = new TestHost();
        var map = new RandomMapGenerator().GenerateHeightMapByCellCounting(899, 2024);
        var mm = new MazeManager();
        mm.GenerateMazeTileFromImage(map, 1, 1.5f, 1.5f, 0);
        mm.MakeMazeGameObject(0, new Vector3(2f, 0f, 3f), null, null, null, null, null);

        MazeAssert.WorldRoundTrip(mm);
    }
}
