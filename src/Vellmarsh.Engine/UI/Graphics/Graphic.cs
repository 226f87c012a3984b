using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>
/// Something the host draws in a UI rectangle. The drawn colour is <see cref="color"/> times the
/// transition <see cref="tint"/> (set by selectables), with the alpha of the canvas groups above applied.
/// Graphics are what the pointer hits: with <see cref="raycastTarget"/> off the pointer goes through.
/// Shadow and outline are style fields of our look; the host draws them around the shape.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    /// <summary>Soft shadow spread in canvas units; 0 draws none.</summary>
    public float shadowSize;
    public Color shadowColor = new(0f, 0f, 0f, 0.35f);
    public Vector2 shadowOffset = new(0f, -2f);
    /// <summary>Outline width in canvas units, drawn inside the shape's edge; 0 draws none.</summary>
    public float outlineWidth;
    public Color outlineColor = Color.black;

    private Color tintFrom = Color.white, tintTo = Color.white;
    private double tintStart;
    private float tintDuration;

    /// <summary>The transition colour (normal, highlighted, pressed …) multiplied into <see cref="color"/>.</summary>
    public Color tint
    {
        get
        {
            if (tintDuration <= 0f || !World.HasCurrent) return tintTo;
            float t = (float)((World.Current.Clock.UnscaledTime - tintStart) / tintDuration);
            return t >= 1f ? tintTo : Color.Lerp(tintFrom, tintTo, t);
        }
    }

    /// <summary>Fades <see cref="tint"/> to <paramref name="target"/> over <paramref name="duration"/> seconds of real time.</summary>
    public void CrossFadeColor(Color target, float duration)
    {
        var now = tint;
        if (now == target && tintTo == target) return;
        tintFrom = now;
        tintTo = target;
        tintDuration = MathF.Max(0f, duration);
        tintStart = World.HasCurrent ? World.Current.Clock.UnscaledTime : 0d;
    }

    /// <summary>The colour to draw before canvas-group alpha: <see cref="color"/> times <see cref="tint"/>.</summary>
    public Color drawColor => color * tint;

    internal override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        tintDuration = 0f;
        tintFrom = tintTo;
    }
}
