using System.Globalization;

namespace Vellmarsh.Game;

/// <summary>
/// The daily maze: one maze per UTC day, the same for every player. Its cell count and seed come from the date
/// alone, by a fixed formula that must never change (yesterday's best times name yesterday's maze):
/// <code>
/// d     = days from 2000-01-01 to the date (UTC)
/// h     = SplitMix64(d + 0x56454C4C4D415253)        // the constant spells "VELLMARS"
/// cells = 300 + (h mod 600)                          // 300 … 899
/// seed  = (h >> 40) and 0xFFFFFF                     // 24 bits, so its code stays short
/// </code>
/// It is played under the stage id "Daily yyyy-MM-dd", which names the date it was entered on, so a replay
/// after midnight replays the same maze.
/// </summary>
public static class DailyMaze
{
    public const int CELLS_MIN = 300;
    public const int CELLS_MAX = 899;
    public const string STAGE_ID_PREFIX = "Daily ";
    private const string DATE_FORMAT = "yyyy-MM-dd";
    private const ulong SALT = 0x56454C4C4D415253UL;
    private static readonly DateOnly epoch = new(2000, 1, 1);

    /// <summary>The cell count and seed of the maze of <paramref name="date"/>.</summary>
    public static (int cells, int seed) ForDate(DateOnly date)
    {
        long days = date.DayNumber - epoch.DayNumber;
        ulong h = SplitMix64(unchecked((ulong)days + SALT));
        int cells = CELLS_MIN + (int)(h % (CELLS_MAX - CELLS_MIN + 1));
        int seed = (int)((h >> 40) & 0xFFFFFF);
        return (cells, seed);
    }

    /// <summary>Today's date on the UTC calendar.</summary>
    public static DateOnly Today(DateTime utcNow) => DateOnly.FromDateTime(utcNow.ToUniversalTime());

    public static string StageId(DateOnly date) => STAGE_ID_PREFIX + date.ToString(DATE_FORMAT, CultureInfo.InvariantCulture);

    /// <summary>The date a daily stage id names; false for every other id.</summary>
    public static bool TryDateOf(string? stageId, out DateOnly date)
    {
        date = default;
        if (stageId == null || !stageId.StartsWith(STAGE_ID_PREFIX, StringComparison.Ordinal)) return false;
        return DateOnly.TryParseExact(stageId.AsSpan(STAGE_ID_PREFIX.Length), DATE_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
    }

    /// <summary>Sebastiano Vigna's SplitMix64 finaliser: every input bit moves every output bit.</summary>
    private static ulong SplitMix64(ulong x)
    {
        unchecked
        {
            x += 0x9E3779B97F4A7C15UL;
            x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
            x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
            return x ^ (x >> 31);
        }
    }
}
