using System.Numerics;
using Vellmarsh.Engine;
using static Vellmarsh.Game.Content.Models.ModelParts;

namespace Vellmarsh.Game.Content.Models;

/// <summary>
/// The effects. Each root carries the particle system that times the effect: callers that destroy an effect
/// after "its start lifetime" read the root's <c>main.startLifetimeMultiplier</c>, so no particle of the
/// one-shot effects, children included, outlives the root's longest lifetime. Effects sit on the default
/// layer, which every world camera draws.
/// </summary>
public static class EffectModels
{
    public const string GATE_HALO_NODE = "Halo";

    /// <summary>
    /// The exit gate: a glowing pad ringed by four pillars with floating orbs, a faint column of light and
    /// sparkles rising from the pad, all looping. Built 0.72 across and 1 tall because the stage sets the gate
    /// at scale 2, where it fills a tile; round, so it reads the same from whichever side the corridor comes.
    /// </summary>
    public static GameObject BuildExitGate()
    {
        var root = new GameObject(ModelPaths.LeafName(ModelPaths.EFFECT_EXIT_GATE));
        var sparkles = root.AddComponent<ParticleSystem>();
        var main = sparkles.main;
        main.duration = 2f;
        main.loop = true;
        main.startLifetime = new FloatRange(1.2f, 2f);
        main.startSpeed = new FloatRange(0.25f, 0.55f);
        main.startSize = new FloatRange(0.04f, 0.1f);
        main.startColor = new Color(0.65f, 1f, 1f);
        // A light upward pull: the sparkles speed up as they rise.
        main.gravityModifier = -0.02f;
        main.maxParticles = 80;
        sparkles.emission.rateOverTime = 18f;
        sparkles.shape.shapeType = ParticleSystemShapeType.Cone;
        sparkles.shape.radius = 0.3f;
        sparkles.shape.angle = 6f;
        FadeOut(sparkles, new Color(0.4f, 0.8f, 1f, 0f), 0.3f);

        var t = root.transform;
        var glow = new Color(0.3f, 0.95f, 1f);
        Cylinder(t, "Rim", new Color(0.12f, 0.3f, 0.5f), V(0, 0.015f, 0), V(0.72f, 0.03f, 0.72f), emission: 0.3f);
        Cylinder(t, "Pad", glow, V(0, 0.03f, 0), V(0.6f, 0.03f, 0.6f), emission: 0.9f);
        Cylinder(t, "Column", new Color(0.45f, 0.95f, 1f, 0.28f), V(0, 0.55f, 0), V(0.5f, 1f, 0.5f), emission: 1f);
        var halo = Node(t, GATE_HALO_NODE, Vector3.Zero).transform;
        var stone = new Color(0.36f, 0.3f, 0.78f);
        for (int i = 0; i < 4; i++)
        {
            float a = (45f + 90f * i) * Mathf.Deg2Rad;
            var at = new Vector3(0.31f * MathF.Sin(a), 0, 0.31f * MathF.Cos(a));
            Cylinder(halo, "Pillar", stone, at + V(0, 0.35f, 0), V(0.06f, 0.7f, 0.06f), emission: 0.2f);
            Sphere(halo, "Orb", glow, at + V(0, 0.76f, 0), S(0.1f), emission: 1f);
        }
        ModelAnimations.AddLoopAnimator(root, ModelAnimations.GATE_GLOW, ModelAnimations.GateGlow);
        return root;
    }

    /// <summary>The character landing on its tile: a ring of dust rolling outwards over the floor, and a few clods thrown up.</summary>
    public static GameObject BuildGroundSlam()
    {
        var root = new GameObject(ModelPaths.LeafName(ModelPaths.EFFECT_GROUND_SLAM));
        var dust = OneShot(root, lifetime: new FloatRange(0.5f, 0.9f), speed: new FloatRange(2f, 3.2f),
            size: new FloatRange(0.18f, 0.32f), color: new Color(0.78f, 0.72f, 0.6f, 0.9f), burst: 40);
        // Rising a touch, so the puffs do not sit half under the floor.
        dust.main.gravityModifier = -0.05f;
        dust.shape.shapeType = ParticleSystemShapeType.Circle;
        dust.shape.radius = 0.3f;
        FadeOut(dust, new Color(0.78f, 0.72f, 0.6f, 0f), 1.8f);

        var clods = OneShot(Node(root.transform, "Clods", V(0, 0.05f, 0)), lifetime: new FloatRange(0.5f, 0.8f), speed: new FloatRange(2.5f, 4f),
            size: new FloatRange(0.05f, 0.1f), color: new Color(0.45f, 0.34f, 0.22f), burst: 10);
        clods.main.gravityModifier = 1f;
        clods.shape.shapeType = ParticleSystemShapeType.Cone;
        clods.shape.radius = 0.25f;
        clods.shape.angle = 35f;
        return root;
    }

