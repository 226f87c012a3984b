/*
 * Checks the typed maze codes that carry a cell count and a seed: they read back unchanged,
 * mistakes are refused, and each refusal has a text to show. Format builds a code and TryParse
 * returns an E_MazeCodeError with the two values as out parameters, so most tests run one against
 * the other. The mazes come from a seeded generator shared by the round-trip and typo tests. Only
 * the message test starts a game host, for its text sheet.
 */
using Vellmarsh.Game;

namespace Vellmarsh.Tests.NamedMazes;

public class MazeCodeTests
{
    /// <summary>
    /// Lower case letters are left out on purpose: the parser reads them as their capitals, so the
    /// right letter in lower case would be no typo.
    /// </summary>
    private const string TYPED_CHARACTERS = "0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZ-";

    /// <summary>
    /// A fixed random seed gives the same mazes on each run, so a failure can be repeated. Next
    /// excludes its upper bound: the + 1 lets CELLS_MAX occur, and 0x1000000 stops at 0xFFFFFF, the
    /// largest six-digit seed. Every fourth maze draws from the wide range, negative seeds
    /// included.
    /// </summary>
    private static IEnumerable<(int cells, int seed)> RandomMazes(int count, int randomSeed)
    {
        var random = new Random(randomSeed);
        for (int i = 0; i < count; i++)
        {
            int cells = random.Next(MazeCode.CELLS_MIN, MazeCode.CELLS_MAX + 1);
            // Most seeds the game makes are small; codes must also carry any other.
            int seed = i % 4 == 0 ? random.Next(int.MinValue, int.MaxValue) : random.Next(0, 0x1000000);
            yield return (cells, seed);
        }
    }

    [Fact]
    public void A_thousand_random_mazes_read_back_from_their_codes()
    {
        foreach (var (cells, seed) in RandomMazes(1000, 14))
        {
            string code = MazeCode.Format(cells, seed);

            // The size is padded to four digits, so 300 becomes 0300. The seed takes six hex
            // digits, or eight where six cannot hold it, as with a negative one.
            Assert.Matches(@"^VM-\d{4}-([0-9A-F]{6}|[0-9A-F]{8})-[0-9A-Z]$", code);
            Assert.Equal(E_MazeCodeError.None, MazeCode.TryParse(code, out int readCells, out int readSeed));
            Assert.Equal((cells, seed), (readCells, readSeed));
            // Typed in lower case or with blanks around it, it is the same code.
            Assert.Equal(E_MazeCodeError.None, MazeCode.TryParse("  " + code.ToLowerInvariant() + " ", out readCells, out readSeed));
            Assert.Equal((cells, seed), (readCells, readSeed));
        }
    }

    [Fact]
    public void Every_single_character_typo_is_refused()
    {
        foreach (var (cells, seed) in RandomMazes(200, 7))
        {
            string code = MazeCode.Format(cells, seed);
            for (int i = 0; i < code.Length; i++)
            {
                foreach (char typed in TYPED_CHARACTERS)
                {
                    if (typed == code[i]) continue;
                    string wrong = code[..i] + typed + code[(i + 1)..];
                    // Any refusal will do, since a typo may spoil the shape, the size or the check
                    // character depending on where it falls.
                    Assert.True(MazeCode.TryParse(wrong, out _, out _) != E_MazeCodeError.None, wrong + " (from " + code + ") was taken");
                }
                string dropped = code.Remove(i, 1);
                Assert.True(MazeCode.TryParse(dropped, out _, out _) != E_MazeCodeError.None, dropped + " was taken");
            }
            // Runs one past the last index so that a character added after the end is tried too.
            for (int i = 0; i <= code.Length; i++)
            {
                foreach (char typed in TYPED_CHARACTERS)
                {
                    string extra = code.Insert(i, typed.ToString());
                    Assert.True(MazeCode.TryParse(extra, out _, out _) != E_MazeCodeError.None, extra + " was taken");
                }
            }
        }
    }

    [Theory]
    [InlineData("", E_MazeCodeError.Empty)]
    [InlineData("   ", E_MazeCodeError.Empty)]
    [InlineData("hello", E_MazeCodeError.Format)]
    [InlineData("VM-0899-5F3A1C", E_MazeCodeError.Format)]        // no check character
    [InlineData("VM-899-5F3A1C-0", E_MazeCodeError.Format)]
    [InlineData("XM-0899-5F3A1C-0", E_MazeCodeError.Format)]
    [InlineData("VM-0899-5G3A1C-0", E_MazeCodeError.Format)]
    public void Malformed_codes_are_refused_with_the_reason(string typed, E_MazeCodeError expected)
    {
        Assert.Equal(expected, MazeCode.TryParse(typed, out _, out _));
    }

    /// <summary>
    /// Format does not refuse these sizes, so each code is well formed with its own check character
    /// and the size alone is left to reject.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(900)]
    [InlineData(9999)]
    public void A_code_of_a_size_no_maze_has_is_refused(int cells)
    {
        Assert.Equal(E_MazeCodeError.Range, MazeCode.TryParse(MazeCode.Format(cells, 1234), out _, out _));
    }

    [Fact]
    public void Every_refusal_has_a_message_in_both_languages()
    {
        using var game = new Support.GameHost(new GameLaunchOptions { IsGameTest = true });
        // Walking the enum means a newly added error is checked here without touching the test.
        foreach (E_MazeCodeError error in Enum.GetValues<E_MazeCodeError>().Where(e => e != E_MazeCodeError.None))
        {
            string id = MazeCode.MessageId(error);
            foreach (var language in new[] { Vellmarsh.Engine.SystemLanguage.Korean, Vellmarsh.Engine.SystemLanguage.English })
            {
                string text = GM.textInfoSheet!.GetText(id, language);
                // A text equal to its own id counts as missing, just like a blank one.
                Assert.False(string.IsNullOrWhiteSpace(text) || text == id, id + " has no " + language + " text");
            }
        }
    }
}
