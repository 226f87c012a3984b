/*
 * Checks the camera controller's two views, the character camera and the orthographic top view, on
 * a stage entered through StageGame. The tests call the controller or GM directly, run frames
 * where the effect needs time, and compare camera positions with fixed numbers or with the offset
 * from AngleToVector. Entering a stage already leaves the character view on, so top-view tests
 * switch over first. Auto-follow moves the camera by itself, so tests that need a still camera
 * turn it off or mark it pending.
 */
using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game;

namespace Vellmarsh.Tests.Stage;

public class CameraRigTests
{
    [Fact]
    public void The_character_camera_sits_ten_units_back_along_a_fifty_degree_view_of_its_target()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_1-1");
        NUV.CameraController cc = stage.Cc;
        Vector3 target = new(3f, 0f, 4f);

        cc.CharCamSetPosition(target, Vector3.Zero, cc.curTraceDist);

        Transform cam = cc.charCamera!.transform;
        // A distance of 10 at a pitch of 50° gives a height of 10 · sin 50° = 7.660 and a setback
        // of 10 · cos 50° = 6.428 towards negative Z.
        Assert.Equal(7.660f, cam.position.Y - target.Y, 2);
        Assert.Equal(-6.428f, cam.position.Z - target.Z, 2);
        Assert.Equal(0f, cam.position.X - target.X, 3);
        Assert.Equal(50f, cam.eulerAngles.X, 1);
    }

    [Fact]
    public void Loading_a_character_turns_the_character_view_on_and_a_second_SetCharView_does_not_move_the_camera()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_1-1");
        NUV.CameraController cc = stage.Cc;
        Assert.Equal(E_CamState.CharView, cc.state);
        Assert.Same(cc.charCamera, cc.curCamera);
        Assert.True(cc.charCamera!.gameObject.activeSelf);
        Assert.False(cc.topViewCamera!.gameObject.activeSelf);
        // With auto-follow off, only SetCharView could move the camera, and the point passed to it
        // lies 30 units off on X and Z so that a move would show.
        stage.GM.IsAutoFollow = false;
        Vector3 before = cc.charCamera.transform.position;

        cc.SetCharView(before + new Vector3(30f, 0f, 30f));

        Assert.Equal(before, cc.charCamera.transform.position);
    }

    [Fact]
    public void The_top_view_shows_the_marker_instead_of_the_skin_and_a_second_SetTopView_only_moves_the_camera()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_1-1");
        NUV.CameraController cc = stage.Cc;
        PlayerController pc = stage.Pc;

        cc.SetTopView(new Vector3(1f, 0f, 2f), 20f);
        // Changes the zoom between the two calls, so a second SetTopView that set the view up
        // afresh would be caught by the size check below.
        cc.TopViewUpdate(Vector3.Zero, 1f);
        float zoom = cc.topViewCamera!.orthographicSize;
        cc.SetTopView(new Vector3(5f, 0f, 6f), 20f);

        Assert.Equal(E_CamState.TopView, cc.state);
        Assert.Same(cc.topViewCamera, cc.curCamera);
        Assert.False(cc.charCamera!.gameObject.activeSelf);
        Assert.Equal(new Vector3(5f, 20f, 6f), cc.topViewCamera.transform.position);
        Assert.Equal(zoom, cc.topViewCamera.orthographicSize);
        Assert.True(pc.TopViewModel!.activeSelf);
        // The search includes inactive objects, so the renderer is found whatever the state of its
        // object; what is tested is the renderer's own enabled flag.
        Assert.False(pc.model!.GetComponentInChildren<SkinnedMeshRenderer>(true)!.enabled);

        cc.SetCharView(pc.transform.position);

        Assert.False(pc.TopViewModel.activeSelf);
        Assert.True(pc.model.GetComponentInChildren<SkinnedMeshRenderer>(true)!.enabled);
    }

    /// <summary>
    /// The trace distance is negative, so −18 is the far limit and −5 the near one. 120 frames are
    /// enough to run into either, and the exact comparison demands that the value stops on the
    /// limit.
    /// </summary>
    [Theory]
    [InlineData(1f, -18f)]
    [InlineData(-1f, -5f)]
    public void A_long_pinch_in_the_character_view_stops_at_its_limit(float sign, float limit)
    {
        using var stage = new StageGame();
        stage.Enter("Stage_1-1");
        for (int i = 0; i < 120; i++)
        {
            stage.GM.CamOrthoSizeExpand(sign);
            stage.Host.Frame();
        }
        Assert.Equal(limit, stage.Cc.curTraceDist);
    }

    /// <summary>
    /// In the top view the same gesture changes orthographicSize in place of the trace distance: a
    /// positive sign widens it to 25, a negative one narrows it to 5.
    /// </summary>
    [Theory]
    [InlineData(1f, 25f)]
    [InlineData(-1f, 5f)]
    public void A_long_pinch_in_the_top_view_stops_at_its_limit(float sign, float limit)
    {
        using var stage = new StageGame();
        stage.Enter("Stage_1-1");
        stage.Cc.SetTopView(stage.Pc.transform.position, 20f);
        for (int i = 0; i < 120; i++)
        {
            stage.GM.CamOrthoSizeExpand(sign);
            stage.Host.Frame();
        }
        Assert.Equal(limit, stage.Cc.topViewCamera!.orthographicSize);
    }

    [Fact]
    public void A_drag_suspends_auto_follow_and_moves_the_camera_against_the_finger()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_1-1");
        Transform cam = stage.Cc.charCamera!.transform;
        Vector3 before = cam.position;

        stage.GM.CamScreenDraged(new Vector2(1f, 0f));

        Assert.True(stage.GM.IsAutoFollowPending);
        Assert.False(stage.GM.IsCanAutoFollow);
        // A drag of 1 to the right moves the camera left at 20 units per second for one step. No
        // frame is run, so the call itself must do the moving.
        Assert.Equal(-20f * TestHostStep, cam.position.X - before.X, 4);
        Assert.Equal(before.Z, cam.position.Z, 4);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Spotting_while_auto_follow_is_pending_glides_only_when_forced(bool isForced, bool expectArrived)
    {
        using var stage = new StageGame();
        stage.Enter("Stage_1-1");
        NUV.CameraController cc = stage.Cc;
        Transform cam = cc.charCamera!.transform;
        // The same state a drag leaves behind, set by hand so that the camera has not moved yet.
        stage.GM.IsAutoFollowPending = true;
        var target = new GameObject("Spot target");
        target.transform.position = stage.Pc.transform.position + new Vector3(12f, 0f, 9f);
        Vector3 before = cam.position;
        Vector3 goal = target.transform.position + cc.AngleToVector(cc.charTraceAngle, cc.curTraceDist);

        cc.CamSpotToObject(target.transform, isForced);
        stage.Host.RunGameSeconds(2f);

        // Arrival means within about 0.16 units, the square root of 0.025. Without force the
        // camera must not have moved at all.
        if (expectArrived) Assert.True(Vector3.DistanceSquared(cam.position, goal) < 0.025f);
        else Assert.Equal(before, cam.position);
        Assert.False(cc.IsSpotting);
    }

    [Fact]
    public void The_stage_loop_keeps_the_camera_on_the_walking_character()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_1-1");
        stage.WalkTo(stage.Sr.goalTile!);
        stage.Host.RunGameSeconds(1.5f);

        NUV.CameraController cc = stage.Cc;
        Vector3 expected = stage.Pc.transform.position + cc.AngleToVector(cc.charTraceAngle, cc.curTraceDist);
        // The camera is allowed to trail the walking character slightly, hence a tolerance and not
        // an exact match.
        Assert.True(Vector3.Distance(expected, cc.charCamera!.transform.position) < 0.2f);
    }

    [Fact]
    public void A_shake_of_no_duration_sets_and_clears_its_flag_without_moving_the_camera()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_1-1");
        stage.GM.IsAutoFollow = false;
        NUV.CameraController cc = stage.Cc;
        Vector3 before = cc.curCamera!.transform.position;

        Coroutine shake = cc.ShakeCameraStyle1(0.23f, 0f);

        // With no time to run, the coroutine has to finish inside the call; no frame passes before
        // these asserts.
        Assert.True(shake.IsDone);
        Assert.False(cc.HasState(E_CamState.Shake));
        Assert.Equal(before, cc.curCamera.transform.position);
    }

    [Fact]
    public void A_shake_moves_the_camera_by_at_most_its_intensity_and_ends_with_its_time()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_1-1");
        stage.GM.IsAutoFollow = false;
        NUV.CameraController cc = stage.Cc;
        Vector3 before = cc.curCamera!.transform.position;

        cc.ShakeCameraStyle1(0.23f, 0.13f);
        Assert.True(cc.HasState(E_CamState.Shake));
        stage.Host.RunGameSeconds(0.3f);

        Assert.False(cc.HasState(E_CamState.Shake));
        float moved = Vector3.Distance(before, cc.curCamera.transform.position);
        // The lower bound shows that the camera is not put back after the shake: some offset
        // remains. The upper bound is the intensity of 0.23 with a little room for rounding.
        Assert.InRange(moved, 0.0001f, 0.2301f);
    }

    [Fact]
    public void Clear_switches_both_cameras_off_and_leaves_no_view()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_1-1");
        NUV.CameraController cc = stage.Cc;

        cc.Clear();

        Assert.Equal(E_CamState.Disabled, cc.state);
        Assert.Null(cc.curCamera);
        Assert.False(cc.charCamera!.gameObject.activeSelf);
        Assert.False(cc.topViewCamera!.gameObject.activeSelf);
        // With no current camera even a forced spot must be ignored and not leave a glide running.
        cc.CamSpotToObject(stage.Pc.transform, true);
        Assert.False(cc.IsSpotting);
    }

    private const float TestHostStep = Support.TestHost.STEP;
}
