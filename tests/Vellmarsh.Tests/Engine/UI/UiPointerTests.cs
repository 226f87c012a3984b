/*
 * Drives the UI with simulated pointers, taps, drags and the wheel, and checks which control
 * reacts. Each test builds its tree in its own TestHost, runs a frame before the first input,
 * sends input through the host and then reads click counters, selection states or scroll
 * positions. The cases cover who gets a hit among overlapping controls, how clicks differ from
 * drags, and how scroll views and sliders turn pointer movement into values. The last tests cover
 * finding a control by name, which ClickOn relies on.
 */
using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Engine.UI;

public class UiPointerTests
{
    /// <summary>
    /// The centre of the 1280 × 720 canvas, where a control created at Vector2.Zero stands.
    /// </summary>
    private static readonly Vector2 Middle = new(640, 360);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_group_that_does_not_block_rays_lets_the_click_through(bool overlayBlocks)
    {
        using var host = new TestHost();
        var canvas = UIFactory.Canvas("Canvas");
        var under = UIFactory.Button("Under", canvas.transform, Vector2.Zero, new(300, 300));
        // Overlay is created after Under and covers it, so Over is in front at the clicked point
        // and only the group's setting can send the click to Under.
        var overlay = UIFactory.Stretch("Overlay", canvas.transform, 0f, typeof(CanvasGroup));
        var over = UIFactory.Button("Over", overlay, Vector2.Zero, new(200, 200));
        overlay.gameObject.GetComponent<CanvasGroup>()!.blocksRaycasts = overlayBlocks;
        var underClicks = UiTestSupport.CountClicks(under);
        var overClicks = UiTestSupport.CountClicks(over);
        host.Frame();

        host.ClickAt(Middle);

        Assert.Equal(overlayBlocks ? 1 : 0, overClicks());
        Assert.Equal(overlayBlocks ? 0 : 1, underClicks());
        // This holds in both cases, because a button is under the pointer either way.
        Assert.True(EventSystem.current!.IsPointerOverGameObject(0));
    }

    [Fact]
    public void The_topmost_sibling_wins_and_a_higher_sorting_order_beats_the_hierarchy()
    {
        using var host = new TestHost();
        var canvas = UIFactory.Canvas("Canvas");
        var a = UIFactory.Button("A", canvas.transform, Vector2.Zero, new(200, 200));
        // A covers x 540 to 740 and B 590 to 790, so the clicked middle is inside both and order
        // alone decides.
        var b = UIFactory.Button("B", canvas.transform, new(50, 0), new(200, 200));
        var hits = new List<string>();
        a.onClick.AddListener(() => hits.Add("A"));
        b.onClick.AddListener(() => hits.Add("B"));
        host.Frame();

        host.ClickAt(Middle);
        a.transform.SetAsLastSibling();
        host.ClickAt(Middle);
        // A canvas created later sits over an earlier one at the same order, unless the earlier one sorts higher.
        var front = UIFactory.Canvas("Front");
        var c = UIFactory.Button("C", front.transform, Vector2.Zero, new(200, 200));
        c.onClick.AddListener(() => hits.Add("C"));
        host.ClickAt(Middle);
        // The first canvas now sorts above Front, and within it A is still the last sibling, so A
        // gets the fourth click and not B.
        canvas.sortingOrder = 1;
        host.ClickAt(Middle);

        Assert.Equal(["B", "A", "C", "A"], hits);
    }

