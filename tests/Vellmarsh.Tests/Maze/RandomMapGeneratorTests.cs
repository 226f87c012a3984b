/*
 * Checks that RandomMapGenerator opens the wanted number of cells on a square grid, growing from
 * the centre, and that equal arguments repeat the map. MapAssert.GrownFromCentre holds the general
 * shape check; the other tests cover reuse of one generator, the values it keeps, and the smallest
 * counts.
 */
using Vellmarsh.Game;

namespace Vellmarsh.Tests.Maze;

public class RandomMapGeneratorTests
{
    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 17)]
    [InlineData(10, -5)]
    [InlineData(100, 123456)]
    [InlineData(899, 42)]
    public void Grows_exactly_the_wanted_cells_on_a_square_grid_from_the_centre(int cellCount, int seed)
    {
        var map = new RandomMapGenerator().GenerateHeightMapByCellCounting(cellCount, seed);

        MapAssert.GrownFromCentre(map, cellCount);
    }

    [Fact]
    public void Same_arguments_give_the_same_map_and_an_earlier_map_is_left_alone()
    {
        var generator = new RandomMapGenerator();
        var first = generator.GenerateHeightMapByCellCounting(200, 7);
        // A copy taken before the generator runs again; comparing first with second alone would
        // miss a generator that overwrites its earlier array.
        var copy = (int[,])first.Clone();

        var second = generator.GenerateHeightMapByCellCounting(200, 7);
        generator.GenerateHeightMapByCellCounting(200, 8);

        Assert.NotSame(first, second);
        Assert.Equal(copy, first);
        Assert.Equal(copy, second);
        // The property now holds the map of seed 8, the last one generated.
        Assert.NotEqual(copy, generator.heightMap);
    }

    [Fact]
    public void Keeps_the_arguments_of_the_last_generation()
    {
        var generator = new RandomMapGenerator();
        var map = generator.GenerateHeightMapByCellCounting(30, 99);

        // The grid side equals the wanted count, so 30 cells grow on a 30 × 30 grid.
        Assert.Equal((30, 30, 30, 99), (generator.wantedMaxCellCnt, generator.rowCnt, generator.colCnt, generator.seed));
        Assert.Same(map, generator.heightMap);
        Assert.NotNull(generator.rnd);
    }

    [Fact]
    public void Two_cells_open_two_of_a_two_by_two_grid_and_both_layouts_occur()
    {
        bool sawDiagonal = false, sawSideBySide = false;
        for (int seed = 0; seed < 64; seed++)
        {
            var generator = new RandomMapGenerator();
            var map = generator.GenerateHeightMapByCellCounting(2, seed);
            MapAssert.GrownFromCentre(map, 2);

            // Growth starts at the centre (1, 1): the first cell opened is one of its two in-grid neighbours.
            Assert.True(map[0, 1] == 1 || map[1, 0] == 1);
            // The two neighbours of the centre touch only at a corner. If just one of them is
            // open, the second open cell is (0, 0) or (1, 1), which lies side by side with it.
            bool diagonal = map[0, 1] == 1 && map[1, 0] == 1;
            sawDiagonal |= diagonal;
            sawSideBySide |= !diagonal;
            if (diagonal)
            {
                // Neighbours outside the grid never count: both closed corners are fully enclosed.
                Assert.False(generator.IsEdge(new Coord(0, 0)));
                Assert.False(generator.IsEdge(new Coord(1, 1)));
                // An open cell whose two in-grid neighbours are both closed.
                Assert.True(generator.IsEdge(new Coord(0, 1)));
            }
        }
        Assert.True(sawDiagonal && sawSideBySide);
    }

    [Fact]
    public void A_one_cell_map_opens_its_only_cell_instead_of_growing_for_ever()
    {
        // A 1 × 1 grid has no neighbour of the centre to grow into, so the centre itself must be
        // opened.
        var map = new RandomMapGenerator().GenerateHeightMapByCellCounting(1, 5);

        Assert.Equal(new int[,] { { 1 } }, map);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void No_cells_give_an_empty_grid(int cellCount)
    {
        // Zero and negative counts give a 0 × 0 array, neither null nor an exception.
        var map = new RandomMapGenerator().GenerateHeightMapByCellCounting(cellCount, 1);

        Assert.Equal((0, 0), (map.GetLength(0), map.GetLength(1)));
    }
}
