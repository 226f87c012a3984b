using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Models;

/// <summary>
/// The named pivots of a character or zombie body, kept on the model root so animation clips reach them
/// without a name search every frame. Copies of a model get their own pivots (the copy remaps the references).
/// Every pivot rests with no rotation; only the hips carry a rest height.
/// </summary>
public sealed class ModelRig : Component
{
    public Transform? Hips;
    public Transform? Torso;
    public Transform? Head;
    public Transform? ArmL;
    public Transform? ArmR;
    public Transform? LegL;
    public Transform? LegR;

    /// <summary>Where the hips sit when the model stands: the height of the hip joints above the soles.</summary>
    public Vector3 hipsRest;

    /// <summary>The rig of a model root, or one found by the pivots' names when the root carries none.</summary>
    public static ModelRig? Of(Transform root)
    {
        var rig = root.gameObject.GetComponent<ModelRig>();
        if (rig != null) return rig;
        var hips = root.Find(CharacterBody.HIPS);
        if (hips == null) return null;
        rig = root.gameObject.AddComponent<ModelRig>();
        rig.Bind(hips);
        return rig;
    }

    /// <summary>Reads each pivot's turn, for an animator's pass that brings the pivots into the cache before posing.</summary>
    public static int Warm(ModelRig rig) =>
        Read(rig.Hips) ^ Read(rig.Torso) ^ Read(rig.Head) ^ Read(rig.ArmL) ^ Read(rig.ArmR) ^ Read(rig.LegL) ^ Read(rig.LegR);

    private static int Read(Transform? pivot) => pivot?.WarmRead() ?? 0;

    internal void Bind(Transform hips)
    {
        Hips = hips;
        Torso = hips.Find(CharacterBody.TORSO);
        Head = Torso?.Find(CharacterBody.HEAD);
        ArmL = Torso?.Find(CharacterBody.ARM_L);
        ArmR = Torso?.Find(CharacterBody.ARM_R);
        LegL = hips.Find(CharacterBody.LEG_L);
        LegR = hips.Find(CharacterBody.LEG_R);
        hipsRest = hips.localPosition;
    }
}