    /// <summary>
    /// The button reaches 100 sideways and 20 up and down from its middle. Turned by 90 degrees
    /// these swap, so 80 to the right misses and 80 up hits. At half scale it reaches 50 sideways,
    /// so 80 misses and 40 hits. At scale 0 it has no area and is missed even at its centre.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 80f, 0f, true)]
    [InlineData(90f, 1f, 80f, 0f, false)]
    [InlineData(90f, 1f, 0f, 80f, true)]
    [InlineData(0f, 0.5f, 80f, 0f, false)]
    [InlineData(0f, 0.5f, 40f, 0f, true)]
    [InlineData(0f, 0f, 0f, 0f, false)]
    public void Hit_testing_follows_rotation_and_scale(float rotationZ, float scale, float dx, float dy, bool hit)
    {
        using var host = new TestHost();
        var canvas = UIFactory.Canvas("Canvas");
        var b = UIFactory.Button("Wide", canvas.transform, Vector2.Zero, new(200, 40));
        b.transform.localEulerAngles = new Vector3(0, 0, rotationZ);
        b.transform.localScale = new Vector3(scale, scale, 1f);
        var clicks = UiTestSupport.CountClicks(b);
        host.Frame();

        host.ClickAt(Middle + new Vector2(dx, dy));

        Assert.Equal(hit ? 1 : 0, clicks());
    }

