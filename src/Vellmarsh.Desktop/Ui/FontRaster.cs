using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vellmarsh.Desktop;

/// <summary>
/// The CPU half of loading a font, as Raylib's LoadFontEx does it (rasterise the glyphs, pack them with a padding
/// of 4, keep each glyph's image cut from the atlas), plus the atlas's mipmaps from <see cref="MipChain"/>. It touches
/// no OpenGL, so it may run on a worker while the game is built; <see cref="Upload"/> then makes the font on the
/// thread that owns the window. Until uploaded, <see cref="Dispose"/> frees what it holds.
/// </summary>
public sealed unsafe class FontRaster : IDisposable
{
    private const int PADDING = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private byte* chain;
    private Image atlas;

    public int Size { get; }
    public int[] Codepoints { get; }

    private FontRaster(int size, int[] codepoints, GlyphInfo* glyphs, Rectangle* recs, Image atlas, byte* chain)
    {
        Size = size;
        Codepoints = codepoints;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
        this.chain = chain;
    }

    /// <summary>The glyphs of <paramref name="codepoints"/> at <paramref name="size"/> pixels, or null when the font data does not load.</summary>
    public static FontRaster? Rasterise(byte[] ttf, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* p = codepoints)
            glyphs = Raylib.LoadFontData(data, ttf.Length, size, p, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, PADDING, 0);
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        int bytes = MipChain.TotalBytes(atlas.Width, atlas.Height);
        byte* chain = (byte*)NativeMemory.Alloc((nuint)bytes);
        MipChain.Build(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * MipChain.CHANNELS),
            atlas.Width, atlas.Height, new Span<byte>(chain, bytes));
        return new FontRaster(size, codepoints, glyphs, recs, atlas, chain);
    }

    /// <summary>The font, its atlas and every mipmap level on the GPU; default when the texture could not be made.</summary>
    public Font Upload()
    {
        ObjectDisposedException.ThrowIf(glyphs == null, this);
        int levels = MipChain.LevelCount(atlas.Width, atlas.Height);
        uint id = Rlgl.LoadTexture(chain, atlas.Width, atlas.Height, atlas.Format, levels);
        if (id == 0)
        {
            Dispose();
            return default;
        }
        var font = new Font
        {
            BaseSize = Size,
            GlyphCount = Codepoints.Length,
            GlyphPadding = PADDING,
            Texture = new Texture2D { Id = id, Width = atlas.Width, Height = atlas.Height, Mipmaps = levels, Format = atlas.Format },
            Recs = recs,
            Glyphs = glyphs,
        };
        // The glyphs and their rectangles now belong to the font (UnloadFont frees them).
        glyphs = null;
        recs = null;
        FreeImages();
        return font;
    }

    private void FreeImages()
    {
        if (chain != null) NativeMemory.Free(chain);
        chain = null;
        if (atlas.Data != null) Raylib.UnloadImage(atlas);
        atlas = default;
    }

    public void Dispose()
    {
        if (glyphs != null) Raylib.UnloadFontData(glyphs, Codepoints.Length);
        if (recs != null) Raylib.MemFree(recs);
        glyphs = null;
        recs = null;
        FreeImages();
    }
}
