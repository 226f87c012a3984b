/*
 * Plays stages in a headless game and checks which stars, new marks and bests a clear leaves on
 * the success window and in the player's record. Tests that walk enter a stage, call ClearSpawns,
 * set up any planned bite or time, and finish through ClearStage, whose Success check must pass
 * before the window is read. LitStars and NewMarks then turn the window into bool arrays ordered
 * clear, within time, no heart lost. Two tests skip the walk and hand times and hearts straight to
 * the record or the game manager, so that rounding and totals can be checked against exact
 * numbers.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;

using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Stage;

/// <summary>Stars and bests as a player earns them: by walking to the exit, with or without a bite, in or over time.</summary>
[RunsLong(12)]
public class StarsAndBestsTests
{
    /// <summary>
    /// Serves both as the stage to enter and as the key its stars and bests are kept under in the
    /// record.
    /// </summary>
    private const string STAGE = "Stage_2-5";

    /// <summary>
    /// Needs an entered stage, since goalTile is read from it. Asserting Success here makes a walk
    /// that ended in a fail stop at once, not later as a puzzling star mismatch.
    /// </summary>
    private static void ClearStage(StageGame stage)
    {
        stage.WalkTo(stage.Sr.goalTile!);
        Assert.Equal(E_StagePlayState.Success, stage.Sr.state);
    }

    /// <summary>
    /// A star counts as lit when it carries the very sprite held in starOn, so an unlit star is
    /// still an image in the row and keeps its place in the array.
    /// </summary>
    private static bool[] LitStars(Canvas_Success success) =>
        success.Image_Stars.Select(s => s!.sprite == success.starOn).ToArray();

    private static bool[] NewMarks(Canvas_Success success) =>
        success.Go_NewStars.Select(m => m!.activeSelf).ToArray();

    [Fact]
    public void A_clean_clear_in_time_lights_three_new_stars_and_a_new_best_and_a_slower_clean_one_adds_nothing()
    {
        using var stage = new StageGame();
        stage.Enter(STAGE);
        stage.ClearSpawns();
        ClearStage(stage);
        Canvas_Success success = Canvas_Success.inst!;
        // A positive time keeps the comparison with the stored best below from passing on two
        // zeros.
        Assert.True(stage.Sr.clearReport!.Value.timeTenths > 0);

        Assert.True(success.Go_StarRow!.activeSelf);
        Assert.Equal(new[] { true, true, true }, LitStars(success));
        Assert.Equal(new[] { true, true, true }, NewMarks(success));
        Assert.True(success.Go_NewBest!.activeSelf);
        StageBest best = stage.Record.GetBest(STAGE)!;
        Assert.Equal(stage.Sr.clearReport!.Value.timeTenths, best.bestTimeTenths);
        Assert.EndsWith(StageBest.FormatTime(best.bestTimeTenths), success.Text_TimeUsed!.text);

        // The same record is played again, so every star this run can light has been earned before
        // and none may be marked new.
        stage.Enter(STAGE);
        stage.ClearSpawns();
        // No time left does not fail the stage: the walk still succeeds and only the middle star
        // goes dark.
        stage.Sr.remainTime = 0f;
        ClearStage(stage);

        Assert.Equal(new[] { true, false, true }, LitStars(success));
        Assert.Equal(new[] { false, false, false }, NewMarks(success));
        Assert.False(success.Go_NewBest.activeSelf);
        // The clear is counted even though it improves nothing.
        Assert.Equal(2, stage.Record.GetBest(STAGE)!.clearCount);
        Assert.Equal(best.bestTimeTenths, stage.Record.GetBest(STAGE)!.bestTimeTenths);
    }

    [Fact]
    public void A_bite_on_the_way_costs_the_heart_star_and_is_kept_as_one_heart_lost()
    {
        using var stage = new StageGame();
        // With three hearts a single bite leaves the run alive, so the walk can go on to the exit.
        stage.Record.SetHeartCount(3);
        stage.Enter(STAGE);
        stage.ClearSpawns();
        // Ample time keeps the within-time star lit despite the detour, leaving the bite as the
        // only cause of a lost star.
        stage.Sr.remainTime = 500f;
        MazeTile deadEnd = stage.InnerDeadEnds[0];
        stage.PlaceZombie(deadEnd);

        stage.WalkTo(deadEnd);
        Assert.Equal(1, stage.Sr.heartsLost);
        ClearStage(stage);

        Assert.Equal(new[] { true, true, false }, LitStars(Canvas_Success.inst!));
        Assert.Equal(E_StageStars.Clear | E_StageStars.WithinTime, stage.Record.GetStars(STAGE));
        Assert.Equal(1, stage.Record.GetBest(STAGE)!.fewestHeartsLost);
    }

    [Fact]
    public void Hearts_lost_before_a_continue_still_count_against_the_clearing_run()
    {
        using var stage = new StageGame();
        stage.Enter(STAGE);
        stage.ClearSpawns();
        stage.Sr.remainTime = 500f;
        MazeTile deadEnd = stage.InnerDeadEnds[0];
        stage.PlaceZombie(deadEnd);
        stage.WalkTo(deadEnd);
        // Hearts were left at their starting count here, and the bite leads to Fail within these
        // 3.2 game seconds.
        stage.Host.RunGameSeconds(3.2f);
        Assert.Equal(E_StagePlayState.Fail, stage.Sr.state);

        // The heart is granted before resuming, so the continued run has one to play with. The
        // wait that follows is in real seconds, which pass whatever the time scale is.
        stage.GM.ObtainHeart(1);
        stage.GM.ResumeFromFail();
        stage.Host.RunRealSeconds(1.2f);
        ClearStage(stage);

        Assert.Equal(1, stage.Sr.heartsLost);
        Assert.Equal(E_StageStars.Clear | E_StageStars.WithinTime, stage.Record.GetStars(STAGE));
    }

    [Fact]
    public void A_random_stage_clear_shows_its_time_but_no_stars_and_keeps_no_bests()
    {
        using var stage = new StageGame();
        stage.Enter(PlayerGameInfo.RANDOM_STAGE_ID);
        stage.ClearSpawns();
        ClearStage(stage);
        Canvas_Success success = Canvas_Success.inst!;

        Assert.False(success.Go_StarRow!.activeSelf);
        Assert.False(success.Go_NewBest!.activeSelf);
        Assert.True(success.Text_TimeUsed!.gameObject.activeSelf);
        Assert.Empty(stage.Record.stageBests);
        Assert.Equal(1, stage.Record.RandomStageCount);
    }

    [Fact]
    public void The_success_window_saves_the_bests_with_the_record()
    {
        using var stage = new StageGame();
        stage.Enter(STAGE);
        stage.ClearSpawns();
        ClearStage(stage);

        // Reading the stored text into a fresh record proves the bests reached the preference
        // store and are not just in memory. The test itself calls no save.
        var stored = new PlayerGameInfo();
        Assert.True(PlayerGameInfo.TryReadSavedForm(stage.Host.Prefs.GetString(PlayerGameInfo.saveKey, ""), stored));
        Assert.Equal(stage.Record.GetBest(STAGE)!.bestTimeTenths, stored.GetBest(STAGE)!.bestTimeTenths);
        Assert.True(stored.playSeconds > 0);
    }

    [Fact]
    public void Stage_buttons_show_their_best_stars_and_time_and_the_strip_the_star_total()
    {
        using var stage = new StageGame();
        // Times are rounded to tenths for display: 4.26 becomes 0:04.3 and 83.4 becomes 1:23.4.
        // Three stars here and one on the next stage give the 4 in the total.
        stage.Record.RecordClear("Stage_1-1", 4.26f, 0, E_StageStars.All);
        stage.Record.RecordClear("Stage_1-2", 83.4f, 1, E_StageStars.Clear);
        stage.Record.SetClearStage("Stage_1-1");
        stage.Record.SetClearStage("Stage_1-2");
        Canvas_Lobby.inst!.Hide();

        Canvas_StageSelect select = Canvas_StageSelect.inst!;
        select.Show(null);
        stage.Host.Frame();

        // Inactive buttons are searched too, and Single throws if an id is missing or appears
        // twice.
        StageSelectButton Button(string id) => select.GetComponentsInChildren<StageSelectButton>(true).Single(b => b.buttonStageId == id);
        bool[] Lit(StageSelectButton b) => b.Image_Stars.Select(s => s!.sprite == select.starOn).ToArray();
        Assert.Equal("0:04.3", Button("Stage_1-1").Text_BestTime!.text);
        Assert.Equal(new[] { true, true, true }, Lit(Button("Stage_1-1")));
        Assert.Equal("1:23.4", Button("Stage_1-2").Text_BestTime!.text);
        Assert.Equal(new[] { true, false, false }, Lit(Button("Stage_1-2")));
        Assert.Equal("", Button("Stage_1-3").Text_BestTime!.text);
        Assert.Equal(new[] { false, false, false }, Lit(Button("Stage_1-3")));
        Assert.Equal("4 / 81", select.Text_StarTotal!.text);
        Assert.Equal(Canvas_StageSelect.ProgressText(2, 28, 2f / 28f), select.Text_ProceduralText!.text);
    }

    [Fact]
    public void A_maze_with_bests_of_its_own_keeps_its_time_and_hearts_but_no_stars_and_shows_a_new_best()
    {
        using var stage = new StageGame();
        string daily = StageBest.DailyId(new DateOnly(2026, 12, 24));
        stage.Enter(PlayerGameInfo.RANDOM_STAGE_ID);
        stage.Sr.heartsLost = 2;

        // The best is recorded before the window is shown, as the window has to announce it as
        // new. 61.24 seconds are kept as 612 tenths and read back as 1:01.2.
        stage.GM.RecordNamedMazeBest(daily, 61.24f);
        Canvas_Success.inst!.Show(stage.Sr);

        StageBest best = stage.Record.GetBest(daily)!;
        Assert.Equal((612, 2, 1, E_StageStars.None), (best.bestTimeTenths, best.fewestHeartsLost, best.clearCount, best.stars));
        Assert.False(Canvas_Success.inst.Go_StarRow!.activeSelf);
        Assert.True(Canvas_Success.inst.Go_NewBest!.activeSelf);
        Assert.EndsWith("1:01.2", Canvas_Success.inst.Text_TimeUsed!.text);
        Assert.Equal(0, stage.Record.StarTotal());
    }
}
