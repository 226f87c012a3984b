namespace Vellmarsh.Engine;

/// <summary>A value that is either constant or drawn uniformly between two ends (both included) for each particle.</summary>
public readonly record struct FloatRange(float min, float max)
{
    public FloatRange(float constant) : this(constant, constant) { }

    public static implicit operator FloatRange(float constant) => new(constant, constant);

    public bool isConstant => min == max;

    /// <summary>One draw from the shared random source (no draw for a constant).</summary>
    public float Evaluate() => isConstant ? min : ParticleRandom.Range(min, max);

    public FloatRange Scaled(float factor) => new(min * factor, max * factor);
}
