namespace Vellmarsh.Game;

/// <summary>
/// The two play aids a player switches on and off: the map of what the character has seen, and the markers
/// where each direction's walk would stop. Both are on for a new player. They belong to the machine, not to
/// the player's progress, so they are kept with the machine's settings; this is the one place that knows where.
/// </summary>
public static class PlayAids
{
    private static bool mapShown = true;
    private static bool markersShown = true;

    /// <summary>Raised after either aid was switched.</summary>
    public static event Action? Changed;

    public static bool MapShown
    {
        get => mapShown;
        set
        {
            if (mapShown == value) return;
            mapShown = value;
            Changed?.Invoke();
        }
    }

    public static bool MarkersShown
    {
        get => markersShown;
        set
        {
            if (markersShown == value) return;
            markersShown = value;
            Changed?.Invoke();
        }
    }
}
