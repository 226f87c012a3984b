using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

/// <summary>What one walk over the scene found to draw this frame.</summary>
public sealed class SceneSnapshot
{
    /// <summary>Renderers drawn one by one: everything that moves, everything transparent, and statics when merging is off.</summary>
    public List<MeshRenderer> Dynamic { get; } = new();
    /// <summary>Opaque static renderers, merged into chunk meshes; kept from frame to frame while they do not change.</summary>
    public List<MeshRenderer> Static { get; } = new();
    /// <summary>Objects whose drawing another pass owns (UI canvases), found at the top of their subtree.</summary>
    public List<GameObject> Skipped { get; } = new();
    public List<ParticleSystem> Particles { get; } = new();
    public Light? Sun { get; set; }
    /// <summary>Changes whenever the set of merged statics, or their colour, mesh or layer, changes.</summary>
    public int StaticSignature { get; set; }
    /// <summary>The world's static version, the signature and the merge switch <see cref="Static"/> was gathered under.</summary>
    internal (int version, int signature, bool merge)? GatheredFor { get; set; }

    /// <summary>Empties what is found anew every frame; the merged statics stay until the walk finds them changed.</summary>
    public void ClearFrame()
    {
        Dynamic.Clear();
        Skipped.Clear();
        Particles.Clear();
        Sun = null;
        StaticSignature = 0;
    }
}
