/*
 * Exercises the ad manager alone on the simulated network, with AdRig supplying the host, the
 * network and a UI root. Start makes the manager and triggers the first video load; after that
 * nothing moves until a test advances the host's clock or frames. Results are read from the
 * simulated video's counters and from lists the callbacks write to. The static unit conversions
 * and the banner layout are checked without a rig, as plain calculations.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Game.Ads;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Services;

/// <summary>
/// Several tests read isRewardVideoRequesting, which covers more than a running load: it stays true
/// while a loaded video waits to be shown and turns false when a load fails.
/// </summary>
public class GoogleAdsManagerTests
{
    [Fact]
    public void Every_request_names_the_two_extras_and_the_six_test_devices()
    {
        using var rig = new AdRig();
        GoogleAdsManager ads = rig.Start();

        foreach (AdRequest? request in new[] { ads.lobbyBannerAdRequest, ads.lobbyBannerAdRequestBig, ads.rewardVideoAdRequest })
        {
            Assert.NotNull(request);
            Assert.Equal(new Dictionary<string, string>
            {
                ["tag_for_under_age_of_consent"] = "true",
                ["max_ad_content_rating"] = "T",
            }, request.Extras);
            Assert.Equal(AdSettings.Default.TestDeviceIds, request.TestDevices);
        }
        // Counting distinct ids makes sure that no duplicate makes up the six.
        Assert.Equal(6, AdSettings.Default.TestDeviceIds.Distinct().Count());
        // The network must have received the very request object the manager exposes, so the
        // extras checked above are the ones really sent.
        Assert.Same(ads.rewardVideoAdRequest, rig.Video.LastRequest);
    }

    [Fact]
    public void Both_banners_are_made_as_stated_loaded_and_hidden()
    {
        using var rig = new AdRig(SimulatedAdBehaviour.Instant);
        GoogleAdsManager ads = rig.Start();
        rig.Host.Frames(2);

        var small = (SimulatedBannerView)ads._banner!;
        var big = (SimulatedBannerView)ads._bannerBig!;
        Assert.Equal((AdSize.Banner, (AdPosition?)AdPosition.Bottom), (small.Size, small.Dock));
        // The big banner is placed by a point and the small one by docking. The nullable casts
        // only give both tuples the same type for the comparison.
        Assert.Equal((AdSize.MediumRectangle, ((int, int)?)(170, 235)), (big.Size, big.Point));
        Assert.True(small.IsLoaded && big.IsLoaded);
        Assert.False(small.IsDrawn || big.IsDrawn);
    }

    /// <summary>
    /// The expected values follow from a whole-number scale, dpi / 160 rounded, multiplied by the
    /// points with their fraction cut off. At 96 dpi, 0.6 becomes 1, so 250.9 points give 250
    /// pixels; at 320 dpi the scale is 2 and 300 points give 600.
    /// </summary>
    [Theory]
    [InlineData(96f, 300f, 300)]
    [InlineData(96f, 250.9f, 250)]
    [InlineData(320f, 300f, 600)]
    [InlineData(400f, 10f, 20)] // 2.5 rounds to the even 2
    [InlineData(560f, 10f, 40)] // 3.5 rounds to the even 4
    [InlineData(72f, 300f, 0)] // under 80 dpi the scale is 0
    public void Points_to_pixels_scales_the_whole_points(float dpi, float points, int pixels) =>
        Assert.Equal(pixels, GoogleAdsManager.PointsToPixels(points, dpi));

    /// <summary>
    /// At 480 dpi the scale is 3. The fraction of the pixels is cut before dividing: 101.9 becomes
    /// 101 and gives 33, where rounding up to 102 would give 34.
    /// </summary>
    [Theory]
    [InlineData(480f, 100f, 33)]
    [InlineData(480f, -100f, -33)] // toward zero
    [InlineData(480f, 101.9f, 33)]
    [InlineData(72f, 500f, 0)] // scale 0 gives 0, not a division by zero
    public void Pixels_to_points_divides_the_whole_pixels_toward_zero(float dpi, float pixels, int points) =>
        Assert.Equal(points, GoogleAdsManager.PixelsToPoints(pixels, dpi));

    /// <summary>
    /// At 1920×1080 and 480 dpi the scale is 3, so the banner is 900 × 750 pixels. Its left edge is
    /// 480 - 450 = 30 pixels, or 10 points, and its top 540 - 375 = 165 pixels, or 55 points. At 72
    /// dpi the scale is 0 and so is the position.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 96f, 170, 235)]
    [InlineData(1920, 1080, 480f, 10, 55)]
    [InlineData(1366, 768, 96f, 191, 259)]
    [InlineData(1280, 720, 72f, 0, 0)]
    public void The_big_banner_is_centred_vertically_with_its_centre_at_a_quarter_of_the_width(int w, int h, float dpi, int x, int y) =>
        Assert.Equal((x, y), GoogleAdsManager.GetBigBannerPosition(w, h, dpi));

    /// <summary>
    /// The quarter height is listed for information only; y comes from half the height, 360 - 125 =
    /// 235, and x from the quarter width, 320 - 150 = 170.
    /// </summary>
    [Fact]
    public void The_layout_lines_give_screen_half_banner_quarter_screen_dpi_and_position()
    {
        Assert.Equal(new[]
        {
            "Screen.width = 1280, Screen.height = 720",
            "BigBanner half width = 150, half height = 125",
            "Screen quarter width = 320, quarter height = 180",
            "Screen.dpi = 96",
            "BigBanner x = 170, y = 235",
        }, GoogleAdsManager.BigBannerLayoutLines(1280, 720, 96f));
    }

    [Fact]
    public void Two_play_requests_with_no_video_loaded_both_return_false_and_run_no_callback()
    {
        using var rig = new AdRig();
        GoogleAdsManager ads = rig.Start();
        var calls = new List<string>();

        Assert.False(ads.PlayRewardVideo(() => calls.Add("success 1"), () => calls.Add("fail 1")));
        Assert.False(ads.PlayRewardVideo(() => calls.Add("success 2"), () => calls.Add("fail 2")));
        rig.RunUntilLoaded();
        // Once the video has loaded, twelve more seconds pass to show that a refused request is
        // not kept and played later.
        rig.Host.RunGameSeconds(12f);

        Assert.Empty(calls);
        Assert.Equal(0, rig.Video.ShowCount);
    }

    [Fact]
    public void A_video_closed_before_the_reward_runs_no_callback_and_the_next_load_is_requested_at_once()
    {
        using var rig = new AdRig();
        GoogleAdsManager ads = rig.Start();
        rig.RunUntilLoaded();
        var calls = new List<string>();

        Assert.True(ads.PlayRewardVideo(() => calls.Add("success"), () => calls.Add("fail")));
        // Two seconds into a five-second video, the reward has not been earned yet.
        rig.Host.RunRealSeconds(2f);
        int requestsBefore = rig.Video.LoadRequests;
        rig.Video.Close();
        // The close is raised at the end of this frame and handled on the main thread in the next.
        rig.Host.Frame();
        Assert.Equal(requestsBefore, rig.Video.LoadRequests);
        rig.Host.Frame();

        Assert.Equal(requestsBefore + 1, rig.Video.LoadRequests);
        Assert.Equal(AdLoadState.Loading, rig.Video.LoadState);
        // Longer than the whole video, so a callback that came late would still be caught.
        rig.Host.RunRealSeconds(8f);
        Assert.Empty(calls);
    }

    [Fact]
    public void A_video_watched_to_the_end_runs_the_success_callback_once_on_the_main_thread()
    {
        using var rig = new AdRig();
        GoogleAdsManager ads = rig.Start();
        rig.RunUntilLoaded();
        int mainThread = Environment.CurrentManagedThreadId;
        var calls = new List<string>();

        ads.PlayRewardVideo(() => calls.Add("success on " + (Environment.CurrentManagedThreadId == mainThread ? "main" : "other")),
            () => calls.Add("fail"));
        rig.WatchToTheEnd();
        // Waiting for the next video to load shows that neither the close nor the new load runs
        // the callback a second time.
        rig.RunUntilLoaded();

        Assert.Equal(new[] { "success on main" }, calls);
        Assert.True(ads.isRewardVideoRequesting);
    }

    [Fact]
    public void A_load_failure_before_any_play_request_runs_no_callback()
    {
        using var rig = new AdRig(SimulatedAdBehaviour.FailLoads);
        GoogleAdsManager ads = rig.Start();

        rig.Host.RunUntil(() => !ads.isRewardVideoRequesting);
        // One second stays well short of the five-second retry, so the next play request meets a
        // load that has already failed and no new one.
        rig.Host.RunGameSeconds(1f);

        var calls = new List<string>();
        Assert.False(ads.PlayRewardVideo(() => calls.Add("success"), () => calls.Add("fail")));
        Assert.Empty(calls);
    }

    /// <summary>
    /// Here the order is reversed: the play request comes while the first load is still running. It
    /// returns false at once, yet its fail callback is kept and runs when that load fails.
    /// </summary>
    [Fact]
    public void A_load_failure_after_a_play_request_runs_that_request_s_fail_callback()
    {
        using var rig = new AdRig(SimulatedAdBehaviour.FailLoads);
        GoogleAdsManager ads = rig.Start();
        var calls = new List<string>();

        Assert.False(ads.PlayRewardVideo(() => calls.Add("success"), () => calls.Add("fail")));
        rig.Host.RunUntil(() => !ads.isRewardVideoRequesting);

        Assert.Equal(new[] { "fail" }, calls);
    }

    [Fact]
    public void Failed_loads_are_retried_every_five_seconds_of_game_time_while_online()
    {
        using var rig = new AdRig(SimulatedAdBehaviour.FailLoads);
        rig.Start();

        // The first request is the one made by Start. The checks lie just either side of the
        // interval: one request at 4.9 seconds, two at 5.1 and three at 10.1.
        rig.Host.RunGameSeconds(4.9f);
        Assert.Equal(1, rig.Video.LoadRequests);
        rig.Host.RunGameSeconds(0.2f);
        Assert.Equal(2, rig.Video.LoadRequests);
        rig.Host.RunGameSeconds(5f);
        Assert.Equal(3, rig.Video.LoadRequests);
    }

    [Fact]
    public void Without_network_the_retry_requests_nothing()
    {
        using var rig = new AdRig(SimulatedAdBehaviour.Offline);
        GoogleAdsManager ads = rig.Start();

        // Retries would fall due at 5, 10, 15 and 20 seconds; the single request counted is the
        // one from Start.
        rig.Host.RunGameSeconds(21f);

        Assert.Equal(1, rig.Video.LoadRequests);
        Assert.False(ads.isRewardVideoRequesting);
    }

    [Fact]
    public void At_time_scale_0_the_retry_sequence_waits()
    {
        using var rig = new AdRig(SimulatedAdBehaviour.FailLoads);
        rig.Start();
        rig.Host.RunGameSeconds(2f);

        Time.timeScale = 0f;
        rig.Host.RunRealSeconds(20f);
        Assert.Equal(1, rig.Video.LoadRequests);

        Time.timeScale = 1f;
        // The 2 seconds before the pause still count: 2 + 2.9 = 4.9 is just too early and another
        // 0.2 is enough. The pause thus neither advances the wait nor starts it again.
        rig.Host.RunGameSeconds(2.9f);
        Assert.Equal(1, rig.Video.LoadRequests);
        rig.Host.RunGameSeconds(0.2f);
        Assert.Equal(2, rig.Video.LoadRequests);
    }

    [Fact]
    public void A_loaded_video_is_not_requested_again_until_it_is_shown()
    {
        using var rig = new AdRig(SimulatedAdBehaviour.Instant);
        GoogleAdsManager ads = rig.Start();

        // Four retry times pass in this span, and each must leave the loaded video alone.
        rig.Host.RunGameSeconds(21f);

        Assert.Equal(1, rig.Video.LoadRequests);
        Assert.True(rig.Video.IsLoaded());
        Assert.True(ads.isRewardVideoRequesting);
    }

    [Fact]
    public void The_initialisation_completes_on_the_main_thread()
    {
        using var rig = new AdRig();
        rig.Start();
        rig.Host.RunRealSeconds(1f);

        Assert.True(rig.Network.IsInitialized);
        Assert.Contains("MobileAds Init Complete", rig.Host.Log);
    }
}
