/*
 * Drives the play screen's controls the way a player does, by click, key, pointer drag and
 * gamepad, and checks what the character, camera and interface do in answer. HudTests covers the
 * buttons, the time display and the camera, HudKeyGateTests the moments when input must not move
 * the character, and OnScreenJoystickTests the stick itself. Input is set on stage.Host and read
 * by the game in the next frame, so a frame or a run of time stands between an action and its
 * check. Waits in real seconds are used where the game clock may be stopped.
 */
using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game;

namespace Vellmarsh.Tests.Stage;

public class HudTests
{
    /// <summary>
    /// Clicks at the control's place on the screen instead of calling its handler, so the control
    /// must be findable there; the message names it when it is not.
    /// </summary>
    private static void Click(StageGame stage, string control)
    {
        Assert.True(UIQuery.TryGetScreenCenter(control, out Vector2 at), control + " is not on the screen");
        stage.Host.ClickAt(at);
    }

    /// <summary>
    /// The sign is dropped and fractions are cut, not rounded: -1.5 reads 00:01 and 0.9 reads
    /// 00:00. Whole hours vanish, so 3660 s, which is 1 h 1 min, reads 01:00.
    /// </summary>
    [Theory]
    [InlineData(65.4f, "01:05")]
    [InlineData(0.9f, "00:00")]
    [InlineData(-0.5f, "00:00")]
    [InlineData(-1.5f, "00:01")]
    [InlineData(-65.9f, "01:05")]
    [InlineData(3660f, "01:00")]
    [InlineData(70f, "01:10")]
    public void The_remaining_time_reads_minutes_and_seconds_of_its_magnitude_without_hours(float remain, string expected)
    {
        Assert.Equal(expected, Canvas_Play.FormatRemainTime(remain));
    }

    [Fact]
    public void A_second_RemainTimeDisp_leaves_a_single_refresh_once_a_second()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_1-1");
        // A record of its own keeps the stage's running time out of the display, so the value
        // changes only where the test changes it.
        var record = new StagePlayResult { remainTime = 10f };
        Canvas_Play play = Canvas_Play.inst!;

        play.RemainTimeDisp(record);
        stage.Host.RunGameSeconds(0.5f);
        play.RemainTimeDisp(record);
        record.remainTime = 20f;
        Assert.Equal("00:10", play.Text_RemainTime!.text);

