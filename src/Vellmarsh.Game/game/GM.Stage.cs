using System.Collections;
using System.Globalization;
using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// Entering a stage: mask the screen, remove the previous stage, build the maze from the stage's
/// seed, place the character, scatter zombies and coins over the dead ends, put the exit gate on the
/// deepest one, show the play windows, greet the player and run the stage loop.
/// </summary>
public partial class GM
{
    public const string PATH_PLAYER_CONTROLLER = "PlayerController/PlayerController";
    public const string NAME_OBJECT_ROOT = "Object Root";

    /// <summary>Where the maze's root centre stands in the world.</summary>
    private static readonly Vector3 mazeRootCenter = new(2f, 0f, 3f);
    private const int MAZE_BORDER = 1;
    private const float MAZE_PASSAGE_LENGTH = 1.5f;
    private const float MAZE_WALL_LENGTH = 1.5f;
    private const int RANDOM_CELLS_MIN = 100;
    private const int RANDOM_CELLS_MAX_EXCLUSIVE = 900;
    private const float ZOMBIE_CHANCE = 0.45f;
    /// <summary>Upper bound of the draw that puts a coin (above <see cref="ZOMBIE_CHANCE"/>): 35 % of the dead ends.</summary>
    private const float COIN_CHANCE_UPPER = 0.8f;
    private const float COIN_RAISE = 0.5f;
    private const float GATE_RAISE = 0.1f;
    private const float GATE_SCALE = 2f;
    private const string TEXT_DEV_CHAT = "좀비들을 피하고, 입구을 찾아 미로를 클리어 하세요.";

    /// <summary>The character of the current stage.</summary>
    public PlayerController? pc;
    /// <summary>The scene's camera rig.</summary>
    public NUV.CameraController? cc;
    /// <summary>The on-screen joystick the character polls each frame.</summary>
    public static OnScreenJoystick? joystic { get => joysticSlot.Value; set => joysticSlot.Value = value; }
    private static readonly WorldLocal<OnScreenJoystick?> joysticSlot = new();
    /// <summary>"Object Root": parent of every object created for the current stage.</summary>
    private GameObject? or;
    /// <summary>The record of the current stage attempt.</summary>
    public StagePlayResult? sr;
    /// <summary>The monster templates stages draw their zombies from.</summary>
    public static MonsterBase[] zombies { get => zombiesSlot.Value; set => zombiesSlot.Value = value; }
    private static readonly WorldLocal<MonsterBase[]> zombiesSlot = new(() => Array.Empty<MonsterBase>());

    /// <summary>
    /// Counts stage entries. A new entry ends the earlier entry's sequence, so only one stage loop
    /// runs: two loops would count the remaining time down twice per frame after a replay.
    /// </summary>
    private int stageEntry;

    /// <summary>The cell count and seed of the maze <see cref="MakeMaze"/> built last.</summary>
    private (int cells, int seed) lastMazeName;

    /// <summary>The parent of the current stage's objects, if a stage was entered.</summary>
    public GameObject? ObjectRoot => or;

    /// <summary>Enters the stage <paramref name="stageId"/> with the sub-seed <paramref name="subSeedNumber"/>. The screen is always masked.</summary>
    public void EnterPlayMaze(bool isFadeOutIn, string stageId, int subSeedNumber)
    {
        HideBanners();
        StartCoroutine(EnterPlayMazeCor(isFadeOutIn, stageId, subSeedNumber));
    }

    /// <summary>Removes the current stage's objects; auto-follow is back on.</summary>
    public void ClearPlayMaze()
    {
        if (or != null) Destroy(or);
        or = null;
        mm?.ClearGameObejct();
        IsAutoFollow = true;
        IsAutoFollowPending = false;
    }

    /// <summary>
    /// Builds the maze of <paramref name="stageInfo"/> with the sub-seed: the cell map, the tile grid
    /// and the blocks. Everything is drawn from generators seeded with the stage seed plus the
    /// sub-seed, so the same stage and sub-seed always give the same maze and blocks.
    /// </summary>
    public (RandomMapGenerator mapGenerator, MazeManager mazeManager) MakeMaze(StageInfo stageInfo, int subSeedNumber) =>
        PlaceMaze(PlanMaze(stageInfo, subSeedNumber, onWorker: false));