    [Fact]
    public void A_press_and_release_in_one_frame_gives_down_up_and_click_and_quick_taps_count_up()
    {
        using var host = new TestHost();
        var canvas = UIFactory.Canvas("Canvas");
        var target = UIFactory.Image("Target", canvas.transform, Color.white, Vector2.Zero, new(100, 100));
        var rec = target.gameObject.AddComponent<PointerRecorder>();
        host.Frame();

        // Press and release arrive in the same frame, so code that looked only at the pointer's
        // final state would see nothing happen.
        host.TapInOneFrame(Middle);
        host.Frames(5);
        host.TapInOneFrame(Middle);
        // A full second is longer than the time allowed between taps, so the third tap starts
        // again at 1, whereas the second, five frames after the first, counted as 2.
        host.RunRealSeconds(1f);
        host.TapInOneFrame(Middle);

        Assert.Equal(["down", "up", "click:1", "down", "up", "click:2", "down", "up", "click:1"], rec.Events);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("group")]
    public void A_control_that_is_not_interactable_does_not_react_nor_pass_the_click_on(string switchedOff)
    {
        using var host = new TestHost();
        var canvas = UIFactory.Canvas("Canvas");
        var behind = UIFactory.Button("Behind", canvas.transform, Vector2.Zero, new(300, 300));
        var window = UIFactory.Stretch("Window", canvas.transform, 0f, typeof(CanvasGroup));
        var button = UIFactory.Button("Button", window, Vector2.Zero, new(200, 200));
        var group = window.gameObject.GetComponent<CanvasGroup>()!;
        var behindClicks = UiTestSupport.CountClicks(behind);
        var clicks = UiTestSupport.CountClicks(button);
        // Either the button itself or the group above it is switched off; the button must report
        // Disabled in both cases.
        if (switchedOff == "button") button.interactable = false; else group.interactable = false;
        host.Frame();

        host.ClickAt(Middle);
        Assert.Equal(Selectable.SelectionState.Disabled, button.currentSelectionState);
        Assert.Equal(0, clicks());
        // The disabled button still takes the hit, so the larger button behind it stays untouched.
        Assert.Equal(0, behindClicks());

        // Both are switched on again, whichever was off, to show that the state is not stuck.
        button.interactable = true;
        group.interactable = true;
        host.ClickAt(Middle);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void Dragging_on_a_button_inside_a_scroll_view_scrolls_and_does_not_click()
    {
        using var host = new TestHost();
        var canvas = UIFactory.Canvas("Canvas");
        var sr = UIFactory.ScrollView("Scroll", canvas.transform, Vector2.Zero, new(300, 400), new(300, 1000));
        // The item is anchored across the content's top edge and moves with the content, so its
        // screen position has to be taken before scrolling.
        var item = UIFactory.Rect("Item", sr.content!, new(0, 1), new(1, 1), new(0, -100), new(0, 80), null, typeof(Image), typeof(Button));
        var button = item.gameObject.GetComponent<Button>()!;
        var clicks = UiTestSupport.CountClicks(button);
        host.Frame();
        var start = UIQuery.ScreenCenter(item);
        Assert.Equal(1f, sr.verticalNormalizedPosition);

        // A plain click must work first; otherwise the unchanged count after the drag would prove
        // nothing.
        host.ClickAt(start);
        Assert.Equal(1, clicks());

        // The drag moves 15 pixels in each of 10 frames, up the screen, which pulls the content up
        // towards its end.
        host.Drag(start, start + new Vector2(0, 150), frames: 10);
        Assert.Equal(1, clicks());
        Assert.NotEqual(Selectable.SelectionState.Pressed, button.currentSelectionState);
        // The content followed the finger from where the drag began (past the threshold, so it does not jump),
        // then glides on with its velocity after the release.
        Assert.InRange(sr.content!.anchoredPosition.Y, 130f, 200f);
        Assert.True(sr.velocity.Y > 100f, $"velocity {sr.velocity}");
        // 0.135 of the speed is left after each second; below 1 unit per second it stops.
        host.RunRealSeconds(5f);
        Assert.Equal(Vector2.Zero, sr.velocity);
        // The content can move 1000 - 400 = 600 units, so 0.99 means that it stayed at least 6
        // away from the top, and 0 that it did not run past the end.
        Assert.InRange(sr.verticalNormalizedPosition, 0f, 0.99f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_mask_keeps_content_outside_the_viewport_from_taking_clicks(bool masked)
    {
        using var host = new TestHost();
        var canvas = UIFactory.Canvas("Canvas");
        var sr = UIFactory.ScrollView("Scroll", canvas.transform, Vector2.Zero, new(300, 400), new(300, 1000));
        sr.viewport!.gameObject.GetComponent<RectMask2D>()!.enabled = masked;
        // The view is 400 high and this button hangs about 500 below the content's top, so it lies
        // under the view's lower edge but still on the screen, where a click can reach it.
        var below = UIFactory.Rect("Below", sr.content!, new(0, 1), new(1, 1), new(0, -500), new(0, 80), null, typeof(Image), typeof(Button));
        var clicks = UiTestSupport.CountClicks(below.gameObject.GetComponent<Button>()!);
        host.Frame();

        host.ClickAt(UIQuery.ScreenCenter(below));

        Assert.Equal(masked ? 0 : 1, clicks());
    }

    [Fact]
    public void Scroll_wheel_and_normalized_position_move_the_content()
    {
        using var host = new TestHost();
        var canvas = UIFactory.Canvas("Canvas");
        var sr = UIFactory.ScrollView("Scroll", canvas.transform, Vector2.Zero, new(300, 400), new(300, 1000));
        // Clamped movement keeps the content within its ends, so the wheel and the normalized
        // position give exact values.
        sr.movementType = ScrollRect.MovementType.Clamped;
        var values = new List<Vector2>();
        sr.onValueChanged.AddListener(values.Add);
        host.Frame();

        // The pointer is put over the view in the same input, since the wheel acts on what lies
        // under it. Two notches down move the content 80 units, 40 for each.
        host.Input(s => { s.SetMousePosition(Middle); s.AddScroll(-2f); });
        host.Frame();
        Assert.Equal(80f, sr.content!.anchoredPosition.Y, 0.01f);
        // The normalized position is 1 at the top and falls by the moved share of the 600 units
        // that can scroll: 1 - 80 / 600, about 0.867.
        Assert.Equal(1f - 80f / 600f, values[^1].Y, 1e-4f);

        sr.verticalNormalizedPosition = 0f;
        Assert.Equal(600f, sr.content.anchoredPosition.Y, 0.01f);
        // Unrestricted content may be placed past its ends, as the credits roll does before it starts.
        sr.movementType = ScrollRect.MovementType.Unrestricted;
        // The same formula carries on past the end: (1 - (-1)) × 600 = 1200.
        sr.verticalNormalizedPosition = -1f;
        Assert.Equal(1200f, sr.content.anchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void Slider_press_and_drag_set_the_value()
    {
        using var host = new TestHost();
        var canvas = UIFactory.Canvas("Canvas");
        var slider = UIFactory.Slider("Slider_Bgm", canvas.transform, Vector2.Zero, new(400, 40), 0f, 10f, 0f);
        slider.wholeNumbers = true;
        var changes = new List<float>();
        slider.onValueChanged.AddListener(changes.Add);
        host.Frame();
        // The slider's left end: 640 less half of its width of 400. Offsets from here divided by
        // 400 give the share of the range 0 to 10.
        var left = new Vector2(440, 360);

        // 120 of 400 is 0.3 of the range, so a press alone sets 3.
        host.ClickAt(left + new Vector2(120, 0));
        Assert.Equal(3f, slider.value);

        // A drag starts at the first movement, without the click threshold.
        host.Drag(left + new Vector2(120, 0), left + new Vector2(320, 0), frames: 4);
        Assert.Equal(8f, slider.value);
        // The fill's right anchor and the handle's left anchor both stand at the value's share of
        // the range, 8 / 10.
        Assert.Equal(0.8f, slider.fillRect!.anchorMax.X, 1e-5f);
        Assert.Equal(0.8f, slider.handleRect!.anchorMin.X, 1e-5f);
        Assert.Equal(3f, changes[0]);
        Assert.Equal(8f, changes[^1]);

        // Past the end clamps.
        host.Drag(left + new Vector2(320, 0), left + new Vector2(900, 0), frames: 2);
        Assert.Equal(10f, slider.value);
    }

    [Fact]
    public void A_drag_area_inside_a_button_takes_drags_but_leaves_the_click_to_the_button()
    {
        using var host = new TestHost();
        var canvas = UIFactory.Canvas("Canvas");
        var button = UIFactory.Button("Button_Play", canvas.transform, Vector2.Zero, new(300, 300));
        // The area covers the whole button and is in front of it, so every press lands on it
        // first. It handles drags only, and the click goes up to the button.
        var area = UIFactory.Stretch("DragArea", button.transform, 0f, typeof(Image), typeof(EventTrigger));
        var trigger = area.gameObject.GetComponent<EventTrigger>()!;
        var drags = new List<(float dx, int clicks)>();
        trigger.Add(EventTriggerType.Drag, e => drags.Add((((PointerEventData)e).delta.X, ((PointerEventData)e).clickCount)));
        var clicks = UiTestSupport.CountClicks(button);
        host.Frame();

        host.ClickAt(Middle);
        Assert.Equal(1, clicks());

        // Waiting a second separates the drag's press from the click before it, so its click count
        // starts at 1 again and not at 2.
        host.RunRealSeconds(1f);
        // The drag ends 100 to the right, still inside the 300-wide button, so it is the dragging
        // and not the release point that prevents the click.
        host.Drag(Middle, Middle + new Vector2(100, 0), frames: 5);
        Assert.Equal(1, clicks());
        Assert.NotEmpty(drags);
        Assert.All(drags, d => Assert.True(d.dx > 0f && d.clicks == 1));
    }

    [Fact]
    public void The_mouse_hovers_highlights_and_leaves()
    {
        using var host = new TestHost();
        var canvas = UIFactory.Canvas("Canvas");
        var button = UIFactory.Button("Button", canvas.transform, Vector2.Zero, new(100, 100));
        // The mouse starts in a corner away from the button. A canvas with nothing drawn there
        // does not count as being under the pointer.
        host.Input(s => s.SetMousePosition(new Vector2(10, 10)));
        host.Frame();
        Assert.False(EventSystem.current!.IsPointerOverGameObject());

        host.Input(s => s.SetMousePosition(Middle));
        host.Frame();
        Assert.Equal(Selectable.SelectionState.Highlighted, button.currentSelectionState);
        Assert.True(EventSystem.current.IsPointerOverGameObject());
        // The state changes at once but the tint needs time to reach its colour, so it is read
        // only after half a second.
        host.RunRealSeconds(0.5f);
        Assert.Equal(button.colors.highlightedColor, button.targetGraphic!.tint);

        host.Input(s => s.SetMousePosition(new Vector2(10, 10)));
        host.Frame();
        Assert.Equal(Selectable.SelectionState.Normal, button.currentSelectionState);
        Assert.False(EventSystem.current.IsPointerOverGameObject());
    }

    [Fact]
    public void A_named_control_is_found_only_when_active_and_visible()
    {
        using var host = new TestHost();
        var canvas = UIFactory.Canvas("Canvas");
        var hiddenWindow = UIFactory.Stretch("Hidden", canvas.transform);
        // Three controls share one name. The first two, in an inactive window and in a group with
        // alpha 0, come earlier in the tree, so a search that took the first match would return
        // the wrong one.
        UIFactory.Button("Button_Close", hiddenWindow, new(-300, 0), new(80, 80));
        hiddenWindow.gameObject.SetActive(false);
        var faded = UIFactory.Stretch("Faded", canvas.transform, 0f, typeof(CanvasGroup));
        faded.gameObject.GetComponent<CanvasGroup>()!.alpha = 0f;
        UIFactory.Button("Button_Close", faded, new(300, 0), new(80, 80));
        var shown = UIFactory.Button("Button_Close", canvas.transform, new(0, 100), new(80, 80));
        var clicks = UiTestSupport.CountClicks(shown);
        host.Frame();

        Assert.Same(shown.rectTransform, UIQuery.FindActive("Button_Close"));
        Assert.Equal(new Vector2(640, 460), UIQuery.ScreenCenter(shown.rectTransform));
        host.ClickOn("Button_Close");
        Assert.Equal(1, clicks());
        // An unknown name gives null and does not throw.
        Assert.Null(UIQuery.FindActive("Button_Nothing"));
    }

    [Fact]
    public void Of_controls_sharing_a_name_the_one_whose_centre_is_in_view_is_found_for_a_press()
    {
        using var host = new TestHost();
        var canvas = UIFactory.Canvas("Canvas");
        var list = UIFactory.ScrollView("Sv_Cards", canvas.transform, Vector2.Zero, new(600, 200), new(1200, 200), horizontal: true, vertical: false);
        var inView = UIFactory.Button("Button_Buy", list.content!, Vector2.Zero, new(160, 80));
        var rt = inView.rectTransform;
        // Positions are now measured from the content's left edge, which is the view's left edge
        // at x 340 before any scrolling. The button's centre is thus at x 640, well inside the
        // view's 340 to 940.
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 0.5f);
        rt.anchoredPosition = new Vector2(300, 0);
        // Later siblings are on top: one half out of the view's right edge, one past the canvas without a mask.
        var halfOut = UIFactory.Button("Button_Buy", list.content!, Vector2.Zero, new(160, 80)).rectTransform;
        halfOut.anchorMin = halfOut.anchorMax = new Vector2(0f, 0.5f);
        // The centre is at 340 + 640 = 980, past the view's right edge, though the part from 900
        // to 940 still shows.
        halfOut.anchoredPosition = new Vector2(640, 0);
        // This centre is at 640 + 690 = 1330, beyond the 1280-wide screen, while the part from
        // 1250 on can still be seen.
        UIFactory.Button("Button_Buy", canvas.transform, new(690, 0), new(160, 80));
        var clicks = UiTestSupport.CountClicks(inView);
        host.Frame();

        Assert.True(UIQuery.TryGetScreenCenter("Button_Buy", out var at));
        Assert.Equal(UIQuery.ScreenCenter(rt), at);
        // ClickOn looks the name up by the same search, so the press reaches the button that was
        // found.
        host.ClickOn("Button_Buy");
        Assert.Equal(1, clicks());
    }
}
