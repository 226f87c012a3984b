using Vellmarsh.Engine;
using static Vellmarsh.Game.Content.Models.ModelParts;

namespace Vellmarsh.Game.Content.Models;

// The skins in work clothes: barista, road police, reporter, chef.
public static partial class AvatarModels
{
    /// <summary>Dark skin, white shirt with rolled sleeves, a brown bib apron and a take-away cup in the right hand.</summary>
    private static CharacterBody.Bones Barista()
    {
        var apron = new Color(0.42f, 0.27f, 0.15f);
        var b = CharacterBody.Build("Barista", new CharacterLook(skinDark, black, white, new Color(0.14f, 0.14f, 0.16f), new Color(0.33f, 0.2f, 0.12f))
        {
            Sleeves = SleeveStyle.Short,
        });
        Cube(b.Torso, "ApronBib", apron, V(0, 0.24f, 0.125f), V(0.3f, 0.36f, 0.02f));
        Cube(b.Torso, "ApronStrap", apron, V(0, 0.44f, 0), V(0.24f, 0.03f, 0.26f));
        Cube(b.Hips, "ApronSkirt", apron, V(0, -0.12f, 0.12f), V(0.36f, 0.34f, 0.02f));
        Cube(b.Hips, "ApronPocket", new Color(0.56f, 0.37f, 0.21f), V(0, -0.1f, 0.131f), V(0.16f, 0.08f, 0.01f));
        // Held out in front of the fist, big enough to read from the play camera.
        Cylinder(b.HandR, "Cup", white, V(0, 0.03f, 0.1f), V(0.13f, 0.18f, 0.13f));
        Cylinder(b.HandR, "CupSleeve", new Color(0.72f, 0.52f, 0.3f), V(0, 0.02f, 0.1f), V(0.135f, 0.07f, 0.135f));
        Cylinder(b.HandR, "CupLid", new Color(0.26f, 0.15f, 0.1f), V(0, 0.13f, 0.1f), V(0.14f, 0.03f, 0.14f));
        return b;
    }

    /// <summary>Navy uniform under a glowing yellow high-visibility vest with reflective stripes, peaked cap, sunglasses.</summary>
    private static CharacterBody.Bones RoadCop()
    {
        var uniform = new Color(0.13f, 0.19f, 0.38f);
        var reflective = new Color(0.86f, 0.88f, 0.92f);
        var b = CharacterBody.Build("RoadCop", new CharacterLook(skinLight, new Color(0.45f, 0.3f, 0.18f), uniform, new Color(0.09f, 0.11f, 0.2f), black));
        Cube(b.Torso, "Vest", new Color(0.82f, 1.0f, 0.12f), V(0, 0.22f, 0), V(0.43f, 0.42f, 0.27f), emission: 0.15f);
        Cube(b.Torso, "VestStripeLow", reflective, V(0, 0.12f, 0), V(0.435f, 0.04f, 0.275f), emission: 0.3f);
        Cube(b.Torso, "VestStripeHigh", reflective, V(0, 0.28f, 0), V(0.435f, 0.04f, 0.275f), emission: 0.3f);
        Cube(b.Torso, "Radio", black, V(0.14f, 0.4f, 0.14f), V(0.06f, 0.1f, 0.04f));
        Cylinder(b.Head, "CapBand", black, V(0, 0.27f, 0), V(0.34f, 0.07f, 0.34f));
        Cylinder(b.Head, "CapCrown", uniform, V(0, 0.33f, -0.01f), V(0.39f, 0.07f, 0.39f));
        Cube(b.Head, "CapPeak", black, V(0, 0.26f, 0.19f), V(0.24f, 0.02f, 0.12f), V(12f, 0, 0));
        Cube(b.Head, "CapBadge", gold, V(0, 0.33f, 0.19f), V(0.07f, 0.06f, 0.02f), emission: 0.35f);
        Cube(b.Head, "Sunglasses", black, V(0, 0.19f, 0.165f), V(0.24f, 0.05f, 0.02f));
        return b;
    }

