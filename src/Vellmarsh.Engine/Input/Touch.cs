using System.Numerics;

namespace Vellmarsh.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger (or the mouse, finger 0) in screen pixels with the origin at the bottom left.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
    public int tapCount;
    /// <summary>The finger went down this frame (also when it was released in the same frame).</summary>
    public bool pressedThisFrame;
}