    /// <summary>
    /// What a stage's maze is made of, drawn from its seed: the blocks, the cell count, and the carving of the
    /// cells and tiles, which needs nothing of the scene and so may run on a worker while the mask closes. On a
    /// worker the carving also works out the static parts the blocks will make, for the host to merge ahead.
    /// </summary>
    private sealed record MazePlan(GameObject? Wall, GameObject? Ground, int Cells, int Seed,
        Task<(RandomMapGenerator generator, MazeManager maze, StaticPart[]? parts)> Carving)
    {
        /// <summary>The blocks being placed ahead, once the carving is done; null until then.</summary>
        public MazeManager.BlockPlacement? Placement { get; set; }

        /// <summary>Starts placing the blocks of the carved maze (switched off) if that has not begun; null while the worker still carves.</summary>
        public MazeManager.BlockPlacement? BeginPlacement()
        {
            if (Placement == null && Carving.IsCompletedSuccessfully)
                Placement = Carving.Result.maze.BeginMazeGameObject(0, mazeRootCenter, Wall, Wall, Ground, Ground, null);
            return Placement;
        }

        /// <summary>Takes back blocks placed ahead for an entry that will not happen.</summary>
        public void Abandon()
        {
            if (Placement is { IsFinished: false }) Carving.Result.maze.ClearGameObejct();
            Placement = null;
        }
    }

    /// <summary>
    /// Blocks placed a frame while the mask closes, switched off: a couple of milliseconds' worth, so the closing keeps
    /// its pace while the frame that opens the stage has few of a large maze's blocks left to make.
    /// </summary>
    private const int BLOCKS_AHEAD_PER_FRAME = 200;

    /// <summary>Places the plan's blocks a few a frame until the entry takes them (or another entry began).</summary>
    private IEnumerator PlaceBlocksAhead(MazePlan plan, int entry)
    {
        // A carving that failed surfaces in the entry frame; there is nothing to place for it.
        while (entry == stageEntry && plan.Placement is not { IsFinished: true } && !plan.Carving.IsFaulted && !plan.Carving.IsCanceled)
        {
            if (plan.BeginPlacement() is { } placement && !placement.PlaceSome(BLOCKS_AHEAD_PER_FRAME))
            {
                // Every block is made: moved out of the youngest generation now, behind the closing mask, they are
                // not copied by a collection in the frame that opens the stage.
                GC.Collect(0, GCCollectionMode.Forced, blocking: true);
                yield break;
            }
            yield return null;
        }
    }

    private static MazePlan PlanMaze(StageInfo stageInfo, int subSeedNumber, bool onWorker)
    {
        int seed = unchecked(stageInfo.mapSeedNumber + subSeedNumber);

        var blockRandom = new SeededRandom(seed);
        GameObject? wall = PickBlock(RM.Block_Wall, blockRandom.Next(RM.Block_Wall.Length), RM.FOLDER_BLOCK_WALLS);
        blockRandom.NextUInt();
        GameObject? ground = PickBlock(RM.Block_Ground, blockRandom.Next(RM.Block_Ground.Length), RM.FOLDER_BLOCK_GROUNDS);

        // The random stage draws its size too, from the same seeded generator after the blocks: a
        // replay of a failed random stage (same id and sub-seed) must get the same maze again.
        int cellCount = stageInfo.stageClearType == E_StageClearType.UnlimitedRandom
            ? blockRandom.Next(RANDOM_CELLS_MIN, RANDOM_CELLS_MAX_EXCLUSIVE)
            : stageInfo.mapCellCount;
        if (!onWorker) return new MazePlan(wall, ground, cellCount, seed, Task.FromResult(Carve(cellCount, seed, null, null)));

        // The templates are read here, on the main thread; the worker only multiplies their poses out.
        BlockLook? wallLook = BlockLook.Of(wall), groundLook = BlockLook.Of(ground);
        bool forecast = (wall == null || wallLook != null) && (ground == null || groundLook != null);
        var carving = Task.Run(() => Carve(cellCount, seed, forecast ? wallLook : null, forecast ? groundLook : null));
        if (forecast) World.Current.StaticForecast = new StaticForecast(carving.ContinueWith(t => t.Result.parts ?? [], TaskScheduler.Default));
        return new MazePlan(wall, ground, cellCount, seed, carving);
    }