    /// <summary>Blue jacket over a white shirt and red tie, a press card, and a microphone held out in the right hand.</summary>
    private static CharacterBody.Bones Reporter()
    {
        var jacket = new Color(0.32f, 0.4f, 0.58f);
        var b = CharacterBody.Build("Reporter", new CharacterLook(skinBrown, black, jacket, new Color(0.25f, 0.25f, 0.28f), new Color(0.35f, 0.2f, 0.1f)));
        Cube(b.Torso, "ShirtFront", white, V(0, 0.27f, 0.121f), V(0.12f, 0.44f, 0.02f));
        Cube(b.Torso, "Tie", red, V(0, 0.28f, 0.133f), V(0.05f, 0.3f, 0.01f));
        var lapel = new Color(0.25f, 0.32f, 0.46f);
        Cube(b.Torso, "LapelL", lapel, V(-0.085f, 0.34f, 0.128f), V(0.06f, 0.2f, 0.015f), V(0, 0, -12f));
        Cube(b.Torso, "LapelR", lapel, V(0.085f, 0.34f, 0.128f), V(0.06f, 0.2f, 0.015f), V(0, 0, 12f));
        Cube(b.Torso, "PressCard", white, V(-0.12f, 0.18f, 0.13f), V(0.09f, 0.06f, 0.01f), emission: 0.1f);
        // The microphone points forward and up out of the fist, 60° from the arm.
        Cylinder(b.HandR, "MicHandle", black, V(0, 0.07f, 0.121f), V(0.05f, 0.28f, 0.05f), V(60f, 0, 0));
        Cube(b.HandR, "MicFlag", red, V(0, 0.1f, 0.173f), V(0.09f, 0.09f, 0.09f), V(60f, 0, 0), emission: 0.2f);
        Sphere(b.HandR, "MicHead", new Color(0.3f, 0.3f, 0.33f), V(0, 0.155f, 0.268f), S(0.13f));
        return b;
    }

    /// <summary>White double-breasted jacket, red neckerchief, tall white toque and a ladle.</summary>
    private static CharacterBody.Bones Chef()
    {
        var b = CharacterBody.Build("Chef", new CharacterLook(skinLight, new Color(0.4f, 0.25f, 0.14f), new Color(0.98f, 0.98f, 0.97f), new Color(0.32f, 0.32f, 0.34f), black));
        Cylinder(b.Head, "ToqueBand", new Color(0.9f, 0.9f, 0.89f), V(0, 0.28f, 0), V(0.34f, 0.07f, 0.34f));
        Cylinder(b.Head, "Toque", Color.white, V(0, 0.42f, 0), V(0.3f, 0.24f, 0.3f));
        Sphere(b.Head, "ToquePuff", Color.white, V(0, 0.56f, 0), V(0.4f, 0.2f, 0.4f));
        Cube(b.Torso, "Neckerchief", red, V(0, 0.49f, 0), V(0.25f, 0.06f, 0.26f));
        Cube(b.Torso, "NeckerchiefKnot", red, V(0, 0.43f, 0.13f), V(0.07f, 0.07f, 0.03f));
        foreach (var (x, y) in new[] { (-0.07f, 0.14f), (0.07f, 0.14f), (-0.07f, 0.28f), (0.07f, 0.28f) })
            Sphere(b.Torso, "Button", black, V(x, y, 0.125f), S(0.03f));
        var steel = new Color(0.78f, 0.79f, 0.82f);
        Cylinder(b.HandR, "LadleHandle", steel, V(0, 0, 0.03f), V(0.03f, 0.24f, 0.03f));
        Sphere(b.HandR, "LadleBowl", steel, V(0, -0.14f, 0.05f), V(0.11f, 0.07f, 0.11f));
        return b;
    }
}
