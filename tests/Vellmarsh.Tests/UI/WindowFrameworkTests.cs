/*
 * Exercises the two window bases, one behind ProbeScreen and the other behind ProbeCounter,
 * together with the Canvas_Root that wakes, hides and gates them. Most tests build a woken scene
 * with UiTestScene, run one frame, and only then fetch the probes from their static inst.
 * BuildWith and Window let one theory body run against either base, provided both get the same
 * kind. Because inst, HideAll and Time.timeScale are static, a test holds its scene in a using
 * declaration and works on that scene alone.
 */
using System.Numerics;
using NUV;
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Game.Content.Ui;
using Vellmarsh.Tests.Engine.UI;

namespace Vellmarsh.Tests.UI;

public class WindowFrameworkTests
{
    /// <summary>The operations of either base behind one face, so the two rule sets can share a table.</summary>
    private sealed record WindowUnderTest(Action Show, Action Hide, Func<bool> IsCanInput, Action<bool> SetCanInput, Func<CanvasGroup> Group, Func<int> Hides,
        Func<Action, Coroutine> InvokeScaled);

    /// <summary>
    /// Constants rather than an enum or types, since the InlineData rows need compile-time values;
    /// any kind other than SCREEN is treated as the counter.
    /// </summary>
    private const string SCREEN = "screen";
    private const string COUNTER = "counter";

    /// <summary>
    /// Adds one probe window of the given kind. The button is optional because only the click test
    /// needs a target, which it finds by the name Button_Probe.
    /// </summary>
    private static UiTestScene BuildWith(string kind, bool withButton = false) => UiTestScene.Build(scene =>
    {
        RectTransform w = kind == SCREEN
            ? UiRootBuilder.AddWindowCanvas<ProbeScreen>(scene, "ProbeScreen")
            : UiRootBuilder.AddWindowCanvas<ProbeCounter>(scene, "ProbeCounter");
        if (withButton) UiStyle.Button(w, "Button_Probe", "Probe", Vector2.Zero, new Vector2(240f, 90f));
    });

    /// <summary>
    /// Wraps the live probe, so the scene must already be built with the same kind. State is read
    /// through lambdas, so an assertion sees the value at that moment and not the one at wrapping
    /// time. The delayed call is fixed at 0.5 seconds for both kinds.
    /// </summary>
    private static WindowUnderTest Window(string kind)
    {
        if (kind == SCREEN)
        {
            ProbeScreen s = ProbeScreen.inst!;
            return new(s.Show, s.Hide, () => s.IsCanInput, v => s.IsCanInput = v, () => s.canvasGroup!, () => s.Hides,
                a => s.InvokeScaledTime(0.5f, a));
        }
        ProbeCounter c = ProbeCounter.inst!;
        return new(c.Show, c.Hide, () => c.IsCanInput, v => c.IsCanInput = v, () => c.canvasGroup!, () => c.Hides,
            a => c.InvokeScaledTime(0.5f, a));
    }

    /// <summary>
    /// The rows hold the state after the second Show. The screen keeps what switching input off
    /// left behind: still interactable, but not blocking raycasts. The counter applies its shown
    /// state again, so all three values come back true.
    /// </summary>
    [Theory]
    [InlineData(SCREEN, true, false, false)]
    [InlineData(COUNTER, true, true, true)]
    public void Show_on_a_shown_window_follows_its_base(string kind, bool interactable, bool blocksRaycasts, bool canInput)
    {
        using UiTestScene ui = BuildWith(kind);
        ui.Host.Frame();
        WindowUnderTest w = Window(kind);

        w.Show();
        // Disturbs the shown state; without this both bases would end up alike and the second Show
        // would prove nothing.
        w.SetCanInput(false);
        w.Show();

        Assert.Equal(interactable, w.Group().interactable);
        Assert.Equal(blocksRaycasts, w.Group().blocksRaycasts);
        Assert.Equal(canInput, w.IsCanInput());
    }

    [Theory]
    [InlineData(SCREEN, true)]
    [InlineData(COUNTER, false)]
    public void Hide_on_a_hidden_window_touches_the_group_only_for_the_dialog_base(string kind, bool flagsStay)
    {
        using UiTestScene ui = BuildWith(kind);
        ui.Host.Frame();
        WindowUnderTest w = Window(kind);
        w.Show();
        w.Hide();
        // Raises both flags by hand on the hidden window, so a second Hide that does its work
        // again shows up as flags going back to false.
        w.Group().interactable = true;
        w.Group().blocksRaycasts = true;

        w.Hide();

        Assert.Equal(flagsStay, w.Group().interactable);
        Assert.Equal(flagsStay, w.Group().blocksRaycasts);
        // Holds for the screen too, whose raised flags survive, so IsCanInput cannot be judged
        // from the group's flags alone.
        Assert.False(w.IsCanInput());
    }

