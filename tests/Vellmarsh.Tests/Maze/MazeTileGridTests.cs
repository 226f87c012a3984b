/*
 * Checks the tile grid of MazeManager in two stages. AllockTile alone lays out cells, walls and
 * boards, which Render draws as text; the full build through MazeImages.Build then carves, and
 * MazeImages.Types draws the outcome. The remaining tests cover the lists, sizes and coordinate
 * queries that a build leaves on the manager. Where the seed decides a detail, they assert counts
 * or repeat the draw instead of fixing one layout.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;

namespace Vellmarsh.Tests.Maze;

public class MazeTileGridTests
{
    /// <summary>
    /// Cell (r, c) lands on slot (2r + border, 2c + border), so with border 1 cell (1, 2) sits at
    /// (3, 5). The board is one slot thick whatever the border: border 2 leaves an empty outer
    /// ring, and border 0 has no board.
    /// </summary>
    [Theory]
    // Cells on even slots past the border, wall slots between side-by-side open cells, board around both.
    [InlineData("##./.##", 1, "bbbbb  /buwub  /bbbwbbb/  buwub/  bbbbb")]
    [InlineData("#", 1, "bbb/bub/bbb")]
    [InlineData("#", 2, "     / bbb / bub / bbb /     ")]
    [InlineData("##", 0, "uwu")]
    [InlineData("#./.#", 0, "u  /   /  u")]
    [InlineData("#.#", 1, "bbb bbb/bub bub/bbb bbb")]
    public void Allocation_lays_out_cells_walls_and_board(string image, int border, string expected)
    {
        var mm = new MazeManager();
        var passages = new List<MazeTile>();

        var grid = mm.AllockTile(MazeImages.Parse(image), border, passages);

        Assert.Equal(expected, Render(grid));
        // Room cells stay UnUsed until carving reaches them, which is why the drawings show u and
        // never p or c.
        Assert.All(passages, t => Assert.Equal(E_MazeTileType.UnUsed, t.type));
        Assert.Equal(passages.Count, image.Count(ch => ch == '#'));
    }

    [Fact]
    public void Allocation_lists_the_room_cells_row_by_row_and_leaves_empty_slots_invalid()
    {
        var mm = new MazeManager();
        var passages = new List<MazeTile>();

        var grid = mm.AllockTile(MazeImages.Parse("##./.##"), 1, passages);

        Assert.Equal(new[] { new Coord(1, 1), new Coord(1, 3), new Coord(3, 3), new Coord(3, 5) }, passages.Select(t => t.coord));
        // The slot (0, 5) lies inside the 5 × 7 grid but holds no tile, while the next two lie
        // outside it. The indexer answers null for both kinds, so callers need no bounds check.
        Assert.Null(grid[0, 5]);
        Assert.Null(grid[-1, 0]);
        Assert.Null(grid[5, 0]);
        Assert.Same(passages[2], grid[3, 3]);
        Assert.Equal((5, 7), (grid.GetLength(0), grid.GetLength(1)));
    }

    [Fact]
    public void One_cell_is_a_closed_tile_among_eight_boards_and_both_start_and_goal()
    {
        var mm = MazeImages.Build("#");

        Assert.Equal("bbb/bcb/bbb", MazeImages.Types(mm));
        Assert.Equal((3, 3), (mm.rowCnt, mm.colCnt));
        var cell = Assert.Single(mm.closedTileList);
        Assert.Equal(new Coord(1, 1), cell.coord);
        Assert.Same(cell, mm.GetStartTile());
        Assert.True(mm.IsColosedTile(1, 1));
        // The carving has no wall to open, so the list holds just the room cell.
        Assert.Same(cell, Assert.Single(mm.passageList));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(77)]
    [InlineData(-9)]
    public void Two_cells_open_their_wall_and_the_first_carved_cell_is_the_start(int seed)
    {
        var mm = MazeImages.Build("##", seed);

        Assert.Equal("bbbbb/bcpcb/bbbbb", MazeImages.Types(mm));
        // The order does not depend on the seed: room cells come first, row by row, and the opened
        // wall follows.
        Assert.Equal(new[] { new Coord(1, 1), new Coord(1, 3), new Coord(1, 2) }, mm.passageList.Select(t => t.coord));
        // The carving's first draw picks the start among the room cells; it is the shallowest dead end.
        var start = mm.passageList[new SeededRandom(seed).Next(2)];
        Assert.Equal(2, mm.closedTileList.Count);
        Assert.Same(start, mm.GetStartTile());
        Assert.NotSame(start, mm.closedTileList[1]);
    }

    [Fact]
    public void Both_start_picks_occur_over_seeds()
    {
        // Columns 1 and 3 are the slots of the two cells. This fails if the seed stops influencing
        // the start.
        var starts = Enumerable.Range(0, 32).Select(seed => MazeImages.Build("##", seed).GetStartTile()!.col).Distinct();

        Assert.Equal(new[] { 1, 3 }, starts.Order());
    }

    [Fact]
    public void A_ring_of_four_cells_keeps_exactly_one_wall()
    {
        for (int seed = 0; seed < 20; seed++)
        {
            var mm = MazeImages.Build("##/##", seed);
            var types = MazeImages.Types(mm);

            // Four cells have four walls between them in a ring. Joining the cells without a loop
            // opens three, so one wall stays and 4 + 3 tiles are walkable.
            Assert.Equal(1, types.Count(ch => ch == 'w'));
            Assert.Equal(4 + 3, types.Count(ch => ch is 'p' or 'c'));
            // Four cells joined in a ring with one wall left form a single path, which has two
            // ends.
            Assert.Equal(2, mm.closedTileList.Count);
        }
    }

    [Fact]
    public void Cells_the_carving_cannot_reach_stay_unused()
    {
        var mm = MazeImages.Build("#.#");

        // The seed decides which of the two separate cells is the start, so the test counts the
        // letters and does not fix their places.
        var types = MazeImages.Types(mm);
        Assert.Equal(1, types.Count(ch => ch == 'c'));
        Assert.Equal(1, types.Count(ch => ch == 'u'));
        Assert.Single(mm.closedTileList);
    }

    [Fact]
    public void A_map_without_open_cells_builds_an_empty_maze_without_a_start()
    {
        var mm = MazeImages.Build("../..");

        Assert.Empty(mm.passageList);
        Assert.Empty(mm.closedTileList);
        Assert.Null(mm.GetStartTile());
        // Count is the number of tiles, not of slots: the grid exists but is empty.
        Assert.Equal(0, mm.tiles!.Count);
    }

    [Fact]
    public void A_rebuild_replaces_the_lists()
    {
        var mm = MazeImages.Build("###");
        mm.GenerateMazeTileFromImage(MazeImages.Parse("##"), 1, 1.5f, 1.5f, 0);

        // Two cells and one opened wall. Entries kept from the first build would add its three
        // cells and two walls.
        Assert.Equal(3, mm.passageList.Count);
        Assert.Equal(2, mm.closedTileList.Count);
        Assert.Equal((3, 5), (mm.rowCnt, mm.colCnt));
    }

    [Fact]
    public void Build_keeps_the_sizes_and_lengths()
    {
        var mm = new MazeManager();
        mm.GenerateMazeTileFromImage(MazeImages.Parse("###/#.."), 1, 2f, 3f, 11);

        Assert.Equal((5, 7), (mm.rowCnt, mm.colCnt));
        Assert.Equal((2f, 1f, 3f, 1.5f), (mm.passageLength, mm.passageLengthHalf, mm.wallLength, mm.wallLengthHalf));
        // The world size uses the passage length for every slot, walls included: 7 × 2 = 14 wide
        // and 5 × 2 = 10 high. The wall length of 3 plays no part.
        Assert.Equal((14f, 7f, 10f, 5f), (mm.mazeWorldWidth, mm.mazeWorldWidthHalf, mm.mazeWorldHeight, mm.mazeWorldHeightHalf));
        Assert.Equal(11, mm.seed);
    }

    /// <summary>
    /// Both tiles lack a walkable neighbour, yet only the cell counts as a dead end, so that lack
    /// alone does not decide the answer.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]   // lone cell: four boards
    [InlineData(0, 0, false)]  // board corner: no walkable neighbour
    public void Dead_end_test_of_a_lone_cell(int row, int col, bool expected)
    {
        var mm = MazeImages.Build("#");

        Assert.Equal(expected, mm.IsColosedTile(row, col));
    }

    [Fact]
    public void Validity_and_play_coordinates()
    {
        var mm = MazeImages.Build("##./.##");

        Assert.True(mm.IsValidCoord(0, 0));
        // Inside the bounds but without a tile: a valid coordinate needs a tile, not just a place
        // in the grid.
        Assert.False(mm.IsValidCoord(0, 5));
        Assert.False(mm.IsValidCoord(new Coord(-1, 2)));
        Assert.False(mm.IsValidCoord(2, 7));
        Assert.True(mm.IsPlayCoord(1, 1));
        // This slot was a wall. It is the only link between the two cells beside it, so the
        // carving opens it whatever the seed.
        Assert.True(mm.IsPlayCoord(1, 2));
        Assert.False(mm.IsPlayCoord(0, 0));
        Assert.False(mm.IsPlayCoord(0, 5));
        Assert.Null(mm.GetTile(new Coord(4, 0)));
        Assert.Equal(new Coord(3, 5), mm.GetTile(new Coord(3, 5))!.coord);
    }

    /// <summary>
    /// Draws a grid fresh from allocation. Unlike MazeImages.Types it throws on a carved type, so a
    /// tile that changes type too early cannot pass unnoticed.
    /// </summary>
    private static string Render(MazeTileGrid grid)
    {
        var rows = new List<string>();
        for (int r = 0; r < grid.RowCount; r++)
        {
            var chars = new char[grid.ColCount];
            for (int c = 0; c < grid.ColCount; c++)
            {
                chars[c] = grid[r, c]?.type switch
                {
                    E_MazeTileType.UnUsed => 'u',
                    E_MazeTileType.Board => 'b',
                    E_MazeTileType.Wall => 'w',
                    null => ' ',
                    var other => throw new InvalidOperationException($"unexpected {other} before carving"),
                };
            }
            rows.Add(new string(chars));
        }
        return string.Join("/", rows);
    }
}
