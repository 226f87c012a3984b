namespace Vellmarsh.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The diagnostic log. The game switches it off outside test mode; errors still reach the sinks.</summary>
public static class Debug
{
    /// <summary>When false, info and warning lines are dropped.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Receivers of log lines (the host's console, a test's recorder).</summary>
    public static event Action<LogLevel, string>? Sink;

    public static void Log(object? message) => Write(LogLevel.Info, message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "Null");
    public static void LogError(object? message) => Write(LogLevel.Error, message?.ToString() ?? "Null");

    public static void LogException(Exception e, string where = "") =>
        Emit(LogLevel.Error, string.IsNullOrEmpty(where) ? e.ToString() : $"{where}: {e}");

    private static void Write(LogLevel level, string msg)
    {
        if (!Enabled && level != LogLevel.Error) return;
        Emit(level, msg);
    }

    private static void Emit(LogLevel level, string msg) => Sink?.Invoke(level, msg);

    internal static void ClearSinks() => Sink = null;
}
