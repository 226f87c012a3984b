using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Models;

/// <summary>
/// The body animations, as poses over time. Each clip sets every pivot of the rig, so a clip never
/// inherits a limb left bent by the one before it. Samplers take the model root, the clip time in seconds
/// and the blend weight.
/// </summary>
public static class RigClips
{
    public const string IDLE = "Idle";
    public const string RUN_STATIC = "Run_Static";
    public const string DIE = "Die";

    public const float IDLE_LENGTH = 2.4f;
    public const float RUN_LENGTH = 0.6f;
    public const float DIE_LENGTH = 1.4f;
    public const float ZOMBIE_IDLE_LENGTH = 3.2f;

    /// <summary>How high the hips lie above the ground once the body is flat on its back.</summary>
    private const float LYING_HIP_HEIGHT = 0.16f;

    private const float TAU = MathF.PI * 2f;

    public static void Idle(Transform root, float time, float weight) => OnRig(root, time, weight, Idle);

    public static void RunStatic(Transform root, float time, float weight) => OnRig(root, time, weight, RunStatic);

    public static void Die(Transform root, float time, float weight) => OnRig(root, time, weight, Die);

    public static void ZombieIdle(Transform root, float time, float weight) => OnRig(root, time, weight, ZombieIdle);

    public static void Idle(ModelRig rig, float time, float weight) => Memo(ref idleMemo, IdlePose).At(time).Apply(rig, weight);

    public static void RunStatic(ModelRig rig, float time, float weight) => Memo(ref runMemo, RunPose).At(time).Apply(rig, weight);

    public static void Die(ModelRig rig, float time, float weight) => DiePose(time, rig.hipsRest.Y).Apply(rig, weight);

    public static void ZombieIdle(ModelRig rig, float time, float weight) => Memo(ref zombieIdleMemo, ZombieIdlePose).At(time).Apply(rig, weight);

    private static void OnRig(Transform root, float time, float weight, Action<ModelRig, float, float> clip)
    {
        var rig = ModelRig.Of(root);
        if (rig != null) clip(rig, time, weight);
    }

    [ThreadStatic] private static PoseMemo? idleMemo, runMemo, zombieIdleMemo;

    private static PoseMemo Memo(ref PoseMemo? memo, Func<float, RigPose> pose) => memo ??= new PoseMemo(pose);

    /// <summary>Standing: breathing lifts the chest twice a loop, the weight sways once, the head looks around.</summary>
    public static RigPose IdlePose(float time)
    {
        float w = Phase(time, IDLE_LENGTH) * TAU;
        float sway = MathF.Sin(w);
        float breath = MathF.Sin(2f * w);
        return new RigPose
        {
            Hips = new Vector3(0, 0, 1.5f * sway),
            // The legs lean against the hips' sway so the feet stay planted.
            LegL = new Vector3(0, 0, -1.5f * sway),
            LegR = new Vector3(0, 0, -1.5f * sway),
            Torso = new Vector3(2f + 1.5f * breath, 2f * sway, -1.5f * sway),
            Head = new Vector3(-1.2f * breath, 8f * MathF.Sin(w + 0.6f), 1.5f * sway),
            ArmL = new Vector3(3f * MathF.Cos(w), 0, -(4f + 2f * breath)),
            ArmR = new Vector3(-3f * MathF.Cos(w), 0, 4f + 2f * breath),
        };
    }

    /// <summary>Running on the spot: legs and the opposite arms swing, the body bobs twice a stride and leans in.</summary>
    public static RigPose RunPose(float time)
    {
        float w = Phase(time, RUN_LENGTH) * TAU;
        float swing = MathF.Sin(w);
        return new RigPose
        {
            HipsOffset = new Vector3(0, 0.035f * MathF.Abs(MathF.Cos(w)), 0),
            Hips = new Vector3(0, 6f * swing, 0),
            LegL = new Vector3(-38f * swing, 0, 0),
            LegR = new Vector3(38f * swing, 0, 0),
            Torso = new Vector3(12f, -9f * swing, 0),
            Head = new Vector3(-9f, 4f * swing, 0),
            ArmL = new Vector3(42f * swing, 0, -8f),
            ArmR = new Vector3(-42f * swing, 0, 8f),
        };
    }

