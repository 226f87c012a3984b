using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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
    public MazeTileGrid GenerateMazeTileFromImage(int[,] mazeImage, int boderCount, float passageLength, float wallLength, int seed)
    {
        passageList.Clear();
        closedTileList.Clear();

        var grid = AllockTile(mazeImage, boderCount, passageList);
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

    /// <summary>
    /// A new tile grid for <paramref name="mapImage"/>: cell (i, j) becomes tile (b + 2i, b + 2j), a wall slot
    /// lies between side-by-side open cells, and with a border every empty slot next to them is board.
    /// The room cells are appended to <paramref name="passageList"/> row by row.
    /// </summary>
    public MazeTileGrid AllockTile(int[,] mapImage, int boderCount, List<MazeTile> passageList)
    {
        int b = Math.Max(0, boderCount);
        int imageRows = mapImage.GetLength(0);
        int imageCols = mapImage.GetLength(1);
        var grid = new MazeTileGrid(2 * imageRows + 2 * b - 1, 2 * imageCols + 2 * b - 1);
        if (mapImage.Length == 0) return grid;

        int firstCell = passageList.Count;

        // Only the open cells matter, and a large map is mostly closed: find them with a vectorised
        // scan of the map's memory (row-major, so they come out row by row).
        ReadOnlySpan<int> image = MemoryMarshal.CreateReadOnlySpan(
            ref Unsafe.As<byte, int>(ref MemoryMarshal.GetArrayDataReference(mapImage)), mapImage.Length);
        int index = 0;
        while (true)
        {
            int found = image[index..].IndexOfAnyExcept(0);
            if (found < 0) break;
            index += found;
            int i = index / imageCols;
            int j = index - i * imageCols;
            int row = b + 2 * i;
            int col = b + 2 * j;

            var cell = new MazeTile(row, col, E_MazeTileType.UnUsed);
            grid[row, col] = cell;
            passageList.Add(cell);
            if (i + 1 < imageRows && image[index + imageCols] != 0)
            {
                grid[row + 1, col] = new MazeTile(row + 1, col, E_MazeTileType.Wall);
            }
            if (j + 1 < imageCols && image[index + 1] != 0)
            {
                grid[row, col + 1] = new MazeTile(row, col + 1, E_MazeTileType.Wall);
            }

            index++;
            if (index >= image.Length) break;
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