    [Fact]
    public void The_root_wakes_every_window_once_registers_one_of_each_and_leaves_them_hidden()
    {
        using UiTestScene ui = UiTestScene.Build(scene =>
        {
            UiRootBuilder.AddWindowCanvas<ProbeScreen>(scene, "ProbeScreen");
            UiRootBuilder.AddWindowCanvas<ProbeScreen>(scene, "ProbeScreen Duplicate");
            UiRootBuilder.AddWindowCanvas<ProbeCounter>(scene, "ProbeCounter");
            UiRootBuilder.AddWindowCanvas<ProbeCounter>(scene, "ProbeCounter Duplicate");
        });
        ui.Host.Frame();

        ProbeScreen screen = ProbeScreen.inst!;
        ProbeCounter counter = ProbeCounter.inst!;
        // The names tell which copy survived: the window added first keeps the slot, and its
        // duplicate is gone from the root after the frame.
        Assert.Equal("ProbeScreen", screen.name);
        Assert.Equal("ProbeCounter", counter.name);
        Assert.Same(counter, ProbeCounter._inst);
        Assert.True(ProbeCounter.IsValid);
        Assert.Equal(1, screen.Awakes);
        Assert.Equal(1, counter.Awakes);
        Assert.False(screen.IsShow);
        Assert.False(counter.IsShow);
        Assert.Null(ui.Scene.UiRoot.transform.Find("ProbeScreen Duplicate"));
        Assert.Null(ui.Scene.UiRoot.transform.Find("ProbeCounter Duplicate"));
        // Four windows were added, but only the two survivors may be subscribed; a leftover entry
        // would call into a removed duplicate.
        Assert.Equal(2, Canvas_Root.HideAll!.GetInvocationList().Length);
        Assert.Same(ui.Scene.UiRoot.transform.Find(Canvas_Root.NAME_UI_CAMERA)!.GetComponent<Camera>(), Canvas_Root.uiCamera);
    }

    [Fact]
    public void HideAll_runs_each_override_once_and_leaves_an_already_hidden_screen_untouched()
    {
        using UiTestScene ui = UiTestScene.Build(scene =>
        {
            UiRootBuilder.AddWindowCanvas<ProbeScreen>(scene, "ProbeScreen");
            UiRootBuilder.AddWindowCanvas<OtherProbeScreen>(scene, "OtherProbeScreen");
            UiRootBuilder.AddWindowCanvas<ProbeCounter>(scene, "ProbeCounter");
        });
        ui.Host.Frame();
        ProbeScreen shown = ProbeScreen.inst!;
        OtherProbeScreen hidden = OtherProbeScreen.inst!;
        ProbeCounter counter = ProbeCounter.inst!;
        shown.Show();
        counter.Show();
        // Never shown since the start-up pass: inactive, with the template's flags.
        Assert.True(hidden.canvasGroup!.interactable && hidden.canvasGroup.blocksRaycasts);

        Canvas_Root.HideAll!.Invoke();

        // Hides counts runs of the probe's override. The hidden screen also reaches 1, so HideAll
        // does call it and leaves its flags alone; a count of exactly 1 also shows that start-up
        // hiding is not counted.
        Assert.Equal((1, 1, 1), (shown.Hides, hidden.Hides, counter.Hides));
        Assert.False(shown.IsShow || hidden.IsShow || counter.IsShow);
        Assert.False(shown.canvasGroup!.blocksRaycasts);
        Assert.False(counter.canvasGroup!.interactable);
        Assert.True(hidden.canvasGroup.interactable && hidden.canvasGroup.blocksRaycasts);
    }

    [Fact]
    public void A_destroyed_window_leaves_the_list_and_closing_through_the_interface_runs_the_override()
    {
        using UiTestScene ui = UiTestScene.Build(scene =>
        {
            UiRootBuilder.AddWindowCanvas<ProbeScreen>(scene, "ProbeScreen");
            UiRootBuilder.AddWindowCanvas<ProbeCounter>(scene, "ProbeCounter");
        });
        ui.Host.Frame();
        ProbeScreen screen = ProbeScreen.inst!;
        ProbeCounter counter = ProbeCounter.inst!;
        screen.Show();
        ((ICnavasWindowClose)screen).CanvasWindowClose();
        Assert.Equal(1, screen.Hides);

        EngineObject.Destroy(screen.gameObject);
        // Lets the destruction take effect before HideAll is invoked.
        ui.Host.Frame();
        Canvas_Root.HideAll!.Invoke();

        Assert.Single(Canvas_Root.HideAll.GetInvocationList());
        // Still the single run from closing through the interface, so the destroyed screen was not
        // called again, while the counter was.
        Assert.Equal(1, screen.Hides);
        Assert.Equal(1, counter.Hides);
        Assert.False(ProbeScreen.inst != null);
    }

