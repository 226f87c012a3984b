using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Audio;

/// <summary>White noise in [-1, 1] from the project's seeded generator, so every render is identical.</summary>
internal sealed class Noise
{
    private readonly SeededRandom random;

    public Noise(int seed) => random = new SeededRandom(seed);

    public float Next() => (int)random.NextUInt() * (1f / 2147483648f);

    /// <summary>A value in [0, 1) for humanising timing and velocity.</summary>
    public double NextUnit() => random.NextDouble();
}
