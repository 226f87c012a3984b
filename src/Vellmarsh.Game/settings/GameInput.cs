using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The game's actions read through the player's key bindings (both slots) and the fixed gamepad buttons, so no
/// screen reads a fixed key for something the player can rebind.
/// </summary>
public static class GameInput
{
    private static KeyBindings Keys => SettingsStore.Active.Keys;

    /// <summary>True in the frame one of the action's keys (or its gamepad button) went down.</summary>
    public static bool Pressed(GameAction action)
    {
        if (Canvas_Settings.inst is { IsCapturing: true }) return false;
        var keys = Keys;
        for (int slot = 0; slot < KeyBindings.SLOTS; slot++)
        {
            var k = keys.Get(action, slot);
            if (k != KeyCode.None && Input.GetKeyDown(k)) return true;
        }
        var pad = KeyBindings.GamepadButton(action);
        return pad != KeyCode.None && Input.GetKeyDown(pad);
    }

    /// <summary>True while one of the action's keys (or its gamepad button) is held.</summary>
    public static bool Held(GameAction action)
    {
        if (Canvas_Settings.inst is { IsCapturing: true }) return false;
        var keys = Keys;
        for (int slot = 0; slot < KeyBindings.SLOTS; slot++)
        {
            var k = keys.Get(action, slot);
            if (k != KeyCode.None && Input.GetKey(k)) return true;
        }
        var pad = KeyBindings.GamepadButton(action);
        return pad != KeyCode.None && Input.GetKey(pad);
    }
}

/// <summary>Keys as the player reads them on the keyboard ("↑", "Space", "F12", "W").</summary>
public static class KeyLabels
{
    public const string NONE = "—";

    public static string Of(KeyCode key) => key switch
    {
        KeyCode.None => NONE,
        KeyCode.UpArrow => "↑",
        KeyCode.DownArrow => "↓",
        KeyCode.LeftArrow => "←",
        KeyCode.RightArrow => "→",
        KeyCode.Return => "Enter",
        KeyCode.Escape => "Esc",
        KeyCode.Backspace => "Backspace",
        KeyCode.Delete => "Delete",
        KeyCode.LeftShift => "L-Shift",
        KeyCode.RightShift => "R-Shift",
        KeyCode.LeftControl => "L-Ctrl",
        KeyCode.RightControl => "R-Ctrl",
        KeyCode.LeftAlt => "L-Alt",
        KeyCode.RightAlt => "R-Alt",
        KeyCode.Minus => "-",
        KeyCode.Equals => "=",
        KeyCode.Comma => ",",
        KeyCode.Period => ".",
        KeyCode.JoystickButton0 => "A",
        KeyCode.JoystickButton1 => "B",
        KeyCode.JoystickButton2 => "X",
        KeyCode.JoystickButton3 => "Y",
        KeyCode.JoystickButton4 => "LB",
        KeyCode.JoystickButton5 => "RB",
        KeyCode.JoystickButton6 => "Back",
        KeyCode.JoystickButton7 => "Start",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        _ => key.ToString(),
    };

    /// <summary>The keys of an action for a hint: "P" or "↑ / W"; the dash when none is bound.</summary>
    public static string Of(GameAction action)
    {
        var keys = SettingsStore.Active.Keys;
        var a = keys.Get(action, 0);
        var b = keys.Get(action, 1);
        if (a == KeyCode.None && b == KeyCode.None) return NONE;
        if (a == KeyCode.None || b == KeyCode.None) return Of(a == KeyCode.None ? b : a);
        return Of(a) + " / " + Of(b);
    }

    /// <summary>The gamepad's button for an action, or the dash.</summary>
    public static string Gamepad(GameAction action) => action switch
    {
        GameAction.MoveUp or GameAction.MoveDown or GameAction.MoveLeft or GameAction.MoveRight => "L-Stick / D-Pad",
        _ => KeyBindings.GamepadButton(action) is var b && b != KeyCode.None ? Of(b) : NONE,
    };
}
