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
