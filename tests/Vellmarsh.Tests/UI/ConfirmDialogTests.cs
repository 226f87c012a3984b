/*
 * Opens confirm dialogs, clicks them with a simulated pointer and checks game time, the input
 * gate, the buttons and the dialog's own end. An open dialog holds the time scale at 0, so the
 * waits run in real seconds. A press during the opening only clicks. A later one shuts the gate
 * and starts the closing, after which the button's action runs, time and gate are restored and the
 * dialog is gone. Open supplies default texts and buttons, while Centre and ScreenRect find
 * positions on the screen.
 */
using NUV;
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Tests.Engine.UI;

namespace Vellmarsh.Tests.UI;

public class ConfirmDialogTests
{
    private static UiTestScene BuildWithManager()
    {
        UiTestScene ui = UiTestScene.Build(withGameManager: true);
        ui.Host.Frame();
        return ui;
    }

    /// <summary>
    /// The timeScale argument is the scale set when the dialog closes, not the one it opens with. A
    /// button left without both name and action stays hidden.
    /// </summary>
    private static Canvas_ConfirmWindowCaption Open(string? b1 = "OK", Action? a1 = null, string? b2 = null, Action? a2 = null,
        string? b3 = null, Action? a3 = null, float timeScale = 1f) =>
        Canvas_ConfirmWindowCaption.Message("INFORMATION", "Watch a video for 100 coins?", b1, a1, b2, a2, b3, a3, timeScale)!;

    [Fact]
    public void A_dialog_pauses_the_game_until_a_button_and_runs_its_action_before_restoring_time_and_gate()
    {
        using UiTestScene ui = BuildWithManager();
        // A scale of 0.5 differs from the 1 that Open passes by default, so the final check shows
        // that the passed value is applied and the earlier scale is not brought back.
        Time.timeScale = 0.5f;
        (float timeScale, bool gate)? seenByAction = null;
        Canvas_ConfirmWindowCaption dialog = Open("OK", () => seenByAction = (Time.timeScale, ui.GateOpen));

        Assert.Equal(0f, Time.timeScale);
        double gameTime = ui.GameTime;
        ui.Host.RunRealSeconds(2f);
        // Exact equality is meant: not one step of game time may slip through in two real seconds.
        Assert.Equal(gameTime, ui.GameTime);
        Assert.True(ui.GateOpen);
        Assert.True(dialog.IsCanInput);

        ui.Host.ClickOn("Button_A");
        // The click has only begun the closing. The action waits for its end, which the next 0.25
        // real seconds cover.
        Assert.Null(seenByAction);
        Assert.False(ui.GateOpen);
        ui.Host.RunRealSeconds(0.25f);

        // The action saw time still stopped and the gate still shut, so both are restored after it
        // has returned.
        Assert.Equal((0f, false), seenByAction);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(ui.GateOpen);
        // The variable still holds a reference, so this relies on the engine's own == treating a
        // destroyed object as null. Assert.Null would look at the reference and fail.
        Assert.True(dialog == null);
        Assert.True(ui.GameTime > gameTime);
    }

    [Fact]
    public void A_press_during_the_opening_only_clicks_and_keeps_the_gate_shut_until_the_opening_ends()
    {
        using UiTestScene ui = BuildWithManager();
        int actions = 0;
        Canvas_ConfirmWindowCaption dialog = Open("OK", () => actions++);
        double opened = ui.RealTime;

        // Two frames in, the dialog is just becoming visible.
        ui.Host.Frames(2);
        ui.Host.ClickOn("Button_A");
        // Guards the test itself: if the click landed after the opening, the checks below would
        // prove nothing.
        Assert.True(ui.RealTime - opened < Canvas_ConfirmWindowCaption.ANIMATION_SECONDS);
        Assert.Equal(1, ui.Clicks);
        Assert.False(ui.GateOpen);
        Assert.False(dialog.IsCanInput);

        // This wait outlasts the opening. The early press was dropped, not queued: no action ran
        // and the dialog is still open and pausing the game.
        ui.Host.RunRealSeconds(0.3f);
        Assert.True(ui.GateOpen);
        Assert.True(dialog.IsCanInput);
        Assert.Equal(0, actions);
        Assert.True(dialog != null);
        Assert.Equal(0f, Time.timeScale);

        ui.Host.ClickOn("Button_A");
        ui.Host.RunRealSeconds(0.3f);
        Assert.Equal(1, actions);
        Assert.Equal(2, ui.Clicks);
    }

