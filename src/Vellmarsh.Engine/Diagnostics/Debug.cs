namespace Vellmarsh.Engine;

/// <summary>
/// The diagnostic log. The host decides where lines go by setting <see cref="Sink"/>; the game
/// switches the whole log off for a shipped run through <see cref="Enabled"/>.
/// </summary>
public static class Debug
{
    public const string LEVEL_LOG = "Log";
    public const string LEVEL_WARNING = "Warning";
    public const string LEVEL_ERROR = "Error";

    /// <summary>Receives (level, message) for every line written while the log is enabled.</summary>
    public static Action<string, string>? Sink { get; set; }

    public static bool Enabled { get; set; } = true;

    public static void Log(string message) => Write(LEVEL_LOG, message);

    public static void LogWarning(string message) => Write(LEVEL_WARNING, message);

    public static void LogError(string message) => Write(LEVEL_ERROR, message);

    private static void Write(string level, string message)
    {
        if (!Enabled) return;
        Sink?.Invoke(level, message);
    }
}
