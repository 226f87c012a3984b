using Vellmarsh.Game;

namespace Vellmarsh.Tests.Maze;

/// <summary>Cell maps drawn as text: '#' open, '.' closed, rows separated by '/'.</summary>
internal static class MazeImages
{
    public static int[,] Parse(string picture)
    {
        var rows = picture.Split('/');
        var image = new int[rows.Length, rows[0].Length];
        for (int r = 0; r < rows.Length; r++)
        {
            Assert.Equal(rows[0].Length, rows[r].Length);
            for (int c = 0; c < rows[r].Length; c++) image[r, c] = rows[r][c] == '#' ? 1 : 0;
        }
        return image;
    }

    /// <summary>A maze built the way stage building does (border 1, tiles 1.5 wide), carving seed given.</summary>
    public static MazeManager Build(string picture, int seed = 0) => Build(Parse(picture), seed);

    public static MazeManager Build(int[,] image, int seed = 0)
    {
        var mm = new MazeManager();
        mm.GenerateMazeTileFromImage(image, 1, 1.5f, 1.5f, seed);
        return mm;
    }

    /// <summary>The tile grid as text, one letter per slot: ' ' empty, u UnUsed, p Passage, b Board, w Wall, c CloseTile.</summary>
    public static string Types(MazeManager mm)
    {
        var grid = mm.tiles!;
        var lines = new List<string>();
        for (int r = 0; r < grid.RowCount; r++)
        {
            var chars = new char[grid.ColCount];
            for (int c = 0; c < grid.ColCount; c++) chars[c] = Letter(grid[r, c]?.type ?? E_MazeTileType.DoNotUse);
            lines.Add(new string(chars));
        }
        return string.Join("/", lines);
    }

    private static char Letter(E_MazeTileType type) => type switch
    {
        E_MazeTileType.UnUsed => 'u',
        E_MazeTileType.Passage => 'p',
        E_MazeTileType.Board => 'b',
        E_MazeTileType.Wall => 'w',
        E_MazeTileType.CloseTile => 'c',
        _ => ' ',
    };
}