        // This is 1.2 s after the first call but 0.7 s after the second. Had the first refresh
        // survived, it would have ticked at 1.0 s and shown 00:20 already; the second one ticks
        // only within the next wait, at 1.1 s.
        stage.Host.RunGameSeconds(0.7f);
        Assert.Equal("00:10", play.Text_RemainTime.text);
        stage.Host.RunGameSeconds(0.4f);
        Assert.Equal("00:20", play.Text_RemainTime.text);
    }

    [Fact]
    public void The_view_button_switches_to_the_top_view_without_the_direction_buttons_and_back()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_1-1");
        Canvas_Chat.inst!.Hide();
        Canvas_Joystic hud = Canvas_Joystic.inst!;

        Click(stage, "Button_ChangeView");
        Assert.Equal(E_CamState.TopView, stage.Cc.state);
        Assert.False(hud.ButtonPannel!.activeSelf);
        Vector3 top = stage.Cc.topViewCamera!.transform.position;
        // The top view opens 20 units above the character, whatever height the character stands
        // at.
        Assert.Equal(20f, top.Y - stage.Pc.transform.position.Y, 3);

        Click(stage, "Button_ChangeView");
        Assert.Equal(E_CamState.CharView, stage.Cc.state);
        Assert.True(hud.ButtonPannel.activeSelf);
    }

    [Fact]
    public void Toggling_auto_follow_twice_tells_each_change_and_the_mark_follows()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_1-1");
        Canvas_Chat.inst!.Hide();
        Canvas_Joystic hud = Canvas_Joystic.inst!;
        // Auto-follow starts switched on, so the first click below turns it off and the second
        // turns it on again.
        Assert.True(hud.Image_AutoOnMark!.gameObject.activeSelf);

        Click(stage, "Button_AutoFollow");
        Assert.False(stage.GM.IsAutoFollow);
        Assert.False(hud.Image_AutoOnMark.gameObject.activeSelf);
        Assert.Contains(StageGame.Text("Txid_AutoFollowEnd"), stage.Banners);

        Click(stage, "Button_AutoFollow");
        Assert.True(stage.GM.IsAutoFollow);
        Assert.True(hud.Image_AutoOnMark.gameObject.activeSelf);
        Assert.Contains(StageGame.Text("Txid_AutoFollowStart"), stage.Banners);
    }

    [Fact]
    public void The_middle_button_on_a_standing_character_only_clicks_and_lifts_the_pending_follow()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_1-1");
        // Set by hand, so that the button has something to lift while the character stands still.
        stage.GM.IsAutoFollowPending = true;
        int sounds = stage.Game.Audio.OneShots.Count;
        Vector3 at = stage.Pc.transform.position;

        Canvas_Joystic.inst!.OnButtonMid();
        stage.Host.Frame();

        Assert.False(stage.GM.IsAutoFollowPending);
        Assert.Equal(E_PlayerState.Idle, stage.Pc.state);
        Assert.Equal(at, stage.Pc.transform.position);
        // Exactly one sound more, and the newest is the click, so the button started nothing else
        // that can be heard.
        Assert.Equal(sounds + 1, stage.Game.Audio.OneShots.Count);
        Assert.Same(stage.Game.SM.ac_ButtonClick, stage.Game.Audio.OneShots[^1].clip);
    }

    [Fact]
    public void Find_the_exit_glides_the_camera_to_the_gate_even_after_a_drag()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_2-5");
        // The drag moves the camera away first, so the glide has to reach the gate from a
        // displaced view.
        stage.GM.CamScreenDraged(new Vector2(0f, 1f));

        Canvas_Joystic.inst!.OnSearchGoal();
        stage.Host.RunGameSeconds(2f);

        NUV.CameraController cc = stage.Cc;
        // The character camera sits off its target by a vector made from the trace angle and
        // distance. The limit is on the squared distance, so 0.025 allows about 0.16 units.
        Vector3 expected = stage.Sr.goalObject!.transform.position + cc.AngleToVector(cc.charTraceAngle, cc.curTraceDist);
        Assert.True(Vector3.DistanceSquared(expected, cc.charCamera!.transform.position) < 0.025f);
        Assert.True(stage.GM.IsAutoFollowPending);
    }

    /// <summary>With auto-follow on, the follow once pulled the camera back in the frame the glide ended: the button did nothing.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Find_the_exit_with_auto_follow_on_keeps_the_camera_on_the_gate_until_the_character_moves(bool topView)
    {
        using var stage = new StageGame();
        stage.Enter("Stage_2-5");
        stage.ClearSpawns();
        NUV.CameraController cc = stage.Cc;
        if (topView) Canvas_Joystic.inst!.OnChangeCamearView();
        stage.Host.RunGameSeconds(1f);
        // The follow must be able to act at this point, or a camera resting on the gate would
        // prove nothing about it being held back.
        Assert.True(stage.GM.IsCanAutoFollow);

        Canvas_Joystic.inst!.OnSearchGoal();
        stage.Host.RunGameSeconds(3f);

        Vector3 gate = stage.Sr.goalObject!.transform.position;
        Camera camera = topView ? cc.topViewCamera! : cc.charCamera!;
        // The top camera keeps its own height and only moves over X and Z, so its current Y goes
        // into the expected position; the character camera takes the full offset.
        Vector3 expected = topView ? new Vector3(gate.X, camera.transform.position.Y, gate.Z) : gate + cc.AngleToVector(cc.charTraceAngle, cc.curTraceDist);
        Assert.True(Vector3.DistanceSquared(expected, camera.transform.position) < 0.03f, $"camera at {camera.transform.position}, gate view at {expected}");
        // The setting itself stays on during the wait; only the pending flag holds the follow
        // back, and walking clears it below.
        Assert.True(stage.GM.IsAutoFollow);

        // The character's next walk lifts the wait: the camera follows it again.
        E_MazeDir dir = new[] { E_MazeDir.Up, E_MazeDir.Down, E_MazeDir.Left, E_MazeDir.Right }
            .First(d => stage.Maze.GetPathToNextCrossRoad(stage.TileUnderCharacter, d).Count > 1);
        stage.Walk(dir);
        stage.Host.RunGameSeconds(2f);
        Vector3 pc = stage.Pc.transform.position;
        Vector3 onCharacter = topView ? new Vector3(pc.X, camera.transform.position.Y, pc.Z) : pc + cc.AngleToVector(cc.charTraceAngle, cc.curTraceDist);
        Assert.False(stage.GM.IsAutoFollowPending);
        Assert.True(Vector3.DistanceSquared(onCharacter, camera.transform.position) < 0.03f);
    }

    /// <summary>The largest mazes (the last stage, a random stage of 899 cells) fit whole in the screen's middle at the widest zoom.</summary>
    [Theory]
    [InlineData("Stage_3-9", 0, 1280, 720)]
    [InlineData("Stage_3-9", 0, 1024, 768)]
    [InlineData("Random Stage", 0, 1920, 1080)]
    [InlineData("Random Stage", 7, 1280, 720)]
    public void The_top_view_zooms_out_far_enough_to_show_the_whole_maze_inside_the_hud(string stageId, int subSeed, int width, int height)
    {
        using var stage = new StageGame();
        stage.Host.Platform.ScreenWidth = width;
        stage.Host.Platform.ScreenHeight = height;
        stage.Enter(stageId, subSeed);
        NUV.CameraController cc = stage.Cc;
        Canvas_Joystic.inst!.OnChangeCamearView();
        MazeManager maze = stage.Maze;
        // Every walkable tile with the wall beyond it, as far as a tile reaches.
        var points = maze.passageList.Select(t => maze.GetWorldPos(t)).ToList();
        // From a tile's centre it is half a length to its edge and one more across the wall
        // beyond, which makes 1.5.
        float reach = 1.5f * maze.passageLength;
        var min = new Vector3(points.Min(p => p.X) - reach, 0f, points.Min(p => p.Z) - reach);
        var max = new Vector3(points.Max(p => p.X) + reach, 0f, points.Max(p => p.Z) + reach);
        Vector3 centre = (min + max) * 0.5f;
        // Centring the view on the maze while keeping the height leaves the zoom as the only thing
        // under test.
        cc.topViewCamera!.transform.position = new Vector3(centre.X, cc.topViewCamera.transform.position.Y, centre.Z);

        // Calls the update directly with no movement and a steady zoom, often enough to run into
        // the widest limit without stepping 600 frames.
        for (int i = 0; i < 600; i++) cc.TopViewUpdate(Vector3.Zero, 1f);

        foreach (Vector3 edge in new[] { min, max, new Vector3(min.X, 0f, max.Z), new Vector3(max.X, 0f, min.Z) })
        {
            Vector3 vp = cc.topViewCamera.WorldToViewportPoint(edge);
            // Leaves 13 % free on every side for the controls: about 166 pixels left and right and
            // 94 above and below at 1280×720.
            Assert.InRange(vp.X, 0.13f, 0.87f);
            Assert.InRange(vp.Y, 0.13f, 0.87f);
        }
        // The largest stage needs more than topViewOrthoSizeMax, so that value must not act as the
        // hard limit here.
        if (stageId == "Stage_3-9") Assert.True(cc.topViewCamera.orthographicSize > cc.topViewOrthoSizeMax);
    }

    [Fact]
    public void The_clean_screen_button_hides_the_whole_interface_for_five_real_seconds()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_1-1");
        GameObject root = NUV.Canvas_Root.inst!.gameObject;

        Canvas_Joystic.inst!.OnCaptureHideAllUI();
        // Stopping game time shows that the interface comes back on real time; 4.9 s and then 5.1
        // s bracket the five seconds.
        Time.timeScale = 0f;
        stage.Host.RunRealSeconds(4.9f);
        Assert.False(root.activeSelf);
        stage.Host.RunRealSeconds(0.2f);
        Assert.True(root.activeSelf);
        Time.timeScale = 1f;
    }

    [Fact]
    public void An_arrow_key_presses_its_direction_button_and_held_it_walks_on_and_Space_jumps()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_2-5");
        E_MazeDir dir = new[] { E_MazeDir.Up, E_MazeDir.Down, E_MazeDir.Left, E_MazeDir.Right }
            .First(d => stage.Maze.GetPathToNextCrossRoad(stage.TileUnderCharacter, d).Count > 1);
        // Letters and arrows are mixed so that both kinds of binding get used; which one is tried
        // depends on the way that is open.
        KeyCode key = dir switch
        {
            E_MazeDir.Up => KeyCode.W,
            E_MazeDir.Down => KeyCode.DownArrow,
            E_MazeDir.Left => KeyCode.A,
            _ => KeyCode.RightArrow,
        };
        stage.GM.IsAutoFollowPending = true;

        stage.Host.HoldKey(key, true);
        stage.Host.Frame();
        Assert.Equal(E_PlayerState.Moving, stage.Pc.state);
        Assert.False(stage.GM.IsAutoFollowPending);
        stage.Host.RunUntil(() => stage.Pc.state == E_PlayerState.Idle);
        // The key is still down, so this frame begins the next walk if the path goes on, and
        // otherwise leaves the character idle.
        stage.Host.Frame();
        bool canGoOn = stage.Maze.GetPathToNextCrossRoad(stage.TileUnderCharacter, dir).Count > 1;
        Assert.Equal(canGoOn, stage.Pc.state == E_PlayerState.Moving);
        stage.Host.HoldKey(key, false);
        // The jump has to start from standing, so the key is released and the running walk is
        // allowed to finish.
        stage.Host.RunUntil(() => stage.Pc.state == E_PlayerState.Idle);

        float ground = stage.Pc.transform.position.Y;
        stage.Host.PressKey(KeyCode.Space);
        stage.Host.RunGameSeconds(0.4f);
        Assert.True(stage.Pc.transform.position.Y > ground + 2.5f);
    }
}