    [Fact]
    public void A_second_press_while_closing_does_not_run_the_action_twice()
    {
        using UiTestScene ui = BuildWithManager();
        int actions = 0;
        Open("OK", () => actions++);
        ui.Host.RunRealSeconds(0.3f);

        // Press and release are given as bare pointer input so that the second click follows in
        // the very next frame, while the dialog is closing. Both presses are heard as clicks, but
        // only the first one leads to the action.
        ui.Host.Input(s => s.SetPointer(0, Centre("Button_A"), true));
        ui.Host.Frame();
        ui.Host.Input(s => s.SetPointer(0, Centre("Button_A"), false));
        ui.Host.Frame();
        ui.Host.ClickAt(Centre("Button_A"));
        ui.Host.RunRealSeconds(0.4f);

        Assert.Equal(1, actions);
        Assert.Equal(2, ui.Clicks);
        Assert.True(ui.GateOpen);
    }

    [Fact]
    public void An_action_that_opens_another_dialog_runs_before_the_first_dialog_restores_time_and_gate()
    {
        using UiTestScene ui = BuildWithManager();
        Canvas_ConfirmWindowCaption? second = null;
        // The inner dialog stops time when it opens, and then the outer one, whose action has
        // returned, sets the scale to 1 over it.
        Open("OK", () => second = Open("OK", null));
        ui.Host.RunRealSeconds(0.3f);

        ui.Host.ClickOn("Button_A");
        ui.Host.RunRealSeconds(0.25f);

        // The second dialog is open, yet the first one's restore came after its action: the game runs again.
        Assert.True(second != null);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(ui.GateOpen);
    }

    /// <summary>
    /// The bools beside the names say whether an action is passed. In the third row B has just a
    /// name and C just an action, and both show, while A has neither and is hidden. The last row
    /// shows no button, which leaves Close as the way out.
    /// </summary>
    [Theory]
    [InlineData("OK", false, null, false, null, false, true, false, false)]
    [InlineData(null, true, null, false, null, false, true, false, false)]
    [InlineData(null, false, "B", false, null, true, false, true, true)]
    [InlineData(null, false, null, false, null, false, false, false, false)]
    public void A_button_shows_when_it_has_a_name_or_an_action(string? b1, bool a1, string? b2, bool a2, string? b3, bool a3,
        bool showA, bool showB, bool showC)
    {
        using UiTestScene ui = BuildWithManager();
        Canvas_ConfirmWindowCaption dialog = Open(b1, a1 ? () => { } : null, b2, a2 ? () => { } : null, b3, a3 ? () => { } : null);

        Assert.Equal(showA, dialog.Button_A!.gameObject.activeSelf);
        Assert.Equal(showB, dialog.Button_B!.gameObject.activeSelf);
        Assert.Equal(showC, dialog.Button_C!.gameObject.activeSelf);
        Assert.True(dialog.Button_Close!.gameObject.activeSelf);
        // A button shown for its action alone has an empty caption.
        if (showA) Assert.Equal(b1 ?? "", dialog.Button_A_Caption!.text);
        if (showB) Assert.Equal(b2 ?? "", dialog.Button_B_Caption!.text);
    }

    /// <summary>
    /// The third row leaves out the middle button, so the row has to close up and not keep a hole
    /// in its place.
    /// </summary>
    [Theory]
    [InlineData("One", null, null)]
    [InlineData("One", "Two", null)]
    [InlineData("One", null, "Three")]
    [InlineData("One", "Two", "Three")]
    public void The_shown_buttons_stand_in_one_row_centred_on_the_panel_with_equal_gaps(string? b1, string? b2, string? b3)
    {
        using UiTestScene ui = BuildWithManager();
        Canvas_ConfirmWindowCaption dialog = Open(b1, null, b2, null, b3);
        ui.Host.RunRealSeconds(0.3f);

        var shown = new[] { dialog.Button_A!, dialog.Button_B!, dialog.Button_C! }
            .Where(b => b.gameObject.activeSelf).Select(b => ScreenRect((RectTransform)b.transform)).ToList();
        Rect panel = ScreenRect(dialog.Rt_Panel!);
        Assert.Equal(new[] { b1, b2, b3 }.Count(n => n != null), shown.Count);
        // The midpoint between the first button's left edge and the last one's right edge must be
        // the panel's centre. The trailing 1 compares to one decimal place, which absorbs float
        // error.
        Assert.Equal(panel.center.X, (shown[0].xMin + shown[^1].xMax) * 0.5f, 1);
        foreach (Rect button in shown)
        {
            Assert.Equal(shown[0].center.Y, button.center.Y, 1);
            Assert.True(button.xMin >= panel.xMin && button.xMax <= panel.xMax && button.yMin >= panel.yMin, $"{button} outside {panel}");
        }
        // Starts at 2 because the first gap is the yardstick, so the loop has work only with three
        // buttons.
        for (int i = 2; i < shown.Count; i++)
            Assert.Equal(shown[1].xMin - shown[0].xMax, shown[i].xMin - shown[i - 1].xMax, 1);
        // Overlapping buttons could have equal negative gaps and pass the loop, so the first gap
        // is also required to be positive.
        if (shown.Count > 1) Assert.True(shown[1].xMin - shown[0].xMax > 0f, "the buttons touch");
    }

