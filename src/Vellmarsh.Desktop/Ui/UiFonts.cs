using Raylib_cs;
using Vellmarsh.Engine;
using EngineFont = Vellmarsh.Engine.Font;

namespace Vellmarsh.Desktop;

/// <summary>
/// The labels' fonts: the game's default (NanumGothic) and any other TTF a label names, all sharing one glyph set,
/// with the advance of each character at size 1 for layout.
/// </summary>
public sealed unsafe class UiFonts : IDisposable
{
    public const string DEFAULT_FONT = "Fonts/NanumGothic.ttf";

    private readonly ResourceStore resources;
    private readonly Action<string> log;
    private readonly Dictionary<string, FontAtlas> atlases = new(StringComparer.Ordinal);
    private readonly Dictionary<(FontAtlas, int), float> advances = new();
    private readonly Dictionary<FontAtlas, int> advancesFor = new();

    public UiFonts(ResourceStore resources, GlyphSet glyphs, Action<string> log)
    {
        this.resources = resources;
        this.log = log;
        Glyphs = glyphs;
        Default = new FontAtlas(resources.ResolveFile(DEFAULT_FONT), glyphs, log);
        atlases[DEFAULT_FONT] = Default;
    }

    public GlyphSet Glyphs { get; }
    public FontAtlas Default { get; }

    public FontAtlas For(EngineFont? font)
    {
        if (font == null) return Default;
        if (atlases.TryGetValue(font.resourcePath, out var a)) return a;
        var path = resources.ResolveFile(font.resourcePath);
        if (path == null)
        {
            log($"UI: no font file {font.resourcePath}; using {DEFAULT_FONT}");
            atlases[font.resourcePath] = Default;
            return Default;
        }
        a = new FontAtlas(path, Glyphs, log);
        atlases[font.resourcePath] = a;
        return a;
    }

    /// <summary>Starts rasterising the default font's glyphs on a worker, for text drawn at <paramref name="pixelsPerUnit"/>.</summary>
    public void Prefetch(float pixelsPerUnit) => Default.Prefetch(pixelsPerUnit);

    /// <summary>Rasterises every font's glyphs for text drawn at up to <paramref name="pixelsPerUnit"/> pixels per canvas unit.</summary>
    public void RasterFor(float pixelsPerUnit)
    {
        int size = FontAtlas.RasterSizeFor(pixelsPerUnit);
        foreach (var a in atlases.Values) a.RasterSize = size;
    }

    /// <summary>How far a character moves the pen at size 1, as Raylib's text drawing moves it.</summary>
    public float Advance(FontAtlas atlas, int codepoint)
    {
        var f = atlas.Font;
        if (!advancesFor.TryGetValue(atlas, out int version) || version != atlas.Version) ForgetAdvances(atlas);
        if (advances.TryGetValue((atlas, codepoint), out float adv)) return adv;
        int i = Raylib.GetGlyphIndex(f, codepoint);
        int a = f.Glyphs[i].AdvanceX;
        adv = (a != 0 ? a : f.Recs[i].Width) / (float)Math.Max(1, f.BaseSize);
        advances[(atlas, codepoint)] = adv;
        return adv;
    }

    /// <remarks>
    /// Apart from <see cref="Advance"/>: the filter's closure would otherwise be made on every call, and a label laid
    /// out again asks for the advance of each of its characters.
    /// </remarks>
    private void ForgetAdvances(FontAtlas atlas)
    {
        foreach (var k in advances.Keys.Where(k => k.Item1 == atlas).ToList()) advances.Remove(k);
        advancesFor[atlas] = atlas.Version;
    }

    public void Dispose()
    {
        foreach (var a in atlases.Values.Distinct()) a.Dispose();
        atlases.Clear();
    }
}
