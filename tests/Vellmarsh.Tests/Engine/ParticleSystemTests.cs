/*
 * Drives ParticleSystem through a TestHost and checks emission, motion, shapes, changes over
 * lifetime, copying and per-frame allocation. Most tests get their effect from Effect, which
 * applies quiet defaults and then the test's own settings before the object becomes active. They
 * then play it, advance frames or game seconds, and read the count, the state flags or the
 * particle view. Bursts give exact counts, and a start speed of zero keeps particles where they
 * began unless motion is the subject.
 */
using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Engine;

/// <summary>
/// xUnit runs the tests of one collection one after another, which keeps the allocation measurement
/// below apart from others in the same collection.
/// </summary>
[Collection(MeasuredAlone.NAME)]
public class ParticleSystemTests
{
    /// <summary>An effect that is not playing yet, with the given shape and no rate emission.</summary>
    private static ParticleSystem Effect(Action<ParticleSystem>? setup = null)
    {
        var go = new GameObject("fx");
        // Adding a component to an active object wakes it at once, before any setting could be
        // made. Keeping the object off until the end lets playOnAwake be read with its final
        // value.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.loop = false;
        ps.main.duration = 1f;
        ps.main.startLifetime = 0.5f;
        ps.main.startSpeed = 0f;
        ps.emission.rateOverTime = 0f;
        // Runs after the defaults so that a test can override any of them, and before activation
        // so that the override counts.
        setup?.Invoke(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void Bursts_fire_once_per_cycle_and_a_one_shot_effect_ends_when_its_last_particle_dies()
    {
        using var host = new TestHost();
        var ps = Effect(p => p.emission.SetBursts(new Burst(0f, 12), new Burst(0.6f, 5)));
        Assert.False(ps.isPlaying);
        ps.Play();
        host.Frame();
        Assert.Equal(12, ps.particleCount);
        // With the first frame this reaches about 0.57 s: past the 0.5 s lifetime of the first
        // burst, short of the second at 0.6 s.
        host.RunGameSeconds(0.55f);
        Assert.Equal(0, ps.particleCount); // the first twelve lived 0.5 s
        host.RunGameSeconds(0.1f);
        Assert.Equal(5, ps.particleCount);
        Assert.True(ps.isEmitting); // the cycle lasts 1 s
        // Now at about 1.07 s, the 1 s cycle is over, but the five from 0.6 s live until 1.1 s.
        // Emission and playing therefore end at different moments.
        host.RunGameSeconds(0.4f);
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying); // the second burst still lives
        host.RunGameSeconds(0.2f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Looping_rate_emission_makes_rate_times_seconds_and_never_exceeds_the_buffer()
    {
        using var host = new TestHost();
        var ps = Effect(p =>
        {
            p.main.loop = true;
            p.main.startLifetime = 10f;
            p.main.maxParticles = 25;
            p.emission.rateOverTime = 20f;
        });
        ps.Play();
        host.RunGameSeconds(0.5f);
        // 20 a second for 0.5 s is 10; 9 is allowed because the last one falls right on the edge
        // of the final step.
        Assert.InRange(ps.particleCount, 9, 10);
        host.RunGameSeconds(3f);
        // 3.5 s at this rate would make 70, and none dies within its 10 s lifetime, so only the
        // buffer limit holds the count at 25.
        Assert.Equal(25, ps.particleCount);
        Assert.True(ps.isEmitting);
        ps.Stop();
        // Stop ends isPlaying at once even with particles alive, unlike a one-shot effect that
        // runs out, which keeps playing until its last particle dies.
        Assert.False(ps.isPlaying);
        Assert.Equal(25, ps.particleCount); // stopping ends emission, the particles live on
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Gravity_speed_and_shape_give_each_particle_its_path_in_world_space()
    {
        using var host = new TestHost();
        var ps = Effect(p =>
        {
            p.main.startSpeed = 2f;
            p.main.startLifetime = 2f;
            p.main.gravityModifier = 1f;
            p.shape.shapeType = ParticleSystemShapeType.Cone;
            // With zero radius and zero angle the cone shrinks to one point and one direction, so
            // the path can be worked out exactly.
            p.shape.radius = 0f;
            p.shape.angle = 0f;
            p.emission.SetBursts(new Burst(0f, 1));
        });
        ps.transform.position = new Vector3(5f, 1f, 0f);
        ps.Play();
        host.Frame();
        host.RunGameSeconds(0.5f);
        var p0 = ps.particles[0];
        // Emitted in the first frame, moved for the 30 frames after it.
        float t = 0.5f;
        // Straight up at 2 units/s, pulled down by 9.81 units/s² (explicit Euler steps land a little lower).
        Assert.Equal(5f, p0.position.X, 1e-4f);
        // The formula gives 1 + 1 - 1.226 = 0.774. Stepping at 1/60 s lands about 0.04 lower,
        // which the tolerance of 0.1 covers.
        Assert.Equal(1f + 2f * t - 0.5f * 9.81f * t * t, p0.position.Y, 0.1f);
        Assert.Equal(2f - 9.81f * t, p0.velocity.Y, 0.01f);
    }

    [Theory]
    [InlineData(ParticleSystemSimulationSpace.World, 0f)]
    [InlineData(ParticleSystemSimulationSpace.Local, 10f)]
    public void World_space_particles_stay_behind_when_the_emitter_moves_and_local_ones_follow(ParticleSystemSimulationSpace space, float expectedX)
    {
        using var host = new TestHost();
        var ps = Effect(p =>
        {
            p.main.simulationSpace = space;
            // Without a shape the particles start at the emitter itself, so their X shows only
            // whether they followed its move to 10.
            p.shape.enabled = false;
            p.emission.SetBursts(new Burst(0f, 3));
        });
        ps.Play();
        host.Frame();
        ps.transform.position = new Vector3(10f, 0f, 0f);
        host.Frame();
        var view = ps.particles;
        Assert.Equal(3, view.Count);
        // The view gives world positions in both modes: a local particle that has not moved
        // relative to its emitter reads 10, not 0.
        for (int i = 0; i < view.Count; i++) Assert.Equal(expectedX, view[i].position.X, 1e-4f);
    }

    [Theory]
    [InlineData(ParticleSystemShapeType.Sphere)]
    [InlineData(ParticleSystemShapeType.Hemisphere)]
    [InlineData(ParticleSystemShapeType.Cone)]
    [InlineData(ParticleSystemShapeType.Circle)]
    [InlineData(ParticleSystemShapeType.Box)]
    public void Particles_start_inside_their_shape(ParticleSystemShapeType shape)
    {
        using var host = new TestHost();
        var ps = Effect(p =>
        {
            p.shape.shapeType = shape;
            p.shape.radius = 2f;
            p.shape.boxSize = new Vector3(1f, 2f, 3f);
            // 200 particles sample the shape widely. With zero speed and a 0.5 s lifetime, they
            // are all still at their start points after one frame.
            p.emission.SetBursts(new Burst(0f, 200));
        });
        ps.Play();
        host.Frame();
        var view = ps.particles;
        Assert.Equal(200, view.Count);
        for (int i = 0; i < view.Count; i++)
        {
            var p = view[i].position;
            switch (shape)
            {
                case ParticleSystemShapeType.Box:
                    // boxSize holds full edge lengths, so a size of (1, 2, 3) allows 0.5, 1 and
                    // 1.5 on either side of the centre.
                    Assert.True(MathF.Abs(p.X) <= 0.5f && MathF.Abs(p.Y) <= 1f && MathF.Abs(p.Z) <= 1.5f, p.ToString());
                    break;
                case ParticleSystemShapeType.Cone or ParticleSystemShapeType.Circle:
                    // Cone and circle both emit from a flat disc, so height must be zero and only
                    // the distance in the XZ plane is bounded by the radius.
                    Assert.Equal(0f, p.Y, 1e-5f);
                    Assert.True(new Vector2(p.X, p.Z).Length() <= 2f + 1e-4f, p.ToString());
                    break;
                default:
                    Assert.True(p.Length() <= 2f + 1e-4f, p.ToString());
                    if (shape == ParticleSystemShapeType.Hemisphere) Assert.True(p.Y >= 0f);
                    break;
            }
        }
    }

    [Fact]
    public void Colour_and_size_change_over_lifetime_and_play_with_children_starts_the_child_effects()
    {
        using var host = new TestHost();
        var parent = Effect(p =>
        {
            p.main.startLifetime = 1f;
            p.main.startSize = 2f;
            p.main.startColor = Color.white;
            p.colorOverLifetime.enabled = true;
            p.colorOverLifetime.color = new Color(1f, 0f, 0f, 0f);
            p.sizeOverLifetime.enabled = true;
            p.sizeOverLifetime.endMultiplier = 0f;
            p.emission.SetBursts(new Burst(0f, 1));
        });
        var child = Effect(p =>
        {
            p.main.startLifetime = 2f;
            p.emission.SetBursts(new Burst(0f, 4));
        });
        child.transform.SetParent(parent.transform, false);
        // The child has playOnAwake off and is never played directly, so its four particles can
        // come only from this call.
        parent.Play();
        host.Frame();
        host.RunGameSeconds(0.5f);
        var v = parent.particles[0];
        // Half of the 1 s lifetime has passed. Size goes from 2 to 2 × 0 and so reads 1, while
        // alpha and green fall from 1 to 0 and read 0.5.
        Assert.Equal(0.5f, v.normalizedAge, 0.01f);
        Assert.Equal(1f, v.size, 0.02f);
        Assert.Equal(0.5f, v.color.a, 0.01f);
        Assert.Equal(0.5f, v.color.g, 0.01f);
        Assert.Equal(4, child.particleCount);
    }

    [Fact]
    public void Effect_freezes_at_time_scale_zero_and_switching_it_off_clears_it_then_play_on_awake_restarts_it()
    {
        using var host = new TestHost();
        var ps = Effect(p =>
        {
            // Overrides the default set in Effect before activation, so the effect is already
            // playing when Effect returns.
            p.main.playOnAwake = true;
            p.emission.SetBursts(new Burst(0f, 7));
        });
        Time.timeScale = 0f;
        host.RunRealSeconds(1f);
        Assert.Equal(0, ps.particleCount); // no time has passed in the game: not even the burst at 0
        Time.timeScale = 1f;
        host.Frame();
        Assert.Equal(7, ps.particleCount);
        ps.gameObject.SetActive(false);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        // Play-on-awake acts on each activation, not just the first. The cycle starts again from
        // zero, so the burst at 0 fires a second time.
        ps.gameObject.SetActive(true);
        Assert.True(ps.isPlaying);
        host.Frame();
        Assert.Equal(7, ps.particleCount);
    }

    [Fact]
    public void Copy_of_an_effect_template_has_its_own_settings_and_buffer()
    {
        using var host = new TestHost();
        host.World.Resources.RegisterTemplate("Effect/Coin", () =>
        {
            var go = new GameObject("Coin");
            var fx = go.AddComponent<ParticleSystem>();
            fx.main.startLifetime = 0.8f;
            fx.emission.rateOverTime = 0f;
            fx.emission.SetBursts(new Burst(0f, 6));
            return go;
        });
        var template = Resources.Load<GameObject>("Effect/Coin")!;
        var a = EngineObject.Instantiate(template).GetComponent<ParticleSystem>()!;
        var b = EngineObject.Instantiate(template).GetComponent<ParticleSystem>()!;
        // Changes one copy before its first frame. If settings objects were shared between copies,
        // the other copy or the template would show 3 instead of 0.8.
        a.main.startLifetimeMultiplier = 3f;
        a.emission.SetBursts(new Burst(0f, 2));
        Assert.Equal(0.8f, b.main.startLifetimeMultiplier);
        Assert.Equal(0.8f, template.GetComponent<ParticleSystem>()!.main.startLifetimeMultiplier);
        // Neither copy is told to play: play-on-awake, left at its default here, starts them. The
        // template runs no lifecycle and stays empty.
        host.Frame();
        Assert.Equal(2, a.particleCount);
        Assert.Equal(6, b.particleCount);
        Assert.Equal(0, template.GetComponent<ParticleSystem>()!.particleCount);
    }

    [Fact]
    public void Running_effects_allocate_nothing_per_frame()
    {
        using var host = new TestHost();
        var ps = Effect(p =>
        {
            p.main.loop = true;
            p.main.duration = 0.5f;
            p.main.startLifetime = new FloatRange(0.2f, 1f);
            p.main.startSpeed = new FloatRange(1f, 3f);
            p.main.gravityModifier = 0.5f;
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            p.shape.shapeType = ParticleSystemShapeType.Sphere;
            p.emission.rateOverTime = 200f;
            p.emission.SetBursts(new Burst(0.1f, 30));
        });
        ps.Play();
        // Warm-up: one-time costs such as JIT compilation and first-use setup land here, before
        // the count begins.
        host.Frames(30);
        // This counter covers the calling thread alone, so it sees the step's allocations only
        // because the world is stepped on this thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 120 steps are about 2 s, or four cycles of 0.5 s, so cycle restarts, repeated bursts and
        // particle deaths all fall inside the measurement.
        for (int i = 0; i < 120; i++) host.World.Step(TestHost.STEP);
        long after = GC.GetAllocatedBytesForCurrentThread();
        // Guards against a pass by an idle effect: 200 a second with a mean lifetime of 0.6 s
        // keeps about 120 alive, before counting the bursts.
        Assert.True(ps.particleCount > 100);
        Assert.Equal(0, after - before);
    }
}
