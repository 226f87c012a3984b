using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The keyboard keys of every action: a primary and a secondary slot each. A key belongs to at most one slot;
/// binding a key that is already in use elsewhere swaps the two slots' keys, so nothing is ever left unreachable
/// by accident. Escape, Tab and Enter are not bindable: they are the back key and the menu keys on every screen.
/// </summary>
public sealed class KeyBindings
{
    public const int SLOTS = 2;

    private static readonly GameAction[] actions = Enum.GetValues<GameAction>();
    private readonly KeyCode[,] keys = new KeyCode[actions.Length, SLOTS];

    public KeyBindings() => ResetToDefaults();

    public static IReadOnlyList<GameAction> Actions => actions;

    /// <summary>The keys a fresh install starts with.</summary>
    public static KeyCode DefaultKey(GameAction action, int slot) => (action, slot) switch
    {
        (GameAction.MoveUp, 0) => KeyCode.UpArrow,
        (GameAction.MoveUp, 1) => KeyCode.W,
        (GameAction.MoveDown, 0) => KeyCode.DownArrow,
        (GameAction.MoveDown, 1) => KeyCode.S,
        (GameAction.MoveLeft, 0) => KeyCode.LeftArrow,
        (GameAction.MoveLeft, 1) => KeyCode.A,
        (GameAction.MoveRight, 0) => KeyCode.RightArrow,
        (GameAction.MoveRight, 1) => KeyCode.D,
        (GameAction.Jump, 0) => KeyCode.Space,
        (GameAction.Map, 0) => KeyCode.M,
        (GameAction.Pause, 0) => KeyCode.P,
        (GameAction.FindMe, 0) => KeyCode.R,
        (GameAction.FindExit, 0) => KeyCode.G,
        (GameAction.ChangeView, 0) => KeyCode.V,
        (GameAction.Screenshot, 0) => KeyCode.F12,
        _ => KeyCode.None,
    };

    /// <summary>The gamepad buttons, fixed (listed beside the keys, never rebound).</summary>
    public static KeyCode GamepadButton(GameAction action) => action switch
    {
        GameAction.Jump => KeyCode.JoystickButton0,
        GameAction.FindMe => KeyCode.JoystickButton2,
        GameAction.FindExit => KeyCode.JoystickButton5,
        GameAction.ChangeView => KeyCode.JoystickButton4,
        GameAction.Map => KeyCode.JoystickButton3,
        GameAction.Pause => KeyCode.JoystickButton7,
        _ => KeyCode.None,
    };

    /// <summary>Keys that cannot be bound: the back key, the menu keys and the gamepad's buttons.</summary>
    public static bool IsBindable(KeyCode key) =>
        key > KeyCode.None && key < KeyCode.Count && !IsGamepad(key) && key is not (KeyCode.Escape or KeyCode.Tab or KeyCode.Return);

    /// <summary>The gamepad's buttons and pad, which the keys list shows but never rebinds.</summary>
    public static bool IsGamepad(KeyCode key) =>
        key is >= KeyCode.JoystickButton0 and <= KeyCode.JoystickButton7 or >= KeyCode.JoystickDpadUp and <= KeyCode.JoystickDpadRight;

    public KeyCode Get(GameAction action, int slot) => keys[(int)action, slot];

    /// <summary>True when the key is in one of the action's slots.</summary>
    public bool IsBound(GameAction action, KeyCode key) =>
        key != KeyCode.None && (keys[(int)action, 0] == key || keys[(int)action, 1] == key);

    /// <summary>Where a key is bound, if anywhere.</summary>
    public bool TryFind(KeyCode key, out GameAction action, out int slot)
    {
        foreach (var a in actions)
            for (int s = 0; s < SLOTS; s++)
                if (key != KeyCode.None && keys[(int)a, s] == key) { action = a; slot = s; return true; }
        action = default;
        slot = -1;
        return false;
    }

    /// <summary>
    /// Puts the key in the slot. A key bound elsewhere moves here and the slot it left takes this slot's old key;
    /// the result says which action gave it up (null when nothing was swapped). A key that cannot be bound
    /// changes nothing and returns false.
    /// </summary>
    public bool Bind(GameAction action, int slot, KeyCode key, out GameAction? swappedWith)
    {
        swappedWith = null;
        if (slot is < 0 or >= SLOTS || !IsBindable(key)) return false;
        KeyCode old = keys[(int)action, slot];
        if (old == key) return true;
        if (TryFind(key, out var otherAction, out int otherSlot))
        {
            keys[(int)otherAction, otherSlot] = old;
            if (otherAction != action) swappedWith = otherAction;
        }
        keys[(int)action, slot] = key;
        return true;
    }

    /// <summary>Empties a slot.</summary>
    public void Clear(GameAction action, int slot) => keys[(int)action, slot] = KeyCode.None;

    public void ResetToDefaults()
    {
        foreach (var a in actions)
            for (int s = 0; s < SLOTS; s++) keys[(int)a, s] = DefaultKey(a, s);
    }

    public bool IsDefault()
    {
        foreach (var a in actions)
            for (int s = 0; s < SLOTS; s++)
                if (keys[(int)a, s] != DefaultKey(a, s)) return false;
        return true;
    }

    /// <summary>
    /// Sets the slots from stored keys. What cannot be bound or is already taken by an earlier slot is dropped, so
    /// a hand-edited file can never bind one key twice; actions missing from the store keep their default keys
    /// where those are still free.
    /// </summary>
    internal void Restore(IReadOnlyDictionary<GameAction, KeyCode[]> stored)
    {
        Array.Clear(keys);
        foreach (var a in actions)
        {
            if (!stored.TryGetValue(a, out var list)) continue;
            for (int s = 0; s < SLOTS && s < list.Length; s++)
                if (IsBindable(list[s]) && !TryFind(list[s], out _, out _)) keys[(int)a, s] = list[s];
        }
        foreach (var a in actions)
        {
            if (stored.ContainsKey(a)) continue;
            for (int s = 0; s < SLOTS; s++)
                if (!TryFind(DefaultKey(a, s), out _, out _)) keys[(int)a, s] = DefaultKey(a, s);
        }
    }

    public void CopyFrom(KeyBindings other) => Array.Copy(other.keys, keys, keys.Length);
}