    /// <summary>
    /// Struck: a short recoil, then a fall backwards that pivots on the feet and speeds up like a fall does,
    /// a small bounce, and the body lies on its back with the arms thrown out. Holds the last pose.
    /// </summary>
    public static RigPose DiePose(float time, float hipHeight)
    {
        const float RECOIL_END = 0.15f, IMPACT = 0.7f, BOUNCE_END = 0.9f;
        var stand = new RigPose();
        var recoil = new RigPose
        {
            Torso = new Vector3(-12f, 0, 0),
            Head = new Vector3(-18f, 0, 0),
            ArmL = new Vector3(-35f, 0, -25f),
            ArmR = new Vector3(-35f, 0, 25f),
        };
        var lying = new RigPose
        {
            // Chin towards the chest: the back of the head rests on the floor instead of sinking into it.
            Head = new Vector3(20f, 12f, 0),
            ArmL = new Vector3(0, 0, -80f),
            ArmR = new Vector3(0, 0, 80f),
            LegL = new Vector3(-10f, 0, -6f),
            LegR = new Vector3(-4f, 0, 6f),
        };

        time = Mathf.Clamp(time, 0f, DIE_LENGTH);
        RigPose pose;
        float fall;
        float bounce = 0f;
        if (time < RECOIL_END)
        {
            pose = Lerp(stand, recoil, Mathf.SmoothStep(0f, 1f, time / RECOIL_END));
            fall = 0f;
        }
        else if (time < IMPACT)
        {
            float u = (time - RECOIL_END) / (IMPACT - RECOIL_END);
            fall = u * u;
            pose = Lerp(recoil, lying, u);
        }
        else
        {
            fall = 1f;
            float u = Mathf.Clamp01((time - IMPACT) / (BOUNCE_END - IMPACT));
            bounce = 0.05f * MathF.Sin(MathF.PI * u);
            pose = lying;
        }

        // Tipping over about the soles: the hips go down and back on a circle, never pushing the feet
        // through the floor, and come to rest at the height the lying body needs.
        float theta = 90f * fall * Mathf.Deg2Rad;
        float hipY = LYING_HIP_HEIGHT + (hipHeight - LYING_HIP_HEIGHT) * MathF.Cos(theta);
        pose.Hips = new Vector3(-90f * fall, 0, 0);
        pose.HipsOffset = new Vector3(0, hipY - hipHeight + bounce, -hipHeight * MathF.Sin(theta));
        return pose;
    }

    /// <summary>
    /// A zombie's stand: hunched, the arms held straight out in front, the head lolling, the body rocking
    /// from foot to foot.
    /// </summary>
    public static RigPose ZombieIdlePose(float time)
    {
        float w = Phase(time, ZOMBIE_IDLE_LENGTH) * TAU;
        float rock = MathF.Sin(w);
        float turn = MathF.Cos(w);
        return new RigPose
        {
            Hips = new Vector3(0, 4f * turn, 4f * rock),
            LegL = new Vector3(4f * rock, 0, -4f * rock),
            LegR = new Vector3(-4f * rock, 0, -4f * rock),
            Torso = new Vector3(24f + 3f * MathF.Sin(2f * w), -5f * turn, -3f * rock),
            Head = new Vector3(14f + 4f * MathF.Sin(2f * w + 1f), 8f * MathF.Sin(w + 1f), 14f * rock),
            // The torso leans 24° forward, so −105° on the shoulders holds the arms about level.
            ArmL = new Vector3(-105f - 6f * rock, 0, 3f),
            ArmR = new Vector3(-105f + 6f * rock, 0, -3f),
        };
    }

    public static RigPose Lerp(RigPose a, RigPose b, float t) => new()
    {
        HipsOffset = Vector3.Lerp(a.HipsOffset, b.HipsOffset, t),
        Hips = Vector3.Lerp(a.Hips, b.Hips, t),
        Torso = Vector3.Lerp(a.Torso, b.Torso, t),
        Head = Vector3.Lerp(a.Head, b.Head, t),
        ArmL = Vector3.Lerp(a.ArmL, b.ArmL, t),
        ArmR = Vector3.Lerp(a.ArmR, b.ArmR, t),
        LegL = Vector3.Lerp(a.LegL, b.LegL, t),
        LegR = Vector3.Lerp(a.LegR, b.LegR, t),
    };

    /// <summary>Where a looping clip of <paramref name="length"/> seconds stands at <paramref name="time"/>, in [0, 1).</summary>
    private static float Phase(float time, float length)
    {
        float p = time / length;
        return p - MathF.Floor(p);
    }
}
