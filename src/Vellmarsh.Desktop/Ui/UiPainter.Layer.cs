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
            Raylib.SetTextureFilter(layer.Texture, TextureFilter.Point);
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

    /// <summary>The kept picture's texels as they are: no tint to multiply, which the software renderer pays for per pixel.</summary>
    private const string COPY_FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    private Shader copyShader;
    private bool hasCopyShader;

    /// <summary>
    /// Copies the kept picture over the whole current target: texel for pixel (nearest, unscaled), without blending,
    /// through a shader that only reads the texture. Measured against a framebuffer copy, this costs the main
    /// thread less and the renderer's threads the same.
    /// </summary>
    private void CopyLayer()
    {
        if (!hasCopyShader)
        {
            copyShader = Raylib.LoadShaderFromMemory((string?)null, COPY_FRAGMENT);
            hasCopyShader = true;
        }
        Rlgl.DrawRenderBatchActive();
        SetScissor(false, 0, 0, 0, 0);
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(copyShader);
        FrameTargets.Blit(layer);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    private void DisposeLayer()
    {
        if (hasLayer) Raylib.UnloadRenderTexture(layer);
        if (hasCopyShader) Raylib.UnloadShader(copyShader);
        hasLayer = hasCopyShader = false;
    }
}
