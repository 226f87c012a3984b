namespace Vellmarsh.Game.Ads;

/// <summary>Where a simulated ad is in its load.</summary>
public enum AdLoadState
{
    NotLoaded,
    Loading,
    Loaded,
}
