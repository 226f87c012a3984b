using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content;

/// <summary>The stage's part of the start-up scene: the camera rig with its two cameras and the play HUD windows.</summary>
public static partial class SceneBuilder
{
    public const string NAME_CHAR_CAMERA = "CharCamera";
    public const string NAME_TOP_VIEW_CAMERA = "TopViewCamera";

    private static readonly Color skyColor = new(0.42f, 0.56f, 0.72f);

    /// <summary>
    /// The rig: a perspective character camera (the main camera) that the rig places behind the
    /// character, and an orthographic top-view camera looking straight down. Both draw every layer but
    /// the UI and start switched off; the rig turns one on when a stage begins.
    /// </summary>
    private static void BuildCameraRig(GameScene scene)
    {
        GameObject rig = scene.AddRoot(NAME_CAMERA_RIG);
        NUV.CameraController controller = rig.AddComponent<NUV.CameraController>();

        Camera charCamera = AddRigCamera(rig, NAME_CHAR_CAMERA, controller.charTraceAngle);
        charCamera.gameObject.tag = TAG_MAIN_CAMERA;
        charCamera.fieldOfView = 50f;

        Camera topViewCamera = AddRigCamera(rig, NAME_TOP_VIEW_CAMERA, new Vector3(90f, 0f, 0f));
        topViewCamera.orthographic = true;
        topViewCamera.orthographicSize = controller.topViewInitOthoSize;
        topViewCamera.nearClipPlane = 0.3f;
        topViewCamera.farClipPlane = 200f;

        controller.charCamera = charCamera;
        controller.topViewCamera = topViewCamera;
        scene.CameraRig = rig;
        scene.MainCamera = charCamera;
    }

    private static Camera AddRigCamera(GameObject rig, string name, Vector3 euler)
    {
        var cameraObject = new GameObject(name);
        cameraObject.transform.SetParent(rig.transform, false);
        cameraObject.transform.localRotation = Vectors.Euler(euler);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.cullingMask = ~(1 << DM.Hash_Layer_UI);
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = skyColor;
        cameraObject.SetActive(false);
        return camera;
    }

    /// <summary>The joystick and the remaining-time windows, under the UI root.</summary>
    private static void BuildHudWindows(GameScene scene)
    {
        HudContent.BuildJoysticWindow(scene);
        HudContent.BuildPlayWindow(scene);
        Ui.MapWindowBuilder.Build(scene);
    }
}
