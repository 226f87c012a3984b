using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>
/// What the player is doing this frame. The host (or a test) calls <see cref="BeginFrame"/>, then reports
/// keys, pointers, the wheel and the gamepad; the game reads it through <see cref="Input"/>.
/// Positions are screen pixels with the origin at the bottom left.
/// </summary>
public sealed class InputState
{
    private readonly bool[] held = new bool[(int)KeyCode.Count];
    private readonly bool[] down = new bool[(int)KeyCode.Count];
    private readonly bool[] up = new bool[(int)KeyCode.Count];
    private readonly List<Touch> touches = new(4);
    private readonly Dictionary<int, Vector2> pointerPos = new();
    private readonly Dictionary<int, int> tapCounts = new();

    public Vector2 MousePosition { get; private set; }
    public float ScrollDelta { get; private set; }
    /// <summary>A pinch this frame: positive when the fingers close (zoom out), negative when they open.</summary>
    public float PinchDelta { get; private set; }
    public Vector2 GamepadStick { get; set; }
    /// <summary>The characters typed this frame, in order (the keyboard's text, after its layout and shift).</summary>
    public string TypedText => typed.ToString();
    private readonly System.Text.StringBuilder typed = new();
    public bool MouseButtonHeld => pointerPos.ContainsKey(0);

    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>Starts a new frame: key edges, ended touches, the wheel and pinch reset.</summary>
    public void BeginFrame()
    {
        Array.Clear(down);
        Array.Clear(up);
        ScrollDelta = 0f;
        PinchDelta = 0f;
        typed.Clear();
        for (int i = touches.Count - 1; i >= 0; i--)
        {
            var t = touches[i];
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) { touches.RemoveAt(i); continue; }
            t.phase = TouchPhase.Stationary;
            t.deltaPosition = Vector2.Zero;
            t.pressedThisFrame = false;
            touches[i] = t;
        }
    }

    public void SetKey(KeyCode key, bool isHeld)
    {
        int k = (int)key;
        if (k <= 0 || k >= held.Length) return;
        if (isHeld && !held[k]) down[k] = true;
        if (!isHeld && held[k]) up[k] = true;
        held[k] = isHeld;
    }

    /// <summary>Presses and releases a key within one frame.</summary>
    public void TapKey(KeyCode key)
    {
        SetKey(key, true);
        held[(int)key] = false;
    }

    public bool GetKey(KeyCode k) => held[(int)k];
    public bool GetKeyDown(KeyCode k) => down[(int)k];
    public bool GetKeyUp(KeyCode k) => up[(int)k];

    /// <summary>Reports typed text; control characters are left out (editing keys come as keys).</summary>
    public void AddTyped(string text)
    {
        foreach (char c in text)
        {
            if (!char.IsControl(c)) typed.Append(c);
        }
    }

    public void AddScroll(float delta) => ScrollDelta += delta;
    public void AddPinch(float delta) => PinchDelta += delta;

    /// <summary>Reports a pointer (finger or mouse) at a position, down or not; phases follow from the last report.</summary>
    public void SetPointer(int id, Vector2 position, bool isDown, int clickCount = 1)
    {
        if (id == 0) MousePosition = position;
        int idx = touches.FindIndex(t => t.fingerId == id);
        if (isDown)
        {
            if (idx < 0 || touches[idx].phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                if (idx >= 0) touches.RemoveAt(idx);
                touches.Add(new Touch { fingerId = id, position = position, phase = TouchPhase.Began, tapCount = clickCount, pressedThisFrame = true });
                tapCounts[id] = clickCount;
            }
            else
            {
                var t = touches[idx];
                var delta = position - t.position;
                t.deltaPosition += delta;
                t.position = position;
                if (delta != Vector2.Zero && t.phase != TouchPhase.Began) t.phase = TouchPhase.Moved;
                touches[idx] = t;
            }
            pointerPos[id] = position;
        }
        else if (idx >= 0 && touches[idx].phase is not (TouchPhase.Ended or TouchPhase.Canceled))
        {
            var t = touches[idx];
            t.deltaPosition += position - t.position;
            t.position = position;
            t.phase = TouchPhase.Ended;
            touches[idx] = t;
            pointerPos.Remove(id);
        }
    }

    public void SetMousePosition(Vector2 p) => MousePosition = p;

    public void ReleaseAll()
    {
        Array.Clear(held);
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            t.phase = TouchPhase.Canceled;
            touches[i] = t;
        }
        pointerPos.Clear();
    }
}
