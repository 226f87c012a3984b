using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>
/// What the host (and the test host) asks of the UI: the draw list, and where a named control is on the screen
/// (a script's <c>click NAME</c> presses at the centre of the active, visible control named NAME).
/// </summary>
public static class UIQuery
{
    private static CanvasWalker Walker => CanvasSystem.For(World.Current).Walker;

    /// <summary>Fills <paramref name="into"/> with every active object of every active canvas, in draw order (back to front).</summary>
    public static void CollectDrawList(List<UIDrawItem> into)
    {
        into.Clear();
        var w = Walker;
        w.Build();
        var items = w.Items;
        for (int i = 0; i < items.Count; i++) into.Add(items[i]);
    }

    /// <summary>Calls <paramref name="visit"/> for each object in draw order (back to front).</summary>
    public static void VisitDrawOrder(Action<UIDrawItem> visit)
    {
        var w = Walker;
        w.Build();
        var items = w.Items.ToArray();
        foreach (var it in items) visit(it);
    }

    /// <summary>The topmost active, visible UI rectangle named <paramref name="name"/>, or null.</summary>
    public static RectTransform? FindActive(string name)
    {
        var w = Walker;
        w.Build();
        var items = w.Items;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (it.rectTransform != null && it.gameObject.name == name && it.isVisible) return it.rectTransform;
        }
        return null;
    }

    /// <summary>The centre of the rectangle in its root canvas's space.</summary>
    public static Vector2 CanvasCenter(RectTransform rect)
    {
        var m = UISpace.ToCanvas(rect, out _);
        return UISpace.Apply(m, rect.rect.center);
    }

    /// <summary>The centre of the rectangle in screen pixels from the bottom left.</summary>
    public static Vector2 ScreenCenter(RectTransform rect) => RectTransformUtility.LocalPointToScreenPoint(rect, rect.rect.center);

    /// <summary>
    /// The screen centre of the topmost active, visible control named <paramref name="name"/>. Of several, one
    /// whose centre can be pressed comes first: inside the masks above it and on its canvas, not the copy
    /// scrolled half out of a list (the cards of a shop share their control names).
    /// </summary>
    public static bool TryGetScreenCenter(string name, out Vector2 screen)
    {
        var rt = FindPressable(name) ?? FindActive(name);
        screen = rt != null ? ScreenCenter(rt) : default;
        return rt != null;
    }

    /// <summary>The topmost active, visible rectangle named <paramref name="name"/> whose centre lies in view, or null.</summary>
    private static RectTransform? FindPressable(string name)
    {
        var w = Walker;
        w.Build();
        var items = w.Items;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (it.rectTransform == null || it.gameObject.name != name || !it.isVisible) continue;
            var center = UISpace.Apply(it.toCanvas, it.rect.center);
            if (it.clipped && !it.clipRect.Contains(center)) continue;
            var size = it.rootCanvas.size;
            if (center.X < 0f || center.Y < 0f || center.X > size.X || center.Y > size.Y) continue;
            return it.rectTransform;
        }
        return null;
    }

    /// <summary>Screen pixels (bottom left origin) to the canvas space of <paramref name="canvas"/>'s root canvas.</summary>
    public static Vector2 ScreenToCanvas(Canvas canvas, Vector2 screen) => canvas.rootCanvas.ScreenToCanvasPoint(screen);

    public static Vector2 CanvasToScreen(Canvas canvas, Vector2 canvasPoint) => canvas.rootCanvas.CanvasToScreenPoint(canvasPoint);
}
