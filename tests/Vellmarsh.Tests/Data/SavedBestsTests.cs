/*
 * Checks how the bests per stage, the total of coins earned and the play time pass through the
 * JSON text of PlayerGameInfo. RecordWithBests supplies the usual starting point: it reads a fixed
 * record that lacks these members, then adds clears, coins and play time through the ordinary
 * methods. Tests compare the resulting text, read it into a fresh record, or read a damaged text
 * over it to see what survives. Best times are held as whole tenths of a second but written as
 * seconds.
 */
using Vellmarsh.Game;

namespace Vellmarsh.Tests.Data;

/// <summary>The bests and totals in the saved form: appended after the older members, read back member by member.</summary>
public class SavedBestsTests
{
    /// <summary>A record saved before the bests existed.</summary>
    private const string OLDER_RECORD =
        "{\"runCount\":4,\"IsRunTutorial\":true,\"bgmVolume\":0.3,\"sfxVolume\":0.6,\"rewardVideoCount\":1,\"coinCount\":250,"
        + "\"avataInfo\":{\"skinId\":\"Chef\",\"nameKor\":\"요리사\",\"nameEng\":\"Chef\",\"resourcePath\":\"Players/SP3_Chef_White 1\"},"
        + "\"lastSkinId\":\"Chef\",\"ClearMoney\":[50,100,150,200],\"clearedStageIds\":[\"Stage_1-1\",\"Stage_1-2\"],\"RandomStageCount\":2}";

    /// <summary>
    /// The results are fixed and the tests rely on them: 4.26 seconds become 43 tenths and 9.94
    /// become 99, CoinGet raises 250 coins to 265 and the earned total to 15, and 95.25 seconds of
    /// play are saved as 95.3.
    /// </summary>
    private static PlayerGameInfo RecordWithBests()
    {
        var info = new PlayerGameInfo();
        Assert.True(PlayerGameInfo.TryReadSavedForm(OLDER_RECORD, info));
        info.RecordClear("Stage_1-1", 4.26f, 0, E_StageStars.All);
        info.RecordClear("Stage_1-2", 9.94f, 2, E_StageStars.Clear);
        // A daily clear goes into the bests only; the saved clearedStageIds and RandomStageCount
        // stay as the older record had them.
        info.RecordClear(StageBest.DailyId(new DateOnly(2026, 12, 20)), 61f, 1, E_StageStars.None);
        info.CoinGet(15);
        info.AddPlayTime(95.25f);
        return info;
    }

    [Fact]
    public void An_older_record_loads_as_before_with_no_bests()
    {
        var read = new PlayerGameInfo();

        Assert.True(PlayerGameInfo.TryReadSavedForm(OLDER_RECORD, read));

        Assert.Equal(250, read.coinCount);
        Assert.Equal(new[] { "Stage_1-1", "Stage_1-2" }, read.clearedStageIds);
        Assert.Equal(2, read.RandomStageCount);
        // Members the text lacks keep their constructed values, here an empty list and two zeros.
        Assert.Empty(read.stageBests);
        Assert.Equal(0, read.coinsEarnedTotal);
        Assert.Equal(0.0, read.playSeconds);
    }

    [Fact]
    public void A_new_record_keeps_every_older_member_unchanged_in_front_and_appends_the_bests()
    {
        string saved = RecordWithBests().ToSavedForm();
        // The 15 coins gained are the one change expected in the older members. Without its
        // closing brace the old text can be matched as a prefix of the new one, so order and
        // number format must stay the same too.
        string olderPart = OLDER_RECORD.Replace("\"coinCount\":250", "\"coinCount\":265").TrimEnd('}');

        Assert.StartsWith(olderPart + ",", saved);
        using var doc = System.Text.Json.JsonDocument.Parse(saved);
        string[] names = doc.RootElement.EnumerateObject().Select(m => m.Name).ToArray();
        // Only the last three names are compared, because ownedSkinIds is written between
        // RandomStageCount and the bests.
        Assert.Equal(new[] { "stageBests", "coinsEarnedTotal", "playSeconds" }, names[^3..]);
        Assert.EndsWith(",\"coinsEarnedTotal\":15,\"playSeconds\":95.3}", saved);
        // The 43 tenths are written as 4.3 seconds, and the stars as a number, with All as 7.
        Assert.Contains("{\"id\":\"Stage_1-1\",\"bestTime\":4.3,\"fewestHeartsLost\":0,\"clearCount\":1,\"stars\":7}", saved);
    }

    [Fact]
    public void Bests_and_totals_come_back_from_the_saved_form()
    {
        PlayerGameInfo written = RecordWithBests();
        var read = new PlayerGameInfo();

        Assert.True(PlayerGameInfo.TryReadSavedForm(written.ToSavedForm(), read));

        // Equal texts cover each saved member at once; the checks after this confirm the values in
        // memory, such as 4.3 seconds turning back into 43 tenths.
        Assert.Equal(written.ToSavedForm(), read.ToSavedForm());
        StageBest first = read.GetBest("Stage_1-1")!;
        Assert.Equal((43, 0, 1, E_StageStars.All), (first.bestTimeTenths, first.fewestHeartsLost, first.clearCount, first.stars));
        StageBest second = read.GetBest("Stage_1-2")!;
        Assert.Equal((99, 2, E_StageStars.Clear), (second.bestTimeTenths, second.fewestHeartsLost, second.stars));
        Assert.NotNull(read.GetBest("Daily 2026-12-20"));
        Assert.Equal(15, read.coinsEarnedTotal);
        // The value read is the written 95.3, not the 95.25 seconds that were added.
        Assert.Equal(95.3, read.playSeconds, 6);
    }

