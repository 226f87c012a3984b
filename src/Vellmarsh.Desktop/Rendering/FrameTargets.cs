using Raylib_cs;

namespace Vellmarsh.Desktop;

/// <summary>
/// The off-screen pictures of a frame, made on first use and remade when the window changes size: the whole
/// frame (3D and UI) for frames that must be kept (screenshots, the still picture while paused), and the 3D
/// picture before the screen-transition pass while a transition runs.
/// </summary>
public sealed class FrameTargets : IDisposable
{
    private RenderTexture2D frame, scene;
    private bool hasFrame, hasScene;

    public int Width { get; private set; }
    public int Height { get; private set; }
    /// <summary>Whether <see cref="Frame"/> holds the picture last shown.</summary>
    public bool FrameIsCurrent { get; set; }

    public RenderTexture2D Frame
    {
        get
        {
            if (!hasFrame)
            {
                frame = LoadLikeWindow(Width, Height);
                hasFrame = true;
            }
            return frame;
        }
    }

    public RenderTexture2D Scene
    {
        get
        {
            if (!hasScene)
            {
                scene = LoadLikeWindow(Width, Height);
                hasScene = true;
            }
            return scene;
        }
    }

    /// <summary>
    /// A render texture whose depth buffer has the window's depth and stencil sizes, so a camera's kept statics
    /// picture copies into it as into the window (a screenshot then shows what the window shows); Raylib's own
    /// where that cannot be made.
    /// </summary>
    private static RenderTexture2D LoadLikeWindow(int width, int height)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        if (KeptPicture.OfWindow() is not { } window || !Raylib.IsRenderTextureValid(target)) return target;
        uint depth = FramebufferCalls.ReplaceDepth(target.Id, target.Depth.Id, width, height, window.InternalFormat, window.StencilBits > 0);
        if (depth != 0) target.Depth.Id = depth;
        return target;
    }

    /// <summary>Makes the targets match the window size.</summary>
    public void EnsureSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Release();
        Width = width;
        Height = height;
    }

    /// <summary>Draws a target's picture upright (render textures are stored bottom row first).</summary>
    public static void Blit(RenderTexture2D target)
    {
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height),
            System.Numerics.Vector2.Zero, Color.White);
    }

    /// <summary>Copies an opaque picture over the whole target without blending.</summary>
    public static void BlitOpaque(RenderTexture2D target)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Blit(target);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Writes the frame picture as a PNG; false (with the reason) when it cannot.</summary>
    public bool SavePng(string path, out string error)
    {
        error = "";
        if (!hasFrame)
        {
            error = "no frame was drawn";
            return false;
        }
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
        var image = Raylib.LoadImageFromTexture(frame.Texture);
        Raylib.ImageFlipVertical(ref image);
        // The picture on the screen is opaque; keep the file so even where translucent UI left alpha below 1.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!ok) error = "the image could not be written";
        return ok;
    }

    private void Release()
    {
        if (hasFrame) Raylib.UnloadRenderTexture(frame);
        if (hasScene) Raylib.UnloadRenderTexture(scene);
        hasFrame = hasScene = false;
        FrameIsCurrent = false;
    }

    public void Dispose()
    {
        Release();
        Width = Height = 0;
    }
}
