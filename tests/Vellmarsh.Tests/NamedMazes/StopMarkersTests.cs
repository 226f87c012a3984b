/*
 * Checks the floor markers that show where a walk in each direction would stop, and the switches
 * that turn them off. The maze's own crossroad query serves as the measure: the markers must agree
 * with it at rest, vanish during a walk and return at the next stop. The later tests cover the
 * brighter marker under the pointer and the setting, which the options button, the settings page
 * and PlayAids all share. Frames are run after each change in the stage before the markers are
 * read.
 */
using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Tests.Stage;

namespace Vellmarsh.Tests.NamedMazes;

public class StopMarkersTests
{
    private static readonly E_MazeDir[] directions = { E_MazeDir.Up, E_MazeDir.Down, E_MazeDir.Left, E_MazeDir.Right };

    private static StopMarkers Markers(StageGame stage) => stage.GM.ObjectRoot!.GetComponentInChildren<StopMarkers>()!;

    /// <summary>Every marker stands where the crossroad query ends its walk, and only the ways that are open have one.</summary>
    private static void AssertMarkersMatchTheQuery(StageGame stage)
    {
        StopMarkers markers = Markers(stage);
        MazeTile here = stage.TileUnderCharacter;
        foreach (E_MazeDir dir in directions)
        {
            // The path starts with the tile stood on, so fewer than two entries means the way is
            // shut. A way that stops after two steps gives three entries, and the marker belongs
            // on the third.
            List<MazeTile> walk = stage.Maze.GetPathToNextCrossRoad(here, dir);
            GameObject marker = markers.markers[(int)dir]!;
            if (walk.Count < 2)
            {
                Assert.False(marker.activeSelf, dir + " is shut but has a marker");
                // The object and the answer of StopOf must agree, or a shut way could still name a
                // stop.
                Assert.Null(markers.StopOf(dir));
                continue;
            }
            Assert.True(marker.activeSelf, dir + " is open but has no marker");
            Assert.Equal(walk[^1].coord, markers.StopOf(dir));
            Vector3 floor = stage.Maze.GetWorldPos(walk[^1]);
            // Height is left out of the comparison, so a marker may lie a little above the floor.
            Assert.True(MathF.Abs(marker.transform.position.X - floor.X) < 1e-4f && MathF.Abs(marker.transform.position.Z - floor.Z) < 1e-4f);
            // Holds while the pointer is on no direction button; the one under it would be
            // brighter.
            Assert.Equal(StopMarkers.FAINT, markers.StrengthOf(dir));
        }
    }

    [Fact]
    public void Standing_still_the_markers_lie_where_each_walk_would_stop_and_they_go_while_walking()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_2-5");
        stage.ClearSpawns();
        stage.Host.Frame();
        AssertMarkersMatchTheQuery(stage);

