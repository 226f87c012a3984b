using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>A static renderer as the host reads it to merge: its shape, world matrix, colour, layer and glow.</summary>
public readonly record struct StaticPart(Mesh Mesh, Matrix4x4 World, Color Color, int Layer, float Emission);

/// <summary>
/// The static renderers the scene is about to hold, worked out ahead (on a worker) by the code that will place
/// them, in the order the scene will hold them. A host that merges statics may merge these while it waits, and
/// take that merge when the statics it then finds read the same; if they do not, it merges what it finds.
/// </summary>
public sealed class StaticForecast(Task<StaticPart[]> parts)
{
    public Task<StaticPart[]> Parts { get; } = parts;

    /// <summary>
    /// The matrix a transform's local pose makes, as every world matrix of a static renderer is a product of:
    /// scale, then turn, then move. A forecast that multiplies these from the root down, as the host does, gets
    /// the host's matrices to the bit.
    /// </summary>
    public static Matrix4x4 LocalMatrix(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
}
