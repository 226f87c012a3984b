using System.Numerics;
using Raylib_cs;
using Vellmarsh.Engine;
using EngineColor = Vellmarsh.Engine.Color;
using Image = Vellmarsh.Engine.Image;
using Rect = Vellmarsh.Engine.Rect;

namespace Vellmarsh.Desktop;

/// <summary>
/// Draws the UI from the engine's draw list, back to front: images (colour, sprite, sliced, filled, rounded, with
/// soft shadow and outline), raw images, labels in the TTF font, particle effects, and 3D models placed in UI rectangles (with an
/// orthographic view of canvas space, when the canvas camera's culling mask shows their layer). Canvas-group
/// alpha comes with each item; masks clip by scissor. Each item is drawn in its own space through its transform
/// into the canvas and the canvas's scale onto the window, so the UI follows the window's size.
/// </summary>
public sealed partial class UiPainter : IDisposable
{
    private readonly List<UIDrawItem> items = new();
    private readonly UiFonts fonts;
    private readonly TextureCache textures;
    private readonly ShadowTextures shadows = new();
    private readonly LitPass pass;
    private readonly ResourceStore resources;
    private int width, height;
    /// <summary>Window pixels per unit of the item being drawn, for choosing how finely to round corners.</summary>
    private float pixelsPerUnit = 1f;
    private (bool on, int x, int y, int w, int h) scissor;

    public UiPainter(World world, UiFonts fonts, LitPass pass, Action<string> log)
    {
        resources = world.Resources;
        this.fonts = fonts;
        this.pass = pass;
        textures = new TextureCache(log);
    }

    /// <summary>Takes the frame's draw list and gathers the labels' characters; before any drawing of the frame.</summary>
    public void Prepare(World world, int width, int height)
    {
        UIQuery.CollectDrawList(items);
        // The glyphs follow the largest scale any canvas is drawn at (the window's, times the player's UI scale).
        float pixelsPerUnit = 0f;
        foreach (var it in items)
            if (it.depth == 0) pixelsPerUnit = MathF.Max(pixelsPerUnit, it.rootCanvas.scaleFactor);
        fonts.RasterFor(pixelsPerUnit);
        foreach (var it in items)
            if (it.graphic is Text t && it.isVisible) fonts.Glyphs.Add(t.text);
        PrepareLayer(width, height);
    }

    private readonly HashSet<string> leftOut = new(StringComparer.Ordinal);

    /// <summary>Root canvases, by name, that are not drawn until the next call.</summary>
    public void LeaveOut(IReadOnlyCollection<string> canvasNames)
    {
        leftOut.Clear();
        leftOut.UnionWith(canvasNames);
    }

    public void Paint(World world, int width, int height)
    {
        this.width = width;
        this.height = height;
        if (items.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        bool depthCleared = false;
        if (kept.Show) PaintKept(ref depthCleared);
        else
            foreach (var it in items)
            {
                if (!UiLayerPlan.IsDrawn(it, leftOut)) continue;
                SetClip(it);
                if (it.graphic != null && it.drawGraphic)
                {
                    EndModels();
                    DrawGraphic(it);
                }
                if (it.rectTransform == null || it.rect.width == 0f) DrawModels(it, ref depthCleared);
                DrawParticles(it);
            }
        EndModels();
        SetScissor(false, 0, 0, 0, 0);
        DrawFocusRing();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Draws the keyboard focus thicker and in black and yellow (high-contrast colours).</summary>
    public bool StrongFocusRing { get; set; }

    /// <summary>
    /// The keyboard focus: a bright ring inside a dark one a little outside the control, so it shows on light
    /// panels and dark backdrops alike.
    /// </summary>
    private void DrawFocusRing()
    {
        if (FocusNavigator.current is not { } nav || !nav.TryGetRing(out var r)) return;
        float pad = StrongFocusRing ? 8f : 6f;
        float outer = StrongFocusRing ? 10f : 8f, inner = StrongFocusRing ? 5f : 4f;
        var rect = new Rectangle(r.xMin - pad, height - r.yMax - pad, r.width + 2f * pad, r.height + 2f * pad);
        float roundness = MathF.Min(1f, 40f / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)));
        var dark = StrongFocusRing ? Raylib_cs.Color.Black : new Raylib_cs.Color(20, 24, 40, 230);
        var bright = StrongFocusRing ? new Raylib_cs.Color(255, 230, 0, 255) : new Raylib_cs.Color(255, 214, 90, 255);
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 12, outer, dark);
        var innerRect = new Rectangle(rect.X + (outer - inner) * 0.5f, rect.Y + (outer - inner) * 0.5f, rect.Width - (outer - inner), rect.Height - (outer - inner));
        Raylib.DrawRectangleRoundedLinesEx(innerRect, roundness, 12, inner, bright);
    }

    /// <summary>Canvas space onto the window (Raylib's 2D space: pixels, y down).</summary>
    private Matrix4x4 CanvasToWindow(Canvas root)
    {
        var pr = root.pixelRect;
        float s = root.scaleFactor;
        return new Matrix4x4(s, 0, 0, 0, 0, -s, 0, 0, 0, 0, 1, 0, pr.x, height - pr.y, 0, 1);
    }

    private void SetClip(in UIDrawItem it)
    {
        if (!it.clipped) { SetScissor(false, 0, 0, 0, 0); return; }
        var pr = it.rootCanvas.pixelRect;
        float s = it.rootCanvas.scaleFactor;
        var c = it.clipRect;
        int x0 = (int)MathF.Floor(pr.x + c.xMin * s), y0 = (int)MathF.Floor(pr.y + c.yMin * s);
        int x1 = (int)MathF.Ceiling(pr.x + c.xMax * s), y1 = (int)MathF.Ceiling(pr.y + c.yMax * s);
        SetScissor(true, x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>Scissor in framebuffer pixels from the bottom left (the same in the window and in a render texture).</summary>
    private void SetScissor(bool on, int x, int y, int w, int h)
    {
        if (scissor == (on, x, y, w, h) || (!on && !scissor.on)) return;
        Rlgl.DrawRenderBatchActive();
        if (on)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
        }
        else Rlgl.DisableScissorTest();
        scissor = (on, x, y, w, h);
    }

    private void DrawGraphic(in UIDrawItem it)
    {
        var m = it.toCanvas * CanvasToWindow(it.rootCanvas);
        pixelsPerUnit = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(CameraMatrices.ToRaylib(m));
        switch (it.graphic)
        {
            case Image img: DrawImage(img, it); break;
            case RawImage raw: DrawRawImage(raw, it); break;
            case Text text: DrawText(text, it, m); break;
        }
        Rlgl.PopMatrix();
    }

    public static Raylib_cs.Color ToRaylib(EngineColor c) => LitPass.ToRaylib(c);

    public void Dispose()
    {
        DisposeLayer();
        textures.Dispose();
        shadows.Dispose();
    }
}
