namespace Vellmarsh.Engine;

/// <summary>
/// Yield from a timed sequence to wait this many seconds of game time (stands still at time scale 0). The time is
/// read when the sequence yields it, so a sequence that waits again and again may keep one and change its seconds.
/// </summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>Yield to wait this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield to wait until the condition holds; checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> predicate)
{
    public Func<bool> Predicate { get; } = predicate;
}

/// <summary>Yield to wait while the condition holds; checked once per frame.</summary>
public sealed class WaitWhile(Func<bool> predicate)
{
    public Func<bool> Predicate { get; } = predicate;
}

/// <summary>Yield to wait for the next frame (the same as yielding null).</summary>
public sealed class WaitForEndOfFrame;

/// <summary>A wait of your own: the sequence resumes once <see cref="keepWaiting"/> turns false.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool keepWaiting { get; }
}
