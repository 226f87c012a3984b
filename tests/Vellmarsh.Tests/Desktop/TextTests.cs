/*
 * Checks which characters the glyph set gathers and whether the shipped font can draw them.
 * GlyphSet collects code points from strings or a folder of tables, TrueTypeCmap reads the code
 * points a font file maps, and the coverage test subtracts the second from the first. The font and
 * the tables are read from Resources beside the test binaries, so they must be copied there by the
 * build.
 */
using Vellmarsh.Desktop;

namespace Vellmarsh.Tests.Desktop;

public class TextTests
{
    private static string FontPath => Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "NanumGothic.ttf");
    private static string DataSheets => Path.Combine(AppContext.BaseDirectory, "Resources", "DataSheet");

    [Fact]
    public void The_glyph_set_starts_with_printable_ascii_and_grows_with_new_characters_only()
    {
        var g = new GlyphSet();
        // Printable ASCII runs from U+0020 to U+007E, which is 95 characters.
        Assert.Equal(95, g.Count);
        Assert.False(g.Add("Stage 12: Go!"));
        Assert.True(g.Add("출구를 찾아요\r\n"));
        Assert.False(g.Add("출구"));
        Assert.True(g.Contains('출'));
        Assert.False(g.Contains('\r'));
        // Six new syllables; the blank was already there and the line break characters are not
        // added.
        Assert.Equal(95 + 6, g.Count);
    }

    [Fact]
    public void Characters_outside_the_basic_plane_count_once()
    {
        var g = new GlyphSet();
        Assert.True(g.Add("\U0001F600\U0001F600"));
        // Each emoji is two UTF-16 units in the string but one code point, and the repeat adds
        // nothing.
        Assert.Equal(96, g.Count);
        Assert.Contains(0x1F600, g.ToSortedArray());
    }

    [Fact]
    public void The_shipped_font_has_a_glyph_for_every_character_of_the_text_tables()
    {
        Assert.True(File.Exists(FontPath), "the font ships in the game's Resources/Fonts");
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(FontPath)!, "NanumGothic-OFL.txt")), "its licence ships beside it");
        var drawable = TrueTypeCmap.ReadFile(FontPath);
        var g = new GlyphSet();
        g.AddFolder(DataSheets);
        // The blank is exempt; anything else missing is listed as U+XXXX so a failure names the
        // characters.
        var missing = g.ToSortedArray().Where(c => c != ' ' && !drawable.Contains(c)).Select(c => $"U+{c:X4}").ToArray();
        Assert.Empty(missing);
    }

    [Fact]
    public void The_character_map_knows_hangul_and_latin_and_not_what_the_font_lacks()
    {
        var drawable = TrueTypeCmap.ReadFile(FontPath);
        Assert.Contains('A', drawable);
        Assert.Contains('가', drawable);
        Assert.Contains('힣', drawable);
        Assert.DoesNotContain(0x1F600, drawable);
        Assert.True(drawable.Count > 11000);
    }

    [Fact]
    public void A_file_that_is_not_a_font_is_refused() =>
        Assert.ThrowsAny<Exception>(() => TrueTypeCmap.Read(new byte[64]));
}
