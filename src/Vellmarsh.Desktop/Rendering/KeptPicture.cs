using Raylib_cs;
using static Vellmarsh.Desktop.FramebufferCalls;

namespace Vellmarsh.Desktop;

/// <summary>
/// An off-screen colour and depth picture of one camera's viewport (a colour texture and a depth renderbuffer),
/// copied from and back into the picture being drawn with glBlitFramebuffer. Depth is only copied between buffers of
/// the same depth and stencil sizes, so the picture takes the format of the target it is first taken from and copies
/// back only into targets of that format.
/// </summary>
public sealed unsafe class KeptPicture : IDisposable
{
    private uint framebuffer, depth, color;

    public int Width { get; private set; }
    public int Height { get; private set; }
    private DepthFormat format;

    /// <summary>The depth and stencil sizes of the target being drawn into, or null when no picture can match it.</summary>
    public static DepthFormat? OfCurrentTarget()
    {
        if (!Available) return null;
        bool window = GetInteger(GL_DRAW_FRAMEBUFFER_BINDING) == 0;
        uint depthAt = window ? GL_DEPTH : GL_DEPTH_ATTACHMENT, stencilAt = window ? GL_STENCIL : GL_STENCIL_ATTACHMENT;
        if (!window && Attachment(GL_DRAW_FRAMEBUFFER, depthAt, GL_FRAMEBUFFER_ATTACHMENT_OBJECT_TYPE) == (int)GL_NONE) return null;
        // A float depth buffer has the bits of a fixed-point one but cannot take its copy.
        if (Attachment(GL_DRAW_FRAMEBUFFER, depthAt, GL_FRAMEBUFFER_ATTACHMENT_COMPONENT_TYPE) != (int)GL_UNSIGNED_NORMALIZED) return null;
        int depthBits = Attachment(GL_DRAW_FRAMEBUFFER, depthAt, GL_FRAMEBUFFER_ATTACHMENT_DEPTH_SIZE);
        int stencilBits = !window && Attachment(GL_DRAW_FRAMEBUFFER, stencilAt, GL_FRAMEBUFFER_ATTACHMENT_OBJECT_TYPE) == (int)GL_NONE
            ? 0 : Attachment(GL_DRAW_FRAMEBUFFER, stencilAt, GL_FRAMEBUFFER_ATTACHMENT_STENCIL_SIZE);
        var f = new DepthFormat(depthBits, stencilBits);
        return f.InternalFormat == 0 ? null : f;
    }

    /// <summary>The depth and stencil sizes of the window's own picture, or null when no picture can match it.</summary>
    public static DepthFormat? OfWindow()
    {
        if (!Available) return null;
        int draw = GetInteger(GL_DRAW_FRAMEBUFFER_BINDING);
        Bind(GL_DRAW_FRAMEBUFFER, 0);
        var f = OfCurrentTarget();
        Bind(GL_DRAW_FRAMEBUFFER, (uint)draw);
        return f;
    }

    /// <summary>Copies a rectangle of the target being drawn into (its format as given) into the picture, made or remade to fit.</summary>
    public bool Take(DepthFormat target, int x, int y, int w, int h)
    {
        if (framebuffer == 0 || w != Width || h != Height || target != format)
        {
            Release();
            color = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
            (framebuffer, depth) = Create(color, w, h, target.InternalFormat, target.StencilBits > 0);
            if (framebuffer == 0)
            {
                Rlgl.UnloadTexture(color);
                color = 0;
                return false;
            }
            Width = w;
            Height = h;
            format = target;
        }
        int draw = GetInteger(GL_DRAW_FRAMEBUFFER_BINDING), read = GetInteger(GL_READ_FRAMEBUFFER_BINDING);
        Bind(GL_READ_FRAMEBUFFER, (uint)draw);
        Bind(GL_DRAW_FRAMEBUFFER, framebuffer);
        FramebufferCalls.Blit(x, y, x + w, y + h, 0, 0, w, h, format.CopyMask);
        Bind(GL_DRAW_FRAMEBUFFER, (uint)draw);
        Bind(GL_READ_FRAMEBUFFER, (uint)read);
        return true;
    }

    /// <summary>Whether the picture can be copied into a target of this format at a viewport of this size.</summary>
    public bool Fits(DepthFormat target, int w, int h) => framebuffer != 0 && target == format && w == Width && h == Height;

    /// <summary>
    /// Copies the picture's colour into the target being drawn into, at (x, y), and its depth (with the stencil where
    /// there is one) only inside these rectangles of the viewport, the pixels whose depth is read before the next
    /// clear. Elsewhere the depth is left as it was, so a picture must never be taken from it.
    /// </summary>
    public void Put(int x, int y, ReadOnlySpan<PixelRect> depthBoxes)
    {
        int read = GetInteger(GL_READ_FRAMEBUFFER_BINDING);
        Bind(GL_READ_FRAMEBUFFER, framebuffer);
        if (depthBoxes.Length == 1 && depthBoxes[0] == new PixelRect(0, 0, Width, Height))
            FramebufferCalls.Blit(0, 0, Width, Height, x, y, x + Width, y + Height, format.CopyMask);
        else
        {
            FramebufferCalls.Blit(0, 0, Width, Height, x, y, x + Width, y + Height, GL_COLOR_BUFFER_BIT);
            uint depthMask = format.CopyMask & ~GL_COLOR_BUFFER_BIT;
            foreach (var b in depthBoxes)
                FramebufferCalls.Blit(b.X0, b.Y0, b.X1, b.Y1, x + b.X0, y + b.Y0, x + b.X1, y + b.Y1, depthMask);
        }
        Bind(GL_READ_FRAMEBUFFER, (uint)read);
    }

    private void Release()
    {
        if (framebuffer != 0)
        {
            Delete(framebuffer, depth);
            Rlgl.UnloadTexture(color);
        }
        framebuffer = depth = color = 0;
        Width = Height = 0;
    }

    public void Dispose() => Release();
}

/// <summary>The depth and stencil sizes of a framebuffer, and the renderbuffer format that has them.</summary>
public readonly record struct DepthFormat(int DepthBits, int StencilBits)
{
    public uint InternalFormat => (DepthBits, StencilBits) switch
    {
        (24, 8) => GL_DEPTH24_STENCIL8,
        (24, 0) => GL_DEPTH_COMPONENT24,
        (32, 0) => GL_DEPTH_COMPONENT32,
        (16, 0) => GL_DEPTH_COMPONENT16,
        _ => 0,
    };

    /// <summary>Colour, depth, and the stencil where there is one (a copy of all of a packed depth-stencil buffer can be a plain copy of its memory).</summary>
    public uint CopyMask => GL_COLOR_BUFFER_BIT | GL_DEPTH_BUFFER_BIT | (StencilBits > 0 ? GL_STENCIL_BUFFER_BIT : 0);
}
