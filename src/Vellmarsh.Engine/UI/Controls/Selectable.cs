namespace Vellmarsh.Engine;

/// <summary>
/// Base of the controls the player works (buttons, sliders). It tracks hover and press, and shows its
/// state by tinting <see cref="targetGraphic"/>. A selectable reacts only while it is interactable itself
/// and every canvas group above it allows interaction; it still takes the pointer otherwise, so a disabled
/// button does not let clicks through to what lies behind it.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public enum Transition { None, ColorTint }

    /// <summary>What the host shows: normal, hover (highlighted), pressed, selected (last pressed) or disabled.</summary>
    public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

    private bool interactableValue = true;
    private SelectionState shownState;
    private bool stateShown;

    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    /// <summary>The graphic tinted by the transition; the graphic on the same object when left empty.</summary>
    public Graphic? targetGraphic;

    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }

    public bool interactable
    {
        get => interactableValue;
        set
        {
            if (interactableValue == value) return;
            interactableValue = value;
            if (!value) isPointerDown = false;
            RefreshState(false);
        }
    }

    /// <summary>Interactable itself and allowed by the canvas groups above.</summary>
    public bool IsInteractable() => interactableValue && CanvasGroup.IsInteractableInHierarchy(transform);

    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (isPointerDown) return SelectionState.Pressed;
            if (EventSystem.HasCurrentSelection(gameObject)) return SelectionState.Selected;
            if (isPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>What the focused control does for Enter, Space or the gamepad's A; nothing by default.</summary>
    public virtual void Submit() { }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        if (IsInteractable()) eventData.eventSystem.SetSelectedGameObject(gameObject);
        isPointerDown = true;
        RefreshState(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        isPointerDown = false;
        RefreshState(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        RefreshState(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        RefreshState(false);
    }

    /// <summary>Tints the target graphic if the state changed (the canvas system calls it each frame for group changes).</summary>
    internal void RefreshState(bool instant)
    {
        if (!awoken) return;
        var state = currentSelectionState;
        if (stateShown && state == shownState && !instant) return;
        shownState = state;
        stateShown = true;
        if (transition == Transition.ColorTint && targetGraphic != null)
            targetGraphic.CrossFadeColor(colors.For(state), instant ? 0f : colors.fadeDuration);
    }

    internal override void InternalAwake()
    {
        if (targetGraphic == null) targetGraphic = GetComponent<Graphic>();
        base.InternalAwake();
    }

    internal override void InternalEnable()
    {
        base.InternalEnable();
        CanvasSystem.For(World.Current).Register(this);
        RefreshState(true);
    }

    internal override void InternalDisable()
    {
        base.InternalDisable();
        CanvasSystem.For(World.Current).Unregister(this);
        isPointerInside = false;
        isPointerDown = false;
        stateShown = false;
        if (transition == Transition.ColorTint && targetGraphic != null) targetGraphic.CrossFadeColor(Color.white, 0f);
    }

    internal override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        isPointerInside = false;
        isPointerDown = false;
        stateShown = false;
    }
}
