using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Ui;

/// <summary>
/// The UI root of the scene and the canvases under it. Every window of the game is one canvas under the root,
/// drawn by the "Camera_UI" camera (so 3D models placed in a window show when the camera's mask has their layer);
/// at start-up the root wakes each window once and leaves it hidden. A window builder calls
/// <see cref="AddWindowCanvas{T}"/> and builds its controls under the rectangle it gets back.
/// </summary>
public static class UiRootBuilder
{
    /// <summary>The UI camera draws after the scene cameras.</summary>
    public const float UI_CAMERA_DEPTH = 10f;

    /// <summary>Turns the scene's UI root into the window root: the input gate's canvas group, the UI camera, the root component.</summary>
    public static NUV.Canvas_Root Build(GameScene scene)
    {
        GameObject root = scene.UiRoot;
        root.AddComponent<CanvasGroup>();

        var cameraObject = new GameObject(NUV.Canvas_Root.NAME_UI_CAMERA) { layer = DM.Hash_Layer_UI };
        cameraObject.transform.SetParent(root.transform, false);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.orthographic = true;
        camera.depth = UI_CAMERA_DEPTH;
        camera.clearFlags = CameraClearFlags.Depth;
        camera.cullingMask = 1 << (DM.Hash_Layer_UI & 31);

        return root.AddComponent<NUV.Canvas_Root>();
    }

    /// <summary>The UI camera of a scene whose root has been built.</summary>
    public static Camera UiCamera(GameScene scene) =>
        scene.UiRoot.transform.Find(NUV.Canvas_Root.NAME_UI_CAMERA)?.GetComponent<Camera>()
        ?? throw new InvalidOperationException("Build the UI root before its windows.");

    /// <summary>A full-screen canvas under the UI root, drawn by the UI camera, scaling from the 1280 × 720 reference (all of it on screen).</summary>
    public static Canvas AddCanvas(GameScene scene, string name, int sortingOrder = UiStyle.ORDER_WINDOW) =>
        UiStyle.KeepReferenceOnScreen(UIFactory.Canvas(name, scene.UiRoot.transform, sortingOrder, UiCamera(scene)));

    /// <summary>
    /// A window: a canvas under the UI root carrying a canvas group and the window component <typeparamref name="T"/>.
    /// Returns the window's full-screen rectangle; its component is <c>GetComponent&lt;T&gt;()</c> on that object.
    /// Fill the component's fields before the scene wakes.
    /// </summary>
    public static RectTransform AddWindowCanvas<T>(GameScene scene, string name, int sortingOrder = UiStyle.ORDER_WINDOW) where T : Component, new()
    {
        Canvas canvas = AddCanvas(scene, name, sortingOrder);
        canvas.gameObject.AddComponent<CanvasGroup>();
        canvas.gameObject.AddComponent<T>();
        return canvas.rectTransform;
    }
}
