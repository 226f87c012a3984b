using System.Numerics;
using Vellmarsh.Engine;
using static Vellmarsh.Game.Content.Models.ModelParts;

namespace Vellmarsh.Game.Content.Models;

/// <summary>
/// The shared low-poly body of the skins and the zombies: about 1.78 units from the soles (y = 0) to the
/// crown, facing +z, with pivots at the joints so that turning a pivot swings the limb hanging from it.
/// <code>
/// root (SkinnedMeshRenderer, ModelRig)
///   Hips (hip joints, 0.80 up)      LegL, LegR (hip joints)   HandL, HandR sit at the end of the arms
///     Torso (waist)                  ArmL, ArmR (shoulders)
///       Head (neck)
/// </code>
/// The character's left is −x: seen from behind, its left arm is on the left of the screen.
/// </summary>
internal static class CharacterBody
{
    public const string HIPS = "Hips";
    public const string TORSO = "Torso";
    public const string HEAD = "Head";
    public const string ARM_L = "ArmL";
    public const string ARM_R = "ArmR";
    public const string LEG_L = "LegL";
    public const string LEG_R = "LegR";
    public const string HAND_L = "HandL";
    public const string HAND_R = "HandR";

    public const float HIP_HEIGHT = 0.80f;
    public const float LEG_LENGTH = 0.80f;
    public const float WAIST_HEIGHT = 0.08f;
    public const float CHEST_HEIGHT = 0.50f;
    public const float NECK_HEIGHT = 0.56f;
    public const float ARM_LENGTH = 0.56f;
    public const float HEAD_SIZE = 0.34f;

    /// <summary>The pivots of a freshly built body, for costume pieces to hang from.</summary>
    public sealed record Bones(GameObject Root, Transform Hips, Transform Torso, Transform Head,
        Transform ArmL, Transform ArmR, Transform HandL, Transform HandR, Transform LegL, Transform LegR);

    public static Bones Build(string name, CharacterLook look)
    {
        var root = new GameObject(name);
        root.AddComponent<SkinnedMeshRenderer>();
        float bulk = look.Bulk;

        var hips = Node(root.transform, HIPS, V(0, HIP_HEIGHT, 0)).transform;
        Cube(hips, "Pelvis", look.Bottom, V(0, 0.02f, 0), V(0.34f * bulk, 0.16f, 0.21f));

        var legL = Leg(hips, LEG_L, -0.095f, look);
        var legR = Leg(hips, LEG_R, 0.095f, look);

        var torso = Node(hips, TORSO, V(0, WAIST_HEIGHT, 0)).transform;
        Cube(torso, "Chest", look.Top, V(0, CHEST_HEIGHT / 2f, 0), V(0.40f * bulk, CHEST_HEIGHT, 0.24f));
        Cylinder(torso, "Neck", look.Skin, V(0, CHEST_HEIGHT + 0.03f, 0), V(0.1f, 0.08f, 0.1f));

        var head = Node(torso, HEAD, V(0, NECK_HEIGHT, 0)).transform;
        Sphere(head, "Face", look.Skin, V(0, HEAD_SIZE / 2f, 0), V(0.32f, HEAD_SIZE, 0.32f));
        Sphere(head, "EyeL", look.Eyes, V(-0.065f, 0.19f, 0.145f), S(0.05f), emission: look.EyeEmission);
        Sphere(head, "EyeR", look.Eyes, V(0.065f, 0.19f, 0.145f), S(0.05f), emission: look.EyeEmission);
        if (look.HairCut != HairStyle.None)
            Sphere(head, "Hair", look.Hair, V(0, 0.24f, -0.015f), V(0.35f, 0.24f, 0.35f));
        if (look.HairCut == HairStyle.Long)
            Cube(head, "HairBack", look.Hair, V(0, 0.09f, -0.13f), V(0.31f, 0.34f, 0.1f));

        float shoulder = 0.20f * bulk + 0.055f;
        var (armL, handL) = Arm(torso, ARM_L, HAND_L, -shoulder, look.SleeveL, look);
        var (armR, handR) = Arm(torso, ARM_R, HAND_R, shoulder, look.SleeveR, look);

        var bones = new Bones(root, hips, torso, head, armL, armR, handL, handR, legL, legR);
        root.AddComponent<ModelRig>().Bind(hips);
        return bones;
    }

    private static Transform Leg(Transform hips, string name, float x, CharacterLook look)
    {
        var leg = Node(hips, name, V(x, -0.02f, 0)).transform;
        // Soles end exactly at the ground: hip joint 0.78 above it, shoe 0.1 tall.
        float reach = HIP_HEIGHT - 0.02f;
        var legColor = look.Legs == LegStyle.Trousers ? look.Bottom : look.Skin;
        Cylinder(leg, "Leg", legColor, V(0, -(reach - 0.1f) / 2f, 0), V(0.14f * look.Bulk, reach - 0.1f, 0.14f * look.Bulk));
        if (look.Legs == LegStyle.Shorts)
            Cylinder(leg, "Shorts", look.Bottom, V(0, -0.12f, 0), V(0.17f * look.Bulk, 0.26f, 0.17f * look.Bulk));
        Cube(leg, "Shoe", look.Shoes, V(0, -reach + 0.05f, 0.035f), V(0.15f, 0.1f, 0.25f));
        return leg;
    }

    private static (Transform Arm, Transform Hand) Arm(Transform torso, string name, string handName, float x, SleeveStyle sleeve, CharacterLook look)
    {
        var arm = Node(torso, name, V(x, CHEST_HEIGHT - 0.05f, 0)).transform;
        float thick = 0.11f * MathF.Sqrt(look.Bulk);
        var armColor = sleeve == SleeveStyle.Long ? look.Top : look.Skin;
        Cylinder(arm, "Arm", armColor, V(0, -ARM_LENGTH / 2f + 0.03f, 0), V(thick, ARM_LENGTH - 0.06f, thick));
        if (sleeve == SleeveStyle.Short)
            Cylinder(arm, "Sleeve", look.Top, V(0, -0.09f, 0), V(thick + 0.03f, 0.2f, thick + 0.03f));
        Sphere(arm, "Hand", look.Skin, V(0, -ARM_LENGTH + 0.01f, 0), S(0.12f));
        var hand = Node(arm, handName, V(0, -ARM_LENGTH, 0)).transform;
        return (arm, hand);
    }
}
