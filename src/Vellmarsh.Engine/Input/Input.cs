/*
 * Answers input queries by passing them to the InputState of the thread's current world. It keeps
 * no state and looks the world up on each call, so a query throws when no world is running. Mouse
 * button 0 going down or up is read from the phases of the touch with finger id 0.
 */
using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>Read access to this frame's input of the current world.</summary>
public static class Input
{
    private static InputState S => World.Current.Input;

    public static bool GetKey(KeyCode k) => S.GetKey(k);
    public static bool GetKeyDown(KeyCode k) => S.GetKeyDown(k);
    public static bool GetKeyUp(KeyCode k) => S.GetKeyUp(k);
    public static bool anyKeyDown
    {
        get
        {
            // Covers the key codes from Backspace up to, but not including, Count; codes numbered
            // below Backspace are not tested.
            for (var k = KeyCode.Backspace; k < KeyCode.Count; k++)
                if (S.GetKeyDown(k)) return true;
            return false;
        }
    }

    /// <summary>The text typed this frame.</summary>
    public static string inputString => S.TypedText;

    public static int touchCount => S.Touches.Count;
    /// <summary>
    /// The index is a position in this frame's list, from 0 to touchCount - 1, not a finger id.
    /// </summary>
    public static Touch GetTouch(int index) => S.Touches[index];
    public static IReadOnlyList<Touch> touches => S.Touches;

    public static Vector2 mousePosition => S.MousePosition;
    public static float mouseScrollDelta => S.ScrollDelta;
    public static float pinchDelta => S.PinchDelta;

    public static bool GetMouseButton(int button) => button == 0 && S.MouseButtonHeld;
    public static bool GetMouseButtonDown(int button) => button == 0 && HasTouchPhase(0, TouchPhase.Began);
    public static bool GetMouseButtonUp(int button) => button == 0 && HasTouchPhase(0, TouchPhase.Ended);

    /// <summary>Gamepad left stick, x right and y up, each in [-1, 1].</summary>
    public static Vector2 gamepadStick => S.GamepadStick;

    private static bool HasTouchPhase(int id, TouchPhase phase)
    {
        foreach (var t in S.Touches)
            if (t.fingerId == id && t.phase == phase) return true;
        return false;
    }
}
