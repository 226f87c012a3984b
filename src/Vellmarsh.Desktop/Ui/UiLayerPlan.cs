using System.Numerics;
using Vellmarsh.Engine;
using Image = Vellmarsh.Engine.Image;
using Rect = Vellmarsh.Engine.Rect;

namespace Vellmarsh.Desktop;

/// <summary>
/// Decides whether a frame's UI can be shown as a kept picture of its still part with only its moving part (models
/// and particles placed in the UI) drawn over it. That gives the same pixels when the picture is opaque (the first
/// thing drawn is an opaque picture over the whole window, so nothing under the UI shows through) and when nothing
/// still that is drawn after a moving part overlaps it (so drawing the moving parts last changes no order that
/// shows). Rectangles are in window pixels, y down, and cover shadows and labels' overhang generously.
/// </summary>
public static class UiLayerPlan
{
    /// <summary>Window pixels added around what is tested for overlap, for rounding and antialiasing.</summary>
    public const float MARGIN = 2f;

    /// <summary>Whether the item draws models or particles, which move every frame and are drawn over the kept picture.</summary>
    public static bool IsLive(in UIDrawItem it)
    {
        bool modelsHere = it.rectTransform == null || it.rect.width == 0f;
        foreach (var c in it.gameObject.ComponentList)
        {
            if (modelsHere && c is MeshRenderer { enabled: true, IsDestroyed: false }) return true;
            if (c is ParticleSystem { enabled: true, IsDestroyed: false }) return true;
        }
        return false;
    }

    /// <summary>Whether the item is drawn at all by the painter (it may still draw nothing but an outline).</summary>
    public static bool IsDrawn(in UIDrawItem it, IReadOnlySet<string> leftOut) =>
        it.isVisible && (leftOut.Count == 0 || !leftOut.Contains(it.rootCanvas.gameObject.name));

    /// <summary>
    /// True when the still part of <paramref name="items"/> can be kept as one opaque picture of the window with
    /// the live items drawn over it.
    /// </summary>
    public static bool CanKeep(IReadOnlyList<UIDrawItem> items, int width, int height, IReadOnlySet<string> leftOut)
    {
        int first = -1;
        for (int i = 0; i < items.Count && first < 0; i++)
            if (IsDrawn(items[i], leftOut) && items[i].graphic != null && items[i].drawGraphic) first = i;
        if (first < 0 || !CoversWindow(items[first], width, height)) return false;

        // Everything live so far, as one rectangle; a still item after it must stay clear of it.
        bool anyLive = false;
        Rect live = default;
        for (int i = first; i < items.Count; i++)
        {
            var it = items[i];
            if (!IsDrawn(it, leftOut)) continue;
            if (anyLive && it.graphic != null && it.drawGraphic && StillBounds(it, height).Overlaps(live)) return false;
            if (!IsLive(it)) continue;
            var b = LiveBounds(it, height, out bool draws);
            if (!draws) continue;
            live = anyLive ? Union(live, b) : b;
            anyLive = true;
        }
        return true;
    }

    /// <summary>An opaque picture or colour, not turned, over the whole window and not clipped.</summary>
    public static bool CoversWindow(in UIDrawItem it, int width, int height)
    {
        if (it.graphic is not Image img || it.clipped || img.type != Image.Type.Simple || img.shadowSize > 0f) return false;
        if (UiPainter.ToRaylib(it.color).A != 255) return false;
        if (img.sprite == null ? img.cornerRadius > 0.01f : !TextureCache.IsOpaque(img.sprite.texture)) return false;
        var m = it.toCanvas * CanvasToWindow(it.rootCanvas, height);
        if (MathF.Abs(m.M12) > 1e-5f || MathF.Abs(m.M21) > 1e-5f) return false;
        var r = WindowRect(img.GetDrawingRect(it.rect), m);
        return r.xMin <= 0f && r.yMin <= 0f && r.xMax >= width && r.yMax >= height;
    }

    /// <summary>Canvas space onto the window (pixels, y down).</summary>
    public static Matrix4x4 CanvasToWindow(Canvas root, int height)
    {
        var pr = root.pixelRect;
        float s = root.scaleFactor;
        return new Matrix4x4(s, 0, 0, 0, 0, -s, 0, 0, 0, 0, 1, 0, pr.x, height - pr.y, 0, 1);
    }

