using System.Diagnostics;
using System.Globalization;
using Vellmarsh.Desktop;
using Vellmarsh.Engine;
using Vellmarsh.Game;

namespace Vellmarsh.Bench.Stage;

/// <summary>
/// A plain stopwatch loop over the merge of one stage's static blocks into chunk meshes, as the host does it when a
/// stage is entered (the objects read as the renderer reads them, then merged), headless: the first merge of the
/// process (the code still to be compiled) and the median of the later ones, with the bytes each merge allocates.
/// </summary>
public static class StaticMergeTiming
{
    private const float STEP = 1f / 60f;

    public static void Run(string stageId, int repeats)
    {
        using var world = new World();
        GameEntry.Boot(world, new GameLaunchOptions());
        world.Step(STEP);
        GM gm = GM.inst!;
        gm.EnterPlayMaze(false, stageId, 0);
        for (int i = 0; i < 120 && (gm.sr == null || Canvas_Fade.inst is { } fade && fade.gameObject.activeSelf); i++) world.Step(STEP);

        var snapshot = new SceneSnapshot();
        new SceneCollector().Collect(world, snapshot);
        var items = StaticBatcher.ItemsOf(snapshot.Static);

        repeats = Math.Max(1, repeats);
        var times = new double[repeats];
        long allocated = 0;
        int vertices = 0, chunks = 0;
        for (int i = 0; i < repeats; i++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            var built = StaticBatcher.Build(items);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
            chunks = built.Count;
            vertices = built.Sum(c => c.VertexCount);
        }
        double first = times[0];
        var later = times.Skip(1).DefaultIfEmpty(first).Order().ToArray();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "merge: stage {0}: {1} objects into {2} chunks ({3} vertices): first {4:F1} ms, then median {5:F2} ms (p10 {6:F2}, p90 {7:F2}), {8:F1} MB allocated a merge",
            stageId, items.Count, chunks, vertices, first, later[later.Length / 2], later[later.Length / 10], later[later.Length * 9 / 10], allocated / 1e6));
    }
}
