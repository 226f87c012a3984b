/*
 * Looks up OpenGL framebuffer functions by name and wraps them for copying between framebuffers
 * and for giving a framebuffer a depth buffer of a chosen format. The first read of Available
 * fills static function pointers; the other methods call through them unchecked, so a caller must
 * have seen true there first. Create and ReplaceDepth change the draw framebuffer binding only
 * while they work and put it back before returning, whereas Bind leaves its change in force. The
 * calls act on the OpenGL context current on the calling thread.
 */
namespace Vellmarsh.Desktop;

/// <summary>
/// The few framebuffer calls of OpenGL that Raylib-cs does not offer in a usable form (its binding of
/// glBlitFramebuffer takes no arguments), read from Raylib's own table through <see cref="RaylibGl"/>.
/// <see cref="Available"/> is false where the table is not exported or a function is missing; callers then draw as
/// they would without a kept picture.
/// </summary>
public static unsafe class FramebufferCalls
{
    public const uint GL_READ_FRAMEBUFFER = 0x8CA8;
    public const uint GL_DRAW_FRAMEBUFFER = 0x8CA9;
    public const uint GL_RENDERBUFFER = 0x8D41;
    public const uint GL_READ_FRAMEBUFFER_BINDING = 0x8CAA;
    public const uint GL_DRAW_FRAMEBUFFER_BINDING = 0x8CA6;
    public const uint GL_COLOR_ATTACHMENT0 = 0x8CE0;
    public const uint GL_DEPTH_ATTACHMENT = 0x8D00;
    public const uint GL_STENCIL_ATTACHMENT = 0x8D20;
    public const uint GL_DEPTH_STENCIL_ATTACHMENT = 0x821A;
    /// <summary>
    /// When attachments are queried, the window's own framebuffer names its buffers GL_DEPTH and
    /// GL_STENCIL, while framebuffer objects use the _ATTACHMENT names above.
    /// </summary>
    public const uint GL_DEPTH = 0x1801;
    public const uint GL_STENCIL = 0x1802;
    public const uint GL_FRAMEBUFFER_ATTACHMENT_OBJECT_TYPE = 0x8CD0;
    public const uint GL_FRAMEBUFFER_ATTACHMENT_DEPTH_SIZE = 0x8216;
    public const uint GL_FRAMEBUFFER_ATTACHMENT_STENCIL_SIZE = 0x8217;
    public const uint GL_FRAMEBUFFER_ATTACHMENT_COMPONENT_TYPE = 0x8211;
    public const uint GL_UNSIGNED_NORMALIZED = 0x8C17;
    public const uint GL_FRAMEBUFFER_COMPLETE = 0x8CD5;
    public const uint GL_TEXTURE_2D = 0x0DE1;
    public const uint GL_DEPTH24_STENCIL8 = 0x88F0;
    public const uint GL_DEPTH_COMPONENT24 = 0x81A6;
    public const uint GL_DEPTH_COMPONENT32 = 0x81A7;
    public const uint GL_DEPTH_COMPONENT16 = 0x81A5;
    public const uint GL_COLOR_BUFFER_BIT = 0x4000;
    public const uint GL_DEPTH_BUFFER_BIT = 0x0100;
    public const uint GL_STENCIL_BUFFER_BIT = 0x0400;
    public const uint GL_NEAREST = 0x2600;
    public const uint GL_NONE = 0;

    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blit;
    private static delegate* unmanaged<uint, uint, void> bindFramebuffer;
    private static delegate* unmanaged<int, uint*, void> genFramebuffers;
    private static delegate* unmanaged<int, uint*, void> deleteFramebuffers;
    private static delegate* unmanaged<int, uint*, void> genRenderbuffers;
    private static delegate* unmanaged<int, uint*, void> deleteRenderbuffers;
    private static delegate* unmanaged<uint, uint, void> bindRenderbuffer;
    private static delegate* unmanaged<uint, uint, int, int, void> renderbufferStorage;
    private static delegate* unmanaged<uint, uint, uint, uint, void> framebufferRenderbuffer;
    private static delegate* unmanaged<uint, uint> checkStatus;
    private static delegate* unmanaged<uint, uint, uint, uint, int, void> framebufferTexture2D;
    private static delegate* unmanaged<uint, int*, void> getIntegerv;
    private static delegate* unmanaged<uint, uint, uint, int*, void> getAttachmentParameter;
    private static bool resolved, available;