        // Walk on from crossroad to crossroad, checking at each stop, and look in the middle of each walk.
        var visited = 0;
        MazeTile? previous = null;
        for (int step = 0; step < 6; step++)
        {
            MazeTile here = stage.TileUnderCharacter;
            // Takes the first open way that does not lead straight back to the last stop, so the
            // tour does not swing between two crossroads. The last step, number 5, may turn back.
            // If no way fits, First throws and the test fails.
            E_MazeDir dir = directions.First(d =>
            {
                List<MazeTile> walk = stage.Maze.GetPathToNextCrossRoad(here, d);
                return walk.Count > 1 && (previous == null || walk[^1].coord != previous.coord || step > 4);
            });
            // Set after the choice, because the condition above still needs the stop before this
            // one.
            previous = here;
            // Starts the walk without waiting for its end, so two frames later the character is
            // still on its way and the hidden markers can be checked.
            stage.Pc.MoveToDir(dir);
            stage.Host.Frames(2);
            Assert.Equal(E_PlayerState.Moving, stage.Pc.state);
            Assert.All(Markers(stage).markers, m => Assert.False(m!.activeSelf));
            stage.Host.RunUntil(() => stage.Pc.state == E_PlayerState.Idle);
            // Idle can come after the markers' turn in that frame, so one more frame lets them be
            // laid out for the new stop.
            stage.Host.Frame();
            AssertMarkersMatchTheQuery(stage);
            visited++;
        }
        Assert.Equal(6, visited);
    }

    [Fact]
    public void The_direction_under_the_pointer_is_brighter_and_the_options_switch_them_off_for_good()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_2-5");
        stage.ClearSpawns();
        Canvas_Chat.inst!.Hide();
        stage.Host.Frame();
        // Which ways are open depends on the maze, so the direction is looked up and then matched
        // to its button.
        E_MazeDir open = directions.First(d => stage.Maze.GetPathToNextCrossRoad(stage.TileUnderCharacter, d).Count > 1);
        Button button = open switch
        {
            E_MazeDir.Up => Canvas_Joystic.inst!.Button_Up!,
            E_MazeDir.Down => Canvas_Joystic.inst!.Button_Down!,
            E_MazeDir.Left => Canvas_Joystic.inst!.Button_Left!,
            _ => Canvas_Joystic.inst!.Button_Right!,
        };
        Assert.True(UIQuery.TryGetScreenCenter(button.gameObject.name, out Vector2 over));

        stage.Host.Input(s => s.SetMousePosition(over));
        stage.Host.Frames(2);
        Assert.Equal(StopMarkers.BRIGHT, Markers(stage).StrengthOf(open));
        // Shut directions have strength 0 and the other open ones stay faint; brightness must not
        // spread beyond the one pointed at.
        Assert.All(directions.Where(d => d != open), d => Assert.True(Markers(stage).StrengthOf(d) is 0f or StopMarkers.FAINT));

        PlayAids.MarkersShown = false;
        stage.Host.Frame();
        Assert.All(Markers(stage).markers, m => Assert.False(m!.activeSelf));
        Assert.False(SettingsStore.Active.ShowDirectionMarkers);
        // Saved in the machine's settings at once, so the next run starts without them.
        Assert.Contains("\"showDirectionMarkers\": false", ((MemorySettingsFile)stage.Host.World.SettingsFile).Text!);
    }

    [Fact]
    public void The_options_button_flips_the_markers_and_tells_the_state()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_2-5");
        stage.GM.OpenOptionWindowFromPlay();
        stage.Host.RunRealSeconds(0.5f);
        StopMarkersToggle toggle = Canvas_Option.inst!.GetComponentInChildren<StopMarkersToggle>()!;
        Assert.Equal(StageGame.Text("Txid_Option_MarkersOn"), toggle.Text_Markers!.text);

        toggle.Button_Markers!.onClick.Invoke();
        Assert.False(PlayAids.MarkersShown);
        Assert.Equal(StageGame.Text("Txid_Option_MarkersOff"), toggle.Text_Markers.text);
        // The second press must bring the markers back, which shows that the button flips the
        // setting and does not just clear it.
        toggle.Button_Markers.onClick.Invoke();
        Assert.True(PlayAids.MarkersShown);
    }

    [Fact]
    public void The_options_label_follows_the_settings_page_while_the_options_window_stays_open()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_2-5");
        stage.GM.OpenOptionWindowFromPlay();
        stage.Host.RunRealSeconds(0.5f);
        StopMarkersToggle toggle = Canvas_Option.inst!.GetComponentInChildren<StopMarkersToggle>()!;
        Assert.Equal(StageGame.Text("Txid_Option_MarkersOn"), toggle.Text_Markers!.text);

        Canvas_Settings.inst!.Show();
        stage.Host.RunRealSeconds(0.3f);
        // Changes the setting from another window while the options window is open behind it, so
        // its label has to follow without being shown anew.
        Canvas_Settings.inst.Button_ShowMarkers!.onClick.Invoke();
        Canvas_Settings.inst.Button_Close!.onClick.Invoke();
        stage.Host.RunRealSeconds(0.3f);
        // Proves that the options window was not closed and reopened along with the settings page,
        // which would refresh the label by itself.
        Assert.True(Canvas_Option.inst.IsShow);
        Assert.False(PlayAids.MarkersShown);
        Assert.Equal(StageGame.Text("Txid_Option_MarkersOff"), toggle.Text_Markers.text);
    }
}
