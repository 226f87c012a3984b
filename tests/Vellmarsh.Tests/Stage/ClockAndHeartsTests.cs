/*
 * Tests the clock text on bare numbers first, then plays a stage to see the caption, colour and
 * notice change as the remaining time falls below zero. The hearts tests change the count through
 * the record, a reward, a bite and a continue, and compare it with the icons really on show. A
 * frame is run after a change before the icons are counted.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;

namespace Vellmarsh.Tests.Stage;

/// <summary>The play screen's clock past zero and its row of hearts.</summary>
public class ClockAndHeartsTests
{
    private const string STAGE = "Stage_2-5";

    /// <summary>
    /// Counts the active images in the panel by name prefix, so hidden icons and other images are
    /// left out. This checks the row itself, independently of ShownHearts.
    /// </summary>
    private static int ShownHeartIcons() =>
        Canvas_Heart.inst!.RT_PanelShield!.GetComponentsInChildren<Image>(false).Count(i => i.gameObject.name.StartsWith("Image_Heart", StringComparison.Ordinal));

    /// <summary>
    /// The plus depends on the sign alone, so −0.2 gives +00:00. Fractions are cut off, not
    /// rounded: −73.9 is 73 s, or +01:13. Whole hours are dropped: 3661.5 is 61 min 1 s and shows
    /// as 01:01.
    /// </summary>
    [Theory]
    [InlineData(-1.5f, "+00:01")]
    [InlineData(-0.2f, "+00:00")]
    [InlineData(-73.9f, "+01:13")]
    [InlineData(0f, "00:00")]
    [InlineData(12.7f, "00:12")]
    [InlineData(3599.9f, "59:59")]
    [InlineData(3661.5f, "01:01")]
    [InlineData(-3725f, "+02:05")]
    public void The_clock_counts_up_with_a_plus_once_past_zero(float remain, string expected)
    {
        Assert.Equal(expected, Canvas_Play.FormatClock(remain));
    }

    [Fact]
    public void Past_zero_the_clock_changes_caption_and_colour_and_says_so_once_even_after_a_continue()
    {
        using var stage = new StageGame();
        stage.Enter(STAGE);
        Canvas_Play play = Canvas_Play.inst!;
        Assert.Equal(StageGame.Text(Canvas_Play.TEXT_ID_REMAIN), play.Text_Caption!.text);
        Assert.Equal(play.timeColor, play.Text_RemainTime!.color);
        // Half a second left and two seconds of play end near −1.5, which the clock shows as
        // +00:01.
        stage.Sr.remainTime = 0.5f;

        stage.Host.RunGameSeconds(2f);

        Assert.Equal("+00:01", play.Text_RemainTime.text);
        Assert.Equal(play.overtimeColor, play.Text_RemainTime.color);
        Assert.Equal(StageGame.Text(Canvas_Play.TEXT_ID_OVERTIME_CAPTION), play.Text_Caption.text);
        string notice = StageGame.Text(Canvas_Play.TEXT_ID_OVERTIME_NOTICE);
        Assert.Contains(notice, stage.Banners);
        Assert.Equal(E_StagePlayState.Continue, stage.Sr.state);

        // Gives the first notice time to leave the banners; otherwise the check after the continue
        // could not tell an old notice from a repeated one.
        stage.Host.RunRealSeconds(3f);
        stage.GM.StageFail(stage.Sr);
        stage.GM.ResumeFromFail();
        stage.Host.RunGameSeconds(3f);
        Assert.DoesNotContain(notice, stage.Banners);
        Assert.True(play.IsOvertimeShown);

        stage.Enter(STAGE);
        Assert.Equal(StageGame.Text(Canvas_Play.TEXT_ID_REMAIN), play.Text_Caption.text);
        Assert.Equal(play.timeColor, play.Text_RemainTime.color);
    }

    [Fact]
    public void The_hearts_row_follows_every_bite_reward_and_continue()
    {
        using var stage = new StageGame();
        stage.Record.SetHeartCount(2);
        stage.Enter(STAGE);
        // Removes the stage's own spawns so that only the rewards and the zombie placed below can
        // change the count.
        stage.ClearSpawns();
        Assert.True(Canvas_Heart.inst!.IsShow);
        Assert.Equal(2, ShownHeartIcons());

        stage.GM.ObtainHeart(3);
        stage.Host.Frame();
        Assert.Equal(5, ShownHeartIcons());

        // With one heart left, a single bite empties the row and fails the stage, which the
        // continue below needs.
        stage.Record.SetHeartCount(1);
        MazeTile deadEnd = stage.InnerDeadEnds[0];
        stage.PlaceZombie(deadEnd);
        stage.WalkTo(deadEnd);
        stage.Host.Frame();
        Assert.Equal(0, ShownHeartIcons());

        stage.Host.RunGameSeconds(3.2f);
        // The hearts are gained between the failure and the continue, so the row must go from 0 to
        // 2.
        stage.GM.ObtainHeart(2);
        stage.GM.ResumeFromFail();
        stage.Host.Frame();
        Assert.Equal(2, ShownHeartIcons());
        Assert.Equal(2, Canvas_Heart.inst.ShownHearts);
    }

    [Fact]
    public void The_hearts_row_leaves_with_the_play_screen()
    {
        using var stage = new StageGame();
        stage.Enter(STAGE);
        Assert.True(Canvas_Heart.inst!.IsShow);

        stage.GM.EnterLobby(true);
        // Waits for the mask to clear as well as for the lobby, so the row is checked after the
        // change of screens has finished.
        stage.Host.RunUntil(() => Canvas_Lobby.inst!.IsShow && !StageGame.IsMasked, 600);

        Assert.False(Canvas_Heart.inst.IsShow);
    }
}
