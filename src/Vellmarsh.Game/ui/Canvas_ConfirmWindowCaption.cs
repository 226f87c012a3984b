using NUV;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The game's one modal message box: a caption, a message, up to three buttons with their own labels and
/// callbacks, and a close button. Each call makes a fresh dialog from a template; the dialog destroys itself
/// when one of its buttons is pressed. While open it holds the game at time scale 0, and on closing sets the
/// time scale its caller passed. It lies outside the UI root, so the root's closed input gate leaves it
/// touchable: its own <see cref="CanvasWindow.IsCanInput"/> guards its buttons during the 0.2 s open and close.
/// </summary>
public class Canvas_ConfirmWindowCaption : CanvasWindow, IBackKeyWindow
{
    public const string PATH_TEMPLATE_CAPTION = "UI/Canvas_ConfirmWindowCaption";
    public const string PATH_TEMPLATE_NO_CAPTION = "UI/Canvas_ConfirmWindowNoCaption";
    public const string STATE_OPEN = "UITransparentOpen";
    public const string STATE_CLOSE = "UITransparentClose";
    /// <summary>Real seconds the open and close animations hold the dialog's input off.</summary>
    public const float ANIMATION_SECONDS = 0.2f;

    public Animator? UIBasicAnimator;
    public Action? actionA, actionB, actionC;
    public Image? BackGround_Image, ForeGround_Image;
    public Image? Caption_Image;
    /// <summary>The caption label; the no-caption template has none.</summary>
    public Text? Text_Caption;
    public Button? Button_Close;
    public Image? Button_Close_Image;
    public Image? Content_Image;
    public Text? Text_Content;
    public Button? Button_A;
    public Image? Button_A_Image;
    public Text? Button_A_Caption;
    public Button? Button_B;
    public Image? Button_B_Image;
    public Text? Button_B_Caption;
    public Button? Button_C;
    public Image? Button_C_Image;
    public Text? Button_C_Caption;

    /// <summary>The panel that holds the caption, the message and the buttons; its children follow its width.</summary>
    public RectTransform? Rt_Panel;
    /// <summary>
    /// The panel's width while the big banner is up: narrow enough to stand on the right half, centred on its
    /// middle (the banner stands centred on the left quarter), so the message is never under the banner.
    /// </summary>
    public float besideBannerWidth;
    /// <summary>Where the panel stands beside the big banner, as a point of the screen (0..1 on both axes).</summary>
    public static readonly System.Numerics.Vector2 BESIDE_BANNER_ANCHOR = new(0.75f, 0.5f);
    /// <summary>The least room kept between a button and the panel's side.</summary>
    private const float BUTTON_ROW_MARGIN = 24f;

    private static readonly WorldLocal<Canvas_ConfirmWindowCaption?> captionSample = new();
    private static readonly WorldLocal<Canvas_ConfirmWindowCaption?> noCaptionSample = new();

    /// <summary>The current world's templates, loaded from its resource store.</summary>
    public static Canvas_ConfirmWindowCaption? Canvas_ConfirmWindowCaption_Sample { get => captionSample.Value; set => captionSample.Value = value; }
    public static Canvas_ConfirmWindowCaption? Canvas_ConfirmWindowNoCaption_Sample { get => noCaptionSample.Value; set => noCaptionSample.Value = value; }

    /// <summary>The time scale set when the dialog closes.</summary>
    public float oldTimeScale = 1f;

    /// <summary>
    /// Opens a dialog with caption and returns it. Texts may be empty, callbacks absent; the game is paused
    /// until a button is pressed and then runs at <paramref name="timeScale"/>.
    /// </summary>
    public static Canvas_ConfirmWindowCaption? Message(string? caption, string? msg,
        string? b1Name, Action? b1Action, string? b2Name, Action? b2Action, string? b3Name, Action? b3Action, float timeScale)
    {
        Canvas_ConfirmWindowCaption? dialog = GetNewInst();
        dialog?.Show(caption, msg, b1Name, b1Action, b2Name, b2Action, b3Name, b3Action, timeScale);
        return dialog;
    }

