/*
 * Pins down the rules of the key table, in which an action has a primary slot 0 and a secondary
 * slot 1. No key may sit in two slots, so binding a key already in use swaps it with the key it
 * replaces. Reserved keys are refused and leave the table as it was. Most tests work on a fresh
 * table with the defaults; one goes through SettingsStore to show that changes survive being
 * written and read again.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;

namespace Vellmarsh.Tests.Settings;

public class KeyBindingTests
{
    private static (KeyCode, KeyCode) Slots(KeyBindings k, GameAction a) => (k.Get(a, 0), k.Get(a, 1));

    [Fact]
    public void The_defaults_bind_every_action_and_no_key_twice()
    {
        var keys = new KeyBindings();
        // None marks an empty slot and may occur many times, so it is left out before duplicates
        // are counted.
        var bound = KeyBindings.Actions.SelectMany(a => new[] { keys.Get(a, 0), keys.Get(a, 1) }).Where(k => k != KeyCode.None).ToList();
        Assert.Equal(bound.Distinct().Count(), bound.Count);
        Assert.All(KeyBindings.Actions, a => Assert.NotEqual(KeyCode.None, keys.Get(a, 0)));
        Assert.Equal((KeyCode.UpArrow, KeyCode.W), Slots(keys, GameAction.MoveUp));
        Assert.Equal(KeyCode.F12, keys.Get(GameAction.Screenshot, 0));
    }

    [Fact]
    public void A_key_bound_elsewhere_is_swapped_and_the_other_action_is_named()
    {
        var keys = new KeyBindings();
        // By default W is the secondary key of MoveUp and Space the primary of Jump, so the two
        // keys change places and MoveUp is reported as the other action.
        Assert.True(keys.Bind(GameAction.Jump, 0, KeyCode.W, out var swapped));
        Assert.Equal(GameAction.MoveUp, swapped);
        Assert.Equal((KeyCode.W, KeyCode.None), Slots(keys, GameAction.Jump));
        // Up's secondary slot took jump's old key.
        Assert.Equal((KeyCode.UpArrow, KeyCode.Space), Slots(keys, GameAction.MoveUp));
    }

    [Fact]
    public void A_free_key_takes_the_slot_and_the_old_key_becomes_free()
    {
        var keys = new KeyBindings();
        Assert.True(keys.Bind(GameAction.Map, 0, KeyCode.N, out var swapped));
        Assert.Null(swapped);
        Assert.Equal(KeyCode.N, keys.Get(GameAction.Map, 0));
        // M was the map key; once N replaces it, no slot holds it and it is free for another
        // action.
        Assert.False(keys.TryFind(KeyCode.M, out _, out _));
    }

    [Fact]
    public void Moving_a_key_between_the_two_slots_of_one_action_swaps_them_without_a_message()
    {
        var keys = new KeyBindings();
        // MoveLeft starts as LeftArrow and A. Putting LeftArrow in slot 1 sends A to slot 0, and
        // as no other action loses a key, none is named.
        Assert.True(keys.Bind(GameAction.MoveLeft, 1, KeyCode.LeftArrow, out var swapped));
        Assert.Null(swapped);
        Assert.Equal((KeyCode.A, KeyCode.LeftArrow), Slots(keys, GameAction.MoveLeft));
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.Tab)]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.JoystickButton0)]
    [InlineData(KeyCode.JoystickDpadUp)]
    [InlineData(KeyCode.None)]
    public void The_back_and_menu_keys_and_the_gamepad_cannot_be_bound(KeyCode key)
    {
        var keys = new KeyBindings();
        // A refusal returns false and must change nothing, so the whole table is compared with the
        // defaults, not only the Jump slot.
        Assert.False(keys.Bind(GameAction.Jump, 0, key, out _));
        Assert.True(keys.IsDefault());
    }

    [Fact]
    public void Reset_brings_back_every_default_key()
    {
        var keys = new KeyBindings();
        // Three kinds of change come before the reset: a swap that also alters MoveUp, a key in a
        // secondary slot, and an emptied slot.
        keys.Bind(GameAction.Jump, 0, KeyCode.W, out _);
        keys.Bind(GameAction.FindExit, 1, KeyCode.Alpha9, out _);
        keys.Clear(GameAction.Pause, 0);
        Assert.False(keys.IsDefault());
        keys.ResetToDefaults();
        Assert.True(keys.IsDefault());
        Assert.Equal((KeyCode.Space, KeyCode.None), Slots(keys, GameAction.Jump));
    }

    [Fact]
    public void A_rebinding_is_kept_through_the_settings_file_and_a_reset_is_too()
    {
        var file = new MemorySettingsFile();
        var store = new SettingsStore(file);
        store.Change(s => s.Keys.Bind(GameAction.Jump, 0, KeyCode.W, out _));

        // A new store on the same file sees only what was written. Both sides of the swap must be
        // in it, or W would end up on two actions.
        var reopened = new SettingsStore(file).Current.Keys;
        Assert.Equal(KeyCode.W, reopened.Get(GameAction.Jump, 0));
        Assert.Equal((KeyCode.UpArrow, KeyCode.Space), Slots(reopened, GameAction.MoveUp));

        // This store starts from the saved rebinding, so its reset is a real change that has to be
        // written over it.
        var again = new SettingsStore(file);
        again.Change(s => s.Keys.ResetToDefaults());
        Assert.True(new SettingsStore(file).Current.Keys.IsDefault());
    }

    [Fact]
    public void Every_action_that_has_a_gamepad_button_has_its_own()
    {
        // Actions without a gamepad button return None and are left out, since several of them may
        // share it.
        var buttons = KeyBindings.Actions.Select(KeyBindings.GamepadButton).Where(b => b != KeyCode.None).ToList();
        Assert.Equal(buttons.Distinct().Count(), buttons.Count);
        Assert.Equal(KeyCode.JoystickButton0, KeyBindings.GamepadButton(GameAction.Jump));
        Assert.Equal(KeyCode.JoystickButton7, KeyBindings.GamepadButton(GameAction.Pause));
    }
}
