/*
 * Checks the JSON text that PlayerGameInfo writes with ToSavedForm and reads with
 * TryReadSavedForm, all in memory. KnownRecord builds a record with fixed values that many tests
 * turn into text, alter and read back. Reading fills an existing record and has two outcomes to
 * tell apart: the result is false when the text as a whole is no record, while the damaged flag
 * reports members or entries that could not be used. The constructor fills the static skin list
 * first, because KnownRecord buys a skin and ChangeSkin refuses ids outside that list.
 */
using System.Text.Json;
using Vellmarsh.Game;

namespace Vellmarsh.Tests.Data;

public class SavedFormTests
{
    public SavedFormTests() => RM.InitPlayerData();

    /// <summary>
    /// The skin costs 100 of the 1500 coins, so the text shows 1400. The 7 hearts are set but are
    /// not part of the text. Each call builds a new record with equal values, so a test can compare
    /// a changed record with a fresh one.
    /// </summary>
    private static PlayerGameInfo KnownRecord()
    {
        var info = new PlayerGameInfo
        {
            runCount = 3,
            IsRunTutorial = true,
            bgmVolume = 0.25f,
            sfxVolume = 0.75f,
            rewardVideoCount = 2,
            coinCount = 1500,
        };
        info.ChangeSkin(100, "Captatin");
        info.SetClearStage("Stage_1-1");
        info.SetClearStage("Random Stage");
        info.SetHeartCount(7);
        return info;
    }

    [Fact]
    public void The_saved_form_holds_the_saved_fields_in_order()
    {
        // Compared character by character, so order, spacing and number format count as well as
        // the values. Korean letters stand as themselves, not as escapes.
        const string expected =
            "{\"runCount\":3,\"IsRunTutorial\":true,\"bgmVolume\":0.25,\"sfxVolume\":0.75,\"rewardVideoCount\":2,"
            + "\"coinCount\":1400,"
            + "\"avataInfo\":{\"skinId\":\"Captatin\",\"nameKor\":\"선장\",\"nameEng\":\" Captatin\",\"resourcePath\":\"Players/SP3_Captain_White 1\"},"
            + "\"lastSkinId\":\"Captatin\",\"ClearMoney\":[50,100,150,200],"
            + "\"clearedStageIds\":[\"Stage_1-1\",\"Random Stage\"],\"RandomStageCount\":1,\"ownedSkinIds\":[\"Captatin\"],"
            + "\"stageBests\":[],\"coinsEarnedTotal\":0,\"playSeconds\":0}";

        Assert.Equal(expected, KnownRecord().ToSavedForm());
    }

    [Fact]
    public void Absent_texts_are_written_as_empty_strings()
    {
        var info = new PlayerGameInfo { bgmVolume = 0.5f };
        // The failed lookup sets avataInfo to null, yet the text still gets an avataInfo object,
        // with four empty strings. The null lastSkinId is written as an empty string too.
        info.LoadAvataInfo("nobody");

        Assert.Equal(
            "{\"runCount\":0,\"IsRunTutorial\":false,\"bgmVolume\":0.5,\"sfxVolume\":0.5,\"rewardVideoCount\":0,\"coinCount\":0,"
            + "\"avataInfo\":{\"skinId\":\"\",\"nameKor\":\"\",\"nameEng\":\"\",\"resourcePath\":\"\"},"
            + "\"lastSkinId\":\"\",\"ClearMoney\":[50,100,150,200],\"clearedStageIds\":[],\"RandomStageCount\":0,\"ownedSkinIds\":[],"
            + "\"stageBests\":[],\"coinsEarnedTotal\":0,\"playSeconds\":0}",
            info.ToSavedForm());
    }

    [Fact]
    public void Reading_the_saved_form_restores_every_saved_field_and_nothing_else()
    {
        string text = KnownRecord().ToSavedForm();
        var read = new PlayerGameInfo();

        Assert.True(PlayerGameInfo.TryReadSavedForm(text, read));

        Assert.Equal(text, read.ToSavedForm());
        // The record that was written had 7 hearts; 1 is the constructed value, which stays
        // because the text holds no hearts.
        Assert.Equal(1, read.HeartCount);
        Assert.Equal(DateTime.MinValue, read.lastRewardVideoTime);
    }

