using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>
/// The game's shared random source for everything that need not repeat (spawns, pitches, gifts).
/// Maze building never touches it; tests seed it with <see cref="InitState"/>.
/// </summary>
public static class SharedRandom
{
    private static SeededRandom rng = new(Environment.TickCount);

    public static void InitState(int seed) => rng = new SeededRandom(seed);

    internal static void Reset() => rng = new SeededRandom(Environment.TickCount ^ Environment.ProcessId);

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) => rng.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float minInclusive, float maxInclusive) => minInclusive + (maxInclusive - minInclusive) * value;

    /// <summary>A value in [0, 1], both ends included.</summary>
    public static float value => (float)(rng.NextUInt() / (double)uint.MaxValue);

    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
