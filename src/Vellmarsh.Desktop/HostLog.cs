using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

/// <summary>The host's own log lines and the engine's diagnostic log, on the console.</summary>
public static class HostLog
{
    public static void Info(string line) => Console.Out.WriteLine("[host] " + line);

    public static void EngineLine(LogLevel level, string message)
    {
        if (level == LogLevel.Error) Console.Error.WriteLine("[game] error: " + message);
        else if (level == LogLevel.Warning) Console.Out.WriteLine("[game] warning: " + message);
        else Console.Out.WriteLine("[game] " + message);
    }
}
