using System.Diagnostics;
using System.Globalization;
using Vellmarsh.Game;

namespace Vellmarsh.Bench.Maze;

/// <summary>
/// A plain stopwatch loop over the whole maze build, printed in the wording of bench/native/maze_build.c so the
/// side-by-side script can put the two next to each other; the fingerprint (FNV-1a over the carving order and the
/// dead ends) is the C program's, so equal prints mean the same maze.
/// </summary>
public static class MazeBuildTiming
{
    public static void Run(int cells, int seed, int repeats)
    {
        repeats = Math.Max(1, repeats);
        var times = new double[repeats];
        ulong print = 0;
        for (int i = 0; i < repeats; i++)
        {
            long start = Stopwatch.GetTimestamp();
            var mm = new MazeManager();
            mm.GenerateMazeTile(new RandomMapGenerator().GenerateCells(cells, seed), 1, 1.5f, 1.5f, 0);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            print = Fingerprint(mm);
        }
        Array.Sort(times);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "maze: game {0} cells seed {1}: median {2:F3} ms  p10 {3:F3} ms  p90 {4:F3} ms  fingerprint {5:x16}",
            cells, seed, times[repeats / 2], times[repeats / 10], times[repeats * 9 / 10], print));
    }

    private static ulong Fingerprint(MazeManager mm)
    {
        ulong h = 1469598103934665603UL;
        void Mix(int v)
        {
            uint u = (uint)v;
            for (int q = 0; q < 4; q++) { h ^= (u >> (8 * q)) & 0xFF; h *= 1099511628211UL; }
        }
        foreach (var t in mm.passageList) { Mix(t.row); Mix(t.col); }
        foreach (var t in mm.closedTileList) { Mix(t.row); Mix(t.col); }
        return h;
    }
}