    /// <summary>The axis-aligned window rectangle around a rectangle of the item's own space.</summary>
    public static Rect WindowRect(Rect local, in Matrix4x4 toWindow)
    {
        Span<Vector2> corners =
        [
            new(local.xMin, local.yMin), new(local.xMin, local.yMax), new(local.xMax, local.yMin), new(local.xMax, local.yMax),
        ];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = Vector2.Transform(c, toWindow);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>Where a still item may leave pixels: its rectangle, its shadow, and for a label half a font size more all round.</summary>
    public static Rect StillBounds(in UIDrawItem it, int height)
    {
        var g = it.graphic!;
        float grow = MARGIN / MathF.Max(1e-3f, it.rootCanvas.scaleFactor);
        if (g.shadowSize > 0f) grow += g.shadowSize + MathF.Max(MathF.Abs(g.shadowOffset.X), MathF.Abs(g.shadowOffset.Y));
        if (g is Text t)
        {
            // A label that may run past its rectangle could be anywhere; one kept inside it overhangs by its glyphs.
            if (t.horizontalOverflow != HorizontalWrapMode.Wrap || t.verticalOverflow != VerticalWrapMode.Truncate)
                return Rect.MinMaxRect(float.MinValue / 4f, float.MinValue / 4f, float.MaxValue / 4f, float.MaxValue / 4f);
            grow += 0.5f * (t.resizeTextForBestFit ? Math.Max(t.fontSize, t.resizeTextMaxSize) : t.fontSize) + g.outlineWidth;
        }
        var r = it.rect;
        var local = Rect.MinMaxRect(r.xMin - grow, r.yMin - grow, r.xMax + grow, r.yMax + grow);
        var b = WindowRect(local, it.toCanvas * CanvasToWindow(it.rootCanvas, height));
        return it.clipped ? b.Intersect(WindowRect(it.clipRect, CanvasToWindow(it.rootCanvas, height))) : b;
    }

    /// <summary>
    /// The window rectangle every model of the list draws inside (the union of their boxes seen along z, with
    /// <see cref="MARGIN"/>); false when no item draws a model. The depth the models test against only needs
    /// clearing there.
    /// </summary>
    public static bool ModelBounds(IReadOnlyList<UIDrawItem> items, int height, IReadOnlySet<string> leftOut, out Rect bounds)
    {
        bounds = default;
        bool any = false;
        // By index: a foreach over the interface would box the list's enumerator every frame.
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (!IsDrawn(it, leftOut) || (it.rectTransform != null && it.rect.width != 0f)) continue;
            foreach (var c in it.gameObject.ComponentList)
                if (c is MeshRenderer { enabled: true, IsDestroyed: false, mesh: { } mesh })
                    Grow(ref bounds, ref any, ModelBox(mesh, it.toCanvas * CanvasToWindow(it.rootCanvas, height)));
        }
        return any;
    }

    /// <summary>A mesh's box placed by <paramref name="toWindow"/> and seen along z, grown by <see cref="MARGIN"/>.</summary>
    private static Rect ModelBox(Mesh mesh, in Matrix4x4 toWindow)
    {
        var (lo, hi) = MeshBoxes.Of(mesh);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int k = 0; k < 8; k++)
        {
            var corner = new Vector3((k & 1) == 0 ? lo.X : hi.X, (k & 2) == 0 ? lo.Y : hi.Y, (k & 4) == 0 ? lo.Z : hi.Z);
            var p = Vector3.Transform(corner, toWindow);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return Rect.MinMaxRect(min.X - MARGIN, min.Y - MARGIN, max.X + MARGIN, max.Y + MARGIN);
    }

    /// <summary>
    /// Where a live item may draw: a model's box seen along z, each particle's dot. <paramref name="any"/> is false
    /// when it draws nothing.
    /// </summary>
    public static Rect LiveBounds(in UIDrawItem it, int height, out bool any)
    {
        Rect bounds = default;
        any = false;
        var toWindow = CanvasToWindow(it.rootCanvas, height);
        foreach (var c in it.gameObject.ComponentList)
        {
            if (c is MeshRenderer { enabled: true, IsDestroyed: false, mesh: { } mesh } && (it.rectTransform == null || it.rect.width == 0f))
                Grow(ref bounds, ref any, ModelBox(mesh, it.toCanvas * toWindow));
            else if (c is ParticleSystem { enabled: true, IsDestroyed: false } ps)
            {
                var m = UiPainter.ParticleToCanvas(it) * toWindow;
                float scale = MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
                var live = ps.particles;
                for (int i = 0; i < live.Count; i++)
                {
                    var q = live[i];
                    var p = Vector3.Transform(q.position, m);
                    float half = q.size * 0.5f * scale + MARGIN;
                    Grow(ref bounds, ref any, Rect.MinMaxRect(p.X - half, p.Y - half, p.X + half, p.Y + half));
                }
            }
        }
        return bounds;
    }

    private static void Grow(ref Rect bounds, ref bool any, Rect r)
    {
        bounds = any ? Union(bounds, r) : r;
        any = true;
    }

    private static Rect Union(Rect a, Rect b) =>
        Rect.MinMaxRect(MathF.Min(a.xMin, b.xMin), MathF.Min(a.yMin, b.yMin), MathF.Max(a.xMax, b.xMax), MathF.Max(a.yMax, b.yMax));
}
