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
    public readonly void Apply(ModelRig rig, float weight) => new RigTurns(this).Apply(rig, weight);
}
