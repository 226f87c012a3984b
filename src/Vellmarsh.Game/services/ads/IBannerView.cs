namespace Vellmarsh.Game.Ads;

/// <summary>
/// One banner: made from a unit id and a size, docked or placed at x, y (points from the top left of the screen).
/// It appears once loaded unless hidden. Its reports come on the SDK's own thread.
/// </summary>
public interface IBannerView
{
    string AdUnitId { get; }
    AdSize Size { get; }

    void LoadAd(AdRequest request);
    void Show();
    void Hide();

    /// <summary>Raised on the SDK's thread.</summary>
    event EventHandler? OnAdLoaded;

    /// <summary>Raised on the SDK's thread.</summary>
    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
}
