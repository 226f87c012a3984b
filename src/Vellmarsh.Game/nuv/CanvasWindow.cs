using Vellmarsh.Engine;
using Vellmarsh.Game;

namespace NUV;

/// <summary>
/// Base of the single-instance screens (lobby, results, shop, options, HUD, messages …), reached as
/// <c>T.inst</c>. Show and Hide do nothing at all when the window is already in that state, so a shown window
/// whose input was switched off stays without input; input is read from the blocks-raycasts flag.
/// <para>A derived window that overrides <see cref="OnDestroy"/> calls the base, so its Hide leaves the UI root's list.</para>
/// </summary>
public class CanvasWindow<T> : MonoSingletone<T>, ICnavasWindowClose where T : CanvasWindow<T>
{
    /// <summary>The canvas group on the window's own object; may be absent.</summary>
    public CanvasGroup? canvasGroup;
    /// <summary>The canvas on the window's own object (the message window reads its camera).</summary>
    public Canvas? canvas;

    private DelegateHide? registeredHide;

    /// <summary>The creation step: register the single instance; the first one also puts its Hide into the UI root's list.</summary>
    public override void Awake()
    {
        base.Awake();
        if (!IsFirst) return;
        registeredHide = Hide;
        Canvas_Root.HideAll += registeredHide;
        canvas = GetComponent<Canvas>();
        canvasGroup = GetComponent<CanvasGroup>();
    }

    public override void OnDestroy()
    {
        if (registeredHide == null) return;
        Canvas_Root.HideAll -= registeredHide;
        registeredHide = null;
    }

    /// <summary>Hides the window through its most derived Hide; window templates bind close buttons to it.</summary>
    public virtual void CanvasWindowClose() => Hide();

    /// <summary>The window object's own active flag, whatever its parents are.</summary>
    public bool IsShow => gameObject.activeSelf;

    /// <summary>Whether the window takes touches: active, with a canvas group that blocks rays.</summary>
    public bool IsCanInput
    {
        get => gameObject.activeSelf && canvasGroup != null && canvasGroup.blocksRaycasts;
        set
        {
            if (canvasGroup != null) canvasGroup.blocksRaycasts = value;
        }
    }

    public virtual void Show()
    {
        if (IsShow) return;
        gameObject.SetActive(true);
        NUV.DelayedCall.SetInputFlags(canvasGroup, true);
    }

    public virtual void Hide()
    {
        if (!IsShow) return;
        gameObject.SetActive(false);
        NUV.DelayedCall.SetInputFlags(canvasGroup, false);
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delayTime"/> seconds of real time, unless the window hides first.</summary>
    public Coroutine InvokeUnScaledTime(float delayTime, Action? action) => StartCoroutine(NUV.DelayedCall.InvokeUnScaledTimeIenum(delayTime, action));

    /// <summary>Calls <paramref name="action"/> after <paramref name="delayTime"/> seconds of game time (standing still while paused), unless the window hides first.</summary>
    public Coroutine InvokeScaledTime(float delayTime, Action? action) => StartCoroutine(NUV.DelayedCall.InvokeScaledTimeIenum(delayTime, action));
}