    private static (RandomMapGenerator generator, MazeManager maze, StaticPart[]? parts) Carve(int cellCount, int seed, BlockLook? wall, BlockLook? ground)
    {
        var generator = new RandomMapGenerator();
        MazeCellMap cells = generator.GenerateCells(cellCount, seed);
        var mazeManager = new MazeManager();
        mazeManager.GenerateMazeTile(cells, MAZE_BORDER, MAZE_PASSAGE_LENGTH, MAZE_WALL_LENGTH, 0);
        var parts = wall != null || ground != null ? mazeManager.ForecastBlocks(mazeRootCenter, wall, wall, ground, ground) : null;
        return (generator, mazeManager, parts);
    }

    /// <summary>
    /// Waits for the plan's carving (an error in it surfaces here, as it would have in place), lays the blocks not
    /// laid ahead and switches the maze on.
    /// </summary>
    private (RandomMapGenerator mapGenerator, MazeManager mazeManager) PlaceMaze(MazePlan plan)
    {
        var (generator, mazeManager, _) = plan.Carving.GetAwaiter().GetResult();
        lastMazeName = (plan.Cells, plan.Seed);
        plan.BeginPlacement()?.Finish();
        return (generator, mazeManager);
    }

    /// <summary>Creates the character under the object root and places it on the start tile.</summary>
    public void LoadCharacter()
    {
        GameObject? template = Resources.Load<GameObject>(PATH_PLAYER_CONTROLLER);
        MazeTile? start = mm?.GetStartTile();
        if (template == null || or == null || start == null || sr == null)
        {
            Debug.LogError("GM.LoadCharacter : the character template, the object root or the start tile is missing");
            return;
        }
        pc = Instantiate(template, or.transform).GetComponent<PlayerController>();
        if (pc == null)
        {
            Debug.LogError("GM.LoadCharacter : \"" + PATH_PLAYER_CONTROLLER + "\" carries no PlayerController");
            return;
        }
        string? modelPath = RM.GetAvataInfoOrStarting(playerGameInfo.avataInfo?.skinId)?.resourcePath;
        pc.Regen(modelPath, start.coord, E_MazeDir.Down, playerGameInfo.HeartCount);
        sr.startTile = start;

        NUV.Canvas_Root.ResetUiCamera();
        cc?.Clear();
        cc?.SetCharView(pc.transform.position);
    }

    /// <summary>Set by a replay from the top view: the next stage entry starts in the top view too.</summary>
    internal bool isNextEntryInTopView;

    public IEnumerator EnterPlayMazeCor(bool isFadeOutIn, string stageId, int subSeedNumber)
    {
        int entry = ++stageEntry;
        state = E_GameState.PlayMaze;
        // The maze is carved, forecast and its blocks placed (switched off) while the mask closes; the entry below
        // takes it in the same frame as ever, waiting for the worker and placing what is left if need be, so a stage
        // still opens on a frame a script can count on.
        StageInfo? row = FindStage(stageId);
        // The blocks are made from here on, while the mask closes: collected now, the youngest generation holds little
        // but them, and a large maze's few tens of megabytes fit in it without a collection copying them meanwhile.
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        MazePlan? plan = row != null ? PlanMaze(row, subSeedNumber, onWorker: true) : null;
        if (plan != null) StartCoroutine(PlaceBlocksAhead(plan, entry));
        Coroutine? maskOpen = MaskScreenOpen();
        if (maskOpen != null) yield return maskOpen;
        if (entry != stageEntry)
        {
            plan?.Abandon();
            yield break;
        }

        SM.inst?.PlayBgmRandom();
        ClearPlayMaze();
        or = new GameObject(NAME_OBJECT_ROOT);
        new GameObject("StopMarkers").AddComponent<StopMarkers>().transform.SetParent(or.transform, false);

        if (row == null || plan == null) yield break;
        sr = new StagePlayResult
        {
            stageInfo = row,
            remainTime = row.timeLimit,
            _stageId = stageId,
            _seed = subSeedNumber,
            bestsId = StagePlayResult.IsLevelRow(row) ? row.id : null,
        };
        mm = PlaceMaze(plan).mazeManager;
        (sr.mazeCells, sr.mazeSeed) = lastMazeName;
        sr.seenTiles = new SeenTiles(mm);
        cc?.FitTopViewToMaze(PlayedExtent(mm));
        LoadCharacter();
        ShowPlayWindows();
        // Every stage starts in the character view with the direction buttons out, but a replay keeps the top view.
        Canvas_Joystic.inst?.SetView(isNextEntryInTopView);
        isNextEntryInTopView = false;
        PopulateMaze();
        PlaceExitGate();
        // High contrast paints the new stage now: painted a look later, the maze would be merged twice, once in the
        // colours the player should never see.
        HighContrastLook.Current?.Refresh();

        Coroutine? maskClose = MaskScreenClose();
        if (maskClose != null) yield return maskClose;
        if (entry != stageEntry) yield break;

        // On the first stage ever the help follows the greeting, one at a time: it opens when the greeting is
        // dismissed, and only then counts as seen.
        ShowChat(RM.GetAvataInfoOrStarting(playerGameInfo.avataInfo?.skinId)?.resourcePath, "", GetText("Texid_StartAnnouncement"),
            playerGameInfo.IsRunTutorial ? null : () => ShowTutorialHelp(entry));

        // The loop outlives the stage's end (success and failure leave the state at PlayMaze) and
        // ends in the first frame after the lobby or another stage was entered.
        while (state == E_GameState.PlayMaze && entry == stageEntry)
        {
            StagePlayResult? current = sr;
            // Running out of time ends nothing: the HUD only shows it. The clock stands while the help pages
            // cover the maze, so reading them costs no time.
            if (current != null && Canvas_Help.inst?.IsShow != true) current.remainTime -= Time.deltaTime;
            if (current?.state == E_StagePlayState.Continue) playerGameInfo.AddPlayTime(Time.deltaTime);
            if (current?.seenTiles != null && pc != null && mm != null) current.seenTiles.StandOn(mm.GetCoordFromPos(pc.transform.position));
            if (IsCanAutoFollow && pc != null) cc?.CamSpotToObject(pc.transform, false);
            StageDeveloperKeys();
            yield return null;
        }
    }

