using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game;

namespace Vellmarsh.Tests.Stage;

/// <summary>What a slow machine does to a walk and to a death: frames up to the clock's 0.1 s cap.</summary>
public class LongFrameTests
{
    /// <summary>
    /// Walks the whole way from the start to the exit on frames of <paramref name="frameSeconds"/>, checking on every
    /// frame that the character stands on the segment between the tile it left and the tile it heads for.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.09f)]
    [InlineData(0.07f)]
    [InlineData(1f / 60f)]
    public void Walks_on_long_frames_end_on_each_tile_centre_and_reach_the_exit(float frameSeconds)
    {
        using var stage = new StageGame();
        stage.Enter("Stage_2-5");
        stage.ClearSpawns();
        MazeTile goal = stage.Sr.goalTile!;
        List<E_MazeDir> dirs = stage.PathOfDirections(stage.TileUnderCharacter, goal)!;

        foreach (E_MazeDir dir in dirs)
        {
            List<MazeTile> path = stage.Maze.GetPathToNextCrossRoad(stage.TileUnderCharacter, dir);
            var centres = path.Select(t => stage.Maze.GetWorldPos(t)).Select(p => new Vector2(p.X, p.Z)).ToList();
            stage.Pc.MoveToDir(dir);
            for (int i = 0; stage.Pc.state == E_PlayerState.Moving; i++)
            {
                Assert.True(i < 400, "the walk ends");
                stage.Host.Frame(frameSeconds);
                Vector3 at = stage.Pc.transform.position;
                Assert.True(OnPath(centres, new Vector2(at.X, at.Z)), $"at {at} the character is off its path");
            }
            Vector3 end = stage.Pc.transform.position;
            Assert.Equal(centres[^1], new Vector2(end.X, end.Z));
        }

        Assert.Equal(E_StagePlayState.Success, stage.Sr.state);
        Assert.True(MazeTile.IsSameCoord(goal, stage.TileUnderCharacter));
    }

    private static bool OnPath(List<Vector2> centres, Vector2 p)
    {
        for (int i = 1; i < centres.Count; i++)
        {
            Vector2 a = centres[i - 1], b = centres[i];
            float along = Vector2.Dot(p - a, Vector2.Normalize(b - a));
            float across = MathF.Abs((p - a).X * (b - a).Y - (p - a).Y * (b - a).X) / (b - a).Length();
            if (along >= -1e-3f && along <= (b - a).Length() + 1e-3f && across < 1e-3f) return true;
        }
        return false;
    }

    /// <summary>L followed by a continue within the 3 s of the death sequence once reopened the fail window over the revived character.</summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(2.9f)]
    public void A_continue_during_the_death_sequence_ends_it_and_no_fail_window_follows(float continueAfter)
    {
        using var stage = new StageGame();
        stage.Enter("Stage_1-1");
        stage.ClearSpawns();

        stage.GM.StageFail(stage.Sr);
        Assert.Equal(E_PlayerState.Die, stage.Pc.state);
        stage.Host.RunGameSeconds(continueAfter);
        Canvas_Fail.inst!.Hide();
        stage.GM.ResumeFromFail();
        string? storedAfterContinue = stage.Game.StoredRecord;
        stage.Host.RunGameSeconds(4f);

        Assert.False(Canvas_Fail.inst.IsShow);
        Assert.Equal(E_StagePlayState.Continue, stage.Sr.state);
        Assert.NotEqual(E_PlayerState.Die, stage.Pc.state);
        Assert.Equal(storedAfterContinue, stage.Game.StoredRecord);

        // The next death is one of its own and fails the stage after its 3 s.
        stage.Pc.Die();
        stage.Host.RunGameSeconds(3.1f);
        Assert.Equal(E_StagePlayState.Fail, stage.Sr.state);
        Assert.True(Canvas_Fail.inst.IsShow);
    }
}
