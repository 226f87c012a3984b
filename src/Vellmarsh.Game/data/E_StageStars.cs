namespace Vellmarsh.Game;

/// <summary>The three stars a clear of a level stage can earn, as flags: a stage keeps every star it has ever earned.</summary>
[Flags]
public enum E_StageStars
{
    None = 0,
    /// <summary>The stage was cleared.</summary>
    Clear = 1,
    /// <summary>Cleared before the clock ran out.</summary>
    WithinTime = 2,
    /// <summary>Cleared without losing a heart in the clearing run (continues included).</summary>
    NoHeartLost = 4,
    All = Clear | WithinTime | NoHeartLost,
}

/// <summary>How a clear earns its stars, and how many a set holds.</summary>
public static class StageStars
{
    public const int MAX = 3;

    /// <summary>
    /// The stars of one clear: always the clear; the time star while the remaining time has not fallen below zero
    /// (a clear at exactly 00:00 is in time); the heart star when no heart was lost during the attempt.
    /// </summary>
    public static E_StageStars Earned(float remainTime, int heartsLost)
    {
        E_StageStars stars = E_StageStars.Clear;
        if (remainTime >= 0f) stars |= E_StageStars.WithinTime;
        if (heartsLost <= 0) stars |= E_StageStars.NoHeartLost;
        return stars;
    }

    public static int Count(E_StageStars stars) => System.Numerics.BitOperations.PopCount((uint)(stars & E_StageStars.All));
}
