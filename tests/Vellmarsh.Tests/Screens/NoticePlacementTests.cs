using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Tests.Stage;
using Vellmarsh.Tests.Support;
using static Vellmarsh.Tests.Screens.ScreenTestSupport;

namespace Vellmarsh.Tests.Screens;

/// <summary>Floating notices once unfolded over the lobby's Play button and over window titles.</summary>
public class NoticePlacementTests
{
    /// <summary>The rectangles, in canvas units, of the visible objects named <paramref name="names"/> or of the banners.</summary>
    private static List<(string name, Rect rect)> Rects(Func<UIDrawItem, bool> which)
    {
        var found = new List<(string, Rect)>();
        UIQuery.VisitDrawOrder(item =>
        {
            if (item.rectTransform != null && item.isVisible && which(item)) found.Add((item.gameObject.name, item.canvasRect));
        });
        return found;
    }

    /// <summary>
    /// Three banners in a row: at least <paramref name="kept"/> of them stay (where the band has no room for more,
    /// the older ones go, never the newest), and none of those that stay covers anything named.
    /// </summary>
    private static void AssertBannersClear(GameHost game, int kept, params string[] protectedNames)
    {
        // The simulated ads come 1.5 s after their request; the band must keep clear of them too.
        game.Host.RunRealSeconds(2f);
        for (int i = 0; i < NoticeStack.ROOM_FOR; i++) Canvas_MessageBase.inst!.FloatingCenterMessage("Coins +100 number " + i, 3f);
        game.Host.RunGameSeconds(1f);

        var banners = Rects(item => item.gameObject.GetComponent<FloatingCenterMessage>() != null);
        var mustBeClear = banners;
        var guarded = Rects(item => protectedNames.Contains(item.gameObject.name) && item.gameObject.GetComponent<FloatingCenterMessage>() == null
            && item.rootCanvas != Canvas_MessageBase.inst!.canvas);
        Assert.InRange(banners.Count, kept, NoticeStack.ROOM_FOR);
        // The newest is never the one that goes.
        Assert.Contains("Coins +100 number " + (NoticeStack.ROOM_FOR - 1), Canvas_MessageBase.inst!.notices.Banners.Select(b => b.Text_Message!.text));
        Assert.NotEmpty(guarded);
        foreach (var (name, rect) in guarded)
        {
            foreach (var (_, banner) in mustBeClear) Assert.False(banner.Overlaps(rect), $"a banner at {banner} covers {name} at {rect}");
        }
        for (int a = 0; a < banners.Count; a++)
        {
            for (int b = a + 1; b < banners.Count; b++) Assert.False(banners[a].rect.Overlaps(banners[b].rect), "two banners overlap");
        }
    }

    [Theory]
    [InlineData(LaunchLanguage.English, 1280, 720)]
    [InlineData(LaunchLanguage.Korean, 1920, 1080)]
    [InlineData(LaunchLanguage.English, 1024, 768)]
    public void In_the_lobby_notices_leave_the_Play_button_the_menu_and_the_title_clear(LaunchLanguage language, int width, int height)
    {
        var platform = new HeadlessPlatform { ScreenWidth = width, ScreenHeight = height };
        using var game = new GameHost(new GameLaunchOptions { Language = language }, platform: platform);
        game.Frame();
        game.Host.RunRealSeconds(1f);

        AssertBannersClear(game, NoticeStack.ROOM_FOR, "Button_Play", "Button_Skin", "Button_Option", "Button_Help", "Image_TitlePlate");
    }

    [Theory]
    [InlineData("Button_Option")]
    [InlineData("Button_Help")]
    [InlineData("Button_Skin")]
    [InlineData("Button_Play")]
    public void Over_a_window_opened_from_the_lobby_notices_leave_its_title_clear(string opener)
    {
        using GameHost game = BootToLobby();
        game.Click(opener);
        game.Host.RunRealSeconds(1f);
        // The options window pauses the game, and banners count game time: let them unfold for the picture.
        Time.timeScale = 1f;

        // The options panel fills the middle of the screen: the band above or below it holds one banner, the newest.
        AssertBannersClear(game, 1, "Text_Title", "Text_PageNumber", "Button_Close", "Button_Back");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Over_the_result_windows_notices_leave_the_title_and_the_buttons_clear(bool won)
    {
        using var stage = new StageGame();
        stage.Enter("Stage_1-1");
        if (won) stage.GM.StageSuccess(stage.Sr);
        else stage.GM.StageFail(stage.Sr);
        stage.Host.RunRealSeconds(1f);

        AssertBannersClear(stage.Game, 1, "Text_Title", "Button_Home", "Button_Replay", "Button_ContinueCoin", "Button_ContinueWithVideo", "Button_Present");
    }

    /// <summary>A window opened under standing banners (the options, by the pause key) pushes them out of its way.</summary>
    [Fact]
    public void Banners_already_up_make_way_for_a_window_opened_under_them_even_while_paused()
    {
        using var stage = new StageGame(new GameLaunchOptions());
        stage.Enter("Stage_1-1");
        for (int i = 0; i < NoticeStack.ROOM_FOR; i++) Canvas_MessageBase.inst!.FloatingCenterMessage("Coins +1 number " + i, 5f);
        stage.Host.RunGameSeconds(0.5f);

        stage.GM.OpenOptionWindowFromPlay();
        stage.Host.RunRealSeconds(1.5f);

        Assert.Equal(0f, Time.timeScale);
        var banners = Rects(item => item.gameObject.GetComponent<FloatingCenterMessage>() != null);
        var guarded = Rects(item => item.rootCanvas == Canvas_Option.inst!.canvas
            && (item.gameObject.name == "Text_Title" || item.gameObject.GetComponent<Button>() != null));
        Assert.NotEmpty(banners);
        Assert.NotEmpty(guarded);
        foreach (var (name, rect) in guarded)
        {
            foreach (var (_, banner) in banners) Assert.False(banner.Overlaps(rect), $"a banner at {banner} covers {name} at {rect}");
        }
    }
}
