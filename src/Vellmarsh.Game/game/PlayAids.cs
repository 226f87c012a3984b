namespace Vellmarsh.Game;

/// <summary>
/// The two play aids a player switches on and off: the map of what the character has seen, and the markers
/// where each direction's walk would stop. Both are on for a new player. They belong to the machine, not to
/// the player's progress, so they live in the machine's settings (the settings page shows them too); a switch
/// is saved at once.
/// </summary>
public static class PlayAids
{
    public static bool MapShown
    {
        get => SettingsStore.Active.ShowMap;
        set
        {
            if (MapShown != value) SettingsStore.Of(Engine.World.Current).Change(s => s.ShowMap = value);
        }
    }

    public static bool MarkersShown
    {
        get => SettingsStore.Active.ShowDirectionMarkers;
        set
        {
            if (MarkersShown != value) SettingsStore.Of(Engine.World.Current).Change(s => s.ShowDirectionMarkers = value);
        }
    }
}
