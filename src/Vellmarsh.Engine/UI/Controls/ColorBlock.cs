/*
 * Holds a selectable's tints as a value: Selectable.RefreshState picks one through For and passes
 * it, with fadeDuration, to the target graphic's CrossFadeColor.
 */
namespace Vellmarsh.Engine;

/// <summary>The tints a selectable gives its target graphic in each state.</summary>
public record struct ColorBlock(
    Color normalColor,
    Color highlightedColor,
    Color pressedColor,
    Color selectedColor,
    Color disabledColor,
    float colorMultiplier,
    float fadeDuration)
{
    /// <summary>
    /// Start from this rather than default(ColorBlock), whose zero colorMultiplier would scale
    /// every tint by 0.
    /// </summary>
    public static ColorBlock defaultColorBlock => new(
        Color.white,
        new Color(0.961f, 0.961f, 0.961f),
        new Color(0.784f, 0.784f, 0.784f),
        new Color(0.961f, 0.961f, 0.961f),
        new Color(0.784f, 0.784f, 0.784f, 0.502f),
        1f,
        0.1f);

    /// <summary>
    /// The multiplier applies to whichever arm is chosen, since a switch expression binds tighter
    /// than *; Normal and undefined states take normalColor.
    /// </summary>
    public readonly Color For(Selectable.SelectionState state) => state switch
    {
        Selectable.SelectionState.Highlighted => highlightedColor,
        Selectable.SelectionState.Pressed => pressedColor,
        Selectable.SelectionState.Selected => selectedColor,
        Selectable.SelectionState.Disabled => disabledColor,
        _ => normalColor,
    } * colorMultiplier;
}
