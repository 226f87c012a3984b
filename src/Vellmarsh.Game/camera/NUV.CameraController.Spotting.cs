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
        if (targetObj == null) return;
        if (HasState(E_CamState.TopView))
        {
            if (!IsRunning(findCharFromTopViewCor)) findCharFromTopViewCor = StartCoroutine(FindCharFromTopViewCor(targetObj, isForced));
        }
        else if (HasState(E_CamState.CharView))
        {
            if (!IsRunning(findCharFromCharViewCor)) findCharFromCharViewCor = StartCoroutine(FindCharFromCharViewCor(targetObj, isForced));
        }
    }

    private IEnumerator FindCharFromCharViewCor(Transform targetObj, bool isForced)
    {
        GM? gm = GM.inst;
        // The offset from the target to the camera, fixed for this glide.
        Vector3 camDelta = AngleToVector(charTraceAngle, curTraceDist);
        while (true)
        {
            // A target that is gone never comes back (its stage was left): end instead of waiting for it.
            if (targetObj == null || charCamera == null) break;
            if (gm != null && gm.IsAutoFollowPending && !isForced) break;

            Vector3 goal = targetObj.position + camDelta;
            Transform cam = charCamera.transform;
            cam.position = Vectors.SmoothDamp(cam.position, goal, ref FindCharFromCharViewCorVelocity, SPOT_SMOOTH_TIME, float.PositiveInfinity, Time.deltaTime);
            if (Vector3.DistanceSquared(cam.position, goal) < SPOT_ARRIVED_SQR) break;
            yield return null;
        }
        findCharFromCharViewCor = null;
    }

    private IEnumerator FindCharFromTopViewCor(Transform targetObj, bool isForced)
    {
        GM? gm = GM.inst;
        while (true)
        {
            if (targetObj == null || topViewCamera == null) break;
            if (gm != null && gm.IsAutoFollowPending && !isForced) break;

            Transform cam = topViewCamera.transform;
            Vector3 target = targetObj.position;
            Vector3 goal = new(target.X, cam.position.Y, target.Z);
            cam.position = Vectors.SmoothDamp(cam.position, goal, ref FindCharFromTopViewCorVelocity, SPOT_SMOOTH_TIME, float.PositiveInfinity, Time.deltaTime);
            if (Vector3.DistanceSquared(cam.position, goal) < SPOT_ARRIVED_SQR) break;
            yield return null;
        }
        findCharFromTopViewCor = null;
    }

    private static bool IsRunning(Coroutine? c) => c != null && !c.IsDone;
}
