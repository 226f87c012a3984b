using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>
/// Turns touches (pointer id = finger id; the mouse is touch 0) into UI events, once per frame after input.
/// Each pointer is hit-tested against the active canvases, topmost first; the press goes to the nearest
/// press handler up the parent chain of what was hit. Moving farther than <see cref="pixelDragThreshold"/>
/// canvas units starts a drag on the nearest drag handler (so a scroll view behind a button still scrolls)
/// and cancels the click; releasing over the pressed object clicks it. A press and release within one frame
/// still gives down, up and click. The mouse also hovers (enter and exit) while no button is held, and its
/// wheel scrolls what lies under it.
/// </summary>
public sealed class EventSystem : IWorldSystem
{
    private const double MULTI_CLICK_SECONDS = 0.3;

    private readonly World world;
    private readonly Dictionary<int, Pointer> pointers = new();
    private readonly List<RaycastResult> hits = new();
    private readonly HashSet<int> seen = new();
    private readonly List<int> vanished = new();

    /// <summary>Per pointer: its event data and the object its last press went to.</summary>
    private sealed class Pointer(PointerEventData data)
    {
        public readonly PointerEventData data = data;
        public GameObject? lastPress;
    }

    internal EventSystem(World world) => this.world = world;

    public WorldPhase Phase => WorldPhase.AfterInput;
    public int Order => 0;

    /// <summary>The event system of the current world (installed on first use).</summary>
    public static EventSystem? current => World.HasCurrent ? World.Current.GetSystem<EventSystem>() : null;

    /// <summary>When false, no pointer events are sent.</summary>
    public bool enabled { get; set; } = true;

    /// <summary>Distance in canvas units a press must travel before it becomes a drag.</summary>
    public float pixelDragThreshold { get; set; } = 10f;

    /// <summary>Whether pointer 0 hovers (enter and exit) while no button is held.</summary>
    public bool trackMouseHover { get; set; } = true;

    public GameObject? currentSelectedGameObject { get; private set; }

    public void SetSelectedGameObject(GameObject? go) => currentSelectedGameObject = go;

    internal static bool HasCurrentSelection(GameObject go) =>
        World.HasCurrent && World.Current.GetSystem<EventSystem>() is { } es && es.currentSelectedGameObject == go;

    /// <summary>True while the pointer is over a UI graphic that takes the pointer.</summary>
    public bool IsPointerOverGameObject(int pointerId = 0) =>
        pointers.TryGetValue(pointerId, out var p) && p.data.pointerEnter != null;

    /// <summary>The event data of a pointer, or null when the pointer is not known.</summary>
    public PointerEventData? GetPointerData(int pointerId) => pointers.TryGetValue(pointerId, out var p) ? p.data : null;

