using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>One live particle as the simulation keeps it (position in the system's simulation space).</summary>
internal struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float startSize;
    public Color startColor;
}

/// <summary>A live particle as the host draws it: world position, size and colour of this frame.</summary>
public readonly record struct ParticleView(Vector3 position, Vector3 velocity, float size, Color color, float normalizedAge);
