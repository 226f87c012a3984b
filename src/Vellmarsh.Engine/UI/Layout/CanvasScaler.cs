using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>How the root canvas's scale follows the window. Put it on the root canvas's object.</summary>
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode
    {
        /// <summary>One canvas unit is <see cref="scaleFactor"/> screen pixels, whatever the window size.</summary>
        ConstantPixelSize,
        /// <summary>The canvas keeps about <see cref="referenceResolution"/> units and scales with the window.</summary>
        ScaleWithScreenSize,
    }

    public enum ScreenMatchMode
    {
        /// <summary>Blend between fitting the width and fitting the height by <see cref="matchWidthOrHeight"/> (in log space).</summary>
        MatchWidthOrHeight,
        /// <summary>The whole reference area stays visible; the canvas grows in one direction.</summary>
        Expand,
        /// <summary>The canvas never exceeds the reference area in either direction; it is cropped in one.</summary>
        Shrink,
    }

    private ScaleMode uiScaleModeValue = ScaleMode.ScaleWithScreenSize;
    private Vector2 referenceResolutionValue = new(1280f, 720f);
    private ScreenMatchMode screenMatchModeValue = ScreenMatchMode.MatchWidthOrHeight;
    private float matchWidthOrHeightValue = 0.5f;
    private float scaleFactorValue = 1f;
    private Vector2? minimumLayoutSizeValue;

    public ScaleMode uiScaleMode { get => uiScaleModeValue; set => UiChanges.Set(ref uiScaleModeValue, value); }
    public Vector2 referenceResolution { get => referenceResolutionValue; set => UiChanges.Set(ref referenceResolutionValue, value); }
    public ScreenMatchMode screenMatchMode { get => screenMatchModeValue; set => UiChanges.Set(ref screenMatchModeValue, value); }
    /// <summary>0 fits the width, 1 fits the height.</summary>
    public float matchWidthOrHeight { get => matchWidthOrHeightValue; set => UiChanges.Set(ref matchWidthOrHeightValue, value); }
    /// <summary>The scale of <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor { get => scaleFactorValue; set => UiChanges.Set(ref scaleFactorValue, value); }

    /// <summary>
    /// The smallest area, in canvas units, that this canvas's layout needs on the screen. The player's UI scale
    /// enlarges the canvas only as long as that area still fits; unset, it is the reference resolution, so a
    /// full-screen layout grows only into room the window has beyond it.
    /// </summary>
    public Vector2? minimumLayoutSize { get => minimumLayoutSizeValue; set => UiChanges.Set(ref minimumLayoutSizeValue, value); }

    /// <summary>The player's UI scale (1 is the game's own size), for every canvas of the current world.</summary>
    public static float userScale
    {
        get => World.HasCurrent ? CanvasSystem.For(World.Current).UserScale : 1f;
        set => CanvasSystem.For(World.Current).UserScale = value;
    }

    /// <summary>Screen pixels per canvas unit for a canvas area of <paramref name="screenSize"/> pixels.</summary>
    public float ComputeScaleFactor(Vector2 screenSize)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize || referenceResolution.X <= 0f || referenceResolution.Y <= 0f)
            return scaleFactor > 0f ? scaleFactor : 1f;
        float sx = MathF.Max(1f, screenSize.X) / referenceResolution.X;
        float sy = MathF.Max(1f, screenSize.Y) / referenceResolution.Y;
        float fit = screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            _ => MathF.Pow(2f, Mathf.LerpUnclamped(MathF.Log2(sx), MathF.Log2(sy), Mathf.Clamp01(matchWidthOrHeight))),
        };
        float user = userScale;
        if (user <= 1f) return fit;
        var need = minimumLayoutSize ?? referenceResolution;
        float room = MathF.Min(MathF.Max(1f, screenSize.X) / MathF.Max(1f, need.X), MathF.Max(1f, screenSize.Y) / MathF.Max(1f, need.Y));
        return MathF.Max(fit, MathF.Min(fit * user, room));
    }
}
