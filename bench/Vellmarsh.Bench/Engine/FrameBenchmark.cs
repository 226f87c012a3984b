using System.Collections;
using BenchmarkDotNet.Attributes;
using Vellmarsh.Engine;

namespace Vellmarsh.Bench.Engine;

/// <summary>
/// One frame of a busy scene: 10,000 active components with a per-frame callback (100 parents of 100 children)
/// and 1,000 running timed sequences that each yield one frame in a loop. Goal: well under 1 ms, nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private const int COMPONENTS = 10_000;
    private const int SEQUENCES = 1_000;

    private World world = null!;

    private sealed class Ticker : MonoBehaviour
    {
        public float elapsed;
        public int steps;

        public override void Update() => elapsed += Time.deltaTime;

        public IEnumerator Loop()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        Debug.Enabled = false;
        var tickers = new List<Ticker>(COMPONENTS);
        for (int p = 0; p < COMPONENTS / 100; p++)
        {
            var parent = new GameObject("group" + p);
            for (int c = 0; c < 100; c++)
            {
                var go = new GameObject("ticker" + c);
                go.transform.SetParent(parent.transform, false);
                tickers.Add(go.AddComponent<Ticker>());
            }
        }
        for (int i = 0; i < SEQUENCES; i++)
        {
            var owner = tickers[i * (COMPONENTS / SEQUENCES)];
            owner.StartCoroutine(owner.Loop());
        }
        // The first frame runs every Start; measure the frames after it.
        for (int i = 0; i < 3; i++) world.Step(1f / 60f);
        if (world.Scheduler.RunningCount != SEQUENCES) throw new InvalidOperationException("Sequences did not all start.");
    }

    [Benchmark]
    public void Frame() => world.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();
}
