using Raylib_cs;
using Vellmarsh.Engine;
using Text = Vellmarsh.Engine.Text;

namespace Vellmarsh.Desktop;

public sealed partial class UiPainter
{
    private readonly UiKeptLayers kept = new();
    private readonly RenderTexture2D[] layers = new RenderTexture2D[UiKeptLayers.MAX_RUNS];
    private readonly List<(int x, int y, int w, int h)>[] layerBoxes =
        [.. Enumerable.Range(0, UiKeptLayers.MAX_RUNS).Select(_ => new List<(int x, int y, int w, int h)>(64))];
    private bool[] layerTiles = [];
    private Func<Text, int>? atlasVersionOf;

    /// <summary>
    /// Whether the UI's still graphics are kept as pictures and put back each frame, with only what changes from
    /// frame to frame (graphics that do, models, particles) drawn afresh (on by default; off draws every item every frame).
    /// </summary>
    public bool KeepStillLayer { get; set; } = true;

    /// <summary>Whether the last prepared frame shows a kept picture that covers the whole window opaquely (the cameras need not be drawn).</summary>
    public bool ShowsKeptLayer => kept.CoversWindow;

    /// <summary>Whether the last prepared frame shows the UI's still graphics from kept pictures.</summary>
    public bool ShowsKeptPictures => kept.Show;

    private int AtlasVersion(Text t) => fonts.For(t.font).Version;

    /// <summary>Decides whether this frame shows the kept pictures, and paints them first when their still part changed and then stood for a frame.</summary>
    private void PrepareLayer(int width, int height)
    {
        kept.Update(items, width, height, leftOut, atlasVersionOf ??= AtlasVersion, KeepStillLayer);
        if (kept.Repaint) PaintLayers(width, height);
    }

    // The blend factors and equation of OpenGL, for a picture that holds its colours premultiplied by their cover.
    private const int GL_ONE = 1, GL_SRC_ALPHA = 0x0302, GL_ONE_MINUS_SRC_ALPHA = 0x0303, GL_FUNC_ADD = 0x8006;

    /// <summary>
    /// Paints each run of still graphics into its picture, in order, starting from transparent: colours blend as in
    /// the window and the cover adds up as "over" does, so the picture holds colour × cover and its cover, and putting
    /// it back with (1, 1 − cover) gives what drawing its graphics there would. Then finds where each picture holds anything.
    /// </summary>
    private void PaintLayers(int width, int height)
    {
        this.width = width;
        this.height = height;
        for (int r = 0; r < kept.RunCount; r++)
        {
            EnsureLayer(r, width, height);
            Raylib.BeginTextureMode(layers[r]);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            Rlgl.SetBlendFactorsSeparate(GL_SRC_ALPHA, GL_ONE_MINUS_SRC_ALPHA, GL_ONE, GL_ONE_MINUS_SRC_ALPHA, GL_FUNC_ADD, GL_FUNC_ADD);
            Rlgl.SetBlendMode(BlendMode.CustomSeparate);
            Rlgl.DisableBackfaceCulling();
            for (int i = 0; i < items.Count; i++)
            {
                if (kept.RunOf(i) != r) continue;
                SetClip(items[i]);
                DrawGraphic(items[i]);
            }
            SetScissor(false, 0, 0, 0, 0);
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableBackfaceCulling();
            Raylib.EndTextureMode();
            if (r == 0 && kept.CoversWindow)
            {
                layerBoxes[r].Clear();
                layerBoxes[r].Add((0, 0, width, height));
            }
            else FindBoxes(r, width, height);
        }
    }

