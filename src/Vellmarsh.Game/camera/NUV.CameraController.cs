using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game;

namespace NUV;

/// <summary>
/// The game's camera rig: a perspective character camera that looks down at the character from
/// behind, and an orthographic top-view camera hanging over the maze. One of them is the active
/// view during play. This file holds the views, pan and zoom; spotting (gliding to a target) and
/// shaking are in the files beside it.
/// </summary>
public partial class CameraController : MonoSingletone<CameraController>
{
    /// <summary>Speed at which a pinch moves the character camera along its view, in units per second.</summary>
    private const float CHAR_ZOOM_SPEED = 20f;
    private const float TOP_PAN_SPEED_ZOOMED_IN = 30f;
    private const float TOP_PAN_SPEED_ZOOMED_OUT = 90f;

    /// <summary>Current view and modifier flags.</summary>
    public E_CamState state { get; private set; } = E_CamState.Disabled;
    /// <summary>Orientation of the character camera in degrees: pitched 50° down, looking along +z.</summary>
    public Vector3 charTraceAngle = new(50f, 0f, 0f);
    /// <summary>Signed distance of the character camera from its focus point (negative: behind it).</summary>
    public float curTraceDist = -10f;
    /// <summary>Lower clamp of <see cref="curTraceDist"/>: the farthest the camera goes.</summary>
    public float shortestCharCamDist = -18f;
    /// <summary>Upper clamp of <see cref="curTraceDist"/>: the nearest the camera comes.</summary>
    public float longestCharCamDist = -5f;
    /// <summary>The active camera; other parts project labels with it.</summary>
    public Camera? curCamera { get; private set; }
    public Camera? charCamera;
    public Camera? topViewCamera;
    public float overViewMoveSpeed = 20f;
    /// <summary>The top-view camera's zoom when the rig is created (see <see cref="SetTopView"/>).</summary>
    public float topViewInitOthoSize = 10f;
    public float topViewOrthoSizeSpeed = 35f;
    public float topViewOrthoSizeMin = 5f;
    public float topViewOrthoSizeMax = 25f;

    public override void Awake()
    {
        base.Awake();
        if (!IsFirst) return;
        if (charCamera == null) Debug.Log("charCamera is NULL");
        if (topViewCamera == null) Debug.Log("mapCamera is NULL");
        else topViewCamera.orthographicSize = topViewInitOthoSize;
    }

    public bool HasState(E_CamState flag) => (state & flag) != 0;

    /// <summary>No view: both cameras off. At start-up, on entering the lobby and before each character load.</summary>
    public void Clear()
    {
        curCamera = null;
        state = E_CamState.Disabled;
        SetCameraActive(charCamera, false);
        SetCameraActive(topViewCamera, false);
    }

    /// <summary>The forward unit vector turned by the Euler angles <paramref name="angle"/>, times <paramref name="dist"/>.</summary>
    public Vector3 AngleToVector(Vector3 angle, float dist) => Vectors.Euler(angle).Rotate(Vectors.Forward) * dist;

    /// <summary>
    /// Puts the character camera <paramref name="dist"/> behind <paramref name="targetPos"/> along its
    /// view. <paramref name="angle"/> is not used: the camera always keeps <see cref="charTraceAngle"/>.
    /// </summary>
    public void CharCamSetPosition(Vector3 targetPos, Vector3 angle, float dist)
    {
        if (charCamera == null) return;
        Vector3 v = AngleToVector(charTraceAngle, -dist);
        Transform t = charCamera.transform;
        t.forward = Vector3.Normalize(v);
        t.position = targetPos - v;
    }

    /// <summary>Switches to the character view looking at <paramref name="charPos"/>; nothing at all when it is already on.</summary>
    public void SetCharView(Vector3 charPos)
    {
        if (HasState(E_CamState.CharView)) return;
        state = (state & E_CamState.BaseClearMask) | E_CamState.CharView;
        SetCameraActive(charCamera, true);
        SetCameraActive(topViewCamera, false);
        TellCharacter(E_CamState.CharView);
        curCamera = charCamera;
        CharCamSetPosition(charPos, charTraceAngle, curTraceDist);
    }

    /// <summary>Pans the character camera by <paramref name="nDir"/>; a pinch moves it nearer or farther along its view.</summary>
    public void CharViewUpdate(Vector3 nDir, float zoomInOut)
    {
        if (charCamera == null) return;
        Transform t = charCamera.transform;
        if (HasState(E_CamState.CharView) && !HasState(E_CamState.Pause))
        {
            t.position += nDir * overViewMoveSpeed * Time.deltaTime;
        }
        if (zoomInOut != 0f)
        {
            // The point the camera was aimed at: -curTraceDist ahead along its view.
            Vector3 focus = t.position + t.TransformDirection(new Vector3(0f, 0f, -curTraceDist));
            float s = zoomInOut > 0f ? 1f : -1f;
            curTraceDist = Mathf.Clamp(curTraceDist - s * CHAR_ZOOM_SPEED * Time.deltaTime, shortestCharCamDist, longestCharCamDist);
            CharCamSetPosition(focus, charTraceAngle, curTraceDist);
        }
    }

    /// <summary>
    /// Switches to the top view above <paramref name="startPosXZ"/>. When it is already on, the camera
    /// only moves. The zoom is left as it is, so the player's chosen zoom survives a trip to the
    /// character view; the rig starts the camera at <see cref="topViewInitOthoSize"/> when it is created.
    /// </summary>
    public void SetTopView(Vector3 startPosXZ, float altitude)
    {
        if (!HasState(E_CamState.TopView))
        {
            state = (state & E_CamState.BaseClearMask) | E_CamState.TopView;
            SetCameraActive(charCamera, false);
            SetCameraActive(topViewCamera, true);
            TellCharacter(E_CamState.TopView);
            curCamera = topViewCamera;
        }
        if (topViewCamera != null)
        {
            topViewCamera.transform.position = startPosXZ + new Vector3(0f, altitude, 0f);
        }
    }

    /// <summary>Pans the top-view camera, faster the wider it shows, and zooms it by the sign of <paramref name="zoomInOut"/>.</summary>
    public void TopViewUpdate(Vector3 nDir, float zoomInOut)
    {
        if (!HasState(E_CamState.TopView) || HasState(E_CamState.Pause) || topViewCamera == null) return;
        float size = topViewCamera.orthographicSize;
        float widest = TopViewOrthoSizeWidest(topViewCamera.aspect);
        float t = Mathf.InverseLerp(topViewOrthoSizeMin, widest, size);
        float speed = Mathf.Lerp(TOP_PAN_SPEED_ZOOMED_IN, TOP_PAN_SPEED_ZOOMED_OUT, t);
        topViewCamera.transform.position += nDir * speed * Time.deltaTime;
        float sign = MathF.Sign(zoomInOut);
        topViewCamera.orthographicSize = Mathf.Clamp(size + sign * topViewOrthoSizeSpeed * Time.deltaTime, topViewOrthoSizeMin, widest);
    }

    private static void TellCharacter(E_CamState view)
    {
        PlayerController? pc = GM.inst?.pc;
        if (pc != null) pc.ChangeView(view);
    }

    private static void SetCameraActive(Camera? camera, bool isActive)
    {
        if (camera != null) camera.gameObject.SetActive(isActive);
    }
}
