using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The full-screen touch area of the play screen: a one-finger drag pans the camera, a two-finger pinch
/// zooms it. It takes the press, release, enter, exit and click events so that nothing behind it reacts;
/// only the drag does something. On the desktop the mouse drag is the one-finger drag, and the wheel or a
/// Ctrl+drag (which the host reports as a pinch, not as a touch) zooms while the area is on screen.
/// </summary>
public class UITouchBase : MonoBehaviour,
    IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler, IDragHandler
{
    /// <summary>What one drag event asks of the camera.</summary>
    public enum GestureKind { None, Drag, Pinch }

    public readonly record struct Gesture(GestureKind kind, Vector2 direction, float orthoSign)
    {
        public static Gesture None => default;
    }

    public void OnPointerDown(PointerEventData eventData) { }
    public void OnPointerUp(PointerEventData eventData) { }
    public void OnPointerEnter(PointerEventData eventData) { }
    public void OnPointerExit(PointerEventData eventData) { }
    public void OnPointerClick(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        Gesture g = ReadDrag(eventData.pointerId, eventData.delta, Input.touches, Application.isEditor);
        if (g.kind == GestureKind.Pinch) OnCameraPinch(g.orthoSign);
        else if (g.kind == GestureKind.Drag) OnCameraDrag(g.direction);
    }

    /// <summary>The host's pinch of this frame (wheel, Ctrl+drag, a two-finger trackpad gesture), which comes without touches.</summary>
    public override void Update()
    {
        float pinch = Input.pinchDelta;
        if (pinch != 0f && Input.touchCount < 2) OnCameraPinch(pinch);
    }

    /// <summary>
    /// The drag rule. With exactly two touches only the event of touch 0's finger counts, so a pinch is handled
    /// once per frame: it gives the squared distance of the two fingers now less the squared distance after each
    /// moves on by its last movement (positive when they close in, negative when they spread). With one touch (or
    /// the editor's mouse) the drag's movement becomes a unit direction (zero movement gives zero). Any other
    /// number of touches does nothing.
    /// </summary>
    public static Gesture ReadDrag(int pointerId, Vector2 dragDelta, IReadOnlyList<Touch> touches, bool isEditor)
    {
        if (touches.Count == 2)
        {
            Touch t0 = touches[0], t1 = touches[1];
            if (pointerId != t0.fingerId) return Gesture.None;
            float a = Vector2.DistanceSquared(t0.position, t1.position);
            float b = Vector2.DistanceSquared(t0.position + t0.deltaPosition, t1.position + t1.deltaPosition);
            return new Gesture(GestureKind.Pinch, Vector2.Zero, a - b);
        }
        if (touches.Count != 1 && !isEditor) return Gesture.None;
        Vector2 dir = dragDelta.LengthSquared() > 0f ? Vector2.Normalize(dragDelta) : Vector2.Zero;
        return new Gesture(GestureKind.Drag, dir, 0f);
    }

    /// <summary>Hands a pan to the camera through the game manager.</summary>
    protected virtual void OnCameraDrag(Vector2 nDirFormUi) => GM.inst?.TouchAreaDraged(nDirFormUi);

    /// <summary>Hands a zoom to the camera through the game manager: positive widens the view.</summary>
    protected virtual void OnCameraPinch(float orthoSign) => GM.inst?.TouchAreaPinched(orthoSign);
}
