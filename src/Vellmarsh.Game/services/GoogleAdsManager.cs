using System.Collections;
using System.Globalization;
using Vellmarsh.Engine;
using Vellmarsh.Game.Ads;

namespace Vellmarsh.Game;

/// <summary>
/// The game's side of the advertising SDK: a small banner docked at the bottom, a big banner (a medium
/// rectangle) shown over the result windows, and one rewarded video kept loaded. Failed video loads are
/// retried every five seconds of game time while the device is online. The SDK reports on its own thread;
/// every report is handed to the main thread before its handler runs, because the handlers (and the
/// callbacks they run) change the player record, start sequences and open windows.
/// Made once by the game manager's first run, which reaches it as <c>GM.googleAdsManager</c>.
/// </summary>
public class GoogleAdsManager
{
    public const string EXTRA_UNDER_AGE_OF_CONSENT = "tag_for_under_age_of_consent";
    public const string EXTRA_MAX_AD_CONTENT_RATING = "max_ad_content_rating";
    public const float RETRY_SECONDS = 5f;
    /// <summary>The big banner is a medium rectangle of 300 × 250 points.</summary>
    public const int BIG_BANNER_WIDTH = 300;
    public const int BIG_BANNER_HEIGHT = 250;

    private readonly IMobileAdsSdk? sdk;
    private readonly AdSettings settings;
    private World? world;
    private bool isAdTest = true;

    /// <summary>The small banner, docked at the bottom; loaded and never shown.</summary>
    public IBannerView? _banner;
    /// <summary>The big banner, shown over the result windows.</summary>
    public IBannerView? _bannerBig;
    /// <summary>The SDK's single rewarded-video object.</summary>
    public IRewardBasedVideoAd? _rewardVidoe;

    public AdRequest? lobbyBannerAdRequest;
    public AdRequest? lobbyBannerAdRequestBig;
    public AdRequest? rewardVideoAdRequest;

    public string LobbyBannerID = "";
    public string LobbyBannerBigID = "";
    public string RewardedVideoID = "";

    /// <summary>A video load is outstanding (or has loaded and not been shown yet): no second request is made.</summary>
    public bool isRewardVideoRequesting;

    /// <summary>The one five-second wait the retry sequence reuses; game time, so it stands still while the game is paused.</summary>
    private readonly WaitForSeconds wait5Sec = new(RETRY_SECONDS);

    private Action? _sucCallback;
    private Action? _failCallback;

    /// <summary>The big banner's top left corner in points, computed once at start.</summary>
    public int BigBannerX { get; private set; }
    public int BigBannerY { get; private set; }

    /// <summary>The retry sequence, running on the UI root.</summary>
    public Coroutine? CheckFailToLoadingCoroutine { get; private set; }

    /// <summary>Uses the ad network of the current world and the current settings.</summary>
    public GoogleAdsManager()
        : this(SimulatedAdNetwork.Current, AdSettings.Current)
    {
    }

    public GoogleAdsManager(IMobileAdsSdk? sdk, AdSettings settings)
    {
        this.sdk = sdk;
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
    }

    /// <summary>Sets everything up; called once by the game manager's first run.</summary>
    public void InitGoogleAdmob()
    {
        world = World.Current;
        isAdTest = GM.inst?.IsAdTest ?? true;
        ChooseUnitIds(isAdTest);
        if (sdk == null)
        {
            Debug.LogError("GoogleAdsManager : no advertising SDK in this world; no ads will be shown");
            return;
        }

        sdk.Initialize(_ => ToMainThread(() => Debug.Log("MobileAds Init Complete")));

        _banner = sdk.CreateBannerView(LobbyBannerID, AdSize.Banner, AdPosition.Bottom);
        lobbyBannerAdRequest = BuildAdRequest();
        _banner.LoadAd(lobbyBannerAdRequest);
        _banner.Hide();

        (BigBannerX, BigBannerY) = GetBigBannerPosition(Screen.width, Screen.height, Screen.dpi);
        if (isAdTest) ShowLayoutInTestWindow();

        _bannerBig = sdk.CreateBannerView(LobbyBannerBigID, AdSize.MediumRectangle, BigBannerX, BigBannerY);
        lobbyBannerAdRequestBig = BuildAdRequest();
        _bannerBig.LoadAd(lobbyBannerAdRequestBig);
        _bannerBig.Hide();

        _rewardVidoe = sdk.RewardBasedVideo;
        rewardVideoAdRequest = BuildAdRequest();
        LoadRewardVideo();
        _rewardVidoe.OnAdRewarded += (sender, reward) => ToMainThread(() => OnRewardWatchSuccess(sender, reward));
        _rewardVidoe.OnAdFailedToLoad += (sender, args) => ToMainThread(() => OnRewardLoadFail(sender, args));
        _rewardVidoe.OnAdClosed += (sender, args) => ToMainThread(() => OnRewardClosed(sender, args));

        NUV.Canvas_Root? root = NUV.Canvas_Root.inst;
        if (root != null) CheckFailToLoadingCoroutine = root.StartCoroutine(CheckFailToLoading());
        else Debug.LogError("GoogleAdsManager : no UI root to run the retry of failed video loads on");
    }

    /// <summary>The sample units in test mode, the game's own otherwise.</summary>
    private void ChooseUnitIds(bool isTest)
    {
        LobbyBannerID = isTest ? settings.SampleBannerID : settings.GameLobbyBannerID;
        LobbyBannerBigID = isTest ? settings.SampleBannerBigID : settings.GameLobbyBannerBigID;
        RewardedVideoID = isTest ? settings.SampleRewardedVideoID : settings.GameRewardedVideoID;
    }

