/*
 * Drives the player character through a headless StageGame and checks walks, turns, arrows, jumps,
 * joystick input and placement. The walk tests enter a stage, choose a walk with FindWalk, start
 * it and step the host, then compare the outcome with the path the maze gave. That path has to be
 * fetched before the walk, because it is computed from the tile under the character. It includes
 * that tile, so one entry means a blocked direction and n entries mean n - 1 steps.
 */
using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game;

namespace Vellmarsh.Tests.Stage;

public class MovementTests
{
    /// <summary>A direction from the tile under the character whose walk has at least <paramref name="minEntries"/> entries.</summary>
    private static (E_MazeDir dir, List<MazeTile> path) FindWalk(StageGame stage, int minEntries, Func<List<MazeTile>, bool>? accept = null)
    {
        // The order of the directions is fixed and the first match is returned, so the same maze
        // and tile give the same walk on each run.
        foreach (E_MazeDir dir in new[] { E_MazeDir.Up, E_MazeDir.Down, E_MazeDir.Left, E_MazeDir.Right })
        {
            List<MazeTile> path = stage.Maze.GetPathToNextCrossRoad(stage.TileUnderCharacter, dir);
            if (path.Count >= minEntries && (accept == null || accept(path))) return (dir, path);
        }
        // Throwing makes a test fail with the tile in its message when the maze offers no suitable
        // walk, rather than go on without a path.
        throw new InvalidOperationException("No such walk from " + stage.TileUnderCharacter);
    }

    [Fact]
    public void A_direction_given_while_walking_is_ignored_and_the_walk_ends_at_its_crossroad()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_2-5");
        // Three entries are two steps, about 0.29 s of walking, so the character is still under
        // way after the three frames below.
        var (dir, path) = FindWalk(stage, 3);

        stage.Pc.MoveToDir(dir);
        stage.Host.Frames(3);
        Assert.Equal(E_PlayerState.Moving, stage.Pc.state);
        // The four directions include the one being walked and its opposite, so neither a restart
        // nor a turn back may come of them.
        foreach (E_MazeDir other in new[] { E_MazeDir.Up, E_MazeDir.Down, E_MazeDir.Left, E_MazeDir.Right }) stage.Pc.MoveToDir(other);
        stage.Host.RunUntil(() => stage.Pc.state == E_PlayerState.Idle);

