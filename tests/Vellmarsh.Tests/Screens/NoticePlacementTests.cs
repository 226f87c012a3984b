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

    /// <summary>Three banners in a row; the newest <paramref name="clear"/> of them must cover nothing named.</summary>
    private static void AssertBannersClear(GameHost game, params string[] protectedNames) => AssertBannersClear(game, NoticeStack.ROOM_FOR, protectedNames);

    private static void AssertBannersClear(GameHost game, int clear, params string[] protectedNames)
    {
        for (int i = 0; i < NoticeStack.ROOM_FOR; i++) Canvas_MessageBase.inst!.FloatingCenterMessage("Coins +100 number " + i, 3f);
        game.Host.RunGameSeconds(1f);

        var banners = Rects(item => item.gameObject.GetComponent<FloatingCenterMessage>() != null);
        // In draw order the newest comes last.
        var mustBeClear = banners.Skip(banners.Count - clear).ToList();
        var guarded = Rects(item => protectedNames.Contains(item.gameObject.name) && item.gameObject.GetComponent<FloatingCenterMessage>() == null
            && item.rootCanvas != Canvas_MessageBase.inst!.canvas);
        Assert.Equal(NoticeStack.ROOM_FOR, banners.Count);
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

        AssertBannersClear(game, "Button_Play", "Button_Skin", "Button_Option", "Button_Help", "Image_TitlePlate");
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

        // The options panel fills the middle of the screen: the band above or below it holds one banner.
        AssertBannersClear(game, opener == "Button_Option" ? 1 : NoticeStack.ROOM_FOR, "Text_Title", "Text_PageNumber", "Button_Close", "Button_Back");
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

        AssertBannersClear(stage.Game, "Text_Title", "Button_Home", "Button_Replay", "Button_ContinueCoin", "Button_ContinueWithVideo", "Button_Present");
    }
}
