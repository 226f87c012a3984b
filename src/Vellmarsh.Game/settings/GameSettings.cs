namespace Vellmarsh.Game;

/// <summary>
/// The player's machine settings: display, comfort and keys. Kept apart from the player record (which travels
/// with the player), in the settings file of this machine.
/// </summary>
public sealed class GameSettings
{
    public static readonly int[] UI_SCALES = { 100, 125, 150 };

    public bool FullScreen { get; set; }
    /// <summary>The last windowed placement, restored only where it still fits a connected monitor.</summary>
    public WindowPlacement? Window { get; set; }
    public bool VSync { get; set; } = true;
    /// <summary>The size of every canvas, in percent: one of <see cref="UI_SCALES"/>.</summary>
    public int UiScale { get; set; } = 100;
    public bool HighContrast { get; set; }
    public bool ReduceMotion { get; set; }
    public bool ShowDirectionMarkers { get; set; } = true;
    public bool ShowMap { get; set; } = true;
    public TouchControlsMode TouchControls { get; set; } = TouchControlsMode.Auto;
    public KeyBindings Keys { get; private set; } = new();

    /// <summary>How much of a fade's length plays with reduced motion.</summary>
    public const float REDUCED_FADE_SHARE = 0.35f;

    /// <summary>A fade's length as the player wants it: shorter with reduced motion.</summary>
    public float FadeSeconds(float seconds) => ReduceMotion ? seconds * REDUCED_FADE_SHARE : seconds;

    /// <summary>The UI scale as a factor (1, 1.25, 1.5).</summary>
    public float UiScaleFactor => UiScale / 100f;

    /// <summary>The nearest offered scale to a stored percentage.</summary>
    public static int NearestUiScale(int percent) => UI_SCALES.MinBy(s => Math.Abs(s - percent));

    /// <summary>Takes every value of another settings object (the keys copied, not shared).</summary>
    public void CopyFrom(GameSettings other)
    {
        FullScreen = other.FullScreen;
        Window = other.Window;
        VSync = other.VSync;
        UiScale = other.UiScale;
        HighContrast = other.HighContrast;
        ReduceMotion = other.ReduceMotion;
        ShowDirectionMarkers = other.ShowDirectionMarkers;
        ShowMap = other.ShowMap;
        TouchControls = other.TouchControls;
        Keys.CopyFrom(other.Keys);
    }

    public GameSettings Clone()
    {
        var copy = (GameSettings)MemberwiseClone();
        copy.Keys = new KeyBindings();
        copy.Keys.CopyFrom(Keys);
        return copy;
    }
}

/// <summary>A window's place on the desktop in screen pixels (top-left corner and size).</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public const int MIN_WIDTH = 640;
    public const int MIN_HEIGHT = 360;

    /// <summary>True when the whole window lies on the monitor and is no smaller than the game can be played in.</summary>
    public bool FitsOn(int monitorX, int monitorY, int monitorWidth, int monitorHeight) =>
        Width >= MIN_WIDTH && Height >= MIN_HEIGHT &&
        X >= monitorX && Y >= monitorY &&
        X + Width <= monitorX + monitorWidth && Y + Height <= monitorY + monitorHeight;
}
