using Vellmarsh.Engine;
using static Vellmarsh.Game.Content.Models.ModelParts;

namespace Vellmarsh.Game.Content.Models;

/// <summary>
/// The floor marker where a walk would stop: a thin ring with a dot, lying just above the floor of a tile. It is
/// see-through; the markers set its strength (faint, or bright for the direction being pointed at).
/// </summary>
public static class StopMarkerModel
{
    public const string PATH = "Props/StopMarker";

    public static GameObject Build()
    {
        var root = new GameObject(ModelPaths.LeafName(PATH));
        // Violet: it stands out on every ground block and is not the cyan of the walk's arrows.
        var light = new Color(0.56f, 0.34f, 0.96f, 0.5f);
        Cylinder(root.transform, "Ring", light, V(0, 0.01f, 0), V(0.9f, 0.02f, 0.9f), emission: 0.6f);
        Cylinder(root.transform, "Dot", light, V(0, 0.02f, 0), V(0.3f, 0.02f, 0.3f), emission: 0.6f);
        SetLayerRecursively(root, LayerMask.NameToLayer("Props"));
        return root;
    }
}
