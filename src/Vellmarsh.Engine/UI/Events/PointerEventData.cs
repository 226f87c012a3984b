using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>What every UI event carries.</summary>
public class BaseEventData
{
    public EventSystem eventSystem { get; }
    public bool used { get; private set; }

    public BaseEventData(EventSystem eventSystem) => this.eventSystem = eventSystem;

    public void Use() => used = true;
    public void Reset() => used = false;
    public GameObject? selectedObject => eventSystem.currentSelectedGameObject;
}

/// <summary>
/// One pointer (finger, or the mouse as pointer 0) as the UI sees it. Positions and deltas are screen pixels
/// from the bottom left, like <see cref="Input"/>.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    public enum InputButton { Left, Right, Middle }

    public PointerEventData(EventSystem eventSystem) : base(eventSystem) { }

    public int pointerId { get; set; }
    public Vector2 position { get; set; }
    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta { get; set; }
    public Vector2 pressPosition { get; set; }
    /// <summary>Presses on the same object in quick succession (under 0.3 s of real time) count up; else 1.</summary>
    public int clickCount { get; set; }
    /// <summary>Real time of the last press.</summary>
    public double clickTime { get; set; }
    public InputButton button { get; set; } = InputButton.Left;
    /// <summary>The wheel this frame: y positive when turned away from the user.</summary>
    public Vector2 scrollDelta { get; set; }

    /// <summary>The object that took the press (or would take the click), null when none or after a drag began elsewhere.</summary>
    public GameObject? pointerPress { get; set; }
    /// <summary>The object the pointer went down on, whatever handles it.</summary>
    public GameObject? rawPointerPress { get; set; }
    public GameObject? pointerDrag { get; set; }
    /// <summary>The object the pointer is over now.</summary>
    public GameObject? pointerEnter { get; set; }
    public bool dragging { get; set; }
    public bool eligibleForClick { get; set; }
    /// <summary>When false, the drag starts at the first movement instead of after the threshold (sliders).</summary>
    public bool useDragThreshold { get; set; } = true;

    public RaycastResult pointerCurrentRaycast { get; set; }
    public RaycastResult pointerPressRaycast { get; set; }

    /// <summary>Objects the pointer is inside, from the hit object upwards.</summary>
    public List<GameObject> hovered { get; } = new();

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;
    public bool IsScrolling() => scrollDelta.LengthSquared() > 0f;

    public override string ToString() =>
        $"pointer {pointerId} at {position} delta {delta} press {pointerPress?.name ?? "-"} drag {pointerDrag?.name ?? "-"} dragging {dragging} clicks {clickCount}";
}

/// <summary>One graphic under a pointer.</summary>
public readonly record struct RaycastResult(GameObject? gameObject, Graphic? graphic, Canvas? canvas, Vector2 screenPosition, int depth)
{
    public bool isValid => gameObject != null;
}
