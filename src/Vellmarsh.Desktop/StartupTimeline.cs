using System.Diagnostics;
using System.Globalization;

namespace Vellmarsh.Desktop;

/// <summary>
/// Where the time of a stretch of the run goes (from process start to the first frame, from the last frame to the
/// exit): marks taken along the way, printed by <c>--stats</c> as one line, each part in milliseconds.
/// </summary>
public sealed class StartupTimeline
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly List<(string Name, double Took)> marks = new();
    private double last;
    /// <summary>How long the process ran before the timeline began (the runtime's own start), when known.</summary>
    private double before = double.NaN;

    /// <summary>A timeline that also names the time the runtime took before <c>Main</c>.</summary>
    public static StartupTimeline SinceProcessStart()
    {
        var timeline = new StartupTimeline();
        try { timeline.before = Math.Max(0, (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds); }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { }
        return timeline;
    }

    /// <summary>Starts over: the marks so far are dropped.</summary>
    public void Restart()
    {
        marks.Clear();
        last = 0;
        clock.Restart();
    }

    /// <summary>The part called <paramref name="name"/> ended now.</summary>
    public void Mark(string name)
    {
        double now = clock.Elapsed.TotalSeconds;
        marks.Add((name, now - last));
        last = now;
    }

    /// <summary>One line: each part in milliseconds, then the total (with the runtime's own start, when known).</summary>
    public string Report(string title)
    {
        var parts = new List<string>();
        if (!double.IsNaN(before)) parts.Add(string.Create(CultureInfo.InvariantCulture, $"runtime {before * 1000:0}"));
        foreach (var (name, took) in marks) parts.Add(string.Create(CultureInfo.InvariantCulture, $"{name} {took * 1000:0}"));
        double total = (double.IsNaN(before) ? 0 : before) + last;
        return string.Create(CultureInfo.InvariantCulture, $"stats: {title} (ms): {string.Join(", ", parts)}; total {total * 1000:0}");
    }
}
