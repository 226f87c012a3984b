/*
 * Checks the in-memory rules of PlayerGameInfo: coin and heart limits, buying and wearing skins,
 * cleared stages and levels, and the wait between rewarded videos. xUnit builds a new instance of
 * the class for each test, so the constructor fills the static skin list and empties the static
 * stage sheet before each one, and Dispose clears up the static state afterwards. A test sets up
 * its own record, calls the rule and reads the fields back. Tests about time hand the record a
 * TestClock's source, so the test itself decides how many seconds go by.
 */
using Vellmarsh.Game;
using static Vellmarsh.Tests.Data.TableText;

namespace Vellmarsh.Tests.Data;

public sealed class PlayerGameInfoTests : IDisposable
{
    public PlayerGameInfoTests()
    {
        RM.InitPlayerData();
        StageInfoSheet.ClearInst();
    }

    public void Dispose()
    {
        StageInfoSheet.ClearInst();
        // The callback is static: left in place, it would go on adding the counts of later tests
        // to a finished test's list.
        PlayerGameInfo.CoinWindowUpdate = null;
    }

    /// <summary>
    /// The result is held within 0 and 100000, so 99990 + 20 gives 100000 and 5 - 20 gives 0. In
    /// plain 32-bit arithmetic 100000 + int.MaxValue would wrap to a negative number and end at 0,
    /// so that row demands an addition that survives overflow.
    /// </summary>
    [Theory]
    [InlineData(99990, 20, 100000)]
    [InlineData(5, -20, 0)]
    [InlineData(100000, int.MaxValue, 100000)]
    [InlineData(0, int.MinValue, 0)]
    [InlineData(40, -15, 25)]
    public void Coins_stay_within_their_bounds(int start, int change, int expected)
    {
        var info = new PlayerGameInfo { coinCount = start };

        info.CoinGet(change);

        Assert.Equal(expected, info.coinCount);
    }

    [Fact]
    public void The_coin_window_shows_the_new_count_while_it_exists()
    {
        var shown = new List<string>();
        var info = new PlayerGameInfo { coinCount = 99995 };
        // No callback is set yet, so this gain to 99996 has to work without one and does not
        // appear in the list.
        info.CoinGet(1);
        PlayerGameInfo.CoinWindowUpdate = shown.Add;

        // 99996 + 20 is cut to 100000, and the callback gets that stored count as text, not the
        // raw sum or the gain.
        info.CoinGet(20);

        Assert.Equal(new[] { "100000" }, shown);
    }

    [Fact]
    public void Hearts_start_at_one_and_stay_within_zero_and_ten()
    {
        var info = new PlayerGameInfo();
        Assert.Equal(1, info.HeartCount);

        info.SetHeartCount(9);
        info.AddHeart(3);
        Assert.Equal(10, info.HeartCount);

        info.SetHeartCount(0);
        info.SubSHeartCount(1);
        Assert.Equal(0, info.GetHeartCount());

        info.AddHeart(int.MaxValue);
        Assert.Equal(10, info.HeartCount);
        // In 32 bits, 10 - int.MinValue wraps to a negative number and would be held at 0; the
        // count has to stay at the upper limit instead.
        info.SubSHeartCount(int.MinValue);
        Assert.Equal(10, info.HeartCount);
    }

    [Fact]
    public void ChangeSkin_refuses_when_the_coins_do_not_reach_the_price()
    {
        var info = new PlayerGameInfo { coinCount = 99 };

        Assert.False(info.ChangeSkin(100, "Chef"));
        Assert.Equal(99, info.coinCount);
        Assert.Null(info.lastSkinId);
        // A new record already has an avataInfo object whose skinId is null, so the refusal shows
        // as an unchanged id and not as a missing object.
        Assert.Null(info.avataInfo!.skinId);
    }

    [Fact]
    public void ChangeSkin_refuses_the_worn_skin_even_when_the_coins_suffice()
    {
        var info = new PlayerGameInfo { coinCount = 500 };
        Assert.True(info.ChangeSkin(100, "Chef"));

        // The 400 coins left would cover the price again, so it is wearing Chef already that
        // causes the refusal, and nothing is charged.
        Assert.False(info.ChangeSkin(100, "Chef"));
        Assert.Equal(400, info.coinCount);
    }