    /// <summary>Whether every call is there (resolved at the first ask, with a window open).</summary>
    public static bool Available
    {
        get
        {
            if (!resolved) Resolve();
            return available;
        }
    }

    private static void Resolve()
    {
        // Set before the lookups, so they run once: a failed result is kept and not tried again,
        // even if a window opens later.
        resolved = true;
        blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)RaylibGl.Function("glBlitFramebuffer");
        bindFramebuffer = (delegate* unmanaged<uint, uint, void>)RaylibGl.Function("glBindFramebuffer");
        genFramebuffers = (delegate* unmanaged<int, uint*, void>)RaylibGl.Function("glGenFramebuffers");
        deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)RaylibGl.Function("glDeleteFramebuffers");
        genRenderbuffers = (delegate* unmanaged<int, uint*, void>)RaylibGl.Function("glGenRenderbuffers");
        deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)RaylibGl.Function("glDeleteRenderbuffers");
        bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)RaylibGl.Function("glBindRenderbuffer");
        renderbufferStorage = (delegate* unmanaged<uint, uint, int, int, void>)RaylibGl.Function("glRenderbufferStorage");
        framebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)RaylibGl.Function("glFramebufferRenderbuffer");
        checkStatus = (delegate* unmanaged<uint, uint>)RaylibGl.Function("glCheckFramebufferStatus");
        framebufferTexture2D = (delegate* unmanaged<uint, uint, uint, uint, int, void>)RaylibGl.Function("glFramebufferTexture2D");
        getIntegerv = (delegate* unmanaged<uint, int*, void>)RaylibGl.Function("glGetIntegerv");
        getAttachmentParameter = (delegate* unmanaged<uint, uint, uint, int*, void>)RaylibGl.Function("glGetFramebufferAttachmentParameteriv");
        // One missing function makes the whole set unavailable, so callers need a single test and
        // not one per call.
        available = blit != null && bindFramebuffer != null && genFramebuffers != null && deleteFramebuffers != null
            && genRenderbuffers != null && deleteRenderbuffers != null && bindRenderbuffer != null && renderbufferStorage != null
            && framebufferRenderbuffer != null && checkStatus != null && framebufferTexture2D != null && getIntegerv != null
            && getAttachmentParameter != null;
    }

    /// <summary>
    /// Copies from the bound read framebuffer to the bound draw framebuffer; both must be bound
    /// beforehand. The rectangles are given as corners, not sizes: 0, 0, 1280, 720 covers 1280 by
    /// 720 pixels. The filter is fixed to nearest because OpenGL rejects any other when the mask
    /// includes depth or stencil.
    /// </summary>
    public static void Blit(int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1, uint mask) =>
        blit(sx0, sy0, sx1, sy1, dx0, dy0, dx1, dy1, mask, GL_NEAREST);

    public static void Bind(uint target, uint framebuffer) => bindFramebuffer(target, framebuffer);

    /// <summary>
    /// Fits only names that yield a single integer, since there is room for one value. A rejected
    /// query writes nothing and so gives 0.
    /// </summary>
    public static int GetInteger(uint name)
    {
        int v = 0;
        getIntegerv(name, &v);
        return v;
    }

    /// <summary>
    /// Asks about the framebuffer now bound to the target, so bind the right one first; as above, a
    /// rejected query gives 0.
    /// </summary>
    public static int Attachment(uint target, uint attachment, uint name)
    {
        int v = 0;
        getAttachmentParameter(target, attachment, name, &v);
        return v;
    }

    /// <summary>
    /// A framebuffer with this colour texture and a new depth (and stencil) renderbuffer of the given format;
    /// (0, 0) when it would be incomplete.
    /// </summary>
    public static (uint framebuffer, uint depth) Create(uint colorTexture, int width, int height, uint depthFormat, bool withStencil)
    {
        uint fb, rb;
        genFramebuffers(1, &fb);
        genRenderbuffers(1, &rb);
        // Remembered so that the caller's draw target can be bound again below, whether or not the
        // new framebuffer is complete.
        int before = GetInteger(GL_DRAW_FRAMEBUFFER_BINDING);
        bindRenderbuffer(GL_RENDERBUFFER, rb);
        renderbufferStorage(GL_RENDERBUFFER, depthFormat, width, height);
        bindRenderbuffer(GL_RENDERBUFFER, 0);
        bindFramebuffer(GL_DRAW_FRAMEBUFFER, fb);
        framebufferTexture2D(GL_DRAW_FRAMEBUFFER, GL_COLOR_ATTACHMENT0, GL_TEXTURE_2D, colorTexture, 0);
        // A combined format such as GL_DEPTH24_STENCIL8 goes on the joint attachment point and
        // serves both tests; a depth-only format such as GL_DEPTH_COMPONENT24 takes the depth
        // point. The flag must therefore agree with depthFormat.
        framebufferRenderbuffer(GL_DRAW_FRAMEBUFFER, withStencil ? GL_DEPTH_STENCIL_ATTACHMENT : GL_DEPTH_ATTACHMENT, GL_RENDERBUFFER, rb);
        bool complete = checkStatus(GL_DRAW_FRAMEBUFFER) == GL_FRAMEBUFFER_COMPLETE;
        bindFramebuffer(GL_DRAW_FRAMEBUFFER, (uint)before);
        // The caller now owns both names and releases them with Delete; the colour texture remains
        // the caller's own in either outcome.
        if (complete) return (fb, rb);
        Delete(fb, rb);
        return (0, 0);
    }

    /// <summary>
    /// Gives a framebuffer a new depth (and stencil) renderbuffer of this format in place of its depth renderbuffer
    /// <paramref name="previous"/>, which is deleted; returns the new one, or 0 (the framebuffer as it was) when the
    /// framebuffer would be incomplete.
    /// </summary>
    public static uint ReplaceDepth(uint framebuffer, uint previous, int width, int height, uint depthFormat, bool withStencil)
    {
        uint rb;
        genRenderbuffers(1, &rb);
        bindRenderbuffer(GL_RENDERBUFFER, rb);
        renderbufferStorage(GL_RENDERBUFFER, depthFormat, width, height);
        bindRenderbuffer(GL_RENDERBUFFER, 0);
        int before = GetInteger(GL_DRAW_FRAMEBUFFER_BINDING);
        bindFramebuffer(GL_DRAW_FRAMEBUFFER, framebuffer);
        // Detaches the previous renderbuffer explicitly: deleting one detaches it only from
        // framebuffers bound at that moment, and this framebuffer is no longer bound when the
        // deletion comes.
        framebufferRenderbuffer(GL_DRAW_FRAMEBUFFER, GL_DEPTH_ATTACHMENT, GL_RENDERBUFFER, 0);
        framebufferRenderbuffer(GL_DRAW_FRAMEBUFFER, withStencil ? GL_DEPTH_STENCIL_ATTACHMENT : GL_DEPTH_ATTACHMENT, GL_RENDERBUFFER, rb);
        bool complete = checkStatus(GL_DRAW_FRAMEBUFFER) == GL_FRAMEBUFFER_COMPLETE;
        if (!complete)
        {
            // Clears the depth and stencil points together, since the new buffer may sit on both,
            // then puts the previous one back on depth alone. The previous renderbuffer is thus
            // expected to have served depth only.
            framebufferRenderbuffer(GL_DRAW_FRAMEBUFFER, GL_DEPTH_STENCIL_ATTACHMENT, GL_RENDERBUFFER, 0);
            framebufferRenderbuffer(GL_DRAW_FRAMEBUFFER, GL_DEPTH_ATTACHMENT, GL_RENDERBUFFER, previous);
        }
        bindFramebuffer(GL_DRAW_FRAMEBUFFER, (uint)before);
        // Exactly one of the two is deleted. With previous 7 and new 9, success deletes 7 and
        // returns 9, which the caller must store in place of 7; failure deletes 9 and returns 0,
        // and 7 stays valid.
        uint gone = complete ? previous : rb;
        deleteRenderbuffers(1, &gone);
        return complete ? rb : 0;
    }

    /// <summary>
    /// OpenGL ignores the name 0 in both deletions, so the (0, 0) of a failed Create does no harm
    /// here.
    /// </summary>
    public static void Delete(uint framebuffer, uint depth)
    {
        deleteRenderbuffers(1, &depth);
        deleteFramebuffers(1, &framebuffer);
    }
}
