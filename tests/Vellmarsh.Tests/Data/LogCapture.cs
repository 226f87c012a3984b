using Vellmarsh.Engine;

namespace Vellmarsh.Tests.Data;

/// <summary>Collects the diagnostic log as "Level: message" lines for the life of a test.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly Action<string, string>? previousSink;
    private readonly bool previousEnabled;

    public List<string> Lines { get; } = new();

    public LogCapture()
    {
        previousSink = Debug.Sink;
        previousEnabled = Debug.Enabled;
        Debug.Enabled = true;
        Debug.Sink = (level, message) => Lines.Add(level + ": " + message);
    }

    public IEnumerable<string> Warnings => Lines.Where(l => l.StartsWith(Debug.LEVEL_WARNING + ": ", StringComparison.Ordinal));

    public void Dispose()
    {
        Debug.Sink = previousSink;
        Debug.Enabled = previousEnabled;
    }
}
