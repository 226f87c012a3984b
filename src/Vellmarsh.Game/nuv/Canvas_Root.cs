using Vellmarsh.Engine;
using Vellmarsh.Game;

namespace NUV;

/// <summary>
/// The root of every window: owns the UI camera, the global input gate (its canvas group's
/// blocks-raycasts flag) and the list of every window's Hide.
/// </summary>
public class Canvas_Root : MonoSingletone<Canvas_Root>
{
    /// <summary>Every living window's Hide; invoke to hide them all.</summary>
    public static DelegateHide? HideAll;

    /// <summary>The camera that draws the UI.</summary>
    public static Camera? uiCamera;

    private CanvasGroup? cg;

    public override void Awake()
    {
        base.Awake();
        if (!IsFirst) return;
        var camObj = transform.Find("Camera_UI");
        uiCamera = camObj != null ? camObj.GetComponent<Camera>() : null;
        cg = GetComponent<CanvasGroup>();
        if (cg == null)
        {
            Debug.LogError("Canvas Root need CanvasGroup");
            cg = gameObject.AddComponent<CanvasGroup>();
        }
        // Wake every window once, so each registers its single instance and its Hide, and leave it hidden.
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            if (child.GetComponent<Canvas>() == null) continue;
            child.SetActive(false);
            child.SetActive(true);
            child.SetActive(false);
        }
        CachedCanvasResources();
    }

    public bool IsInteractable() => cg != null && cg.blocksRaycasts;

    public void SetInteractable(bool isInteractable)
    {
        if (cg != null) cg.blocksRaycasts = isInteractable;
    }

    /// <summary>The UI camera draws the UI layer only; screens that show 3D models add the player layer.</summary>
    public static void ResetUiCamera()
    {
        if (uiCamera != null) uiCamera.cullingMask = 1 << (DM.Hash_Layer_UI & 31);
    }

    public void CachedCanvasResources()
    {
        Resources.Load<GameObject>("UI/Canvas_ConfirmWindowCaption");
        Resources.Load<GameObject>("UI/Canvas_ConfirmWindowNoCaption");
    }
}