public class HudKeyGateTests
{
    /// <summary>
    /// Picks the first direction with a path of more than one tile, and the arrow key for it. Tests
    /// that expect the character to stay put need this, since a wall would hold it there too. With
    /// no open direction, First throws.
    /// </summary>
    private static (E_MazeDir dir, KeyCode key) OpenDirection(StageGame stage)
    {
        E_MazeDir dir = new[] { E_MazeDir.Up, E_MazeDir.Down, E_MazeDir.Left, E_MazeDir.Right }
            .First(d => stage.Maze.GetPathToNextCrossRoad(stage.TileUnderCharacter, d).Count > 1);
        KeyCode key = dir switch { E_MazeDir.Up => KeyCode.UpArrow, E_MazeDir.Down => KeyCode.DownArrow, E_MazeDir.Left => KeyCode.LeftArrow, _ => KeyCode.RightArrow };
        return (dir, key);
    }

    [Fact]
    public void On_a_first_start_the_keys_wait_for_the_help_pages_that_follow_the_greeting_and_then_walk()
    {
        using var stage = new StageGame(tutorialSeen: false);
        stage.Enter("Stage_2-3");
        Assert.True(Canvas_Chat.inst!.IsShow);
        // Answering the greeting brings up the help pages, so from here on it is the help that
        // holds the keys back.
        Canvas_Chat.inst.Button_Do!.onClick.Invoke();
        Assert.True(Canvas_Help.inst!.IsShow);
        var (_, key) = OpenDirection(stage);

        stage.Host.HoldKey(key, true);
        stage.Host.Frames(3);
        Assert.Equal(E_PlayerState.Idle, stage.Pc.state);
        // Let go before the help closes, so that the walk further down comes from a new press and
        // not from this one.
        stage.Host.HoldKey(key, false);
        stage.Host.Frame();

        Canvas_Help.inst.Hide();
        // Gives the help window real time to go away before the key is tried again.
        stage.Host.RunRealSeconds(0.5f);
        stage.Host.HoldKey(key, true);
        stage.Host.Frame();
        Assert.Equal(E_PlayerState.Moving, stage.Pc.state);
    }

