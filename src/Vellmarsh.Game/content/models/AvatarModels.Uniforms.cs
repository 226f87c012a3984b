/*
 * Builds three costumed characters by hanging primitive shapes on the shared body from
 * CharacterBody.Build. Each builder first chooses skin, hair and clothing colours through a
 * CharacterLook, then adds pieces to the returned pivots, so a piece moves with the joint it hangs
 * from. Offsets are local to that pivot: head pieces count up from the neck, torso pieces from the
 * waist, and +z is the front. The builders table calls these methods, after which Build(int)
 * renames the root, adds the animator and sets the layer.
 */
using System.Numerics;
using Vellmarsh.Engine;
using static Vellmarsh.Game.Content.Models.ModelParts;

namespace Vellmarsh.Game.Content.Models;

// The skins in uniform: aviator, sailor, captain.
public static partial class AvatarModels
{
    /// <summary>Brown leather jacket and flying cap with ear flaps, amber goggles pushed up on the forehead, white scarf.</summary>
    private static CharacterBody.Bones Aviator()
    {
        var leather = new Color(0.45f, 0.27f, 0.13f);
        var capLeather = new Color(0.36f, 0.22f, 0.11f);
        // Hair is switched off because its sphere is as large as the cap and almost in the same
        // place, so it would poke through the leather.
        var b = CharacterBody.Build("Aviator", new CharacterLook(skinLight, black, leather, new Color(0.56f, 0.5f, 0.34f), new Color(0.22f, 0.13f, 0.07f))
        {
            HairCut = HairStyle.None,
        });
        // The cap sits back on the head so that the eyes stay clear.
        Sphere(b.Head, "LeatherCap", capLeather, V(0, 0.25f, -0.03f), V(0.35f, 0.24f, 0.35f));
        Cube(b.Head, "EarFlapL", capLeather, V(-0.165f, 0.13f, 0), V(0.04f, 0.15f, 0.11f));
        Cube(b.Head, "EarFlapR", capLeather, V(0.165f, 0.13f, 0), V(0.04f, 0.15f, 0.11f));
        Cylinder(b.Head, "GoggleStrap", new Color(0.15f, 0.12f, 0.1f), V(0, 0.27f, -0.03f), V(0.36f, 0.035f, 0.36f));
        var lens = new Color(1f, 0.7f, 0.25f);
        // The 90° turn about x lays the cylinder's axis along z, so the lens shows its round face
        // to the front.
        Cylinder(b.Head, "GoggleL", lens, V(-0.065f, 0.27f, 0.165f), V(0.09f, 0.04f, 0.09f), V(90f, 0, 0), emission: 0.4f);
        Cylinder(b.Head, "GoggleR", lens, V(0.065f, 0.27f, 0.165f), V(0.09f, 0.04f, 0.09f), V(90f, 0, 0), emission: 0.4f);
        Cube(b.Torso, "Scarf", white, V(0, 0.5f, 0), V(0.26f, 0.07f, 0.27f));
        Cube(b.Torso, "ScarfTail", white, V(0.08f, 0.4f, -0.14f), V(0.07f, 0.22f, 0.02f), V(-15f, 0, 0));
        Cube(b.Torso, "Zipper", new Color(0.75f, 0.75f, 0.78f), V(0, 0.22f, 0.124f), V(0.02f, 0.44f, 0.01f));
        return b;
    }

    /// <summary>White shirt with navy stripes and sailor collar, red neckerchief, white bell-bottoms, white round cap.</summary>
    private static CharacterBody.Bones Sailor()
    {
        var b = CharacterBody.Build("Sailor", new CharacterLook(skinLight, new Color(0.92f, 0.76f, 0.42f), white, new Color(0.97f, 0.97f, 1f), black));
        // Each band is 0.005 wider and deeper than the 0.40 by 0.24 chest, so it stands 0.0025
        // proud on every side instead of sharing the chest's surface.
        foreach (var y in new[] { 0.08f, 0.18f, 0.28f })
            Cube(b.Torso, "Stripe", navy, V(0, y, 0), V(0.405f, 0.04f, 0.245f));
        Cube(b.Torso, "Collar", navy, V(0, 0.43f, -0.115f), V(0.36f, 0.16f, 0.03f));
        Cube(b.Torso, "Neckerchief", red, V(0, 0.4f, 0.13f), V(0.1f, 0.1f, 0.02f), V(0, 0, 45f));
        Cylinder(b.Head, "CapCrown", Color.white, V(0, 0.33f, 0), V(0.3f, 0.12f, 0.3f));
        // At 0.37 across, the brim covers the 0.35 wide hair that the narrower crown would let
        // through.
        Cylinder(b.Head, "CapBrim", Color.white, V(0, 0.29f, 0), V(0.37f, 0.05f, 0.37f));
        return b;
    }

    /// <summary>Navy double-breasted jacket with gold buttons and epaulettes, white-topped captain's hat, full white beard.</summary>
    private static CharacterBody.Bones Captain()
    {
        var jacket = new Color(0.1f, 0.13f, 0.3f);
        var b = CharacterBody.Build("Captain", new CharacterLook(skinLight, new Color(0.82f, 0.82f, 0.8f), jacket, jacket, black));
        Cylinder(b.Head, "HatBand", black, V(0, 0.27f, 0), V(0.34f, 0.07f, 0.34f));
        Cylinder(b.Head, "HatCrown", white, V(0, 0.33f, -0.01f), V(0.42f, 0.07f, 0.42f));
        Cube(b.Head, "HatPeak", black, V(0, 0.26f, 0.19f), V(0.25f, 0.02f, 0.12f), V(12f, 0, 0));
        Cube(b.Head, "HatBadge", gold, V(0, 0.29f, 0.178f), V(0.09f, 0.06f, 0.02f), emission: 0.35f);
        var beard = new Color(0.93f, 0.93f, 0.9f);
        Sphere(b.Head, "Beard", beard, V(0, 0.07f, 0.07f), V(0.3f, 0.2f, 0.22f));
        Cube(b.Head, "Moustache", beard, V(0, 0.12f, 0.16f), V(0.15f, 0.04f, 0.04f));
        // The chest front lies at z = 0.12, so a button centred at 0.125 with radius 0.0175 sticks
        // out 0.0225.
        foreach (var (x, y) in new[] { (-0.07f, 0.14f), (0.07f, 0.14f), (-0.07f, 0.28f), (0.07f, 0.28f) })
            Sphere(b.Torso, "Button", gold, V(x, y, 0.125f), S(0.035f), emission: 0.3f);
        Cube(b.Torso, "EpauletteL", gold, V(-0.2f, 0.505f, 0), V(0.14f, 0.03f, 0.14f), emission: 0.2f);
        Cube(b.Torso, "EpauletteR", gold, V(0.2f, 0.505f, 0), V(0.14f, 0.03f, 0.14f), emission: 0.2f);
        return b;
    }

    /// <summary>
    /// Angles start at the front and turn towards +x: 0° gives (0, y, radiusZ) and 90° gives
    /// (radiusX, y, about 0). The radii are half widths, unlike the full sizes passed to the shape
    /// helpers.
    /// </summary>
    private static Vector3 OnEllipse(float degrees, float radiusX, float radiusZ, float y)
    {
        float a = degrees * Mathf.Deg2Rad;
        return new Vector3(radiusX * MathF.Sin(a), y, radiusZ * MathF.Cos(a));
    }
}
