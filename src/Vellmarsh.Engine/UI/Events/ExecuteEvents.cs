namespace Vellmarsh.Engine;

/// <summary>Sends a UI event to the components of an object, or to the nearest object up the parent chain that takes it.</summary>
public static class ExecuteEvents
{
    [ThreadStatic] private static List<Component>? scratchList;
    private static List<Component> scratch => scratchList ??= new List<Component>();

    /// <summary>True when <paramref name="go"/> has an active component that takes events of <typeparamref name="T"/>.</summary>
    public static bool CanHandleEvent<T>(GameObject go) where T : class, IEventSystemHandler
    {
        if (go == null || !go.activeInHierarchy) return false;
        var type = TypeOf<T>();
        foreach (var c in go.ComponentList)
            if (c is T && Valid(c, type)) return true;
        return false;
    }

    /// <summary>The nearest object at or above <paramref name="root"/> that takes <typeparamref name="T"/>, or null.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        if (root == null) return null;
        for (var t = root.transform; t != null; t = t.parent)
            if (CanHandleEvent<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    /// <summary>Calls <paramref name="call"/> on each active component of <paramref name="target"/> taking <typeparamref name="T"/>; false when none did.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData data, Action<T, BaseEventData> call) where T : class, IEventSystemHandler
    {
        if (target == null || !target.activeInHierarchy) return false;
        var type = TypeOf<T>();
        // Copy first: a handler may add or remove components (or destroy the object) while we walk.
        scratch.Clear();
        foreach (var c in target.ComponentList)
            if (c is T && Valid(c, type)) scratch.Add(c);
        if (scratch.Count == 0) return false;
        var list = scratch.ToArray();
        scratch.Clear();
        foreach (var c in list)
        {
            if (c.IsDestroyed || c is not T h || !Valid(c, type)) continue;
            try { call(h, data); }
            catch (Exception e)
            {
                if (World.HasCurrent) World.Current.ReportException(e, $"{c.GetType().Name}.{typeof(T).Name} on {c.name}");
                else throw;
            }
        }
        return true;
    }

    /// <summary>Sends to the nearest taker at or above <paramref name="root"/> and returns it (null when nobody took it).</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData data, Action<T, BaseEventData> call) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(root);
        return target != null && Execute(target, data, call) ? target : null;
    }

    public static readonly Action<IPointerEnterHandler, BaseEventData> pointerEnterHandler = (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly Action<IPointerExitHandler, BaseEventData> pointerExitHandler = (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly Action<IPointerDownHandler, BaseEventData> pointerDownHandler = (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly Action<IPointerUpHandler, BaseEventData> pointerUpHandler = (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly Action<IPointerClickHandler, BaseEventData> pointerClickHandler = (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly Action<IInitializePotentialDragHandler, BaseEventData> initializePotentialDrag = (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly Action<IBeginDragHandler, BaseEventData> beginDragHandler = (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly Action<IDragHandler, BaseEventData> dragHandler = (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly Action<IEndDragHandler, BaseEventData> endDragHandler = (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly Action<IScrollHandler, BaseEventData> scrollHandler = (h, d) => h.OnScroll((PointerEventData)d);

    private static bool Valid(Component c, EventTriggerType? type)
    {
        if (c.IsDestroyed) return false;
        if (c is Behaviour b && !b.enabled) return false;
        return type is not { } t || c is not ISelectiveHandler s || s.Accepts(t);
    }

    private static EventTriggerType? TypeOf<T>()
    {
        var t = typeof(T);
        if (t == typeof(IPointerEnterHandler)) return EventTriggerType.PointerEnter;
        if (t == typeof(IPointerExitHandler)) return EventTriggerType.PointerExit;
        if (t == typeof(IPointerDownHandler)) return EventTriggerType.PointerDown;
        if (t == typeof(IPointerUpHandler)) return EventTriggerType.PointerUp;
        if (t == typeof(IPointerClickHandler)) return EventTriggerType.PointerClick;
        if (t == typeof(IInitializePotentialDragHandler)) return EventTriggerType.InitializePotentialDrag;
        if (t == typeof(IBeginDragHandler)) return EventTriggerType.BeginDrag;
        if (t == typeof(IDragHandler)) return EventTriggerType.Drag;
        if (t == typeof(IEndDragHandler)) return EventTriggerType.EndDrag;
        if (t == typeof(IScrollHandler)) return EventTriggerType.Scroll;
        return null;
    }
}
