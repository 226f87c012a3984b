/*
 * Turns a tween's time fraction into its progress. Evaluate clamps the input to 0..1 and picks the
 * formula by the enum value; Tween.ValueAt calls it when no custom curve is set, and scales the
 * result between the start and end values. The curves run from 0 to 1, but the Back ones leave
 * that range on the way.
 */
namespace Vellmarsh.Engine;

/// <summary>Easing curves of a tween: map the fraction of time passed to the fraction of the way done.</summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InBack, OutBack, InOutBack,
    OutBounce,
}

/// <summary>The easing formulas.</summary>
public static class Easing
{
    private const float BACK = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        t = Mathf.Clamp01(t);
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t);
            // Dips below zero first: at t = 0.5 it gives about -0.088. OutBack mirrors this with
            // about 1.088.
            case Ease.InBack: return t * t * ((BACK + 1f) * t - BACK);
            case Ease.OutBack: { float u = t - 1f; return 1f + u * u * ((BACK + 1f) * u + BACK); }
            case Ease.InOutBack:
            {
                const float S = BACK * 1.525f;
                // Doubling t gives each half its own unit range; both halves meet at 0.5.
                float u = t * 2f;
                if (u < 1f) return 0.5f * (u * u * ((S + 1f) * u - S));
                u -= 2f;
                return 0.5f * (u * u * ((S + 1f) * u + S) + 2f);
            }
            case Ease.OutBounce: return Bounce(t);
            default: return t;
        }
    }

    private static float Bounce(float t)
    {
        // Four parabolas of equal steepness, joined where each reaches 1. Shifting t centres each
        // later one on its low point: 0.75, 0.9375, then 0.984375.
        const float N = 7.5625f, D = 2.75f;
        if (t < 1f / D) return N * t * t;
        if (t < 2f / D) { t -= 1.5f / D; return N * t * t + 0.75f; }
        if (t < 2.5f / D) { t -= 2.25f / D; return N * t * t + 0.9375f; }
        t -= 2.625f / D;
        return N * t * t + 0.984375f;
    }
}