    [Fact]
    public void A_record_without_the_owned_skins_loads_with_only_the_starting_skin_owned()
    {
        // A record of the version before: it wears a skin it paid for, but lists no owned skins.
        string older = KnownRecord().ToSavedForm().Replace(",\"ownedSkinIds\":[\"Captatin\"]", "");
        var read = new PlayerGameInfo();

        Assert.True(PlayerGameInfo.TryReadSavedForm(older, read));

        Assert.Empty(read.ownedSkinIds);
        Assert.True(read.IsSkinOwned("Barista"));
        // Wearing a skin does not make it owned: Captatin stays on but has to be listed to count,
        // while Barista counts without being listed.
        Assert.False(read.IsSkinOwned("Captatin"));
        Assert.Equal("Captatin", read.avataInfo!.skinId);
    }

    [Fact]
    public void The_owned_skins_come_back_each_once_and_a_wrong_type_owns_none_while_the_rest_still_reads()
    {
        var read = new PlayerGameInfo();
        Assert.True(PlayerGameInfo.TryReadSavedForm("{\"coinCount\":5,\"ownedSkinIds\":[\"Chef\",\"Sailor\",\"Chef\"]}", read));
        Assert.Equal(["Chef", "Sailor"], read.ownedSkinIds);

        var damaged = new PlayerGameInfo();
        // A string where a list belongs leaves the list empty and sets the flag, but the call
        // succeeds and the coins beside it are read.
        Assert.True(PlayerGameInfo.TryReadSavedForm("{\"coinCount\":5,\"ownedSkinIds\":\"Chef\"}", damaged, out bool wasDamaged));
        Assert.True(wasDamaged);
        Assert.Empty(damaged.ownedSkinIds);
        Assert.Equal(5, damaged.coinCount);
    }

    [Fact]
    public void The_saved_skin_comes_back_as_a_copy_of_its_texts()
    {
        var read = new PlayerGameInfo();

        PlayerGameInfo.TryReadSavedForm(KnownRecord().ToSavedForm(), read);

        Assert.Equal("Players/SP3_Captain_White 1", read.avataInfo!.resourcePath);
        // The record gets an object of its own, built from the saved texts, and not the entry of
        // the shared skin list.
        Assert.NotSame(RM.GetAvataInfo("Captatin"), read.avataInfo);
    }

    [Fact]
    public void A_missing_member_keeps_its_field_and_an_unknown_one_is_ignored()
    {
        var read = new PlayerGameInfo { runCount = 4, coinCount = 10 };
        read.SetClearStage("Stage_2-2");

        bool ok = PlayerGameInfo.TryReadSavedForm(
            "{\"coinCount\":77,\"ClearMoney\":[1,2],\"futureMember\":{\"x\":[1,\"y\"]},\"avataInfo\":{\"skinId\":\"Chef\"}}", read);

        Assert.True(ok);
        Assert.Equal(77, read.coinCount);
        Assert.Equal(4, read.runCount);
        Assert.Equal(0, read.RandomStageCount);
        // A list in the text replaces the old one as a whole, so two amounts remain and not four.
        Assert.Equal(new[] { 1, 2 }, read.ClearMoney);
        Assert.Equal(new[] { "Stage_2-2" }, read.clearedStageIds);
        Assert.Equal("Chef", read.avataInfo!.skinId);
        // The missing texts are not filled in from the skin list, even though Chef is a known id;
        // they stay null.
        Assert.Null(read.avataInfo.nameKor);
        Assert.Null(read.lastSkinId);
    }

