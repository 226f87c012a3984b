namespace Vellmarsh.Game.Ads;

/// <summary>
/// The SDK's single rewarded-video object: loaded with a request and a unit id, shown full screen once
/// loaded. Every report is raised on the SDK's own thread, never on the game's main thread: a handler
/// that touches the game must hand its work to the main thread first.
/// </summary>
public interface IRewardBasedVideoAd
{
    void LoadAd(AdRequest request, string adUnitId);
    bool IsLoaded();

    /// <summary>Shows the loaded video; without one it does nothing.</summary>
    void Show();

    event EventHandler? OnAdLoaded;
    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    event EventHandler? OnAdOpening;
    /// <summary>The video was watched long enough to earn its reward.</summary>
    event EventHandler<Reward>? OnAdRewarded;
    /// <summary>The full-screen video was closed, with or without the reward.</summary>
    event EventHandler? OnAdClosed;
}