    /// <summary>A new copy of the caption template at the top level of the scene, not under the UI root.</summary>
    public static Canvas_ConfirmWindowCaption? GetNewInst()
    {
        ReadResource();
        if (Canvas_ConfirmWindowCaption_Sample == null)
        {
            Debug.LogError("Canvas_ConfirmWindowCaption : no template at " + PATH_TEMPLATE_CAPTION);
            return null;
        }
        return Instantiate(Canvas_ConfirmWindowCaption_Sample);
    }

    /// <summary>Loads each template that is not loaded yet; they stay loaded for the run.</summary>
    public static void ReadResource()
    {
        if (Canvas_ConfirmWindowCaption_Sample == null)
            Canvas_ConfirmWindowCaption_Sample = LoadTemplate(PATH_TEMPLATE_CAPTION);
        if (Canvas_ConfirmWindowNoCaption_Sample == null)
            Canvas_ConfirmWindowNoCaption_Sample = LoadTemplate(PATH_TEMPLATE_NO_CAPTION);
    }

    private static Canvas_ConfirmWindowCaption? LoadTemplate(string path) =>
        Resources.Load<GameObject>(path)?.GetComponent<Canvas_ConfirmWindowCaption>();

    /// <summary>
    /// Replaces the window creation step: the dialog is not put into the root's hide list (it lives only while
    /// open), and its canvas group comes from the template.
    /// </summary>
    public override void Awake()
    {
        Button_A?.onClick.AddListener(OnButton_A);
        Button_B?.onClick.AddListener(OnButton_B);
        Button_C?.onClick.AddListener(OnButton_C);
        Button_Close?.onClick.AddListener(OnButton_Colose);
        ReadResource();
    }

    /// <summary>Fills the dialog and opens it.</summary>
    public void Show(string? caption, string? msg,
        string? b1Name, Action? b1Action, string? b2Name, Action? b2Action, string? b3Name, Action? b3Action, float timeScale)
    {
        IsCanInput = false;
        SetGate(false);
        AfterRealSeconds(ANIMATION_SECONDS, () =>
        {
            SetGate(true);
            if (this != null) IsCanInput = true;
        });

        oldTimeScale = timeScale;
        Time.timeScale = 0f;

        transform.SetAsLastSibling();
        gameObject.SetActive(true);
        UIBasicAnimator?.Play(STATE_OPEN, 0, 0f);

        if (Text_Caption != null) Text_Caption.text = caption ?? "";
        if (Text_Content != null) Text_Content.text = msg ?? "";

        actionA = SetUpButton(Button_A, Button_A_Caption, b1Name, b1Action);
        actionB = SetUpButton(Button_B, Button_B_Caption, b2Name, b2Action);
        actionC = SetUpButton(Button_C, Button_C_Caption, b3Name, b3Action);
        PlacePanel(GM.inst?.IsBigBannerShown == true);
        ArrangeButtons();
    }

    /// <summary>The template's width, taken before the first placement changes it.</summary>
    private float fullWidth = -1f;

    /// <summary>
    /// Over the open result window, the dialog of its flow (a video offer, its result) stands centred on that
    /// window's panel, at the narrow width; otherwise it is centred on the screen, or narrower and on the right
    /// half while the big banner stands on the left.
    /// </summary>
    private void PlacePanel(bool besideBanner)
    {
        if (Rt_Panel == null) return;
        if (fullWidth < 0f) fullWidth = Rt_Panel.sizeDelta.X;
        RectTransform? owner = OpenResultPanel();
        bool narrow = (besideBanner || owner != null) && besideBannerWidth > 0f;
        System.Numerics.Vector2 anchor = owner != null
            ? (owner.anchorMin + owner.anchorMax) * 0.5f
            : narrow ? BESIDE_BANNER_ANCHOR : new System.Numerics.Vector2(0.5f, 0.5f);
        Rt_Panel.anchorMin = Rt_Panel.anchorMax = anchor;
        Rt_Panel.anchoredPosition = owner != null ? owner.anchoredPosition : System.Numerics.Vector2.Zero;
        Rt_Panel.sizeDelta = new System.Numerics.Vector2(narrow ? besideBannerWidth : fullWidth, Rt_Panel.sizeDelta.Y);
    }

    /// <summary>The panel of the success or fail window when one is open.</summary>
    private static RectTransform? OpenResultPanel()
    {
        if (Canvas_Fail.inst is { IsShow: true, Rt_Panel: RectTransform fail }) return fail;
        if (Canvas_Success.inst is { IsShow: true, Rt_Panel: RectTransform success }) return success;
        return null;
    }

