namespace Vellmarsh.Desktop;

/// <summary>
/// Whether opening the sound device is worth trying. On Linux a machine with no sound card and no sound server
/// makes the audio libraries print pages of errors before failing; this looks first, so such a machine gets one
/// clear log line instead. Elsewhere the device is always tried.
/// </summary>
public static class AudioProbe
{
    public static bool MayHaveDevice(Func<string, string?> env, Func<string, bool> dirExists, Func<string, bool> fileExists, out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(env("PULSE_SERVER"))) return true;
        string? runtime = env("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (fileExists(Path.Combine(runtime, "pulse", "native")) || fileExists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        if (dirExists("/dev/snd") && HasCards(fileExists)) return true;
        why = "no sound card and no sound server";
        return false;
    }

    private static bool HasCards(Func<string, bool> fileExists)
    {
        const string cards = "/proc/asound/cards";
        if (!fileExists(cards)) return true;
        try { return !File.ReadAllText(cards).Contains("no soundcards", StringComparison.OrdinalIgnoreCase); }
        catch (IOException) { return true; }
    }
}
