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
    private Task<FontRaster?>? prefetch;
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
    /// <summary>Whether the last load found its glyphs already rasterised by <see cref="Prefetch"/>.</summary>
    public bool Ahead { get; private set; }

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
        }
        cps = Drawable(cps);
        Requested = cps.Length;
        var ahead = TakePrefetched(rasterSize, cps);
        Ahead = ahead != null;
        using (var raster = ahead ?? (ttf != null ? FontRaster.Rasterise(ttf, rasterSize, cps) : null))
            font = raster?.Upload() ?? default;
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            log($"Font: could not load {path}; texts use Raylib's built-in font");
            font = Raylib.GetFontDefault();
            return;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        Check(cps);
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
        else log($"Font: {ok} glyphs loaded ({font.Texture.Width}x{font.Texture.Height} atlas{(Ahead ? ", rasterised ahead" : "")})");
    }

    /// <summary>The characters of the set the font can draw (all of them when its character map could not be read).</summary>
    private int[] Drawable(int[] sorted) => drawable == null ? sorted : sorted.Where(c => c == ' ' || drawable.Contains(c)).ToArray();

    /// <summary>
    /// Starts rasterising the glyphs the set holds now, at the size text drawn at <paramref name="pixelsPerUnit"/> needs,
    /// on a worker: the first frame then only uploads them, unless the set or the size changed by then.
    /// </summary>
    public void Prefetch(float pixelsPerUnit)
    {
        if (ttf == null || prefetch != null || loaded) return;
        int size = Math.Clamp(RasterSizeFor(pixelsPerUnit), BASE_SIZE, MAX_SIZE);
        int[] cps = Drawable(Glyphs.ToSortedArray());
        byte[] data = ttf;
        prefetch = Task.Run(() => FontRaster.Rasterise(data, size, cps));
    }

    /// <summary>The prefetched glyphs if they are the ones wanted; anything else prefetched is freed.</summary>
    private FontRaster? TakePrefetched(int size, int[] cps)
    {
        if (prefetch == null) return null;
        FontRaster? raster;
        try { raster = prefetch.GetAwaiter().GetResult(); }
        finally { prefetch = null; }
        if (raster != null && raster.Size == size && raster.Codepoints.AsSpan().SequenceEqual(cps)) return raster;
        raster?.Dispose();
        return null;
    }

    public void Dispose()
    {
        if (prefetch != null) TakePrefetched(-1, [])?.Dispose();
        if (loaded && path != null) Raylib.UnloadFont(font);
        loaded = false;
    }
}
