using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vellmarsh.Desktop;
using Vellmarsh.Engine;
using Vellmarsh.Game;

namespace Vellmarsh.Bench.Stage;

/// <summary>
/// One whole headless frame of the game as the desktop host runs it, without the GPU: the world's step (input,
/// updates, timed sequences, triggers), the walk that collects the 3D scene, the UI draw list and the choice of what
/// of it is kept as pictures. In the lobby, in
/// stage 3-9 while the character stands (the zombies walk, the clock runs) and in stage 3-9 with the character
/// steered round by the stick, so that every half second a walk starts. Goal: nothing allocated a steady frame.
/// </summary>
[MemoryDiagnoser]
public class FullFrameBenchmarks
{
    private const float STEP = 1f / 60f;
    private static readonly Vector2[] stickTurns = [new(1f, 0f), new(0f, 1f), new(-1f, 0f), new(0f, -1f)];

    private readonly SceneCollector collector = new();
    private readonly SceneSnapshot snapshot = new();
    private readonly List<UIDrawItem> drawList = new();
    private readonly UiKeptLayers kept = new();
    private readonly HashSet<string> leftOut = new();
    private readonly Func<Text, int> noAtlas = _ => 0;
    private World world = null!;
    private int frame;

    private const string WALKING = " walking";

    [Params("Lobby", "Stage_3-9", "Stage_3-9" + WALKING)]
    public string Where { get; set; } = "Lobby";

    private string Stage => Where.Replace(WALKING, "", StringComparison.Ordinal);
    private bool Walking => Where.EndsWith(WALKING, StringComparison.Ordinal);

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        GameEntry.Boot(world, new GameLaunchOptions());
        Debug.Enabled = false;
        for (int i = 0; i < 120; i++) Frame();
        if (Where != "Lobby")
        {
            GM gm = GM.inst!;
            gm.playerGameInfo.IsRunTutorial = true;
            gm.EnterPlayMaze(false, Stage, 0);
        }
        // Past the stage entry, its announcement and the first calls of everything.
        for (int i = 0; i < 600; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public int Frame()
    {
        world.Input.BeginFrame();
        if (Walking) world.Input.GamepadStick = stickTurns[frame++ / 30 % stickTurns.Length];
        world.Step(STEP);
        collector.Collect(world, snapshot);
        UIQuery.CollectDrawList(drawList);
        kept.Update(drawList, 1280, 720, leftOut, noAtlas);
        return snapshot.Dynamic.Count + drawList.Count;
    }
}