    /// <summary>
    /// Gives the shown buttons their width: the template's, or where the row (which stands them side by side,
    /// centred, in the order A, B, C) would be wider than the panel allows, every one narrower by the same amount.
    /// </summary>
    private void ArrangeButtons()
    {
        var shown = new List<RectTransform>(3);
        foreach (Button? b in new[] { Button_A, Button_B, Button_C })
            if (b != null && b.gameObject.activeSelf && b.transform is RectTransform rt) shown.Add(rt);
        if (shown.Count == 0) return;
        if (templateButtonWidth < 0f) templateButtonWidth = shown[0].sizeDelta.X;
        float gap = shown[0].parent?.gameObject.GetComponent<HorizontalLayoutGroup>()?.spacing ?? 0f;
        float room = Rt_Panel != null ? Rt_Panel.sizeDelta.X - 2f * BUTTON_ROW_MARGIN : float.MaxValue;
        float width = MathF.Min(templateButtonWidth, (room - gap * (shown.Count - 1)) / shown.Count);
        foreach (RectTransform rt in shown)
            rt.sizeDelta = new System.Numerics.Vector2(width, rt.sizeDelta.Y);
    }

    /// <summary>The buttons' width in the template, which is also the widest they become.</summary>
    private float templateButtonWidth = -1f;

    /// <summary>A button shows when it has a name or an action; a button with neither is hidden.</summary>
    private static Action? SetUpButton(Button? button, Text? label, string? buttonName, Action? action)
    {
        bool isUsed = !string.IsNullOrEmpty(buttonName) || action != null;
        if (button != null) button.gameObject.SetActive(isUsed);
        if (!isUsed) return null;
        if (label != null) label.text = buttonName ?? "";
        return action;
    }

    public void OnButton_A() => Close(actionA);

    public void OnButton_B() => Close(actionB);

    public void OnButton_C() => Close(actionC);

    public void OnButton_Colose() => Close(null);

    /// <summary>
    /// Plays the close animation and, 0.2 s of real time later, runs the button's action, restores the time
    /// scale, opens the gate and removes the dialog, in that order. A press while the dialog takes no input
    /// (opening, or already closing) only sounds the click and keeps the gate shut until the pending call opens it.
    /// </summary>
    private void Close(Action? action)
    {
        SetGate(false);
        SM.inst?.PlaySfx_BtnClick();
        if (!IsCanInput) return;
        IsCanInput = false;
        UIBasicAnimator?.Play(STATE_CLOSE, 0, 0f);
        GameObject dialog = gameObject;
        float timeScaleOnClose = oldTimeScale;
        AfterRealSeconds(ANIMATION_SECONDS, () =>
        {
            action?.Invoke();
            Time.timeScale = timeScaleOnClose;
            SetGate(true);
            Destroy(dialog);
        });
    }

    /// <summary>
    /// The delayed calls run on the game manager, which outlives the dialog. A scene without one (a window
    /// previewed on its own) runs them on the dialog, whose own removal is the last thing they do.
    /// </summary>
    private void AfterRealSeconds(float seconds, Action action)
    {
        GM? gm = GM.inst;
        if (gm != null) gm.InvokeUnScaledTime(seconds, action);
        else InvokeUnScaledTime(seconds, action);
    }

    private static void SetGate(bool isOpen) => Canvas_Root.inst?.SetInteractable(isOpen);

    public bool IsBackKeyWindowOpen => !IsDestroyed && gameObject.activeInHierarchy;

    /// <summary>
    /// The back key presses the close button (the dialog's cancel), or its only button when it has no close button;
    /// during the open and close animations it does nothing, as a tap would.
    /// </summary>
    public void OnBackKey()
    {
        if (!IsCanInput) return;
        if (Button_Close != null && Button_Close.gameObject.activeInHierarchy)
        {
            BackKey.Press(Button_Close);
            return;
        }
        Button? only = null;
        foreach (Button? button in new[] { Button_A, Button_B, Button_C })
        {
            if (button == null || !button.gameObject.activeInHierarchy) continue;
            if (only != null) return;
            only = button;
        }
        BackKey.Press(only);
    }
}
