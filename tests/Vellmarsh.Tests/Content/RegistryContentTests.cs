/*
 * Checks that the RM registry, loaded from the resource store, hands out the effects, props and
 * blocks that ModelPaths lists, and that each avatar path it holds can be loaded. Objects are
 * matched by name, which has to equal the leaf of their resource path.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Game.Content;
using Vellmarsh.Game.Content.Models;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Content;

public class RegistryContentTests
{
    [Fact]
    public void The_registry_finds_every_model_template_and_effect_it_hands_out()
    {
        using var host = new TestHost();
        // Fills the store that the next line loads the registry from, so it has to come first.
        GameContent.Register(host.World.Resources);
        var rm = host.World.Resources.Load<RM>(GameContent.PATH_RESOURCE_REGISTRY)!;

        Assert.All(new[] { rm.Effect_ExitGate, rm.Effect_Die, rm.Effect_GroundSlam00, rm.Partical_CoinGet },
            effect => Assert.True(effect!.GetComponent<ParticleSystem>() != null));
        Assert.Equal(ModelPaths.LeafName(ModelPaths.COIN_GOLD), rm.Coin_Gold!.name);
        Assert.Equal(ModelPaths.LeafName(ModelPaths.DIRECTIVE_ARROW), rm.CanvasWorld_DirectiveArrow!.name);
        // Compared in order, so block n of the registry has to be path n of the list.
        Assert.Equal(ModelPaths.Walls.Select(ModelPaths.LeafName), RM.Block_Wall.Select(b => b.name));
        Assert.Equal(ModelPaths.Grounds.Select(ModelPaths.LeafName), RM.Block_Ground.Select(b => b.name));
        Assert.All(RM.avataInfos, a => Assert.True(host.World.Resources.Load<GameObject>(a.resourcePath!) != null, a.resourcePath));
    }
}
