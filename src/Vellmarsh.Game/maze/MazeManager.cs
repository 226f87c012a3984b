using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// One stage's maze: the tile grid built from a cell map, carved by a seeded growing-tree walk, its dead
/// ends sorted by depth, its blocks in the scene, and the tile/world conversions and path queries.
/// </summary>
public sealed partial class MazeManager
{
    private SeededRandom rnd = new(0);
    private int boderCount = 1;

    public int rowCnt { get; private set; }
    public int colCnt { get; private set; }
    public float passageLength { get; private set; }
    public float passageLengthHalf { get; private set; }
    public float wallLength { get; private set; }
    public float wallLengthHalf { get; private set; }
    public float mazeWorldWidth { get; private set; }
    public float mazeWorldWidthHalf { get; private set; }
    public float mazeWorldHeight { get; private set; }
    public float mazeWorldHeightHalf { get; private set; }

    /// <summary>The tile grid; null until the first build.</summary>
    public MazeTileGrid? tiles { get; private set; }

    /// <summary>The carving seed of the last build.</summary>
    public int seed { get; private set; }

    /// <summary>Every room cell row by row, then the wall slots the carving opened, in carving order.</summary>
    public List<MazeTile> passageList { get; } = new();

    /// <summary>The dead ends from the shallowest (the start) to the deepest (the goal).</summary>
    public List<MazeTile> closedTileList { get; } = new();

    /// <summary>
    /// Builds the tile grid from <paramref name="mazeImage"/> (0 closed, anything else open) and carves it.
    /// </summary>
    public MazeTileGrid GenerateMazeTileFromImage(int[,] mazeImage, int boderCount, float passageLength, float wallLength, int seed) =>
        GenerateMazeTile(MazeCellMap.FromImage(mazeImage), boderCount, passageLength, wallLength, seed);

    /// <summary>Builds the tile grid from the open cells of <paramref name="cells"/> and carves it.</summary>
    public MazeTileGrid GenerateMazeTile(MazeCellMap cells, int boderCount, float passageLength, float wallLength, int seed)
    {
        passageList.Clear();
        closedTileList.Clear();

        var grid = AllockTile(cells, boderCount, passageList);
        tiles = grid;
        this.boderCount = boderCount;

        rowCnt = grid.RowCount;
        colCnt = grid.ColCount;
        this.wallLength = wallLength;
        wallLengthHalf = wallLength * 0.5f;
        this.passageLength = passageLength;
        passageLengthHalf = passageLength * 0.5f;
        mazeWorldWidth = colCnt * passageLength;
        mazeWorldWidthHalf = passageLengthHalf * colCnt;
        mazeWorldHeight = rowCnt * passageLength;
        mazeWorldHeightHalf = passageLengthHalf * rowCnt;
        this.seed = seed;

        rnd = new SeededRandom(seed);

        // Blocks of an earlier build no longer match the new tiles.
        DestroyMazeRoot();

        GeneratePathByOrder(passageList, closedTileList);
        return grid;
    }

    /// <summary>A new tile grid for <paramref name="mapImage"/>; see <see cref="AllockTile(MazeCellMap, int, List{MazeTile})"/>.</summary>
    public MazeTileGrid AllockTile(int[,] mapImage, int boderCount, List<MazeTile> passageList) =>
        AllockTile(MazeCellMap.FromImage(mapImage), boderCount, passageList);

    /// <summary>
    /// A new tile grid for <paramref name="cells"/>: cell (i, j) becomes tile (b + 2i, b + 2j), a wall slot
    /// lies between side-by-side open cells, and with a border every empty slot next to them is board.
    /// The room cells are appended to <paramref name="passageList"/> row by row.
    /// </summary>
    public MazeTileGrid AllockTile(MazeCellMap cells, int boderCount, List<MazeTile> passageList)
    {
        int b = Math.Max(0, boderCount);
        int imageRows = cells.RowCount;
        int imageCols = cells.ColCount;
        var grid = new MazeTileGrid(2 * imageRows + 2 * b - 1, 2 * imageCols + 2 * b - 1);
        if (imageRows == 0 || imageCols == 0) return grid;

        int firstCell = passageList.Count;
        int[] open = cells.Open;
        passageList.Capacity = Math.Max(passageList.Capacity, firstCell + 2 * open.Length);
        foreach (int index in open)
        {
            int i = index / imageCols;
            int j = index - i * imageCols;
            var cell = new MazeTile(b + 2 * i, b + 2 * j, E_MazeTileType.UnUsed);
            grid[cell.row, cell.col] = cell;
            passageList.Add(cell);
        }

        // A wall slot joins each open cell to an open cell below or to its right. The cells are sorted, so the
        // one to the right is the next entry; the one below is looked up in the grid, where every cell stands now.
        for (int k = 0; k < open.Length; k++)
        {
            int index = open[k];
            var cell = passageList[firstCell + k];
            if (k + 1 < open.Length && open[k + 1] == index + 1 && (index + 1) % imageCols != 0)
                grid[cell.row, cell.col + 1] = new MazeTile(cell.row, cell.col + 1, E_MazeTileType.Wall);
            if (grid[cell.row + 2, cell.col] is not null)
                grid[cell.row + 1, cell.col] = new MazeTile(cell.row + 1, cell.col, E_MazeTileType.Wall);
        }

        if (b > 0)
        {
            // The board fills every empty slot around cells and wall slots. A wall slot's 3 × 3 block lies
            // inside the blocks of the two cells it joins, so going round the cells covers the walls too.
            for (int k = firstCell; k < passageList.Count; k++)
            {
                var cell = passageList[k];
                for (int r = cell.row - 1; r <= cell.row + 1; r++)
                {
                    for (int c = cell.col - 1; c <= cell.col + 1; c++)
                    {
                        if (grid.IsInside(r, c) && grid[r, c] is null)
                        {
                            grid[r, c] = new MazeTile(r, c, E_MazeTileType.Board);
                        }
                    }
                }
            }
        }

        return grid;
    }

    /// <summary>The shallowest dead end, where the character starts; null before a build.</summary>
    public MazeTile? GetStartTile() => closedTileList.Count > 0 ? closedTileList[0] : null;

    /// <summary>Inside the grid and the slot holds a tile.</summary>
    public bool IsValidCoord(int row, int col) => tiles?[row, col] is not null;

    public bool IsValidCoord(Coord coord) => IsValidCoord(coord.row, coord.col);

    /// <summary>
    /// Dead-end test: of the valid side neighbours exactly one is walkable, or all four are board
    /// (a lone cell with nowhere to go).
    /// </summary>
    public bool IsColosedTile(int row, int col)
    {
        int walkable = 0;
        int board = 0;
        CountNeighbor(row - 1, col, ref walkable, ref board);
        CountNeighbor(row + 1, col, ref walkable, ref board);
        CountNeighbor(row, col - 1, ref walkable, ref board);
        CountNeighbor(row, col + 1, ref walkable, ref board);
        return walkable == 1 || board == 4;
    }

    /// <summary>A tile the character can stand on.</summary>
    public bool IsPlayCoord(int row, int col) => tiles?[row, col]?.IsWalkable == true;

    /// <summary>The tile at <paramref name="coord"/>, or null when the slot is empty or outside.</summary>
    public MazeTile? GetTile(Coord coord) => tiles?[coord.row, coord.col];

    private void CountNeighbor(int row, int col, ref int walkable, ref int board)
    {
        var tile = tiles?[row, col];
        if (tile is null) return;
        if (tile.IsWalkable) walkable++;
        else if (tile.type == E_MazeTileType.Board) board++;
    }
}