    [Fact]
    public void A_reader_that_knows_no_bests_skips_them_and_keeps_every_older_member()
    {
        // What an older game does with a newer record: it reads the members it knows and ignores the rest.
        string saved = RecordWithBests().ToSavedForm();
        using var doc = System.Text.Json.JsonDocument.Parse(saved);
        // The first 11 names end at RandomStageCount. A new member placed among them instead of
        // after them would shift the list and fail here.
        var known = doc.RootElement.EnumerateObject().Select(m => m.Name).Take(11).ToArray();

        Assert.Equal(new[] { "runCount", "IsRunTutorial", "bgmVolume", "sfxVolume", "rewardVideoCount", "coinCount", "avataInfo",
            "lastSkinId", "ClearMoney", "clearedStageIds", "RandomStageCount" }, known);
    }

    /// <summary>
    /// In the first row a negative time or heart loss becomes -1, the value an absent one has,
    /// negative clears become 0 and 255 is cut to All. In the second, 40 hearts are cut to 10. In
    /// the third, 12.34 seconds become 123 tenths, the first entry of an id wins over its repeat,
    /// and the entry without an id is dropped.
    /// </summary>
    [Theory]
    [InlineData("[{\"id\":\"Stage_1-1\",\"bestTime\":-3,\"fewestHeartsLost\":-1,\"clearCount\":-4,\"stars\":255}]", -1, -1, 0, E_StageStars.All)]
    [InlineData("[{\"id\":\"Stage_1-1\",\"fewestHeartsLost\":40}]", -1, 10, 0, E_StageStars.None)]
    [InlineData("[{\"id\":\"Stage_1-1\",\"bestTime\":12.34},{\"id\":\"Stage_1-1\",\"bestTime\":1},{\"bestTime\":2}]", 123, -1, 0, E_StageStars.None)]
    public void Entries_out_of_range_are_brought_back_and_repeated_or_nameless_entries_dropped(
        string entries, int tenths, int hearts, int clears, E_StageStars stars)
    {
        var read = new PlayerGameInfo();

        Assert.True(PlayerGameInfo.TryReadSavedForm("{\"stageBests\":" + entries + "}", read));

        StageBest best = Assert.Single(read.stageBests);
        Assert.Equal((tenths, hearts, clears, stars), (best.bestTimeTenths, best.fewestHeartsLost, best.clearCount, best.stars));
    }

    /// <summary>
    /// Where the array holds a single bad entry, dropping that entry leaves the same empty list a
    /// new record has, so these rows fit the same check as a member that is wrong as a whole.
    /// </summary>
    [Theory]
    [InlineData("{\"stageBests\":{}}")]
    [InlineData("{\"stageBests\":[3]}")]
    [InlineData("{\"stageBests\":[{\"id\":7}]}")]
    [InlineData("{\"stageBests\":[{\"id\":\"Stage_1-1\",\"bestTime\":\"fast\"}]}")]
    [InlineData("{\"coinsEarnedTotal\":\"many\"}")]
    [InlineData("{\"playSeconds\":true}")]
    public void A_bests_member_of_the_wrong_kind_takes_its_first_value_and_leaves_every_other_member_untouched(string json)
    {
        PlayerGameInfo read = RecordWithBests();
        using var before = System.Text.Json.JsonDocument.Parse(read.ToSavedForm());
        using var constructed = System.Text.Json.JsonDocument.Parse(new PlayerGameInfo().ToSavedForm());
        string bad = System.Text.Json.JsonDocument.Parse(json).RootElement.EnumerateObject().Single().Name;

        // A bad member does not refuse the text: the result stays true and only the flag reports
        // it.
        Assert.True(PlayerGameInfo.TryReadSavedForm(json, read, out bool damaged));

        Assert.True(damaged);
        using var after = System.Text.Json.JsonDocument.Parse(read.ToSavedForm());
        foreach (var member in after.RootElement.EnumerateObject())
        {
            // The bad member must equal that of a new record and the others what this record had
            // before. A bad coinsEarnedTotal, for example, falls from 15 to 0 while the bests
            // stay.
            var expected = member.Name == bad ? constructed.RootElement.GetProperty(bad) : before.RootElement.GetProperty(member.Name);
            Assert.Equal(expected.GetRawText(), member.Value.GetRawText());
        }
    }

    [Fact]
    public void One_bad_entry_among_the_bests_costs_only_that_entry()
    {
        var read = new PlayerGameInfo();

        Assert.True(PlayerGameInfo.TryReadSavedForm(
            "{\"stageBests\":[{\"id\":\"Stage_1-1\",\"clearCount\":2},{\"id\":\"Stage_1-2\",\"bestTime\":\"fast\"},7,{\"id\":\"Stage_1-3\",\"clearCount\":1}]}",
            read, out bool damaged));

        Assert.True(damaged);
        // The entry with a text as its time and the bare 7 are gone, but the entry after them is
        // still read.
        Assert.Equal(new[] { "Stage_1-1", "Stage_1-3" }, read.stageBests.Select(b => b.id));
    }
}
