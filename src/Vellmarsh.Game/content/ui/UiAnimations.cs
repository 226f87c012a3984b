using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Ui;

/// <summary>
/// The open and close animations of the windows: the panel grows from a little smaller to its size while it
/// fades in, and shrinks while it fades out. The open state is an animator's first state, so it plays every
/// time the window is switched on; the close state is played by windows that wait before going away (the
/// confirm dialog). The mask screen of the fade has its own pair, timed to the fade's waits.
/// </summary>
public static class UiAnimations
{
    public const string STATE_OPEN = "UITransparentOpen";
    public const string STATE_CLOSE = "UITransparentClose";
    public const float WINDOW_SECONDS = 0.2f;
    public const float SCALE_CLOSED = 0.9f;

    /// <summary>
    /// Adds the window pair to <paramref name="root"/>: the object at <paramref name="panelPath"/> (it needs a
    /// canvas group) scales and fades, the objects at <paramref name="fadePaths"/> (each with a canvas group) only
    /// fade. <paramref name="realTime"/> keeps the animations running while the game is paused.
    /// </summary>
    public static Animator AddWindowAnimator(GameObject root, string panelPath, bool realTime, params string[] fadePaths)
    {
        Animator animator = root.AddComponent<Animator>();
        animator.updateMode = realTime ? AnimatorUpdateMode.UnscaledTime : AnimatorUpdateMode.Normal;
        animator.AddState(STATE_OPEN, WindowClip(STATE_OPEN, panelPath, fadePaths, opening: true));
        animator.AddState(STATE_CLOSE, WindowClip(STATE_CLOSE, panelPath, fadePaths, opening: false));
        return animator;
    }

    private static AnimationClip WindowClip(string name, string panelPath, string[] fadePaths, bool opening)
    {
        float from = opening ? 0f : 1f, to = opening ? 1f : 0f;
        float scaleFrom = opening ? SCALE_CLOSED : 1f, scaleTo = opening ? 1f : SCALE_CLOSED;
        var tracks = new List<AnimationTrack>
        {
            AnimationTrack.LocalScale(panelPath, KeyInterpolation.Smooth,
                new VectorKey(0f, new Vector3(scaleFrom, scaleFrom, 1f)), new VectorKey(WINDOW_SECONDS, new Vector3(scaleTo, scaleTo, 1f))),
            GroupAlpha(panelPath, new FloatKey(0f, from), new FloatKey(WINDOW_SECONDS, to)),
        };
        foreach (string path in fadePaths) tracks.Add(GroupAlpha(path, new FloatKey(0f, from), new FloatKey(WINDOW_SECONDS, to)));
        return AnimationClip.FromTracks(name, WINDOW_SECONDS, false, tracks.ToArray());
    }

    /// <summary>
    /// The mask screen's pair on <paramref name="root"/>, fading the canvas group at <paramref name="maskPath"/>.
    /// Each clip is as long as the part after its start point equals the fade's wait, and holds still before
    /// that point: the open fades in over exactly the 0.25 s the gate is shut, the close fades out over 0.15 s.
    /// </summary>
    public static Animator AddMaskAnimator(GameObject root, string maskPath)
    {
        Animator animator = root.AddComponent<Animator>();
        animator.AddState(Canvas_Fade.STATE_MASK_OPEN,
            MaskClip(Canvas_Fade.STATE_MASK_OPEN, maskPath, Canvas_Fade.MASK_OPEN_START, Canvas_Fade.MASK_OPEN_SECONDS, 0f, 1f));
        animator.AddState(Canvas_Fade.STATE_MASK_CLOSE,
            MaskClip(Canvas_Fade.STATE_MASK_CLOSE, maskPath, Canvas_Fade.MASK_CLOSE_START, Canvas_Fade.MASK_CLOSE_SECONDS, 1f, 0f));
        return animator;
    }

    private static AnimationClip MaskClip(string name, string maskPath, float startFraction, float seconds, float from, float to)
    {
        float length = seconds / (1f - startFraction);
        float hold = length * startFraction;
        return AnimationClip.FromTracks(name, length, false,
            GroupAlpha(maskPath, new FloatKey(0f, from), new FloatKey(hold, from), new FloatKey(length, to)));
    }

    /// <summary>A track on the alpha of the canvas group at <paramref name="path"/>.</summary>
    public static AnimationTrack GroupAlpha(string path, params FloatKey[] keys) =>
        AnimationTrack.Float(path,
            t => t.gameObject.GetComponent<CanvasGroup>()?.alpha ?? 1f,
            (t, v) =>
            {
                CanvasGroup? g = t.gameObject.GetComponent<CanvasGroup>();
                if (g != null) g.alpha = v;
            },
            KeyInterpolation.Smooth, keys);
}