    /// <summary>Graphics under a screen point that take the pointer, topmost first.</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        results.Clear();
        CanvasSystem.For(world).Walker.Raycast(screenPosition, results);
    }

    public void Tick(World world)
    {
        if (!enabled) return;
        var input = world.Input;
        seen.Clear();
        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (!seen.Add(t.fingerId)) continue;
            ProcessTouch(t);
        }
        ReleaseVanished();
        if (!seen.Contains(0) && trackMouseHover) ProcessMouseHover(input.MousePosition);
        if (input.ScrollDelta != 0f) ProcessScroll(input.MousePosition, input.ScrollDelta);
    }

    private Pointer GetPointer(int id, out bool created)
    {
        created = !pointers.TryGetValue(id, out var p);
        if (created)
        {
            p = new Pointer(new PointerEventData(this) { pointerId = id });
            pointers[id] = p;
        }
        return p!;
    }

    private RaycastResult Raycast(Vector2 screen)
    {
        RaycastAll(screen, hits);
        return hits.Count > 0 ? hits[0] : default;
    }

    private void ProcessTouch(Touch t)
    {
        var p = GetPointer(t.fingerId, out bool created);
        var d = p.data;
        bool pressed = t.pressedThisFrame || t.phase == TouchPhase.Began;
        bool released = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
        d.Reset();
        d.delta = pressed || created ? Vector2.Zero : t.position - d.position;
        d.position = t.position;
        d.scrollDelta = Vector2.Zero;
        var hit = Raycast(t.position);
        d.pointerCurrentRaycast = hit;

        if (pressed) Press(p, hit);
        else ProcessEnterExit(d, hit.gameObject);
        ProcessDrag(d);
        if (!released) return;

        Release(p, hit.gameObject, t.phase == TouchPhase.Canceled);
        if (t.fingerId != 0)
        {
            ProcessEnterExit(d, null);
            pointers.Remove(t.fingerId);
        }
    }

    private void Press(Pointer p, RaycastResult hit)
    {
        var d = p.data;
        var over = hit.gameObject;
        d.eligibleForClick = true;
        d.delta = Vector2.Zero;
        d.dragging = false;
        d.useDragThreshold = true;
        d.pressPosition = d.position;
        d.pointerPressRaycast = hit;

        // Pressing something that cannot hold the selection clears it.
        var selectable = FindSelectable(over);
        if (selectable != currentSelectedGameObject) currentSelectedGameObject = null;

        ProcessEnterExit(d, over);

        var newPressed = ExecuteEvents.ExecuteHierarchy(over, d, ExecuteEvents.pointerDownHandler)
                         ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        double now = world.Clock.UnscaledTime;
        if (newPressed != null && newPressed == p.lastPress && now - d.clickTime < MULTI_CLICK_SECONDS) d.clickCount++;
        else d.clickCount = 1;
        d.clickTime = now;
        d.pointerPress = newPressed;
        d.rawPointerPress = over;

        d.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (d.pointerDrag != null) ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.initializePotentialDrag);
    }

    private void ProcessDrag(PointerEventData d)
    {
        if (d.pointerDrag == null || !d.IsPointerMoving()) return;
        if (!d.dragging && ShouldStartDrag(d))
        {
            ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.beginDragHandler);
            d.dragging = true;
        }
        if (!d.dragging) return;
        // Once a drag is under way the gesture is no click, also when the dragged object is the pressed one.
        d.eligibleForClick = false;
        if (d.pointerPress != null && d.pointerPress != d.pointerDrag)
        {
            // The gesture became a drag of something else: the pressed control lets go without a click.
            ExecuteEvents.Execute(d.pointerPress, d, ExecuteEvents.pointerUpHandler);
            ForgetPress(d);
        }
        if (d.pointerDrag != null) ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.dragHandler);
    }

    private bool ShouldStartDrag(PointerEventData d)
    {
        if (!d.useDragThreshold) return true;
        float scale = d.pointerPressRaycast.canvas is { } c ? c.scaleFactor : 1f;
        return Vector2.Distance(d.pressPosition, d.position) / scale >= pixelDragThreshold;
    }

    private static void Release(Pointer p, GameObject? over, bool canceled)
    {
        var d = p.data;
        ExecuteEvents.Execute(d.pointerPress, d, ExecuteEvents.pointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (!canceled && d.pointerPress != null && d.pointerPress == clickHandler && d.eligibleForClick)
            ExecuteEvents.Execute(d.pointerPress, d, ExecuteEvents.pointerClickHandler);
        if (d.pointerDrag != null && d.dragging)
            ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.endDragHandler);
        p.lastPress = d.pointerPress ?? p.lastPress;
        ForgetPress(d);
        d.dragging = false;
        d.pointerDrag = null;
    }

    private static void ForgetPress(PointerEventData d)
    {
        d.eligibleForClick = false;
        d.pointerPress = null;
        d.rawPointerPress = null;
    }

    /// <summary>Pointers that were down but are gone from the input (released by the host without an end phase).</summary>
    private void ReleaseVanished()
    {
        vanished.Clear();
        foreach (var (id, p) in pointers)
            if (!seen.Contains(id) && (p.data.pointerPress != null || p.data.pointerDrag != null || p.data.eligibleForClick))
                vanished.Add(id);
        foreach (var id in vanished)
        {
            var p = pointers[id];
            Release(p, null, canceled: true);
            if (id != 0)
            {
                ProcessEnterExit(p.data, null);
                pointers.Remove(id);
            }
        }
    }

    private void ProcessMouseHover(Vector2 mouse)
    {
        var p = GetPointer(0, out bool created);
        var d = p.data;
        d.delta = created ? Vector2.Zero : mouse - d.position;
        d.position = mouse;
        var hit = Raycast(mouse);
        d.pointerCurrentRaycast = hit;
        ProcessEnterExit(d, hit.gameObject);
    }

    private void ProcessScroll(Vector2 mouse, float wheel)
    {
        var p = GetPointer(0, out _);
        var d = p.data;
        var hit = Raycast(mouse);
        d.scrollDelta = new Vector2(0f, wheel);
        ExecuteEvents.ExecuteHierarchy(hit.gameObject, d, ExecuteEvents.scrollHandler);
        d.scrollDelta = Vector2.Zero;
    }

    /// <summary>Exit for the objects the pointer left, enter for those it came into, below their common parent.</summary>
    private static void ProcessEnterExit(PointerEventData d, GameObject? target)
    {
        if (target == null || d.pointerEnter == null)
        {
            foreach (var h in d.hovered.ToArray()) ExecuteEvents.Execute(h, d, ExecuteEvents.pointerExitHandler);
            d.hovered.Clear();
            if (target == null)
            {
                d.pointerEnter = null;
                return;
            }
        }
        if (d.pointerEnter == target) return;
        var common = CommonRoot(d.pointerEnter, target);
        if (d.pointerEnter != null)
        {
            for (var t = d.pointerEnter.transform; t != null; t = t.parent)
            {
                if (common != null && t == common.transform) break;
                ExecuteEvents.Execute(t.gameObject, d, ExecuteEvents.pointerExitHandler);
                d.hovered.Remove(t.gameObject);
            }
        }
        d.pointerEnter = target;
        for (var t = target.transform; t != null && t.gameObject != common; t = t.parent)
        {
            ExecuteEvents.Execute(t.gameObject, d, ExecuteEvents.pointerEnterHandler);
            d.hovered.Add(t.gameObject);
        }
    }

    private static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return null;
        for (var x = a.transform; x != null; x = x.parent)
            if (b.transform.IsChildOf(x)) return x.gameObject;
        return null;
    }

    private static GameObject? FindSelectable(GameObject? go)
    {
        for (var t = go?.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Selectable>() is { } s && s.isActiveAndEnabled) return t.gameObject;
        return null;
    }
}
