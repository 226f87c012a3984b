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
    private readonly bool sinceProcessStart;
    private double last;
    private long jitted;
    private TimeSpan jitTime;
    public StartupTimeline(bool sinceProcessStart = false) => this.sinceProcessStart = sinceProcessStart;

    /// <summary>A timeline that also names the time the runtime took before <c>Main</c>.</summary>
    public static StartupTimeline SinceProcessStart() => new(sinceProcessStart: true);

    /// <summary>How long the process ran before the timeline began (the runtime's own start), when known.</summary>
    private double Before()
    {
        if (!sinceProcessStart) return double.NaN;
        // Asked only for the report: reading the process's start time costs more than most parts of the start.
        try { return Math.Max(0, (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds - clock.Elapsed.TotalSeconds); }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return double.NaN;
        }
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
        jitted = System.Runtime.JitInfo.GetCompiledMethodCount();
        jitTime = System.Runtime.JitInfo.GetCompilationTime();
    }

    /// <summary>One line: each part in milliseconds, then the total (with the runtime's own start, when known).</summary>
    public string Report(string title)
    {
        var parts = new List<string>();
        double before = Before();
        if (!double.IsNaN(before)) parts.Add(string.Create(CultureInfo.InvariantCulture, $"runtime {before * 1000:0}"));
        foreach (var (name, took) in marks) parts.Add(string.Create(CultureInfo.InvariantCulture, $"{name} {took * 1000:0}"));
        double total = (double.IsNaN(before) ? 0 : before) + last;
        return string.Create(CultureInfo.InvariantCulture,
            $"stats: {title} (ms): {string.Join(", ", parts)}; total {total * 1000:0}; {jitted} methods compiled at run time so far, in {jitTime.TotalMilliseconds:0} ms");
    }
}
