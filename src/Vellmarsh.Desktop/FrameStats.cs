using System.Diagnostics;
using System.Globalization;

namespace Vellmarsh.Desktop;

/// <summary>
/// Frame times of a run: the interval from one frame to the next (what the player sees) and the busy time of a
/// frame (stepping, drawing and presenting, without the wait for the next frame). The first frames, which load
/// fonts, compile shaders and merge the statics, are left out of the figures.
/// </summary>
public sealed class FrameStats
{
    public const int WARM_UP_FRAMES = 10;

    private readonly List<double> intervals = new();
    private readonly List<double> busy = new();
    private int seen;

    public void Record(double intervalSeconds, double busySeconds)
    {
        if (++seen <= WARM_UP_FRAMES) return;
        intervals.Add(intervalSeconds * 1000.0);
        busy.Add(busySeconds * 1000.0);
    }

    public int Counted => intervals.Count;

    /// <summary>The value below which the given share of the samples lie (nearest rank), or NaN for none.</summary>
    public static double Percentile(IReadOnlyList<double> samples, double share)
    {
        if (samples.Count == 0) return double.NaN;
        var sorted = samples.OrderBy(x => x).ToArray();
        int rank = (int)Math.Ceiling(share * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>The median (the mean of the middle two for an even count), or NaN for none.</summary>
    public static double Median(IReadOnlyList<double> samples)
    {
        if (samples.Count == 0) return double.NaN;
        var sorted = samples.OrderBy(x => x).ToArray();
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2.0;
    }

    public string Report()
    {
        var inv = CultureInfo.InvariantCulture;
        using var proc = Process.GetCurrentProcess();
        double peakMb = proc.PeakWorkingSet64 / (1024.0 * 1024.0);
        double heapMb = GC.GetGCMemoryInfo().HeapSizeBytes / (1024.0 * 1024.0);
        return string.Format(inv,
            "stats: {0} frames (after {1} warm-up frames)\n" +
            "stats: frame time  median {2:F2} ms  p99 {3:F2} ms\n" +
            "stats: busy time   median {4:F2} ms  p99 {5:F2} ms\n" +
            "stats: peak memory {6:F1} MB (working set), managed heap {7:F1} MB, garbage collections {8}/{9}/{10} (gen 0/1/2)",
            Counted, Math.Min(seen, WARM_UP_FRAMES),
            Median(intervals), Percentile(intervals, 0.99),
            Median(busy), Percentile(busy, 0.99),
            peakMb, heapMb, GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
    }
}
