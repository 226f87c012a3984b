namespace Vellmarsh.Engine;

public enum EventTriggerType
{
    PointerEnter = 0,
    PointerExit = 1,
    PointerDown = 2,
    PointerUp = 3,
    PointerClick = 4,
    Drag = 5,
    Scroll = 7,
    InitializePotentialDrag = 12,
    BeginDrag = 13,
    EndDrag = 14,
}

/// <summary>
/// An area that forwards pointer events to callback lists by event type. It takes only the events it has
/// an entry for, so a trigger listening for drags does not swallow the clicks meant for a button above it in
/// the parent chain, and one listening for clicks does not stop a scroll view behind it from scrolling.
/// An entry for any drag event (begin, drag, end) makes it take the whole drag gesture.
/// </summary>
public sealed class EventTrigger : UIBehaviour, ISelectiveHandler,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Callbacks of one event type; the argument is the event's <see cref="PointerEventData"/>.</summary>
    public sealed class TriggerEvent : UIEvent<BaseEventData> { }

    public sealed class Entry
    {
        public EventTriggerType eventID = EventTriggerType.PointerClick;
        public TriggerEvent callback = new();
    }

    /// <summary>The entries; a copy of the object gets entries of the same types, keeping only persistent listeners.</summary>
    public sealed class EntryList : List<Entry>, IFieldClone
    {
        object IFieldClone.CloneForCopy(Func<EngineObject, EngineObject> remap)
        {
            var copy = new EntryList();
            foreach (var e in this)
                copy.Add(new Entry { eventID = e.eventID, callback = (TriggerEvent)((IFieldClone)e.callback).CloneForCopy(remap) });
            return copy;
        }
    }

    public EntryList triggers = new();

    /// <summary>Adds an entry for <paramref name="type"/> and returns its callback list.</summary>
    public TriggerEvent Add(EventTriggerType type, Action<BaseEventData>? listener = null)
    {
        var e = new Entry { eventID = type };
        if (listener != null) e.callback.AddListener(listener);
        triggers.Add(e);
        return e.callback;
    }

    bool ISelectiveHandler.Accepts(EventTriggerType type)
    {
        // The drag events go to one object for the whole gesture, so an entry for any of them makes this a drag target.
        bool dragFamily = IsDragFamily(type);
        foreach (var e in triggers)
            if (e.eventID == type || (dragFamily && IsDragFamily(e.eventID))) return true;
        return false;
    }

    private static bool IsDragFamily(EventTriggerType t) =>
        t is EventTriggerType.InitializePotentialDrag or EventTriggerType.BeginDrag or EventTriggerType.Drag or EventTriggerType.EndDrag;

    private void Fire(EventTriggerType type, BaseEventData data)
    {
        foreach (var e in triggers.ToArray())
            if (e.eventID == type) e.callback.Invoke(data);
    }

    public void OnPointerEnter(PointerEventData eventData) => Fire(EventTriggerType.PointerEnter, eventData);
    public void OnPointerExit(PointerEventData eventData) => Fire(EventTriggerType.PointerExit, eventData);
    public void OnPointerDown(PointerEventData eventData) => Fire(EventTriggerType.PointerDown, eventData);
    public void OnPointerUp(PointerEventData eventData) => Fire(EventTriggerType.PointerUp, eventData);
    public void OnPointerClick(PointerEventData eventData) => Fire(EventTriggerType.PointerClick, eventData);
    public void OnInitializePotentialDrag(PointerEventData eventData) => Fire(EventTriggerType.InitializePotentialDrag, eventData);
    public void OnBeginDrag(PointerEventData eventData) => Fire(EventTriggerType.BeginDrag, eventData);
    public void OnDrag(PointerEventData eventData) => Fire(EventTriggerType.Drag, eventData);
    public void OnEndDrag(PointerEventData eventData) => Fire(EventTriggerType.EndDrag, eventData);
    public void OnScroll(PointerEventData eventData) => Fire(EventTriggerType.Scroll, eventData);
}
