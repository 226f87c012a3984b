namespace Vellmarsh.Engine;

/// <summary>Something the host draws for a scene object.</summary>
public abstract class Renderer : Behaviour
{
    /// <summary>Colour multiplied into the shading; alpha below 1 draws it with the transparent pass.</summary>
    public Color color = Color.white;
    /// <summary>Light the surface gives off by itself, 0 (lit only by the lights) to 1 (flat colour).</summary>
    public float emission;

    public bool isTransparent => color.a < 0.999f;
}

/// <summary>Draws a mesh with the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    [SharedOnCopy] public Mesh mesh = Mesh.Cube;
}

/// <summary>
/// The switch for a whole character model: while it is disabled, no mesh under its object is drawn.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
}
