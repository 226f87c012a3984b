using System.Runtime.InteropServices;
using Raylib_cs;
using Vellmarsh.Engine;
using Text = Vellmarsh.Engine.Text;

namespace Vellmarsh.Desktop;

public sealed partial class UiPainter
{
    private RenderTexture2D layer;
    private bool hasLayer;
    private UiLayerKey layerKey = new(), lastKey = new();
    private bool lastKeyValid, layerHoldsLastKey, showLayer;

    /// <summary>
    /// Whether a UI that stands still over an opaque backdrop is kept as a picture and copied to the window, with only
    /// its models and particles drawn each frame (on by default; off draws every item every frame).
    /// </summary>
    public bool KeepStillLayer { get; set; } = true;

    /// <summary>Whether the last prepared frame shows the kept picture of the UI's still part.</summary>
    public bool ShowsKeptLayer => showLayer;

    /// <summary>
    /// Decides whether this frame shows the kept picture, painting it again first when the still part changed and then
    /// stood still for one frame (a UI that changes every frame is drawn as before and never pays for the picture).
    /// </summary>
    private void PrepareLayer(int width, int height)
    {
        showLayer = false;
        // The kept picture stays right for its key while a moving part passes over a still one for a while.
        if (!KeepStillLayer || !UiLayerPlan.CanKeep(items, width, height, leftOut)) return;
        layerKey.Clear();
        layerKey.Add(width);
        layerKey.Add(height);
        foreach (var it in items)
        {
            if (!UiLayerPlan.IsDrawn(it, leftOut) || it.graphic == null || !it.drawGraphic) continue;
            layerKey.Add(it, it.graphic is Text t ? fonts.For(t.font).Version : 0);
        }
        if (!lastKeyValid || !layerKey.SameAs(lastKey))
        {
            (lastKey, layerKey) = (layerKey, lastKey);
            lastKeyValid = true;
            layerHoldsLastKey = false;
            return;
        }
        if (!layerHoldsLastKey)
        {
            PaintLayer(width, height);
            layerHoldsLastKey = true;
        }
        showLayer = true;
    }

    /// <summary>Paints every still item into the kept picture, in order, as the window would show them.</summary>
    private void PaintLayer(int width, int height)
    {
        this.width = width;
        this.height = height;
        if (hasLayer && (layer.Texture.Width != width || layer.Texture.Height != height))
        {
            Raylib.UnloadRenderTexture(layer);
            hasLayer = false;
        }
        if (!hasLayer)
        {
            layer = Raylib.LoadRenderTexture(width, height);
            hasLayer = true;
        }
        Raylib.BeginTextureMode(layer);
        Rlgl.DisableBackfaceCulling();
        foreach (var it in items)
        {
            if (!UiLayerPlan.IsDrawn(it, leftOut) || it.graphic == null || !it.drawGraphic) continue;
            SetClip(it);
            DrawGraphic(it);
        }
        SetScissor(false, 0, 0, 0, 0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
    }

    /// <summary>The kept picture, then the models and particles over it.</summary>
    private void PaintOverLayer(ref bool depthCleared)
    {
        // The cameras were not drawn under the picture, so the frame's draw calls are counted from here.
        pass.DrawCalls = 0;
        CopyLayer();
        foreach (var it in items)
        {
            if (!UiLayerPlan.IsDrawn(it, leftOut) || !UiLayerPlan.IsLive(it)) continue;
            SetClip(it);
            if (it.rectTransform == null || it.rect.width == 0f) DrawModels(it, ref depthCleared);
            DrawParticles(it);
        }
    }

    private const uint GL_READ_FRAMEBUFFER = 0x8CA8, GL_DRAW_FRAMEBUFFER = 0x8CA9, GL_FRAMEBUFFER = 0x8D40;
    private const int GL_COLOR_BUFFER_BIT = 0x4000;

    /// <summary>
    /// Copies the kept picture over the whole current target. A framebuffer copy costs the software renderer about
    /// half of drawing the same picture as a textured rectangle.
    /// </summary>
    private void CopyLayer()
    {
        Rlgl.DrawRenderBatchActive();
        SetScissor(false, 0, 0, 0, 0);
        uint target = Rlgl.GetActiveFramebuffer();
        Rlgl.BindFramebuffer(GL_READ_FRAMEBUFFER, layer.Id);
        Rlgl.BindFramebuffer(GL_DRAW_FRAMEBUFFER, target);
        NativeRlgl.rlBlitFramebuffer(0, 0, width, height, 0, 0, width, height, GL_COLOR_BUFFER_BIT);
        Rlgl.BindFramebuffer(GL_FRAMEBUFFER, target);
    }

    private void DisposeLayer()
    {
        if (hasLayer) Raylib.UnloadRenderTexture(layer);
        hasLayer = false;
    }

    /// <summary>Rlgl's framebuffer copy, whose Raylib-cs binding leaves out the rectangles and the buffer mask.</summary>
    private static class NativeRlgl
    {
        [DllImport(Raylib.NativeLibName, CallingConvention = CallingConvention.Cdecl)]
        public static extern void rlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
    }
}
