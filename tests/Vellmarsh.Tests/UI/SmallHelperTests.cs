/*
 * Covers small helpers that share no state: the test window Canvas_Test, the frame counter
 * NuvFrameCounter and the layer change in NuvUtil. The window tests build a UI scene with a game
 * manager, because the window's survival depends on IsGameTest. The others run on a bare TestHost,
 * with counters made by NewCounter.
 */
using NUV;
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Game.Content.Ui;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.UI;

public class SmallHelperTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_test_window_lives_only_in_test_builds(bool isGameTest, bool kept)
    {
        using UiTestScene ui = UiTestScene.Build(scene =>
        {
            // Set before the window is built, so the flag is in place whenever the window first
            // reads it.
            scene.GameManager.IsGameTest = isGameTest;
            TestWindowBuilder.Build(scene);
        }, withGameManager: true);
        ui.Host.Frame();

        Assert.Equal(kept, Canvas_Test.inst != null);
        // Looks in the hierarchy as well, so the window's object must be gone and not just its
        // inst.
        Assert.Equal(kept, ui.Scene.UiRoot.transform.Find(TestWindowBuilder.NAME) != null);
    }

    [Fact]
    public void Test_lines_each_end_in_a_line_break()
    {
        using UiTestScene ui = UiTestScene.Build(scene => TestWindowBuilder.Build(scene), withGameManager: true);
        ui.Host.Frame();
        Canvas_Test test = Canvas_Test.inst!;

        test.AddMsg("a");
        test.AddMsg("b");

        // The break is \r\n whatever the platform, and the last line has one too.
        Assert.Equal("a\r\nb\r\n", test.Text_Msg!.text);
    }

    /// <summary>
    /// The object stays switched off until its two text children and both flags are in place,
    /// because the counter may read them as soon as it wakes.
    /// </summary>
    private static NuvFrameCounter NewCounter(bool autoStart = true, bool mobileOff = false)
    {
        var go = new GameObject("NuvFrameCounter", typeof(RectTransform));
        go.SetActive(false);
        new GameObject(NuvFrameCounter.NAME_TEXT_FRAME, typeof(RectTransform), typeof(Text)).transform.SetParent(go.transform, false);
        new GameObject(NuvFrameCounter.NAME_TEXT_MSG, typeof(RectTransform), typeof(Text)).transform.SetParent(go.transform, false);
        NuvFrameCounter counter = go.AddComponent<NuvFrameCounter>();
        counter.bAutoStart = autoStart;
        counter.bMobileAutoDisable = mobileOff;
        go.SetActive(true);
        return counter;
    }

    [Fact]
    public void Thirty_frames_in_half_a_second_read_sixty_and_escape_restarts_the_count()
    {
        using var host = new TestHost();
        NuvFrameCounter counter = NewCounter();
        Assert.NotNull(counter.textMsg);
        host.Frame();

        // 30 frames of 1/60 s make half a second, and 30 / 0.5 reads 60.
        host.Frames(30);
        Assert.Equal("60", counter.textFrame!.text);

        Time.timeScale = 0.5f;
        // The count is taken over game time. At half speed half a game second holds 60 frames, so
        // the reading is 60 / 0.5 = 120; the extra frame makes sure the boundary is crossed.
        host.Frames(61);
        Assert.Equal("120", counter.textFrame.text);

        // The old coroutine is kept, since after Escape cou must hold another one that is running.
        Coroutine first = counter.cou!;
        host.PressKey(KeyCode.Escape);
        host.Frame();
        Assert.True(first.IsDone);
        Assert.False(counter.cou!.IsDone);
    }

    [Fact]
    public void A_second_frame_counter_removes_itself()
    {
        using var host = new TestHost();
        NuvFrameCounter first = NewCounter();
        NuvFrameCounter second = NewCounter();
        host.Frame();

        Assert.Same(first, NuvFrameCounter.inst);
        Assert.True(second == null);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, false)]
    [InlineData(RuntimePlatform.LinuxPlayer, true)]
    public void The_counter_switches_itself_off_on_phones_when_asked(RuntimePlatform platform, bool running)
    {
        using var host = new TestHost(platform: new HeadlessPlatform { Platform = platform });
        // Both flags are on, so the phone case shows that switching off wins over the automatic
        // start.
        NuvFrameCounter counter = NewCounter(autoStart: true, mobileOff: true);
        host.Frame();

        Assert.Equal(running, counter.gameObject.activeSelf);
        // The pattern is false for a missing coroutine as well as for a finished one.
        Assert.Equal(running, counter.cou is { IsDone: false });
    }

    [Fact]
    public void A_layer_change_reaches_every_descendant()
    {
        using var host = new TestHost();
        var root = new GameObject("Model");
        var arm = new GameObject("Arm");
        arm.transform.SetParent(root.transform, false);
        var hand = new GameObject("Hand");
        hand.transform.SetParent(arm.transform, false);
        var leg = new GameObject("Leg");
        leg.transform.SetParent(root.transform, false);
        // A switched-off child is included because the change must reach it too; Hand, two levels
        // down, shows that it goes deeper than direct children.
        leg.SetActive(false);

        NuvUtil.ChangeAllLayer(root.transform, 5);

        Assert.All(new[] { root, arm, hand, leg }, g => Assert.Equal(5, g.layer));
    }
}
