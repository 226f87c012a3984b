using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>
/// The game's shared random source for everything that need not repeat (spawns, pitches, gifts).
/// Maze building never touches it; tests seed it with <see cref="InitState"/>. Each world has its own.
/// </summary>
public static class SharedRandom
{
    // Each world draws from its own source, so one run's draws never shift another's.
    private static readonly WorldLocal<SeededRandom> source = new(() => new SeededRandom(Environment.TickCount ^ Environment.ProcessId));

    private static SeededRandom rng => source.Value;

    public static void InitState(int seed) => source.Value = new SeededRandom(seed);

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
