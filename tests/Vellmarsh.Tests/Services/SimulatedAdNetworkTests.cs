/*
 * Drives the simulated ad network through an AdRig, which supplies the host, the network and its
 * rewarded video. A typical test sets a behaviour, asks for an ad, advances the host by frames or
 * real seconds, and then reads state or collected reports. LoadAd only starts a load, so the host
 * has to advance before a result can be read. Ad reports arrive on the SDK thread, not the test's
 * thread, which is why lists of reports go through Record and Snapshot under one lock. The last
 * tests check how the launch flag selects a behaviour.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game.Ads;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Services;

public class SimulatedAdNetworkTests
{
    private static AdRequest Request() => new AdRequest.Builder().AddTestDevice("DEVICE").Build();

    [Fact]
    public void Reports_are_raised_on_the_sdk_thread_and_a_posted_handler_runs_on_the_main_thread_in_the_next_frame()
    {
        using var rig = new AdRig(SimulatedAdBehaviour.Instant);
        int mainThread = Environment.CurrentManagedThreadId;
        // No managed thread id or frame number is -1, so a handler that never ran fails the
        // asserts instead of matching by chance.
        int raisedOn = -1, handledOn = -1, handledInFrame = -1;
        rig.Video.OnAdLoaded += (_, _) =>
        {
            raisedOn = Environment.CurrentManagedThreadId;
            MainThread.Post(rig.Host.World, () =>
            {
                handledOn = Environment.CurrentManagedThreadId;
                handledInFrame = Time.frameCount;
            });
        };

        rig.Video.LoadAd(Request(), "unit");
        // The first frame ends the load and raises the report; the second runs what the handler
        // posted. If the load is reported in frame 7, the posted action must see frame 8.
        rig.Host.Frame();
        int loadedInFrame = Time.frameCount;
        rig.Host.Frame();

        Assert.Equal(rig.Network.SdkThreadId, raisedOn);
        Assert.NotEqual(mainThread, raisedOn);
        Assert.Equal(mainThread, handledOn);
        Assert.Equal(loadedInFrame + 1, handledInFrame);
    }

    [Fact]
    public void A_load_ends_after_its_delay_of_real_time_even_while_the_game_is_paused()
    {
        using var rig = new AdRig(loadDelay: 1.5f);
        // With a time scale of zero, scaled time stands still, so only a delay counted in real
        // time can end this load.
        Time.timeScale = 0f;
        rig.Video.LoadAd(Request(), "unit");

        // 1.4 s is still short of the 1.5 s delay; the further 0.2 s brings the total to 1.6 s and
        // past it.
        rig.Host.RunRealSeconds(1.4f);
        Assert.Equal(AdLoadState.Loading, rig.Video.LoadState);
        rig.Host.RunRealSeconds(0.2f);
        Assert.True(rig.Video.IsLoaded());
    }

    [Theory]
    [InlineData(SimulatedAdBehaviour.FailLoads, "No fill")]
    [InlineData(SimulatedAdBehaviour.Offline, "Network Error")]
    public void Failing_behaviours_report_the_failure_and_leave_nothing_loaded(SimulatedAdBehaviour behaviour, string message)
    {
        using var rig = new AdRig(behaviour);
        string? failure = null;
        bool loaded = false;
        rig.Video.OnAdFailedToLoad += (_, e) => failure = e.Message;
        // Catches a load that reports success as well as failure, which the message check alone
        // would miss.
        rig.Video.OnAdLoaded += (_, _) => loaded = true;

        rig.Video.LoadAd(Request(), "unit");
        rig.Host.RunRealSeconds(2f);

        Assert.Equal(message, failure);
        Assert.False(loaded);
        Assert.False(rig.Video.IsLoaded());
    }

    [Fact]
    public void Offline_makes_the_device_report_no_network_until_the_network_comes_back()
    {
        using var rig = new AdRig();
        Assert.NotEqual(NetworkReachability.NotReachable, Application.internetReachability);

        rig.Network.Behaviour = SimulatedAdBehaviour.Offline;
        Assert.Equal(NetworkReachability.NotReachable, Application.internetReachability);
        // Only the reachability may change while offline: other platform values, such as the
        // screen width, still have to come from the host's platform.
        Assert.Equal(rig.Host.Platform.ScreenWidth, Screen.width);

        rig.Network.Behaviour = SimulatedAdBehaviour.Normal;
        // Compared by reference: leaving Offline must put the host's own platform object back in
        // the world, not one that merely answers alike.
        Assert.Same(rig.Host.Platform, rig.Host.World.Platform);
    }

    [Fact]
    public void A_device_without_network_fails_loads_whatever_the_behaviour()
    {
        using var rig = new AdRig(SimulatedAdBehaviour.Instant);
        // The platform itself is cut off here while the behaviour stays Instant, so the failure
        // must come from the reachability check, with the same message that Offline gives.
        rig.Host.Platform.InternetReachability = NetworkReachability.NotReachable;
        string? failure = null;
        rig.Video.OnAdFailedToLoad += (_, e) => failure = e.Message;

        rig.Video.LoadAd(Request(), "unit");
        rig.Host.Frames(2);

        Assert.Equal("Network Error", failure);
    }

    [Fact]
    public void A_shown_video_earns_its_reward_at_the_end_of_the_count_down_and_reports_the_close_after()
    {
        using var rig = new AdRig(SimulatedAdBehaviour.Instant, videoSeconds: 5f);
        var reports = new List<string>();
        rig.Video.OnAdOpening += (_, _) => Record(reports, "opening");
        rig.Video.OnAdRewarded += (_, r) => Record(reports, "rewarded:" + r.Type);
        rig.Video.OnAdClosed += (_, _) => Record(reports, "closed");
        rig.Video.LoadAd(Request(), "unit");
        rig.Host.Frames(2);

        rig.Video.Show();
        // Showing uses the loaded video up, so another load is needed before the next Show.
        Assert.False(rig.Video.IsLoaded());
        Assert.Equal(5, rig.Video.SecondsToReward);
        // 4.9 of 5 seconds leave 0.1, and the count-down rounds up: it still reads 1 while the
        // reward is not yet earned. The next 0.2 s carries it past the end.
        rig.Host.RunRealSeconds(4.9f);
        Assert.False(rig.Video.IsRewardEarned);
        Assert.Equal(1, rig.Video.SecondsToReward);
        rig.Host.RunRealSeconds(0.2f);
        Assert.True(rig.Video.IsRewardEarned);
        rig.Video.Close();
        // Reports are read only after these frames, which give the SDK thread its turn to raise
        // them. Their order matters: the reward has to come before the close.
        rig.Host.Frames(2);

        Assert.Equal(new[] { "opening", "rewarded:Reward", "closed" }, Snapshot(reports));
        Assert.False(rig.Video.IsShowing);
    }

    [Fact]
    public void A_video_closed_before_its_end_reports_only_the_close()
    {
        using var rig = new AdRig(SimulatedAdBehaviour.Instant);
        var reports = new List<string>();
        rig.Video.OnAdRewarded += (_, _) => Record(reports, "rewarded");
        rig.Video.OnAdClosed += (_, _) => Record(reports, "closed");
        rig.Video.LoadAd(Request(), "unit");
        rig.Host.Frames(2);

        rig.Video.Show();
        rig.Host.RunRealSeconds(2f);
        rig.Video.Close();
        // Time runs on after the close, so that a count-down which outlived Close would have the
        // chance to add a reward to the list.
        rig.Host.RunRealSeconds(6f);

        Assert.Equal(new[] { "closed" }, Snapshot(reports));
    }

    [Fact]
    public void Show_without_a_loaded_video_does_nothing_and_a_second_load_while_loading_is_not_counted()
    {
        using var rig = new AdRig();
        rig.Video.Show();
        Assert.False(rig.Video.IsShowing);

        rig.Video.LoadAd(Request(), "unit");
        // The first load has had no frame to finish in, so this call meets a load in progress and
        // must leave the request count at 1.
        rig.Video.LoadAd(Request(), "unit");
        Assert.Equal(1, rig.Video.LoadRequests);
    }

    [Theory]
    // docked at the bottom: centred, on the bottom edge
    [InlineData(null, null, 1280, 720, 1, 480f, 0f, 320f, 50f)]
    // at (170, 235) points from the top left of a 1280 x 720 screen
    [InlineData(170, 235, 1280, 720, 1, 170f, 235f, 300f, 250f)]
    // two pixels per point: sizes and places double
    [InlineData(10, 55, 1920, 1080, 2, 20f, 470f, 600f, 500f)]
    public void Banners_are_drawn_at_their_stated_size_and_place(int? x, int? y, int screenW, int screenH, int ppp,
        float left, float bottom, float width, float height)
    {
        using var rig = new AdRig();
        // Two numbers select the overload placed by points; nulls select the one docked at an
        // edge. The ad size differs as well, 300 x 250 against 320 x 50.
        IBannerView view = x is int px && y is int py
            ? rig.Network.CreateBannerView("unit", AdSize.MediumRectangle, px, py)
            : rig.Network.CreateBannerView("unit", AdSize.Banner, AdPosition.Bottom);

        // The rectangle is in pixels with its origin at the bottom left, while the banner's y is
        // in points from the top. In the third case the bottom is 1080 - (55 + 250) * 2 = 470; in
        // the docked case the left is (1280 - 320) / 2 = 480.
        Rect r = ((SimulatedBannerView)view).ScreenRect(screenW, screenH, ppp);

        Assert.Equal(new Rect(left, bottom, width, height), r);
    }

    /// <summary>
    /// The cases fit dpi divided by 160 with a floor of one: 320 gives 2 and 480 gives 3, while 96
    /// and 60 would fall below one and are held at 1.
    /// </summary>
    [Theory]
    [InlineData(96f, 1)]
    [InlineData(60f, 1)]
    [InlineData(320f, 2)]
    [InlineData(480f, 3)]
    public void The_network_draws_at_least_one_pixel_per_point(float dpi, int expected)
    {
        using var rig = new AdRig();
        rig.Host.Platform.Dpi = dpi;
        Assert.Equal(expected, rig.Network.PixelsPerPoint);
    }

    [Fact]
    public void A_banner_shows_once_loaded_unless_hidden()
    {
        using var rig = new AdRig(SimulatedAdBehaviour.Instant);
        var banner = (SimulatedBannerView)rig.Network.CreateBannerView("unit", AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(Request());
        // Even an instant load needs a frame, so nothing is drawn straight after LoadAd.
        Assert.False(banner.IsDrawn);
        rig.Host.Frame();
        Assert.True(banner.IsDrawn);
        banner.Hide();
        Assert.False(banner.IsDrawn);
    }

    [Fact]
    public void The_placement_banner_loads_by_itself_reports_it_and_shows_only_known_loaded_placements()
    {
        using var rig = new AdRig(SimulatedAdBehaviour.Normal, loadDelay: 1.5f);
        string? reported = null;
        rig.Network.PlacementBanners.BannerLoaded += p => reported = p;

        // Asking for the placement before its load has ended shows nothing. No load is requested
        // in this test; the placement banner starts its own.
        PlacementBanner.Show(PlacementBanner.PLACEMENT_BANNER);
        Assert.False(PlacementBanner.isLoaded);
        Assert.Null(rig.Network.PlacementBanners.ShownPlacement);

        rig.Host.RunRealSeconds(1.6f);
        Assert.True(PlacementBanner.isLoaded);
        Assert.Equal("banner", reported);

        // A banner is loaded by now, so it is the unknown placement name alone that keeps this
        // call from showing one.
        PlacementBanner.Show("interstitial");
        Assert.Null(rig.Network.PlacementBanners.ShownPlacement);
        PlacementBanner.Show(PlacementBanner.PLACEMENT_BANNER);
        Assert.Equal("banner", rig.Network.PlacementBanners.ShownPlacement);
    }

    /// <summary>
    /// The padded, capitalised case shows that the value is trimmed and matched without regard to
    /// case.
    /// </summary>
    [Theory]
    [InlineData("fail", SimulatedAdBehaviour.FailLoads)]
    [InlineData("offline", SimulatedAdBehaviour.Offline)]
    [InlineData(" Instant ", SimulatedAdBehaviour.Instant)]
    [InlineData("normal", SimulatedAdBehaviour.Normal)]
    public void The_host_flag_names_each_behaviour(string text, SimulatedAdBehaviour expected) =>
        Assert.Equal(expected, Vellmarsh.Desktop.LaunchFlags.Parse(new[] { "--ads", text }).GameOptions.Ads);

    /// <summary>
    /// A misspelt behaviour stops the launch with a usage error instead of quietly falling back to
    /// a default.
    /// </summary>
    [Fact]
    public void An_unknown_behaviour_is_refused() =>
        Assert.Throws<Vellmarsh.Desktop.UsageException>(() => Vellmarsh.Desktop.LaunchFlags.Parse(new[] { "--ads=sometimes" }));

    /// <summary>
    /// Handlers add entries on the SDK thread while the test runs on its own, and List is not safe
    /// for concurrent use, so writes take the list's lock.
    /// </summary>
    private static void Record(List<string> list, string entry)
    {
        lock (list) list.Add(entry);
    }

    /// <summary>
    /// Copies under the same lock that Record takes, so the assert compares a fixed array even if a
    /// late report arrives.
    /// </summary>
    private static string[] Snapshot(List<string> list)
    {
        lock (list) return list.ToArray();
    }
}
