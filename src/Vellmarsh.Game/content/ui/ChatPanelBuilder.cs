using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Ui;

/// <summary>
/// The chat panel: a paper strip along the bottom of the screen, the speaker's model standing at its left edge
/// and rising above it, the speaker's name over the message, and the action button at the right.
/// </summary>
public static class ChatPanelBuilder
{
    public const string NAME = "Canvas_Chat";
    public const string NAME_PANEL = "Panel";
    public const float PANEL_HEIGHT = 220f;
    /// <summary>Canvas units per metre for a model in the panel: a character of about 1.8 m stands some 290 units tall.</summary>
    public const float MODEL_SCALE = 160f;
    /// <summary>Where the text starts, clear of the model.</summary>
    public const float TEXT_LEFT = 300f;

    public static Canvas_Chat Build(GameScene scene)
    {
        RectTransform window = UiRootBuilder.AddWindowCanvas<Canvas_Chat>(scene, NAME, UiStyle.ORDER_CHAT);
        Canvas_Chat chat = window.gameObject.GetComponent<Canvas_Chat>()!;

        RectTransform panel = UIFactory.Rect(NAME_PANEL, window, new Vector2(0f, 0f), new Vector2(1f, 0f),
            new Vector2(0f, 28f), new Vector2(-160f, PANEL_HEIGHT), new Vector2(0.5f, 0f), typeof(Image), typeof(CanvasGroup));
        Image face = panel.gameObject.GetComponent<Image>()!;
        face.color = UiPalette.Paper;
        UiStyle.StylePanel(face);

        chat.Rt_CharPoint2D = UIFactory.Rect("Rt_CharPoint2D", panel, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f),
            new Vector2(150f, 0f), new Vector2(180f, 180f));

        // The model holder: its feet at the panel's lower edge, turned to face the UI camera and a little towards the text.
        RectTransform holder = UIFactory.Rect("Rt_CharPoint3D", panel, new Vector2(0f, 0f), new Vector2(0f, 0f),
            new Vector2(150f, 16f), new Vector2(1f, 1f));
        holder.localScale = new Vector3(MODEL_SCALE);
        holder.localRotation = Vectors.Euler(-8f, 160f, 0f);
        chat.Rt_CharPoint3D = holder;

        chat.Text_NameLeft = NameLabel(panel, "Text_NameLeft", TextAnchor.MiddleLeft);
        chat.Text_NameRight = NameLabel(panel, "Text_NameRight", TextAnchor.MiddleRight);

        RectTransform messageArea = UIFactory.Rect("Text_Message", panel, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, null, typeof(Text));
        messageArea.offsetMin = new Vector2(TEXT_LEFT, 28f);
        messageArea.offsetMax = new Vector2(-270f, -72f);
        Text message = messageArea.gameObject.GetComponent<Text>()!;
        message.fontSize = UiStyle.SIZE_BODY;
        message.color = UiPalette.Ink;
        message.alignment = TextAnchor.UpperLeft;
        message.lineSpacing = 1.15f;
        message.raycastTarget = false;
        chat.Text_Message = message;

        Button doButton = UiStyle.Button(panel, "Button_Do", "", Vector2.Zero, new Vector2(200f, 76f), UiButtonKind.Primary, "Text_DoButtonName");
        var doRect = (RectTransform)doButton.transform;
        doRect.anchorMin = doRect.anchorMax = new Vector2(1f, 0f);
        doRect.anchoredPosition = new Vector2(-136f, 66f);
        chat.Button_Do = doButton;
        chat.Text_DoButtonName = doButton.GetComponentInChildren<Text>(true);

        chat.animator = UiAnimations.AddWindowAnimator(window.gameObject, NAME_PANEL, realTime: true);
        return chat;
    }

    private static Text NameLabel(RectTransform panel, string name, TextAnchor alignment)
    {
        RectTransform rt = UIFactory.Rect(name, panel, new Vector2(0f, 1f), new Vector2(1f, 1f), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1f), typeof(Text));
        rt.offsetMin = new Vector2(TEXT_LEFT, -66f);
        rt.offsetMax = new Vector2(-48f, -18f);
        Text t = rt.gameObject.GetComponent<Text>()!;
        t.fontSize = UiStyle.SIZE_HEADING;
        t.fontStyle = FontStyle.Bold;
        t.color = UiPalette.Moss;
        t.alignment = alignment;
        t.raycastTarget = false;
        return t;
    }
}
