using System.Collections;
using Vellmarsh.Engine;
using Vellmarsh.Game;

namespace NUV;

/// <summary>
/// Base of the single-instance screens. Show and Hide do nothing when the window is already in that state,
/// and input is read from the blocks-raycasts flag.
/// </summary>
public class CanvasWindow<T> : MonoSingletone<T>, ICnavasWindowClose where T : CanvasWindow<T>
{
    public CanvasGroup? canvasGroup;
    public Canvas? canvas;

    private DelegateHide? registeredHide;

    /// <summary>The creation step: register the single instance, then this window's Hide with the UI root.</summary>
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
        if (registeredHide != null) Canvas_Root.HideAll -= registeredHide;
        base.OnDestroy();
    }

    public virtual void CanvasWindowClose() => Hide();

    public bool IsShow => gameObject.activeSelf;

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
        if (canvasGroup != null)
        {
            canvasGroup.interactable = true;
            canvasGroup.blocksRaycasts = true;
        }
    }

    public virtual void Hide()
    {
        if (!IsShow) return;
        gameObject.SetActive(false);
        if (canvasGroup != null)
        {
            canvasGroup.interactable = false;
            canvasGroup.blocksRaycasts = false;
        }
    }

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
