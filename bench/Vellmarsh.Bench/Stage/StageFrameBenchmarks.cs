using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vellmarsh.Engine;
using Vellmarsh.Game;

namespace Vellmarsh.Bench.Stage;

/// <summary>
/// Stage play in the largest random stage (sub-seed 355 draws 899 cells): one game frame while the
/// character walks on a held gamepad stick and the camera follows, without drawing. Goal: well under
/// 2 ms a frame, leaving the rest of a 16.7 ms frame to the host. And the whole stage entry (maze,
/// blocks, character, zombies, coins, gate), done once behind the mask.
/// </summary>
[MemoryDiagnoser]
public class StageFrameBenchmarks
{
    private const float STEP = 1f / 60f;
    private const int LARGEST_RANDOM_SUB_SEED = 355;

    /// <summary>The stick turns a quarter every half second, so the character keeps finding open corridors.</summary>
    private static readonly Vector2[] stickTurns = [new(1f, 0f), new(0f, 1f), new(-1f, 0f), new(0f, -1f)];

    private World world = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        GameEntry.Boot(world, new GameLaunchOptions());
        world.Step(STEP);
        EnterLargestStage();
        Debug.Enabled = false;
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void StagePlayFrame()
    {
        world.Input.BeginFrame();
        world.Input.GamepadStick = stickTurns[frame++ / 30 % stickTurns.Length];
        world.Step(STEP);
    }

    [Benchmark]
    public void EnterLargestStage()
    {
        GM gm = GM.inst!;
        StagePlayResult? before = gm.sr;
        gm.EnterPlayMaze(false, PlayerGameInfo.RANDOM_STAGE_ID, LARGEST_RANDOM_SUB_SEED);
        for (int i = 0; i < 120 && (gm.sr == before || Canvas_Fade.inst is { } fade && fade.gameObject.activeSelf); i++) world.Step(STEP);
    }
}