    /// <summary>Every request: the two extras and the six test devices.</summary>
    public AdRequest BuildAdRequest()
    {
        var builder = new AdRequest.Builder()
            .AddExtra(EXTRA_UNDER_AGE_OF_CONSENT, "true")
            .AddExtra(EXTRA_MAX_AD_CONTENT_RATING, "T");
        foreach (string device in settings.TestDeviceIds) builder.AddTestDevice(device);
        return builder.Build();
    }

    /// <summary>Screen pixels per point as the game counts them: dots per inch over 160, rounded to the nearest integer.</summary>
    public static int PixelsPerPoint(float dpi) => Mathf.RoundToInt(dpi / 160f);

    /// <summary>Points to pixels: the scale times the value with its fraction cut off.</summary>
    public static int PointsToPixels(float points, float dpi) => PixelsPerPoint(dpi) * (int)points;

    /// <summary>Pixels to points: the value with its fraction cut off, divided by the scale toward zero; 0 when the scale is 0.</summary>
    public static int PixelsToPoints(float pixels, float dpi)
    {
        int s = PixelsPerPoint(dpi);
        return s == 0 ? 0 : (int)pixels / s;
    }

    /// <summary>
    /// The big banner's top left corner in points: centred vertically, its centre at a quarter of the
    /// screen width.
    /// </summary>
    public static (int x, int y) GetBigBannerPosition(int screenWidth, int screenHeight, float dpi)
    {
        int x = PixelsToPoints(screenWidth * 0.5f * 0.5f - PointsToPixels(BIG_BANNER_WIDTH, dpi) * 0.5f, dpi);
        int y = PixelsToPoints(screenHeight * 0.5f - PointsToPixels(BIG_BANNER_HEIGHT, dpi) * 0.5f, dpi);
        return (x, y);
    }

    /// <summary>The layout numbers the test window lists, one line each.</summary>
    public static IReadOnlyList<string> BigBannerLayoutLines(int screenWidth, int screenHeight, float dpi)
    {
        var (x, y) = GetBigBannerPosition(screenWidth, screenHeight, dpi);
        return new[]
        {
            Invariant($"Screen.width = {screenWidth}, Screen.height = {screenHeight}"),
            Invariant($"BigBanner half width = {PointsToPixels(BIG_BANNER_WIDTH, dpi) * 0.5f}, half height = {PointsToPixels(BIG_BANNER_HEIGHT, dpi) * 0.5f}"),
            Invariant($"Screen quarter width = {screenWidth * 0.25f}, quarter height = {screenHeight * 0.25f}"),
            Invariant($"Screen.dpi = {dpi}"),
            Invariant($"BigBanner x = {x}, y = {y}"),
        };
    }

    private void ShowLayoutInTestWindow()
    {
        Canvas_Test? testWindow = Canvas_Test.inst;
        if (testWindow == null) return;
        testWindow.Show();
        foreach (string line in BigBannerLayoutLines(Screen.width, Screen.height, Screen.dpi)) testWindow.AddMsg(line);
    }

    /// <summary>Every 5 s of game time: while online, a video that is not loaded is requested again. Forever.</summary>
    public IEnumerator CheckFailToLoading()
    {
        while (true)
        {
            yield return wait5Sec;
            if (Application.internetReachability != NetworkReachability.NotReachable
                && _rewardVidoe != null && !_rewardVidoe.IsLoaded())
            {
                LoadRewardVideo();
            }
        }
    }

    /// <summary>Requests a video unless a request is outstanding.</summary>
    public void LoadRewardVideo()
    {
        if (isRewardVideoRequesting) return;
        if (_rewardVidoe != null && rewardVideoAdRequest != null) _rewardVidoe.LoadAd(rewardVideoAdRequest, RewardedVideoID);
        isRewardVideoRequesting = true;
    }

    /// <summary>
    /// Shows the loaded video and returns true; without one returns false and no callback will run for
    /// this request. The success callback runs when the reward is earned; the fail callback when a later
    /// load fails.
    /// </summary>
    public bool PlayRewardVideo(Action? sucCallback, Action? failCallback)
    {
        _sucCallback = sucCallback;
        _failCallback = failCallback;
        if (_rewardVidoe != null && _rewardVidoe.IsLoaded())
        {
            _rewardVidoe.Show();
            return true;
        }
        return false;
    }

    public void OnRewardWatchSuccess(object? sender, Reward args)
    {
        if (isAdTest) Debug.Log("OnRewardWatchSuccess");
        isRewardVideoRequesting = false;
        _sucCallback?.Invoke();
    }

    /// <summary>The next video is requested at once; a video closed before its reward paid nothing.</summary>
    public void OnRewardClosed(object? sender, EventArgs args)
    {
        if (isAdTest) Debug.Log("OnAdClosed");
        isRewardVideoRequesting = false;
        LoadRewardVideo();
    }

    /// <summary>Runs the fail callback of the last play request, if any; the retry sequence requests again.</summary>
    public void OnRewardLoadFail(object? sender, AdFailedToLoadEventArgs args)
    {
        if (isAdTest) Debug.Log("OnAdFailedToLoad");
        _failCallback?.Invoke();
        isRewardVideoRequesting = false;
    }

    private void ToMainThread(Action handler)
    {
        World? target = world;
        if (target != null) MainThread.Post(target, handler);
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
