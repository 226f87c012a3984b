namespace Vellmarsh.Engine;

/// <summary>Something the host draws for a scene object.</summary>
public abstract class Renderer : Behaviour
{
    private Color colorValue = Color.white;
    private float emissionValue;

    /// <summary>Colour multiplied into the shading; alpha below 1 draws it with the transparent pass.</summary>
    public Color color
    {
        get => colorValue;
        set
        {
            if (colorValue == value) return;
            colorValue = value;
            Owner?.MarkSceneDirty();
        }
    }

    /// <summary>Light the surface gives off by itself, 0 (lit only by the lights) to 1 (flat colour).</summary>
    public float emission
    {
        get => emissionValue;
        set
        {
            if (emissionValue == value) return;
            emissionValue = value;
            Owner?.MarkSceneDirty();
        }
    }

    public bool isTransparent => color.a < 0.999f;
}

/// <summary>Draws a mesh with the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    [SharedOnCopy] private Mesh meshValue = Mesh.Cube;

    public Mesh mesh
    {
        get => meshValue;
        set
        {
            if (ReferenceEquals(meshValue, value)) return;
            meshValue = value;
            Owner?.MarkSceneDirty();
        }
    }
}

/// <summary>
/// The switch for a whole character model: while it is disabled, no mesh under its object is drawn.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
}
