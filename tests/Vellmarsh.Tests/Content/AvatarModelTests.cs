using Vellmarsh.Engine;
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
        Assert.Null(model.transform.Find(CharacterTemplate.MODEL_ROOT));
        foreach (var bone in new[] { "Hips", "Hips/LegL", "Hips/LegR", "Hips/Torso", "Hips/Torso/Head", "Hips/Torso/ArmL", "Hips/Torso/ArmR" })
            Assert.True(model.transform.Find(bone) != null, $"missing pivot {bone}");
        Assert.All(Tree(model), go => Assert.Equal(LayerMask.NameToLayer("Player"), go.layer));

        var (min, max) = ModelDump.Bounds(model);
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
        for (int a = 0; a < signatures.Count; a++)
            for (int b = a + 1; b < signatures.Count; b++)
                Assert.True(signatures[a] != signatures[b], $"{ModelPaths.Avatars[a]} and {ModelPaths.Avatars[b]} look the same");
    }

    [Fact]
    public void Unknown_skin_path_is_refused()
    {
        using var host = new TestHost();
        Assert.Throws<ArgumentException>(() => AvatarModels.Build(" Players/SP3_Captain_White 1"));
    }
}
