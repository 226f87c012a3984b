/*
 * Boots the whole game on the simulated ad network and checks how the game wires up its ads: the
 * unit ids, the test window's numbers, the first video load, the overlay and the banners. The
 * manager is taken from the running game and the network from SimulatedAdNetwork.Current, so both
 * are read only after at least one frame has run. Banner positions are compared as screen centres
 * in a 1280×720 window.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Game.Ads;
using Vellmarsh.Game.Content;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Services;

/// <summary>The advertisement service as the booted game starts and uses it.</summary>
public class AdsInTheGameTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_unit_ids_are_the_sample_ones_exactly_in_ad_test_mode(bool isAdTest)
    {
        using var game = new GameHost(new GameLaunchOptions { IsAdTest = isAdTest });
        game.Frame();

        GoogleAdsManager ads = game.GM.googleAdsManager!;
        AdSettings s = AdSettings.Default;
        string[] expected = isAdTest
            ? new[] { s.SampleBannerID, s.SampleBannerBigID, s.SampleRewardedVideoID }
            : new[] { s.GameLobbyBannerID, s.GameLobbyBannerBigID, s.GameRewardedVideoID };
        Assert.Equal(expected, new[] { ads.LobbyBannerID, ads.LobbyBannerBigID, ads.RewardedVideoID });
        // The manager's own id properties could be right while the ads were made with others, so
        // the ids are read back from the two banners and the video as well.
        Assert.Equal(expected, new[] { ads._banner!.AdUnitId, ads._bannerBig!.AdUnitId, Network.RewardedVideo.AdUnitId });
        // The simulated network classifies each id by itself, which must agree with the mode in
        // both directions.
        Assert.All(expected, id => Assert.Equal(isAdTest, SimulatedAdNetwork.IsSampleUnit(id)));
    }

    [Fact]
    public void With_ad_test_mode_the_test_window_lists_the_layout_numbers()
    {
        using var game = new GameHost(new GameLaunchOptions { IsGameTest = true, IsAdTest = true });
        game.Frame();

        Canvas_Test window = Canvas_Test.inst!;
        Assert.True(window.IsShow);
        // The expected lines come from the same method the manager's layout tests pin down, for a
        // 1280×720 screen at 96 dpi.
        Assert.Equal(GoogleAdsManager.BigBannerLayoutLines(1280, 720, 96f), window.msgs);
        Assert.Contains("BigBanner x = 170, y = 235", window.Text_Msg!.text);
    }

    [Fact]
    public void Without_ad_test_mode_the_test_window_stays_empty()
    {
        using var game = new GameHost(new GameLaunchOptions { IsGameTest = true, IsAdTest = false });
        game.Frame();

        Assert.Empty(Canvas_Test.inst!.msgs);
    }

    [Fact]
    public void The_retry_runs_on_the_UI_root_and_the_first_video_loads_after_start()
    {
        using var game = new GameHost();
        game.Frame();
        GoogleAdsManager ads = game.GM.googleAdsManager!;

        Assert.NotNull(ads.CheckFailToLoadingCoroutine);
        Assert.False(ads.CheckFailToLoadingCoroutine!.IsDone);
        game.Host.RunUntil(() => Network.RewardedVideo.IsLoaded());
        // Still a single request when the video is ready: the waiting retry coroutine has not
        // added one.
        Assert.Equal(1, Network.RewardedVideo.LoadRequests);
    }

    [Fact]
    public void The_overlay_stands_over_every_window_outside_the_UI_root()
    {
        using var game = new GameHost();
        game.Frame();

        AdOverlay overlay = GameObject.FindObjectOfType<AdOverlay>()!;
        Canvas canvas = overlay.GetComponent<Canvas>()!;
        // Having no UI root above it and being a root canvas, the overlay is sorted by its own
        // sortingOrder against the game's canvases.
        Assert.Null(overlay.GetComponentInParent<NUV.Canvas_Root>());
        Assert.True(canvas.isRootCanvas);
        Assert.Equal(AdOverlayContent.SORTING_ORDER, canvas.sortingOrder);
    }

    [Fact]
    public void Entering_the_lobby_hides_both_banners_one_frame_after_the_lobby_appears()
    {
        using var game = new GameHost(new GameLaunchOptions { Ads = SimulatedAdBehaviour.Instant });
        // A few frames let the instantly loading banners arrive, so that Show really draws them.
        game.Frames(3);
        GoogleAdsManager ads = game.GM.googleAdsManager!;
        ads._banner!.Show();
        ads._bannerBig!.Show();

        game.GM.EnterLobby(false);
        // Directly after the call the banner is still drawn; the hiding takes effect in the
        // following frame. Code that runs in the same frame as EnterLobby must not expect the
        // banners to be gone.
        Assert.True(((SimulatedBannerView)ads._bannerBig).IsDrawn);
        game.Frame();

        Assert.False(((SimulatedBannerView)ads._banner).IsDrawn);
        Assert.False(((SimulatedBannerView)ads._bannerBig).IsDrawn);
    }

    [Fact]
    public void A_shown_big_banner_is_drawn_as_a_labelled_panel_at_its_place()
    {
        using var game = new GameHost(new GameLaunchOptions { Ads = SimulatedAdBehaviour.Instant });
        game.Frames(3);
        game.GM.googleAdsManager!._bannerBig!.Show();
        game.Frame();

        RectTransform panel = UIQuery.FindActive("Image_Banner")!;
        // The centre is at a quarter of the width and half the height: the position (170, 235)
        // plus half of 300 × 250 gives (320, 360).
        Vector2Assert(new(320f, 360f), UIQuery.ScreenCenter(panel));
        Assert.Equal(new System.Numerics.Vector2(300f, 250f), panel.rect.size);
        Assert.Equal("Test Ad · 300 × 250 · medium rectangle", panel.GetComponentInChildren<Text>(true)!.text);
    }

    [Fact]
    public void The_screens_show_the_placement_banner_only_once_it_has_loaded_and_it_stays_at_the_bottom()
    {
        using var game = new GameHost();
        game.Frame();

        game.GM.ShowPlacementBannerIfLoaded("banner");
        // Asking too early shows nothing, and the request is made again below once the banner has
        // loaded.
        Assert.Null(Network.PlacementBanners.ShownPlacement);

        game.Host.RunUntil(() => PlacementBanner.isLoaded);
        game.GM.ShowPlacementBannerIfLoaded("banner");
        // Entering the lobby hides the manager's two banners but must leave the placement banner
        // standing.
        game.GM.EnterLobby(false);
        game.Frames(2);

        RectTransform panel = UIQuery.FindActive("Image_Banner")!;
        // Centred across 1280 pixels, with half its height of 50 above the lower edge: (640, 25).
        Vector2Assert(new(640f, 25f), UIQuery.ScreenCenter(panel));
        Assert.Equal("Ad · 320 × 50 · placement \"banner\"", panel.GetComponentInChildren<Text>(true)!.text);
    }

    private static SimulatedAdNetwork Network => SimulatedAdNetwork.Current!;

    /// <summary>
    /// Compares each coordinate to three decimals, so float noise from the layout does not fail a
    /// test.
    /// </summary>
    private static void Vector2Assert(System.Numerics.Vector2 expected, System.Numerics.Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }
}
