using Vellmarsh.Game.Ads;

namespace Vellmarsh.Game;

/// <summary>
/// The manager's steps that belong to the advertisement service and sharing: the service's start, the
/// banners over a run, and the entry points the stage, the screens and the developer key call.
/// </summary>
public partial class GM
{
    /// <summary>The advertisement service; null until the first run has started it.</summary>
    public GoogleAdsManager? googleAdsManager;

    partial void HookStartAdsManager()
    {
        googleAdsManager = new GoogleAdsManager();
        googleAdsManager.InitGoogleAdmob();
    }

    /// <summary>Entering the lobby or a stage hides both banners.</summary>
    partial void HookHideBanners()
    {
        if (googleAdsManager == null) return;
        googleAdsManager._banner?.Hide();
        googleAdsManager._bannerBig?.Hide();
    }

    /// <summary>A stage's success or failure: the small banner goes, the big one shows over the result window.</summary>
    partial void HookShowBigBanner()
    {
        if (googleAdsManager == null) return;
        googleAdsManager._banner?.Hide();
        googleAdsManager._bannerBig?.Show();
    }

    partial void HookWatchVideoAtLobby() => WatchVideoAtLobby();

    partial void HookWatchVideoAtFailWindow() => WatchVideoAtFailWindow();

    /// <summary>The developer key 1 of the stage loop: the fail-window reward without a video.</summary>
    partial void HookWatchVideoAtFailWindowReward(int heartCount, int coinCount) => WatchVideoAtFailWindow_Reward(heartCount, coinCount);

    partial void HookShareApp() => ShareApp();

    /// <summary>The stage selection and the shop: the second network's banner, when it is loaded.</summary>
    partial void HookShowPlacementBannerIfLoaded(string placementName)
    {
        if (PlacementBanner.isLoaded) PlacementBanner.Show(placementName);
    }
}
