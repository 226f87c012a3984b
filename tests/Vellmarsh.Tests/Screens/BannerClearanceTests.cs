/*
 * Measures where windows, dialogs and buttons land on the screen against the drawn ad banner.
 * InStage builds a game inside stage 1-1 for a given screen size, density and ad behaviour; a test
 * then ends the stage, lets real time pass for the layout and compares rectangles. ScreenRect
 * turns each control into screen coordinates, so parts from different canvases can be compared
 * directly. BannerOnScreen needs a banner that is drawn at that moment and fails the test when
 * there is none.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Game.Ads;
using Vellmarsh.Tests.Support;
using static Vellmarsh.Tests.Screens.ScreenTestSupport;

namespace Vellmarsh.Tests.Screens;

/// <summary>
/// The big banner comes up with either result window, centred on the left quarter of the screen; what the
/// player must read or press meanwhile (the result panels, the dialogs of the video continue) stands beside it.
/// </summary>
public class BannerClearanceTests
{
    /// <summary>A game in the middle of stage 1-1 on a screen of the given size, with ads that load at once.</summary>
    private static GameHost InStage(int width = 1280, int height = 720, float dpi = 96f, SimulatedAdBehaviour ads = SimulatedAdBehaviour.Instant)
    {
        // The platform carries the screen size and density and is passed in at construction, so
        // the interface is laid out for that screen from the first frame.
        var platform = new HeadlessPlatform { ScreenWidth = width, ScreenHeight = height, Dpi = dpi };
        var game = new GameHost(new GameLaunchOptions { Language = LaunchLanguage.English, Ads = ads }, platform: platform);
        game.Frame();
        game.Record.IsRunTutorial = true;
        game.GM.EnterPlayMaze(false, "Stage_1-1", 0);
        // Entering the maze does not finish within the call, so frames run until sr is set; the
        // tests hand it to StageSuccess or StageFail.
        game.RunUntil(() => game.GM.sr != null);
        game.Host.RunGameSeconds(0.5f);
        return game;
    }

    /// <summary>
    /// The rows vary shape as well as size: 16:9, a wide 20:9 at 2400 x 1080 and 4:3 at 1024 x 768,
    /// with different densities.
    /// </summary>
    [Theory]
    [InlineData(true, 1280, 720, 96f)]
    [InlineData(false, 1280, 720, 96f)]
    [InlineData(true, 1920, 1080, 160f)]
    [InlineData(false, 2400, 1080, 400f)]
    [InlineData(true, 1024, 768, 96f)]
    public void The_result_panels_stand_clear_of_the_big_banner_and_on_the_screen(bool success, int width, int height, float dpi)
    {
        using GameHost game = InStage(width, height, dpi);

        if (success) game.GM.StageSuccess(game.GM.sr!);
        else game.GM.StageFail(game.GM.sr!);
        game.Host.RunRealSeconds(1f);

        Transform window = success ? Canvas_Success.inst!.transform : Canvas_Fail.inst!.transform;
        // The child named Panel is measured, since that is the part the player reads and presses.
        Rect panel = ScreenRect((RectTransform)window.Find("Panel")!);
        Rect banner = BannerOnScreen();
        // Not overlapping is not enough alone: a panel pushed off the screen would pass, so the
        // next check holds all four edges inside it.
        Assert.False(banner.Overlaps(panel), $"banner {banner} under panel {panel}");
        Assert.True(panel.xMin >= 0f && panel.xMax <= width && panel.yMin >= 0f && panel.yMax <= height, $"panel {panel} off a {width} x {height} screen");
    }

    [Fact]
    public void The_dialogs_of_the_video_continue_stand_beside_the_big_banner()
    {
        using GameHost game = InStage();
        game.GM.StageFail(game.GM.sr!);

        game.Click("Button_ContinueWithVideo");
        game.Host.RunRealSeconds(0.5f);

        Canvas_ConfirmWindowCaption dialog = EngineObject.FindObjectOfType<Canvas_ConfirmWindowCaption>()!;
        Rect panel = ScreenRect(dialog.Rt_Panel!);
        Rect banner = BannerOnScreen();
        Assert.False(banner.Overlaps(panel), $"banner {banner} under dialog {panel}");
        // Making room for a banner on the left moves the dialog to the right, so the right edge is
        // the one at risk. 1280 is the default width of InStage.
        Assert.True(panel.xMax <= 1280f, $"dialog {panel} off the screen");
        // The text and the button must shrink or move with the panel, not just the panel itself.
        AssertInside(ScreenRect((RectTransform)dialog.Text_Content!.transform), panel);
        AssertInside(ScreenRect((RectTransform)dialog.Button_A!.transform), panel);
    }

    /// <summary>
    /// The Offline and FailLoads rows cover the case without a banner, so this test never calls
    /// BannerOnScreen, which would fail there. It compares the dialog with the fail panel instead.
    /// </summary>
    [Theory]
    [InlineData(SimulatedAdBehaviour.Instant, 1280, 720, 96f)]
    [InlineData(SimulatedAdBehaviour.Offline, 1280, 720, 96f)]
    [InlineData(SimulatedAdBehaviour.Offline, 2400, 1080, 400f)]
    [InlineData(SimulatedAdBehaviour.FailLoads, 1024, 768, 96f)]
    public void A_dialog_over_a_result_window_stands_centred_on_its_panel_with_or_without_the_banner(SimulatedAdBehaviour ads, int width, int height, float dpi)
    {
        using GameHost game = InStage(width, height, dpi, ads);
        game.GM.StageFail(game.GM.sr!);
        game.Host.RunRealSeconds(1f);

        game.Click("Button_ContinueWithVideo");
        game.Host.RunRealSeconds(0.5f);

        Rect window = ScreenRect((RectTransform)Canvas_Fail.inst!.transform.Find("Panel")!);
        Rect dialog = ScreenRect(EngineObject.FindObjectOfType<Canvas_ConfirmWindowCaption>()!.Rt_Panel!);
        // Centres are compared to one decimal of a pixel, so the two panels may differ in size but
        // not in position.
        Assert.Equal(window.center.X, dialog.center.X, 1);
        Assert.Equal(window.center.Y, dialog.center.Y, 1);
        Assert.True(dialog.xMin >= 0f && dialog.xMax <= width, $"dialog {dialog} off a {width} x {height} screen");
    }

    [Fact]
    public void Beside_the_banner_three_buttons_narrow_to_fit_the_panel_and_without_it_the_dialog_is_centred_at_full_width()
    {
        using GameHost game = InStage();
        game.GM.StageFail(game.GM.sr!);
        // Three labels bring up all three buttons, the tightest case for the width left beside the
        // banner. The actions are null because nothing is pressed.
        Canvas_ConfirmWindowCaption beside = Canvas_ConfirmWindowCaption.Message("C", "three ways", "One", null, "Two", null, "Three", null, 1f)!;
        game.Host.RunRealSeconds(0.5f);

        Rect panel = ScreenRect(beside.Rt_Panel!);
        Assert.False(BannerOnScreen().Overlaps(panel));
        Rect a = ScreenRect((RectTransform)beside.Button_A!.transform);
        Rect b = ScreenRect((RectTransform)beside.Button_B!.transform);
        Rect c = ScreenRect((RectTransform)beside.Button_C!.transform);
        foreach (Rect button in new[] { a, b, c }) AssertInside(button, panel);
        // Strict comparison from left to right checks the order and also demands a gap between
        // neighbours.
        Assert.True(a.xMax < b.xMin && b.xMax < c.xMin, "the buttons overlap");

        // Leaving for the lobby ends the result window and its banner, so the next dialog has the
        // full width to itself.
        game.GM.EnterLobby(false);
        game.Frames(3);
        Canvas_ConfirmWindowCaption centred = Canvas_ConfirmWindowCaption.Message("C", "message", "OK", null, null, null, null, null, 1f)!;
        game.Host.RunRealSeconds(0.5f);

        Rect full = ScreenRect(centred.Rt_Panel!);
        // 640 is the middle of the default 1280 pixel screen.
        Assert.Equal(640f, full.center.X, 1);
        Assert.True(full.width > panel.width, $"centred {full} not wider than beside the banner {panel}");
    }

    [Fact]
    public void A_continue_takes_the_big_banner_away_with_the_fail_window()
    {
        using GameHost game = InStage();
        game.GM.StageFail(game.GM.sr!);
        var big = (SimulatedBannerView)game.GM.googleAdsManager!._bannerBig!;
        // Shows that the banner was up before the continue, so the checks below see it being taken
        // away.
        Assert.True(big.IsDrawn);

        // No frame runs between this call and the checks, so the banner must go within the call
        // itself.
        game.GM.ResumeFromFail();

        Assert.False(big.IsDrawn);
        Assert.False(game.GM.IsBigBannerShown);
    }

    [Theory]
    [InlineData(1280, 720, 96f)]
    [InlineData(2400, 1080, 400f)]
    public void The_stage_list_ends_above_the_placement_banner(int width, int height, float dpi)
    {
        // Built here and not through InStage because the stage list is opened from the lobby.
        var platform = new HeadlessPlatform { ScreenWidth = width, ScreenHeight = height, Dpi = dpi };
        using var game = new GameHost(new GameLaunchOptions { Language = LaunchLanguage.English, Ads = SimulatedAdBehaviour.Instant }, platform: platform);
        game.Frame();
        // The banner must have loaded before the list opens, or there might be nothing to measure
        // against.
        game.RunUntil(() => PlacementBanner.isLoaded);

        game.Click("Button_Play");
        ScrollRect list = Canvas_StageSelect.inst!.GetComponentInChildren<ScrollRect>()!;
        // A normalized position of 0 is the bottom of the scroll range, so the list is checked
        // while showing its end.
        list.verticalNormalizedPosition = 0f;
        game.Host.RunRealSeconds(0.5f);

        Rect banner = BannerOnScreen();
        // Measures the scroll view's own frame, not its rows, which may extend beyond it and are
        // scrolled.
        Assert.False(banner.Overlaps(ScreenRect((RectTransform)list.transform)), "the list runs under the banner");
        Assert.False(banner.Overlaps(ScreenRect(UIQuery.FindActive("Button_Random")!)), "the random button stands under the banner");
    }

    /// <summary>
    /// Throws when no banner is found, because an empty rectangle in its place would overlap
    /// nothing and let every clearance check pass.
    /// </summary>
    private static Rect BannerOnScreen() => ScreenRect(UIQuery.FindActive("Image_Banner") ?? throw new Xunit.Sdk.XunitException("no banner is drawn"));

    /// <summary>
    /// Allows half a pixel of rounding on each side: with an outer left edge at 100, an inner edge
    /// at 99.6 passes and one at 99.4 fails.
    /// </summary>
    private static void AssertInside(Rect inner, Rect outer) =>
        Assert.True(inner.xMin >= outer.xMin - 0.5f && inner.xMax <= outer.xMax + 0.5f && inner.yMin >= outer.yMin - 0.5f && inner.yMax <= outer.yMax + 0.5f,
            $"{inner} sticks out of {outer}");

    /// <summary>
    /// Maps two opposite corners of the local rectangle to the screen. Two corners are enough only
    /// while the control is not rotated.
    /// </summary>
    private static Rect ScreenRect(RectTransform rt)
    {
        Rect r = rt.rect;
        System.Numerics.Vector2 min = RectTransformUtility.LocalPointToScreenPoint(rt, r.min);
        System.Numerics.Vector2 max = RectTransformUtility.LocalPointToScreenPoint(rt, r.max);
        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }
}
