using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content;

/// <summary>
/// The look of the play HUD: dark translucent rounded panels with a soft shadow, a warm accent,
/// light type. Buttons tint on hover and press through their colour block.
/// </summary>
internal static class HudStyle
{
    public static readonly Color PanelColor = new(0.08f, 0.1f, 0.14f, 0.72f);
    public static readonly Color Accent = new(0.98f, 0.68f, 0.18f, 0.95f);
    public static readonly Color Stop = new(0.86f, 0.3f, 0.26f, 0.92f);
    public static readonly Color Ink = new(0.97f, 0.97f, 0.95f);
    public static readonly Color Muted = new(0.75f, 0.8f, 0.86f);
    public static readonly Color Ring = new(0.08f, 0.1f, 0.14f, 0.42f);
    public static readonly Color RingEdge = new(1f, 1f, 1f, 0.35f);
    public static readonly Color Knob = new(0.96f, 0.96f, 0.98f, 0.92f);
    public static readonly Color OnColor = new(0.36f, 0.86f, 0.42f);

    /// <summary>A window's root: a canvas scaled from 1280 × 720, with a canvas group, on the UI layer.</summary>
    public static Canvas WindowCanvas(string name, int sortingOrder)
    {
        Canvas canvas = UIFactory.Canvas(name, null, sortingOrder);
        canvas.gameObject.AddComponent<CanvasGroup>();
        return canvas;
    }

    public static void Panel(Image image, float radius)
    {
        image.color = PanelColor;
        image.cornerRadius = radius;
        image.shadowSize = 12f;
        image.shadowOffset = new Vector2(0f, -3f);
    }

    /// <summary>A wide rounded button, the <paramref name="index"/>-th from the top of its column.</summary>
    public static Button PillButton(string name, RectTransform column, int index, Vector2 size, string textId)
    {
        Button b = MakeButton(name, column, new Vector2(1f, 1f), new Vector2(0f, -index * (size.Y + 10f)), size, new Vector2(1f, 1f), PanelColor, size.Y * 0.5f);
        Label(b.transform, textId, 20);
        return b;
    }

    /// <summary>A small square button, the <paramref name="index"/>-th from the left of its row.</summary>
    public static Button SquareButton(string name, RectTransform row, int index, float size, string textId)
    {
        Button b = MakeButton(name, row, new Vector2(0f, 0.5f), new Vector2(index * (size + 10f), 0f), new Vector2(size), new Vector2(0f, 0.5f), PanelColor, 16f);
        Text label = Label(b.transform, textId, 13);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 9;
        label.resizeTextMaxSize = 14;
        return b;
    }

    /// <summary>A round button with a bold label.</summary>
    public static Button RoundButton(string name, RectTransform parent, Vector2 position, float size, string textId, Color color, int fontSize)
    {
        Button b = MakeButton(name, parent, new Vector2(0.5f), position, new Vector2(size), new Vector2(0.5f), color, size * 0.5f);
        Text label = Label(b.transform, textId, fontSize);
        label.fontStyle = FontStyle.Bold;
        return b;
    }

    /// <summary>A rounded square button with an arrow drawn from bars (no glyph needed) pointing <paramref name="dir"/>.</summary>
    public static Button ArrowButton(string name, RectTransform parent, Vector2 position, float size, E_MazeDir dir)
    {
        Button b = MakeButton(name, parent, new Vector2(0.5f), position, new Vector2(size), new Vector2(0.5f), PanelColor, 18f);
        DrawArrow(b.transform, dir, size * 0.5f);
        return b;
    }

    /// <summary>The green dot on the auto-follow button, shown while following is on.</summary>
    public static Image OnMark(Transform button)
    {
        Image mark = UIFactory.Image("Image_AutoOnMark", button, OnColor, Vector2.Zero, new Vector2(14f));
        RectTransform rt = (RectTransform)mark.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 0.5f);
        rt.anchoredPosition = new Vector2(22f, 0f);
        mark.cornerRadius = 7f;
        mark.raycastTarget = false;
        return mark;
    }

    /// <summary>Gives a label its text id; the text is filled in the game's language when it is shown.</summary>
    public static void Localize(Text label, string textId) => label.gameObject.AddComponent<HudLabel>().textId = textId;

    private static Button MakeButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot, Color color, float radius)
    {
        RectTransform rt = UIFactory.Rect(name, parent, anchor, anchor, position, size, pivot, typeof(Image), typeof(Button));
        Image image = rt.gameObject.GetComponent<Image>()!;
        image.color = color;
        image.cornerRadius = radius;
        image.shadowSize = 8f;
        image.shadowOffset = new Vector2(0f, -2f);
        Button button = rt.gameObject.GetComponent<Button>()!;
        button.targetGraphic = image;
        return button;
    }

    private static Text Label(Transform button, string textId, int fontSize)
    {
        Text label = UIFactory.Text("Text", button, "", fontSize);
        label.color = Ink;
        Localize(label, textId);
        return label;
    }

    /// <summary>A triangle of five bars narrowing towards the tip, on a short stem.</summary>
    private static void DrawArrow(Transform parent, E_MazeDir dir, float extent)
    {
        const int BARS = 5;
        float bar = extent * 0.11f;
        for (int i = 0; i < BARS; i++)
        {
            float along = extent * 0.42f - i * bar;
            float width = bar * (2 * i + 1) * 0.9f;
            Place(parent, "Arrow", dir, along, new Vector2(width, bar));
        }
        Place(parent, "Stem", dir, extent * 0.42f - BARS * bar - extent * 0.18f, new Vector2(bar * 2.2f, extent * 0.42f));
    }

    private static void Place(Transform parent, string name, E_MazeDir dir, float along, Vector2 crossAndLength)
    {
        Vector2 axis = dir switch
        {
            E_MazeDir.Up => new Vector2(0f, 1f),
            E_MazeDir.Down => new Vector2(0f, -1f),
            E_MazeDir.Left => new Vector2(-1f, 0f),
            _ => new Vector2(1f, 0f),
        };
        bool vertical = axis.X == 0f;
        Vector2 size = vertical ? crossAndLength : new Vector2(crossAndLength.Y, crossAndLength.X);
        Image part = UIFactory.Image(name, parent, Ink, axis * along, size);
        part.raycastTarget = false;
    }
}
