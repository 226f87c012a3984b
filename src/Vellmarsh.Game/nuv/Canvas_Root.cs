using Vellmarsh.Engine;
using Vellmarsh.Game;

namespace NUV;

/// <summary>
/// The root of every window: owns the UI camera, the global input gate (the blocks-raycasts flag of its
/// canvas group: while it is off no window under the root takes touches) and the list of every window's Hide.
/// At creation it wakes each window below it once, so that each registers itself, and leaves it hidden.
/// </summary>
public class Canvas_Root : MonoSingletone<Canvas_Root>
{
    public const string NAME_UI_CAMERA = "Camera_UI";

    /// <summary>Every living window's Hide; invoke it to hide them all.</summary>
    public static DelegateHide? HideAll { get => hideAllSlot.Value; set => hideAllSlot.Value = value; }
    private static readonly WorldLocal<DelegateHide?> hideAllSlot = new();

    /// <summary>The camera that draws the UI (and the 3D models shown inside windows).</summary>
    public static Camera? uiCamera { get => uiCameraSlot.Value; set => uiCameraSlot.Value = value; }
    private static readonly WorldLocal<Camera?> uiCameraSlot = new();

    private CanvasGroup? cg;

    public override void Awake()
    {
        base.Awake();
        if (!IsFirst) return;
        Transform? cameraObject = transform.Find(NAME_UI_CAMERA);
        uiCamera = cameraObject != null ? cameraObject.GetComponent<Camera>() : null;
        cg = GetComponent<CanvasGroup>();
        if (cg == null)
        {
            Debug.LogError("Canvas Root need CanvasGroup");
            cg = gameObject.AddComponent<CanvasGroup>();
        }
        WakeEveryWindowOnce();
        CachedCanvasResources();
    }

    public override void OnDestroy()
    {
        if (IsFirst && uiCamera != null && uiCamera.transform.IsChildOf(transform)) uiCamera = null;
    }

    /// <summary>
    /// A window's creation step runs the first time its object is active. Switching each canvas child off,
    /// on and off again runs it now, at start-up, and leaves the window hidden.
    /// </summary>
    private void WakeEveryWindowOnce()
    {
        for (int i = 0; i < transform.childCount; i++)
        {
            GameObject child = transform.GetChild(i).gameObject;
            if (child.GetComponent<Canvas>() == null) continue;
            child.SetActive(false);
            child.SetActive(true);
            child.SetActive(false);
        }
    }

    /// <summary>The global input gate: true while windows under the root take touches.</summary>
    public bool IsInteractable() => cg != null && cg.blocksRaycasts;

    public void SetInteractable(bool isInteractable)
    {
        if (cg != null) cg.blocksRaycasts = isInteractable;
    }

    /// <summary>The UI camera draws the UI layer only; the lobby and the shop add the player layer for their models.</summary>
    public static void ResetUiCamera()
    {
        if (uiCamera != null) uiCamera.cullingMask = 1 << (DM.Hash_Layer_UI & 31);
    }

    /// <summary>Loads the two confirm-dialog templates ahead of their first use; keeps nothing.</summary>
    public void CachedCanvasResources()
    {
        Resources.Load<GameObject>(Canvas_ConfirmWindowCaption.PATH_TEMPLATE_CAPTION)?.GetComponent<Canvas_ConfirmWindowCaption>();
        Resources.Load<GameObject>(Canvas_ConfirmWindowCaption.PATH_TEMPLATE_NO_CAPTION)?.GetComponent<Canvas_ConfirmWindowCaption>();
    }
}
