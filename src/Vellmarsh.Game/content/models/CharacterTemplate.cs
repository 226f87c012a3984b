using Vellmarsh.Engine;
using static Vellmarsh.Game.Content.Models.ModelParts;

namespace Vellmarsh.Game.Content.Models;

/// <summary>
/// The character the stage creates: a moving trigger sphere around the body, an empty "ModelRoot" that the
/// worn skin model is created under, and the "TopViewModel" marker that the top view shows instead of the
/// model. Everything is on the layer "Player". The character behaviour is added by stage play.
/// </summary>
public static class CharacterTemplate
{
    public const string MODEL_ROOT = "ModelRoot";
    public const string TOP_VIEW_MODEL = "TopViewModel";
    public const float TRIGGER_RADIUS = 0.4f;
    public const float TRIGGER_HEIGHT = 0.8f;

    public static GameObject Build()
    {
        var root = new GameObject(ModelPaths.LeafName(ModelPaths.PLAYER_CONTROLLER));
        root.AddComponent<Rigidbody>();
        var trigger = root.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = TRIGGER_RADIUS;
        trigger.center = V(0, TRIGGER_HEIGHT, 0);

        Node(root.transform, MODEL_ROOT, V(0, 0, 0));
        BuildTopViewMarker(root.transform).SetActive(false);

        SetLayerRecursively(root, LayerMask.NameToLayer("Player"));
        return root;
    }

    /// <summary>
    /// A glowing disc 1.2 across with a white arrow on it pointing the way the character faces, flat on the
    /// floor and raised a little above it, so that it reads from high above at any zoom.
    /// </summary>
    private static GameObject BuildTopViewMarker(Transform parent)
    {
        var marker = Node(parent, TOP_VIEW_MODEL, V(0, 0.15f, 0));
        var t = marker.transform;
        Cylinder(t, "Ring", new Color(0.9f, 0.35f, 0.05f), V(0, 0, 0), V(1.2f, 0.04f, 1.2f), emission: 0.8f);
        Cylinder(t, "Disc", new Color(1f, 0.78f, 0.1f), V(0, 0.01f, 0), V(1.0f, 0.04f, 1.0f), emission: 0.9f);
        var arrow = Color.white;
        Cube(t, "ArrowShaft", arrow, V(0, 0.04f, -0.1f), V(0.14f, 0.03f, 0.5f), emission: 1f);
        Cube(t, "ArrowHeadL", arrow, V(-0.11f, 0.04f, 0.19f), V(0.13f, 0.03f, 0.36f), V(0, 45f, 0), emission: 1f);
        Cube(t, "ArrowHeadR", arrow, V(0.11f, 0.04f, 0.19f), V(0.13f, 0.03f, 0.36f), V(0, -45f, 0), emission: 1f);
        return marker;
    }
}
