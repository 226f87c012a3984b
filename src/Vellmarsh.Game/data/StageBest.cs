using System.Globalization;

namespace Vellmarsh.Game;

/// <summary>
/// The player's bests on one maze, keyed by <see cref="id"/>: a level stage keeps its entry under its stage id
/// ("Stage_2-5"); a daily maze keeps one under its stage id, <see cref="DailyId"/> of its UTC date ("Daily 2026-12-24"),
/// beside the stage entries in the same list (<see cref="PlayerGameInfo.stageBests"/>). To add another kind of maze,
/// give it an id of its own and record its clears through <see cref="PlayerGameInfo.RecordClear"/> (the game manager's
/// <c>RecordNamedMazeBest</c> does it for the attempt under way); no member of the saved form changes.
/// </summary>
public sealed class StageBest
{
    /// <summary>No clear yet: the value of a time or a hearts count that was never set.</summary>
    public const int NONE = -1;
    public const string DAILY_PREFIX = "Daily ";
    private const string DATE_FORMAT = "yyyy-MM-dd";

    public string id = "";
    /// <summary>The fastest clear in tenths of a second used, or <see cref="NONE"/>.</summary>
    public int bestTimeTenths = NONE;
    /// <summary>The fewest hearts lost in a clearing run, or <see cref="NONE"/>.</summary>
    public int fewestHeartsLost = NONE;
    public int clearCount;
    /// <summary>Every star any clear of this maze has earned.</summary>
    public E_StageStars stars;

    public bool HasBestTime => bestTimeTenths >= 0;

    /// <summary>Seconds to the nearest tenth, as the bests keep them (a negative or broken time counts as none).</summary>
    public static int ToTenths(float seconds) =>
        float.IsFinite(seconds) && seconds >= 0f ? (int)Math.Min(Math.Round(seconds * 10.0, MidpointRounding.AwayFromZero), int.MaxValue) : NONE;

    /// <summary>The id of the daily maze of <paramref name="utcDate"/>, which is also its stage id: "Daily 2026-12-24".</summary>
    public static string DailyId(DateOnly utcDate) => DAILY_PREFIX + utcDate.ToString(DATE_FORMAT, CultureInfo.InvariantCulture);

    /// <summary>The date of a daily entry's id; false for a stage entry.</summary>
    public bool TryGetDailyDate(out DateOnly date)
    {
        date = default;
        return id.StartsWith(DAILY_PREFIX, StringComparison.Ordinal)
            && DateOnly.TryParseExact(id.AsSpan(DAILY_PREFIX.Length), DATE_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
    }

    /// <summary>"m:ss.t" of a best time (83.4 s reads 1:23.4); hours run on as minutes.</summary>
    public static string FormatTime(int tenths)
    {
        if (tenths < 0) return "-";
        int wholeSeconds = tenths / 10;
        return string.Create(CultureInfo.InvariantCulture, $"{wholeSeconds / 60}:{wholeSeconds % 60:00}.{tenths % 10}");
    }
}

/// <summary>What one clear changed in its maze's bests, for the success window.</summary>
public readonly record struct StageClearReport(
    E_StageStars earned,
    E_StageStars newStars,
    int timeTenths,
    bool IsNewBestTime,
    bool IsNewFewestHearts);
