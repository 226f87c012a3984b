using System.Collections;
using NUV;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// Covers the whole screen during scene changes: a mask screen opened and closed by two short animations
/// (around the lobby and stage entries), or a colour fade of the caller's colour and length. While either
/// runs the UI root's input gate is closed. Not a window: it sits under the UI root, inactive between
/// transitions, and comes to the front when it opens.
/// </summary>
public class Canvas_Fade : MonoSingletone<Canvas_Fade>
{
    public const string STATE_MASK_OPEN = "UITransparentOpen";
    public const string STATE_MASK_CLOSE = "UITransparentClose";
    /// <summary>Where the open animation starts (normalised), and how long the mask open holds the gate, in game seconds.</summary>
    public const float MASK_OPEN_START = 0.25f;
    public const float MASK_OPEN_SECONDS = 0.25f;
    public const float MASK_CLOSE_START = 0.15f;
    public const float MASK_CLOSE_SECONDS = 0.15f;

    /// <summary>The easing of the colour fades: elapsed fraction in, blend fraction out.</summary>
    public AnimationCurve animationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    /// <summary>The full-screen image whose colour the colour fades animate.</summary>
    public Image? fadeImage;
    /// <summary>Plays the mask screen's open and close animations.</summary>
    public Animator? UIBasicAnimator;
    /// <summary>The full-screen image shown during the mask transitions.</summary>
    public Image? maskImage;

    public override void Awake()
    {
        base.Awake();
        if (!IsFirst) return;
        if (fadeImage == null) fadeImage = GetComponentInChildren<Image>(true);
        gameObject.SetActive(false);
        if (fadeImage != null) fadeImage.gameObject.SetActive(false);
        if (maskImage != null) maskImage.gameObject.SetActive(false);
    }

    /// <summary>Covers the screen with the mask; the returned sequence ends when the gate opens again, the mask still up.</summary>
    public Coroutine MaskScreenOpen()
    {
        OpenCover(useMask: true);
        return StartCoroutine(MaskScreenOpenCor());
    }

    /// <summary>Uncovers the screen and switches the fade object off.</summary>
    public Coroutine MaskScreenClose()
    {
        if (coveredAt != 0) liftedFrom = coveredAt;
        coveredAt = 0;
        OpenCover(useMask: true);
        return StartCoroutine(MaskScreenCloseCor());
    }

    /// <summary>Fades from transparent to <paramref name="colorTo"/> over <paramref name="duration"/> seconds of real time; the screen stays covered.</summary>
    public Coroutine FadeOut(float duration, Color colorTo)
    {
        OpenCover(useMask: false);
        return StartCoroutine(FadeOutCour(SettingsStore.Active.FadeSeconds(duration), colorTo));
    }

    /// <summary>Fades from <paramref name="colorFrom"/> to transparent over <paramref name="duration"/> seconds of real time, then switches the fade object off.</summary>
    public Coroutine FadeIn(float duration, Color colorFrom)
    {
        OpenCover(useMask: false);
        return StartCoroutine(FadeInCour(SettingsStore.Active.FadeSeconds(duration), colorFrom));
    }

    public Color GetCurrentColor() => fadeImage != null ? fadeImage.color : Color.clear;

    /// <summary>Switches the fade object on in front of every window, with the mask or the fade image showing.</summary>
    private void OpenCover(bool useMask)
    {
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        if (fadeImage != null) fadeImage.gameObject.SetActive(!useMask);
        if (maskImage != null) maskImage.gameObject.SetActive(useMask);
    }

    /// <summary>When the mask last came to cover the whole screen (a <see cref="System.Diagnostics.Stopwatch"/> timestamp), 0 once it begins to lift.</summary>
    private long coveredAt;
    /// <summary>The <see cref="coveredAt"/> of a mask that began to lift and was not yet asked about.</summary>
    private long liftedFrom;

    /// <summary>
    /// Once per lift of the mask: when it had come to cover the screen. What happens between (a stage entry builds
    /// its maze there) is time the player waits in front of a covered screen.
    /// </summary>
    public bool TakeLift(out long covered)
    {
        covered = liftedFrom;
        liftedFrom = 0;
        return covered != 0;
    }

    private IEnumerator MaskScreenOpenCor()
    {
        SetGate(false);
        PlayMask(STATE_MASK_OPEN, MASK_OPEN_START);
        yield return new WaitForSeconds(MASK_OPEN_SECONDS);
        coveredAt = System.Diagnostics.Stopwatch.GetTimestamp();
        SetGate(true);
    }

    private IEnumerator MaskScreenCloseCor()
    {
        SetGate(false);
        PlayMask(STATE_MASK_CLOSE, MASK_CLOSE_START);
        yield return new WaitForSeconds(MASK_CLOSE_SECONDS);
        // Switching the object off ends this sequence after this step; the gate still opens below.
        gameObject.SetActive(false);
        SetGate(true);
    }

    private IEnumerator FadeOutCour(float duration, Color colorTo)
    {
        SetGate(false);
        Color from = colorTo.WithAlpha(0f);
        yield return BlendColour(duration, from, colorTo);
        SetGate(true);
    }

    private IEnumerator FadeInCour(float duration, Color colorFrom)
    {
        SetGate(false);
        Color to = colorFrom.WithAlpha(0f);
        yield return BlendColour(duration, colorFrom, to);
        gameObject.SetActive(false);
        SetGate(true);
    }

    /// <summary>
    /// Leaves the first frame's colour as it is, then each frame blends by the curve at the elapsed share of
    /// <paramref name="duration"/>, counted in real time so it also runs while the game is paused. Ends on the
    /// frame whose share reaches 1, after setting that frame's colour.
    /// </summary>
    private IEnumerator BlendColour(float duration, Color from, Color to)
    {
        float elapsed = 0f;
        yield return null;
        while (true)
        {
            elapsed += Time.unscaledDeltaTime;
            float t = duration > 0f ? elapsed / duration : 1f;
            if (fadeImage != null) fadeImage.color = Color.Lerp(from, to, Mathf.Clamp01(animationCurve.Evaluate(t)));
            if (t >= 1f) yield break;
            yield return null;
        }
    }

    private void PlayMask(string state, float normalizedTime)
    {
        if (UIBasicAnimator != null) UIBasicAnimator.Play(state, 0, normalizedTime);
    }

    private static void SetGate(bool isOpen) => Canvas_Root.inst?.SetInteractable(isOpen);
}
