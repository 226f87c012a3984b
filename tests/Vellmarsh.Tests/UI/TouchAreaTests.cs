/*
 * Checks how UITouchBase turns pointer drags into camera pans and pinches, at two levels. The
 * Cases table feeds ReadDrag directly with touches and an event's movement, without a scene. The
 * later tests build a real touch window with BuildArea, send it pointer input through the host,
 * and read what RecordingTouchArea wrote down in Calls. Pans are reported as unit directions, and
 * for pinches only the sign is recorded.
 */
using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Game.Content.Ui;
using static Vellmarsh.Game.UITouchBase;

namespace Vellmarsh.Tests.UI;

/// <summary>A touch area that writes down what it would hand to the camera.</summary>
public sealed class RecordingTouchArea : UITouchBase
{
    /// <summary>
    /// Kept in the order of the calls. Directions are rounded to two decimals, so a drag straight
    /// to the right reads "drag 1,0".
    /// </summary>
    public List<string> Calls = new();
    protected override void OnCameraDrag(Vector2 nDirFormUi) => Calls.Add($"drag {nDirFormUi.X:0.##},{nDirFormUi.Y:0.##}");
    protected override void OnCameraPinch(float orthoSign) => Calls.Add(orthoSign > 0f ? "pinch +" : "pinch -");
}

public class TouchAreaTests
{
    private static Touch Finger(int id, float x, float y, float dx = 0f, float dy = 0f) =>
        new() { fingerId = id, position = new Vector2(x, y), deltaPosition = new Vector2(dx, dy), phase = TouchPhase.Moved };

