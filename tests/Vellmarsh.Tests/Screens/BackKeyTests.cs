/*
 * Boots the game headless, sends it single key presses and checks which window closes, opens or
 * stays. Lobby tests start from BootToLobby, tests during play from a StageGame that has entered
 * stage 1-1, and both send their keys through Press. The windows are static instances read through
 * inst, so a test brings up the window it needs first and then reads IsShow. Counters and coin
 * totals taken before a press show whether the key also ran a button's action or paid a reward.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Game.Ads;
using Vellmarsh.Tests.Stage;
using Vellmarsh.Tests.Support;
using static Vellmarsh.Tests.Screens.ScreenTestSupport;

namespace Vellmarsh.Tests.Screens;

/// <summary>Escape (and the gamepad's B) as the desktop back key; Escape, P and Start as the pause key during play.</summary>
[RunsLong(8)]
public class BackKeyTests
{
    /// <summary>
    /// Runs time before the key so that a window just opened can settle, and after it so that the
    /// answer can play out. The waits count real seconds because the options window holds the time
    /// scale at 0, where game time would stand still.
    /// </summary>
    private static void Press(GameHost game, KeyCode key)
    {
        game.Host.RunRealSeconds(0.3f);
        game.PressKey(key);
        game.Frame();
        game.Host.RunRealSeconds(0.3f);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.JoystickButton1)]
    [InlineData(KeyCode.P)]
    public void In_the_lobby_with_nothing_open_the_keys_do_nothing(KeyCode key)
    {
        using GameHost game = BootToLobby();
        game.Host.RunRealSeconds(1f);

        // P is among the keys because it pauses during play; here it must not open the options.
        Press(game, key);

        Assert.True(Canvas_Lobby.inst!.IsShow);
        Assert.False(Canvas_Option.inst!.IsShow);
        Assert.Empty(EngineObject.FindObjectsOfType<Canvas_ConfirmWindowCaption>());
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>Each lobby window goes back as its close or back button does: the ones the lobby hides bring it back.</summary>
    [Theory]
    [InlineData("Button_Help", KeyCode.Escape)]
    [InlineData("Button_Option", KeyCode.Escape)]
    [InlineData("Button_Skin", KeyCode.JoystickButton1)]
    [InlineData("Button_Play", KeyCode.Escape)]
    [InlineData("Button_Info", KeyCode.Escape)]
    public void The_back_key_closes_the_window_a_lobby_button_opened_as_its_own_button_would(string opener, KeyCode key)
    {
        using GameHost game = BootToLobby();
        game.Click(opener);
        game.Host.RunRealSeconds(2.5f);
        // The last arm stands for Button_Info. A new opener in the data needs its own arm, or the
        // test would watch the credits window instead.
        Func<bool> open = opener switch
        {
            "Button_Help" => () => Canvas_Help.inst!.IsShow,
            "Button_Option" => () => Canvas_Option.inst!.IsShow,
            "Button_Skin" => () => Canvas_Skin.inst!.IsShow,
            "Button_Play" => () => Canvas_StageSelect.inst!.IsShow,
            _ => () => Canvas_Creadit.inst!.IsShow,
        };
        // Without this check the test would also pass if the click had opened nothing.
        Assert.True(open());

        Press(game, key);
        // Going back can run through a fade, so the wait ends only when the lobby is shown and the
        // fade object is switched off again.
        game.RunUntil(() => Canvas_Lobby.inst!.IsShow && !Canvas_Fade.inst!.gameObject.activeSelf);

        Assert.False(open());
        Assert.True(Canvas_Lobby.inst!.IsShow);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_back_key_closes_the_topmost_window_only_and_a_dialog_through_its_close_button()
    {
        using GameHost game = BootToLobby();
        // Counts runs of the OK action, which tells a dialog that was dismissed from one that was
        // answered.
        int runs = 0;
        game.Click("Button_Help");
        // Opened after the help, so the dialog is the topmost window and must take the first press
        // alone.
        Canvas_ConfirmWindowCaption.Message("INFORMATION", "?", "OK", () => runs++, null, null, null, null, 1f);
        game.Host.RunRealSeconds(0.5f);

        Press(game, KeyCode.Escape);
        Assert.Empty(EngineObject.FindObjectsOfType<Canvas_ConfirmWindowCaption>());
        // Zero shows that the key went through the close button and not through OK.
        Assert.Equal(0, runs);
        Assert.True(Canvas_Help.inst!.IsShow);
        Assert.Equal(1f, Time.timeScale);

        Press(game, KeyCode.Escape);
        Assert.False(Canvas_Help.inst.IsShow);
        Assert.True(Canvas_Lobby.inst!.IsShow);
    }

    [Fact]
    public void A_dialog_without_a_close_button_goes_back_through_its_only_button_and_one_with_two_does_nothing()
    {
        using GameHost game = BootToLobby();
        int runs = 0;
        Canvas_ConfirmWindowCaption dialog = Canvas_ConfirmWindowCaption.Message("INFORMATION", "?", "OK", () => runs++, null, null, null, null, 1f)!;
        // With the close button switched off, the single OK button is the only way back, so the
        // key must run its action once.
        dialog.Button_Close!.gameObject.SetActive(false);
        Press(game, KeyCode.Escape);
        Assert.Equal(1, runs);
        // The variable still holds its reference; the comparison is true because the engine's
        // equality counts a destroyed object as null.
        Assert.True(dialog == null);

        // Both answers raise the same counter, so a count that stays at 1 rules out either choice
        // having been taken.
        Canvas_ConfirmWindowCaption two = Canvas_ConfirmWindowCaption.Message("INFORMATION", "?", "Yes", () => runs++, "No", () => runs++, null, null, 1f)!;
        two.Button_Close!.gameObject.SetActive(false);
        Press(game, KeyCode.Escape);
        Assert.Equal(1, runs);
        Assert.False(two == null);
    }

    [Theory]
    [InlineData(KeyCode.Escape, KeyCode.Escape)]
    [InlineData(KeyCode.P, KeyCode.P)]
    [InlineData(KeyCode.JoystickButton7, KeyCode.JoystickButton1)]
    [InlineData(KeyCode.JoystickButton7, KeyCode.JoystickButton7)]
    public void During_play_the_pause_keys_open_the_options_which_pause_and_the_keys_close_them_again(KeyCode open, KeyCode close)
    {
        using var stage = new StageGame(new GameLaunchOptions());
        stage.Enter("Stage_1-1");

        Press(stage.Game, open);
        Assert.True(Canvas_Option.inst!.IsShow);
        // The home button is checked because the options opened during play must also offer the
        // way out of the stage.
        Assert.True(Canvas_Option.inst.Button_Home!.gameObject.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        // The stage's remaining time must read the same after a full real second, which shows that
        // the stage clock stands still and not just that the scale reads 0.
        float remain = stage.Sr.remainTime;
        stage.Host.RunRealSeconds(1f);
        Assert.Equal(remain, stage.Sr.remainTime, 2);

        Press(stage.Game, close);
        Assert.False(Canvas_Option.inst.IsShow);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(E_GameState.PlayMaze, GM.state);
    }

    [Fact]
    public void During_play_the_back_key_closes_the_help_first_and_pauses_only_with_nothing_open()
    {
        using var stage = new StageGame(new GameLaunchOptions());
        stage.Enter("Stage_1-1");
        // Puts the help over the running stage, so the first press has a window to close and must
        // not open the options as well.
        stage.GM.OpenHelpWindow();

        Press(stage.Game, KeyCode.Escape);
        Assert.False(Canvas_Help.inst!.IsShow);
        Assert.False(Canvas_Option.inst!.IsShow);

        // The same key now finds nothing open and acts as the pause key.
        Press(stage.Game, KeyCode.Escape);
        Assert.True(Canvas_Option.inst.IsShow);
    }

    [Theory]
    [InlineData(true, KeyCode.Escape)]
    [InlineData(false, KeyCode.Escape)]
    [InlineData(false, KeyCode.P)]
    [InlineData(true, KeyCode.JoystickButton1)]
    public void The_success_and_fail_windows_ignore_the_keys_since_their_choices_spend_or_pay_coins(bool won, KeyCode key)
    {
        using var stage = new StageGame();
        stage.Enter("Stage_1-1");
        if (won) stage.GM.StageSuccess(stage.Sr);
        else stage.GM.StageFail(stage.Sr);
        // Read after the result window is up, so coins the result itself may change are already in
        // the baseline.
        int coins = stage.Record.coinCount;

        Press(stage.Game, key);

        Assert.True(won ? Canvas_Success.inst!.IsShow : Canvas_Fail.inst!.IsShow);
        Assert.False(Canvas_Option.inst!.IsShow);
        Assert.Equal(coins, stage.Record.coinCount);
        // The state is PlayMaze under a result window too, so the state alone can't tell the pause
        // key that play is over.
        Assert.Equal(E_GameState.PlayMaze, GM.state);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.JoystickButton1)]
    public void The_back_key_leaves_a_video_early_without_the_reward_and_goes_no_further(KeyCode key)
    {
        using GameHost game = BootToLobby(new GameLaunchOptions { Ads = SimulatedAdBehaviour.Instant });
        // The help stands under the video to show whether the press is passed on: it must still be
        // open at the end.
        game.Click("Button_Help");
        game.RunUntil(() => Services.VideoFlowSupport.Video.IsLoaded());
        int coins = game.Record.coinCount;
        // A finished video would add 100 coins, so an unchanged total means the reward did not
        // run.
        game.GM.WatchRewardVideo(() => game.Record.CoinGet(100), null);
        game.Host.RunRealSeconds(0.5f);
        // Proves the video had started; otherwise the check after the press would hold without the
        // key doing anything.
        Assert.True(Services.VideoFlowSupport.Video.IsShowing);

        Press(game, key);

        Assert.False(Services.VideoFlowSupport.Video.IsShowing);
        Assert.Equal(coins, game.Record.coinCount);
        Assert.True(Canvas_Help.inst!.IsShow);
    }

    [Fact]
    public void The_back_key_closes_the_maze_code_window_over_the_stage_selection()
    {
        using GameHost game = BootToLobby();
        game.Click("Button_Play");
        // Opened directly over the stage selection, which must survive the press that closes the
        // code window.
        Canvas_MazeCode.inst!.Show();
        game.Host.RunRealSeconds(0.5f);

        Press(game, KeyCode.Escape);

        Assert.False(Canvas_MazeCode.inst.IsShow);
        Assert.True(Canvas_StageSelect.inst!.IsShow);
    }
}