    /// <summary>A struck-down body: a dark purple puff bursting outwards with red sparks.</summary>
    public static GameObject BuildDie()
    {
        var root = new GameObject(ModelPaths.LeafName(ModelPaths.EFFECT_DIE));
        var smoke = OneShot(root, lifetime: new FloatRange(0.6f, 1f), speed: new FloatRange(1.5f, 3f),
            size: new FloatRange(0.22f, 0.42f), color: new Color(0.16f, 0.05f, 0.2f, 0.95f), burst: 32);
        smoke.main.gravityModifier = 0.15f;
        smoke.shape.shapeType = ParticleSystemShapeType.Sphere;
        smoke.shape.radius = 0.25f;
        FadeOut(smoke, new Color(0.08f, 0f, 0.1f, 0f), 0.4f);

        var sparks = OneShot(Node(root.transform, "Sparks", Vector3.Zero), lifetime: new FloatRange(0.3f, 0.6f), speed: new FloatRange(3f, 5f),
            size: new FloatRange(0.05f, 0.08f), color: new Color(1f, 0.22f, 0.1f), burst: 16);
        sparks.main.gravityModifier = 0.6f;
        sparks.shape.shapeType = ParticleSystemShapeType.Sphere;
        sparks.shape.radius = 0.15f;
        FadeOut(sparks, new Color(1f, 0.6f, 0.1f, 0f), 0.5f);
        return root;
    }

    /// <summary>A coin picked up: gold sparkles popping up and out, with a few bright white glints.</summary>
    public static GameObject BuildCoinGet()
    {
        var root = new GameObject(ModelPaths.LeafName(ModelPaths.EFFECT_COIN_GET));
        var gold = OneShot(root, lifetime: new FloatRange(0.5f, 0.9f), speed: new FloatRange(1f, 2.5f),
            size: new FloatRange(0.08f, 0.16f), color: new Color(1f, 0.85f, 0.3f), burst: 24);
        gold.main.gravityModifier = -0.1f;
        gold.shape.shapeType = ParticleSystemShapeType.Hemisphere;
        gold.shape.radius = 0.2f;
        FadeOut(gold, new Color(1f, 1f, 0.6f, 0f), 0.2f);

        var glints = OneShot(Node(root.transform, "Glints", Vector3.Zero), lifetime: new FloatRange(0.25f, 0.4f), speed: new FloatRange(0.2f, 0.5f),
            size: new FloatRange(0.2f, 0.3f), color: Color.white, burst: 8);
        glints.shape.shapeType = ParticleSystemShapeType.Sphere;
        glints.shape.radius = 0.3f;
        FadeOut(glints, new Color(1f, 0.95f, 0.7f, 0f), 0.1f);
        return root;
    }

    /// <summary>A burst that plays once when switched on; particles stay where they were made if the holder moves on.</summary>
    private static ParticleSystem OneShot(GameObject on, FloatRange lifetime, FloatRange speed, FloatRange size, Color color, int burst)
    {
        var ps = on.AddComponent<ParticleSystem>();
        var main = ps.main;
        main.duration = 0.5f;
        main.loop = false;
        main.startLifetime = lifetime;
        main.startSpeed = speed;
        main.startSize = size;
        main.startColor = color;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        main.maxParticles = burst;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new Burst(0f, burst));
        return ps;
    }

    private static void FadeOut(ParticleSystem ps, Color endColor, float endSize)
    {
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = endColor;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.endMultiplier = endSize;
    }
}
