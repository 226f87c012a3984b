using System.Numerics;
using Raylib_cs;
using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

/// <summary>
/// Samples the keyboard, mouse and gamepad (merged with the script's virtual devices) into the engine's input
/// for one frame. The mouse is touch 0 with the origin at the bottom left; the wheel scrolls and pinches, and so
/// does a drag with Ctrl held (down closes the fingers); the gamepad's left stick (or its pad) is the stick.
/// </summary>
public sealed class DesktopInput
{
    /// <summary>How far apart the fingers move for one notch of the wheel, in pixels.</summary>
    public const float WHEEL_PINCH_PIXELS = 40f;
    public const float STICK_DEAD_ZONE = 0.15f;

    private readonly ClickCounter clicks = new();
    private readonly Dictionary<KeyCode, bool> keyState = new();
    private bool pointerDown;
    private bool pinching;
    private Vector2 lastPinchMouse;
    private int clickCount = 1;

    public void Sample(InputState input, ScriptFrame? script, double now)
    {
        input.BeginFrame();
        SampleKeys(input, script);
        SampleTyping(input, script);
        SampleGamepad(input);
        SamplePointer(input, script, now);
        float wheel = Raylib.GetMouseWheelMove() + (script?.Wheel ?? 0f);
        if (wheel != 0f)
        {
            input.AddScroll(wheel);
            input.AddPinch(-wheel * WHEEL_PINCH_PIXELS);
        }
    }

    private void SampleKeys(InputState input, ScriptFrame? script)
    {
        keyState.Clear();
        foreach (var key in KeyMap.MappedKeys)
        {
            var code = KeyMap.ToKeyCode(key);
            bool held = Raylib.IsKeyDown(key) || (script?.HeldKeys.Contains(key) ?? false);
            // A tap shorter than a frame shows as pressed but no longer down: report it as a press and release.
            if (!held && Raylib.IsKeyPressed(key)) { input.TapKey(code); continue; }
            keyState[code] = keyState.GetValueOrDefault(code) || held;
        }
        foreach (var (code, held) in keyState) input.SetKey(code, held);
    }

    /// <summary>The characters the keyboard typed since the last frame, then the script's.</summary>
    private static void SampleTyping(InputState input, ScriptFrame? script)
    {
        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            if (cp is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) input.AddTyped(char.ConvertFromUtf32(cp));
        }
        if (!string.IsNullOrEmpty(script?.TypedText)) input.AddTyped(script.TypedText);
    }

    private static void SampleGamepad(InputState input)
    {
        const int pad = 0;
        if (!Raylib.IsGamepadAvailable(pad))
        {
            input.GamepadStick = Vector2.Zero;
            foreach (var (_, key) in KeyMap.GamepadButtons) input.SetKey(key, false);
            foreach (var (_, key) in KeyMap.GamepadPad) input.SetKey(key, false);
            return;
        }
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        if (stick.Length() < STICK_DEAD_ZONE) stick = Vector2.Zero;
        if (stick == Vector2.Zero)
        {
            if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight)) stick.X += 1;
            if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft)) stick.X -= 1;
            if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp)) stick.Y += 1;
            if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown)) stick.Y -= 1;
        }
        input.GamepadStick = Vector2.Clamp(stick, -Vector2.One, Vector2.One);
        foreach (var (button, key) in KeyMap.GamepadButtons) input.SetKey(key, Raylib.IsGamepadButtonDown(pad, button));
        foreach (var (button, key) in KeyMap.GamepadPad) input.SetKey(key, Raylib.IsGamepadButtonDown(pad, button));
    }

    private void SamplePointer(InputState input, ScriptFrame? script, double now)
    {
        int height = Raylib.GetScreenHeight();
        if (script?.Pointer is { } sp)
        {
            var p = new Vector2(sp.Position.X, height - sp.Position.Y);
            Report(input, p, sp.Down, now);
            return;
        }

        var mouse = Raylib.GetMousePosition();
        var pos = new Vector2(mouse.X, height - mouse.Y);
        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);

        if (down && (pinching || (ctrl && !pointerDown)))
        {
            // Ctrl+drag is a pinch, not a touch: moving the mouse down closes the fingers.
            if (!pinching) { pinching = true; lastPinchMouse = mouse; }
            input.AddPinch(mouse.Y - lastPinchMouse.Y);
            lastPinchMouse = mouse;
            input.SetMousePosition(pos);
            return;
        }
        pinching = false;

        if (!down && !pointerDown && Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            // Pressed and released between two frames: one touch that begins and ends in this frame.
            Report(input, pos, true, now);
            Report(input, pos, false, now);
            return;
        }
        Report(input, pos, down, now);
    }

    private void Report(InputState input, Vector2 pos, bool down, double now)
    {
        if (down && !pointerDown) clickCount = clicks.Press(now, pos);
        if (down || pointerDown) input.SetPointer(0, pos, down, clickCount);
        else input.SetMousePosition(pos);
        pointerDown = down;
    }

    /// <summary>Lets go of everything (the window lost focus, so releases might never arrive).</summary>
    public void ReleaseAll(InputState input)
    {
        input.ReleaseAll();
        pointerDown = false;
        pinching = false;
    }
}
