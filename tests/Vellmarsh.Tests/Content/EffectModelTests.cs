/*
 * Checks particle effects and self-moving props by letting a TestHost run game time. One-shot
 * effects must emit at once and be gone when the root's start lifetime is over, whereas the exit
 * gate must still be sparkling and turning after six seconds. Each test registers the models,
 * loads one and advances the host before it measures.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game.Content.Models;
using Vellmarsh.Tests.Support;
using static Vellmarsh.Tests.Content.ContentTestSupport;

namespace Vellmarsh.Tests.Content;

public class EffectModelTests
{
    public static TheoryData<string> OneShots => new() { ModelPaths.EFFECT_GROUND_SLAM, ModelPaths.EFFECT_DIE, ModelPaths.EFFECT_COIN_GET };

    [Theory]
    [MemberData(nameof(OneShots))]
    public void A_one_shot_effect_bursts_and_is_over_within_its_start_lifetime(string path)
    {
        using var host = new TestHost();
        ModelContent.Register(host.World.Resources);
        var effect = Load(path);
        var root = effect.GetComponent<ParticleSystem>();
        Assert.NotNull(root);
        Assert.False(root!.main.loop);
        // Read from the root alone, yet it sets the limit for the child systems as well.
        float lifetime = root.main.startLifetimeMultiplier;
        Assert.InRange(lifetime, 0.3f, 2f);

        // A single frame has to be enough, so a system that starts with a delay would still be
        // empty and fail.
        host.Frame();
        var systems = effect.GetComponentsInChildren<ParticleSystem>();
        Assert.All(systems, ps => Assert.True(ps.particleCount > 0, $"{ps.name} emitted nothing"));
        // The caller destroys the effect after the root's start lifetime: nothing may still be showing then.
        host.RunGameSeconds(lifetime);
        Assert.All(systems, ps => Assert.False(ps.IsAlive(), $"{ps.name} outlives the root's lifetime"));
    }

    [Fact]
    public void The_exit_gate_keeps_sparkling_and_its_halo_turns()
    {
        using var host = new TestHost();
        ModelContent.Register(host.World.Resources);
        var gate = Load(ModelPaths.EFFECT_EXIT_GATE);
        var sparkles = gate.GetComponent<ParticleSystem>()!;
        Assert.True(sparkles.main.loop);
        var halo = gate.transform.Find(EffectModels.GATE_HALO_NODE)!;
        // A quaternion is a struct, so this keeps the starting rotation while the halo turns on.
        var start = halo.localRotation;

        host.RunGameSeconds(6f);
        Assert.True(sparkles.particleCount > 10);
        Assert.NotEqual(start, halo.localRotation);
        Assert.True(ModelDump.Renderers(gate).Count > 0);
    }

    [Fact]
    public void The_coin_spins_by_itself()
    {
        using var host = new TestHost();
        ModelContent.Register(host.World.Resources);
        var coin = Load(ModelPaths.COIN_GOLD);
        var spin = coin.transform.Find(PropModels.COIN_SPIN_NODE)!;
        host.RunGameSeconds(0.6f);
        // A quarter turn give or take ten degrees: 90 degrees in 0.6 s is 150 degrees a second, or
        // a full turn in 2.4 s.
        Assert.InRange(spin.localEulerAngles.Y, 80f, 100f);
    }
}
