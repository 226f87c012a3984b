using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

/// <summary>Finds the screen-transition amount ("_Fade") of the image effects on the enabled cameras.</summary>
public static class ImageEffects
{
    public const string FADE = "_Fade";

    /// <summary>The strongest fade of any active effect, 0 when none is set.</summary>
    public static float CurrentFade()
    {
        float fade = 0f;
        var all = Camera.allCameras;
        for (int i = 0; i < all.Count; i++)
        {
            var cam = all[i];
            if (!cam.isActiveAndEnabled) continue;
            foreach (var c in cam.gameObject.components)
            {
                if (c is not IImageEffect effect || c.IsDestroyed) continue;
                if (c is Behaviour b && !b.isActiveAndEnabled) continue;
                if (effect.TryGetFloat(FADE, out float f) && float.IsFinite(f)) fade = MathF.Max(fade, Math.Clamp(f, 0f, 1f));
            }
        }
        return fade;
    }
}
