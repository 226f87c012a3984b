using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Models;

/// <summary>
/// The animation clips of the models and the animators that carry them. Clips hold no per-model state
/// (each animator finds the pivots once, through the model's <see cref="ModelRig"/>), so every copy of every model shares them.
/// </summary>
public static class ModelAnimations
{
    public const string COIN_SPIN = "Spin";
    public const string GATE_GLOW = "Glow";

    public static readonly AnimationClip Idle = AnimationClip.Bound<ModelRig>(RigClips.IDLE, RigClips.IDLE_LENGTH, true, ModelRig.Of, RigClips.Idle, ModelRig.Warm);
    public static readonly AnimationClip RunStatic = AnimationClip.Bound<ModelRig>(RigClips.RUN_STATIC, RigClips.RUN_LENGTH, true, ModelRig.Of, RigClips.RunStatic, ModelRig.Warm);
    public static readonly AnimationClip Die = AnimationClip.Bound<ModelRig>(RigClips.DIE, RigClips.DIE_LENGTH, false, ModelRig.Of, RigClips.Die, ModelRig.Warm);
    public static readonly AnimationClip ZombieIdle = AnimationClip.Bound<ModelRig>("Zombie Idle", RigClips.ZOMBIE_IDLE_LENGTH, true, ModelRig.Of, RigClips.ZombieIdle, ModelRig.Warm);

    /// <summary>A full turn of the coin's faces every 2.4 s.</summary>
    public static readonly AnimationClip CoinSpin = AnimationClip.FromTracks(COIN_SPIN, 2.4f, true,
        AnimationTrack.LocalEuler(PropModels.COIN_SPIN_NODE, KeyInterpolation.Linear,
            new VectorKey(0f, Vector3.Zero), new VectorKey(1.2f, new Vector3(0, 180f, 0)), new VectorKey(2.4f, new Vector3(0, 360f, 0))));

    /// <summary>The gate's ring of pillars and orbs turns once every 8 s and breathes up and down a little.</summary>
    public static readonly AnimationClip GateGlow = AnimationClip.FromTracks(GATE_GLOW, 8f, true,
        AnimationTrack.LocalEuler(EffectModels.GATE_HALO_NODE, KeyInterpolation.Linear,
            new VectorKey(0f, Vector3.Zero), new VectorKey(4f, new Vector3(0, 180f, 0)), new VectorKey(8f, new Vector3(0, 360f, 0))),
        AnimationTrack.LocalPosition(EffectModels.GATE_HALO_NODE, KeyInterpolation.Smooth,
            new VectorKey(0f, Vector3.Zero), new VectorKey(2f, new Vector3(0, 0.04f, 0)), new VectorKey(4f, Vector3.Zero),
            new VectorKey(6f, new Vector3(0, 0.04f, 0)), new VectorKey(8f, Vector3.Zero)));

    /// <summary>A skin's animator: "Idle" (where it starts), "Run_Static" and "Die".</summary>
    public static Animator AddCharacterAnimator(GameObject root)
    {
        var animator = root.AddComponent<Animator>();
        animator.AddState(RigClips.IDLE, Idle);
        animator.AddState(RigClips.RUN_STATIC, RunStatic);
        animator.AddState(RigClips.DIE, Die);
        return animator;
    }

    /// <summary>A zombie's animator: the shambling "Idle" only.</summary>
    public static Animator AddZombieAnimator(GameObject root)
    {
        var animator = root.AddComponent<Animator>();
        animator.AddState(RigClips.IDLE, ZombieIdle);
        return animator;
    }

    /// <summary>An animator that just loops one clip from the moment its object is switched on.</summary>
    public static Animator AddLoopAnimator(GameObject root, string state, AnimationClip clip)
    {
        var animator = root.AddComponent<Animator>();
        animator.AddState(state, clip);
        return animator;
    }
}
