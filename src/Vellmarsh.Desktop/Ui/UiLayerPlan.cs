using System.Numerics;
using Vellmarsh.Engine;
using Image = Vellmarsh.Engine.Image;
using Rect = Vellmarsh.Engine.Rect;

namespace Vellmarsh.Desktop;

/// <summary>
/// The geometry behind keeping a frame's UI as pictures of its still parts with only its moving parts (graphics that
/// change from frame to frame, models and particles placed in the UI) drawn afresh: which pictures the still
/// graphics fall into so that putting them back in order keeps every overlap as it was, whether the first one covers
/// the window opaquely (then nothing under the UI shows through), and where models may draw. Rectangles are in
/// window pixels, y down, and cover shadows and labels' overhang generously.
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

    /// <summary>What <see cref="AssignRuns"/> writes for an item whose graphic is drawn afresh every frame.</summary>
    public const int LIVE = -1;
    /// <summary>What <see cref="AssignRuns"/> writes for an item that draws no graphic.</summary>
    public const int NONE = -2;

    /// <summary>
    /// Splits the drawn graphics of <paramref name="items"/> into runs that can each be kept as one picture and put
    /// back in the list's order: a graphic that changes from frame to frame (<paramref name="changing"/>), and every
    /// model and particle, is drawn afresh after the picture of the run it falls in, so a still graphic that would
    /// be drawn over such a one starts the next run. <paramref name="runOf"/> gets each item's run, or
    /// <see cref="LIVE"/> or <see cref="NONE"/>, and <paramref name="liveParts"/> whether it draws models or particles
    /// (<see cref="IsLive"/>) and is drawn. Returns how many runs there are, or -1 when more than
    /// <paramref name="maxRuns"/> would be needed. <paramref name="live"/> is room to work in.
    /// </summary>
    public static int AssignRuns(IReadOnlyList<UIDrawItem> items, int height, IReadOnlySet<string> leftOut,
        ReadOnlySpan<bool> changing, Span<int> runOf, Span<bool> liveParts, int maxRuns, List<Rect> live)
    {
        // What is drawn afresh since the current run's picture was put back; a still graphic over any of it opens a new run.
        live.Clear();
        int runs = 0;
        Canvas? placed = null;
        Matrix4x4 toWindow = default;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            runOf[i] = NONE;
            liveParts[i] = false;
            if (!IsDrawn(it, leftOut)) continue;
            if (it.graphic != null && it.drawGraphic)
            {
                // Bounds only where something is drawn afresh: a HUD standing still costs no geometry.
                bool needBounds = changing[i] || live.Count > 0;
                if (needBounds && !ReferenceEquals(placed, it.rootCanvas))
                {
                    placed = it.rootCanvas;
                    toWindow = CanvasToWindow(placed, height);
                }
                var b = needBounds ? StillBounds(it, toWindow) : default;
                if (changing[i])
                {
                    runOf[i] = LIVE;
                    AddLive(live, b);
                }
                else
                {
                    if (runs == 0 || (live.Count > 0 && Overlaps(live, b)))
                    {
                        if (runs == maxRuns) return -1;
                        runs++;
                        live.Clear();
                    }
                    runOf[i] = runs - 1;
                }
            }
            if (!IsLive(it)) continue;
            liveParts[i] = true;
            var lb = LiveBounds(it, height, out bool draws);
            if (draws) AddLive(live, lb);
        }
        return runs;
    }

    /// <summary>Rectangles kept apart for the overlap test before they are merged (a union of far-apart ones would cover most of the window).</summary>
    private const int LIVE_RECTS = 16;

    private static void AddLive(List<Rect> live, Rect r)
    {
        if (live.Count < LIVE_RECTS) live.Add(r);
        else live[^1] = Union(live[^1], r);
    }

    private static bool Overlaps(List<Rect> live, Rect r)
    {
        for (int i = 0; i < live.Count; i++)
            if (live[i].Overlaps(r)) return true;
        return false;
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
    public static Rect StillBounds(in UIDrawItem it, int height) => StillBounds(it, CanvasToWindow(it.rootCanvas, height));

    /// <summary><see cref="StillBounds(in UIDrawItem, int)"/> with the item's root canvas onto the window given.</summary>
    public static Rect StillBounds(in UIDrawItem it, in Matrix4x4 canvasToWindow)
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
        var b = WindowRect(local, it.toCanvas * canvasToWindow);
        return it.clipped ? b.Intersect(WindowRect(it.clipRect, canvasToWindow)) : b;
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
