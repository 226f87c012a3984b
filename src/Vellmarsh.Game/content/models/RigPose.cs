using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Models;

/// <summary>
/// One pose of a body: Euler angles in degrees per pivot, and how far the hips are moved from their rest.
/// Angle signs on this rig: a negative x swings a hanging limb forward, a positive x leans the torso or head
/// forward; a negative z lifts the left arm outwards, a positive z the right one.
/// </summary>
public struct RigPose
{
    public Vector3 HipsOffset;
    public Vector3 Hips;
    public Vector3 Torso;
    public Vector3 Head;
    public Vector3 ArmL;
    public Vector3 ArmR;
    public Vector3 LegL;
    public Vector3 LegR;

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

    private static void Turn(Transform? bone, Vector3 euler, float weight)
    {
        if (bone == null) return;
        var target = Vectors.Euler(euler);
        bone.localRotation = weight >= 1f ? target : Quaternion.Slerp(bone.localRotation, target, weight);
    }
}
