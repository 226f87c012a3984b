using BenchmarkDotNet.Attributes;
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Game.Content.Models;

namespace Vellmarsh.Bench.Engine;

/// <summary>
/// The copy stage entry makes of every maze block: a wall template instantiated as many times as a large
/// stage places blocks, each under its own holder, then thrown away. The time a block is the copy's share
/// of the entry frame.
/// </summary>
[MemoryDiagnoser]
public class InstantiateBenchmarks
{
    private const int BLOCKS = 1800;

    private World world = null!;
    private GameObject template = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        GameEntry.Boot(world, new GameLaunchOptions());
        world.Step(1f / 60f);
        template = Resources.Load<GameObject>(ModelPaths.Walls[0])!;
        Debug.Enabled = false;
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(OperationsPerInvoke = BLOCKS)]
    public void InstantiateWallBlock()
    {
        var root = new GameObject("Blocks");
        for (int i = 0; i < BLOCKS; i++)
        {
            var holder = new GameObject("Holder");
            holder.transform.SetParent(root.transform);
            EngineObject.Instantiate(template, holder.transform);
        }
        EngineObject.DestroyImmediate(root);
    }
}
