namespace Vellmarsh.Engine;

/// <summary>
/// The one clock of a world. The host feeds it the measured real delta each frame;
/// nothing in the engine reads the wall clock, so tests drive time by hand.
/// </summary>
public sealed class Clock
{
    /// <summary>A stalled frame counts as at most this much, so one hiccup never becomes a jump.</summary>
    public const float MAX_DELTA = 0.1f;

    private float timeScale = 1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public int FrameCount { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public void Advance(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f) realDelta = 0f;
        UnscaledDeltaTime = MathF.Min(realDelta, MAX_DELTA);
        DeltaTime = UnscaledDeltaTime * timeScale;
        UnscaledTime += UnscaledDeltaTime;
        Time += DeltaTime;
        FrameCount++;
    }
}
