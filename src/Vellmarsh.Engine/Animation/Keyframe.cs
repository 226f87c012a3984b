using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>How a track moves between two keys.</summary>
public enum KeyInterpolation
{
    /// <summary>Straight line from key to key.</summary>
    Linear,
    /// <summary>Eases out of each key and into the next (flat tangents), like a hand-set curve.</summary>
    Smooth,
    /// <summary>Holds each key's value until the next key.</summary>
    Step,
}

/// <summary>A float value at a time in seconds.</summary>
public readonly record struct FloatKey(float time, float value);

/// <summary>A 3-vector value (position, Euler angles in degrees, scale) at a time in seconds.</summary>
public readonly record struct VectorKey(float time, Vector3 value);
