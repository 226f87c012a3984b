/*
 * Switches the static Debug log on and records each message through an added sink, until Dispose
 * removes that sink and puts the earlier Enabled value back.
 */
using Vellmarsh.Engine;

namespace Vellmarsh.Tests.Data;

/// <summary>Collects the diagnostic log as "Level: message" lines for the life of a test.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly bool previousEnabled;
    /// <summary>
    /// Kept in a field so that Dispose can remove the very delegate the constructor added.
    /// </summary>
    private readonly Action<LogLevel, string> sink;

    public List<string> Lines { get; } = new();

    public LogCapture()
    {
        previousEnabled = Debug.Enabled;
        Debug.Enabled = true;
        sink = (level, message) => Lines.Add(level + ": " + message);
        Debug.Sink += sink;
    }

    public IEnumerable<string> Warnings => Lines.Where(l => l.StartsWith(LogLevel.Warning + ": ", StringComparison.Ordinal));

    public void Dispose()
    {
        Debug.Sink -= sink;
        Debug.Enabled = previousEnabled;
    }
}
