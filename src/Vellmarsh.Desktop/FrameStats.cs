using System.Diagnostics;
using System.Globalization;

namespace Vellmarsh.Desktop;

/// <summary>
/// Frame times of a run: the interval from one frame to the next (what the player sees) and the busy time of a
/// frame (stepping, drawing and presenting, without the wait for the next frame). The first frames, which load
/// fonts, compile shaders and merge the statics, are left out of the figures. The allocation figure counts the
/// steady frames only: those after the last load has settled (a stage entry is one long frame that builds a maze),
/// and after the mask last lifted off a stage, where the entry ends even when a busy machine hides its long frame.
/// </summary>
public sealed class FrameStats
{
    public const int WARM_UP_FRAMES = 10;

    /// <summary>A frame this many times slower than the median frame loaded something.</summary>
    public const double LOAD_FACTOR = 4.0;

    /// <summary>Frames after a load that still settle (first calls, caches filling) before a frame counts as steady.</summary>
    public const int SETTLE_FRAMES = 30;

    private readonly List<double> intervals;
    private readonly List<double> busy;
    private readonly List<long> allocated;
    private readonly List<double>[] phases;
    private int seen;
    private double longest;
    /// <summary>Index of the recorded frame in which the mask last lifted off a stage, or −1.</summary>
    private int lastLift = -1;

    /// <param name="expectedFrames">Room for this many frames up front, so recording allocates nothing in a run of that length.</param>
    public FrameStats(int expectedFrames = 3600)
    {
        int n = Math.Max(16, expectedFrames);
        intervals = new(n);
        busy = new(n);
        allocated = new(n);
        phases = [new(n), new(n), new(n), new(n)];
    }

    /// <param name="allocatedBytes">Managed bytes the main thread allocated during the frame.</param>
    public void Record(double intervalSeconds, double busySeconds, long allocatedBytes = 0)
    {
        // The longest frame counts the warm-up too (a stage entered at start falls in it), but not the first frame,
        // which opens everything.
        if (++seen > 1) longest = Math.Max(longest, busySeconds * 1000.0);
        if (seen <= WARM_UP_FRAMES) return;
        intervals.Add(intervalSeconds * 1000.0);
        busy.Add(busySeconds * 1000.0);
        allocated.Add(allocatedBytes);
    }

    /// <summary>
    /// Index of the first steady frame: <see cref="SETTLE_FRAMES"/> after the last frame slower than
    /// <see cref="LOAD_FACTOR"/> times the median, or 0 when no frame loaded anything.
    /// </summary>
    /// <param name="lastLift">
    /// The frame the mask last lifted in (−1 for none): on a busy machine a stage entry need not stand out from the
    /// frames around it, so the frames up to the lift, and their settling, never count as steady either.
    /// </param>
    public static int SteadyStart(IReadOnlyList<double> busyMs, int lastLift = -1)
    {
        int afterLift = lastLift < 0 ? 0 : Math.Min(busyMs.Count, lastLift + 1 + SETTLE_FRAMES);
        double limit = Median(busyMs) * LOAD_FACTOR;
        for (int i = busyMs.Count - 1; i >= 0; i--)
        {
            if (busyMs[i] > limit) return Math.Max(afterLift, Math.Min(busyMs.Count, i + 1 + SETTLE_FRAMES));
        }
        return afterLift;
    }

    /// <summary>Mean bytes a steady frame allocated, and how many steady frames there were.</summary>
    public (double bytes, int frames) SteadyAllocation()
    {
        int first = SteadyStart(busy, lastLift);
        int frames = allocated.Count - first;
        if (frames <= 0) return (0.0, 0);
        long sum = 0;
        for (int i = first; i < allocated.Count; i++) sum += allocated[i];
        return (sum / (double)frames, frames);
    }

    /// <summary>Where a frame's busy time went: stepping the world, the 3D, the UI, presenting (waiting for the renderer).</summary>
    public void RecordPhases(double step, double scene, double ui, double present)
    {
        if (seen <= WARM_UP_FRAMES) return;
        phases[0].Add(step * 1000.0);
        phases[1].Add(scene * 1000.0);
        phases[2].Add(ui * 1000.0);
        phases[3].Add(present * 1000.0);
    }

    private readonly List<double> maskedWaits = new();

    /// <summary>A wait behind the mask: from the screen fully covered to the end of the frame that begins to uncover it.</summary>
    /// <summary>The mask lifts in the frame recorded next, after covering the screen for <paramref name="ms"/>: a load ends there.</summary>
    public void RecordMaskedWait(double ms)
    {
        maskedWaits.Add(ms);
        lastLift = seen < WARM_UP_FRAMES ? 0 : busy.Count;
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
        var (steadyBytes, steadyFrames) = SteadyAllocation();
        return string.Format(inv,
            "stats: {0} frames (after {1} warm-up frames)\n" +
            "stats: frame time  median {2:F2} ms  p99 {3:F2} ms\n" +
            "stats: busy time   median {4:F2} ms  p99 {5:F2} ms  longest {16:F1} ms\n" +
            "stats: busy medians: step {12:F2} ms, 3D {13:F2} ms, UI {14:F2} ms, present {15:F2} ms\n" +
            "stats: peak memory {6:F1} MB (working set), managed heap {7:F1} MB, garbage collections {8}/{9}/{10} (gen 0/1/2)\n" +
            "stats: allocated {11:F0} bytes a frame on the main thread in {17} steady frames ({18:F0} over all {0})",
            Counted, Math.Min(seen, WARM_UP_FRAMES),
            Median(intervals), Percentile(intervals, 0.99),
            Median(busy), Percentile(busy, 0.99),
            peakMb, heapMb, GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2),
            steadyBytes,
            Median(phases[0]), Median(phases[1]), Median(phases[2]), Median(phases[3]),
            longest, steadyFrames,
            Counted == 0 ? 0.0 : allocated.Sum() / (double)Counted)
            + (maskedWaits.Count == 0 ? "" : "\nstats: covered by the mask (closed to opening, ms, each time): "
                + string.Join(' ', maskedWaits.Select(ms => ms.ToString("F1", inv))));
    }
}
