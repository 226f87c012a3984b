using System.Text;
using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

/// <summary>One laid-out line: its text and its width in canvas units.</summary>
public readonly record struct TextLine(string Text, float Width);

/// <summary>
/// A label laid out in its rectangle: the size used and the lines, each placed from the rectangle's top left. A
/// painter keeps one per label and lays it out again in place when the label changes.
/// </summary>
public sealed class TextBlock
{
    internal readonly List<TextLine> lines = new();
    internal readonly List<(float x, float y)> positions = new();

    public float Size { get; internal set; }
    public float LineHeight { get; internal set; }
    public IReadOnlyList<TextLine> Lines => lines;
    public IReadOnlyList<(float x, float y)> Positions => positions;
}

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
        BreakInto(text, size, maxWidth, advance, lines);
        return lines;
    }

    /// <summary>
    /// Fills <paramref name="lines"/> (cleared first) with the lines of <paramref name="text"/>. A one-paragraph
    /// text that fits is its own line, so laying out a changed one-line label makes no new string.
    /// </summary>
    private static void BreakInto(string text, float size, float maxWidth, Func<int, float> advance, List<TextLine> lines)
    {
        lines.Clear();
        int start = 0;
        while (true)
        {
            int end = text.AsSpan(start).IndexOfAny('\r', '\n');
            string raw = end < 0
                ? (start == 0 ? text : text[start..])
                : text.Substring(start, end);
            float width = Width(raw, size, advance);
            if (float.IsPositiveInfinity(maxWidth) || width <= maxWidth) lines.Add(new TextLine(raw, width));
            else BreakParagraph(raw, size, maxWidth, advance, lines);
            if (end < 0) return;
            start += end + (text[start + end] == '\r' && start + end + 1 < text.Length && text[start + end + 1] == '\n' ? 2 : 1);
        }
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
        var block = new TextBlock();
        LayoutInto(block, text, width, height, fontSize, alignment, wrap, vertical, lineSpacing, bestFit, minSize, maxSize, advance);
        return block;
    }

    /// <summary>Lays out a label into <paramref name="block"/>, replacing what it held.</summary>
    public static void LayoutInto(TextBlock block, string text, float width, float height, int fontSize, TextAnchor alignment,
        HorizontalWrapMode wrap, VerticalWrapMode vertical, float lineSpacing, bool bestFit, int minSize, int maxSize,
        Func<int, float> advance)
    {
        var lines = block.lines;
        float size = fontSize;
        float maxW = wrap == HorizontalWrapMode.Wrap ? MathF.Max(width, 0f) : float.PositiveInfinity;
        if (bestFit)
        {
            int lo = Math.Max(1, Math.Min(minSize, maxSize)), hi = Math.Max(lo, maxSize), best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                if (Fits(text, mid, width, height, maxW, lineSpacing, advance, lines)) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            size = best;
        }

        BreakInto(text, size, maxW, advance, lines);
        float lineH = size * LINE_HEIGHT * lineSpacing;
        if (vertical == VerticalWrapMode.Truncate)
        {
            int fit = Math.Max(0, (int)MathF.Floor((height + 0.01f * lineH) / MathF.Max(lineH, 1e-3f)));
            if (lines.Count > fit) lines.RemoveRange(fit, lines.Count - fit);
        }

        int col = (int)alignment % 3, row = (int)alignment / 3;
        float blockH = lines.Count * lineH;
        float top = row switch { 0 => 0f, 1 => (height - blockH) / 2f, _ => height - blockH };
        var positions = block.positions;
        positions.Clear();
        for (int i = 0; i < lines.Count; i++)
        {
            float x = col switch { 0 => 0f, 1 => (width - lines[i].Width) / 2f, _ => width - lines[i].Width };
            positions.Add((x, top + i * lineH));
        }
        block.Size = size;
        block.LineHeight = lineH;
    }

    /// <param name="lines">Room to break the text into, overwritten.</param>
    private static bool Fits(string text, float size, float width, float height, float maxW, float lineSpacing, Func<int, float> advance,
        List<TextLine> lines)
    {
        BreakInto(text, size, maxW, advance, lines);
        if (lines.Count * size * LINE_HEIGHT * lineSpacing > height + 0.01f) return false;
        foreach (var l in lines)
            if (l.Width > width + 0.01f) return false;
        return true;
    }
}
