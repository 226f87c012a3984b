namespace Vellmarsh.Engine;

/// <summary>
/// When a wait is over, for every kind of wait (timed sequences, main-thread delays, delayed destruction, tweens,
/// the simulated ad network). The clock adds up float frame steps in a double, so a wait of exactly a whole number
/// of frames ends a hair short of its due time: a wait is over once the clock is within <see cref="Tolerance"/> of it.
/// </summary>
public static class DueTime
{
    /// <summary>A microsecond: far below one frame, far above the rounding of a day of summed frame steps.</summary>
    public const double Tolerance = 1e-6;

    /// <summary>True once <paramref name="now"/> has reached <paramref name="due"/>.</summary>
    public static bool IsDue(double now, double due) => now + Tolerance >= due;

    /// <summary>The first clock reading at which a wait of <paramref name="seconds"/> from <paramref name="start"/> is over.</summary>
    public static double Reached(double start, double seconds) => start + seconds - Tolerance;
}
