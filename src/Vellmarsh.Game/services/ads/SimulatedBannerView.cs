using Vellmarsh.Engine;

namespace Vellmarsh.Game.Ads;

/// <summary>
/// A banner of the simulated network. Like a real banner view it is visible from its creation and appears
/// once loaded, until hidden; the overlay draws it as a labelled panel of its size at its place.
/// </summary>
public sealed class SimulatedBannerView : IBannerView
{
    private readonly SimulatedAdNetwork network;
    private int loadGeneration;

    internal SimulatedBannerView(SimulatedAdNetwork network, string adUnitId, AdSize size, AdPosition? dock, (int x, int y)? point)
    {
        this.network = network;
        AdUnitId = adUnitId ?? "";
        Size = size;
        Dock = dock;
        Point = point;
        raiseLoaded = () => OnAdLoaded?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>The load report, made once: a banner loads again and again, and its report should cost nothing.</summary>
    private readonly Action raiseLoaded;

    public string AdUnitId { get; }
    public AdSize Size { get; }

    /// <summary>The edge the banner is docked to, or null when it stands at <see cref="Point"/>.</summary>
    public AdPosition? Dock { get; }

    /// <summary>The top left corner in points from the top left of the screen, or null when docked.</summary>
    public (int x, int y)? Point { get; }

    public AdLoadState LoadState { get; private set; }
    public bool IsLoaded => LoadState == AdLoadState.Loaded;

    /// <summary>Shown (not hidden) by the game; drawn while also loaded.</summary>
    public bool IsVisible { get; private set; } = true;

    public bool IsDrawn => IsVisible && IsLoaded && !IsDestroyed;
    public bool IsDestroyed { get; private set; }
    public bool IsTestAd => SimulatedAdNetwork.IsSampleUnit(AdUnitId) || (LastRequest?.TestDevices.Count ?? 0) > 0;
    public AdRequest? LastRequest { get; private set; }
    public int LoadRequests { get; private set; }

    public event EventHandler? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed) return;
        LastRequest = request;
        LoadRequests++;
        LoadState = AdLoadState.Loading;
        // A newer request supersedes one still on its way.
        int generation = ++loadGeneration;
        network.After(network.LoadDelay, () => Complete(generation));
    }

    public void Show() => IsVisible = true;

    public void Hide() => IsVisible = false;

    /// <summary>Removes the banner from the screen for good.</summary>
    public void Destroy()
    {
        IsDestroyed = true;
        network.RemoveBanner(this);
    }

    /// <summary>Where the banner is drawn, in screen pixels from the bottom left.</summary>
    public Rect ScreenRect(int screenWidth, int screenHeight, int pixelsPerPoint)
    {
        float w = Size.width * pixelsPerPoint, h = Size.height * pixelsPerPoint;
        if (Point is var (x, y))
            return new Rect(x * pixelsPerPoint, screenHeight - y * pixelsPerPoint - h, w, h);
        float left = (screenWidth - w) * 0.5f;
        return Dock == AdPosition.Top ? new Rect(left, screenHeight - h, w, h) : new Rect(left, 0f, w, h);
    }

    private void Complete(int generation)
    {
        if (IsDestroyed || generation != loadGeneration) return;
        string? failure = network.LoadFailure();
        if (failure == null)
        {
            LoadState = AdLoadState.Loaded;
            network.Raise(raiseLoaded);
        }
        else
        {
            LoadState = AdLoadState.NotLoaded;
            RaiseFailure(failure);
        }
    }

    /// <remarks>Apart from the load's completion, which would otherwise make the report's capture on every load.</remarks>
    private void RaiseFailure(string failure)
    {
        var args = new AdFailedToLoadEventArgs(failure);
        network.Raise(() => OnAdFailedToLoad?.Invoke(this, args));
    }
}
