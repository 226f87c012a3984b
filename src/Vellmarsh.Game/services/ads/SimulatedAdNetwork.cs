using Vellmarsh.Engine;

namespace Vellmarsh.Game.Ads;

/// <summary>
/// The desktop's stand-in for the advertising SDK: banners that load after a short delay of real time and
/// are drawn as labelled panels, and one rewarded video shown as a full-screen count-down. It lives on the
/// world as a system: its delays count the world's real clock (so a test host never sleeps), its state
/// changes on the main thread at the end of a frame, and its reports are raised on its own thread
/// (<see cref="AdSdkThread"/>) like a real SDK's. The frame that raised reports waits for the hand-over,
/// so a handler that posts to the main thread runs in the next frame.
/// </summary>
public sealed class SimulatedAdNetwork : IMobileAdsSdk, IWorldSystem, IDisposable
{
    /// <summary>How long a frame waits at most for the SDK thread to hand its reports over.</summary>
    private static readonly TimeSpan handOverTimeout = TimeSpan.FromSeconds(2);

    private readonly World world;
    private readonly AdSdkThread sdkThread;
    // Room up front: the frame a timer comes due allocates nothing.
    private readonly List<(double due, Action fire)> timers = new(8);
    private readonly List<(double due, Action fire)> dueNow = new(8);
    private readonly List<SimulatedBannerView> banners = new();
    private SimulatedAdBehaviour behaviour;

    private SimulatedAdNetwork(World world, AdNetworkSettings settings)
    {
        this.world = world;
        Settings = settings;
        sdkThread = new AdSdkThread(e => MainThread.Post(world, () => world.ReportException(e, "ad SDK report handler")));
        RewardedVideo = new SimulatedRewardedVideo(this);
        PlacementBanners = new SimulatedPlacementBanners(this);
        Behaviour = settings.Behaviour;
    }

    /// <summary>Puts a network on <paramref name="world"/> (one per world) and starts the second network's banner load.</summary>
    public static SimulatedAdNetwork Install(World world, AdNetworkSettings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        if (For(world) != null) throw new InvalidOperationException("This world already has an ad network.");
        var network = world.AddSystem(new SimulatedAdNetwork(world, settings));
        network.PlacementBanners.LoadAll();
        return network;
    }

    /// <summary>The network of <paramref name="world"/>, or null when it has none.</summary>
    public static SimulatedAdNetwork? For(World world) => world.GetSystem<SimulatedAdNetwork>();

    /// <summary>The network of the current world, or null.</summary>
    public static SimulatedAdNetwork? Current => World.HasCurrent ? For(World.Current) : null;

    public WorldPhase Phase => WorldPhase.EndOfFrame;

    public AdNetworkSettings Settings { get; }

    /// <summary>
    /// How loads end from now on. <see cref="SimulatedAdBehaviour.Offline"/> also makes the device report
    /// no network, as a device without one would; leaving it gives the device its network back.
    /// </summary>
    public SimulatedAdBehaviour Behaviour
    {
        get => behaviour;
        set
        {
            behaviour = value;
            if (value == SimulatedAdBehaviour.Offline)
            {
                if (world.Platform is not OfflinePlatform) world.Platform = new OfflinePlatform(world.Platform);
            }
            else if (world.Platform is OfflinePlatform offline)
            {
                world.Platform = offline.Inner;
            }
        }
    }

    /// <summary>Set once the initialisation has completed.</summary>
    public bool IsInitialized { get; private set; }

    public int InitializeCount { get; private set; }

    public IReadOnlyList<SimulatedBannerView> Banners => banners;

    public SimulatedRewardedVideo RewardedVideo { get; }

    public IRewardBasedVideoAd RewardBasedVideo => RewardedVideo;

    /// <summary>The second network: banners shown by placement name.</summary>
    public SimulatedPlacementBanners PlacementBanners { get; }

    /// <summary>The thread the reports are raised on.</summary>
    public int SdkThreadId => sdkThread.ManagedThreadId;

    /// <summary>
    /// Screen pixels per point: the screen's dots per inch over 160, rounded, and at least 1 so a desktop
    /// screen of under 80 dpi still draws its banners.
    /// </summary>
    public int PixelsPerPoint => Math.Max(1, Mathf.RoundToInt(world.Platform.Dpi / 160f));

    public void Initialize(Action<InitializationStatus>? onComplete)
    {
        InitializeCount++;
        if (string.IsNullOrWhiteSpace(Settings.ApplicationId))
            Debug.LogError("Simulated ad SDK: no application id is configured; ads are served anyway, as test ads would be");
        // The report is made with the request, so the frame the start-up ends in allocates nothing.
        var status = new InitializationStatus(Settings.ApplicationId);
        Action? report = onComplete == null ? null : () => onComplete(status);
        After(Behaviour == SimulatedAdBehaviour.Instant ? 0f : Settings.InitializeDelaySeconds, () =>
        {
            IsInitialized = true;
            if (report != null) Raise(report);
        });
    }

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position) =>
        AddBanner(new SimulatedBannerView(this, adUnitId, size, position, null));

    public IBannerView CreateBannerView(string adUnitId, AdSize size, int x, int y) =>
        AddBanner(new SimulatedBannerView(this, adUnitId, size, null, (x, y)));

    /// <summary>Whether <paramref name="adUnitId"/> is one of the SDK's published sample units, which serve test ads.</summary>
    public static bool IsSampleUnit(string adUnitId) =>
        adUnitId is AdSettings.SAMPLE_BANNER_ID or AdSettings.SAMPLE_REWARDED_VIDEO_ID;

    /// <summary>Runs the due completions, then waits until the SDK thread has handed over the reports they raised.</summary>
    public void Tick(World world)
    {
        double now = RealNow;
        dueNow.Clear();
        for (int i = 0; i < timers.Count; i++)
        {
            if (!DueTime.IsDue(now, timers[i].due)) continue;
            dueNow.Add(timers[i]);
            timers.RemoveAt(i--);
        }
        foreach (var (_, fire) in dueNow) fire();
        dueNow.Clear();
        RewardedVideo.Tick(now);
        if (!sdkThread.WaitIdle(handOverTimeout))
            Debug.LogWarning("Simulated ad SDK: its thread is slow to hand its reports over; they arrive a frame late");
    }

    public void Dispose() => sdkThread.Dispose();

    internal double RealNow => world.Clock.UnscaledTime;

    /// <summary>The delay from a load request to its report under the current behaviour.</summary>
    internal float LoadDelay => Behaviour == SimulatedAdBehaviour.Instant ? 0f : Settings.LoadDelaySeconds;

    /// <summary>Why a load that ends now fails, or null when it succeeds.</summary>
    internal string? LoadFailure()
    {
        if (Behaviour == SimulatedAdBehaviour.Offline || world.Platform.InternetReachability == NetworkReachability.NotReachable)
            return "Network Error";
        if (Behaviour == SimulatedAdBehaviour.FailLoads) return "No fill";
        return null;
    }

    /// <summary>Runs <paramref name="fire"/> on the main thread at the end of the frame in which <paramref name="seconds"/> of real time have passed.</summary>
    internal void After(float seconds, Action fire) => timers.Add((RealNow + Math.Max(0f, seconds), fire));

    /// <summary>Raises a report on the SDK's thread.</summary>
    internal void Raise(Action report) => sdkThread.Dispatch(report);

    private SimulatedBannerView AddBanner(SimulatedBannerView banner)
    {
        banners.Add(banner);
        return banner;
    }

    internal void RemoveBanner(SimulatedBannerView banner) => banners.Remove(banner);
}
