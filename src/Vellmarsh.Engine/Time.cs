namespace Vellmarsh.Engine;

/// <summary>Read-only view of the current world's clock.</summary>
public static class Time
{
    private static Clock C => World.Current.Clock;

    /// <summary>Game seconds of this frame (real delta × time scale).</summary>
    public static float deltaTime => C.DeltaTime;
    /// <summary>Real seconds of this frame, unaffected by the time scale.</summary>
    public static float unscaledDeltaTime => C.UnscaledDeltaTime;
    public static float timeScale { get => C.TimeScale; set => C.TimeScale = value; }
    public static int frameCount => C.FrameCount;
    /// <summary>Game seconds since start.</summary>
    public static float time => (float)C.Time;
    /// <summary>Real seconds since start.</summary>
    public static float unscaledTime => (float)C.UnscaledTime;
    public static float realtimeSinceStartup => (float)C.UnscaledTime;
}
