using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Models;

/// <summary>
/// A <see cref="RigPose"/> as the pivots take it: the hips' offset and one rotation per pivot, the Euler angles
/// already turned into quaternions, so one pose can be put on many bodies for the price of working it out once.
/// </summary>
public struct RigTurns
{
    public Vector3 HipsOffset;
    public Quaternion Hips;
    public Quaternion Torso;
    public Quaternion Head;
    public Quaternion ArmL;
    public Quaternion ArmR;
    public Quaternion LegL;
    public Quaternion LegR;

    public RigTurns(in RigPose pose)
    {
        HipsOffset = pose.HipsOffset;
        Hips = Vectors.Euler(pose.Hips);
        Torso = Vectors.Euler(pose.Torso);
        Head = Vectors.Euler(pose.Head);
        ArmL = Vectors.Euler(pose.ArmL);
        ArmR = Vectors.Euler(pose.ArmR);
        LegL = Vectors.Euler(pose.LegL);
        LegR = Vectors.Euler(pose.LegR);
    }

    /// <summary>
    /// Moves the pivots towards this pose: all the way at weight 1, part of the way below, so that a clip
    /// fading in blends with whatever pose the earlier clip left behind.
    /// </summary>
    public readonly void Apply(ModelRig rig, float weight)
    {
        weight = Mathf.Clamp01(weight);
        if (weight <= 0f) return;
        if (rig.Hips != null)
        {
            var target = rig.hipsRest + HipsOffset;
            rig.Hips.localPosition = weight >= 1f ? target : Vector3.Lerp(rig.Hips.localPosition, target, weight);
        }
        Turn(rig.Hips, Hips, weight);
        Turn(rig.Torso, Torso, weight);
        Turn(rig.Head, Head, weight);
        Turn(rig.ArmL, ArmL, weight);
        Turn(rig.ArmR, ArmR, weight);
        Turn(rig.LegL, LegL, weight);
        Turn(rig.LegR, LegR, weight);
    }

    private static void Turn(Transform? bone, in Quaternion target, float weight)
    {
        if (bone == null) return;
        bone.localRotation = weight >= 1f ? target : Quaternion.Slerp(bone.localRotation, target, weight);
    }
}
