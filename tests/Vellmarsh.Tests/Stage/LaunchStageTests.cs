/*
 * Checks the stage launch flag from the command line to the running stage. The first two theories
 * hand argument lists to LaunchFlags.Parse and read the stage id and sub-seed from the game
 * options, or expect a refusal. The other tests skip the parser, boot a GameHost with ready-made
 * options and step it until the lobby or the maze is reached. Game state is read through statics
 * such as GM.state and the canvases' inst, so it is read only while the test's own host is alive.
 */
using Vellmarsh.Desktop;
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Stage;

public class LaunchStageTests
{
    /// <summary>
    /// The cases fix three rules: a missing sub-seed counts as 0, a negative one is accepted, and
    /// the last of two flags wins as a whole.
    /// </summary>
    [Theory]
    [InlineData("--stage Stage_2-3", "Stage_2-3", 0)]
    [InlineData("--stage=2-3:7", "2-3", 7)]
    [InlineData("--frames 30 --stage Random%Stage:355 --lang en", "Random Stage", 355)]
    [InlineData("--stage Stage_1-1:-4", "Stage_1-1", -4)]
    [InlineData("--stage Stage_1-1 --stage Stage_1-2:2", "Stage_1-2", 2)]
    public void The_stage_flag_names_the_stage_and_its_sub_seed(string commandLine, string stageId, int subSeed)
    {
        // A percent sign stands for a space inside one argument, which Split would otherwise cut:
        // "Random%Stage:355" arrives as the single argument "Random Stage:355".
        string[] args = commandLine.Split(' ').Select(a => a.Replace('%', ' ')).ToArray();

        GameLaunchOptions options = LaunchFlags.Parse(args).GameOptions;

        Assert.Equal(stageId, options.StartStageId);
        Assert.Equal(subSeed, options.StartStageSubSeed);
    }

    [Theory]
    [InlineData("--stage")]
    [InlineData("--stage=")]
    [InlineData("--stage :5")]
    [InlineData("--stage Stage_2-3:")]
    [InlineData("--stage Stage_2-3:five")]
    public void A_stage_flag_without_a_stage_or_with_a_sub_seed_that_is_no_number_is_refused(string commandLine)
    {
        Assert.Throws<UsageException>(() => LaunchFlags.Parse(commandLine.Split(' ')));
    }

    [Fact]
    public void Without_the_flag_the_game_starts_in_the_lobby_and_stays()
    {
        using var game = new GameHost(new GameLaunchOptions { IsGameTest = true });
        game.Host.RunGameSeconds(3f);

        Assert.Equal(E_GameState.Lobby, GM.state);
        Assert.Null(game.GM.sr);
    }

    [Theory]
    [InlineData("Stage_2-3", "Stage_2-3")]
    [InlineData("2-3", "Stage_2-3")]
    [InlineData("random stage", "Random Stage")]
    public void The_game_enters_the_stage_after_the_first_lobby_entry_and_a_new_player_still_gets_the_help(string typed, string stageId)
    {
        using var game = new GameHost(new GameLaunchOptions { IsGameTest = true, StartStageId = typed, StartStageSubSeed = 7 });
        // One frame enters the lobby and already starts the stage, so the state is PlayMaze while
        // the lobby canvas still shows.
        game.Frame();
        Assert.Equal(E_GameState.PlayMaze, GM.state);
        Assert.True(Canvas_Lobby.inst!.IsShow, "the lobby is entered first, as on every start");

        game.Host.RunUntil(() => Canvas_Chat.inst!.IsShow, 600);
        Canvas_Chat.inst!.Button_Do!.onClick.Invoke();
        Assert.True(Canvas_Help.inst!.IsShow);

        StagePlayResult sr = game.GM.sr!;
        Assert.Equal(stageId, sr._stageId);
        Assert.Equal(7, sr._seed);
        Assert.Equal(E_PlayerState.Idle, game.GM.pc!.state);
        Assert.True(Canvas_Joystic.inst!.IsShow);
        Assert.False(Canvas_Lobby.inst.IsShow);
        Assert.True(game.Record.IsRunTutorial);
    }

    [Fact]
    public void An_unknown_stage_leaves_the_game_in_the_lobby_with_an_error()
    {
        using var game = new GameHost(new GameLaunchOptions { IsGameTest = true, StartStageId = "Stage_9-9" });
        game.Host.RunGameSeconds(3f);

        Assert.Equal(E_GameState.Lobby, GM.state);
        Assert.True(Canvas_Lobby.inst!.IsShow);
        // A fade object left active would keep covering the lobby after the failed entry.
        Assert.False(Canvas_Fade.inst!.gameObject.activeSelf);
        Assert.Contains(game.Log, line => line.Contains("Stage_9-9"));
    }
}