    /// <summary>
    /// With the time scale at 0 a scaled call stays pending even after a full real second, while an
    /// unscaled one fires at 0.5. At scale 1 the scaled call fires at 0.5 real seconds as well.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 1.0f, false)]
    [InlineData(false, 0f, 0.5f, true)]
    [InlineData(true, 1f, 0.5f, true)]
    public void Delayed_calls_count_their_own_clock(bool scaled, float timeScale, float realSeconds, bool fired)
    {
        using UiTestScene ui = BuildWith(SCREEN);
        ui.Host.Frame();
        ProbeScreen screen = ProbeScreen.inst!;
        screen.Show();
        Time.timeScale = timeScale;
        bool called = false;
        if (scaled) screen.InvokeScaledTime(0.5f, () => called = true);
        else screen.InvokeUnScaledTime(0.5f, () => called = true);

        // Stops 0.05 seconds short, for example at 0.45 of 0.5, to show the call does not come
        // early; the next step completes the time.
        ui.Host.RunRealSeconds(realSeconds - 0.05f);
        Assert.False(called);
        ui.Host.RunRealSeconds(0.05f);
        Assert.Equal(fired, called);

        // The frozen call was held and not lost: once the clock moves again, 0.5 game seconds
        // complete it. In the other rows it has already fired.
        Time.timeScale = 1f;
        ui.Host.RunGameSeconds(0.5f);
        Assert.True(called);
    }

    [Theory]
    [InlineData(SCREEN)]
    [InlineData(COUNTER)]
    public void Hiding_a_window_drops_its_pending_delayed_call_for_good(string kind)
    {
        using UiTestScene ui = BuildWith(kind);
        ui.Host.Frame();
        WindowUnderTest w = Window(kind);
        w.Show();
        bool called = false;
        Coroutine pending = w.InvokeScaled(() => called = true);

        ui.Host.RunGameSeconds(0.2f);
        w.Hide();
        // Shown again so that a call merely paused by hiding would get its chance: 0.2 plus 1
        // second is well past the 0.5 delay.
        w.Show();
        ui.Host.RunGameSeconds(1f);

        Assert.False(called);
        // The handle reports done although the callback never ran, so IsDone does not mean the
        // action was carried out.
        Assert.True(pending.IsDone);
    }

    [Fact]
    public void With_the_gate_closed_no_button_under_the_root_reacts_whatever_the_window_says()
    {
        using UiTestScene ui = BuildWith(SCREEN, withButton: true);
        ui.Host.Frame();
        ProbeScreen screen = ProbeScreen.inst!;
        screen.Show();
        Func<int> clicks = UiTestSupport.CountClicks(screen.GetComponentInChildren<Button>()!);

        ui.Root.SetInteractable(false);
        // Set after the gate closes, to show that a window's own input switch cannot override the
        // root.
        screen.IsCanInput = true;
        ui.Host.ClickOn("Button_Probe");
        Assert.False(ui.Root.IsInteractable());
        Assert.Equal(0, clicks());

        ui.Root.SetInteractable(true);
        // The same click now counts, which proves the button was reachable and only the gate had
        // stopped it.
        ui.Host.ClickOn("Button_Probe");
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void A_root_without_a_canvas_group_says_so_and_gets_one()
    {
        using UiTestScene ui = UiTestScene.Build(rootGroup: false);
        ui.Host.Frame();

        Assert.Contains("Error: Canvas Root need CanvasGroup", ui.Host.Log);
        Assert.NotNull(ui.Scene.UiRoot.GetComponent<CanvasGroup>());
        // The gate has to work through the group that was just added, hence the check on its
        // blocksRaycasts.
        ui.Root.SetInteractable(false);
        Assert.False(ui.Root.IsInteractable());
        Assert.False(ui.Scene.UiRoot.GetComponent<CanvasGroup>()!.blocksRaycasts);
    }

    [Fact]
    public void The_ui_camera_is_reset_to_the_ui_layer_alone()
    {
        using UiTestScene ui = UiTestScene.Build();
        ui.Host.Frame();
        // Widens the mask first, so the reset has a layer to remove.
        Canvas_Root.uiCamera!.cullingMask = (1 << DM.Hash_Layer_UI) | (1 << DM.Hash_Layer_Player);

        Canvas_Root.ResetUiCamera();

        // Written as a literal, 32, so the test also pins the UI layer to number 5.
        Assert.Equal(1 << 5, Canvas_Root.uiCamera.cullingMask);
        Assert.False(Canvas_Root.uiCamera.SeesLayer(DM.Hash_Layer_Player));
    }

    [Fact]
    public void A_window_without_a_canvas_group_shows_by_its_flag_and_takes_no_input()
    {
        using var host = new Vellmarsh.Tests.Support.TestHost();
        var go = new GameObject("Bare", typeof(RectTransform));
        // Inactive while the component is added, so the window wakes only once the object is
        // complete and switched on.
        go.SetActive(false);
        ProbeDialog w = go.AddComponent<ProbeDialog>();
        go.SetActive(true);
        w.Hide();
        Assert.False(w.IsShow);

        w.Show();
        // With no group to carry it, the request has no effect and IsCanInput still reads false
        // below.
        w.IsCanInput = true;

        Assert.True(w.IsShow);
        Assert.Null(w.canvasGroup);
        Assert.False(w.IsCanInput);
    }
}
