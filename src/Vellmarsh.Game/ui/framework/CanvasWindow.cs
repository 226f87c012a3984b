using System.Collections;
using NUV;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// Base of the dialog-style windows. Unlike <see cref="NUV.CanvasWindow{T}"/>, Show and Hide always
/// rewrite the canvas-group flags, and input is read from the interactable flag.
/// </summary>
public class CanvasWindow : MonoBehaviour, ICnavasWindowClose
{
    public CanvasGroup? canvasGroup;

    private DelegateHide? registeredHide;

    /// <summary>
    /// The creation step: register this window's Hide with the UI root, take the canvas group.
    /// The confirm dialog overrides it without calling it, so it is never in HideAll.
    /// </summary>
    public override void Awake()
    {
        registeredHide = Hide;
        Canvas_Root.HideAll += registeredHide;
        canvasGroup = GetComponent<CanvasGroup>();
    }

    public override void OnDestroy()
    {
        if (registeredHide != null) Canvas_Root.HideAll -= registeredHide;
    }

    public bool IsShow => gameObject.activeSelf;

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
        if (canvasGroup != null)
        {
            canvasGroup.interactable = true;
            canvasGroup.blocksRaycasts = true;
        }
    }

    public virtual void Hide()
    {
        if (gameObject.activeSelf) gameObject.SetActive(false);
        if (canvasGroup != null)
        {
            canvasGroup.interactable = false;
            canvasGroup.blocksRaycasts = false;
        }
    }

    public void CanvasWindowClose() => Hide();

    public Coroutine InvokeUnScaledTime(float delayTime, Action? action) => StartCoroutine(InvokeUnScaledTimeIenum(delayTime, action));

    public Coroutine InvokeScaledTime(float delayTime, Action? action) => StartCoroutine(InvokeScaledTimeIenum(delayTime, action));

    private static IEnumerator InvokeUnScaledTimeIenum(float delayTime, Action? action)
    {
        yield return new WaitForSecondsRealtime(delayTime);
        action?.Invoke();
    }

    private static IEnumerator InvokeScaledTimeIenum(float delayTime, Action? action)
    {
        yield return new WaitForSeconds(delayTime);
        action?.Invoke();
    }
}
