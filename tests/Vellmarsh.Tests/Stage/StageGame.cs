using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Stage;

/// <summary>
/// The whole game booted headless, past its first frame (the lobby), with helpers to enter a stage
/// and to walk the character: a breadth-first search over the crossroads of the maze chooses the
/// directions, and each one goes through <see cref="PlayerController.MoveToDir"/> as the joystick would.
/// </summary>
internal sealed class StageGame : IDisposable
{
    /// <param name="tutorialSeen">
    /// The first stage a player ever enters opens the help pages over the HUD; stage tests play as a
    /// player who has seen them, unless they test that first start itself.
    /// </param>
    public StageGame(GameLaunchOptions? options = null, bool tutorialSeen = true, MemoryPreferenceStore? prefs = null)
    {
        Game = new GameHost(options ?? new GameLaunchOptions { IsGameTest = true }, prefs);
        Game.Frame();
        if (tutorialSeen) Game.Record.IsRunTutorial = true;
    }

    public GameHost Game { get; }
    public TestHost Host => Game.Host;
    public GM GM => Game.GM;
    public PlayerGameInfo Record => Game.Record;
    public MazeManager Maze => GM.mm ?? throw new InvalidOperationException("No maze: no stage was entered.");
    public PlayerController Pc => GM.pc ?? throw new InvalidOperationException("No character: no stage was entered.");
    public StagePlayResult Sr => GM.sr ?? throw new InvalidOperationException("No attempt: no stage was entered.");
    public NUV.CameraController Cc => GM.cc ?? throw new InvalidOperationException("The scene has no camera rig.");

    /// <summary>Enters a stage and steps until its loop runs: the mask is gone and the character stands idle on the start tile.</summary>
    public void Enter(string stageId, int subSeed = 0)
    {
        StagePlayResult? before = GM.sr;
        GM.EnterPlayMaze(true, stageId, subSeed);
        Host.RunUntil(() => GM.sr != before && GM.pc != null && GM.pc.state == E_PlayerState.Idle && !IsMasked, 600);
        Host.Frame();
    }

    /// <summary>True while the fade object covers the screen.</summary>
    public static bool IsMasked => Canvas_Fade.inst != null && Canvas_Fade.inst.gameObject.activeSelf;

    /// <summary>The tile under the character.</summary>
    public MazeTile TileUnderCharacter => Maze.GetTile(Maze.GetCoordFromPos(Pc.transform.position))!;

    /// <summary>The directions that take a character from <paramref name="from"/> to <paramref name="to"/>, crossroad to crossroad; null when unreachable.</summary>
    public List<E_MazeDir>? PathOfDirections(MazeTile from, MazeTile to)
    {
        var previous = new Dictionary<Coord, (Coord from, E_MazeDir dir)>();
        var queue = new Queue<MazeTile>();
        queue.Enqueue(from);
        previous[from.coord] = (from.coord, E_MazeDir.Mid);
        while (queue.Count > 0)
        {
            MazeTile tile = queue.Dequeue();
            if (tile.coord == to.coord) break;
            foreach (E_MazeDir dir in new[] { E_MazeDir.Up, E_MazeDir.Down, E_MazeDir.Left, E_MazeDir.Right })
            {
                List<MazeTile> walk = Maze.GetPathToNextCrossRoad(tile, dir);
                if (walk.Count < 2) continue;
                MazeTile end = walk[^1];
                if (previous.ContainsKey(end.coord)) continue;
                previous[end.coord] = (tile.coord, dir);
                queue.Enqueue(end);
            }
        }
        if (!previous.ContainsKey(to.coord)) return null;
        var dirs = new List<E_MazeDir>();
        for (Coord c = to.coord; c != from.coord; c = previous[c].from) dirs.Add(previous[c].dir);
        dirs.Reverse();
        return dirs;
    }

    /// <summary>One walk in <paramref name="dir"/>: waits until the character stands idle again (or dies).</summary>
    public void Walk(E_MazeDir dir)
    {
        Host.RunUntil(() => Pc.state == E_PlayerState.Idle, 120);
        Pc.MoveToDir(dir);
        Host.RunUntil(() => Pc.state != E_PlayerState.Moving, 1200);
    }

    /// <summary>Walks the character from where it stands to <paramref name="target"/>.</summary>
    public void WalkTo(MazeTile target)
    {
        List<E_MazeDir> dirs = PathOfDirections(TileUnderCharacter, target)
            ?? throw new InvalidOperationException("No way from " + TileUnderCharacter + " to " + target);
        foreach (E_MazeDir dir in dirs) Walk(dir);
    }

    /// <summary>Removes every zombie and coin the stage spawned, so a test places its own.</summary>
    public void ClearSpawns()
    {
        foreach (MonsterBase m in EngineObject.FindObjectsOfType<MonsterBase>()) EngineObject.Destroy(m.gameObject);
        foreach (CoinGold c in EngineObject.FindObjectsOfType<CoinGold>()) EngineObject.Destroy(c.gameObject);
        Host.Frame();
    }

    /// <summary>The dead ends other than the start and the goal.</summary>
    public List<MazeTile> InnerDeadEnds => Maze.closedTileList.Skip(1).Take(Maze.closedTileList.Count - 2).ToList();

    public MonsterBase PlaceZombie(MazeTile tile)
    {
        MonsterBase zombie = EngineObject.Instantiate(GM.zombies[0], GM.ObjectRoot!.transform);
        zombie.RegenToMap(Maze, tile);
        return zombie;
    }

    public CoinGold PlaceCoin(MazeTile tile)
    {
        GameObject coin = EngineObject.Instantiate(RM.inst.Coin_Gold!, Maze.GetWorldPos(tile) + new System.Numerics.Vector3(0f, 0.5f, 0f),
            System.Numerics.Quaternion.Identity, GM.ObjectRoot!.transform);
        return coin.GetComponent<CoinGold>()!;
    }

    /// <summary>The texts of the floating centre banners now up.</summary>
    public List<string> Banners => Host.World.FindObjectsOfType<FloatingCenterMessage>(false)
        .Where(b => b.Text_Message != null).Select(b => b.Text_Message!.text).ToList();

    /// <summary>The texts of the screen labels now up.</summary>
    public List<string> Labels => Host.World.FindObjectsOfType<FloatingDamage>(false)
        .Where(l => l.damageText != null).Select(l => l.damageText!.text).ToList();

    public static string Text(string id) => GM.textInfoSheet!.GetText(id, GM.lang);

    public void Dispose() => Game.Dispose();
}
