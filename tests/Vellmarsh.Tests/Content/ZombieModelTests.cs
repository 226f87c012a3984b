/*
 * Checks that each zombie model has the trigger, layer, posture and idle state of a monster, and
 * that its colours set it apart from the other zombies and from the player skins. Tests that load
 * by path register the models in a TestHost first, while the colour test builds variants directly.
 * Posture is read from the world positions of rig nodes, with +z as forward.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game.Content.Models;
using Vellmarsh.Tests.Support;
using static Vellmarsh.Tests.Content.ContentTestSupport;

namespace Vellmarsh.Tests.Content;

public class ZombieModelTests
{
    public static TheoryData<int> Variants => Indices(ModelPaths.Zombies.Count);

    [Theory]
    [MemberData(nameof(Variants))]
    public void Each_zombie_is_a_hunched_monster_with_a_trigger_and_arms_held_out(int variant)
    {
        using var host = new TestHost();
        ModelContent.Register(host.World.Resources);
        var zombie = Load(ModelPaths.Zombies[variant]);

        var trigger = zombie.GetComponent<SphereCollider>();
        Assert.NotNull(trigger);
        Assert.True(trigger!.isTrigger);
        Assert.Equal(0.45f, trigger.radius, 0.05f);
        Assert.Equal(0.8f, trigger.center.Y, 0.1f);
        Assert.All(Tree(zombie), go => Assert.Equal(LayerMask.NameToLayer("Monster"), go.layer));
        Assert.True(ModelDump.Renderers(zombie).Count < 40);

        foreach (var side in new[] { "L", "R" })
        {
            var shoulder = WorldOf(zombie, $"Hips/Torso/Arm{side}");
            var hand = WorldOf(zombie, $"Hips/Torso/Arm{side}/Hand{side}");
            // Together with the height check below this means an arm held out level: well ahead of
            // the shoulder and at most 0.2 above or below it.
            Assert.True(hand.Z > shoulder.Z + 0.45f, $"arm {side} not reaching forward");
            Assert.InRange(hand.Y - shoulder.Y, -0.2f, 0.2f);
        }
        // Measured from world z = 0, so it relies on the model staying where Load put it.
        Assert.True(WorldOf(zombie, "Hips/Torso/Head").Z > 0.15f, "not hunched forward");
        Assert.InRange(Floor(zombie), -0.03f, 0.03f);
        Assert.True(zombie.GetComponent<Animator>()!.HasState(0, Animator.StringToHash("Idle")));
    }

    [Fact]
    public void A_placed_zombie_shambles_on_its_own()
    {
        using var host = new TestHost();
        ModelContent.Register(host.World.Resources);
        var zombie = Load(ModelPaths.Zombies[0]);
        var head = zombie.transform.Find("Hips/Torso/Head")!;
        // Repeated rotations fall together, so the size of the set is the number of different head
        // poses over the 60 frames.
        var rotations = new HashSet<System.Numerics.Quaternion>();
        for (int i = 0; i < 60; i++)
        {
            // The test starts no animation itself; the movement has to come from the template once
            // frames run.
            host.Frame();
            rotations.Add(head.localRotation);
        }
        Assert.True(rotations.Count > 30);
    }

    [Fact]
    public void Zombies_differ_from_each_other_and_from_every_skin()
    {
        using var host = new TestHost();
        // Joined into one string so that whole signatures compare by value, in the same form as
        // the skins below.
        var zombies = Enumerable.Range(0, ZombieModels.VariantCount).Select(v => string.Join(",", ModelDump.ColorSignature(ZombieModels.Build(v)))).ToList();
        var skins = Enumerable.Range(0, ModelPaths.Avatars.Count).Select(i => string.Join(",", ModelDump.ColorSignature(AvatarModels.Build(i)))).ToHashSet();
        Assert.Equal(zombies.Count, zombies.Distinct().Count());
        // Fails when a zombie's whole signature equals a skin's; sharing single colours is
        // allowed.
        Assert.DoesNotContain(zombies, skins.Contains);
    }
}
