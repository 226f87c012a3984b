/*
 * Drives the settings page inside a running game and checks what a press leaves behind on the
 * page, in the active SettingsStore and in the settings file. The page tests boot a GameHost, let
 * it start up, open the page and then act by submitting buttons or through Key. Input takes effect
 * only as frames run, so presses are followed by frames before the asserts. The last two tests
 * skip the page: they bind a key straight in the store of a StageGame and check that play obeys
 * it.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Tests.Stage;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Settings;

public class SettingsPageTests
{
    /// <summary>
    /// Read again on every use and not cached, because each test builds its own host. With no
    /// current navigator the call that follows throws.
    /// </summary>
    private static FocusNavigator Nav => FocusNavigator.current!;

    /// <summary>
    /// Walks the same path as a player: options from play, then Settings, then the controls tab.
    /// The game must already be past its start-up, which is why callers run 200 frames first. The
    /// 30 frames after each window give it time to open before a button on it is submitted.
    /// </summary>
    private static Canvas_Settings OpenControls(GameHost game)
    {
        GM.inst!.OpenOptionWindowFromPlay();
        game.Frames(30);
        Canvas_Option.inst!.Button_Settings!.Submit();
        game.Frames(30);
        Canvas_Settings page = Canvas_Settings.inst!;
        page.Button_TabControls!.Submit();
        game.Frame();
        return page;
    }

    /// <summary>
    /// Runs one frame per press, so two calls in a row land on different frames. The rebinding test
    /// depends on that: Return must start the wait before the next key arrives to be taken.
    /// </summary>
    private static void Key(GameHost game, KeyCode key)
    {
        game.PressKey(key);
        game.Frame();
    }

    [Fact]
    public void A_key_slot_pressed_with_the_keyboard_takes_the_next_key_and_a_taken_key_is_swapped_with_a_message()
    {
        using var game = new GameHost();
        game.Frames(200);
        Canvas_Settings page = OpenControls(game);
        // The in-memory file exposes its raw text, so the end of the test can check what was
        // written and not only what the store holds.
        var file = (MemorySettingsFile)game.Host.World.SettingsFile;

        // The slot is focused and opened with Return, not submitted directly, so that the keyboard
        // route is the one under test.
        Nav.Focus(page.keyButtons[(int)GameAction.Jump, 0]!);
        Key(game, KeyCode.Return);
        Assert.True(page.IsWaitingForKey);
        // While the slot waits, an arrow is the new key, not a move of the focus.
        Key(game, KeyCode.UpArrow);

        Assert.False(page.IsWaitingForKey);
        KeyBindings keys = SettingsStore.Active.Keys;
        // Jump held Space and MoveUp held UpArrow. Giving UpArrow to Jump hands Space to MoveUp,
        // so neither action is left without a key.
        Assert.Equal(KeyCode.UpArrow, keys.Get(GameAction.Jump, 0));
        Assert.Equal(KeyCode.Space, keys.Get(GameAction.MoveUp, 0));
        Assert.Equal("Space", page.keyButtons[(int)GameAction.MoveUp, 0]!.GetComponentInChildren<Text>()!.text);
        Assert.Contains("Space", page.Text_Status!.text);
        Assert.Contains("Up", page.Text_Status.text);
        // Focus is still on the Jump slot, which shows that the arrow was used up as a binding and
        // did not also move the focus.
        Assert.Same(page.keyButtons[(int)GameAction.Jump, 0], Nav.Focused);
        // The expected text spans a line break, so Windows line endings are normalised before the
        // search.
        Assert.Contains("\"jump\": [\n      \"UpArrow\"", file.Text!.Replace("\r\n", "\n"));
    }

    /// <summary>
    /// Both keys leave Jump on Space but differ in the wait: Escape ends it, while Tab is refused
    /// and the slot goes on waiting. That is why the expected wait below is pressed != Escape.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Escape, KeyCode.Space)]
    [InlineData(KeyCode.Tab, KeyCode.Space)]
    public void Escape_cancels_the_wait_and_a_key_that_cannot_be_bound_changes_nothing(KeyCode pressed, KeyCode jumpAfter)
    {
        using var game = new GameHost();
        game.Frames(200);
        Canvas_Settings page = OpenControls(game);
        page.keyButtons[(int)GameAction.Jump, 0]!.Submit();
        game.Frame();
        Key(game, pressed);
        Assert.Equal(jumpAfter, SettingsStore.Active.Keys.Get(GameAction.Jump, 0));
        Assert.Equal(pressed != KeyCode.Escape, page.IsWaitingForKey);
        Assert.True(SettingsStore.Active.Keys.IsDefault());
        // Escape went to the waiting slot alone: the page and the options under it stay open.
        game.Frames(5);
        Assert.True(page.IsShow);
        Assert.True(Canvas_Option.inst!.IsShow);
        // In the Escape case no slot is waiting any more, so this second press closes the page and
        // leaves the options open. In the Tab case the slot is still waiting when Escape arrives,
        // so the closing of the page is not checked.
        Key(game, KeyCode.Escape);
        if (pressed == KeyCode.Escape)
        {
            game.Frames(5);
            Assert.False(page.IsShow);
            Assert.True(Canvas_Option.inst.IsShow);
        }
    }

    [Fact]
    public void Reset_to_defaults_on_the_page_brings_back_every_key_and_is_saved()
    {
        using var game = new GameHost();
        game.Frames(200);
        Canvas_Settings page = OpenControls(game);
        page.keyButtons[(int)GameAction.Map, 1]!.Submit();
        game.Frame();
        Key(game, KeyCode.J);
        // Proves that there is something to reset; otherwise a button that did nothing would pass.
        Assert.False(SettingsStore.Active.Keys.IsDefault());
        page.Button_Reset!.Submit();
        game.Frame();
        Assert.True(SettingsStore.Active.Keys.IsDefault());
        // A second store built on the same file sees only what was saved, so this fails if the
        // reset stayed in memory.
        Assert.True(new SettingsStore(game.Host.World.SettingsFile).Current.Keys.IsDefault());
    }

    [Fact]
    public void The_settings_buttons_step_their_values_and_save_them_apart_from_the_record()
    {
        using var game = new GameHost();
        game.Frames(200);
        // Taken before any window opens, so the comparison at the end covers everything the page
        // did.
        string? recordBefore = game.StoredRecord;
        GM.inst!.OpenOptionWindowFromPlay();
        game.Frames(30);
        Canvas_Option.inst!.Button_Settings!.Submit();
        game.Frames(30);
        Canvas_Settings page = Canvas_Settings.inst!;
        page.Button_UiScale!.Submit();
        page.Button_HighContrast!.Submit();
        // Two presses take the touch mode to Hidden, while the other buttons are pressed once.
        page.Button_TouchControls!.Submit();
        page.Button_TouchControls.Submit();
        page.Button_ShowMap!.Submit();
        game.Frame();

        var reread = new SettingsStore(game.Host.World.SettingsFile).Current;
        // ShowDirectionMarkers has no press above; its true shows that stepping the other settings
        // leaves it alone.
        Assert.Equal((125, true, TouchControlsMode.Hidden, false, true), (reread.UiScale, reread.HighContrast, reread.TouchControls, reread.ShowMap, reread.ShowDirectionMarkers));
        Assert.False(PlayAids.MapShown);
        Assert.Equal(recordBefore, game.StoredRecord);
        Assert.Equal("125 %", page.Button_UiScale.GetComponentInChildren<Text>()!.text);
    }

    [Fact]
    public void A_rebound_jump_key_jumps_in_play_and_the_old_key_no_longer_does()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_1-1");
        SettingsStore.Of(stage.Host.World).Change(s => s.Keys.Bind(GameAction.Jump, 0, KeyCode.J, out _));
        float ground = stage.Pc.transform.position.Y;

        // The old key goes first because it must do nothing: the character then still stands on
        // the ground when J is pressed. With ground at 1, Y must stay under 1.5 after Space and
        // exceed 3.5 after J.
        stage.Host.PressKey(KeyCode.Space);
        stage.Host.RunGameSeconds(0.4f);
        Assert.True(stage.Pc.transform.position.Y < ground + 0.5f);

        stage.Host.PressKey(KeyCode.J);
        stage.Host.RunGameSeconds(0.4f);
        Assert.True(stage.Pc.transform.position.Y > ground + 2.5f);
    }

    [Fact]
    public void A_rebound_pause_key_opens_the_options_in_play_and_closes_them_again()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_1-1");
        // Puts away a chat that may be up after entering the stage, before the pause key is tried.
        // Where there is no chat canvas the call is skipped.
        Canvas_Chat.inst?.Hide();
        SettingsStore.Of(stage.Host.World).Change(s => s.Keys.Bind(GameAction.Pause, 0, KeyCode.O, out _));

        // P is tried while the window is closed. Had it opened the options, the O press after it
        // would close them and the later asserts would fail too.
        stage.Host.PressKey(KeyCode.P);
        stage.Host.Frames(3);
        Assert.False(Canvas_Option.inst!.IsShow);
        stage.Host.PressKey(KeyCode.O);
        stage.Host.Frames(3);
        Assert.True(Canvas_Option.inst.IsShow);
        stage.Host.PressKey(KeyCode.O);
        stage.Host.Frames(3);
        Assert.False(Canvas_Option.inst.IsShow);
    }
}
