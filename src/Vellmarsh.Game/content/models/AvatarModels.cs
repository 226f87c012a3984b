using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Models;

/// <summary>
/// The skin models: one body per entry of the avatar list, each with the costume and prop that name it
/// at a glance. A model root carries the <see cref="SkinnedMeshRenderer"/> that switches the whole model,
/// the rig and its animator (states "Idle", "Run_Static" and "Die"), and sits on the layer "Player".
/// </summary>
public static partial class AvatarModels
{
    private static readonly Func<CharacterBody.Bones>[] builders =
    [
        Barista, SchoolGirl, WeightLifter, HulaGirl, RoadCop, Reporter,
        Aviator, Sailor, Captain, Chef, Graduate,
    ];

    /// <summary>The model of avatar-list entry <paramref name="index"/>.</summary>
    public static GameObject Build(int index)
    {
        if (index < 0 || index >= builders.Length) throw new ArgumentOutOfRangeException(nameof(index), index, "No skin with this index.");
        var body = builders[index]();
        body.Root.name = ModelPaths.LeafName(ModelPaths.Avatars[index]);
        ModelAnimations.AddCharacterAnimator(body.Root);
        ModelParts.SetLayerRecursively(body.Root, LayerMask.NameToLayer("Player"));
        return body.Root;
    }

    /// <summary>The model registered under <paramref name="resourcePath"/>, one of <see cref="ModelPaths.Avatars"/>.</summary>
    public static GameObject Build(string resourcePath)
    {
        for (int i = 0; i < ModelPaths.Avatars.Count; i++)
            if (ModelPaths.Avatars[i] == resourcePath) return Build(i);
        throw new ArgumentException($"No skin model at \"{resourcePath}\".", nameof(resourcePath));
    }

    // Skin tones and shared cloth colours.
    private static readonly Color skinLight = new(0.98f, 0.83f, 0.70f);
    private static readonly Color skinTan = new(0.93f, 0.74f, 0.58f);
    private static readonly Color skinBrown = new(0.58f, 0.38f, 0.24f);
    private static readonly Color skinDark = new(0.38f, 0.24f, 0.16f);
    private static readonly Color black = new(0.08f, 0.08f, 0.09f);
    private static readonly Color white = new(0.96f, 0.96f, 0.95f);
    private static readonly Color navy = new(0.11f, 0.15f, 0.33f);
    private static readonly Color gold = new(1.0f, 0.78f, 0.22f);
    private static readonly Color red = new(0.85f, 0.14f, 0.12f);
}
