using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The on-screen joystick: a knob that follows the finger inside a ring and reports a horizontal and a
/// vertical axis in [-1, 1]. Inside the dead zone both axes are exactly 0, so a resting thumb does not
/// walk the character. While no finger holds it, a gamepad's left stick drives it the same way.
/// The component sits on the ring's rectangle; the knob is a child rectangle.
/// </summary>
public class OnScreenJoystick : MonoBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    /// <summary>The moving knob; centred in the ring at rest.</summary>
    public RectTransform? handle;
    /// <summary>Fraction of the ring's radius within which the stick reads 0.</summary>
    public float deadZone = 0.2f;
    /// <summary>How far the knob may travel, as a fraction of the ring's radius.</summary>
    public float handleRange = 0.6f;
    /// <summary>Whether the gamepad may move the knob: the HUD shuts it, as it shuts its keys, while a window covers the screen.</summary>
    public bool gamepadOpen = true;

    private Vector2 input;
    private int holdingPointer = -1;

    /// <summary>The horizontal axis, right positive.</summary>
    public float Horizontal => input.X;
    /// <summary>The vertical axis, up positive.</summary>
    public float Vertical => input.Y;
    public Vector2 Direction => input;
    /// <summary>True while a finger holds the knob.</summary>
    public bool IsHeld => holdingPointer >= 0;

    private RectTransform Ring => (RectTransform)transform;

    public override void OnDisable() => Release();

    public override void Update()
    {
        if (IsHeld) return;
        SetStick(gamepadOpen ? Input.gamepadStick : Vector2.Zero);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        holdingPointer = eventData.pointerId;
        Follow(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.pointerId != holdingPointer) return;
        Follow(eventData.position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.pointerId != holdingPointer) return;
        Release();
    }

    /// <summary>Puts the stick at <paramref name="stick"/> (each axis in [-1, 1], longer vectors are cut to the ring).</summary>
    public void SetStick(Vector2 stick)
    {
        float length = stick.Length();
        if (length > 1f)
        {
            stick /= length;
            length = 1f;
        }
        input = length < deadZone ? Vector2.Zero : stick;
        if (handle != null) handle.anchoredPosition = stick * Radius() * handleRange;
    }

    private void Follow(Vector2 screenPosition)
    {
        RectTransform ring = Ring;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ring, screenPosition, out Vector2 local)) return;
        float radius = Radius();
        if (radius <= 0f) return;
        SetStick((local - ring.rect.center) / radius);
    }

    private void Release()
    {
        holdingPointer = -1;
        SetStick(Vector2.Zero);
    }

    private float Radius()
    {
        Rect r = Ring.rect;
        return MathF.Min(r.width, r.height) * 0.5f;
    }
}
