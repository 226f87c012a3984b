/*
 * Setup builds the whole scene in one World and steps it until it has settled; Frame then advances
 * that same scene, so each measured call continues from the state the previous one left. The
 * animators array lets Frame reach the models again to switch their states, and the frame counter
 * decides when. Cleanup disposes the World after the last run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vellmarsh.Engine;

namespace Vellmarsh.Bench.Engine;

/// <summary>
/// One frame of a stage-sized scene through the engine's own systems: 60 animated models (keyframe clips,
/// half of them cross-fading), 60 endless yo-yo tweens and 20 looping particle effects. Nothing should be allocated.
/// </summary>
[MemoryDiagnoser]
public class FrameWithEffectsBenchmark
{
    private World world = null!;
    private Animator[] animators = null!;
    /// <summary>
    /// Runs on across benchmark iterations, so the switching rhythm is not restarted between them.
    /// </summary>
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        Debug.Enabled = false;
        var idle = AnimationClip.FromTracks("Idle", loop: true,
            AnimationTrack.LocalPosition("Body", KeyInterpolation.Smooth, new VectorKey(0, Vector3.Zero), new VectorKey(0.5f, new Vector3(0, 0.1f, 0)), new VectorKey(1, Vector3.Zero)),
            AnimationTrack.LocalEuler("Body/Head", KeyInterpolation.Linear, new VectorKey(0, Vector3.Zero), new VectorKey(1, new Vector3(0, 30, 0))));
        var run = AnimationClip.FromTracks("Run", loop: true,
            AnimationTrack.LocalEuler("Body", KeyInterpolation.Smooth, new VectorKey(0, new Vector3(10, 0, 0)), new VectorKey(0.25f, new Vector3(-10, 0, 0)), new VectorKey(0.5f, new Vector3(10, 0, 0))),
            AnimationTrack.LocalScale("", KeyInterpolation.Linear, new VectorKey(0, Vector3.One), new VectorKey(0.5f, Vector3.One * 1.05f)));
        animators = new Animator[60];
        for (int i = 0; i < animators.Length; i++)
        {
            var model = new GameObject("model" + i);
            // The child names and nesting must match the track paths "Body" and "Body/Head" in the
            // clips.
            var body = new GameObject("Body");
            body.transform.SetParent(model.transform, false);
            new GameObject("Head").transform.SetParent(body.transform, false);
            var a = model.AddComponent<Animator>();
            a.AddState("Idle", idle);
            a.AddState("Run_Static", run);
            animators[i] = a;
            Tweens.MoveY(model.transform, 3f, 0.4f).SetRelative().SetLoops(-1, LoopType.Yoyo).SetLink(model);
        }
        for (int i = 0; i < 20; i++)
        {
            var fx = new GameObject("fx" + i).AddComponent<ParticleSystem>();
            fx.main.maxParticles = 200;
            fx.main.startLifetime = new FloatRange(0.5f, 1.5f);
            fx.main.gravityModifier = 0.3f;
            fx.main.simulationSpace = ParticleSystemSimulationSpace.World;
            fx.emission.rateOverTime = 100f;
            fx.emission.SetBursts(new Burst(0f, 30));
        }
        // Two seconds of simulated time outlast the longest particle lifetime of 1.5 s, so
        // measuring starts after the first particles have expired and emission has levelled out.
        for (int i = 0; i < 120; i++) world.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame()
    {
        // Every 30 frames half of the models switch state, so cross-fades are always part of the load.
        if (++frame % 30 == 0)
        {
            // Frame 30 gives 1, which is odd, so Run_Static; frame 60 gives 2, so Idle, and so on
            // in turn.
            int hash = (frame / 30 & 1) == 0 ? Animator.StringToHash("Idle") : Animator.StringToHash("Run_Static");
            // Only even indices switch, 30 of the 60 models; a 0.15 s fade covers about 9 of the
            // 30 frames between switches.
            for (int i = 0; i < animators.Length; i += 2) animators[i].CrossFadeInFixedTime(hash, 0.15f);
        }
        world.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();
}
