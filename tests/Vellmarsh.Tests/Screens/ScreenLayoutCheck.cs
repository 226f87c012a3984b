using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Tests.Screens;

/// <summary>
/// What a player sees of a set of windows, in screen pixels: every graphic that shows (inside a scroll view, only
/// what the view lets through) must lie on the screen, and no two controls a player can press may overlap.
/// </summary>
internal static class ScreenLayoutCheck
{
    public static Rect ScreenRect(RectTransform rt)
    {
        Rect r = rt.rect;
        Vector2 a = RectTransformUtility.LocalPointToScreenPoint(rt, r.min);
        Vector2 b = RectTransformUtility.LocalPointToScreenPoint(rt, r.max);
        Vector2 min = Vector2.Min(a, b), max = Vector2.Max(a, b);
        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>The screen rectangle of the nearest clipping view above <paramref name="t"/>, if any.</summary>
    private static Rect? ClipOf(Transform t) => ClipperOf(t) is { } mask ? ScreenRect(mask) : null;

    private static RectTransform? ClipperOf(Transform t)
    {
        for (Transform? x = t.parent; x != null; x = x.parent)
            if (x.gameObject.GetComponent<RectMask2D>() is { enabled: true }) return (RectTransform)x;
        return null;
    }

    private static bool Shows(Component c) =>
        c.gameObject.activeInHierarchy && CanvasGroup.EffectiveAlpha(c.transform) > 0.01f && c.transform.lossyScaleX() > 0f;

    private static float lossyScaleX(this Transform t)
    {
        float s = 1f;
        for (Transform? x = t; x != null; x = x.parent) s *= x.localScale.X;
        return MathF.Abs(s);
    }

    /// <summary>
    /// Every graphic of <paramref name="windows"/> that shows lies on the <paramref name="width"/> × <paramref name="height"/>
    /// screen; a graphic inside a scroll view lies within the view across its scrolling (it may be scrolled out along it).
    /// </summary>
    public static void AssertAllOnScreen(IEnumerable<Component> windows, int width, int height, string where)
    {
        int checkedCount = 0;
        foreach (Component window in windows)
            foreach (Graphic g in window.GetComponentsInChildren<Graphic>())
            {
                if (!Shows(g) || g.color.a <= 0.01f || g is Text { text: "" }) continue;
                Rect r = ScreenRect((RectTransform)g.transform);
                if (r.width <= 0.5f || r.height <= 0.5f) continue;
                checkedCount++;
                string what = $"{g.gameObject.name} of {window.gameObject.name} {r} {where}";
                if (ClipperOf(g.transform) is { } mask)
                {
                    Rect clip = ScreenRect(mask);
                    bool scrolledOut = r.yMax <= clip.yMin || r.yMin >= clip.yMax || r.xMax <= clip.xMin || r.xMin >= clip.xMax;
                    if (scrolledOut) continue;
                    // Along its scrolling a view may cut its content; across it nothing may reach past the view.
                    bool vertical = mask.gameObject.GetComponentInParent<ScrollRect>() is not { horizontal: true, vertical: false };
                    bool across = vertical
                        ? r.xMin >= clip.xMin - 0.5f && r.xMax <= clip.xMax + 0.5f
                        : r.yMin >= clip.yMin - 0.5f && r.yMax <= clip.yMax + 0.5f;
                    Assert.True(across, $"{what} is cut off by the sides of its view {clip}");
                    continue;
                }
                // A band running across the whole screen (a backdrop column) is meant to pass its edges.
                bool band = (r.xMin <= 0f && r.xMax >= width) || (r.yMin <= 0f && r.yMax >= height);
                if (band && !g.raycastTarget) continue;
                Assert.True(r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= width + 0.5f && r.yMax <= height + 0.5f,
                    $"{what} leaves the {width}×{height} screen");
            }
        Assert.True(checkedCount > 10, $"only {checkedCount} graphics show {where}");
    }

    /// <summary>The controls a player can press now that show: buttons, sliders (not those scrolled out of their view), plus <paramref name="extra"/>.</summary>
    public static List<(string name, Rect rect)> Pressable(IEnumerable<Component> windows, params RectTransform[] extra)
    {
        var list = new List<(string, Rect)>();
        foreach (Component window in windows)
            foreach (Selectable s in window.GetComponentsInChildren<Selectable>())
            {
                if (!Shows(s)) continue;
                Rect r = ScreenRect((RectTransform)s.transform);
                // Inside a scroll view only the part the view lets through can be pressed.
                if (ClipOf(s.transform) is Rect clip)
                {
                    if (!r.Overlaps(clip)) continue;
                    r = r.Intersect(clip);
                }
                list.Add((s.gameObject.name, r));
            }
        foreach (RectTransform rt in extra)
            if (Shows(rt)) list.Add((rt.gameObject.name, ScreenRect(rt)));
        return list;
    }

    public static void AssertNoneOverlap(List<(string name, Rect rect)> controls, string where)
    {
        Assert.True(controls.Count >= 3, $"only {controls.Count} pressable controls {where}");
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
            {
                var (n1, a) = controls[i];
                var (n2, b) = controls[j];
                bool apart = a.xMax <= b.xMin + 0.5f || b.xMax <= a.xMin + 0.5f || a.yMax <= b.yMin + 0.5f || b.yMax <= a.yMin + 0.5f;
                Assert.True(apart, $"{n1} {a} overlaps {n2} {b} {where}");
            }
    }
}
