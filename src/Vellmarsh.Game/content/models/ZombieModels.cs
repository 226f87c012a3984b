using Vellmarsh.Engine;
using static Vellmarsh.Game.Content.Models.ModelParts;

namespace Vellmarsh.Game.Content.Models;

/// <summary>
/// The zombies: green-grey skin, glowing eyes, torn clothes, hunched with the arms held out in front.
/// Each root carries a trigger sphere around the body and an animator with the shambling "Idle", and every
/// object sits on the layer "Monster". The monster behaviour is added by stage play on top of these trees.
/// </summary>
public static class ZombieModels
{
    public const float TRIGGER_RADIUS = 0.45f;
    public const float TRIGGER_HEIGHT = 0.8f;

    public static int VariantCount => ModelPaths.Zombies.Count;

    /// <summary>The zombie of <paramref name="variant"/> (0 … <see cref="VariantCount"/> − 1), as registered under <see cref="ModelPaths.Zombies"/>.</summary>
    public static GameObject Build(int variant)
    {
        var body = variant switch
        {
            0 => Rotten(),
            1 => Pale(),
            2 => Office(),
            _ => throw new ArgumentOutOfRangeException(nameof(variant), variant, "No zombie of this variant."),
        };
        var root = body.Root;
        root.name = ModelPaths.LeafName(ModelPaths.Zombies[variant]);
        // Built in the stance, so the zombie reads as one even before its animation runs.
        RigClips.ZombieIdlePose(0f).Apply(root.GetComponent<ModelRig>()!, 1f);
        ModelAnimations.AddZombieAnimator(root);

        var trigger = root.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = TRIGGER_RADIUS;
        trigger.center = V(0, TRIGGER_HEIGHT, 0);

        SetLayerRecursively(root, LayerMask.NameToLayer("Monster"));
        return root;
    }

    /// <summary>Green and rotting: brown shirt with the right sleeve torn away, jeans ripped off at the knees, red eyes.</summary>
    private static CharacterBody.Bones Rotten()
    {
        var skin = new Color(0.45f, 0.66f, 0.33f);
        var shirt = new Color(0.5f, 0.36f, 0.25f);
        var b = CharacterBody.Build("Zombie", new CharacterLook(skin, new Color(0.15f, 0.13f, 0.1f), shirt, new Color(0.22f, 0.3f, 0.5f), new Color(0.2f, 0.17f, 0.15f))
        {
            HairCut = HairStyle.None,
            SleeveR = SleeveStyle.Bare,
            Legs = LegStyle.Shorts,
            Eyes = new Color(1f, 0.2f, 0.1f),
            EyeEmission = 0.9f,
        });
        Rips(b, skin, shirt);
        Sphere(b.Head, "Tuft", new Color(0.15f, 0.13f, 0.1f), V(-0.06f, 0.33f, -0.02f), V(0.12f, 0.08f, 0.12f));
        Sphere(b.Head, "Tuft", new Color(0.15f, 0.13f, 0.1f), V(0.07f, 0.32f, 0.04f), V(0.1f, 0.07f, 0.1f));
        Cube(b.Torso, "Bloodstain", new Color(0.55f, 0.06f, 0.06f), V(0.05f, 0.38f, 0.122f), V(0.08f, 0.05f, 0.01f));
        return b;
    }

    /// <summary>Pale grey-green and bald with a stitched scalp, a blood-stained vest shirt, yellow eyes.</summary>
    private static CharacterBody.Bones Pale()
    {
        var skin = new Color(0.62f, 0.72f, 0.56f);
        var shirt = new Color(0.8f, 0.79f, 0.7f);
        var b = CharacterBody.Build("Zombie", new CharacterLook(skin, skin, shirt, new Color(0.12f, 0.12f, 0.13f), new Color(0.4f, 0.4f, 0.42f))
        {
            HairCut = HairStyle.None,
            Sleeves = SleeveStyle.Short,
            Eyes = new Color(1f, 0.9f, 0.2f),
            EyeEmission = 0.9f,
        });
        Rips(b, skin, shirt);
        var stitch = new Color(0.25f, 0.2f, 0.2f);
        Cube(b.Head, "Scar", stitch, V(0, 0.335f, 0.02f), V(0.02f, 0.02f, 0.2f), V(-10f, 0, 0));
        Cube(b.Head, "Stitch", stitch, V(0, 0.34f, 0.06f), V(0.08f, 0.015f, 0.015f));
        Cube(b.Head, "Stitch", stitch, V(0, 0.335f, -0.02f), V(0.08f, 0.015f, 0.015f));
        var blood = new Color(0.55f, 0.06f, 0.06f);
        Cube(b.Torso, "Bloodstain", blood, V(-0.07f, 0.3f, 0.122f), V(0.1f, 0.12f, 0.01f));
        Cube(b.Torso, "Bloodstain", blood, V(0.1f, 0.12f, 0.122f), V(0.06f, 0.07f, 0.01f));
        return b;
    }

    /// <summary>An office worker gone bad: olive skin, grey suit torn at the arm and knees, tie askew, pale green eyes.</summary>
    private static CharacterBody.Bones Office()
    {
        var skin = new Color(0.5f, 0.57f, 0.3f);
        var suit = new Color(0.34f, 0.35f, 0.38f);
        var b = CharacterBody.Build("Zombie", new CharacterLook(skin, new Color(0.3f, 0.2f, 0.12f), suit, suit, new Color(0.08f, 0.08f, 0.09f))
        {
            SleeveR = SleeveStyle.Short,
            Legs = LegStyle.Shorts,
            Eyes = new Color(0.85f, 1f, 0.6f),
            EyeEmission = 0.9f,
        });
        Rips(b, skin, suit);
        Cube(b.Torso, "ShirtFront", new Color(0.78f, 0.78f, 0.72f), V(0, 0.3f, 0.121f), V(0.12f, 0.38f, 0.02f));
        Cube(b.Torso, "Tie", new Color(0.6f, 0.1f, 0.12f), V(0.03f, 0.28f, 0.133f), V(0.05f, 0.28f, 0.01f), V(0, 0, 18f));
        return b;
    }

    /// <summary>What makes the clothes look torn and the face dead: skin through holes, tatters at the hem, a gaping mouth.</summary>
    private static void Rips(CharacterBody.Bones b, Color skin, Color cloth)
    {
        Cube(b.Torso, "Rip", skin, V(0.08f, 0.22f, 0.121f), V(0.1f, 0.07f, 0.02f), V(0, 0, 20f));
        Cube(b.Torso, "Rip", skin, V(-0.11f, 0.1f, 0.121f), V(0.07f, 0.09f, 0.02f), V(0, 0, -15f));
        Cube(b.Torso, "Tatter", cloth, V(-0.13f, -0.05f, 0.115f), V(0.07f, 0.1f, 0.02f), V(0, 0, 8f));
        Cube(b.Torso, "Tatter", cloth, V(0.02f, -0.07f, 0.115f), V(0.06f, 0.14f, 0.02f), V(0, 0, -6f));
        Cube(b.Torso, "Tatter", cloth, V(0.14f, -0.04f, -0.115f), V(0.08f, 0.08f, 0.02f));
        Cube(b.Head, "Mouth", new Color(0.3f, 0.04f, 0.05f), V(0, 0.09f, 0.15f), V(0.11f, 0.04f, 0.03f), V(0, 0, 6f));
    }
}
