namespace Vellmarsh.Game;

/// <summary>The manager's steps that belong to the advertisement service: its start and the banners over a run.</summary>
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
}
