/*
 * Pins the grid directions: the direction from one tile to another, the step and rotation a
 * direction stands for, and the shuffle of a direction array. Rows grow downwards, so Up is row -1
 * and has yaw 0. The shuffle tests predict draws with a second SeededRandom started from the same
 * seed.
 */
using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game;

namespace Vellmarsh.Tests.Maze;

public class MazeDirTests
{
    [Theory]
    [InlineData(5, 5, 6, 5, E_MazeDir.Down)]
    [InlineData(5, 5, 4, 5, E_MazeDir.Up)]
    [InlineData(5, 5, 5, 6, E_MazeDir.Right)]
    [InlineData(5, 5, 5, 4, E_MazeDir.Left)]
    [InlineData(5, 5, 5, 5, E_MazeDir.Mid)]
    // Rows decide before columns.
    [InlineData(5, 5, 6, 6, E_MazeDir.Down)]
    [InlineData(5, 5, 4, 4, E_MazeDir.Up)]
    [InlineData(5, 5, 4, 9, E_MazeDir.Up)]
    public void Direction_between_tiles(int r0, int c0, int r1, int c1, E_MazeDir expected)
    {
        // Only the sign of the difference counts, so the tiles need not be adjacent: (5,5) to
        // (4,9) is Up although the columns lie further apart.
        var dir = MazeDir.DirFromTile(new MazeTile(r0, c0, E_MazeTileType.Passage), new MazeTile(r1, c1, E_MazeTileType.Passage));

        Assert.Equal(expected, dir);
    }

    [Theory]
    [InlineData(E_MazeDir.Up, -1, 0)]
    [InlineData(E_MazeDir.Down, 1, 0)]
    [InlineData(E_MazeDir.Left, 0, -1)]
    [InlineData(E_MazeDir.Right, 0, 1)]
    [InlineData(E_MazeDir.Mid, 0, 0)]
    [InlineData((E_MazeDir)9, 0, 0)]
    public void Direction_steps(E_MazeDir dir, int row, int col)
    {
        // A value outside the enum, such as 9, gives the zero step just as Mid does.
        Assert.Equal(new Coord(row, col), MazeDir.DirToCoord(dir));
    }

    [Theory]
    [InlineData(E_MazeDir.Up, 0f)]
    [InlineData(E_MazeDir.Right, 90f)]
    [InlineData(E_MazeDir.Down, 180f)]
    [InlineData(E_MazeDir.Left, 270f)]
    [InlineData(E_MazeDir.Mid, 0f)]
    public void Direction_yaw(E_MazeDir dir, float yaw)
    {
        // The comparison is exact and expects Left as 270, not -90, so the conversion back to
        // angles must keep that form.
        Assert.Equal(new Vector3(0f, yaw, 0f), Vectors.ToEuler(MazeDir.DirToQuaternion(dir)));
    }

    [Theory]
    [InlineData(E_MazeDir.Up)]
    [InlineData(E_MazeDir.Down)]
    [InlineData(E_MazeDir.Left)]
    [InlineData(E_MazeDir.Right)]
    public void Facing_a_direction_looks_at_the_next_tile_in_the_world(E_MazeDir dir)
    {
        var mm = MazeImages.Build("###/###/###");
        var here = new Coord(3, 3);

        // Normalizing drops the tile size and leaves the heading alone, which ties the rotation to
        // the way rows and columns are laid out in the world. The middle tile has a neighbour on
        // all four sides.
        var towardsNext = Vector3.Normalize(mm.GetWorldPos(here + MazeDir.DirToCoord(dir)) - mm.GetWorldPos(here));
        var facing = MazeDir.DirToQuaternion(dir).Rotate(Vectors.Forward);

        Assert.True(Vector3.Distance(towardsNext, facing) < 1e-5f, $"{dir}: faces {facing}, next tile lies {towardsNext}");
    }

    [Fact]
    public void Directions_start_in_grid_order()
    {
        Assert.Equal(new[] { E_MazeDir.Up, E_MazeDir.Down, E_MazeDir.Left, E_MazeDir.Right }, new MazeDir().directions);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(9)]
    public void Shuffle_draws_once_per_slot_but_the_last_and_keeps_the_elements(int length)
    {
        var array = Enumerable.Range(0, length).ToArray();
        var random = new SeededRandom(31);
        var twin = new SeededRandom(31);

        Shuffle.Do(array, random);

        // The twin skips length-1 outputs, none for lengths 0 and 1; equal next outputs then show
        // that the shuffle used just as many. One draw more or less would shift whatever is drawn
        // later from the same generator.
        for (int i = 0; i < length - 1; i++) twin.NextUInt();
        Assert.Equal(twin.NextUInt(), random.NextUInt());
        Assert.Equal(Enumerable.Range(0, length), array.Order());
    }

    [Fact]
    public void Shuffle_of_two_swaps_exactly_when_the_draw_picks_the_other_slot()
    {
        for (int seed = 0; seed < 16; seed++)
        {
            var array = new[] { 'a', 'b' };
            // A separate generator foretells the single draw: 0 leaves "ab", 1 gives "ba".
            bool swap = new SeededRandom(seed).Next(0, 2) == 1;

            Shuffle.Do(array, new SeededRandom(seed));

            Assert.Equal(swap ? "ba" : "ab", new string(array));
        }
    }

    [Fact]
    public void Shuffle_reaches_every_order_of_four()
    {
        var orders = new HashSet<string>();
        // One generator runs on through the rounds; reseeding it in the loop would repeat the same
        // draws. Four directions have 4! = 24 orders.
        var random = new SeededRandom(5);
        for (int n = 0; n < 400; n++)
        {
            var dirs = new MazeDir().directions;
            Shuffle.Do(dirs, random);
            orders.Add(string.Join(",", dirs));
        }

        Assert.Equal(24, orders.Count);
    }

    [Fact]
    public void Coord_adds_compares_and_prints()
    {
        var sum = new Coord(3, -4) + new Coord(-1, 6);

        Assert.Equal(new Coord(2, 2), sum);
        Assert.NotEqual(new Coord(2, 3), sum);
        Assert.Equal("row = 3 , col = -4", new Coord(3, -4).ToString());
        Assert.Equal("( 7 , 2 )", new MazeTile(7, 2, E_MazeTileType.Board).ToString());
        // The tile type is ignored, but row and column are not interchangeable: (7,2) differs from
        // (2,7).
        Assert.True(MazeTile.IsSameCoord(new MazeTile(7, 2, E_MazeTileType.Board), new MazeTile(7, 2, E_MazeTileType.Wall)));
        Assert.False(MazeTile.IsSameCoord(new MazeTile(7, 2, E_MazeTileType.Board), new MazeTile(2, 7, E_MazeTileType.Board)));
    }
}
