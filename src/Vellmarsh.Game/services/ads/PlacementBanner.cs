using Vellmarsh.Engine;

namespace Vellmarsh.Game.Ads;

/// <summary>
/// What the windows ask of the second ad network: whether its banner is loaded and showing the banner
/// of a placement. Reaches the network of the current world; without one, nothing is loaded.
/// </summary>
public static class PlacementBanner
{
    /// <summary>The placement the stage selection and the shop show.</summary>
    public const string PLACEMENT_BANNER = "banner";

    private static SimulatedPlacementBanners? Network => SimulatedAdNetwork.Current?.PlacementBanners;

    /// <summary>The banner of the "banner" placement is loaded.</summary>
    public static bool isLoaded => Network?.IsLoaded(PLACEMENT_BANNER) ?? false;

    public static void Show(string placementId)
    {
        if (Network is { } network) network.Show(placementId);
        else Debug.LogWarning("PlacementBanner : no ad network in this world");
    }

    public static void Hide() => Network?.Hide();
}
