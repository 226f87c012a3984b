using System.Security.Cryptography;
using System.Text;
using Vellmarsh.Game;

namespace Vellmarsh.Tests.Maze;

/// <summary>
/// Mazes that players already know (a saved best, a shared daily maze) must come out the same from every
/// version of the build: a few (cell count, seed) pairs pinned by a digest of the whole result.
/// </summary>
public class MazeFingerprintTests
{
    [Theory]
    [InlineData(2, 7, "4194ECF341E23D17")]
    [InlineData(30, 99, "C36DE8DED48EB9EE")]
    [InlineData(120, -5_000_000, "AFB16F7B2884AE8A")]
    [InlineData(346, 1234, "E9BC4A64A7890570")]
    [InlineData(899, 2024, "AF7554E73DAEF875")]
    [InlineData(899, 1234, "5B59DC9E7B9575C3")]
    public void A_cell_count_and_seed_always_give_the_same_maze(int cellCount, int seed, string expected)
    {
        Assert.Equal(expected, Fingerprint(cellCount, seed));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 5)]
    [InlineData(2, 7)]
    [InlineData(150, 42)]
    [InlineData(899, 2024)]
    public void The_stage_build_from_open_cells_gives_the_maze_of_the_full_map(int cellCount, int seed)
    {
        var generator = new RandomMapGenerator();
        var cells = generator.GenerateCells(cellCount, seed);
        var image = new RandomMapGenerator().GenerateHeightMapByCellCounting(cellCount, seed);
        Assert.Equal(image, cells.ToImage());
        Assert.Equal(cellCount, cells.Open.Length);
        Assert.Equal(cells.Open.Order(), cells.Open);

        var fromCells = new MazeManager();
        fromCells.GenerateMazeTile(cells, 1, 1.5f, 1.5f, 0);
        var fromImage = new MazeManager();
        fromImage.GenerateMazeTileFromImage(image, 1, 1.5f, 1.5f, 0);
        Assert.Equal(fromImage.tiles!.EnumerateTiles().Select(t => (t.row, t.col, t.type)), fromCells.tiles!.EnumerateTiles().Select(t => (t.row, t.col, t.type)));
        Assert.Equal(fromImage.closedTileList.Select(t => t.coord), fromCells.closedTileList.Select(t => t.coord));
        // The same generator again on the same thread: the scratch flags were cleared.
        Assert.Equal(cells.Open, generator.GenerateCells(cellCount, seed).Open);
    }

    /// <summary>The open cells in order, every tile with its type, the carving order and the dead ends by depth.</summary>
    internal static string Fingerprint(int cellCount, int seed)
    {
        var map = new RandomMapGenerator().GenerateHeightMapByCellCounting(cellCount, seed);
        var mm = new MazeManager();
        mm.GenerateMazeTileFromImage(map, 1, 1.5f, 1.5f, 0);

        var text = new StringBuilder();
        for (int r = 0; r < map.GetLength(0); r++)
            for (int c = 0; c < map.GetLength(1); c++)
                if (map[r, c] != 0) text.Append(r).Append(',').Append(c).Append(';');
        text.Append('|');
        foreach (var t in mm.tiles!.EnumerateTiles()) text.Append(t.row).Append(',').Append(t.col).Append(':').Append((int)t.type).Append(';');
        text.Append('|');
        foreach (var t in mm.passageList) text.Append(t.row).Append(',').Append(t.col).Append(';');
        text.Append('|');
        foreach (var t in mm.closedTileList) text.Append(t.row).Append(',').Append(t.col).Append(';');
        return Convert.ToHexString(SHA256.HashData(Encoding.ASCII.GetBytes(text.ToString())))[..16];
    }
}
