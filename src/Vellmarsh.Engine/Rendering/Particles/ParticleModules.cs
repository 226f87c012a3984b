using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>The particle system's main settings: timing, the start values of each particle, gravity and space.</summary>
public sealed class MainModule : IFieldClone
{
    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 5f;
    /// <summary>Start a new cycle when one ends.</summary>
    public bool loop = true;
    public FloatRange startLifetime = 5f;
    public FloatRange startSpeed = 5f;
    public FloatRange startSize = 1f;
    public Color startColor = Color.white;
    /// <summary>Multiplier of the world's gravity (9.81 units/s² down); 0 for none.</summary>
    public float gravityModifier;
    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
    /// <summary>Play whenever the object becomes active.</summary>
    public bool playOnAwake = true;
    /// <summary>Live particles at most; emission beyond it is dropped. The buffer is allocated once at this size.</summary>
    public int maxParticles = 1000;
    /// <summary>Rate of the simulation clock (2 runs twice as fast).</summary>
    public float simulationSpeed = 1f;
    /// <summary>Run on real time, so the effect keeps moving while the game is paused.</summary>
    public bool useUnscaledTime;

    /// <summary>The (longest) start lifetime in seconds; setting it scales the range.</summary>
    public float startLifetimeMultiplier
    {
        get => startLifetime.max;
        set => startLifetime = startLifetime.max == 0f ? new FloatRange(value) : startLifetime.Scaled(value / startLifetime.max);
    }

    public float startSpeedMultiplier
    {
        get => startSpeed.max;
        set => startSpeed = startSpeed.max == 0f ? new FloatRange(value) : startSpeed.Scaled(value / startSpeed.max);
    }

    public float startSizeMultiplier
    {
        get => startSize.max;
        set => startSize = startSize.max == 0f ? new FloatRange(value) : startSize.Scaled(value / startSize.max);
    }

    object IFieldClone.CloneForCopy(Func<EngineObject, EngineObject> remap) => MemberwiseClone();
}

/// <summary>A number of particles emitted at once at a time of each cycle.</summary>
public readonly record struct Burst(float time, int count);

/// <summary>How many particles are made: a steady rate and bursts.</summary>
public sealed class EmissionModule : IFieldClone
{
    public bool enabled = true;
    /// <summary>Particles per second.</summary>
    public float rateOverTime = 10f;
    private Burst[] bursts = [];

    public int burstCount => bursts.Length;
    public Burst GetBurst(int index) => bursts[index];
    public void SetBursts(params Burst[] list) => bursts = (Burst[])list.Clone();
    internal Burst[] Bursts => bursts;

    object IFieldClone.CloneForCopy(Func<EngineObject, EngineObject> remap)
    {
        var copy = (EmissionModule)MemberwiseClone();
        copy.bursts = (Burst[])bursts.Clone();
        return copy;
    }
}

/// <summary>Where on the emitter particles start and which way they fly.</summary>
public sealed class ShapeModule : IFieldClone
{
    /// <summary>Off: every particle starts at the emitter's origin and flies up.</summary>
    public bool enabled = true;
    public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;
    public float radius = 1f;
    /// <summary>Cone spread at the rim, in degrees from the axis.</summary>
    public float angle = 25f;
    /// <summary>Share of the radius that emits, from the rim inwards: 1 the whole volume, 0 the surface only.</summary>
    public float radiusThickness = 1f;
    public Vector3 boxSize = Vector3.One;

    object IFieldClone.CloneForCopy(Func<EngineObject, EngineObject> remap) => MemberwiseClone();
}

/// <summary>Blends each particle's colour from its start colour to <see cref="color"/> over its life.</summary>
public sealed class ColorOverLifetimeModule : IFieldClone
{
    public bool enabled;
    /// <summary>The colour at the end of a particle's life.</summary>
    public Color color = Color.clear;

    object IFieldClone.CloneForCopy(Func<EngineObject, EngineObject> remap) => MemberwiseClone();
}

/// <summary>Scales each particle's size from 1 to <see cref="endMultiplier"/> over its life.</summary>
public sealed class SizeOverLifetimeModule : IFieldClone
{
    public bool enabled;
    public float endMultiplier;

    object IFieldClone.CloneForCopy(Func<EngineObject, EngineObject> remap) => MemberwiseClone();
}
