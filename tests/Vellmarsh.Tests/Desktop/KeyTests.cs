/*
 * Checks two lookups around Raylib's keyboard keys: KeyNames turns text into a key, and KeyMap
 * turns a key into the engine's KeyCode. The last test goes the other way, from the engine's
 * codes, to find any that no key leads to.
 */
using Raylib_cs;
using Vellmarsh.Desktop;
using Vellmarsh.Engine;

namespace Vellmarsh.Tests.Desktop;

public class KeyTests
{
    [Theory]
    [InlineData("Right", KeyboardKey.Right)]
    [InlineData("K", KeyboardKey.K)]
    [InlineData("One", KeyboardKey.One)]
    [InlineData("Escape", KeyboardKey.Escape)]
    [InlineData("space", KeyboardKey.Space)]
    [InlineData("F11", KeyboardKey.F11)]
    public void Raylib_names_without_the_prefix_name_keys(string name, KeyboardKey key)
    {
        Assert.True(KeyNames.TryParse(name, out var k));
        Assert.Equal(key, k);
    }

    /// <summary>
    /// Enum.TryParse by itself would take "65" as a number and "Right,Left" as a combination, so
    /// accepting whatever it accepts is not enough here.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("65")]
    [InlineData("KEY_K")]
    [InlineData("Null")]
    [InlineData("Right,Left")]
    [InlineData("Kaboom")]
    public void Other_names_are_refused(string name) => Assert.False(KeyNames.TryParse(name, out _));

    /// <summary>
    /// Two keys may share a code, as Enter and KpEnter do, and a key without a counterpart, such as
    /// Insert, gives None.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.Right, KeyCode.RightArrow)]
    [InlineData(KeyboardKey.Up, KeyCode.UpArrow)]
    [InlineData(KeyboardKey.W, KeyCode.W)]
    [InlineData(KeyboardKey.Zero, KeyCode.Alpha0)]
    [InlineData(KeyboardKey.Nine, KeyCode.Alpha9)]
    [InlineData(KeyboardKey.F12, KeyCode.F12)]
    [InlineData(KeyboardKey.Enter, KeyCode.Return)]
    [InlineData(KeyboardKey.KpEnter, KeyCode.Return)]
    [InlineData(KeyboardKey.Equal, KeyCode.Equals)]
    [InlineData(KeyboardKey.RightControl, KeyCode.RightControl)]
    [InlineData(KeyboardKey.Insert, KeyCode.None)]
    public void Keyboard_keys_map_to_the_engine_keys(KeyboardKey key, KeyCode code) => Assert.Equal(code, KeyMap.ToKeyCode(key));

    [Fact]
    public void Every_engine_keyboard_key_is_reachable_and_each_gamepad_button_has_its_own()
    {
        var reached = KeyMap.MappedKeys.Select(KeyMap.ToKeyCode).ToHashSet();
        // This steps through numeric values, so a gap in the enum between Backspace and
        // JoystickButton0 would fail too.
        for (var k = KeyCode.Backspace; k < KeyCode.JoystickButton0; k++) Assert.Contains(k, reached);
        var buttons = KeyMap.GamepadButtons.Select(b => b.key).ToArray();
        Assert.Equal(Enumerable.Range(0, 8).Select(i => KeyCode.JoystickButton0 + i), buttons);
    }
}
