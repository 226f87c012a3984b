using NUV;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// Base of the dialog-style windows (the confirm dialog, and through <see cref="CanvasWindowSingletone{T}"/>
/// the coin counter and the stage selection). Unlike <see cref="NUV.CanvasWindow{T}"/>, Show and Hide rewrite
/// the canvas-group flags every time, also on a window already in that state, and input is read from the
/// interactable flag.
/// <para>A derived window that overrides <see cref="OnDestroy"/> calls the base, so its Hide leaves the UI root's list.</para>
/// </summary>
public class CanvasWindow : MonoBehaviour, ICnavasWindowClose
{
    /// <summary>The canvas group on the window's own object; without one the window shows and hides by its active flag alone.</summary>
    public CanvasGroup? canvasGroup;

    private DelegateHide? registeredHide;

    /// <summary>
    /// The creation step: put this window's Hide (the most derived one) into the UI root's list and take the
    /// canvas group. The confirm dialog replaces the step without calling it, so it is never in that list.
    /// </summary>
    public override void Awake()
    {
        registeredHide = Hide;
        Canvas_Root.HideAll += registeredHide;
        canvasGroup = GetComponent<CanvasGroup>();
    }

    public override void OnDestroy()
    {
        if (registeredHide == null) return;
        Canvas_Root.HideAll -= registeredHide;
        registeredHide = null;
    }

    /// <summary>The window object's own active flag, whatever its parents are.</summary>
    public bool IsShow => gameObject.activeSelf;

    /// <summary>Whether the window takes touches: active, with a canvas group that is interactable.</summary>
    public bool IsCanInput
    {
        get => gameObject.activeSelf && canvasGroup != null && canvasGroup.interactable;
        set
        {
            if (canvasGroup != null) canvasGroup.interactable = value;
        }
    }

    public virtual void Show()
    {
        if (!gameObject.activeSelf) gameObject.SetActive(true);
        NUV.DelayedCall.SetInputFlags(canvasGroup, true);
    }

    public virtual void Hide()
    {
        if (gameObject.activeSelf) gameObject.SetActive(false);
        NUV.DelayedCall.SetInputFlags(canvasGroup, false);
    }

    /// <summary>Hides the window through its most derived Hide; window templates bind close buttons to it.</summary>
    public void CanvasWindowClose() => Hide();

    /// <summary>Calls <paramref name="action"/> after <paramref name="delayTime"/> seconds of real time, unless the window hides first.</summary>
    public Coroutine InvokeUnScaledTime(float delayTime, Action? action) => StartCoroutine(NUV.DelayedCall.InvokeUnScaledTimeIenum(delayTime, action));

    /// <summary>Calls <paramref name="action"/> after <paramref name="delayTime"/> seconds of game time (standing still while paused), unless the window hides first.</summary>
    public Coroutine InvokeScaledTime(float delayTime, Action? action) => StartCoroutine(NUV.DelayedCall.InvokeScaledTimeIenum(delayTime, action));
}
