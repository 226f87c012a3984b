/*
 * Plays named mazes from end to end through the windows: the daily button, a copied code typed or
 * pasted back in, a replay after failing, and the code strip in the options. The helpers go to the
 * stage select and wait until a new stage can be played, so the tests read a finished maze and not
 * the one before. Two plays count as the same maze when MazeImages.Types gives the same layout
 * text. Progress is compared before and after a clear to show that named mazes leave the stage
 * record alone.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Tests.Engine.UI;
using Vellmarsh.Tests.Maze;
using Vellmarsh.Tests.Stage;

namespace Vellmarsh.Tests.NamedMazes;

public class NamedMazeEntryTests
{
    /// <summary>
    /// Late evening in UTC is already the 25th further east, for example 06:30 in Korea, so a date
    /// taken from local time there would show up as the wrong day.
    /// </summary>
    private static readonly DateTime christmasEve = new(2026, 12, 24, 21, 30, 0, DateTimeKind.Utc);

    private static void OpenStageSelect(StageGame stage)
    {
        Canvas_Success.GoToStageSelect();
        // Waits for the mask to go as well as for the window to show, so that the next press meets
        // a window ready for it.
        stage.Host.RunUntil(() => Canvas_StageSelect.inst!.IsShow && !StageGame.IsMasked, 600);
        stage.Host.Frame();
    }

    /// <summary>
    /// The old result is remembered before the press because the old character may be idle too;
    /// only a different StagePlayResult tells that the new stage has begun.
    /// </summary>
    private static void EnterThrough(StageGame stage, Action press)
    {
        StagePlayResult? before = stage.GM.sr;
        press();
        stage.Host.RunUntil(() => stage.GM.sr != before && stage.GM.pc?.state == E_PlayerState.Idle && !StageGame.IsMasked, 900);
        stage.Host.Frame();
    }

    /// <summary>What a clear could change in the record, apart from coins.</summary>
    private static string Progress(PlayerGameInfo record) => record.RandomStageCount + "|" + string.Join(",", record.clearedStageIds);

    [Fact]
    public void The_daily_button_enters_the_mazes_of_the_date_the_same_each_time_and_a_clear_changes_no_stage()
    {
        using var stage = new StageGame();
        // The clock is replaced before the window is shown, since the button's date text and the
        // maze it enters both come from it.
        stage.GM.utcNow = () => christmasEve;
        Canvas_Lobby.inst!.Hide();
        Canvas_StageSelect.inst!.Show(null);
        stage.Host.Frame();
        Assert.Equal("2026-12-24", Canvas_StageSelect.inst.GetComponentInChildren<StageSelectButtonDaily>()!.Text_DailyDate!.text);

        EnterThrough(stage, () => Canvas_StageSelect.inst.GetComponentInChildren<StageSelectButtonDaily>()!.Button_Daily!.onClick.Invoke());
        var (cells, seed) = DailyMaze.ForDate(new DateOnly(2026, 12, 24));
        Assert.Equal("Daily 2026-12-24", stage.Sr._stageId);
        Assert.Equal((cells, seed), (stage.Sr.mazeCells, stage.Sr.mazeSeed));
        // The daily maze takes its time limit from the random stage's row. Zero decimals are
        // compared because a little time may have run off already.
        Assert.Equal(GM.stageInfoSheet!.dic["Random Stage"].timeLimit, stage.Sr.remainTime, 0);
        string layout = MazeImages.Types(stage.Maze);
        string before = Progress(stage.Record);

        stage.GM.StageSuccess(stage.Sr);
        stage.Host.RunRealSeconds(1f);
        Assert.True(Canvas_Success.inst!.IsShow);
        Assert.Equal(before, Progress(stage.Record));
        float used = stage.GM.dailyBestTimes["Daily 2026-12-24"];
        // Above zero shows that a real time was stored, not an empty default.
        Assert.InRange(used, 0.001f, 60f);

        OpenStageSelect(stage);
        EnterThrough(stage, () => Canvas_StageSelect.inst.GetComponentInChildren<StageSelectButtonDaily>()!.Button_Daily!.onClick.Invoke());
        Assert.Equal(layout, MazeImages.Types(stage.Maze));

        // A slower clear keeps the best.
        stage.Host.RunGameSeconds(used + 2f);
        // More than used + 2 seconds have passed in this play, for example over 3 against a best
        // of 1, so this clear is surely slower. The stored time must then be exactly the old one.
        stage.GM.StageSuccess(stage.Sr);
        Assert.Equal(used, stage.GM.dailyBestTimes["Daily 2026-12-24"]);
    }

    [Fact]
    public void A_code_copied_on_the_success_window_plays_the_same_maze_through_enter_code_and_changes_no_stage()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_2-5");
        string layout = MazeImages.Types(stage.Maze);
        stage.GM.StageSuccess(stage.Sr);
        stage.Host.RunRealSeconds(1f);
        MazeCodeStrip strip = Canvas_Success.inst!.GetComponentInChildren<MazeCodeStrip>()!;
        // Stage 2-5's cells and seed, as the stage table holds them (entered with sub-seed 0).
        StageInfo row = GM.stageInfoSheet!.dic["Stage_2-5"];
        string code = MazeCode.Format(row.mapCellCount, row.mapSeedNumber);
        Assert.Equal(code, strip.Text_MazeCode!.text);
        strip.Button_CopyCode!.onClick.Invoke();
        Assert.Equal(code, stage.Host.Platform.Clipboard);
        stage.Host.Frames(10);
        Assert.Contains(StageGame.Text("Txid_MazeCode_Copied"), stage.Banners);

        OpenStageSelect(stage);
        // Taken after stage 2-5 was cleared, so that clear is part of the baseline and only the
        // code maze could make a difference.
        string before = Progress(stage.Record);
        Canvas_StageSelect.inst!.GetComponentInChildren<StageSelectButtonEnterCode>()!.GetComponent<Button>()!.onClick.Invoke();
        stage.Host.RunRealSeconds(0.5f);
        Canvas_MazeCode window = Canvas_MazeCode.inst!;
        Assert.True(window.IsShow);
        // Focus on opening matters: the characters typed next reach the field without a click.
        Assert.True(window.InputField_Code!.isFocused);

        // A typo is refused with the reason and enters nothing.
        stage.Host.Input(s => s.AddTyped(code[..^1] + (code[^1] == 'Z' ? 'Y' : 'Z')));
        // The typed text differs from the code in its last character alone, Z or, where that is Z
        // already, Y. It keeps its shape, so the reason shown must be the mistyped one.
        stage.Host.Frame();
        window.Button_Play!.onClick.Invoke();
        stage.Host.Frames(5);
        Assert.Equal(StageGame.Text("Txid_MazeCode_Mistyped"), window.Text_Message!.text);
        Assert.Equal(E_GameState.Lobby, GM.state);

        // Clear the field, paste the copied code with Ctrl+V, press Return.
        stage.Host.HoldKey(KeyCode.Backspace, true);
        // Relies on the held key repeating until the field is empty; any leftover would end up in
        // front of the pasted code.
        stage.Host.RunRealSeconds(2f);
        stage.Host.HoldKey(KeyCode.Backspace, false);
        stage.Host.Frame();
        Assert.Equal("", window.InputField_Code.text);
        // Control goes down a frame before V and comes up a frame after, so the field sees the two
        // together.
        stage.Host.HoldKey(KeyCode.LeftControl, true);
        stage.Host.Frame();
        stage.Host.PressKey(KeyCode.V);
        stage.Host.Frame();
        stage.Host.HoldKey(KeyCode.LeftControl, false);
        stage.Host.Frame();
        Assert.Equal(code, window.InputField_Code.text);
        EnterThrough(stage, () => stage.Host.PressKey(KeyCode.Return));

        Assert.False(window.IsShow);
        // The code itself serves as the stage id, which is what a replay has to go by.
        Assert.Equal(code, stage.Sr._stageId);
        Assert.Equal(layout, MazeImages.Types(stage.Maze));
        stage.GM.StageSuccess(stage.Sr);
        stage.Host.RunRealSeconds(1f);
        Assert.Equal(before, Progress(stage.Record));
        Assert.Equal(code, Canvas_Success.inst.GetComponentInChildren<MazeCodeStrip>()!.Text_MazeCode!.text);
    }

    [Fact]
    public void A_replay_of_a_code_maze_rebuilds_it_and_the_options_window_shows_its_code()
    {
        using var stage = new StageGame();
        string code = MazeCode.Format(300, 0xBEEF);
        // Entered in lower case, yet the stage id checked after the replay is the code in its
        // formatted capitals.
        Assert.Equal(E_MazeCodeError.None, stage.GM.EnterMazeCode(code.ToLowerInvariant()));
        stage.Host.RunUntil(() => stage.GM.pc?.state == E_PlayerState.Idle && !StageGame.IsMasked, 900);
        string layout = MazeImages.Types(stage.Maze);

        stage.GM.OpenOptionWindowFromPlay();
        stage.Host.RunRealSeconds(0.5f);
        MazeCodeStrip strip = Canvas_Option.inst!.GetComponentInChildren<MazeCodeStrip>()!;
        Assert.True(strip.Go_CodePart!.activeInHierarchy);
        Assert.Equal(code, strip.Text_MazeCode!.text);
        strip.Button_CopyCode!.onClick.Invoke();
        Assert.Equal(code, stage.Host.Platform.Clipboard);
        Assert.True(strip.Text_CopyNotice!.gameObject.activeSelf);
        Canvas_Option.inst.Hide();

        StagePlayResult failed = stage.Sr;
        stage.GM.StageFail(failed);
        stage.Host.Frames(30);
        // The failed play's layout was saved above; waiting for a new result keeps the comparison
        // from reading the failed maze again.
        EnterThrough(stage, () => Canvas_Fail.inst!.OnReplay());
        Assert.Equal(code, stage.Sr._stageId);
        Assert.Equal(layout, MazeImages.Types(stage.Maze));
    }

    [Fact]
    public void From_the_lobby_the_options_window_has_the_markers_switch_but_no_code()
    {
        using var stage = new StageGame();
        Canvas_Option.inst!.Show();
        stage.Host.RunRealSeconds(0.5f);
        // activeSelf looks at the code part itself, so it must be switched off and not merely
        // hidden by a parent. The markers button below is asked the other way, with its parents
        // included.
        Assert.False(Canvas_Option.inst.GetComponentInChildren<MazeCodeStrip>()!.Go_CodePart!.activeSelf);
        Assert.True(Canvas_Option.inst.GetComponentInChildren<StopMarkersToggle>()!.Button_Markers!.gameObject.activeInHierarchy);
    }
}
