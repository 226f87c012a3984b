/*
 * Bakes one soft white dot into a texture at construction, then has Draw turn the particles into
 * quads of it, each tinted by its particle's colour. The quads go through Rlgl's shared batch, so
 * Draw flushes that batch on both sides of its change to culling. Blending and depth writes are
 * not set here; they stay as the caller left them. Construction, drawing and disposal all need the
 * live graphics context.
 */
using System.Numerics;
using Raylib_cs;
using Vellmarsh.Engine;
using Image = Raylib_cs.Image;
using Texture2D = Raylib_cs.Texture2D;

namespace Vellmarsh.Desktop;

/// <summary>
/// Draws live particles as soft round dots that face the camera, blended after the transparent surfaces and
/// tested against the scene's depth without writing it.
/// </summary>
public sealed unsafe class ParticleDrawer : IDisposable
{
    private const int DOT_SIZE = 32;
    private readonly Texture2D dot;

    public ParticleDrawer()
    {
        var pixels = new byte[DOT_SIZE * DOT_SIZE * 4];
        for (int y = 0; y < DOT_SIZE; y++)
            for (int x = 0; x < DOT_SIZE; x++)
            {
                // Samples at pixel centres, so the dot is symmetric: x = 0 gives -0.96875 and x =
                // 31 gives 0.96875.
                float dx = (x + 0.5f) / DOT_SIZE * 2f - 1f, dy = (y + 0.5f) / DOT_SIZE * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Opaque up to 0.65 of the radius, then a smoothstep down to nothing at the rim: d
                // = 0.825 gives a = 0.5 and an alpha byte of 127.
                float a = Math.Clamp((1f - d) / 0.35f, 0f, 1f);
                int i = (y * DOT_SIZE + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * a * (3f - 2f * a) * 255f);
            }
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = DOT_SIZE, Height = DOT_SIZE, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            dot = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(dot, TextureFilter.Bilinear);
    }

    /// <summary>The soft round dot every particle is drawn with (the UI's effects use it too).</summary>
    public Texture2D Dot => dot;

    public int Drawn { get; private set; }

    public void Draw(IReadOnlyList<ParticleSystem> systems, Camera camera, int cullingMask)
    {
        Drawn = 0;
        if (systems.Count == 0) return;
        var right = camera.transform.right;
        var up = camera.transform.up;
        // Quads batched earlier must go out before culling changes, as the batch is drawn with the
        // state in force when it is flushed.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int k = 0; k < systems.Count; k++)
        {
            var ps = systems[k];
            if ((cullingMask & (1 << ps.gameObject.layer)) == 0) continue;
            var live = ps.particles;
            for (int i = 0; i < live.Count; i++)
            {
                var p = live[i];
                if (p.size <= 0f || p.color.a <= 0f) continue;
                var c = LitPass.ToRaylib(p.color);
                var r = right * (p.size * 0.5f);
                var u = up * (p.size * 0.5f);
                // Makes room for all four corners first, so a full batch is flushed between quads
                // and not within one.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(dot.Id);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Corner(p.position - r - u, 0f, 1f);
                Corner(p.position + r - u, 1f, 1f);
                Corner(p.position + r + u, 1f, 0f);
                Corner(p.position - r + u, 0f, 0f);
                Rlgl.End();
                Drawn++;
            }
        }
        Rlgl.SetTexture(0);
        // Flushes the dots while culling is still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Corner(Vector3 at, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(dot);
}
