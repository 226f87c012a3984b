/*
 * Follows the "MazeRoot" object of a stage being entered, from its first blocks to the switch of
 * stages. Both tests use EnterAndPlaceSomeAhead to stop midway, when the new root has some
 * children but the entry is not complete. One then lets the entry finish, and the other overtakes
 * it with a second entry.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;

namespace Vellmarsh.Tests.Stage;

/// <summary>A stage's blocks are made while the mask closes over the stage before, switched off until the entry.</summary>
public class BlocksAheadTests
{
    /// <summary>
    /// The check for living objects keeps a destroyed root from being counted should the world
    /// still list it.
    /// </summary>
    private static List<GameObject> MazeRoots(StageGame stage) =>
        stage.Host.World.RootObjects.Where(g => g.name == "MazeRoot" && EngineObject.IsAlive(g)).ToList();

    /// <summary>Enters a stage and, the carving done (it runs on a worker), steps until some of its blocks stand switched off.</summary>
    private static GameObject EnterAndPlaceSomeAhead(StageGame stage, string stageId)
    {
        // Roots already there are subtracted later, so the root of the stage before is not
        // mistaken for the new one.
        var before = MazeRoots(stage);
        stage.GM.EnterPlayMaze(false, stageId, 0);
        // The worker runs in real time, not in frames, so it is waited for here. A timeout makes
        // Wait return false and fails the test at this point.
        Assert.True(stage.Host.World.StaticForecast!.Parts.Wait(TimeSpan.FromSeconds(30)));
        stage.Host.RunUntil(() => MazeRoots(stage).Except(before).Any(r => r.transform.childCount > 0), 5);
        return Assert.Single(MazeRoots(stage).Except(before));
    }

    [Fact]
    public void Blocks_placed_while_the_mask_closes_stay_off_and_leave_the_stage_before_as_it_was()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_1-1");
        var before = stage.Maze.mazeGameObjectRoot!;
        int version = stage.Host.World.StaticVersion;

        var ahead = EnterAndPlaceSomeAhead(stage, "Stage_3-9");

        Assert.False(ahead.activeSelf);
        Assert.True(before.activeInHierarchy);
        // Blocks that are switched off must not count as a change to the static scene, so the
        // version stays put until the entry.
        Assert.Equal(version, stage.Host.World.StaticVersion);
        Assert.Equal("Stage_1-1", stage.GM.sr?.stageInfo?.id);

        stage.Host.RunUntil(() => stage.GM.sr?.stageInfo?.id == "Stage_3-9", 600);
        Assert.Same(ahead, stage.Maze.mazeGameObjectRoot);
        Assert.True(ahead.activeInHierarchy);
        // Once the entry is done the root has one child for each tile that is not UnUsed, so the
        // blocks placed early were neither dropped nor made twice.
        Assert.Equal(stage.Maze.tiles!.EnumerateTiles().Count(t => t.type != E_MazeTileType.UnUsed), ahead.transform.childCount);
        stage.Host.Frame();
        Assert.Equal(new[] { ahead }, MazeRoots(stage));
    }

    [Fact]
    public void An_entry_overtaken_while_the_mask_closes_leaves_none_of_its_blocks_behind()
    {
        using var stage = new StageGame();
        var overtaken = EnterAndPlaceSomeAhead(stage, "Stage_3-9");
        Assert.False(overtaken.activeSelf);

        // This entry starts while the first is still under way; the single root found at the end
        // must be its own.
        stage.GM.EnterPlayMaze(false, "Stage_1-2", 0);
        stage.Host.RunUntil(() => stage.GM.sr?.stageInfo?.id == "Stage_1-2", 600);
        stage.Host.Frames(2);

        var root = Assert.Single(MazeRoots(stage));
        Assert.Same(stage.Maze.mazeGameObjectRoot, root);
        Assert.True(root.activeInHierarchy);
    }
}
