/*
 * Checks the life of a stage: entry behind the mask, assembly of maze and spawns, the running
 * clock, success and failure, and the return to the lobby. Each test boots its own StageGame and
 * then enters stages through it or calls GM directly. The properties of StageGame ask GM anew on
 * each read, so after another Enter stage.Sr is the new attempt; what is needed from the old stage
 * must be kept in a local first. Saves are counted by reading SaveCount just before the step under
 * test, which leaves earlier saves out.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;

namespace Vellmarsh.Tests.Stage;

public class StageEntryTests
{
    [Fact]
    public void Walking_Stage_1_1_to_its_goal_wins_it_and_saves_the_record_once()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_1-1");
        Assert.Equal(stage.Maze.GetStartTile()!.coord, stage.TileUnderCharacter.coord);
        // Taken after Enter, so a save made by the entry itself would not be counted against the
        // win.
        int savesBefore = stage.Game.Prefs.SaveCount;

        stage.WalkTo(stage.Sr.goalTile!);

        Assert.Equal(E_StagePlayState.Success, stage.Sr.state);
        Assert.True(stage.Sr.IsNewStageClear);
        Assert.Contains("Stage_1-1", stage.Record.clearedStageIds);
        Assert.Equal(savesBefore + 1, stage.Game.Prefs.SaveCount);
        // StoredRecord is the text in the preference store, so this shows that the clear was
        // written and not just set in memory.
        Assert.Contains("Stage_1-1", stage.Game.StoredRecord);
    }

    /// <summary>The host times how long a stage entry keeps the screen covered: one lift per entry, told once, from the moment the mask covered.</summary>
    [Fact]
    public void Each_entry_tells_the_host_once_when_the_mask_that_lifted_had_covered_the_screen()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_1-1");
        // Drops a lift left pending by the first entry, so the reads below concern the second one
        // alone. Taking a lift also clears it.
        GameShell.TakeMaskLift(out _);

        long before = System.Diagnostics.Stopwatch.GetTimestamp();
        // GM is called directly because StageGame.Enter steps until the mask is gone and would run
        // past the closing phase checked next.
        stage.GM.EnterPlayMaze(false, "Stage_1-2", 0);
        Assert.False(GameShell.TakeMaskLift(out _), "nothing lifts while the mask closes");
        stage.Host.RunUntil(() => stage.GM.sr?.stageInfo?.id == "Stage_1-2", 600);

        Assert.True(GameShell.TakeMaskLift(out long covered));
        // The value is a Stopwatch timestamp, thus real time and not game time, and is bounded by
        // one taken before the entry and one taken now.
        Assert.InRange(covered, before, System.Diagnostics.Stopwatch.GetTimestamp());
        Assert.False(GameShell.TakeMaskLift(out _), "a lift is told once");
        stage.Host.Frames(60);
        Assert.False(GameShell.TakeMaskLift(out _));
    }
}

/// <summary>
/// These tests call StageSuccess and StageFail themselves instead of walking, so the outcome does
/// not depend on the maze or on what spawned in it.
/// </summary>
public class StageOutcomeTests
{
    [Fact]
    public void Two_success_calls_update_and_save_the_record_once()
    {
        using var stage = new StageGame();
        stage.Enter(PlayerGameInfo.RANDOM_STAGE_ID, stage.Record.RandomStageCount);
        int saves = stage.Game.Prefs.SaveCount;

        stage.GM.StageSuccess(stage.Sr);
        stage.GM.StageSuccess(stage.Sr);

        Assert.Equal(saves + 1, stage.Game.Prefs.SaveCount);
        // The second call finds the attempt already won. Had it been counted too, the random stage
        // count would stand at 2 and a second save would follow.
        Assert.Equal(1, stage.Record.RandomStageCount);
        Assert.True(stage.Sr.IsNewStageClear);
    }

    [Fact]
    public void Clearing_the_last_uncleared_stage_of_a_level_opens_the_next_and_a_second_clear_is_not_new()
    {
        using var stage = new StageGame();
        // Marks the other stages of main number 1 as cleared, so that Stage_1-4 is the only one
        // left and its clear completes the level.
        foreach (StageInfo row in GM.stageInfoSheet!.arr!.Where(r => r.mainNumber == 1 && r.id != "Stage_1-4")) stage.Record.SetClearStage(row.id);
        stage.Enter("Stage_1-4");

        stage.GM.StageSuccess(stage.Sr);
        Assert.True(stage.Sr.IsNewStageClear);
        Assert.True(stage.Sr.IsLevelAllStageClear);
        Assert.True(stage.Sr.IsNeedNewLevelOpen);

        // A fresh attempt is needed, since a second StageSuccess on the same one changes nothing.
        // The new attempt works out its own flags: the level is still complete, but neither the
        // clear nor the opening is new.
        stage.Enter("Stage_1-4");
        int saves = stage.Game.Prefs.SaveCount;
        stage.GM.StageSuccess(stage.Sr);
        Assert.False(stage.Sr.IsNewStageClear);
        Assert.True(stage.Sr.IsLevelAllStageClear);
        Assert.False(stage.Sr.IsNeedNewLevelOpen);
        // A repeated clear still saves once, although it adds no new stage.
        Assert.Equal(saves + 1, stage.Game.Prefs.SaveCount);
    }

    [Fact]
    public void A_late_fail_after_a_success_overwrites_the_outcome()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_1-1");
        stage.GM.StageSuccess(stage.Sr);

        // Unlike a second StageSuccess, this call takes effect on an attempt that is already won:
        // the state moves from Success to Fail and the character dies.
        stage.GM.StageFail(stage.Sr);

        Assert.Equal(E_StagePlayState.Fail, stage.Sr.state);
        Assert.Equal(E_PlayerState.Die, stage.Pc.state);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void Rewards_of_zero_change_nothing_and_others_add_within_bounds(int amount)
    {
        using var stage = new StageGame();
        int coins = stage.Record.coinCount, hearts = stage.Record.HeartCount;

        stage.GM.ObtainCoin(amount);
        stage.GM.ObtainHeart(amount);

        Assert.Equal(coins + amount, stage.Record.coinCount);
        // Hearts stop at HEART_MAX while coins take the full amount: two hearts below the maximum,
        // a reward of 5 adds just 2.
        Assert.Equal(Math.Min(hearts + amount, PlayerGameInfo.HEART_MAX), stage.Record.HeartCount);
    }
}

public class StageAssemblyTests
{
    /// <summary>
    /// Writes the maze as text, one line per row with the number of each tile's type, so two mazes
    /// can be compared by content. The text also outlives the maze, which the next Enter removes. A
    /// missing tile is written as DoNotUse.
    /// </summary>
    private static string Layout(MazeManager mm)
    {
        var sb = new System.Text.StringBuilder();
        for (int r = 0; r < mm.rowCnt; r++)
        {
            for (int c = 0; c < mm.colCnt; c++) sb.Append((int)(mm.tiles![r, c]?.type ?? E_MazeTileType.DoNotUse));
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>The names of the blocks placed, one of each.</summary>
    private static string Blocks(MazeManager mm) =>
        string.Join(",", mm.mazeGameObjectRoot!.transform.Children.Select(h => h.GetChild(0).name).Distinct().OrderBy(n => n, StringComparer.Ordinal));

    [Fact]
    public void A_replay_of_a_failed_random_stage_rebuilds_the_same_maze_and_blocks()
    {
        using var stage = new StageGame();
        stage.Enter(PlayerGameInfo.RANDOM_STAGE_ID, 3);
        stage.GM.StageFail(stage.Sr);
        string layout = Layout(stage.Maze), blocks = Blocks(stage.Maze);

        // Both arguments are read from the failed attempt before Enter replaces it, so the replay
        // gets exactly the id and seed that attempt stored.
        stage.Enter(stage.Sr._stageId, stage.Sr._seed);
        Assert.Equal(layout, Layout(stage.Maze));
        Assert.Equal(blocks, Blocks(stage.Maze));
        Assert.Equal(E_StagePlayState.Continue, stage.Sr.state);

        // Another sub-seed has to give another layout, which shows that the equal layouts above
        // come from the seed and not from a maze that is the same each time.
        stage.Enter(PlayerGameInfo.RANDOM_STAGE_ID, 4);
        Assert.NotEqual(layout, Layout(stage.Maze));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(17)]
    public void The_random_stage_draws_its_size_between_100_and_899_cells_the_same_for_the_same_sub_seed(int subSeed)
    {
        using var stage = new StageGame();
        StageInfo random = GM.stageInfoSheet!.dic[PlayerGameInfo.RANDOM_STAGE_ID];

        // MakeMaze is called twice with the same row and sub-seed and without entering a stage.
        // The drawn size comes back in the first item, so size, tiles and block names must agree
        // between the two results.
        var (first, firstMaze) = stage.GM.MakeMaze(random, subSeed);
        var (second, secondMaze) = stage.GM.MakeMaze(random, subSeed);

        Assert.InRange(first.wantedMaxCellCnt, 100, 899);
        Assert.Equal(first.wantedMaxCellCnt, second.wantedMaxCellCnt);
        Assert.Equal(Layout(firstMaze), Layout(secondMaze));
        Assert.Equal(Blocks(firstMaze), Blocks(secondMaze));
    }

    [Fact]
    public void Entering_a_stage_again_removes_the_previous_stage_and_runs_a_single_stage_loop()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_1-1");
        // Root and maze are held in locals because stage.GM and stage.Maze lead to the new objects
        // after the second entry. Once destroyed, the old ones compare equal to null.
        GameObject oldRoot = stage.GM.ObjectRoot!;
        GameObject oldMaze = stage.Maze.mazeGameObjectRoot!;

        stage.Enter("Stage_1-1");
        Assert.True(oldRoot == null);
        Assert.True(oldMaze == null);
        float before = stage.Sr.remainTime;
        stage.Host.Frames(60);

        // One loop takes one step per frame, 60 steps in all; a second loop running on the same
        // attempt would take 120.
        Assert.Equal(before - 60 * Support.TestHost.STEP, stage.Sr.remainTime, 3);
    }

    [Fact]
    public void The_remaining_time_falls_below_zero_without_ending_the_stage_and_the_clock_shows_the_overtime()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_1-1");
        stage.Sr.remainTime = 0.5f;

        stage.Host.RunGameSeconds(2f);

        // Half a second minus the two that were run leaves -1.5: the clock passes zero and the
        // attempt stays open.
        Assert.Equal(-1.5f, stage.Sr.remainTime, 2);
        Assert.Equal(E_StagePlayState.Continue, stage.Sr.state);
        Assert.Equal(E_GameState.PlayMaze, GM.state);
        // Set exactly, so the text does not depend on frame rounding: 1.5 s of overtime shows as a
        // plus sign and the whole second, "+00:01".
        stage.Sr.remainTime = -1.5f;
        Canvas_Play.inst!.RemainTimeDisp(stage.Sr);
        Assert.Equal("+00:01", Canvas_Play.inst.Text_RemainTime!.text);
    }

    [Fact]
    public void Zombies_and_coins_lie_only_on_dead_ends_between_the_start_and_the_exit_gate_at_most_one_each()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_3-9");
        MazeManager mm = stage.Maze;
        // Zombies know the tile they were placed on, while a coin's tile is worked out from its
        // position. Both go into one list, so a zombie and a coin on the same tile count as a
        // duplicate below.
        var places = EngineObject.FindObjectsOfType<MonsterBase>().Select(m => m.regenTile!.coord)
            .Concat(EngineObject.FindObjectsOfType<CoinGold>().Select(c => mm.GetCoordFromPos(c.transform.position)))
            .ToList();
        var inner = stage.InnerDeadEnds.Select(t => t.coord).ToHashSet();

        // Assert.All passes on an empty list, so without this check a stage that spawned nothing
        // would pass too.
        Assert.NotEmpty(places);
        Assert.All(places, p => Assert.Contains(p, inner));
        Assert.Equal(places.Count, places.Distinct().Count());
        Assert.All(EngineObject.FindObjectsOfType<MonsterBase>(), m =>
        {
            Assert.Equal(1000f, m.hp);
            Assert.Same(stage.GM.ObjectRoot!.transform, m.transform.parent);
            // A dead end has a single walkable neighbour, so index 0 is the only way out, and the
            // zombie must face it.
            MazeTile only = mm.GetWalkableNeighbors(m.regenTile!)[0];
            Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(MazeDir.DirToQuaternion(MazeDir.DirFromTile(m.regenTile!, only)), m.transform.rotation)) > 0.9999f);
        });

        GameObject gate = stage.Sr.goalObject!;
        // The exit belongs on the last entry of closedTileList, the one that InnerDeadEnds leaves
        // out along with the first.
        Assert.Equal(mm.closedTileList[^1].coord, stage.Sr.goalTile!.coord);
        Assert.Equal(mm.GetWorldPos(stage.Sr.goalTile) + new System.Numerics.Vector3(0f, 0.1f, 0f), gate.transform.position);
        Assert.Equal(new System.Numerics.Vector3(2f), gate.transform.localScale);
        Assert.Same(stage.GM.ObjectRoot!.transform, gate.transform.parent);
    }

    [Fact]
    public void The_first_stage_greets_then_shows_the_help_once_with_the_clock_stopped_and_saves_then()
    {
        using var stage = new StageGame(tutorialSeen: false);
        Assert.False(stage.Record.IsRunTutorial);
        stage.Enter("Stage_1-1");
        Assert.True(Canvas_Chat.inst!.IsShow);
        Assert.Equal(StageGame.Text("Texid_StartAnnouncement"), Canvas_Chat.inst.Text_Message!.text);
        // One at a time: the help waits for the greeting.
        stage.Host.RunGameSeconds(2f);
        Assert.False(Canvas_Help.inst!.IsShow);
        Assert.False(stage.Record.IsRunTutorial);

        int saves = stage.Game.Prefs.SaveCount;
        // The click closes the greeting and opens the help within the same call, so no frame is
        // stepped before the checks. The tutorial flag is set and saved when the help opens, not
        // when it closes.
        Canvas_Chat.inst.Button_Do!.onClick.Invoke();
        Assert.False(Canvas_Chat.inst.IsShow);
        Assert.True(Canvas_Help.inst.IsShow);
        Assert.True(stage.Record.IsRunTutorial);
        Assert.Equal(saves + 1, stage.Game.Prefs.SaveCount);
        float remain = stage.Sr.remainTime;
        // Real seconds are used because the help stops the game clock; the remaining time must
        // then be exactly unchanged.
        stage.Host.RunRealSeconds(2f);
        Assert.Equal(remain, stage.Sr.remainTime);
        Canvas_Help.inst.Hide();
        stage.Host.Frames(10);
        Assert.True(stage.Sr.remainTime < remain);

        // The help has been seen by now, so entering the next stage must not save again.
        saves = stage.Game.Prefs.SaveCount;
        stage.Enter("Stage_1-2");
        Assert.Equal(saves, stage.Game.Prefs.SaveCount);
    }

    [Fact]
    public void Entering_the_lobby_removes_the_stage_and_its_arrows_and_ends_the_stage_loop()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_2-5");
        // Only the first open direction is walked; one walk of more than one entry is enough to
        // lay an arrow.
        foreach (E_MazeDir d in new[] { E_MazeDir.Up, E_MazeDir.Down, E_MazeDir.Left, E_MazeDir.Right })
        {
            if (stage.Maze.GetPathToNextCrossRoad(stage.TileUnderCharacter, d).Count > 1) { stage.Walk(d); break; }
        }
        List<GameObject> arrows = stage.Pc.pathArrows.ToList();
        Assert.NotEmpty(arrows);
        // Kept in a local because stage.Pc asks GM again on each read and throws when GM holds no
        // character.
        PlayerController pc = stage.Pc;

        stage.GM.EnterLobby(false);
        stage.Host.Frames(2);
        // Two frames have passed for the stage loop to end; if it were still running, the ten that
        // follow would lower this value.
        float remain = stage.Sr.remainTime;
        stage.Host.Frames(10);

        Assert.True(pc == null);
        Assert.All(arrows, a => Assert.True(a == null));
        // Here the field itself is null, whereas the character and the arrows above are destroyed
        // objects still held by reference.
        Assert.Null(stage.Maze.mazeGameObjectRoot);
        Assert.Equal(remain, stage.Sr.remainTime);
        Assert.True(stage.GM.IsAutoFollow);
        Assert.False(stage.GM.IsAutoFollowPending);
    }
}
