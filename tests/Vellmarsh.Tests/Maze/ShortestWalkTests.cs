using Vellmarsh.Game;

namespace Vellmarsh.Tests.Maze;

/// <summary>The measure the stage table is tuned with, checked on mazes small enough to count by hand.</summary>
public class ShortestWalkTests
{
    [Fact]
    public void A_straight_corridor_is_all_steps_with_no_crossroad_and_no_turn()
    {
        MazeManager mm = MazeImages.Build("#####");

        ShortestWalk walk = ShortestWalk.Between(mm, mm.GetTile(new Coord(1, 1))!, mm.GetTile(new Coord(1, 9))!);

        Assert.Equal(new ShortestWalk(8, 0, 0), walk);
        Assert.Equal(8f / PlayerController.WALK_TILES_PER_SECOND, walk.Seconds, 4);
    }

    [Fact]
    public void A_T_counts_its_junction_as_a_crossroad_and_the_bend_into_the_stem_as_a_turn()
    {
        // Cells: a row of three with a stem of two under its middle.
        MazeManager mm = MazeImages.Build("###/.#./.#.");

        ShortestWalk walk = ShortestWalk.Between(mm, mm.GetTile(new Coord(1, 1))!, mm.GetTile(new Coord(5, 3))!);

        Assert.Equal(new ShortestWalk(6, 1, 1), walk);
        Assert.Equal(6f / PlayerController.WALK_TILES_PER_SECOND + PlayerController.TURN_TIME, walk.Seconds, 4);
    }
}
