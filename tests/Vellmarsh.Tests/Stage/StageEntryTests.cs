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
        int savesBefore = stage.Game.Prefs.SaveCount;

        stage.WalkTo(stage.Sr.goalTile!);

        Assert.Equal(E_StagePlayState.Success, stage.Sr.state);
        Assert.True(stage.Sr.IsNewStageClear);
        Assert.Contains("Stage_1-1", stage.Record.clearedStageIds);
        Assert.Equal(savesBefore + 1, stage.Game.Prefs.SaveCount);
        Assert.Contains("Stage_1-1", stage.Game.StoredRecord);
    }
}
