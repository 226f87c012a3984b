using System.Text;
using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

/// <summary>One laid-out line: its text and its width in canvas units.</summary>
public readonly record struct TextLine(string Text, float Width);

/// <summary>A label laid out in its rectangle: the size used and the lines, each placed from the rectangle's top left.</summary>
public sealed record TextBlock(float Size, float LineHeight, IReadOnlyList<TextLine> Lines, IReadOnlyList<(float x, float y)> Positions);

/// <summary>
/// Lays a label out in its rectangle: line breaks at blanks (inside a word only when the word alone is too wide,
/// as long Korean phrases can be), the largest fitting size for best fit, lines that do not fit the height left
/// out when truncating, and the block placed by the label's alignment. Widths come from a per-character advance at
/// size 1, so the layout needs no font.
/// </summary>
public static class TextLayout
{
    /// <summary>Line height as a multiple of the font size (before the label's own line spacing).</summary>
    public const float LINE_HEIGHT = 1.2f;

    public static float Width(string text, float size, Func<int, float> advance)
    {
        float w = 0f;
        foreach (var r in text.EnumerateRunes()) w += advance(r.Value);
        return w * size;
    }

    public static List<TextLine> Break(string text, float size, float maxWidth, Func<int, float> advance)
    {
        var lines = new List<TextLine>();
        foreach (var raw in text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n'))
        {
            if (float.IsPositiveInfinity(maxWidth) || Width(raw, size, advance) <= maxWidth)
            {
                lines.Add(new TextLine(raw, Width(raw, size, advance)));
                continue;
            }
            BreakParagraph(raw, size, maxWidth, advance, lines);
        }
        return lines;
    }

    private static void BreakParagraph(string p, float size, float maxWidth, Func<int, float> advance, List<TextLine> into)
    {
        var line = new StringBuilder();
        float lineW = 0f;
        foreach (var word in Words(p))
        {
            float w = Width(word, size, advance);
            string trimmed = word.TrimEnd(' ');
            float trimmedW = Width(trimmed, size, advance);
            if (line.Length > 0 && lineW + trimmedW > maxWidth)
            {
                Flush();
            }
            if (line.Length == 0 && trimmedW > maxWidth)
            {
                // A word wider than the line: break it between characters.
                foreach (var r in word.EnumerateRunes())
                {
                    float cw = advance(r.Value) * size;
                    if (line.Length > 0 && lineW + cw > maxWidth && r.Value != ' ') Flush();
                    line.Append(r.ToString());
                    lineW += cw;
                }
                continue;
            }
            line.Append(word);
            lineW += w;
        }
        if (line.Length > 0 || into.Count == 0) Flush();

        void Flush()
        {
            string s = line.ToString().TrimEnd(' ');
            into.Add(new TextLine(s, Width(s, size, advance)));
            line.Clear();
            lineW = 0f;
        }
    }

    /// <summary>Words with the blanks that follow them.</summary>
    private static IEnumerable<string> Words(string p)
    {
        int start = 0;
        for (int i = 0; i < p.Length; i++)
        {
            if (p[i] != ' ' || (i + 1 < p.Length && p[i + 1] == ' ')) continue;
            yield return p[start..(i + 1)];
            start = i + 1;
        }
        if (start < p.Length) yield return p[start..];
    }

    /// <summary>Lays out a label in a rectangle of <paramref name="width"/> × <paramref name="height"/> canvas units.</summary>
    public static TextBlock Layout(string text, float width, float height, int fontSize, TextAnchor alignment,
        HorizontalWrapMode wrap, VerticalWrapMode vertical, float lineSpacing, bool bestFit, int minSize, int maxSize,
        Func<int, float> advance)
    {
        float size = fontSize;
        float maxW = wrap == HorizontalWrapMode.Wrap ? MathF.Max(width, 0f) : float.PositiveInfinity;
        if (bestFit)
        {
            int lo = Math.Max(1, Math.Min(minSize, maxSize)), hi = Math.Max(lo, maxSize), best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                if (Fits(text, mid, width, height, maxW, lineSpacing, advance)) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            size = best;
        }

        var lines = Break(text, size, maxW, advance);
        float lineH = size * LINE_HEIGHT * lineSpacing;
        if (vertical == VerticalWrapMode.Truncate)
        {
            int fit = Math.Max(0, (int)MathF.Floor((height + 0.01f * lineH) / MathF.Max(lineH, 1e-3f)));
            if (lines.Count > fit) lines.RemoveRange(fit, lines.Count - fit);
        }

        int col = (int)alignment % 3, row = (int)alignment / 3;
        float blockH = lines.Count * lineH;
        float top = row switch { 0 => 0f, 1 => (height - blockH) / 2f, _ => height - blockH };
        var positions = new List<(float, float)>(lines.Count);
        for (int i = 0; i < lines.Count; i++)
        {
            float x = col switch { 0 => 0f, 1 => (width - lines[i].Width) / 2f, _ => width - lines[i].Width };
            positions.Add((x, top + i * lineH));
        }
        return new TextBlock(size, lineH, lines, positions);
    }

    private static bool Fits(string text, float size, float width, float height, float maxW, float lineSpacing, Func<int, float> advance)
    {
        var lines = Break(text, size, maxW, advance);
        if (lines.Count * size * LINE_HEIGHT * lineSpacing > height + 0.01f) return false;
        foreach (var l in lines)
            if (l.Width > width + 0.01f) return false;
        return true;
    }
}
