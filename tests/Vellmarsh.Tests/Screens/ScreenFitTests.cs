/*
 * Checks the layout of the lobby, help, stage selection and shop at several window sizes. Each
 * test gives a headless platform its size before the game starts, opens the windows by clicking
 * their buttons and compares screen rectangles in pixels. ScreenRect turns a laid-out element into
 * such a rectangle, and AssertOnScreen uses it to check all four sides.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Tests.Support;
using static Vellmarsh.Tests.Screens.ScreenTestSupport;

namespace Vellmarsh.Tests.Screens;

/// <summary>The screens are laid out for 1280 × 720; on squarer and wider windows all of that layout stays on the screen.</summary>
public class ScreenFitTests
{
    /// <summary>
    /// 16:9 is the design shape; 1024 × 768 and 800 × 600 are squarer (4:3), and the two sizes 1080
    /// high are wider.
    /// </summary>
    public static TheoryData<int, int> Screens => new() { { 1280, 720 }, { 1024, 768 }, { 2400, 1080 }, { 800, 600 }, { 2560, 1080 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_lobby_the_stage_selection_and_the_help_lie_wholly_on_the_screen(int width, int height)
    {
        var platform = new HeadlessPlatform { ScreenWidth = width, ScreenHeight = height };
        using var game = new GameHost(new GameLaunchOptions { Language = LaunchLanguage.English }, platform: platform);
        game.Frame();
        game.Host.RunRealSeconds(0.5f);

        AssertOnScreen("Rt_Menu", width, height);
        AssertOnScreen("Image_TitlePlate", width, height);
        AssertOnScreen("Button_WatchAd", width, height);

        game.Click("Button_Help");
        game.Host.RunRealSeconds(0.5f);
        AssertOnScreen("Button_Close", width, height);
        AssertOnScreen("Button_Next", width, height);
        // The stage selection has a Button_Close as well, so the help must be closed before that
        // name is looked up again.
        game.Click("Button_Close");

        game.Click("Button_Play");
        game.Host.RunRealSeconds(0.5f);
        AssertOnScreen("Rt_Progress", width, height);
        AssertOnScreen("Button_Close", width, height);
        Rect progress = ScreenRect(UIQuery.FindActive("Rt_Progress")!);
        Rect list = ScreenRect(UIQuery.FindActive("Sv_Stages")!);
        // Screen y grows upwards, so the strip lies above the list when its lower edge is not
        // below the list's upper edge.
        Assert.True(progress.yMin >= list.yMax, $"the progress strip {progress} runs into the list {list}");
        // The level panels scroll up and down, but never reach past the sides.
        foreach (string name in new[] { "Rt_Level1", "Button 1-1", "Button 1-9" })
        {
            Rect r = ScreenRect(UIQuery.FindActive(name)!);
            Assert.True(r.xMin >= 0f && r.xMax <= width, $"{name} {r} reaches past the sides of {width} x {height}");
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_card_list_of_the_shop_runs_from_edge_to_edge_with_the_worn_card_in_the_middle(int width, int height)
    {
        var platform = new HeadlessPlatform { ScreenWidth = width, ScreenHeight = height };
        using var game = new GameHost(new GameLaunchOptions { Language = LaunchLanguage.English }, platform: platform);
        game.Frame();

        game.Click("Button_Skin");
        game.Host.RunRealSeconds(1f);

        Rect view = ScreenRect(UIQuery.FindActive("Sv_Cards")!);
        Assert.Equal(0f, view.xMin, 1);
        Assert.Equal(width, view.xMax, 1);
        SkinItem first = Canvas_Skin.inst!.skinItems[0];
        // The first card is the one worn in a new game. Even at the start of the list it must
        // reach the middle, 512 on a window 1024 wide.
        Assert.Equal(width * 0.5f, ScreenRect((RectTransform)first.transform).center.X, 1);
    }

    private static void AssertOnScreen(string name, int width, int height)
    {
        // An element that is missing or not active fails by name, instead of with a null
        // reference.
        Rect r = ScreenRect(UIQuery.FindActive(name) ?? throw new Xunit.Sdk.XunitException($"no {name}"));
        // Half a pixel of slack on each side allows for rounding in the scaled layout.
        Assert.True(r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= width + 0.5f && r.yMax <= height + 0.5f, $"{name} {r} off a {width} x {height} screen");
    }

    private static Rect ScreenRect(RectTransform rt)
    {
        Rect r = rt.rect;
        // Two opposite corners are enough as long as the element is not rotated.
        System.Numerics.Vector2 min = RectTransformUtility.LocalPointToScreenPoint(rt, r.min);
        System.Numerics.Vector2 max = RectTransformUtility.LocalPointToScreenPoint(rt, r.max);
        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }
}
