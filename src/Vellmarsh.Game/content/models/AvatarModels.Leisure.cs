/*
 * Builds four avatars, one per method, all on the same path: CharacterBody.Build makes a body from
 * a name and a CharacterLook, coloured primitives are hung on its bones, and the bones go back to
 * the caller. The body has to come first because each part needs one of its bones as parent. A
 * part's offset and size are literals, with +Z to the front and -X to the left, so a change to the
 * body's proportions means refitting them here.
 */
using Vellmarsh.Engine;
using static Vellmarsh.Game.Content.Models.ModelParts;

namespace Vellmarsh.Game.Content.Models;

// The skins of school, sport and holiday: high school girl, weight lifter, hula girl, honor student.
public static partial class AvatarModels
{
    /// <summary>White blouse with navy sailor collar and red ribbon, pleated navy skirt, knee socks, brown ponytail.</summary>
    private static CharacterBody.Bones SchoolGirl()
    {
        var hair = new Color(0.28f, 0.16f, 0.09f);
        var b = CharacterBody.Build("SchoolGirl", new CharacterLook(skinLight, hair, white, navy, black)
        {
            Sleeves = SleeveStyle.Short,
            Legs = LegStyle.Bare,
        });
        Cube(b.Torso, "Collar", navy, V(0, 0.42f, -0.11f), V(0.36f, 0.14f, 0.04f));
        Cube(b.Torso, "Ribbon", red, V(0, 0.42f, 0.13f), V(0.14f, 0.07f, 0.03f));
        Cube(b.Torso, "RibbonTail", red, V(0, 0.35f, 0.13f), V(0.05f, 0.1f, 0.02f));
        Cylinder(b.Hips, "Skirt", new Color(0.16f, 0.2f, 0.36f), V(0, -0.1f, 0), V(0.48f, 0.26f, 0.36f));
        // Wider and deeper than the skirt by 0.005, so the red band shows around it instead of
        // being buried inside.
        Cylinder(b.Hips, "SkirtHem", red, V(0, -0.2f, 0), V(0.485f, 0.025f, 0.365f));
        Cylinder(b.LegL, "Sock", white, V(0, -0.51f, 0), V(0.15f, 0.3f, 0.15f));
        Cylinder(b.LegR, "Sock", white, V(0, -0.51f, 0), V(0.15f, 0.3f, 0.15f));
        Cube(b.Head, "Bangs", hair, V(0, 0.29f, 0.12f), V(0.28f, 0.06f, 0.06f));
        Sphere(b.Head, "HairTie", red, V(0, 0.25f, -0.17f), S(0.07f));
        // Tilted so that it hangs away from the back of the head.
        Capsule(b.Head, "Ponytail", hair, V(0, 0.1f, -0.21f), V(0.11f, 0.3f, 0.11f), V(20f, 0, 0));
        return b;
    }

    /// <summary>Broad build, red tank top and bare arms, blue shorts, lifting belt, headband and a barbell across the shoulders.</summary>
    private static CharacterBody.Bones WeightLifter()
    {
        var tank = new Color(0.86f, 0.16f, 0.14f);
        var b = CharacterBody.Build("WeightLifter", new CharacterLook(skinBrown, black, tank, new Color(0.15f, 0.3f, 0.7f), white)
        {
            Sleeves = SleeveStyle.Bare,
            Legs = LegStyle.Shorts,
            Bulk = 1.25f,
        });
        Cube(b.Torso, "Neckline", skinBrown, V(0, 0.455f, 0), V(0.22f, 0.1f, 0.245f));
        Cube(b.Hips, "Belt", black, V(0, 0.08f, 0), V(0.44f, 0.07f, 0.23f));
        // The belt is 0.23 deep, so its front is at 0.115; the buckle reaches from 0.11 to 0.13
        // and stands out without a gap.
        Cube(b.Hips, "Buckle", gold, V(0, 0.08f, 0.12f), V(0.08f, 0.06f, 0.02f), emission: 0.3f);
        Cylinder(b.Head, "Headband", tank, V(0, 0.22f, 0), V(0.335f, 0.05f, 0.335f));
        var steel = new Color(0.75f, 0.75f, 0.78f);
        // A quarter turn about Z lays the cylinder's Y axis along X, so the second size value
        // becomes the bar's length and the plates' thickness.
        var roll = V(0, 0, 90f);
        Cylinder(b.Torso, "Bar", steel, V(0, 0.53f, -0.09f), V(0.05f, 1.3f, 0.05f), roll);
        Cylinder(b.Torso, "PlateL", black, V(-0.56f, 0.53f, -0.09f), V(0.36f, 0.07f, 0.36f), roll);
        Cylinder(b.Torso, "PlateR", black, V(0.56f, 0.53f, -0.09f), V(0.36f, 0.07f, 0.36f), roll);
        // Smaller than the black plates and 0.08 nearer the middle, so the red shows from the
        // inner side only.
        Cylinder(b.Torso, "PlateInnerL", red, V(-0.48f, 0.53f, -0.09f), V(0.28f, 0.06f, 0.28f), roll);
        Cylinder(b.Torso, "PlateInnerR", red, V(0.48f, 0.53f, -0.09f), V(0.28f, 0.06f, 0.28f), roll);
        return b;
    }

