using System.Numerics;
using NUV;
using Vellmarsh.Engine;
using Vellmarsh.Game.Content.Ui;

namespace Vellmarsh.Game.Content.Screens;

/// <summary>
/// What the screens' builders share on top of the window style: their drawing order, table labels, icons, the
/// modal panel with its open animation, the back button and the full-screen picture behind a screen.
/// </summary>
internal static class ScreenKit
{
    /// <summary>Whole screens (lobby, stage selection, shop, credits): one at a time.</summary>
    public const int ORDER_SCREEN = UiStyle.ORDER_WINDOW;
    /// <summary>The coin counter and the hearts, over every screen and the play screen.</summary>
    public const int ORDER_COUNTERS = UiStyle.ORDER_WINDOW + 2;
    /// <summary>A whole screen that covers the counters as well (the credits have nothing to count).</summary>
    public const int ORDER_SCREEN_OVER_COUNTERS = ORDER_COUNTERS + 1;
    /// <summary>Options, help and the leaderboard open over the lobby and the play screen, the chat panel included.</summary>
    public const int ORDER_OVERLAY = UiStyle.ORDER_CHAT + 2;
    /// <summary>The result windows end the stage over everything of the play screen, the greeting and the help included.</summary>
    public const int ORDER_RESULT = UiStyle.ORDER_CHAT + 4;

    public const string NAME_PANEL = "Panel";
    public const string NAME_BACKDROP = "Backdrop";

    /// <summary>A label that shows the table text <paramref name="textId"/> in the game's language.</summary>
    public static Text Caption(Transform parent, string name, string textId, Vector2 position, Vector2 size,
        int fontSize = UiStyle.SIZE_BODY, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        Text t = UiStyle.LabelAt(parent, name, "", position, size, fontSize, color, alignment);
        if (bold) t.fontStyle = FontStyle.Bold;
        t.gameObject.AddComponent<GlobalText>().WithId(textId);
        return t;
    }

    /// <summary>Puts the table text <paramref name="textId"/> on a label made elsewhere (a button's label).</summary>
    public static Text Localize(Text label, string textId)
    {
        label.text = "";
        label.gameObject.AddComponent<GlobalText>().WithId(textId);
        return label;
    }

    /// <summary>A button whose label is the table text <paramref name="textId"/>.</summary>
    public static Button TextButton(Transform parent, string name, string textId, Vector2 position, Vector2 size,
        UiButtonKind kind = UiButtonKind.Primary, int fontSize = UiStyle.SIZE_BUTTON)
    {
        Button b = UiStyle.Button(parent, name, "", position, size, kind, "Text", fontSize);
        Localize(Label(b), textId);
        return b;
    }

    /// <summary>The label child of a style button.</summary>
    public static Text Label(Button button) => button.GetComponentInChildren<Text>(true)!;

    /// <summary>A picture that does not take the pointer.</summary>
    public static Image Icon(Transform parent, string name, Sprite sprite, Vector2 position, Vector2 size)
    {
        Image img = UIFactory.Image(name, parent, Color.white, position, size);
        img.sprite = sprite;
        img.preserveAspect = true;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A picture filling the window behind everything, dimmed by <paramref name="dim"/> (0 keeps it as painted).</summary>
    public static Image Backdrop(RectTransform window, string name, Sprite sprite, float dim)
    {
        Image bg = UIFactory.Stretch(name, window, 0f, typeof(Image)).gameObject.GetComponent<Image>()!;
        bg.sprite = sprite;
        bg.raycastTarget = false;
        if (dim > 0f)
        {
            Image shade = UIFactory.Stretch(name + "_Shade", window, 0f, typeof(Image)).gameObject.GetComponent<Image>()!;
            shade.color = UiPalette.Night.WithAlpha(dim);
            shade.raycastTarget = false;
        }
        return bg;
    }

    /// <summary>
    /// A modal panel: a dimmed backdrop that takes the pointer over the whole screen and a paper panel of
    /// <paramref name="size"/>, both fading in (and the panel growing) when the window is switched on.
    /// </summary>
    public static RectTransform ModalPanel(RectTransform window, Vector2 size, Vector2? position = null)
    {
        Image backdrop = UiStyle.Backdrop(window, NAME_BACKDROP);
        backdrop.gameObject.AddComponent<CanvasGroup>();
        RectTransform panel = UIFactory.Centered(NAME_PANEL, window, position ?? Vector2.Zero, size, typeof(Image), typeof(CanvasGroup));
        Image face = panel.gameObject.GetComponent<Image>()!;
        face.color = UiPalette.Paper;
        UiStyle.StylePanel(face);
        return panel;
    }

    /// <summary>The open animation of a modal window, on real time so it also plays while the game is paused.</summary>
    public static Animator AnimateModal(RectTransform window) =>
        UiAnimations.AddWindowAnimator(window.gameObject, NAME_PANEL, realTime: true, NAME_BACKDROP);

    /// <summary>A coloured strip across the top of a panel with a bold table caption.</summary>
    public static Text TitleStrip(RectTransform panel, string name, string textId, Color color, float width, Color? textColor = null)
    {
        float top = panel.sizeDelta.Y * 0.5f;
        Image strip = UiStyle.Well(panel, name + "_Strip", new Vector2(0f, top - 56f), new Vector2(width, 76f), color);
        return Caption(strip.transform, name, textId, Vector2.Zero, new Vector2(width - 32f, 70f), UiStyle.SIZE_HEADING,
            textColor ?? UiPalette.Ink, TextAnchor.MiddleCenter, bold: true);
    }

    /// <summary>A round button with the painted back arrow, at the top left of a screen.</summary>
    public static Button BackButton(RectTransform window, string name, Sprite arrow)
    {
        Button b = UiStyle.RoundButton(window, name, "", Vector2.Zero, 76f, UiButtonKind.Plain);
        var rt = (RectTransform)b.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
        rt.anchoredPosition = new Vector2(70f, -64f);
        Icon(b.transform, "Image_Arrow", arrow, Vector2.Zero, new Vector2(48f, 48f));
        return b;
    }

    /// <summary>A screen title beside the back button.</summary>
    public static Text ScreenTitle(RectTransform window, string textId)
    {
        Text title = Caption(window, "Text_Title", textId, Vector2.Zero, new Vector2(620f, 70f), UiStyle.SIZE_TITLE,
            UiPalette.Cream, TextAnchor.MiddleLeft, bold: true);
        var rt = (RectTransform)title.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
        rt.pivot = new Vector2(0f, 0.5f);
        rt.anchoredPosition = new Vector2(130f, -64f);
        title.shadowSize = 6f;
        return title;
    }

    /// <summary>Pins <paramref name="rt"/> to a corner or edge of its parent (anchor and pivot both at <paramref name="anchor"/>).</summary>
    public static RectTransform Pin(RectTransform rt, Vector2 anchor, Vector2 offset)
    {
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = anchor;
        rt.anchoredPosition = offset;
        return rt;
    }
}
