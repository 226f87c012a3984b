using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vellmarsh.Desktop;

/// <summary>
/// The UI font: a TTF loaded with exactly the glyphs in use (Raylib loads only ASCII otherwise), reloaded when
/// texts bring new characters, with the loaded glyph count checked against what was asked for.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Glyphs are rasterised at least at this size and scaled down with mipmaps, so small text stays crisp.</summary>
    public const int BASE_SIZE = 64;
    public const int MAX_SIZE = 160;
    /// <summary>
    /// The largest type the screens use, in canvas units: the stage list's random-clear count (the lobby's name is
    /// 52). Only the credits' roll title is larger (72), drawn from glyphs at most an eighth smaller.
    /// </summary>
    public const float LARGEST_TEXT_UNITS = 64f;

    /// <summary>
    /// The raster size for text drawn at up to <paramref name="pixelsPerUnit"/> screen pixels per canvas unit:
    /// large enough that the largest text is drawn from glyphs at least its own size (never stretched up), in steps
    /// of 16 so a resize does not reload the font each frame.
    /// </summary>
    public static int RasterSizeFor(float pixelsPerUnit)
    {
        int needed = (int)MathF.Ceiling(LARGEST_TEXT_UNITS * MathF.Max(0f, pixelsPerUnit) / 16f) * 16;
        return Math.Clamp(needed, BASE_SIZE, MAX_SIZE);
    }

    private int rasterSize = BASE_SIZE;

    /// <summary>The size glyphs are rasterised at; a change reloads the font at the next use.</summary>
    public int RasterSize
    {
        get => rasterSize;
        set
        {
            value = Math.Clamp(value, BASE_SIZE, MAX_SIZE);
            if (value == rasterSize) return;
            rasterSize = value;
            loadedFor = -1;
        }
    }

    private readonly string? path;
    private readonly Action<string> log;
    private readonly HashSet<int>? drawable;
    /// <summary>The font file, read once for its character map and every load.</summary>
    private readonly byte[]? ttf;
    private readonly HashSet<int> reportedMissing = new();
    private Font font;
    private bool loaded;
    private int loadedFor = -1;

    public FontAtlas(string? ttfPath, GlyphSet glyphs, Action<string> log)
    {
        path = ttfPath;
        Glyphs = glyphs;
        this.log = log;
        if (path == null) log("Font: no TTF found; texts use Raylib's built-in font (ASCII only)");
        else
        {
            try
            {
                ttf = File.ReadAllBytes(path);
                drawable = TrueTypeCmap.Read(ttf);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentOutOfRangeException)
            {
                log($"Font: cannot read the character map of {path}: {e.Message}");
            }
        }
    }

    public GlyphSet Glyphs { get; }
    /// <summary>Counts the loads, so caches built on the glyphs know when to start again.</summary>
    public int Version { get; private set; }
    public int LoadedGlyphCount { get; private set; }
    /// <summary>Glyphs asked of the last load: the set, less characters the font has no glyph for.</summary>
    public int Requested { get; private set; }
    public int MissingGlyphCount { get; private set; }

    /// <summary>The font holding every glyph in the set; reloaded first if the set grew.</summary>
    public Font Font
    {
        get
        {
            if (!loaded || loadedFor != Glyphs.Count) Reload();
            return font;
        }
    }

    private void Reload()
    {
        if (loaded && path != null) Raylib.UnloadFont(font);
        loadedFor = Glyphs.Count;
        loaded = true;
        Version++;
        if (path == null)
        {
            font = Raylib.GetFontDefault();
            return;
        }
        var cps = Glyphs.ToSortedArray();
        if (drawable != null)
        {
            var absent = cps.Where(c => !drawable.Contains(c) && c != ' ').ToArray();
            var fresh = absent.Where(reportedMissing.Add).ToArray();
            if (fresh.Length > 0)
                log($"Font: {Path.GetFileName(path)} has no glyph for {string.Join(" ", fresh.Select(c => $"U+{c:X4}"))}; those characters are left out");
            cps = cps.Where(c => c == ' ' || drawable.Contains(c)).ToArray();
        }
        Requested = cps.Length;
        font = ttf != null ? Load(ttf, rasterSize, cps) : default;
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            log($"Font: could not load {path}; texts use Raylib's built-in font");
            font = Raylib.GetFontDefault();
            return;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        Check(cps);
    }

    /// <summary>
    /// What Raylib's LoadFontEx does (rasterise the glyphs, pack them with a padding of 4, keep each glyph's image
    /// cut from the atlas), with the mipmaps made by <see cref="MipChain"/> and uploaded with the atlas.
    /// </summary>
    private static Font Load(byte[] ttf, int size, int[] cps)
    {
        const int PADDING = 4;
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* p = cps)
            glyphs = Raylib.LoadFontData(data, ttf.Length, size, p, cps.Length, FontType.Default);
        if (glyphs == null) return default;
        Rectangle* recs;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, size, PADDING, 0);
        int levels = MipChain.LevelCount(atlas.Width, atlas.Height);
        int bytes = MipChain.TotalBytes(atlas.Width, atlas.Height);
        byte* chain = (byte*)NativeMemory.Alloc((nuint)bytes);
        uint id;
        try
        {
            MipChain.Build(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * MipChain.CHANNELS),
                atlas.Width, atlas.Height, new Span<byte>(chain, bytes));
            id = Rlgl.LoadTexture(chain, atlas.Width, atlas.Height, atlas.Format, levels);
        }
        finally { NativeMemory.Free(chain); }
        if (id == 0)
        {
            Raylib.UnloadFontData(glyphs, cps.Length);
            Raylib.MemFree(recs);
            Raylib.UnloadImage(atlas);
            return default;
        }
        for (int i = 0; i < cps.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = cps.Length,
            GlyphPadding = PADDING,
            Texture = new Texture2D { Id = id, Width = atlas.Width, Height = atlas.Height, Mipmaps = levels, Format = atlas.Format },
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        return font;
    }

    /// <summary>Counts the asked-for glyphs that came out with their own packed image (blanks need none).</summary>
    private void Check(int[] cps)
    {
        int ok = 0, missing = 0;
        foreach (int cp in cps)
        {
            int index = Raylib.GetGlyphIndex(font, cp);
            bool blank = cp == ' ' || cp == 0x3000 || cp == 0xA0;
            var rec = font.Recs[index];
            if (font.Glyphs[index].Value == cp && (blank || (rec.Width > 0 && rec.Height > 0))) ok++;
            else missing++;
        }
        LoadedGlyphCount = ok;
        MissingGlyphCount = missing;
        if (missing > 0) log($"Font: {missing} of {cps.Length} glyphs are missing from the atlas");
        else log($"Font: {ok} glyphs loaded ({font.Texture.Width}x{font.Texture.Height} atlas)");
    }

    public void Dispose()
    {
        if (loaded && path != null) Raylib.UnloadFont(font);
        loaded = false;
    }
}