    /// <summary>
    /// Spreading from a distance of 200 to 220 gives 200² - 220² = -8400, so the sign is -1;
    /// closing to 180 gives +7600, so +1. A single finger's (30, 40) has length 50, which makes its
    /// x 30 / 50 = 0.6. In the editor the number of touches does not block a drag.
    /// </summary>
    public static TheoryData<string, Touch[], int, Vector2, bool, GestureKind, float> Cases => new()
    {
        // name, touches, event's pointer, event's movement, editor, expected kind, expected sign (pinch) or x (drag)
        { "fingers spread", new[] { Finger(0, 500, 360, -10, 0), Finger(1, 700, 360, 10, 0) }, 0, new Vector2(-10, 0), false, GestureKind.Pinch, -1f },
        { "fingers close", new[] { Finger(0, 500, 360, 10, 0), Finger(1, 700, 360, -10, 0) }, 0, new Vector2(10, 0), false, GestureKind.Pinch, 1f },
        { "second finger's event", new[] { Finger(0, 500, 360, -10, 0), Finger(1, 700, 360, 10, 0) }, 1, new Vector2(10, 0), false, GestureKind.None, 0f },
        { "three fingers", new[] { Finger(0, 100, 100, 5, 0), Finger(1, 300, 100), Finger(2, 500, 100) }, 0, new Vector2(5, 0), false, GestureKind.None, 0f },
        { "three fingers in the editor", new[] { Finger(0, 100, 100, 5, 0), Finger(1, 300, 100), Finger(2, 500, 100) }, 0, new Vector2(5, 0), true, GestureKind.Drag, 1f },
        { "one finger", new[] { Finger(0, 100, 100, 30, 40) }, 0, new Vector2(30, 40), false, GestureKind.Drag, 0.6f },
        { "one finger standing", new[] { Finger(0, 100, 100) }, 0, Vector2.Zero, false, GestureKind.Drag, 0f },
        { "no finger", Array.Empty<Touch>(), 0, new Vector2(3, 0), false, GestureKind.None, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_drag_event_becomes_a_pan_a_pinch_or_nothing(string name, Touch[] touches, int pointer, Vector2 delta, bool editor,
        GestureKind kind, float value)
    {
        Gesture g = ReadDrag(pointer, delta, touches, editor);

        // Compared by hand so that the case's name can be given as the failure message.
        Assert.True(kind == g.kind, name);
        if (kind == GestureKind.Pinch) Assert.Equal(MathF.Sign(value), MathF.Sign(g.orthoSign));
        if (kind == GestureKind.Drag)
        {
            Assert.Equal(value, g.direction.X, 4);
            // A finger that stands still must give a zero direction; dividing by its length of 0
            // would give NaN.
            Assert.True(g.direction == Vector2.Zero || MathF.Abs(g.direction.Length() - 1f) < 1e-5f, name);
        }
    }

    [Fact]
    public void The_pinch_value_is_the_squared_distance_now_less_the_squared_distance_one_movement_on()
    {
        // The fingers are 10 apart now and 12 apart one movement on, hence 100 - 144 = -44. The
        // event's own movement is zero here, so the value comes from the touches alone.
        Gesture g = ReadDrag(0, Vector2.Zero, new[] { Finger(0, 0, 0, -1, 0), Finger(1, 10, 0, 1, 0) }, false);

        Assert.Equal(100f - 144f, g.orthoSign);
    }

    private static UiTestScene BuildArea()
    {
        UiTestScene ui = UiTestScene.Build(scene =>
        {
            // Assembled by hand under the builder's names and order, so that a RecordingTouchArea
            // can take the place of the game's own area. The Image is clear but present, as the
            // pointer needs a graphic to hit.
            RectTransform window = UiRootBuilder.AddWindowCanvas<Canvas_TouchBase>(scene, TouchAreaBuilder.NAME, UiStyle.ORDER_TOUCH_AREA);
            UIFactory.Stretch(TouchAreaBuilder.NAME_AREA, window, 0f, typeof(Image), typeof(RecordingTouchArea))
                .gameObject.GetComponent<Image>()!.color = Color.clear;
        });
        ui.Host.Frame();
        // Comes after the first frame, when inst is used, and before any input, because a hidden
        // window records nothing.
        Canvas_TouchBase.inst!.Show();
        return ui;
    }

    private static RecordingTouchArea Area() => Canvas_TouchBase.inst!.GetComponentInChildren<RecordingTouchArea>()!;

    [Fact]
    public void A_two_finger_pinch_on_the_area_zooms_once_per_frame_and_never_pans()
    {
        using UiTestScene ui = BuildArea();
        // Both fingers go down and get a frame of their own, so that the six moves that follow
        // count as drags.
        ui.Host.Input(s =>
        {
            s.SetPointer(0, new Vector2(600, 360), true);
            s.SetPointer(1, new Vector2(680, 360), true);
        });
        ui.Host.Frame();
        for (int i = 1; i <= 6; i++)
        {
            // Each finger moves 20 further out per frame, so the gap grows from 80 by 40 at a time
            // to 320. Both are moved in one Input call, so that they change in the same frame.
            float spread = 20f * i;
            ui.Host.Input(s =>
            {
                s.SetPointer(0, new Vector2(600 - spread, 360), true);
                s.SetPointer(1, new Vector2(680 + spread, 360), true);
            });
            ui.Host.Frame();
        }

        List<string> calls = Area().Calls;
        Assert.NotEmpty(calls);
        Assert.All(calls, c => Assert.Equal("pinch -", c));
        // Both fingers drag in each of the six frames; only finger 0's event counts.
        Assert.Equal(6, calls.Count);
    }

    [Fact]
    public void A_mouse_drag_on_the_area_pans_along_the_drag()
    {
        using UiTestScene ui = BuildArea();

        ui.Host.Drag(new Vector2(300, 300), new Vector2(700, 300), frames: 8);

        List<string> calls = Area().Calls;
        Assert.NotEmpty(calls);
        // Each step is turned into a unit direction, so the length and number of the steps do not
        // show.
        Assert.All(calls, c => Assert.Equal("drag 1,0", c));
    }

    [Fact]
    public void The_hosts_pinch_from_the_wheel_or_ctrl_drag_zooms_while_the_area_is_shown()
    {
        using UiTestScene ui = BuildArea();
        // Fetched while the window is shown, so the record can still be read after Hide.
        RecordingTouchArea area = Area();

        ui.Host.Input(s => s.AddPinch(-24f));
        ui.Host.Frame();
        ui.Host.Input(s => s.AddPinch(12f));
        ui.Host.Frame();
        Canvas_TouchBase.inst!.Hide();
        // This third pinch comes after Hide and must leave no entry; the first two give their
        // signs, - for -24 and + for 12.
        ui.Host.Input(s => s.AddPinch(12f));
        ui.Host.Frame();

        Assert.Equal(new[] { "pinch -", "pinch +" }, area.Calls);
    }
}
