using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Ui;

/// <summary>What a button is for; it picks the colour.</summary>
public enum UiButtonKind
{
    /// <summary>The main action: lantern amber with dark text.</summary>
    Primary,
    /// <summary>A second choice: moss with light text.</summary>
    Secondary,
    /// <summary>Leave, close, cancel: ember with light text.</summary>
    Danger,
    /// <summary>A quiet action on paper: night-blue with light text.</summary>
    Plain,
}

/// <summary>
/// The one look of every window. Window builders make their controls through these, so that panels, buttons and
/// labels share corners, shadows, type sizes and button states. Positions and sizes are canvas units of the
/// 1280 × 720 reference; each returns the made component, named as given, for the builder to tune further.
/// </summary>
public static class UiStyle
{
    public const int SIZE_TITLE = 40;
    public const int SIZE_HEADING = 32;
    public const int SIZE_BUTTON = 28;
    public const int SIZE_BODY = 26;
    public const int SIZE_SMALL = 20;

    /// <summary>The sign on round close buttons: a multiplication cross, the same in every language.</summary>
    public const string CLOSE_GLYPH = "\u00D7";

    public const float RADIUS_PANEL = 28f;
    public const float RADIUS_BUTTON = 20f;
    public const float SHADOW_PANEL = 22f;
    public const float SHADOW_BUTTON = 8f;

    /// <summary>Sorting of the canvases under the UI root: the touch area under everything, notices and the fade over the windows.</summary>
    public const int ORDER_TOUCH_AREA = -10;
    public const int ORDER_WINDOW = 0;
    public const int ORDER_CHAT = 20;
    public const int ORDER_MESSAGES = 50;
    public const int ORDER_TEST = 90;
    public const int ORDER_FADE = 100;
    /// <summary>The confirm dialog draws over the screen, the fade included.</summary>
    public const int ORDER_DIALOG = 200;
    public const int ORDER_FRAME_COUNTER = 300;

    /// <summary>
    /// Button states as tints of the button's colour: a touch darker at rest, full colour under the pointer,
    /// clearly darker while pressed, greyed and half transparent when it cannot be pressed.
    /// </summary>
    public static readonly ColorBlock ButtonStates = new(
        normalColor: new Color(0.93f, 0.93f, 0.93f),
        highlightedColor: Color.white,
        pressedColor: new Color(0.74f, 0.74f, 0.74f),
        selectedColor: new Color(0.93f, 0.93f, 0.93f),
        disabledColor: new Color(0.62f, 0.62f, 0.62f, 0.55f),
        colorMultiplier: 1f,
        fadeDuration: 0.08f);

    /// <summary>
    /// Scales a canvas so that the whole 1280 × 720 reference area is always on the screen: a wider screen (a
    /// 20:9 phone) gains room at the sides, a squarer one (4:3) above and below, and nothing laid out for the
    /// reference falls off an edge.
    /// </summary>
    public static Canvas KeepReferenceOnScreen(Canvas canvas)
    {
        CanvasScaler? scaler = canvas.gameObject.GetComponent<CanvasScaler>();
        if (scaler != null) scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        return canvas;
    }

    public static Color ButtonColor(UiButtonKind kind) => kind switch
    {
        UiButtonKind.Secondary => UiPalette.Moss,
        UiButtonKind.Danger => UiPalette.Ember,
        UiButtonKind.Plain => UiPalette.NightSoft,
        _ => UiPalette.Lantern,
    };

    public static Color ButtonTextColor(UiButtonKind kind) => kind == UiButtonKind.Primary ? UiPalette.Ink : UiPalette.Cream;

    /// <summary>A rounded panel with a soft shadow, centred at <paramref name="position"/> from the parent's centre.</summary>
    public static Image Panel(Transform parent, string name, Vector2 position, Vector2 size, Color? color = null, float radius = RADIUS_PANEL)
    {
        Image img = UIFactory.Image(name, parent, color ?? UiPalette.Paper, position, size);
        StylePanel(img, radius);
        return img;
    }

    /// <summary>Gives an image the panel look: rounded corners and a soft shadow under it.</summary>
    public static void StylePanel(Image img, float radius = RADIUS_PANEL)
    {
        img.cornerRadius = radius;
        img.shadowSize = SHADOW_PANEL;
        img.shadowOffset = new Vector2(0f, -6f);
        img.shadowColor = UiPalette.Shadow;
    }

    /// <summary>A rounded well inside a panel (no shadow), for messages and lists.</summary>
    public static Image Well(Transform parent, string name, Vector2 position, Vector2 size, Color? color = null)
    {
        Image img = UIFactory.Image(name, parent, color ?? UiPalette.PaperShade, position, size);
        img.cornerRadius = RADIUS_BUTTON;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// A rounded button with a label child named <paramref name="labelName"/> (default "Text"). Its image is the
    /// tinted graphic; the label does not take the pointer.
    /// </summary>
    public static Button Button(Transform parent, string name, string label, Vector2 position, Vector2 size,
        UiButtonKind kind = UiButtonKind.Primary, string labelName = "Text", int fontSize = SIZE_BUTTON)
    {
        Button b = UIFactory.Button(name, parent, position, size, null, ButtonColor(kind));
        b.colors = ButtonStates;
        var img = (Image)b.targetGraphic!;
        img.cornerRadius = RADIUS_BUTTON;
        img.shadowSize = SHADOW_BUTTON;
        img.shadowOffset = new Vector2(0f, -3f);
        img.shadowColor = UiPalette.Shadow;
        Text t = UIFactory.Text(labelName, b.transform, label, fontSize);
        t.color = ButtonTextColor(kind);
        t.fontStyle = FontStyle.Bold;
        return b;
    }

    /// <summary>A round icon button (close, arrows) with a one-character label.</summary>
    public static Button RoundButton(Transform parent, string name, string glyph, Vector2 position, float diameter,
        UiButtonKind kind = UiButtonKind.Danger, string labelName = "Text")
    {
        Button b = Button(parent, name, glyph, position, new Vector2(diameter), kind, labelName, (int)(diameter * 0.5f));
        ((Image)b.targetGraphic!).cornerRadius = diameter * 0.5f;
        return b;
    }

    /// <summary>A label filling its parent less <paramref name="inset"/>; it does not take the pointer.</summary>
    public static Text Label(Transform parent, string name, string text, int fontSize = SIZE_BODY, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter, float inset = 0f)
    {
        Text t = UIFactory.Text(name, parent, text, fontSize, alignment);
        if (inset != 0f) ((RectTransform)t.transform).sizeDelta = new Vector2(-2f * inset);
        t.color = color ?? UiPalette.Ink;
        return t;
    }

    /// <summary>A label of its own size at a position from the parent's centre.</summary>
    public static Text LabelAt(Transform parent, string name, string text, Vector2 position, Vector2 size, int fontSize = SIZE_BODY,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        RectTransform rt = UIFactory.Centered(name, parent, position, size, typeof(Text));
        Text t = rt.gameObject.GetComponent<Text>()!;
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = color ?? UiPalette.Ink;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A full-size dimming image that takes the pointer, so nothing behind a modal panel reacts.</summary>
    public static Image Backdrop(Transform parent, string name, Color? color = null)
    {
        RectTransform rt = UIFactory.Stretch(name, parent, 0f, typeof(Image));
        Image img = rt.gameObject.GetComponent<Image>()!;
        img.color = color ?? UiPalette.Backdrop;
        return img;
    }
}
