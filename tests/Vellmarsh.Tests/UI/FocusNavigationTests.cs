/*
 * Plays the whole game through GameHost to check how FocusNavigator moves a visible focus ring
 * with the keyboard. Lobby starts a game and runs it as far as the lobby; the tests then press or
 * hold keys, step frames and compare the ring's place with the expected control names. Order gives
 * the sequence that Tab follows, and FocusedName gives the control the ring is on. A key takes
 * effect only when a frame runs, so each press is followed by at least one.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.UI;

[RunsLong(10)]
public class FocusNavigationTests
{
    /// <summary>
    /// Looked up at each use rather than stored, because every test builds its own game.
    /// </summary>
    private static FocusNavigator Nav => FocusNavigator.current!;

    private static string[] Order() => Nav.ReadingOrder().Select(s => s.gameObject.name).ToArray();

    /// <summary>
    /// Null stands for a hidden ring as well as for no focus at all, so a null here does not tell
    /// the two apart.
    /// </summary>
    private static string? FocusedName => Nav.RingVisible ? Nav.Focused?.gameObject.name : null;

    /// <summary>
    /// The 200 frames carry the game through its start to a lobby that answers keys. The caller
    /// owns the host and disposes it.
    /// </summary>
    private static GameHost Lobby()
    {
        var game = new GameHost();
        game.Frames(200);
        return game;
    }

    [Fact]
    public void The_lobby_is_read_from_the_top_row_down_and_left_to_right()
    {
        using var game = Lobby();
        Assert.Equal(
            new[] { "Button_Play", "Button_Skin", "Button_Option", "Button_Help", "Button_Info", "Button_Rank", "Button_Share", "Button_Rating", "Button_Quit", "Button_WatchAd" },
            Order());
    }

    [Fact]
    public void Tab_shows_the_focus_then_steps_through_the_lobby_and_shift_tab_steps_back_round_the_ends()
    {
        using var game = Lobby();
        Assert.Null(FocusedName);
        // The first Tab only brings the ring up on the first control; it takes the second one to
        // move it.
        game.PressKey(KeyCode.Tab);
        game.Frame();
        Assert.Equal("Button_Play", FocusedName);
        game.PressKey(KeyCode.Tab);
        game.Frame();
        Assert.Equal("Button_Skin", FocusedName);
        game.Host.HoldKey(KeyCode.LeftShift, true);
        // From Button_Skin the first Shift+Tab goes back to Button_Play, and the second wraps from
        // the first control to the last, Button_WatchAd.
        game.PressKey(KeyCode.Tab);
        game.Frame();
        game.PressKey(KeyCode.Tab);
        game.Frame();
        game.Host.HoldKey(KeyCode.LeftShift, false);
        game.Frame();
        Assert.Equal("Button_WatchAd", FocusedName);
    }

    [Fact]
    public void A_mouse_press_hides_the_focus_until_the_next_navigation_key()
    {
        using var game = Lobby();
        game.PressKey(KeyCode.Tab);
        game.Frame();
        // Needed before the click: a fresh lobby has no ring either, so the null at the end would
        // otherwise prove nothing.
        Assert.NotNull(FocusedName);
        game.Host.ClickAt(new System.Numerics.Vector2(5f, 5f));
        game.Frames(2);
        Assert.Null(FocusedName);
    }

    [Fact]
    public void Enter_presses_the_focused_button()
    {
        using var game = Lobby();
        game.PressKey(KeyCode.Tab);
        game.Frame();
        Assert.Equal("Button_Play", FocusedName);
        game.PressKey(KeyCode.Return);
        game.Frames(120);
        Assert.True(Canvas_StageSelect.inst!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_options_window_shuts_out_the_lobby_under_it_and_its_sliders_move_with_left_and_right()
    {
        using var game = Lobby();
        // The ring is brought up in the lobby first, so that its jump into the window can be seen
        // without another key.
        game.PressKey(KeyCode.Tab);
        game.Frame();
        GM.inst!.OpenOptionWindowFromPlay();
        game.Frames(60);

        Assert.Equal(new[] { "Button_Settings", "Slider_Bgm", "Slider_Sfx", "Button_Home", "Button_Close", "Button_Markers" }, Order());
        // The lobby's button lost its reach: the focus starts again on the window's first control.
        Assert.Equal("Button_Settings", FocusedName);
        game.PressKey(KeyCode.DownArrow);
        game.Frame();
        Assert.Equal("Slider_Bgm", FocusedName);

        float before = game.Record.bgmVolume;
        game.PressKey(KeyCode.LeftArrow);
        game.Frame();
        // On a slider, Left changes the value by one step and keeps the focus; on a button, as
        // with Right further down, it is the focus that moves.
        Assert.Equal(before - FocusNavigator.SLIDER_STEP, game.Record.bgmVolume, 3);
        game.PressKey(KeyCode.DownArrow);
        game.Frame();
        Assert.Equal("Slider_Sfx", FocusedName);
        game.PressKey(KeyCode.DownArrow);
        game.Frame();
        Assert.Equal("Button_Home", FocusedName);
        game.PressKey(KeyCode.RightArrow);
        game.Frame();
        Assert.Equal("Button_Close", FocusedName);
        game.PressKey(KeyCode.Space);
        game.Frames(30);
        Assert.False(Canvas_Option.inst!.IsShow);
    }

    [Fact]
    public void A_held_arrow_repeats_after_a_pause()
    {
        using var game = Lobby();
        game.PressKey(KeyCode.Tab);
        game.Frame();
        // A name is added only when it differs from the last one, so the count is of stops along
        // the way, not of frames.
        var seen = new List<string?>();
        game.Host.HoldKey(KeyCode.DownArrow, true);
        for (int i = 0; i < 60; i++)
        {
            game.Frame();
            if (seen.LastOrDefault() != FocusedName) seen.Add(FocusedName);
        }
        game.Host.HoldKey(KeyCode.DownArrow, false);
        // The press moves once at once, then the hold moves on again before a second has passed.
        Assert.True(seen.Count >= 3, string.Join(", ", seen));
    }

    [Fact]
    public void The_stage_selection_reads_back_button_then_stages_in_order_and_its_list_scrolls_to_the_focus()
    {
        using var game = Lobby();
        // Opened through the handler and not by a key, so the ring is still hidden and the first
        // Tab below only shows it.
        Canvas_Lobby.inst!.OnPlay();
        game.Frames(120);
        // 32 names are not the aim here but the order is: the back button, 3 levels of 9 stages,
        // then three more buttons, 31 in all.
        var expected = new List<string> { "Button_Close" };
        for (int level = 1; level <= 3; level++)
            for (int sub = 1; sub <= 9; sub++) expected.Add($"Button {level}-{sub}");
        expected.AddRange(new[] { "Button_Random", "Button_Daily", "Button_EnterCode" });
        Assert.Equal(expected, Order());

        var view = Canvas_StageSelect.inst!.GetComponentInChildren<ScrollRect>()!;
        // A scroll view without a viewport of its own is measured by its own rectangle.
        var viewport = (RectTransform)(view.viewport ?? (RectTransform)view.transform);
        game.PressKey(KeyCode.Tab);
        game.Frame();
        // Shift+Tab on the first control wraps to the last one, at the foot of the list, which is
        // in view only if the list has followed the focus.
        game.Host.HoldKey(KeyCode.LeftShift, true);
        game.PressKey(KeyCode.Tab);
        game.Frame();
        game.Host.HoldKey(KeyCode.LeftShift, false);
        game.Frame();
        Assert.Equal("Button_EnterCode", FocusedName);
        var focused = (RectTransform)Nav.Focused!.transform;
        var centre = UIQuery.ScreenCenter(focused);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(viewport, centre), "the list did not scroll to the focused button");
        // Scrolled to the foot, the order is the same.
        Assert.Equal(expected, Order());
    }
}
