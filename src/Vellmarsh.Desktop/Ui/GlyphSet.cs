using System.Text;

namespace Vellmarsh.Desktop;

/// <summary>
/// The codepoints the font must hold: printable ASCII, every character of the game's text tables, and every
/// text shown so far. Adding a text reports whether it brought characters the set did not have yet.
/// </summary>
public sealed class GlyphSet
{
    private readonly HashSet<int> codepoints = new();

    public GlyphSet()
    {
        for (int c = 32; c < 127; c++) codepoints.Add(c);
    }

    public int Count => codepoints.Count;
    public bool Contains(int codepoint) => codepoints.Contains(codepoint);

    /// <summary>Adds the drawable characters of a text; true when any was new.</summary>
    public bool Add(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        bool added = false;
        foreach (var rune in text.EnumerateRunes())
        {
            int v = rune.Value;
            if (v < 32 || Rune.IsControl(rune) || v == 0xFEFF) continue;
            added |= codepoints.Add(v);
        }
        return added;
    }

    /// <summary>Adds every text file in a folder (the text tables under Resources/DataSheet).</summary>
    public void AddFolder(string folder)
    {
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.EnumerateFiles(folder, "*.txt", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            Add(File.ReadAllText(file));
    }

    public int[] ToSortedArray()
    {
        var a = codepoints.ToArray();
        Array.Sort(a);
        return a;
    }
}
