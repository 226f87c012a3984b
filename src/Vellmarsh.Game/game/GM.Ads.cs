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

    private void StartAdsManager()
    {
        googleAdsManager = new GoogleAdsManager();
        googleAdsManager.InitGoogleAdmob();
    }

    /// <summary>
    /// The big banner was last asked to show (a result window is up) and not hidden since. A dialog opened
    /// meanwhile stands beside it rather than under it.
    /// </summary>
    public bool IsBigBannerShown { get; private set; }

    /// <summary>Entering the lobby or a stage hides both banners; so does a continue, which goes back to play.</summary>
    private void HideBanners()
    {
        IsBigBannerShown = false;
        if (googleAdsManager == null) return;
        googleAdsManager._banner?.Hide();
        googleAdsManager._bannerBig?.Hide();
    }

    /// <summary>A stage's success or failure: the small banner goes, the big one shows over the result window.</summary>
    private void ShowBigBanner()
    {
        if (googleAdsManager == null) return;
        IsBigBannerShown = true;
        googleAdsManager._banner?.Hide();
        googleAdsManager._bannerBig?.Show();
    }

    /// <summary>The stage selection and the shop: the second network's banner, when it is loaded.</summary>
    internal void ShowPlacementBannerIfLoaded(string placementName)
    {
        if (PlacementBanner.isLoaded) PlacementBanner.Show(placementName);
    }
}
