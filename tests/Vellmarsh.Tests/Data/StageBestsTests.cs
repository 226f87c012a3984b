/*
 * Pins down how a cleared stage is rated and remembered. StageStars.Earned turns the remaining
 * time and the lost hearts into star flags, and PlayerGameInfo.RecordClear merges them with the
 * best time and fewest hearts under the stage's id, returning a report of what is new. Daily
 * entries share that store, and the coin total is kept beside it.
 */
using Vellmarsh.Game;

namespace Vellmarsh.Tests.Data;

public class StageBestsTests
{
    /// <summary>
    /// The clear star comes with every case. The time star still holds at exactly 0 and goes at
    /// -0.1; the heart star needs zero hearts lost, so one bite is enough to lose it.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 0, E_StageStars.All)]
    [InlineData(0f, 0, E_StageStars.All)]
    [InlineData(-0.1f, 0, E_StageStars.Clear | E_StageStars.NoHeartLost)]
    [InlineData(30f, 1, E_StageStars.Clear | E_StageStars.WithinTime)]
    [InlineData(-40f, 3, E_StageStars.Clear)]
    public void A_clear_earns_its_star_the_time_star_until_the_clock_passes_zero_and_the_heart_star_without_a_bite(
        float remainTime, int heartsLost, E_StageStars expected)
    {
        Assert.Equal(expected, StageStars.Earned(remainTime, heartsLost));
    }

    /// <summary>
    /// The second clear brings Clear again and NoHeartLost for the first time, so only the latter
    /// is new. It also lacks WithinTime, yet that star stays from the first clear, which makes
    /// three in the total.
    /// </summary>
    [Fact]
    public void Stars_once_earned_are_kept_and_only_the_ones_never_earned_before_count_as_new()
    {
        var record = new PlayerGameInfo();

        StageClearReport first = record.RecordClear("Stage_1-1", 20f, 2, E_StageStars.Clear | E_StageStars.WithinTime);
        StageClearReport second = record.RecordClear("Stage_1-1", 90f, 0, E_StageStars.Clear | E_StageStars.NoHeartLost);
        StageClearReport third = record.RecordClear("Stage_1-1", 95f, 1, E_StageStars.Clear);

        Assert.Equal(E_StageStars.Clear | E_StageStars.WithinTime, first.newStars);
        Assert.Equal(E_StageStars.NoHeartLost, second.newStars);
        Assert.Equal(E_StageStars.None, third.newStars);
        Assert.Equal(E_StageStars.All, record.GetStars("Stage_1-1"));
        Assert.Equal(3, record.StarTotal());
    }

    /// <summary>
    /// Time and hearts are judged apart: the 38.04 s run sets the time although it loses four
    /// hearts, and the 60 s run sets the hearts although it is slow. The stored best can thus mix
    /// two clears. Equal hearts are not an improvement.
    /// </summary>
    [Fact]
    public void The_best_time_and_the_fewest_hearts_are_replaced_only_by_better_ones_and_every_clear_counts()
    {
        var record = new PlayerGameInfo();

        StageClearReport first = record.RecordClear("Stage_2-5", 41.26f, 2, E_StageStars.Clear);
        StageClearReport slower = record.RecordClear("Stage_2-5", 55f, 3, E_StageStars.Clear);
        StageClearReport sameTenth = record.RecordClear("Stage_2-5", 41.3f, 2, E_StageStars.Clear);
        StageClearReport faster = record.RecordClear("Stage_2-5", 38.04f, 4, E_StageStars.Clear);
        StageClearReport fewer = record.RecordClear("Stage_2-5", 60f, 1, E_StageStars.Clear);

        Assert.True(first.IsNewBestTime && first.IsNewFewestHearts);
        Assert.False(slower.IsNewBestTime || slower.IsNewFewestHearts);
        Assert.False(sameTenth.IsNewBestTime || sameTenth.IsNewFewestHearts);
        Assert.True(faster.IsNewBestTime);
        Assert.False(faster.IsNewFewestHearts);
        Assert.True(fewer.IsNewFewestHearts);
        Assert.False(fewer.IsNewBestTime);

        StageBest best = record.GetBest("Stage_2-5")!;
        // 38.04 s is stored as 380 tenths, which is why it reads 0:38.0.
        Assert.Equal(380, best.bestTimeTenths);
        Assert.Equal(1, best.fewestHeartsLost);
        Assert.Equal(5, best.clearCount);
        Assert.Equal("0:38.0", StageBest.FormatTime(best.bestTimeTenths));
    }

    /// <summary>
    /// The date must survive the trip into the id and back, while an ordinary stage id yields no
    /// date. The total of 3 comes from Stage_1-2 alone.
    /// </summary>
    [Fact]
    public void Daily_entries_stand_beside_the_stages_keyed_by_their_date_and_earn_no_stars_in_the_total()
    {
        var record = new PlayerGameInfo();
        string daily = StageBest.DailyId(new DateOnly(2026, 12, 24));

        record.RecordClear(daily, 80f, 0, E_StageStars.None);
        record.RecordClear("Stage_1-2", 10f, 0, E_StageStars.All);

        Assert.Equal("Daily 2026-12-24", daily);
        Assert.True(record.GetBest(daily)!.TryGetDailyDate(out DateOnly date));
        Assert.Equal(new DateOnly(2026, 12, 24), date);
        Assert.False(record.GetBest("Stage_1-2")!.TryGetDailyDate(out _));
        Assert.Equal(3, record.StarTotal());
    }

    /// <summary>
    /// 834 tenths are one minute (600) and 234 tenths, so 1:23.4. Minutes do not roll over into
    /// hours: 36005 gives 60:00.5. A negative value prints as a dash.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00.0")]
    [InlineData(834, "1:23.4")]
    [InlineData(36005, "60:00.5")]
    [InlineData(-1, "-")]
    public void Best_times_read_minutes_seconds_and_tenths(int tenths, string expected)
    {
        Assert.Equal(expected, StageBest.FormatTime(tenths));
    }

    /// <summary>
    /// 30 + 7 gives 37, as the payment of 20 takes nothing off the total. With room for only 5 more
    /// coins, a gain of 50 adds 5 and the total ends at 42.
    /// </summary>
    [Fact]
    public void Coins_earned_count_every_gain_and_no_payment_and_stop_at_the_purse_limit()
    {
        var record = new PlayerGameInfo();

        record.CoinGet(30);
        record.CoinGet(-20);
        record.CoinGet(7);
        Assert.Equal(37, record.coinsEarnedTotal);

        record.coinCount = record.CoinMax - 5;
        record.CoinGet(50);
        Assert.Equal(42, record.coinsEarnedTotal);
    }
}