    [Fact]
    public void A_held_key_or_stick_does_not_walk_the_character_away_under_the_success_window()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_2-5");
        Canvas_Chat.inst!.Hide();
        var (dir, key) = OpenDirection(stage);
        // Tilts the stick the same way as the key, along a path known to be open, so neither input
        // is stopped by a wall.
        Vector2 tilt = dir switch { E_MazeDir.Up => new(0f, 1f), E_MazeDir.Down => new(0f, -1f), E_MazeDir.Left => new(-1f, 0f), _ => new(1f, 0f) };
        Vector3 at = stage.Pc.transform.position;

        stage.GM.StageSuccess(stage.Sr);
        // The success window does not have to be up at once; the input starts only when it is
        // showing.
        stage.Host.RunRealSeconds(1f);
        Assert.True(Canvas_Success.inst!.IsShow);
        stage.Host.HoldKey(key, true);
        stage.Host.Input(s => s.GamepadStick = tilt);
        stage.Host.RunGameSeconds(1f);

        Assert.Equal(E_PlayerState.Idle, stage.Pc.state);
        Assert.Equal(at, stage.Pc.transform.position);
    }

    [Fact]
    public void Keys_press_no_button_while_the_input_gate_is_closed()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_2-5");
        E_MazeDir dir = new[] { E_MazeDir.Up, E_MazeDir.Down, E_MazeDir.Left, E_MazeDir.Right }
            .First(d => stage.Maze.GetPathToNextCrossRoad(stage.TileUnderCharacter, d).Count > 1);
        KeyCode key = dir switch { E_MazeDir.Up => KeyCode.UpArrow, E_MazeDir.Down => KeyCode.S, E_MazeDir.Left => KeyCode.LeftArrow, _ => KeyCode.D };

        NUV.Canvas_Root.inst!.SetInteractable(false);
        // A walk and a jump are both tried in the same frame, and the missing jump tween shows
        // that the second was ignored as well.
        stage.Host.PressKey(key);
        stage.Host.PressKey(KeyCode.Space);
        stage.Host.Frame();
        Assert.Equal(E_PlayerState.Idle, stage.Pc.state);
        Assert.True(stage.Pc.jumpTw == null);

        // The same key has to work once the gate opens, which proves that the gate and not a wall
        // stopped it before.
        NUV.Canvas_Root.inst.SetInteractable(true);
        stage.Host.PressKey(key);
        stage.Host.Frame();
        Assert.Equal(E_PlayerState.Moving, stage.Pc.state);
    }
}

