using System.Numerics;

namespace Vellmarsh.Desktop;

/// <summary>
/// Counts clicks the way a desktop does: a press soon after the last one, close to it, adds one to the count.
/// </summary>
public sealed class ClickCounter
{
    public const double MAX_INTERVAL = 0.35;
    public const float MAX_DISTANCE = 6f;

    private double lastTime = double.NegativeInfinity;
    private Vector2 lastPos;

    public int Count { get; private set; }

    /// <summary>Records a press at a time (seconds) and place; returns the click count for it.</summary>
    public int Press(double time, Vector2 position)
    {
        bool continues = time - lastTime <= MAX_INTERVAL && Vector2.Distance(position, lastPos) <= MAX_DISTANCE;
        Count = continues ? Count + 1 : 1;
        lastTime = time;
        lastPos = position;
        return Count;
    }
}
