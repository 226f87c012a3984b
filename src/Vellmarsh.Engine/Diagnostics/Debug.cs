namespace Vellmarsh.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The diagnostic log. The game switches it off outside test mode; errors still reach the sinks.</summary>
public static class Debug
{
    private static readonly WorldLocal<bool> enabled = new(() => true);
    private static readonly WorldLocal<Action<LogLevel, string>?> sink = new();

    /// <summary>When false, info and warning lines are dropped. Each world has its own switch.</summary>
    public static bool Enabled { get => enabled.Value; set => enabled.Value = value; }

    /// <summary>Receivers of the current world's log lines (the host's console, a test's recorder).</summary>
    public static event Action<LogLevel, string>? Sink
    {
        add => sink.Value += value;
        remove => sink.Value -= value;
    }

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

    private static void Emit(LogLevel level, string msg) => sink.Value?.Invoke(level, msg);
}
