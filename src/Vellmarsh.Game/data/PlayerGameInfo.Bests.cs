namespace Vellmarsh.Game;

/// <summary>
/// Personal bests and the totals of the Rank window. Level stages and daily mazes share one list of entries keyed
/// by id, so a new kind of maze needs no new member in the saved form.
/// </summary>
public partial class PlayerGameInfo
{
    /// <summary>One entry per maze cleared at least once, in the order of first clear.</summary>
    public List<StageBest> stageBests = new();
    /// <summary>Every coin ever earned (pick-ups, gifts, rewards); payments do not lower it.</summary>
    public long coinsEarnedTotal;
    /// <summary>Seconds of game time spent in mazes.</summary>
    public double playSeconds;

    /// <summary>The entry of <paramref name="id"/>, or null before its first clear.</summary>
    public StageBest? GetBest(string id)
    {
        foreach (StageBest best in stageBests)
        {
            if (best.id == id) return best;
        }
        return null;
    }

    /// <summary>The stars kept for <paramref name="id"/>; none before its first clear.</summary>
    public E_StageStars GetStars(string id) => GetBest(id)?.stars ?? E_StageStars.None;

    /// <summary>Every star of the level stages: the daily mazes earn none.</summary>
    public int StarTotal()
    {
        int total = 0;
        foreach (StageBest best in stageBests)
        {
            if (!best.id.StartsWith(StageBest.DAILY_PREFIX, StringComparison.Ordinal)) total += StageStars.Count(best.stars);
        }
        return total;
    }

    /// <summary>
    /// Counts a clear of the maze <paramref name="id"/>: one more clear, the time kept when it is faster than the
    /// best (to a tenth), the hearts lost kept when fewer, the stars added to those already earned.
    /// </summary>
    public StageClearReport RecordClear(string id, float secondsUsed, int heartsLost, E_StageStars earned)
    {
        StageBest? best = GetBest(id);
        if (best == null)
        {
            best = new StageBest { id = id };
            stageBests.Add(best);
        }
        int tenths = StageBest.ToTenths(Math.Max(0f, secondsUsed));
        int hearts = Math.Clamp(heartsLost, 0, int.MaxValue);
        bool isNewTime = tenths >= 0 && (!best.HasBestTime || tenths < best.bestTimeTenths);
        bool isNewHearts = best.fewestHeartsLost < 0 || hearts < best.fewestHeartsLost;
        E_StageStars newStars = earned & ~best.stars;

        best.clearCount = best.clearCount == int.MaxValue ? int.MaxValue : best.clearCount + 1;
        if (isNewTime) best.bestTimeTenths = tenths;
        if (isNewHearts) best.fewestHeartsLost = hearts;
        best.stars |= earned & E_StageStars.All;
        return new StageClearReport(earned, newStars, tenths, isNewTime, isNewHearts);
    }

    /// <summary>Counts coins earned; only gains count.</summary>
    private void CountEarnedCoins(int amount)
    {
        if (amount > 0) coinsEarnedTotal = Math.Min(coinsEarnedTotal + amount, long.MaxValue / 2);
    }

    /// <summary>Adds game time spent in a maze.</summary>
    public void AddPlayTime(float seconds)
    {
        if (float.IsFinite(seconds) && seconds > 0f) playSeconds += seconds;
    }
}