    /// <summary>Long black hair with a hibiscus, coral top, flower lei, and a straw grass skirt over bare legs.</summary>
    private static CharacterBody.Bones HulaGirl()
    {
        var straw = new Color(0.62f, 0.72f, 0.28f);
        // Skin colour also fills the shirt and shoe places, which leaves torso and feet looking
        // bare; the coral band below supplies the top.
        var b = CharacterBody.Build("HulaGirl", new CharacterLook(skinTan, black, skinTan, straw, skinTan)
        {
            HairCut = HairStyle.Long,
            Sleeves = SleeveStyle.Bare,
            Legs = LegStyle.Bare,
        });
        Cube(b.Torso, "Top", new Color(1f, 0.42f, 0.38f), V(0, 0.34f, 0), V(0.41f, 0.11f, 0.25f));
        Cylinder(b.Hips, "GrassSkirt", straw, V(0, -0.14f, 0), V(0.5f, 0.34f, 0.38f));
        var strand = new Color(0.48f, 0.6f, 0.2f);
        // Angles in degrees, also used as each strand's yaw so that it turns with the curve. The
        // radii sit 0.005 inside the skirt's 0.25 by 0.19, and half the 0.03 thickness still
        // shows.
        foreach (var a in new[] { -70f, -30f, 10f, 45f, 80f, 180f })
            Cube(b.Hips, "Strand", strand, OnEllipse(a, 0.245f, 0.185f, -0.16f), V(0.05f, 0.34f, 0.03f), V(0, a, 0));
        Cylinder(b.Hips, "Waistband", new Color(1f, 0.45f, 0.7f), V(0, 0.05f, 0), V(0.44f, 0.06f, 0.32f));
        Color[] blossoms = [new(1f, 0.4f, 0.7f), new(1f, 0.9f, 0.3f), white, new(0.95f, 0.2f, 0.25f)];
        for (int i = 0; i < 6; i++)
        {
            // Gives -75 to 75 in steps of 30, leaving the back of the neck open.
            float a = -75f + i * 30f;
            // The cosine lowers the front: about 0.422 high at 15 degrees either side, 0.457 at
            // 75.
            var at = OnEllipse(a, 0.17f, 0.13f, 0.47f - 0.05f * MathF.Cos(a * Mathf.Deg2Rad));
            Sphere(b.Torso, "Lei", blossoms[i % blossoms.Length], at, S(0.085f), emission: 0.1f);
        }
        Sphere(b.Head, "Hibiscus", new Color(1f, 0.3f, 0.55f), V(0.15f, 0.24f, 0.03f), S(0.11f));
        Sphere(b.Head, "HibiscusHeart", new Color(1f, 0.88f, 0.2f), V(0.19f, 0.245f, 0.05f), S(0.04f));
        return b;
    }

    /// <summary>Black gown with a gold stole and white collar, mortarboard with gold tassel, glasses, a blue book in the left hand.</summary>
    private static CharacterBody.Bones Graduate()
    {
        var gown = new Color(0.07f, 0.07f, 0.09f);
        var b = CharacterBody.Build("Graduate", new CharacterLook(skinLight, black, gown, new Color(0.22f, 0.22f, 0.25f), black));
        Cylinder(b.Hips, "GownSkirt", gown, V(0, -0.2f, -0.005f), V(0.46f, 0.44f, 0.34f));
        // The front face, at 0.1335, lies just ahead of the white collar's 0.125, so the stole
        // passes over it.
        Cube(b.Torso, "StoleL", gold, V(-0.08f, 0.25f, 0.126f), V(0.07f, 0.46f, 0.015f), emission: 0.15f);
        Cube(b.Torso, "StoleR", gold, V(0.08f, 0.25f, 0.126f), V(0.07f, 0.46f, 0.015f), emission: 0.15f);
        Cube(b.Torso, "Collar", white, V(0, 0.47f, 0), V(0.24f, 0.05f, 0.25f));
        Cylinder(b.Head, "CapCrown", gown, V(0, 0.29f, 0), V(0.34f, 0.1f, 0.34f));
        // Turned 45 degrees, a corner points forward and reaches about 0.325 from the centre. The
        // tassel's 0.2 and 0.1 add up to 0.3, just inside the edge.
        Cube(b.Head, "Board", gown, V(0, 0.35f, 0), V(0.46f, 0.025f, 0.46f), V(0, 45f, 0));
        Sphere(b.Head, "CapButton", gold, V(0, 0.37f, 0), S(0.04f), emission: 0.3f);
        Cube(b.Head, "Tassel", gold, V(0.2f, 0.29f, 0.1f), V(0.025f, 0.13f, 0.025f), emission: 0.3f);
        Cube(b.Head, "Glasses", new Color(0.3f, 0.3f, 0.32f), V(0, 0.21f, 0.165f), V(0.24f, 0.02f, 0.02f));
        Cube(b.HandL, "Book", new Color(0.12f, 0.22f, 0.55f), V(0, -0.02f, 0.06f), V(0.05f, 0.26f, 0.2f));
        // The cover is at -0.025 and the title starts at -0.0255, a hair outside it, so the two
        // surfaces don't flicker through each other.
        Cube(b.HandL, "BookTitle", gold, V(-0.028f, 0.04f, 0.06f), V(0.005f, 0.06f, 0.12f), emission: 0.2f);
        return b;
    }
}
