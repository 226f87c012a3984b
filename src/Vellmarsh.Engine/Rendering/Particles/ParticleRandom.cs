namespace Vellmarsh.Engine;

/// <summary>
/// The particles' own random source: effects draw every frame, and must not shift the game's shared
/// sequence (spawns, idle waits, gifts) that the rest of the game and its tests rely on.
/// </summary>
internal static class ParticleRandom
{
    private static readonly SeededRandom rng = new(0x5EED);

    public static float value => (float)(rng.NextUInt() / (double)uint.MaxValue);

    public static float Range(float min, float max) => min + (max - min) * value;
}
