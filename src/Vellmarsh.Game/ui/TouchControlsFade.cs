using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>A key label on a HUD button and the action whose keys it names.</summary>
public readonly record struct KeyHint(Text label, GameAction action);

/// <summary>
/// How visible the on-screen joystick, direction buttons and jump are: in the automatic mode they fade out once
/// the keyboard or a gamepad steers and come back at the next press with the mouse (or a finger); the setting can
/// pin them shown or hidden. With reduced motion the change is immediate.
/// </summary>
public sealed class TouchControlsFade
{
    public const float FADE_SECONDS = 0.35f;

    private bool keysSteer;

    /// <summary>From 0 (gone) to 1 (shown).</summary>
    public float Alpha { get; private set; } = 1f;

    public void Tick(float realDelta, TouchControlsMode mode, bool reduceMotion, bool steeredWithKeys, bool pointerPressed)
    {
        if (pointerPressed) keysSteer = false;
        else if (steeredWithKeys) keysSteer = true;
        float target = Target(mode);
        if (reduceMotion || realDelta <= 0f) { if (reduceMotion) Alpha = target; return; }
        float step = realDelta / FADE_SECONDS;
        Alpha = Alpha < target ? MathF.Min(target, Alpha + step) : MathF.Max(target, Alpha - step);
    }

    /// <summary>Jumps to the mode's look at once (a setting just changed).</summary>
    public void Snap(TouchControlsMode mode)
    {
        if (mode != TouchControlsMode.Auto) Alpha = Target(mode);
    }

    private float Target(TouchControlsMode mode) => mode switch
    {
        TouchControlsMode.Shown => 1f,
        TouchControlsMode.Hidden => 0f,
        _ => keysSteer ? 0f : 1f,
    };
}