    /// <summary>A picture of the window's size with no depth: only the UI's flat graphics are painted into it.</summary>
    private void EnsureLayer(int r, int width, int height)
    {
        ref var layer = ref layers[r];
        if (layer.Id != 0 && (layer.Texture.Width != width || layer.Texture.Height != height)) UnloadLayer(ref layer);
        if (layer.Id != 0) return;
        uint fbo = Rlgl.LoadFramebuffer();
        unsafe
        {
            uint tex = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            layer = new RenderTexture2D
            {
                Id = fbo,
                Texture = new Raylib_cs.Texture2D { Id = tex, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            };
        }
        Raylib.SetTextureFilter(layer.Texture, TextureFilter.Point);
    }

    private static void UnloadLayer(ref RenderTexture2D layer)
    {
        Rlgl.UnloadFramebuffer(layer.Id);
        Rlgl.UnloadTexture(layer.Texture.Id);
        layer = default;
    }

    /// <summary>Reads picture <paramref name="r"/> back and finds the rectangles that hold anything (once per painting, never per frame).</summary>
    private unsafe void FindBoxes(int r, int width, int height)
    {
        void* pixels = Rlgl.ReadTexturePixels(layers[r].Texture.Id, width, height, PixelFormat.UncompressedR8G8B8A8);
        if (pixels == null)
        {
            layerBoxes[r].Clear();
            layerBoxes[r].Add((0, 0, width, height));
            return;
        }
        UiLayerBoxes.Find(new ReadOnlySpan<uint>(pixels, width * height), width, height, layerBoxes[r], ref layerTiles);
        Raylib.MemFree(pixels);
    }

    /// <summary>
    /// The frame from the kept pictures: each picture put back where the first of its graphics stands in the order,
    /// and what changes from frame to frame (graphics that do, models, particles) drawn in its own place.
    /// </summary>
    private void PaintKept(ref bool depthCleared)
    {
        int next = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (!UiLayerPlan.IsDrawn(it, leftOut)) continue;
            int run = kept.RunOf(i);
            if (run == next)
            {
                EndModels();
                PutBack(run);
                next++;
            }
            else if (run == UiLayerPlan.LIVE)
            {
                SetClip(it);
                EndModels();
                DrawGraphic(it);
            }
            if (!kept.HasLiveParts(i)) continue;
            SetClip(it);
            if (it.rectTransform == null || it.rect.width == 0f) DrawModels(it, ref depthCleared);
            DrawParticles(it);
        }
    }

    /// <summary>Puts picture <paramref name="r"/> back over what is drawn so far.</summary>
    private void PutBack(int r)
    {
        EnsureCopyShader();
        Rlgl.DrawRenderBatchActive();
        SetScissor(false, 0, 0, 0, 0);
        if (r == 0 && kept.CoversWindow)
        {
            // The cameras were not drawn under the picture, so the frame's draw calls are counted from here.
            pass.DrawCalls = 0;
            Rlgl.DisableColorBlend();
            Raylib.BeginShaderMode(copyShader);
            FrameTargets.Blit(layers[r]);
            Rlgl.DrawRenderBatchActive();
            Raylib.EndShaderMode();
            Rlgl.EnableColorBlend();
            return;
        }
        var boxes = layerBoxes[r];
        float w = layers[r].Texture.Width, h = layers[r].Texture.Height;
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Raylib.BeginShaderMode(copyShader);
        Rlgl.SetTexture(layers[r].Texture.Id);
        for (int b = 0; b < boxes.Count; b++)
        {
            var (x, y, bw, bh) = boxes[b];
            // The picture's rows are stored bottom first.
            float u0 = x / w, u1 = (x + bw) / w, v0 = 1f - y / h, v1 = 1f - (y + bh) / h;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x, y);
            Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x, y + bh);
            Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x + bw, y + bh);
            Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x + bw, y);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.SetBlendMode(BlendMode.Alpha);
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
    /// A shader that only reads the picture, texel for pixel (nearest, unscaled). Measured against a framebuffer
    /// copy, copying through it costs the main thread less and the renderer's threads the same.
    /// </summary>
    private void EnsureCopyShader()
    {
        if (hasCopyShader) return;
        copyShader = Raylib.LoadShaderFromMemory((string?)null, COPY_FRAGMENT);
        hasCopyShader = true;
    }

    private void DisposeLayer()
    {
        for (int r = 0; r < layers.Length; r++)
            if (layers[r].Id != 0) UnloadLayer(ref layers[r]);
        if (hasCopyShader) Raylib.UnloadShader(copyShader);
        hasCopyShader = false;
        kept.Forget();
    }
}