    /// <summary>
    /// Width and depth of what the player sees of a maze: every walkable tile and the walls around them (the grid
    /// around that holds only unused tiles, which draw nothing).
    /// </summary>
    private static Vector2 PlayedExtent(MazeManager maze)
    {
        if (maze.passageList.Count == 0) return Vector2.Zero;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (MazeTile tile in maze.passageList)
        {
            Vector3 at = maze.GetWorldPos(tile);
            min = Vector2.Min(min, new Vector2(at.X, at.Z));
            max = Vector2.Max(max, new Vector2(at.X, at.Z));
        }
        // One tile of wall on each side, and the half tile each outer tile reaches past its centre.
        return max - min + new Vector2(3f * maze.passageLength);
    }

    private StageInfo? FindStage(string stageId)
    {
        if (stageInfoSheet != null && stageInfoSheet.dic.TryGetValue(stageId, out StageInfo? row)) return row;
        if (IsNamedMaze(stageId) && NamedMazeRow(stageInfoSheet, stageId) is { } named) return named;
        Debug.LogError("GM.EnterPlayMaze : no stage \"" + stageId + "\" in the stage table");
        return null;
    }

    private static GameObject? PickBlock(GameObject[] blocks, int index, string folder)
    {
        if (blocks.Length > 0) return blocks[index];
        Debug.LogError("GM.MakeMaze : no block under " + folder);
        return null;
    }

    private void ShowPlayWindows()
    {
        NUV.Canvas_Root.HideAll?.Invoke();
        Canvas_TouchBase.inst?.Show();
        Canvas_Joystic.inst?.Show();
        Canvas_MessageBase.inst?.Show();
        Canvas_Play.inst?.Show();
        Canvas_Heart.inst?.Show();
        Canvas_Map.inst?.Show();
        ShowCoinWindow(playerGameInfo.coinCount.ToString(CultureInfo.InvariantCulture));
        if (sr != null) Canvas_Play.inst?.RemainTimeDisp(sr);
    }

    /// <summary>
    /// Every dead end but the start (first) and the goal (last) gets a zombie (45 %), a coin (35 %)
    /// or nothing, drawn from the shared random source, so a replay meets them elsewhere.
    /// </summary>
    private void PopulateMaze()
    {
        if (mm == null || or == null) return;
        List<MazeTile> deadEnds = mm.closedTileList;
        GameObject? coin = RM.HasInst ? RM.inst.Coin_Gold : null;
        for (int i = 1; i < deadEnds.Count - 1; i++)
        {
            float r = SharedRandom.value;
            if (r <= ZOMBIE_CHANCE)
            {
                if (zombies.Length == 0)
                {
                    Debug.LogError("GM : there is no zombie template under " + FOLDER_ZOMBIES);
                    continue;
                }
                MonsterBase zombie = Instantiate(zombies[SharedRandom.Range(0, zombies.Length)], or.transform);
                zombie.RegenToMap(mm, deadEnds[i]);
            }
            else if (r <= COIN_CHANCE_UPPER && coin != null)
            {
                Instantiate(coin, mm.GetWorldPos(deadEnds[i]) + new Vector3(0f, COIN_RAISE, 0f), Quaternion.Identity, or.transform);
            }
        }
    }

