using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game.Content.Screens;

namespace Vellmarsh.Game.Content.Ui;

/// <summary>
/// The two confirm-dialog templates, with and without a caption: a dimmed backdrop over the whole screen and
/// a paper panel with the message, up to three buttons along its foot and a round close button at its corner.
/// The dialog draws over everything, the fade included.
/// </summary>
public static class ConfirmDialogTemplates
{
    public const string NAME_PANEL = "Panel";
    public static readonly Vector2 PANEL_SIZE = new(740f, 460f);
    /// <summary>The panel's width while the big banner is up (it stands on the right half then).</summary>
    public const float BESIDE_BANNER_WIDTH = 560f;
    public static readonly Vector2 BUTTON_SIZE = new(200f, 76f);
    private const float BUTTON_GAP = 28f;

    public static void Register(ResourceStore store)
    {
        store.RegisterTemplate(Canvas_ConfirmWindowCaption.PATH_TEMPLATE_CAPTION, () => Build("Canvas_ConfirmWindowCaption", withCaption: true));
        store.RegisterTemplate(Canvas_ConfirmWindowCaption.PATH_TEMPLATE_NO_CAPTION, () => Build("Canvas_ConfirmWindowNoCaption", withCaption: false));
    }

    private static GameObject Build(string name, bool withCaption)
    {
        Canvas canvas = UiStyle.KeepReferenceOnScreen(UIFactory.Canvas(name, null, UiStyle.ORDER_DIALOG));
        GameObject go = canvas.gameObject;
        Canvas_ConfirmWindowCaption dialog = go.AddComponent<Canvas_ConfirmWindowCaption>();

        // The dialog's input flag lives on the backdrop's group, not above the buttons: a press while the flag is
        // off still reaches the button handlers, which sound the click and keep the gate shut.
        Image backdrop = UiStyle.Backdrop(go.transform, "BackGround_Image");
        dialog.canvasGroup = backdrop.gameObject.AddComponent<CanvasGroup>();
        dialog.BackGround_Image = backdrop;

        // The children hang from the panel's edges, so the panel can narrow beside the big banner.
        RectTransform panel = UIFactory.Centered(NAME_PANEL, go.transform, Vector2.Zero, PANEL_SIZE, typeof(CanvasGroup));
        dialog.Rt_Panel = panel;
        dialog.besideBannerWidth = BESIDE_BANNER_WIDTH;
        Image face = UIFactory.Stretch("ForeGround_Image", panel, 0f, typeof(Image)).gameObject.GetComponent<Image>()!;
        face.color = UiPalette.Paper;
        UiStyle.StylePanel(face);
        dialog.ForeGround_Image = face;

        float top = PANEL_SIZE.Y * 0.5f;
        float contentTop = top - 24f;
        if (withCaption)
        {
            Image strip = UiStyle.Well(panel, "Caption_Image", Vector2.Zero, new Vector2(PANEL_SIZE.X - 40f, 80f), UiPalette.Lantern);
            HangFromTop((RectTransform)strip.transform, 62f, 20f);
            Text caption = UiStyle.Label(strip.transform, "Text_Caption", "", UiStyle.SIZE_HEADING, UiPalette.Ink, TextAnchor.MiddleCenter, 16f);
            caption.fontStyle = FontStyle.Bold;
            dialog.Caption_Image = strip;
            dialog.Text_Caption = caption;
            contentTop = top - 118f;
        }

        float bottom = -PANEL_SIZE.Y * 0.5f;
        float contentBottom = bottom + 124f;
        Image content = UiStyle.Well(panel, "Content_Image",
            new Vector2(0f, (contentTop + contentBottom) * 0.5f), new Vector2(PANEL_SIZE.X - 60f, contentTop - contentBottom));
        var contentRect = (RectTransform)content.transform;
        contentRect.anchorMin = Vector2.Zero;
        contentRect.anchorMax = Vector2.One;
        contentRect.offsetMin = new Vector2(30f, contentBottom - bottom);
        contentRect.offsetMax = new Vector2(-30f, contentTop - top);
        dialog.Content_Image = content;
        dialog.Text_Content = UiStyle.Label(content.transform, "Text_Content", "", UiStyle.SIZE_BODY, UiPalette.Ink, TextAnchor.MiddleCenter, 22f);

        // The row centres whichever buttons a dialog shows; the dialog only narrows them when they need it.
        RectTransform buttons = ScreenLayouts.Row(panel, "Rt_Buttons", new Vector2(0f, bottom + 62f), BUTTON_GAP);
        (dialog.Button_A, dialog.Button_A_Image, dialog.Button_A_Caption) = DialogButton(buttons, "Button_A", UiButtonKind.Primary);
        (dialog.Button_B, dialog.Button_B_Image, dialog.Button_B_Caption) = DialogButton(buttons, "Button_B", UiButtonKind.Secondary);
        (dialog.Button_C, dialog.Button_C_Image, dialog.Button_C_Caption) = DialogButton(buttons, "Button_C", UiButtonKind.Plain);

        Button close = UiStyle.RoundButton(panel, "Button_Close", UiStyle.CLOSE_GLYPH, Vector2.Zero, 60f);
        var closeRect = (RectTransform)close.transform;
        closeRect.anchorMin = closeRect.anchorMax = Vector2.One;
        closeRect.anchoredPosition = new Vector2(-18f, -18f);
        dialog.Button_Close = close;
        dialog.Button_Close_Image = (Image)close.targetGraphic!;

        dialog.UIBasicAnimator = UiAnimations.AddWindowAnimator(go, NAME_PANEL, realTime: true, "BackGround_Image");
        UiScaleFit.GrowAsFarAsItFits(canvas);
        return go;
    }

    /// <summary>Stretches <paramref name="rt"/> across the panel less <paramref name="side"/> each side, its centre <paramref name="down"/> below the top.</summary>
    private static void HangFromTop(RectTransform rt, float down, float side)
    {
        float height = rt.sizeDelta.Y;
        rt.anchorMin = new Vector2(0f, 1f);
        rt.anchorMax = Vector2.One;
        rt.anchoredPosition = new Vector2(0f, -down);
        rt.sizeDelta = new Vector2(-2f * side, height);
    }

    private static (Button, Image, Text) DialogButton(RectTransform row, string name, UiButtonKind kind)
    {
        Button b = UiStyle.Button(row, name, "", Vector2.Zero, BUTTON_SIZE, kind, name + "_Caption");
        return (b, (Image)b.targetGraphic!, b.GetComponentInChildren<Text>(true)!);
    }
}
