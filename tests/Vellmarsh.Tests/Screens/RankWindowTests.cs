/*
 * Checks the records window of the lobby against a player record that each test fills by hand. The
 * usual path is to boot to the lobby, write clears into game.Record, open the window with its
 * button and read the labels of its rows. The record has to be filled before the click, because
 * the window takes its values when it opens. Other tests cover scrolling with the arrow keys and
 * closing with the back key.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Tests.Support;
using static Vellmarsh.Tests.Screens.ScreenTestSupport;

namespace Vellmarsh.Tests.Screens;

[RunsLong(15)]
public class RankWindowTests
{
    /// <summary>
    /// Single throws when the id has no row or more than one, so a doubled stage fails here too.
    /// </summary>
    private static RankRow StageRow(string id) => Canvas_Rank.inst!.stageRows.Single(r => r.stageId == id).row;

    [Fact]
    public void The_records_window_lists_the_totals_and_every_level_stage_with_its_stars_time_and_hearts()
    {
        using var game = BootToLobby();
        PlayerGameInfo record = game.Record;
        record.SetClearStage("Stage_1-1");
        record.SetClearStage("Stage_2-5");
        // The random stage adds one to the cleared stages however often it is cleared, but each
        // clear counts in its own total: 3 different ids give "3 / 28", and the two random clears
        // give "2".
        record.SetClearStage(PlayerGameInfo.RANDOM_STAGE_ID);
        record.SetClearStage(PlayerGameInfo.RANDOM_STAGE_ID);
        record.RecordClear("Stage_1-1", 4.26f, 0, E_StageStars.All);
        record.RecordClear("Stage_2-5", 30.04f, 2, E_StageStars.Clear);
        // Best values are kept apart: the time comes from this clear (28.5) and the hearts lost
        // from the one before (2, not 3).
        record.RecordClear("Stage_2-5", 28.5f, 3, E_StageStars.Clear);
        record.CoinGet(1234);
        record.AddPlayTime(3725.4f);

        game.Click("Button_Rank");
        Canvas_Rank rank = Canvas_Rank.inst!;

        Assert.Equal("3 / 28", rank.Text_Cleared!.text);
        Assert.Equal("2", rank.Text_RandomClears!.text);
        Assert.Equal(1234.ToString("N0", System.Globalization.CultureInfo.CurrentCulture), rank.Text_CoinsEarned!.text);
        // 3725.4 seconds are 1 hour (3600), 2 minutes (120) and 5 seconds; the fraction is not
        // shown.
        Assert.Equal("1:02:05", rank.Text_PlayTime!.text);
        Assert.Equal(27, rank.stageRows.Count);
        Assert.Equal("3-9", rank.stageRows[^1].row.Text_Name!.text);

        RankRow first = StageRow("Stage_1-1");
        // 4.26 seconds round to 4.3. The clear count is 1 although SetClearStage was called as
        // well, so only RecordClear feeds this column.
        Assert.Equal(("0:04.3", "0", "1"), (first.Text_BestTime!.text, first.Text_HeartsLost!.text, first.Text_Clears!.text));
        Assert.All(first.Image_Stars, s => Assert.Same(rank.starOn, s!.sprite));
        RankRow bitten = StageRow("Stage_2-5");
        Assert.Equal(("0:28.5", "2", "2"), (bitten.Text_BestTime!.text, bitten.Text_HeartsLost!.text, bitten.Text_Clears!.text));
        Assert.Equal(new[] { true, false, false }, bitten.Image_Stars.Select(s => s!.sprite == rank.starOn).ToArray());
        RankRow never = StageRow("Stage_3-3");
        Assert.Equal(("-", "-", "0"), (never.Text_BestTime!.text, never.Text_HeartsLost!.text, never.Text_Clears!.text));
    }

    [Fact]
    public void Without_a_daily_maze_the_daily_section_says_so()
    {
        using var game = BootToLobby();

        game.Click("Button_Rank");

        Assert.True(Canvas_Rank.inst!.Go_DailyEmpty!.activeSelf);
        // The daily rows exist even with nothing to list; they are switched off rather than
        // missing.
        Assert.All(Canvas_Rank.inst.dailyRows, r => Assert.False(r.root!.activeSelf));
    }

    [Fact]
    public void The_daily_section_lists_the_latest_thirty_dates_played_newest_first()
    {
        using var game = BootToLobby();
        var start = new DateOnly(2026, 10, 1);
        // Forty dates, two days apart, reach from day 0 to day 78. The latest thirty are steps 39
        // down to 10, so the first row is day 78 and the last is day 20.
        for (int day = 0; day < 40; day += 1)
        {
            game.Record.RecordClear(StageBest.DailyId(start.AddDays(day * 2)), 100f + day, day % 3, E_StageStars.None);
        }

        game.Click("Button_Rank");
        Canvas_Rank rank = Canvas_Rank.inst!;

        Assert.False(rank.Go_DailyEmpty!.activeSelf);
        Assert.All(rank.dailyRows, r => Assert.True(r.root!.activeSelf));
        Assert.Equal(start.AddDays(78).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), rank.dailyRows[0].Text_Name!.text);
        // Step 39 was recorded with 100 + 39 = 139 seconds, which is 2:19.0.
        Assert.Equal("2:19.0", rank.dailyRows[0].Text_BestTime!.text);
        Assert.Equal(start.AddDays(20).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), rank.dailyRows[^1].Text_Name!.text);
        Assert.Empty(rank.dailyRows[0].Image_Stars);
    }

    [Fact]
    public void The_window_reads_the_record_again_each_time_it_opens()
    {
        using var game = BootToLobby();
        game.Click("Button_Rank");
        Assert.Equal("-", StageRow("Stage_1-4").Text_BestTime!.text);
        // Closed first, so that the second click opens the window anew and has to refresh the row.
        Canvas_Rank.inst!.Hide();

        game.Record.RecordClear("Stage_1-4", 7f, 0, E_StageStars.All);
        game.Click("Button_Rank");

        Assert.Equal("0:07.0", StageRow("Stage_1-4").Text_BestTime!.text);
    }

    [Fact]
    public void The_arrow_keys_scroll_the_list_to_its_end_and_back_to_its_top()
    {
        using var game = BootToLobby();
        game.Click("Button_Rank");
        ScrollRect list = Canvas_Rank.inst!.Sv_Records!;
        // 1 is the top of the list and 0 its end.
        Assert.Equal(1f, list.verticalNormalizedPosition, 3);

        game.Host.HoldKey(KeyCode.DownArrow, true);
        game.Host.RunRealSeconds(0.3f);
        // Read after a short hold to show that the list glides: a jump straight to the end would
        // give 0 here.
        float partWay = list.verticalNormalizedPosition;
        game.Host.RunRealSeconds(5f);
        game.Host.HoldKey(KeyCode.DownArrow, false);
        game.Host.Frame();

        Assert.InRange(partWay, 0.01f, 0.99f);
        Assert.Equal(0f, list.verticalNormalizedPosition, 3);

        game.Host.HoldKey(KeyCode.UpArrow, true);
        game.Host.RunRealSeconds(5f);
        game.Host.HoldKey(KeyCode.UpArrow, false);
        game.Host.Frame();
        Assert.Equal(1f, list.verticalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.JoystickButton1)]
    public void The_back_key_closes_the_records_window_and_leaves_the_lobby(KeyCode key)
    {
        using var game = BootToLobby();
        game.Click("Button_Rank");
        game.Host.RunRealSeconds(0.3f);

        game.Host.PressKey(key);
        game.Host.Frames(2);

        Assert.False(Canvas_Rank.inst!.IsShow);
        // One press closes one window; it must not act on the lobby underneath as well.
        Assert.True(Canvas_Lobby.inst!.IsShow);
    }
}
