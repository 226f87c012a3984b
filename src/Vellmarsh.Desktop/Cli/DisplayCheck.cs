namespace Vellmarsh.Desktop;

/// <summary>
/// The window library needs a display: started without one it crashes the process. Ask first and say how to run
/// the game without a screen.
/// </summary>
public static class DisplayCheck
{
    /// <summary>The one line printed when there is no display.</summary>
    public const string NO_DISPLAY_MESSAGE =
        "Vellmarsh needs a display (neither DISPLAY nor WAYLAND_DISPLAY is set); without a screen, run it under a virtual one: "
        + "xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet Vellmarsh.Desktop.dll [flags]";

    /// <summary>True when a window can be opened: on Linux and the BSDs, when DISPLAY or WAYLAND_DISPLAY names a display.</summary>
    public static bool HasDisplay(Func<string, string?> env)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        return !string.IsNullOrWhiteSpace(env("DISPLAY")) || !string.IsNullOrWhiteSpace(env("WAYLAND_DISPLAY"));
    }
}
