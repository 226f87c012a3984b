using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The compact play screen's touch controls along the foot: the joystick at the left, the jump and then the
/// direction cross towards the right, up to the camera column in the right edge. They keep their full size
/// where the canvas has room for it (1280 × 720 at 125 %) and shrink, to three quarters at the least, only as
/// far as the foot of the smallest canvas needs.
/// </summary>
public sealed class HudTouchLayout : CompactLayout
{
    public const float SMALLEST_TOUCH = 0.75f;
    /// <summary>The camera column's width and its margins in the compact HUD: the cross stands left of it.</summary>
    public const float COLUMN_ROOM = 198f;
    /// <summary>Under the map frame of the compact HUD the joystick may reach this far below the top.</summary>
    private const float LEFT_COLUMN_FOOT = 270f;

    public RectTransform? Rt_Joystick;
    public RectTransform? Rt_Cross;
    public RectTransform? Rt_Jump;
    public float joystickSize;
    public float crossSize;
    public float jumpSize;
    private Placement fullJoystick, fullCross, fullJump;

    /// <summary>Keeps the touch controls' places as built: the full arrangement.</summary>
    public void KeepFullPlaces()
    {
        if (Rt_Joystick == null || Rt_Cross == null || Rt_Jump == null) return;
        (fullJoystick, fullCross, fullJump) = (Placement.Of(Rt_Joystick), Placement.Of(Rt_Cross), Placement.Of(Rt_Jump));
    }

    /// <summary>The size of the touch controls against their full size on a compact canvas of <paramref name="canvas"/> units.</summary>
    public float TouchScale(Vector2 canvas)
    {
        const float MARGIN = 30f, GAPS = 20f + 14f;
        float across = (canvas.X - MARGIN - GAPS - COLUMN_ROOM - 14f) / (joystickSize + jumpSize + crossSize);
        float up = (canvas.Y - LEFT_COLUMN_FOOT - MARGIN) / joystickSize;
        return Math.Clamp(MathF.Min(across, up), SMALLEST_TOUCH, 1f);
    }

    protected override void Arranged(Vector2 canvasSize, bool compact)
    {
        if (Rt_Joystick == null || Rt_Cross == null || Rt_Jump == null) return;
        if (!compact)
        {
            fullJoystick.ApplyTo(Rt_Joystick);
            fullCross.ApplyTo(Rt_Cross);
            fullJump.ApplyTo(Rt_Jump);
            return;
        }
        float s = TouchScale(canvasSize);
        float joystick = joystickSize * s, cross = crossSize * s, jump = jumpSize * s;
        var corner = new Vector2(1f, 0f);
        Placement.Centred(Vector2.Zero, new Vector2(30f + joystick * 0.5f), new Vector2(joystickSize), s).ApplyTo(Rt_Joystick);
        Placement.Centred(corner, new Vector2(-(COLUMN_ROOM + cross * 0.5f), 36f + cross * 0.5f), new Vector2(crossSize), s).ApplyTo(Rt_Cross);
        Placement.Centred(corner, new Vector2(-(COLUMN_ROOM + cross + 14f + jump * 0.5f), 56f + jump * 0.5f), new Vector2(jumpSize), s).ApplyTo(Rt_Jump);
    }
}
