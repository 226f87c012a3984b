using System.Numerics;
using Vellmarsh.Desktop;
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Game;

/// <summary>
/// A steady frame of the game (the world's step, the 3D scene collected, the UI draw list and the choice of what of it
/// is kept as pictures) allocates nothing on the main thread: in the lobby, and in a stage while the character stands
/// (the zombies walk, the clock ticks every second), with the stick let go or held against a wall. Garbage made every
/// frame or every second would bring collections, and with them stalls, back into play.
/// </summary>
[Collection(MeasuredAlone.NAME)]
public class SteadyFrameAllocationTests
{
    private const int SETTLE_FRAMES = 600;
    private const int MEASURED_FRAMES = 600;
    private static readonly (E_MazeDir dir, Vector2 stick)[] sticks =
        [(E_MazeDir.Right, new(1f, 0f)), (E_MazeDir.Up, new(0f, 1f)), (E_MazeDir.Left, new(-1f, 0f)), (E_MazeDir.Down, new(0f, -1f))];

    [Theory]
    [InlineData("", false)]
    [InlineData("Stage_3-9", false)]
    [InlineData("Stage_3-9", true)]
    public void A_steady_frame_allocates_nothing(string stage, bool stickAgainstAWall)
    {
        using var game = new GameHost(new GameLaunchOptions());
        var world = game.Host.World;
        var desktop = new DesktopSide();
        Vector2 stick = Vector2.Zero;
        void Frame()
        {
            world.Input.BeginFrame();
            world.Input.GamepadStick = stick;
            world.Step(TestHost.STEP);
            desktop.Frame(world);
        }

        for (int i = 0; i < 120; i++) Frame();
        if (stage != "")
        {
            game.Record.IsRunTutorial = true;
            game.GM.EnterPlayMaze(false, stage, 0);
        }
        for (int i = 0; i < SETTLE_FRAMES; i++) Frame();
        if (stickAgainstAWall) stick = Stick(game.GM, open: false);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MEASURED_FRAMES; i++) Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        if (stickAgainstAWall)
        {
            // The stick was read all along: the way that is open starts a walk within a few frames.
            Assert.Equal(E_PlayerState.Idle, game.GM.pc!.state);
            stick = Stick(game.GM, open: true);
            for (int i = 0; i < 10 && game.GM.pc.state == E_PlayerState.Idle; i++) Frame();
            Assert.Equal(E_PlayerState.Moving, game.GM.pc.state);
        }
    }

    /// <summary>
    /// The largest stage seen from the top, zoomed out as far as the wheel goes: the whole maze, its coins and its
    /// zombies in view, every zombie posed every frame. The zoom itself may grow what it needs once; standing
    /// there costs nothing.
    /// </summary>
    [Fact]
    public void A_steady_frame_of_the_largest_stage_zoomed_out_from_the_top_allocates_nothing()
    {
        using var game = new GameHost(new GameLaunchOptions());
        var world = game.Host.World;
        var desktop = new DesktopSide();
        float wheel = 0f;
        void Frame()
        {
            world.Input.BeginFrame();
            if (wheel != 0f)
            {
                // As the desktop host hands the wheel on: a scroll, and a pinch that widens the view.
                world.Input.AddScroll(wheel);
                world.Input.AddPinch(-wheel * DesktopInput.WHEEL_PINCH_PIXELS);
            }
            world.Step(TestHost.STEP);
            desktop.Frame(world);
        }

        for (int i = 0; i < 120; i++) Frame();
        game.Record.IsRunTutorial = true;
        game.GM.EnterPlayMaze(false, PlayerGameInfo.RANDOM_STAGE_ID, 355);
        for (int i = 0; i < SETTLE_FRAMES; i++) Frame();
        var cc = game.GM.cc!;
        Canvas_Joystic.inst!.SetView(true);
        var top = cc.topViewCamera!;
        float size = 0f;
        for (int i = 0; i < 200; i++)
        {
            wheel = i % 2 == 0 ? -1f : 0f;
            Frame();
            if (i == 20) size = top.orthographicSize;
        }
        wheel = 0f;
        for (int i = 0; i < 120; i++) Frame();
        Assert.True(cc.HasState(E_CamState.TopView));
        Assert.True(top.orthographicSize > size, "the wheel zoomed the top view out");

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MEASURED_FRAMES; i++) Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>What the desktop host does with each stepped frame besides drawing it: the scene walk, the UI draw list and the kept UI's choice.</summary>
    private sealed class DesktopSide
    {
        private readonly SceneCollector collector = new();
        private readonly SceneSnapshot snapshot = new();
        private readonly List<UIDrawItem> drawList = new();
        private readonly UiKeptLayers kept = new();
        private readonly HashSet<string> leftOut = new();

        public void Frame(World world)
        {
            collector.Collect(world, snapshot);
            UIQuery.CollectDrawList(drawList);
            kept.Update(drawList, 1280, 720, leftOut, _ => 0);
        }
    }

    /// <summary>A stick position towards a blocked (or an open) way from the character's tile.</summary>
    private static Vector2 Stick(GM gm, bool open)
    {
        MazeManager mm = gm.mm!;
        MazeTile tile = mm.GetTile(mm.GetCoordFromPos(gm.pc!.transform.position))!;
        return sticks.First(s => mm.CountToNextCrossRoad(tile, s.dir) > 1 == open).stick;
    }
}