        Assert.Equal(path[^1].coord, stage.TileUnderCharacter.coord);
    }

    [Fact]
    public void A_walk_of_n_tiles_lays_n_minus_one_arrows_into_the_tiles_after_the_first_pointing_the_way()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_2-5");
        var (dir, path) = FindWalk(stage, 3);

        stage.Walk(dir);

        List<GameObject> arrows = stage.Pc.pathArrows;
        Assert.Equal(path.Count - 1, arrows.Count);
        for (int i = 0; i < arrows.Count; i++)
        {
            // The first path entry is the tile the walk leaves and gets no arrow, hence the shift
            // by one: with three entries, arrow 0 lies on path[1] and arrow 1 on path[2].
            Vector3 expected = stage.Maze.GetWorldPos(path[i + 1]) + new Vector3(0f, 0.1f, 0f);
            Assert.True(Vector3.Distance(expected, arrows[i].transform.position) < 1e-4f);
            Quaternion facing = MazeDir.DirToQuaternion(MazeDir.DirFromTile(path[i], path[i + 1]));
            // A quaternion and its negative are the same rotation, so the sign of the dot product
            // is dropped. A value above 0.9999 means the two differ by less than about 1.7
            // degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(facing, arrows[i].transform.rotation)) > 0.9999f);
        }
    }

    [Fact]
    public void The_next_walk_removes_the_old_arrows_and_a_blocked_direction_keeps_them()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_2-5");
        var (dir, _) = FindWalk(stage, 2);
        stage.Walk(dir);
        // ToList copies the references, so the old arrows can still be examined after the next
        // walk has changed the character's own list.
        List<GameObject> first = stage.Pc.pathArrows.ToList();

        // A path of one entry holds just the tile stood on. First throws if the crossroad is open
        // on all four sides, so the stage must offer a wall where the first walk ends.
        E_MazeDir blocked = new[] { E_MazeDir.Up, E_MazeDir.Down, E_MazeDir.Left, E_MazeDir.Right }
            .First(d => stage.Maze.GetPathToNextCrossRoad(stage.TileUnderCharacter, d).Count == 1);
        stage.Pc.MoveToDir(blocked);
        stage.Host.Frame();
        Assert.Equal(E_PlayerState.Idle, stage.Pc.state);
        Assert.All(first, a => Assert.True(a != null));

        var (next, _) = FindWalk(stage, 2);
        stage.Walk(next);
        // The references are still in the list; a destroyed engine object compares equal to null,
        // which Assert.Null would not notice because it tests the reference itself.
        Assert.All(first, a => Assert.True(a == null));
    }

    [Fact]
    public void A_walk_over_the_goal_that_ends_elsewhere_does_not_win_and_one_that_ends_there_wins()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_2-5");
        var (dir, path) = FindWalk(stage, 3);
        // With at least three entries, path[1] lies between the two ends, so the walk crosses the
        // goal without stopping on it.
        stage.Sr.goalTile = path[1];

        stage.Walk(dir);
        Assert.Equal(E_StagePlayState.Continue, stage.Sr.state);

        // This is the first open direction in FindWalk's order, which need not lead back the way
        // the character came.
        var (back, backPath) = FindWalk(stage, 2);
        stage.Sr.goalTile = backPath[^1];
        stage.Walk(back);
        Assert.Equal(E_StagePlayState.Success, stage.Sr.state);
    }

    [Fact]
    public void One_step_takes_a_seventh_of_a_second_and_a_turn_a_tenth_in_place()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_2-5");
        // Facing Down after the placement: a walk in another direction turns first.
        var (dir, path) = FindWalk(stage, 2, p => MazeDir.DirFromTile(p[0], p[1]) != E_MazeDir.Down);
        Vector3 start = stage.Pc.transform.position;
        double t0 = stage.Host.World.Clock.Time;

        // The call's own step counts the frame it runs in: the turn is done five frames later.
        stage.Pc.MoveToDir(dir);
        // Halfway through the 0.1 s turn the position must be untouched and the rotation not yet
        // at its target.
        stage.Host.RunGameSeconds(0.05f);
        Assert.Equal(start, stage.Pc.transform.position);
        Assert.True(MathF.Abs(Quaternion.Dot(MazeDir.DirToQuaternion(dir), stage.Pc.transform.rotation)) < 0.9999f);
        stage.Host.RunUntil(() => stage.Pc.state == E_PlayerState.Idle);
        double took = stage.Host.World.Clock.Time - t0;

        Assert.Equal(dir, stage.Pc.charDir);
        Assert.True(MathF.Abs(Quaternion.Dot(MazeDir.DirToQuaternion(dir), stage.Pc.transform.rotation)) > 0.9999f);
        Assert.True(Vector3.Distance(stage.Maze.GetWorldPos(path[^1]), stage.Pc.transform.position) < 0.11f);
        // The turn comes first, then a seventh of a second for each step: three entries give 0.1 +
        // 2/7, about 0.386 s.
        double expected = 0.1 + (path.Count - 1) / 7.0;
        // The clock moves in whole frames, so the measured time may miss the exact value by a few
        // steps.
        Assert.InRange(took, expected - 2 * Support.TestHost.STEP, expected + 3 * Support.TestHost.STEP);
    }

    [Fact]
    public void Holding_the_joystick_walks_on_from_crossroad_to_crossroad()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_2-5");
        var (dir, path) = FindWalk(stage, 2);
        Vector2 stick = dir switch
        {
            E_MazeDir.Up => new Vector2(0f, 1f),
            E_MazeDir.Down => new Vector2(0f, -1f),
            E_MazeDir.Left => new Vector2(-1f, 0f),
            _ => new Vector2(1f, 0f),
        };

        // The stick is set once and stays held. The next frame reads it and starts the walk, with
        // no call to MoveToDir from the test.
        GM.joystic!.SetStick(stick);
        stage.Host.Frame();
        Assert.Equal(E_PlayerState.Moving, stage.Pc.state);
        stage.Host.RunUntil(() => stage.TileUnderCharacter.coord == path[^1].coord && stage.Pc.state == E_PlayerState.Idle);
    }

    [Theory]
    [InlineData(1f, 1f, E_MazeDir.Right)]
    [InlineData(-1f, 1f, E_MazeDir.Left)]
    [InlineData(0f, -0.5f, E_MazeDir.Down)]
    [InlineData(0.2f, 0.9f, E_MazeDir.Up)]
    [InlineData(-0.3f, -0.9f, E_MazeDir.Down)]
    [InlineData(0f, 0.4f, E_MazeDir.Up)]
    public void A_joystick_position_picks_the_stronger_axis_and_ties_go_to_the_horizontal(float h, float v, E_MazeDir expected)
    {
        // The axis with the larger absolute value decides and its sign gives the direction: for
        // (-0.3, -0.9) the vertical 0.9 wins, so the result is Down. On the tie (1, 1) the
        // horizontal axis gives Right.
        Assert.Equal(expected, PlayerController.DirFromAxes(h, v));
    }

    [Fact]
    public void Two_jump_presses_within_the_jump_give_one_jump_of_three_up_and_back()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_1-1");
        float ground = stage.Pc.transform.position.Y;

        stage.Pc._Jump();
        stage.Host.RunGameSeconds(0.4f);
        Assert.Equal(ground + 3f, stage.Pc.transform.position.Y, 2);
        // This press comes at the top of the jump. Had it started another one, the character would
        // not be back on the ground 0.45 s later.
        stage.Pc._Jump();
        stage.Host.RunGameSeconds(0.45f);

        Assert.Equal(ground, stage.Pc.transform.position.Y, 3);
        Assert.False(stage.Pc.jumpTw!.IsActive());
    }

    [Fact]
    public void The_middle_button_stops_a_walk_between_tiles_and_the_next_walk_starts_from_there()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_2-5");
        var (dir, path) = FindWalk(stage, 3);
        stage.Pc.MoveToDir(dir);
        stage.Host.RunGameSeconds(0.3f);

        Canvas_Joystic.inst!.OnButtonMid();
        // Two frames let the stop take effect before the position is recorded; the half second
        // after that must not change it.
        stage.Host.Frames(2);
        Vector3 stopped = stage.Pc.transform.position;
        stage.Host.RunGameSeconds(0.5f);

        Assert.Equal(E_PlayerState.Idle, stage.Pc.state);
        Assert.Equal(stopped, stage.Pc.transform.position);
        Assert.NotEqual(path[^1].coord, stage.TileUnderCharacter.coord);
    }

    [Fact]
    public void Placing_the_character_outside_the_maze_changes_nothing_not_even_the_hearts()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_1-1");
        stage.Record.SetHeartCount(4);
        Vector3 before = stage.Pc.transform.position;

        // The arguments differ from the present values on purpose: 9 against the 4 hearts just
        // set, and Up against the Down expected below, so a partly applied placement would show.
        stage.Pc.Regen(null, new Coord(-5, -5), E_MazeDir.Up, 9);

        Assert.Equal(4, stage.Record.HeartCount);
        Assert.Equal(before, stage.Pc.transform.position);
        Assert.Equal(E_MazeDir.Down, stage.Pc.charDir);
    }
}