    /// <summary>
    /// Converts the two opposite corners of the local rect to screen points, so that elements with
    /// different parents and pivots can be compared. This holds for unrotated elements.
    /// </summary>
    private static Rect ScreenRect(RectTransform rt)
    {
        Rect r = rt.rect;
        System.Numerics.Vector2 min = RectTransformUtility.LocalPointToScreenPoint(rt, r.min);
        System.Numerics.Vector2 max = RectTransformUtility.LocalPointToScreenPoint(rt, r.max);
        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    [Fact]
    public void A_name_without_an_action_closes_the_dialog_and_calls_nothing()
    {
        using UiTestScene ui = BuildWithManager();
        Canvas_ConfirmWindowCaption dialog = Open("OK", null);
        ui.Host.RunRealSeconds(0.3f);

        ui.Host.ClickOn("Button_A");
        ui.Host.RunRealSeconds(0.3f);

        Assert.True(dialog == null);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(ui.GateOpen);
    }

    [Fact]
    public void The_close_button_leaves_without_running_any_action()
    {
        using UiTestScene ui = BuildWithManager();
        int actions = 0;
        // All three actions raise the same counter, so any of them running would show. The scale
        // of 0.25 proves that Close applies the passed value as the other buttons do.
        Canvas_ConfirmWindowCaption dialog = Open("A", () => actions++, "B", () => actions++, "C", () => actions++, timeScale: 0.25f);
        ui.Host.RunRealSeconds(0.3f);

        ui.Host.ClickOn("Button_Close");
        ui.Host.RunRealSeconds(0.3f);

        Assert.Equal(0, actions);
        Assert.True(dialog == null);
        Assert.Equal(0.25f, Time.timeScale);
    }

    [Fact]
    public void A_dialog_is_a_top_level_copy_outside_the_hide_list_with_its_own_input_flag()
    {
        using UiTestScene ui = BuildWithManager();
        // HideAll is null while nothing has subscribed, which counts as 0. An unchanged count
        // means that hiding all panels does not reach the dialog.
        int listed = Canvas_Root.HideAll?.GetInvocationList().Length ?? 0;

        Canvas_ConfirmWindowCaption dialog = Open();

        Assert.Null(dialog.transform.parent);
        Assert.Equal(listed, Canvas_Root.HideAll?.GetInvocationList().Length ?? 0);
        Assert.Equal("INFORMATION", dialog.Text_Caption!.text);
        Assert.Equal("Watch a video for 100 coins?", dialog.Text_Content!.text);
        Assert.True(dialog.canvasGroup!.transform.IsChildOf(dialog.transform));
        // A copy sharing the template's canvas group would change the template whenever it fades
        // or blocks input.
        Assert.NotSame(Canvas_ConfirmWindowCaption.Canvas_ConfirmWindowCaption_Sample!.canvasGroup, dialog.canvasGroup);
        Assert.Null(Canvas_ConfirmWindowCaption.Canvas_ConfirmWindowNoCaption_Sample!.Text_Caption);
    }

    [Fact]
    public void Without_a_game_manager_the_dialog_still_opens_and_closes()
    {
        using UiTestScene ui = UiTestScene.Build();
        ui.Host.Frame();
        bool acted = false;
        Canvas_ConfirmWindowCaption dialog = Open("OK", () => acted = true);
        ui.Host.RunRealSeconds(0.3f);

        ui.Host.ClickOn("Button_A");
        ui.Host.RunRealSeconds(0.3f);

        Assert.True(acted);
        Assert.True(dialog == null);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(ui.GateOpen);
    }

    /// <summary>
    /// Fails the test when no element of that name is found, so a wrong name cannot turn into a
    /// click at a meaningless point.
    /// </summary>
    private static System.Numerics.Vector2 Centre(string name)
    {
        Assert.True(UIQuery.TryGetScreenCenter(name, out var p));
        return p;
    }

    [Fact]
    public void Each_run_takes_its_templates_from_its_own_resources()
    {
        // The templates sit in static fields, which outlive a scene. The first scene is disposed
        // before the second is built, and ReadResource must then replace what it left behind with
        // the second scene's own template.
        Canvas_ConfirmWindowCaption firstRunTemplate;
        using (UiTestScene first = UiTestScene.Build())
        {
            Canvas_ConfirmWindowCaption.ReadResource();
            firstRunTemplate = Canvas_ConfirmWindowCaption.Canvas_ConfirmWindowCaption_Sample!;
        }

        using UiTestScene second = UiTestScene.Build();
        Canvas_ConfirmWindowCaption.ReadResource();

        Assert.NotSame(firstRunTemplate, Canvas_ConfirmWindowCaption.Canvas_ConfirmWindowCaption_Sample);
        Assert.Same(Resources.Load<GameObject>(Canvas_ConfirmWindowCaption.PATH_TEMPLATE_CAPTION),
            Canvas_ConfirmWindowCaption.Canvas_ConfirmWindowCaption_Sample!.gameObject);
    }
}