    [Fact]
    public void A_record_without_RandomStageCount_keeps_the_constructed_zero()
    {
        string text = KnownRecord().ToSavedForm().Replace(",\"RandomStageCount\":1", "");
        Assert.DoesNotContain("RandomStageCount", text);
        var read = new PlayerGameInfo();

        Assert.True(PlayerGameInfo.TryReadSavedForm(text, read));

        // The count is not worked out from the list: it stays 0 although "Random Stage" is among
        // the cleared stages.
        Assert.Equal(0, read.RandomStageCount);
        Assert.Equal(new[] { "Stage_1-1", "Random Stage" }, read.clearedStageIds);
    }

    /// <summary>
    /// The first text is no JSON, the second is cut off, and the last two are valid JSON whose root
    /// is not an object.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"runCount\":3")]
    [InlineData("[1,2]")]
    [InlineData("\"PlayerGameInfo\"")]
    public void A_text_that_is_not_a_record_is_refused_without_touching_a_field(string text)
    {
        var read = KnownRecord();
        string before = read.ToSavedForm();

        Assert.False(PlayerGameInfo.TryReadSavedForm(text, read, out _));

        Assert.Equal(before, read.ToSavedForm());
    }

    /// <summary>
    /// The bad member stands before runCount in the first row and after it in the others, so damage
    /// must neither stop the reading nor undo it. In the last row the JSON holds an escape for half
    /// a surrogate pair: the text parses, and only that string cannot be read.
    /// </summary>
    [Theory]
    [InlineData("{\"coinCount\":\"lots\",\"runCount\":9}", "coinCount")]
    [InlineData("{\"runCount\":9,\"coinCount\":true}", "coinCount")]
    [InlineData("{\"runCount\":9,\"IsRunTutorial\":1}", "IsRunTutorial")]
    [InlineData("{\"runCount\":9,\"bgmVolume\":\"loud\"}", "bgmVolume")]
    [InlineData("{\"runCount\":9,\"avataInfo\":\"Chef\"}", "avataInfo")]
    [InlineData("{\"runCount\":9,\"lastSkinId\":[]}", "lastSkinId")]
    [InlineData("{\"runCount\":9,\"ClearMoney\":[50,\"100\"]}", "ClearMoney")]
    [InlineData("{\"runCount\":9,\"clearedStageIds\":\"Stage_1-1\"}", "clearedStageIds")]
    [InlineData("{\"runCount\":9,\"RandomStageCount\":true}", "RandomStageCount")]
    [InlineData("{\"runCount\":9,\"lastSkinId\":\"\\uD800\"}", "lastSkinId")]
    public void A_member_of_the_wrong_kind_takes_its_first_value_and_the_others_are_kept(string text, string badMember)
    {
        var read = KnownRecord();
        var constructed = JsonDocument.Parse(new PlayerGameInfo().ToSavedForm()).RootElement;

        Assert.True(PlayerGameInfo.TryReadSavedForm(text, read, out bool damaged));

        Assert.True(damaged);
        Assert.Equal(9, read.runCount);
        var after = JsonDocument.Parse(read.ToSavedForm()).RootElement;
        // The bad member does not keep the record's earlier value: a bad coinCount gives the
        // constructed 0, not the 1400 of KnownRecord.
        Assert.Equal(constructed.GetProperty(badMember).GetRawText(), after.GetProperty(badMember).GetRawText());
        // Members the text does not hold keep what the record had.
        var known = JsonDocument.Parse(KnownRecord().ToSavedForm()).RootElement;
        // Left out are the bad member, checked above, and runCount, which the text sets to 9. The
        // rest is compared with a newly built KnownRecord, since read has changed by now.
        foreach (var member in known.EnumerateObject().Where(m => m.Name != badMember && m.Name != "runCount" && !text.Contains(m.Name)))
            Assert.Equal(member.Value.GetRawText(), after.GetProperty(member.Name).GetRawText());
    }