    private void PlaceExitGate()
    {
        if (mm == null || or == null || sr == null || mm.closedTileList.Count == 0) return;
        MazeTile goal = mm.closedTileList[^1];
        sr.goalTile = goal;
        GameObject? template = RM.HasInst ? RM.inst.Effect_ExitGate : null;
        if (template == null)
        {
            Debug.LogError("GM : the resource registry has no exit gate");
            return;
        }
        GameObject gate = Instantiate(template, mm.GetWorldPos(goal) + new Vector3(0f, GATE_RAISE, 0f), Quaternion.Identity);
        gate.transform.SetParent(or.transform, true);
        gate.transform.localScale = new Vector3(GATE_SCALE, GATE_SCALE, GATE_SCALE);
        sr.goalObject = gate;
    }

    /// <summary>
    /// The chat panel with the avatar at <paramref name="speakerPath"/> on the left and an OK button that closes
    /// it, then runs <paramref name="afterDismiss"/>.
    /// </summary>
    private void ShowChat(string? speakerPath, string name, string msg, Action? afterDismiss = null)
    {
        Canvas_Chat? chat = Canvas_Chat.inst;
        if (chat == null) return;
        GameObject? speaker = string.IsNullOrEmpty(speakerPath) ? null : Resources.Load<GameObject>(speakerPath);
        chat.Show(speaker, name, true, msg, GetText("Txid_Common_OK"), () =>
        {
            Canvas_Chat.inst?.Hide();
            afterDismiss?.Invoke();
        });
    }

    /// <summary>The help pages of a first stage, once, while the stage they were meant for is still the one played.</summary>
    private void ShowTutorialHelp(int entry)
    {
        if (playerGameInfo.IsRunTutorial || entry != stageEntry || state != E_GameState.PlayMaze) return;
        playerGameInfo.IsRunTutorial = true;
        ShowHelpWindow();
        SavePlayerData(playerGameInfo);
    }

    /// <summary>
    /// Keys for developers, read only in test mode: on a player's keyboard they would hand out coins and wins
    /// (and those would be saved).
    /// </summary>
    private void StageDeveloperKeys()
    {
        if (!IsGameTest) return;
        if (Input.GetKeyDown(KeyCode.Escape) && Application.isEditor) EnterLobby(true);
        if (Input.GetKeyDown(KeyCode.Alpha1)) WatchVideoAtFailWindow_Reward(30, 44);
        if (Input.GetKeyDown(KeyCode.Alpha4)) cc?.TopViewUpdate(Vector3.Zero, 1f);
        if (Input.GetKeyDown(KeyCode.Alpha5)) cc?.TopViewUpdate(Vector3.Zero, -1f);
        if (Input.GetKeyDown(KeyCode.K) && sr != null) StageSuccess(sr);
        if (Input.GetKeyDown(KeyCode.L) && sr != null) StageFail(sr);
        if (Input.GetKeyDown(KeyCode.C)) ShowChat(playerGameInfo.avataInfo?.resourcePath, playerGameInfo.avataInfo?.nameKor ?? "", TEXT_DEV_CHAT);
    }

    /// <summary>A text of the text table in the game's language.</summary>
    private static string GetText(string id) => textInfoSheet?.GetText(id, lang) ?? id;

    private void KeepZombies(List<GameObject> zombieTemplates)
    {
        var kept = new List<MonsterBase>(zombieTemplates.Count);
        foreach (GameObject template in zombieTemplates)
        {
            MonsterBase? monster = template.GetComponent<MonsterBase>();
            if (monster != null) kept.Add(monster);
        }
        zombies = kept.ToArray();
    }

    private void ConnectJoystick()
    {
        GameObject? holder = Canvas_Joystic.inst?.gJoystic;
        joystic = holder != null ? holder.GetComponent<OnScreenJoystick>() : null;
    }

    private void FindCameraRig() => cc = FindObjectOfType<NUV.CameraController>();

    private void ClearCameraRig() => cc?.Clear();

}
