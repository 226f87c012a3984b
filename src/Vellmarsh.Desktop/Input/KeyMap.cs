/*
 * Translates Raylib input identifiers into engine key codes through two fixed tables. The keyboard
 * table is a dictionary filled once by Build when the class is initialised; MappedKeys exposes its
 * keys for a caller to sample, and ToKeyCode translates one of them. Gamepad buttons are a
 * separate array of pairs, to be walked directly, and do not pass through ToKeyCode.
 */
using Raylib_cs;
using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

/// <summary>Which engine key each Raylib key and gamepad button stands for.</summary>
public static class KeyMap
{
    /// <summary>
    /// Build runs in the static initialiser, ahead of GamepadButtons in textual order, so it must
    /// not read that array, which would still be null.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, KeyCode> keys = Build();

    /// <summary>Every keyboard key that has an engine key, for sampling.</summary>
    public static Dictionary<KeyboardKey, KeyCode>.KeyCollection MappedKeys => keys.Keys;

    /// <summary>
    /// A key absent from the table gives KeyCode.None instead of throwing.
    /// </summary>
    public static KeyCode ToKeyCode(KeyboardKey key) => keys.TryGetValue(key, out var k) ? k : KeyCode.None;

    /// <summary>
    /// Gamepad buttons in the order a desktop game controller numbers them:
    /// 0 A, 1 B, 2 X, 3 Y, 4 left shoulder, 5 right shoulder, 6 back, 7 start.
    /// </summary>
    public static readonly (GamepadButton button, KeyCode key)[] GamepadButtons =
    {
        (GamepadButton.RightFaceDown, KeyCode.JoystickButton0),
        (GamepadButton.RightFaceRight, KeyCode.JoystickButton1),
        (GamepadButton.RightFaceLeft, KeyCode.JoystickButton2),
        (GamepadButton.RightFaceUp, KeyCode.JoystickButton3),
        (GamepadButton.LeftTrigger1, KeyCode.JoystickButton4),
        (GamepadButton.RightTrigger1, KeyCode.JoystickButton5),
        (GamepadButton.MiddleLeft, KeyCode.JoystickButton6),
        (GamepadButton.MiddleRight, KeyCode.JoystickButton7),
    };

    /// <summary>
    /// Two Raylib keys may share one engine key: Enter and KpEnter both give Return, so the table
    /// cannot be inverted one to one.
    /// </summary>
    private static Dictionary<KeyboardKey, KeyCode> Build()
    {
        var map = new Dictionary<KeyboardKey, KeyCode>
        {
            [KeyboardKey.Backspace] = KeyCode.Backspace,
            [KeyboardKey.Tab] = KeyCode.Tab,
            [KeyboardKey.Enter] = KeyCode.Return,
            [KeyboardKey.KpEnter] = KeyCode.Return,
            [KeyboardKey.Escape] = KeyCode.Escape,
            [KeyboardKey.Space] = KeyCode.Space,
            [KeyboardKey.Delete] = KeyCode.Delete,
            [KeyboardKey.Up] = KeyCode.UpArrow,
            [KeyboardKey.Down] = KeyCode.DownArrow,
            [KeyboardKey.Right] = KeyCode.RightArrow,
            [KeyboardKey.Left] = KeyCode.LeftArrow,
            [KeyboardKey.LeftShift] = KeyCode.LeftShift,
            [KeyboardKey.RightShift] = KeyCode.RightShift,
            [KeyboardKey.LeftControl] = KeyCode.LeftControl,
            [KeyboardKey.RightControl] = KeyCode.RightControl,
            [KeyboardKey.LeftAlt] = KeyCode.LeftAlt,
            [KeyboardKey.RightAlt] = KeyCode.RightAlt,
            [KeyboardKey.Minus] = KeyCode.Minus,
            [KeyboardKey.Equal] = KeyCode.Equals,
            [KeyboardKey.Comma] = KeyCode.Comma,
            [KeyboardKey.Period] = KeyCode.Period,
            [KeyboardKey.Home] = KeyCode.Home,
            [KeyboardKey.End] = KeyCode.End,
        };
        // Relies on both enums numbering the digits consecutively: i = 7 maps Zero + 7 to Alpha0 +
        // 7.
        for (int i = 0; i <= 9; i++) map[KeyboardKey.Zero + i] = KeyCode.Alpha0 + i;
        for (int i = 0; i < 26; i++) map[KeyboardKey.A + i] = KeyCode.A + i;
        // Ends at i = 11, which is F12; higher function keys stay unmapped.
        for (int i = 0; i < 12; i++) map[KeyboardKey.F1 + i] = KeyCode.F1 + i;
        return map;
    }
}
