namespace Vellmarsh.Game.Ads;

/// <summary>Where a docked banner sits: centred horizontally at the top or the bottom edge of the screen.</summary>
public enum AdPosition
{
    Top,
    Bottom,
}
