using Vellmarsh.Engine;

namespace Vellmarsh.Game.Ads;

/// <summary>
/// The second ad network of the simulation: it serves a banner by placement name. It starts by itself
/// (the game never initialises it), loads the banner of every placement it knows after the network's
/// delay, reports each load on the SDK's thread, and shows one placement's banner at the bottom centre
/// of the screen until it is hidden.
/// </summary>
public sealed class SimulatedPlacementBanners
{
    /// <summary>The placements this network serves.</summary>
    public static readonly IReadOnlyList<string> PLACEMENTS = new[] { PlacementBanner.PLACEMENT_BANNER };

    private readonly SimulatedAdNetwork network;
    private readonly Dictionary<string, AdLoadState> states = new(StringComparer.Ordinal);

    internal SimulatedPlacementBanners(SimulatedAdNetwork network)
    {
        this.network = network;
        foreach (string placement in PLACEMENTS) states[placement] = AdLoadState.NotLoaded;
    }

    public AdSize Size => AdSize.Banner;

    /// <summary>The placement whose banner is on the screen, or null.</summary>
    public string? ShownPlacement { get; private set; }

    public int ShowCount { get; private set; }

    /// <summary>Raised on the SDK's thread with the placement name when its banner has loaded.</summary>
    public event Action<string>? BannerLoaded;

    /// <summary>Raised on the SDK's thread with the placement name and the reason when its banner failed to load.</summary>
    public event Action<string, string>? BannerFailedToLoad;

    public AdLoadState StateOf(string placementId) =>
        states.TryGetValue(placementId, out var s) ? s : AdLoadState.NotLoaded;

    public bool IsLoaded(string placementId) => StateOf(placementId) == AdLoadState.Loaded;

    /// <summary>Shows the banner of <paramref name="placementId"/>; an unknown or unloaded placement shows nothing.</summary>
    public void Show(string placementId)
    {
        if (!IsLoaded(placementId))
        {
            Debug.LogWarning($"Simulated ad SDK: the banner of placement \"{placementId}\" is not loaded; nothing is shown");
            return;
        }
        ShownPlacement = placementId;
        ShowCount++;
    }

    public void Hide() => ShownPlacement = null;

    /// <summary>Where the shown banner is drawn, in screen pixels from the bottom left: the bottom centre.</summary>
    public Rect ScreenRect(int screenWidth, int screenHeight, int pixelsPerPoint)
    {
        float w = Size.width * pixelsPerPoint, h = Size.height * pixelsPerPoint;
        return new Rect((screenWidth - w) * 0.5f, 0f, w, h);
    }

    internal void LoadAll()
    {
        foreach (string placement in PLACEMENTS) Load(placement);
    }

    /// <remarks>The success report is made with the request, so the frame the load ends in allocates nothing.</remarks>
    private void Load(string placement)
    {
        states[placement] = AdLoadState.Loading;
        Action loaded = () => BannerLoaded?.Invoke(placement);
        network.After(network.LoadDelay, () =>
        {
            string? failure = network.LoadFailure();
            states[placement] = failure == null ? AdLoadState.Loaded : AdLoadState.NotLoaded;
            if (failure == null) network.Raise(loaded);
            else RaiseFailure(placement, failure);
        });
    }

    private void RaiseFailure(string placement, string failure) => network.Raise(() => BannerFailedToLoad?.Invoke(placement, failure));
}
