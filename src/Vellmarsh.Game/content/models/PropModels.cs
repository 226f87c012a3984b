using Vellmarsh.Engine;
using static Vellmarsh.Game.Content.Models.ModelParts;

namespace Vellmarsh.Game.Content.Models;

/// <summary>The small things lying in the maze: the gold coin and the direction arrow. Both sit on the layer "Props".</summary>
public static class PropModels
{
    public const string COIN_SPIN_NODE = CoinGold.SPIN_NODE;
    public const float COIN_TRIGGER_RADIUS = 0.4f;

    /// <summary>
    /// An upright gold coin 0.62 across, facing +z, centred on its root (the stage lifts coins 0.5 above the
    /// tile, so the coin floats at waist height), with a trigger sphere around it. The faces hang from the
    /// "Spin" node, which the coin's animator turns about y, so the coin spins in place.
    /// </summary>
    public static GameObject BuildCoinGold()
    {
        var root = new GameObject(ModelPaths.LeafName(ModelPaths.COIN_GOLD));
        var trigger = root.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = COIN_TRIGGER_RADIUS;

        var spin = Node(root.transform, COIN_SPIN_NODE, V(0, 0, 0)).transform;
        // A cylinder turned 90° about x shows its round faces to ±z.
        var upright = V(90f, 0, 0);
        Cylinder(spin, "Rim", new Color(0.86f, 0.6f, 0.1f), V(0, 0, 0), V(0.62f, 0.07f, 0.62f), upright, emission: 0.35f);
        Cylinder(spin, "Face", new Color(1f, 0.84f, 0.25f), V(0, 0, 0), V(0.5f, 0.09f, 0.5f), upright, emission: 0.5f);
        Cube(spin, "Emblem", new Color(1f, 0.95f, 0.62f), V(0, 0, 0), V(0.14f, 0.14f, 0.11f), V(0, 0, 45f), emission: 0.6f);
        ModelAnimations.AddLoopAnimator(root, ModelAnimations.COIN_SPIN, ModelAnimations.CoinSpin);

        SetLayerRecursively(root, LayerMask.NameToLayer("Props"));
        return root;
    }

    /// <summary>
    /// A flat arrow pointing +z, 0.78 long and 0.5 wide, 0.03 thick, centred on its root: the walk lays one
    /// 0.1 above each tile ahead, turned towards the direction of travel. Bright and slightly glowing so it
    /// reads against every ground block.
    /// </summary>
    public static GameObject BuildDirectiveArrow()
    {
        var root = new GameObject(ModelPaths.LeafName(ModelPaths.DIRECTIVE_ARROW));
        var bright = new Color(0.25f, 0.92f, 1f);
        Cube(root.transform, "Shaft", bright, V(0, 0, -0.12f), V(0.14f, 0.03f, 0.52f), emission: 0.5f);
        // The two strokes of the head meet at the tip, 0.38 ahead of the centre.
        Cube(root.transform, "HeadL", bright, V(-0.125f, 0, 0.225f), V(0.14f, 0.03f, 0.42f), V(0, 45f, 0), emission: 0.5f);
        Cube(root.transform, "HeadR", bright, V(0.125f, 0, 0.225f), V(0.14f, 0.03f, 0.42f), V(0, -45f, 0), emission: 0.5f);
        SetLayerRecursively(root, LayerMask.NameToLayer("Props"));
        return root;
    }
}