public class OnScreenJoystickTests
{
    /// <summary>
    /// Hands back a running stage that the caller must dispose, with the stick's centre and radius
    /// in screen pixels, so that tests can place the pointer as a share of the ring whatever its
    /// scale.
    /// </summary>
    private static (StageGame stage, OnScreenJoystick stick, Vector2 center, float radius) Open()
    {
        var stage = new StageGame();
        stage.Enter("Stage_1-1");
        Canvas_Chat.inst!.Hide();
        OnScreenJoystick stick = GM.joystic!;
        var ring = (RectTransform)stick.transform;
        Vector2 center = UIQuery.ScreenCenter(ring);
        Vector2 edge = RectTransformUtility.LocalPointToScreenPoint(ring, ring.rect.center + new Vector2(ring.rect.width * 0.5f, 0f));
        return (stage, stick, center, edge.X - center.X);
    }

    [Fact]
    public void A_drag_reports_the_direction_a_press_inside_the_dead_zone_reports_nothing_and_a_release_centres()
    {
        var (stage, stick, center, radius) = Open();
        using var _ = stage;

        // A tenth of the radius lies inside the dead zone: the stick counts as held but reports no
        // direction.
        stage.Host.Input(s => s.SetPointer(0, center + new Vector2(radius * 0.1f, 0f), true));
        stage.Host.Frame();
        Assert.True(stick.IsHeld);
        Assert.Equal(0f, stick.Horizontal);
        Assert.Equal(0f, stick.Vertical);

        // Three radii out is far beyond the ring, and the reading still stops at 1.
        stage.Host.Input(s => s.SetPointer(0, center + new Vector2(0f, radius * 3f), true));
        stage.Host.Frame();
        Assert.Equal(0f, stick.Horizontal, 3);
        Assert.Equal(1f, stick.Vertical, 3);

        // Only the pressed flag changes, so the return to zero comes from the release and not from
        // the pointer's place.
        stage.Host.Input(s => s.SetPointer(0, center + new Vector2(0f, radius * 3f), false));
        stage.Host.Frame();
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void A_gamepad_stick_drives_the_joystick_with_the_same_dead_zone()
    {
        var (stage, stick, _, _) = Open();
        using var _s = stage;

        // A tilt of 0.1 on both axes is about 0.14 long and still inside the dead zone.
        stage.Host.Input(s => s.GamepadStick = new Vector2(0.1f, 0.1f));
        stage.Host.Frame();
        Assert.Equal(Vector2.Zero, stick.Direction);

        Assert.Equal(E_PlayerState.Idle, stage.Pc.state);
        // Read while the character still stands on its start tile, since walking would change the
        // answer.
        bool canWalkLeft = stage.Maze.GetPathToNextCrossRoad(stage.TileUnderCharacter, E_MazeDir.Left).Count > 1;

        // Beyond the dead zone both parts come through unscaled, and the larger one, to the left,
        // decides the walk. If that way is blocked, the character is expected to stay idle.
        stage.Host.Input(s => s.GamepadStick = new Vector2(-0.9f, 0.2f));
        stage.Host.Frames(2);
        Assert.Equal(-0.9f, stick.Horizontal, 3);
        Assert.Equal(0.2f, stick.Vertical, 3);
        Assert.Equal(canWalkLeft, stage.Pc.state == E_PlayerState.Moving);
    }
}
