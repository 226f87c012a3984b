using System.Collections;
using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game;

namespace NUV;

/// <summary>Spotting: the active camera glides to a target, one step per frame, until it is there.</summary>
public partial class CameraController
{
    private const float SPOT_SMOOTH_TIME = 0.16f;
    /// <summary>Squared distance to the goal under which a glide counts as arrived.</summary>
    private const float SPOT_ARRIVED_SQR = 0.025f;

    private Coroutine? findCharFromTopViewCor;
    private Coroutine? findCharFromCharViewCor;
    /// <summary>Smoothing velocities, kept between glides so a new glide carries on the motion of the last.</summary>
    public Vector3 FindCharFromTopViewCorVelocity;
    public Vector3 FindCharFromCharViewCorVelocity;

    /// <summary>True while a glide of the view that is on runs.</summary>
    public bool IsSpotting =>
        HasState(E_CamState.TopView) ? IsRunning(findCharFromTopViewCor)
        : HasState(E_CamState.CharView) && IsRunning(findCharFromCharViewCor);

    /// <summary>Ends any running glide, so that the next <see cref="CamSpotToObject"/> starts at once with its own target.</summary>
    public void StopSpotting()
    {
        if (findCharFromTopViewCor != null) StopCoroutine(findCharFromTopViewCor);
        if (findCharFromCharViewCor != null) StopCoroutine(findCharFromCharViewCor);
        findCharFromTopViewCor = null;
        findCharFromCharViewCor = null;
    }

    /// <summary>
    /// Starts gliding the active camera to <paramref name="targetObj"/> unless a glide of that view
    /// runs already. Unless <paramref name="isForced"/>, a glide gives way to a camera the player
    /// has moved by hand (<see cref="GM.IsAutoFollowPending"/>).
    /// </summary>
    public void CamSpotToObject(Transform? targetObj, bool isForced)
    {
        // An inactive controller runs no glide, as it runs no timed sequence.
        if (targetObj == null || IsDestroyed || !gameObject.activeInHierarchy) return;
        // The first step of a glide runs at once; only a glide that has not arrived with it goes on as a timed
        // sequence. Following a standing character then costs one step a frame and no new sequence.
        if (HasState(E_CamState.TopView))
        {
            if (!IsRunning(findCharFromTopViewCor) && StepTopGlide(GM.inst, targetObj, isForced))
                findCharFromTopViewCor = StartCoroutine(FindCharFromTopViewCor(targetObj, isForced));
        }
        else if (HasState(E_CamState.CharView))
        {
            // The offset from the target to the camera, fixed for this glide.
            Vector3 camDelta = AngleToVector(charTraceAngle, curTraceDist);
            if (!IsRunning(findCharFromCharViewCor) && StepCharGlide(GM.inst, targetObj, isForced, camDelta))
                findCharFromCharViewCor = StartCoroutine(FindCharFromCharViewCor(targetObj, isForced, camDelta));
        }
    }

    /// <summary>The glide after its first step: one step a frame until it arrives or must give way.</summary>
    private IEnumerator FindCharFromCharViewCor(Transform targetObj, bool isForced, Vector3 camDelta)
    {
        GM? gm = GM.inst;
        do yield return null;
        while (StepCharGlide(gm, targetObj, isForced, camDelta));
        findCharFromCharViewCor = null;
    }

    /// <summary>One step of the character view's glide; false when the glide is over.</summary>
    private bool StepCharGlide(GM? gm, Transform targetObj, bool isForced, Vector3 camDelta)
    {
        // A target that is gone never comes back (its stage was left): end instead of waiting for it.
        if (targetObj == null || charCamera == null) return false;
        if (gm != null && gm.IsAutoFollowPending && !isForced) return false;

        Vector3 goal = targetObj.position + camDelta;
        Transform cam = charCamera.transform;
        cam.position = Vectors.SmoothDamp(cam.position, goal, ref FindCharFromCharViewCorVelocity, SPOT_SMOOTH_TIME, float.PositiveInfinity, Time.deltaTime);
        return Vector3.DistanceSquared(cam.position, goal) >= SPOT_ARRIVED_SQR;
    }

    private IEnumerator FindCharFromTopViewCor(Transform targetObj, bool isForced)
    {
        GM? gm = GM.inst;
        do yield return null;
        while (StepTopGlide(gm, targetObj, isForced));
        findCharFromTopViewCor = null;
    }

    private bool StepTopGlide(GM? gm, Transform targetObj, bool isForced)
    {
        if (targetObj == null || topViewCamera == null) return false;
        if (gm != null && gm.IsAutoFollowPending && !isForced) return false;

        Transform cam = topViewCamera.transform;
        Vector3 target = targetObj.position;
        Vector3 goal = new(target.X, cam.position.Y, target.Z);
        cam.position = Vectors.SmoothDamp(cam.position, goal, ref FindCharFromTopViewCorVelocity, SPOT_SMOOTH_TIME, float.PositiveInfinity, Time.deltaTime);
        return Vector3.DistanceSquared(cam.position, goal) >= SPOT_ARRIVED_SQR;
    }

    private static bool IsRunning(Coroutine? c) => c != null && !c.IsDone;
}
