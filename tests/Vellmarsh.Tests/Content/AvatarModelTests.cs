/*
 * Checks that each avatar path yields a usable player skin: rigged, animated, standing on the
 * floor and told apart by its colours. A test that loads by path opens a TestHost and registers
 * the models before it calls Load, while the colour test builds its models directly through
 * AvatarModels. The cross-fade test advances host frames and watches one leg. The path list itself
 * is compared with the one in the game's registry, because the two are kept separately.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Game.Content.Models;
using Vellmarsh.Tests.Support;
using static Vellmarsh.Tests.Content.ContentTestSupport;

namespace Vellmarsh.Tests.Content;

public class AvatarModelTests
{
    public static TheoryData<int> Skins => Indices(ModelPaths.Avatars.Count);

    [Theory]
    [MemberData(nameof(Skins))]
    public void Every_skin_path_gives_a_standing_rigged_model_on_the_player_layer(int index)
    {
        using var host = new TestHost();
        ModelContent.Register(host.World.Resources);
        var model = Load(ModelPaths.Avatars[index]);

        Assert.NotNull(model.GetComponent<SkinnedMeshRenderer>());
        var animator = model.GetComponent<Animator>();
        Assert.NotNull(animator);
        foreach (var state in new[] { "Idle", "Run_Static", "Die" })
            Assert.True(animator!.HasState(0, Animator.StringToHash(state)), $"no state {state}");
        Assert.Null(model.transform.Find(CharacterTemplate.MODEL_ROOT));
        // Full paths are looked up, so a pivot with the right name under the wrong parent counts
        // as missing.
        foreach (var bone in new[] { "Hips", "Hips/LegL", "Hips/LegR", "Hips/Torso", "Hips/Torso/Head", "Hips/Torso/ArmL", "Hips/Torso/ArmR" })
            Assert.True(model.transform.Find(bone) != null, $"missing pivot {bone}");
        Assert.All(Tree(model), go => Assert.Equal(LayerMask.NameToLayer("Player"), go.layer));

        var (min, max) = ModelDump.Bounds(model);
        // The floor is y = 0: the lowest part may be 0.01 off it either way, so the model neither
        // hovers nor sinks.
        Assert.InRange(min.Y, -0.01f, 0.01f);
        Assert.InRange(max.Y, 1.6f, 2.15f);
        // Facing +z: the eyes are in front of the head's pivot.
        Assert.True(WorldOf(model, "Hips/Torso/Head/EyeL").Z > WorldOf(model, "Hips/Torso/Head").Z + 0.1f);
        Assert.InRange(ModelDump.Renderers(model).Count, 15, 39);
    }

    [Fact]
    public void No_two_skins_share_a_colour_signature()
    {
        using var host = new TestHost();
        var signatures = ModelPaths.Avatars.Select(p => string.Join(",", ModelDump.ColorSignature(AvatarModels.Build(p)))).ToList();
        // b starts after a, so each pair is compared once and no skin meets itself.
        for (int a = 0; a < signatures.Count; a++)
            for (int b = a + 1; b < signatures.Count; b++)
                Assert.True(signatures[a] != signatures[b], $"{ModelPaths.Avatars[a]} and {ModelPaths.Avatars[b]} look the same");
    }

    [Fact]
    public void Skin_models_follow_the_avatar_list_of_the_registry()
    {
        RM.InitPlayerData();
        // The order counts too: an index has to mean the same skin in both lists.
        Assert.Equal(RM.avataInfos.Select(a => a.resourcePath), ModelPaths.Avatars);
    }

    [Fact]
    public void The_animator_runs_the_skin_on_the_spot_after_a_cross_fade()
    {
        using var host = new TestHost();
        ModelContent.Register(host.World.Resources);
        var model = Load(ModelPaths.Avatars[5]);
        var legL = model.transform.Find("Hips/LegL")!;
        // Ten frames before the fade give the baseline, a left leg within one degree of straight.
        host.Frames(10);
        Assert.InRange(MathF.Abs(Signed(legL.localEulerAngles.X)), 0f, 1f);

        model.GetComponent<Animator>()!.CrossFadeInFixedTime("Run_Static", 0.1f);
        float widest = 0f;
        // The peak of the swing may fall on any frame, so the largest angle to either side is kept
        // over forty of them.
        for (int i = 0; i < 40; i++)
        {
            host.Frame();
            widest = MathF.Max(widest, MathF.Abs(Signed(legL.localEulerAngles.X)));
        }
        // The run clip swings this leg by 38 degrees at full weight, so the widest sampled frame
        // should come close to that.
        Assert.InRange(widest, 30f, 40f);
    }

    /// <summary>
    /// Turns an angle given as 0 to 360 into -180 to 180, so that a small backward turn reads as
    /// small: 322 becomes -38.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Fact]
    public void Unknown_skin_path_is_refused()
    {
        using var host = new TestHost();
        // A path that is not in the list throws; there is no fallback to some default skin.
        Assert.Throws<ArgumentException>(() => AvatarModels.Build(" Players/SP3_Captain_White 1"));
    }
}