    [Fact]
    public void A_cleared_stage_list_with_a_bad_entry_keeps_every_good_one()
    {
        var read = new PlayerGameInfo();

        Assert.True(PlayerGameInfo.TryReadSavedForm("{\"clearedStageIds\":[\"Stage_1-1\",null,5,\"Stage_1-2\"],\"coinCount\":40}", read, out bool damaged));

        Assert.True(damaged);
        // The null and the 5 are dropped one by one, and Stage_1-2 behind them is still taken.
        Assert.Equal(new[] { "Stage_1-1", "Stage_1-2" }, read.clearedStageIds);
        Assert.True(read.IsClearedStage("Stage_1-2"));
        Assert.Equal(40, read.coinCount);
    }

    [Fact]
    public void A_clean_record_reads_without_damage()
    {
        Assert.True(PlayerGameInfo.TryReadSavedForm(KnownRecord().ToSavedForm(), new PlayerGameInfo(), out bool damaged));
        Assert.False(damaged);
    }

    [Fact]
    public void A_string_holding_half_a_character_is_damage_and_not_an_exception()
    {
        // The cast puts the lone half itself into the text, unlike the escape in the theory above,
        // which parses and costs only its own member.
        string loneSurrogate = "{\"runCount\":9,\"lastSkinId\":\"" + (char)0xD800 + "\"}";
        var read = new PlayerGameInfo();

        bool ok = PlayerGameInfo.TryReadSavedForm(loneSurrogate, read, out bool damaged);

        // Text that is not valid UTF-16 cannot even be parsed: the whole text is refused.
        Assert.False(ok);
        // The flag speaks of members within an accepted text, so it stays false when the whole
        // text is refused.
        Assert.False(damaged);
    }

    /// <summary>
    /// A number too large for an int, or even for a double as 1e400 is, ends at the limit on its
    /// side and not at the constructed 0. Fractions are accepted: 300.0 reads as 300, and 1.5 loses
    /// its fraction to give 1.
    /// </summary>
    [Theory]
    [InlineData("{\"coinCount\":250000}", 100000)]
    [InlineData("{\"coinCount\":-5}", 0)]
    [InlineData("{\"coinCount\":1e12}", 100000)]
    [InlineData("{\"coinCount\":300.0}", 300)]
    [InlineData("{\"coinCount\":1.5}", 1)]
    [InlineData("{\"coinCount\":1e400}", 100000)]
    [InlineData("{\"coinCount\":-1e400}", 0)]
    public void Coins_out_of_range_are_brought_into_range(string text, int expected)
    {
        var read = new PlayerGameInfo();

        Assert.True(PlayerGameInfo.TryReadSavedForm(text, read));

        Assert.Equal(expected, read.coinCount);
    }

    [Fact]
    public void Volumes_and_counts_out_of_range_are_brought_into_range()
    {
        var read = new PlayerGameInfo();

        PlayerGameInfo.TryReadSavedForm(
            "{\"runCount\":-3,\"bgmVolume\":1.7,\"sfxVolume\":-0.2,\"rewardVideoCount\":-1,\"RandomStageCount\":-8,"
            + "\"clearedStageIds\":[\"Stage_1-1\",\"Stage_1-1\",\"Stage_1-2\"]}", read);

        // Negative counts become 0, volumes are held within 0 and 1, so 1.7 gives 1 and -0.2 gives
        // 0, and the repeated stage is listed once.
        Assert.Equal((0, 1f, 0f, 0, 0), (read.runCount, read.bgmVolume, read.sfxVolume, read.rewardVideoCount, read.RandomStageCount));
        Assert.Equal(new[] { "Stage_1-1", "Stage_1-2" }, read.clearedStageIds);
    }

    [Fact]
    public void A_volume_that_cannot_be_written_as_JSON_is_saved_as_the_default()
    {
        // JSON has no number for NaN or infinity, so each is written as 0.5, the volume a new
        // record has.
        var info = new PlayerGameInfo { bgmVolume = float.NaN, sfxVolume = float.PositiveInfinity };

        string text = info.ToSavedForm();

        Assert.Contains("\"bgmVolume\":0.5,\"sfxVolume\":0.5,", text);
    }
}
