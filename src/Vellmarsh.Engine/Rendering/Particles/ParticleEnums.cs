namespace Vellmarsh.Engine;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSystemSimulationSpace
{
    /// <summary>Particles move with the emitter's transform.</summary>
    Local,
    /// <summary>Particles stay where they were emitted when the emitter moves.</summary>
    World,
}

/// <summary>Emitter shapes. Each shape's axis is the emitter's local +y (up).</summary>
public enum ParticleSystemShapeType
{
    /// <summary>From inside a sphere, outwards.</summary>
    Sphere,
    /// <summary>From the upper half of a sphere, outwards and up.</summary>
    Hemisphere,
    /// <summary>From a disc of <c>radius</c> in the local xz plane, up and spread by <c>angle</c> towards the rim.</summary>
    Cone,
    /// <summary>From a disc in the local xz plane, outwards within the plane.</summary>
    Circle,
    /// <summary>From inside a box of <c>boxSize</c>, straight up.</summary>
    Box,
}
