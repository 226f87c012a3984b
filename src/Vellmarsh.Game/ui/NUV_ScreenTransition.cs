using System.Collections;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// A full-screen image effect on a camera: after the camera has drawn, the host draws the picture through
/// <see cref="TextureMaterial"/>, whose "_Fade" blends the picture away as it goes from 0 to 1. In the game only
/// two developer keys drive it, in test mode only: K runs the transition out, L runs it back in.
/// </summary>
public class NUV_ScreenTransition : MonoBehaviour, IImageEffect
{
    public const string PROPERTY_FADE = "_Fade";
    public const string SHADER_NAME = "ScreenTransition";

    /// <summary>The material each rendered frame is drawn through; without one the picture passes unchanged.</summary>
    [SharedOnCopy] public Material? TextureMaterial;
    /// <summary>Length of one transition in seconds of game time.</summary>
    public float period = 0.5f;
    /// <summary>The current transition amount, 0 to 1.</summary>
    public float intensive;
    /// <summary>The keys K and L run the transition; on only in the game's test mode, where they are developer keys.</summary>
    public bool IsDeveloperKeysOn;
    [SharedOnCopy] private AnimationCurve aniCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>Replaces the easing curve of the transitions.</summary>
    public void SetCurve(AnimationCurve curve) => aniCurve = curve ?? throw new ArgumentNullException(nameof(curve));

    public override void OnEnable() => TextureMaterial?.SetFloat(PROPERTY_FADE, 0f);

    public override void Update()
    {
        if (!IsDeveloperKeysOn) return;
        if (Input.GetKeyDown(KeyCode.K)) StartFadeOut();
        if (Input.GetKeyDown(KeyCode.L)) StartFadeIn();
    }

    /// <summary>Runs the transition amount from 0 to 1.</summary>
    public Coroutine StartFadeOut()
    {
        if (!gameObject.activeSelf) gameObject.SetActive(true);
        return StartCoroutine(StartFadeOutCor());
    }

    /// <summary>Runs the transition amount from 1 to 0.</summary>
    public Coroutine StartFadeIn()
    {
        if (!gameObject.activeSelf) gameObject.SetActive(true);
        return StartCoroutine(StartFadeInCor());
    }

    private IEnumerator StartFadeOutCor() => Transition(0f, 1f);

    private IEnumerator StartFadeInCor() => Transition(1f, 0f);

    /// <summary>Ends as soon as the curve's value reaches 1, not when the period has passed.</summary>
    private IEnumerator Transition(float from, float to)
    {
        float elapsed = 0f;
        float length = SettingsStore.Active.FadeSeconds(period);
        yield return null;
        while (true)
        {
            elapsed += Time.deltaTime;
            float a = aniCurve.Evaluate(length > 0f ? elapsed / length : 1f);
            intensive = Mathf.Lerp(from, to, Mathf.Clamp01(a));
            TextureMaterial?.SetFloat(PROPERTY_FADE, intensive);
            if (a >= 1f) yield break;
            yield return null;
        }
    }

    public bool TryGetFloat(string name, out float value)
    {
        if (TextureMaterial != null) return TextureMaterial.TryGetFloat(name, out value);
        value = 0f;
        return false;
    }
}
