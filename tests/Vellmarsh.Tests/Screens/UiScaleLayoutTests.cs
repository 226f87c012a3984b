/*
 * Boots the game without a real window, sets the player's UI scale and measures the laid-out
 * screens in window pixels. Cases feeds the lobby, stage selection and play screen tests;
 * OtherWindows feeds the one for the remaining windows, which runs at 150 % alone. Each test
 * follows the same order: set the window size and the scale, let some real time pass so the layout
 * can settle, open the screen, then measure. Measuring before that time has passed would read
 * rectangles of an earlier layout. Lobby and stage selection start through Boot, while the play
 * screen and the other windows start from a StageGame.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Tests.Stage;
using Vellmarsh.Tests.Support;
using static Vellmarsh.Tests.Screens.ScreenLayoutCheck;
using static Vellmarsh.Tests.Screens.ScreenTestSupport;

namespace Vellmarsh.Tests.Screens;

/// <summary>
/// The player's UI scale reaches the lobby, the stage selection and the play screen on the windows players use:
/// each canvas is the window's scale times the player's, and the layout reflows so that nothing leaves the screen
/// and no two controls a player presses overlap.
/// </summary>
public class UiScaleLayoutTests
{
    /// <summary>
    /// Rows are built from GameSettings.UI_SCALES, so a scale added there is tested at both window
    /// sizes without a change here.
    /// </summary>
    public static TheoryData<int, int, int> Cases()
    {
        var data = new TheoryData<int, int, int>();
        foreach (int scale in GameSettings.UI_SCALES)
            foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
                data.Add(w, h, scale);
        return data;
    }

    /// <summary>The canvas of <paramref name="window"/> is as large as the window's own fit times the player's scale.</summary>
    private static void AssertTakesTheScale(Component window, int width, int height, int scale)
    {
        // The tighter side decides: 1280×720 gives 1 and 1920×1080 gives 1.5. With a player's
        // scale of 150 the larger window must therefore show a scaleFactor of 1.5 × 150 / 100 =
        // 2.25.
        float fit = MathF.Min(width / 1280f, height / 720f);
        Canvas canvas = window.gameObject.GetComponent<Canvas>()!;
        Assert.Equal(fit * scale / 100f, canvas.scaleFactor, 3);
    }

    /// <summary>
    /// Starts the game in English in a window of the given size, with the scale applied. The size
    /// goes to the platform before the host is made, so the first frame already sees it. The caller
    /// owns the returned host and must dispose of it.
    /// </summary>
    internal static GameHost Boot(int width, int height, int scale)
    {
        var platform = new HeadlessPlatform { ScreenWidth = width, ScreenHeight = height };
        var game = new GameHost(new GameLaunchOptions { Language = LaunchLanguage.English }, platform: platform);
        game.Frame();
        // The change comes after the first frame, so it has to reach a game that is already
        // running, as when a player changes the setting.
        SettingsStore.Of(game.Host.World).Change(s => s.UiScale = scale);
        game.Host.RunRealSeconds(0.5f);
        return game;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_lobby_takes_the_scale_and_keeps_every_control_on_the_screen_and_apart(int width, int height, int scale)
    {
        using var game = Boot(width, height, scale);
        string where = $"in the lobby at {width}×{height}, {scale} %";
        // The coin counter has a canvas of its own. Passing both canvases together also compares
        // the controls of one with those of the other.
        Component[] windows = { Canvas_Lobby.inst!, Canvas_Coin.inst! };
        foreach (Component w in windows) AssertTakesTheScale(w, width, height, scale);
        AssertAllOnScreen(windows, width, height, where);
        AssertNoneOverlap(Pressable(windows), where);
        // The title and the coin counter stand clear of the menu.
        Rect menu = ScreenRect(UIQuery.FindActive("Rt_Menu")!);
        // The comparison takes the menu's whole rectangle, so something lying in a gap between two
        // menu buttons fails as well.
        foreach (string name in new[] { "Image_TitlePlate", "Rt_CoinPanel", "Button_Quit" })
            Assert.False(ScreenRect(UIQuery.FindActive(name)!).Overlaps(menu), $"{name} runs into the menu {where}");
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_stage_selection_takes_the_scale_and_keeps_every_control_on_the_screen_and_apart(int width, int height, int scale)
    {
        using var game = Boot(width, height, scale);
        // The stage selection is reached through the lobby's own button, and the half second that
        // follows gives it time to open before its canvas is read.
        game.Click("Button_Play");
        game.Host.RunRealSeconds(0.5f);
        string where = $"in the stage selection at {width}×{height}, {scale} %";
        Component[] windows = { Canvas_StageSelect.inst!, Canvas_Coin.inst! };
        foreach (Component w in windows) AssertTakesTheScale(w, width, height, scale);
        AssertAllOnScreen(windows, width, height, where);
        AssertNoneOverlap(Pressable(windows), where);
        Rect progress = ScreenRect(UIQuery.FindActive("Rt_Progress")!);
        Rect list = ScreenRect(UIQuery.FindActive("Sv_Stages")!);
        // Screen y grows upward here, so the strip's lower edge must be at or above the list's
        // upper edge. Touching edges pass.
        Assert.True(progress.yMin >= list.yMax, $"the progress strip {progress} runs into the list {list} {where}");
        Assert.False(progress.Overlaps(ScreenRect(UIQuery.FindActive("Rt_CoinPanel")!)), $"the progress strip runs into the coins {where}");

        // Every stage button, the random stage and the named mazes lie across the list, whatever is scrolled in.
        ScrollRect scroll = UIQuery.FindActive("Sv_Stages")!.gameObject.GetComponent<ScrollRect>()!;
        // Position 1 is the top of the list and 0 the bottom. The steps are 1, 0.75, 0.5, 0.25 and
        // 0; a quarter is exact in binary, so the last pass really runs at 0.
        for (float at = 1f; at >= 0f; at -= 0.25f)
        {
            scroll.verticalNormalizedPosition = at;
            // One frame lets the new scroll position move the content before it is measured.
            game.Frame();
            AssertAllOnScreen(windows, width, height, where + $" scrolled to {at}");
            AssertNoneOverlap(Pressable(windows), where + $" scrolled to {at}");
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_play_screen_takes_the_scale_and_keeps_its_buttons_hints_and_touch_controls_apart(int width, int height, int scale)
    {
        using var stage = new StageGame();
        // Scale, hearts and window size are all set before the stage is entered, so the play
        // screen comes up under these conditions.
        SettingsStore.Of(stage.Host.World).Change(s => s.UiScale = scale);
        stage.Record.SetHeartCount(PlayerGameInfo.HEART_MAX);
        stage.Host.Platform.ScreenWidth = width;
        stage.Host.Platform.ScreenHeight = height;
        stage.Enter("Stage_1-1");
        // The chat is not among the windows measured below, so it is put away first.
        Canvas_Chat.inst!.Hide();
        stage.Host.RunRealSeconds(1f);
        string where = $"on the play screen at {width}×{height}, {scale} %";

        Canvas_Joystic hud = Canvas_Joystic.inst!;
        // Five canvases share the play screen, and each must take the scale by itself. They are
        // then checked as one set, because a collision between two canvases matters as much as one
        // within a canvas.
        Component[] windows = { hud, Canvas_Play.inst!, Canvas_Heart.inst!, Canvas_Map.inst!, Canvas_Coin.inst! };
        foreach (Component w in windows) AssertTakesTheScale(w, width, height, scale);
        AssertAllOnScreen(windows, width, height, where);
        // The joystick, the time, the hearts, the map and the coins are as much in the way as any button.
        var controls = Pressable(windows, (RectTransform)hud.gJoystic!.transform,
            (RectTransform)Canvas_Play.inst!.transform.Find("Panel_RemainTime")!, Canvas_Heart.inst!.RT_PanelShield!,
            (RectTransform)Canvas_Map.inst!.Rt_MapFrame!.transform, (RectTransform)Canvas_Coin.inst!.transform.Find("Rt_CoinPanel")!);
        AssertNoneOverlap(controls, where);

        // Each key hint stands inside its own button, so it runs into nothing else.
        foreach (KeyHint hint in hud.keyHints)
        {
            Rect h = ScreenRect((RectTransform)hint.label.transform);
            Rect button = ScreenRect((RectTransform)hint.label.transform.parent!);
            // Half a pixel of slack on each side absorbs rounding: in a button from x = 100 to
            // 160, a hint from 99.5 to 160.5 still passes.
            Assert.True(h.xMin >= button.xMin - 0.5f && h.xMax <= button.xMax + 0.5f && h.yMin >= button.yMin - 0.5f && h.yMax <= button.yMax + 0.5f,
                $"the hint {hint.label.text} {h} leaves its button {button} {where}");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void At_the_largest_scale_tab_walks_the_compact_stage_list_and_the_view_follows_the_focus(int width, int height)
    {
        using var game = Boot(width, height, 150);
        game.Click("Button_Play");
        game.Host.RunRealSeconds(0.5f);
        // Taken once before the walk, because scrolling moves the content and not the viewport
        // around it.
        Rect view = ScreenRect(UIQuery.FindActive("Viewport")!);
        var seen = new HashSet<string>();
        // The walk stops once the last button has had the focus. The limit of 40 presses ends it
        // if the focus never gets there, and the assertion after the loop then fails instead of
        // the test hanging.
        for (int i = 0; i < 40 && !seen.Contains(NAME_LAST); i++)
        {
            game.PressKey(KeyCode.Tab);
            // The view gets 0.4 seconds to scroll to the newly focused button before its position
            // is judged.
            game.Host.RunRealSeconds(0.4f);
            FocusNavigator nav = FocusNavigator.current!;
            Assert.True(nav.RingVisible);
            Selectable focused = nav.Focused!;
            seen.Add(focused.gameObject.name);
            // Tab can also stop at controls outside the list. Those do not scroll, so only
            // children of the list's content have to lie in the viewport.
            if (focused.transform.IsChildOf(Canvas_StageSelect.inst!.Rt_Content!))
            {
                Rect r = ScreenRect((RectTransform)focused.transform);
                Assert.True(r.yMin >= view.yMin - 1f && r.yMax <= view.yMax + 1f, $"{focused.gameObject.name} {r} is focused outside the list {view}");
            }
        }
        Assert.Contains(NAME_LAST, seen);
        // A stage button from the middle of the walk shows that Tab went through the stages and
        // did not merely jump to the end.
        Assert.Contains("Button 2-5", seen);
    }

    /// <summary>
    /// Eleven names at two sizes give 22 cases. The names are keys for the switches in the test
    /// below; an unknown one falls through to the options window, so a new window needs its own arm
    /// both where it is opened and where its canvas is picked.
    /// </summary>
    public static TheoryData<string, int, int> OtherWindows()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string window in new[] { "options", "settings", "controls", "help", "rank", "shop", "quit", "credits", "success", "fail", "code" })
            foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
                data.Add(window, w, h);
        return data;
    }

    /// <summary>
    /// The other windows at 150 %: each lies wholly on the screen and is never smaller than at the game's own size;
    /// the smaller dialogs, which have the room, are clearly larger (the tall pages fill the screen already, and the
    /// shop's card list is held to the screen's edges).
    /// </summary>
    [Theory]
    [MemberData(nameof(OtherWindows))]
    public void Every_other_window_at_the_largest_scale_grows_as_far_as_it_fits_and_lies_wholly_on_the_screen(string name, int width, int height)
    {
        using var stage = new StageGame(new GameLaunchOptions { IsGameTest = true, Language = LaunchLanguage.English });
        SettingsStore.Of(stage.Host.World).Change(s => s.UiScale = 150);
        stage.Host.Platform.ScreenWidth = width;
        stage.Host.Platform.ScreenHeight = height;
        stage.Host.RunRealSeconds(0.5f);
        GameHost game = stage.Game;
        Component window;
        switch (name)
        {
            case "success" or "fail":
                stage.Enter("Stage_1-1");
                Canvas_Chat.inst!.Hide();
                // In this stage K brings up the success window and L the fail window, so neither
                // has to be played for. Two seconds are left for it to appear.
                game.PressKey(name == "success" ? KeyCode.K : KeyCode.L);
                game.Host.RunRealSeconds(2f);
                window = name == "success" ? Canvas_Success.inst! : Canvas_Fail.inst!;
                break;
            case "code":
                game.Click("Button_Play");
                game.Host.RunRealSeconds(0.5f);
                // The code entry stands at the end of the stage list, so the list is scrolled to
                // the bottom before the button is clicked.
                UIQuery.FindActive("Sv_Stages")!.gameObject.GetComponent<ScrollRect>()!.verticalNormalizedPosition = 0f;
                game.Host.RunRealSeconds(0.5f);
                game.Click(Vellmarsh.Game.Content.Screens.StageSelectBuilder.NAME_ENTER_CODE);
                game.Host.RunRealSeconds(0.5f);
                window = Canvas_MazeCode.inst!;
                break;
            case "quit":
                game.Click("Button_Quit");
                game.Host.RunRealSeconds(0.5f);
                // The window is looked up by type, and Single also fails the test if more than one
                // confirmation is open.
                window = Assert.Single(EngineObject.FindObjectsOfType<Canvas_ConfirmWindowCaption>());
                break;
            default:
                // Settings and controls take the fallback arm on purpose: both are reached through
                // the options window by the further clicks below, and controls is a tab of the
                // settings canvas.
                game.Click(name switch
                {
                    "help" => "Button_Help",
                    "rank" => "Button_Rank",
                    "shop" => "Button_Skin",
                    "credits" => "Button_Info",
                    _ => "Button_Option",
                });
                if (name is "settings" or "controls") game.Click("Button_Settings");
                if (name == "controls") game.Click("Button_TabControls");
                game.Host.RunRealSeconds(name == "credits" ? 2f : 0.5f);
                window = name switch
                {
                    "help" => Canvas_Help.inst!,
                    "rank" => Canvas_Rank.inst!,
                    "shop" => Canvas_Skin.inst!,
                    "credits" => Canvas_Creadit.inst!,
                    "settings" or "controls" => Canvas_Settings.inst!,
                    _ => Canvas_Option.inst!,
                };
                break;
        }
        string where = $"in the {name} window at {width}×{height}, 150 %";
        Assert.True(window.gameObject.activeInHierarchy, $"no {name} window");
        AssertAllOnScreen(new[] { window }, width, height, where);

        float fit = MathF.Min(width / 1280f, height / 720f);
        float scale = window.gameObject.GetComponent<Canvas>()!.scaleFactor;
        // The factor 0.999 only forgives float rounding: at 1920×1080 the fit is 1.5, so anything
        // below 1.4985 counts as shrunk.
        Assert.True(scale >= fit * 0.999f, $"the {name} window shrinks to {scale / fit:0.00} of its own size {where}");
        // Only windows with room to grow are listed. They must exceed their normal size by more
        // than 5 %, that is 1.575 at 1920×1080, and need not reach the full 2.25, since the screen
        // may hold them back earlier.
        if (name is "options" or "quit" or "fail" or "success" or "code" or "credits")
            Assert.True(scale > fit * 1.05f, $"the {name} window stays at {scale / fit:0.00} of its own size {where}");
    }

    /// <summary>
    /// The button that enters a maze code is the last stop of the Tab walk through the stage list.
    /// </summary>
    private const string NAME_LAST = Vellmarsh.Game.Content.Screens.StageSelectBuilder.NAME_ENTER_CODE;
}
