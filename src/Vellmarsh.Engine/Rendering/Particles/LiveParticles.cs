/*
 * Turns stored particles into the values to draw. The constructor reads the emitter's pose and the
 * fade settings once, and the indexer works out each particle's position, velocity, size and
 * colour from them on request. The particle array is shared, not copied, while the count and pose
 * stay as they were at construction.
 */
using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>
/// A read-only, allocation-free view of a particle system's live particles for the host.
/// Positions are in world space whatever the simulation space. Valid until the next simulation step.
/// </summary>
public readonly struct LiveParticles
{
    private readonly Particle[]? buffer;
    private readonly int count;
    private readonly bool local;
    private readonly Matrix4x4 toWorld;
    private readonly Quaternion rotation;
    private readonly bool fadeColor, fadeSize;
    private readonly Color endColor;
    private readonly float endSize;

    internal LiveParticles(ParticleSystem ps, Particle[]? buffer, int count)
    {
        this.buffer = buffer;
        this.count = count;
        local = ps.main.simulationSpace == ParticleSystemSimulationSpace.Local;
        toWorld = local ? ps.transform.localToWorldMatrix : Matrix4x4.Identity;
        rotation = local ? ps.transform.rotation : Quaternion.Identity;
        fadeColor = ps.colorOverLifetime.enabled;
        endColor = ps.colorOverLifetime.color;
        fadeSize = ps.sizeOverLifetime.enabled;
        endSize = ps.sizeOverLifetime.endMultiplier;
    }

    public int Count => count;

    public ParticleView this[int index]
    {
        get
        {
            // The unsigned cast turns a negative index into a huge one, so a single comparison
            // rejects both ends. With a count of 0 it also throws before a null buffer is touched.
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            ref readonly var p = ref buffer![index];
            // Share of the life that has passed: age 1 of lifetime 4 gives 0.25, and with an
            // endSize of 0 a start size of 2 is then drawn at 1.5.
            float t = p.lifetime <= 0f ? 1f : Mathf.Clamp01(p.age / p.lifetime);
            var pos = local ? Vector3.Transform(p.position, toWorld) : p.position;
            // Only the rotation applies to velocity; the full matrix would add the emitter's
            // position to it.
            var vel = local ? Vector3.Transform(p.velocity, rotation) : p.velocity;
            float size = fadeSize ? p.startSize * Mathf.LerpUnclamped(1f, endSize, t) : p.startSize;
            var color = fadeColor ? Color.Lerp(p.startColor, endColor, t) : p.startColor;
            return new ParticleView(pos, vel, size, color, t);
        }
    }

    /// <summary>Copies up to <c>into.Length</c> particles; returns how many were copied.</summary>
    public int CopyTo(Span<ParticleView> into)
    {
        int n = Math.Min(into.Length, count);
        for (int i = 0; i < n; i++) into[i] = this[i];
        return n;
    }
}
