/*
 * Checks the build of three templates: the player character, the gold coin and the direction
 * arrow. The character is a shell with a rigidbody, a trigger sphere, an empty root for a model
 * and an inactive marker for the top view. Each template is loaded by path from a TestHost and
 * judged by its components, layers and bounds, with y as up and +z as forward.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game.Content.Models;
using Vellmarsh.Tests.Support;
using static Vellmarsh.Tests.Content.ContentTestSupport;

namespace Vellmarsh.Tests.Content;

public class PropAndCharacterTemplateTests
{
    [Fact]
    public void Character_template_has_a_moving_trigger_an_empty_model_root_and_a_hidden_top_view_marker()
    {
        using var host = new TestHost();
        ModelContent.Register(host.World.Resources);
        var pc = Load(ModelPaths.PLAYER_CONTROLLER);

        Assert.NotNull(pc.GetComponent<Rigidbody>());
        var trigger = pc.GetComponent<SphereCollider>();
        // The pattern fails for a missing collider as well as for a solid one, so trigger is not
        // null from here on.
        Assert.True(trigger is { isTrigger: true });
        Assert.Equal(0.4f, trigger!.radius, 0.05f);
        // A centre at 0.8 with radius 0.4 covers heights 0.4 to 1.2, level with the zombies'
        // trigger.
        Assert.Equal(0.8f, trigger.center.Y, 0.1f);
        Assert.Equal(0, pc.transform.Find(CharacterTemplate.MODEL_ROOT)!.childCount);
        // The top view must find the skin's switch, not one of its own.
        Assert.Null(pc.GetComponentInChildren<SkinnedMeshRenderer>(true));

        var marker = pc.transform.Find(CharacterTemplate.TOP_VIEW_MODEL)!.gameObject;
        Assert.False(marker.activeSelf);
        // The marker is inactive, so its parts have to be asked for explicitly.
        var (min, max) = ModelDump.Bounds(marker, includeInactive: true);
        Assert.InRange(max.X - min.X, 1.1f, 1.3f);
        Assert.True(max.Y - min.Y < 0.15f, "marker is not flat");
        Assert.All(Tree(pc), go => Assert.Equal(LayerMask.NameToLayer("Player"), go.layer));
    }

    [Fact]
    public void Coin_is_an_upright_trigger_prop_and_the_arrow_lies_flat_pointing_forward()
    {
        using var host = new TestHost();
        ModelContent.Register(host.World.Resources);
        var coin = Load(ModelPaths.COIN_GOLD);
        Assert.True(coin.GetComponent<SphereCollider>() is { isTrigger: true });
        var (cMin, cMax) = ModelDump.Bounds(coin);
        // Thin along z and tall along y: the coin stands on its rim with its face towards z.
        Assert.True(cMax.Z - cMin.Z < 0.15f && cMax.Y - cMin.Y > 0.5f, "coin is not upright");

        var arrow = Load(ModelPaths.DIRECTIVE_ARROW);
        var (aMin, aMax) = ModelDump.Bounds(arrow);
        Assert.True(aMax.Y - aMin.Y < 0.06f, "arrow is not flat");
        // The head, the widest part, is ahead of the centre.
        var heads = ModelDump.Renderers(arrow).Where(r => r.name.StartsWith("Head", StringComparison.Ordinal)).ToList();
        Assert.All(heads, r => Assert.True(r.transform.position.Z > 0.1f));
        // The whole tree is checked, so a child part left on another layer fails too.
        foreach (var prop in new[] { coin, arrow })
            Assert.All(Tree(prop), go => Assert.Equal(LayerMask.NameToLayer("Props"), go.layer));
    }
}
