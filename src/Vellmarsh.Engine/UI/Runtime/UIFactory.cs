using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>
/// Builders for UI trees in code (window templates and tests): each makes a named object on the UI layer
/// under a parent and returns its main component. Positions and sizes are canvas units; tune the returned
/// <see cref="RectTransform"/> afterwards for anything the arguments do not cover.
/// </summary>
public static class UIFactory
{
    public const int UI_LAYER = 5;

    /// <summary>A root canvas that scales with the window from a 1280 × 720 reference.</summary>
    public static Canvas Canvas(string name, Transform? parent = null, int sortingOrder = 0, Camera? camera = null)
    {
        var go = Make(name, parent, typeof(Canvas), typeof(CanvasScaler));
        var c = go.GetComponent<Canvas>()!;
        c.sortingOrder = sortingOrder;
        if (camera != null)
        {
            c.renderMode = RenderMode.ScreenSpaceCamera;
            c.worldCamera = camera;
        }
        return c;
    }

    /// <summary>An empty rectangle with point anchors (equal min and max) or stretched ones.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 anchoredPosition, Vector2 sizeDelta, Vector2? pivot = null, params Type[] components)
    {
        var rt = (RectTransform)Make(name, parent, components).transform;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = anchoredPosition;
        rt.sizeDelta = sizeDelta;
        return rt;
    }

    /// <summary>A rectangle filling its parent, less <paramref name="inset"/> on every side.</summary>
    public static RectTransform Stretch(string name, Transform parent, float inset = 0f, params Type[] components) =>
        Rect(name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-2f * inset), null, components);

    /// <summary>A centred rectangle of <paramref name="size"/> at <paramref name="position"/> from the parent's centre.</summary>
    public static RectTransform Centered(string name, Transform parent, Vector2 position, Vector2 size, params Type[] components) =>
        Rect(name, parent, new Vector2(0.5f), new Vector2(0.5f), position, size, null, components);

    public static Image Image(string name, Transform parent, Color color, Vector2 position, Vector2 size)
    {
        var img = Centered(name, parent, position, size, typeof(Image)).gameObject.GetComponent<Image>()!;
        img.color = color;
        return img;
    }

    /// <summary>A label filling its parent.</summary>
    public static Text Text(string name, Transform parent, string text, int fontSize = 24, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = Stretch(name, parent, 0f, typeof(Text)).gameObject.GetComponent<Text>()!;
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        // Labels sit on controls; the control under them should take the pointer.
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A button: an image that tints on hover and press, with a label child named "Text" when <paramref name="label"/> is given.</summary>
    public static Button Button(string name, Transform parent, Vector2 position, Vector2 size, string? label = null, Color? color = null)
    {
        var go = Centered(name, parent, position, size, typeof(Image), typeof(Button)).gameObject;
        var img = go.GetComponent<Image>()!;
        img.color = color ?? Color.white;
        var b = go.GetComponent<Button>()!;
        b.targetGraphic = img;
        if (label != null) Text("Text", go.transform, label);
        return b;
    }

    /// <summary>
    /// A horizontal slider: "Background", "Fill Area"/"Fill" stretched to the value, "Handle Slide Area"/"Handle".
    /// </summary>
    public static Slider Slider(string name, Transform parent, Vector2 position, Vector2 size, float min = 0f, float max = 1f, float value = 0f)
    {
        var root = Centered(name, parent, position, size, typeof(Slider));
        var bg = Stretch("Background", root, 0f, typeof(Image)).gameObject.GetComponent<Image>()!;
        bg.color = new Color(0.25f, 0.25f, 0.25f);
        var fillArea = Stretch("Fill Area", root);
        var fill = Stretch("Fill", fillArea, 0f, typeof(Image));
        fill.gameObject.GetComponent<Image>()!.color = new Color(0.3f, 0.7f, 1f);
        var handleArea = Stretch("Handle Slide Area", root);
        var handle = Rect("Handle", handleArea, new Vector2(0f, 0f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(size.Y, 0f), null, typeof(Image));
        var s = root.gameObject.GetComponent<Slider>()!;
        s.fillRect = fill;
        s.handleRect = handle;
        s.targetGraphic = handle.gameObject.GetComponent<Image>();
        s.minValue = min;
        s.maxValue = max;
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A scroll view: a "Viewport" that clips (full size) and a "Content" pinned to its top left, of <paramref name="contentSize"/>.</summary>
    public static ScrollRect ScrollView(string name, Transform parent, Vector2 position, Vector2 size, Vector2 contentSize,
        bool horizontal = false, bool vertical = true)
    {
        var root = Centered(name, parent, position, size, typeof(Image), typeof(ScrollRect));
        root.gameObject.GetComponent<Image>()!.color = new Color(0f, 0f, 0f, 0.2f);
        var viewport = Stretch("Viewport", root, 0f, typeof(RectMask2D));
        var content = Rect("Content", viewport, new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, contentSize, new Vector2(0f, 1f));
        var sr = root.gameObject.GetComponent<ScrollRect>()!;
        sr.viewport = viewport;
        sr.content = content;
        sr.horizontal = horizontal;
        sr.vertical = vertical;
        return sr;
    }

    private static GameObject Make(string name, Transform? parent, params Type[] components)
    {
        var types = new Type[components.Length + 1];
        types[0] = typeof(RectTransform);
        components.CopyTo(types, 1);
        var go = new GameObject(name, types) { layer = UI_LAYER };
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }
}