    [Fact]
    public void The_first_skin_is_worn_for_no_coins()
    {
        var info = new PlayerGameInfo();

        Assert.True(info.ChangeSkin(0, RM.avataInfos[0].skinId!));

        Assert.Equal(0, info.coinCount);
        Assert.Equal("Barista", info.lastSkinId);
        Assert.Equal("Players/SP2_Character_Barista_Black 1", info.avataInfo!.resourcePath);
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_no_coins_and_owned_skins_are_worn_again_for_nothing()
    {
        var info = new PlayerGameInfo { coinCount = 100 };
        info.ChangeSkin(0, "Barista");

        // GetLastSkinCost is 100 on a new record, equal to the coins held, so a purchase passes at
        // equality and ends at 0.
        Assert.True(info.ChangeSkin(info.GetLastSkinCost, "Sailor"));
        Assert.Equal(0, info.coinCount);
        // The starting skin is always free, and a skin paid for once stays bought.
        Assert.True(info.ChangeSkin(info.GetLastSkinCost, "Barista"));
        Assert.True(info.ChangeSkin(info.GetLastSkinCost, "Sailor"));

        Assert.Equal(0, info.coinCount);
        Assert.Equal("Sailor", info.avataInfo!.skinId);
        // Barista is listed although it cost nothing, the order is that of first wearing, and
        // putting either skin on again adds no second entry.
        Assert.Equal(["Barista", "Sailor"], info.ownedSkinIds);
        // One not bought still costs the price, and with no coins it is refused.
        Assert.False(info.ChangeSkin(info.GetLastSkinCost, "Chef"));
        Assert.Equal("Sailor", info.avataInfo.skinId);
    }

    /// <summary>
    /// Barista counts as owned without being in ownedSkinIds, and Sailor because the test adds it.
    /// An unknown id or null raises no error: it is not owned and is quoted the full 100.
    /// </summary>
    [Theory]
    [InlineData("Barista", true, 0)]
    [InlineData("Sailor", true, 0)]
    [InlineData("Chef", false, 100)]
    [InlineData("nobody", false, 100)]
    [InlineData(null, false, 100)]
    public void Owned_skins_cost_nothing_and_the_others_the_skin_price(string? skinId, bool owned, int price)
    {
        var info = new PlayerGameInfo();
        info.ownedSkinIds.Add("Sailor");

        Assert.Equal(owned, info.IsSkinOwned(skinId));
        Assert.Equal(price, info.GetSkinPrice(skinId));
    }

    [Theory]
    [InlineData("nobody")]
    [InlineData("")]
    [InlineData(null)]
    public void A_worn_skin_the_list_does_not_know_gives_way_to_the_starting_skin(string? storedId)
    {
        var info = new PlayerGameInfo { avataInfo = new AvataInfo(storedId, "x", "x", "Players/none"), lastSkinId = storedId };

        Assert.True(info.WearStartingSkinIfUnknown());

        Assert.Equal("Barista", info.avataInfo!.skinId);
        Assert.Equal("Players/SP2_Character_Barista_Black 1", info.avataInfo.resourcePath);
        Assert.Equal("Barista", info.lastSkinId);
        // The result tells whether a replacement took place: Barista is in the skin list, so the
        // second call has nothing to do.
        Assert.False(info.WearStartingSkinIfUnknown());
    }

    [Fact]
    public void ChangeSkin_to_an_id_outside_the_skin_list_changes_nothing()
    {
        var info = new PlayerGameInfo { coinCount = 500 };
        info.ChangeSkin(0, "Chef");

        // With its leading blank this is the skin's nameEng, not its skinId. The lookup fails
        // before coins, worn skin or lastSkinId are touched.
        Assert.False(info.ChangeSkin(100, " Captatin"));

        Assert.Equal(500, info.coinCount);
        Assert.Equal("Chef", info.avataInfo!.skinId);
        Assert.Equal("Chef", info.lastSkinId);
    }

    [Fact]
    public void LoadAvataInfo_of_an_unknown_id_leaves_no_skin()
    {
        var info = new PlayerGameInfo();

        Assert.True(info.LoadAvataInfo("Captatin"));
        Assert.Equal(" Captatin", info.avataInfo!.nameEng);
        // The list spells the id "Captatin". A failed lookup sets avataInfo to null instead of
        // keeping the skin found by the call before.
        Assert.False(info.LoadAvataInfo("Captain"));
        Assert.Null(info.avataInfo);
    }

    [Fact]
    public void Clearing_the_random_stage_twice_counts_two_clears_and_lists_it_once()
    {
        var info = new PlayerGameInfo();

        // The result says whether the id was new to the list. The random stage count grows on both
        // calls, the list only on the first.
        Assert.True(info.SetClearStage("Random Stage"));
        Assert.False(info.SetClearStage("Random Stage"));

        Assert.Equal(2, info.RandomStageCount);
        Assert.Equal(new[] { "Random Stage" }, info.clearedStageIds);
    }

    [Fact]
    public void Cleared_stages_are_kept_in_the_order_of_first_clear_and_matched_exactly()
    {
        var info = new PlayerGameInfo();
        info.SetClearStage("Stage_1-2");
        info.SetClearStage("Stage_1-1");
        info.SetClearStage("Stage_1-2");

        Assert.Equal(new[] { "Stage_1-2", "Stage_1-1" }, info.clearedStageIds);
        Assert.Equal(0, info.RandomStageCount);
        Assert.True(info.IsClearedStage("Stage_1-1"));
        Assert.False(info.IsClearedStage("stage_1-1"));
        Assert.False(info.IsClearedStage("Random stage"));
    }

    [Fact]
    public void A_level_is_cleared_when_every_row_of_it_is_cleared()
    {
        // The text in each pair is the row's level: level 1 has Stage_1-1 and Stage_1-2, level 2
        // has only Stage_2-1.
        StageInfoSheet.Load(Asset(StageRow("Stage_1-1", (3, "1")), StageRow("Stage_2-1", (3, "2")), StageRow("Stage_1-2", (3, "1"))));
        var info = new PlayerGameInfo();
        info.SetClearStage("Stage_1-1");
        info.SetClearStage("Stage_2-1");

        Assert.False(info.IsClearLevel(1));
        Assert.True(info.IsClearLevel(2));
        // No row belongs to level 7, so none is left uncleared and the level counts as cleared.
        Assert.True(info.IsClearLevel(7));

        info.SetClearStage("Stage_1-2");
        Assert.True(info.IsClearLevel(1));
    }

    [Fact]
    public void A_rewarded_video_is_offered_at_once_after_a_launch()
    {
        var clock = new TestClock();
        var info = new PlayerGameInfo(clock.Source);

        // lastRewardVideoTime starts at DateTime.MinValue, so the wait has long run out for a new
        // record.
        Assert.True(info.IsCanRewardVideo);
        Assert.Equal(0, info.GetRewardRemainTime());
    }

    /// <summary>
    /// The video opens strictly after 120 seconds: at exactly 120.0 the remaining time is already 0
    /// but watching is still refused. The remaining time is in whole seconds, rounded up: 120 -
    /// 30.7 = 89.3 gives 90, and 120 - 119.9 = 0.1 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0.0, false, 120)]
    [InlineData(30.7, false, 90)]
    [InlineData(119.9, false, 1)]
    [InlineData(120.0, false, 0)]
    [InlineData(120.1, true, 0)]
    public void The_next_video_waits_more_than_120_seconds(double secondsAfter, bool canWatch, int remain)
    {
        var clock = new TestClock();
        var info = new PlayerGameInfo(clock.Source);
        info.RewardVideoSuccess();

        clock.Advance(secondsAfter);

        Assert.Equal(canWatch, info.IsCanRewardVideo);
        Assert.Equal(remain, info.GetRewardRemainTime());
    }

    [Fact]
    public void A_watched_video_is_counted_and_logged()
    {
        var clock = new TestClock();
        var info = new PlayerGameInfo(clock.Source);
        using var log = new LogCapture();

        info.RewardVideoSuccess();
        clock.Advance(200);
        info.RewardVideoSuccess();

        Assert.Equal(2, info.rewardVideoCount);
        // The clock has not moved since the second call, so this is the time of the later video,
        // not of the first.
        Assert.Equal(clock.Now, info.lastRewardVideoTime);
        Assert.Equal(new[] { "Info: PlayerGameInfo RewardVideoSuccess", "Info: PlayerGameInfo RewardVideoSuccess" }, log.Lines);
    }

    [Fact]
    public void A_new_record_has_its_construction_values()
    {
        var clock = new TestClock();
        var info = new PlayerGameInfo(clock.Source);

        Assert.Equal(clock.Now, info.firstRunTime);
        Assert.Equal(DateTime.MinValue, info.lastRewardVideoTime);
        Assert.Equal(100, info.GetLastSkinCost);
        Assert.Equal(new[] { 50, 100, 150, 200 }, info.ClearMoney);
        Assert.Equal((0.5f, 0.5f, 0, 100000), (info.bgmVolume, info.sfxVolume, info.CoinMin, info.CoinMax));
    }
}
