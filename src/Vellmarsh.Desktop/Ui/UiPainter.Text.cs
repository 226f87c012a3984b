using System.Numerics;
using Raylib_cs;
using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

public sealed partial class UiPainter
{
    /// <summary>Everything a label's layout depends on; the layout is made again only when one of these changes.</summary>
    private readonly record struct LayoutKey(string Text, float Width, float Height, int Size, TextAnchor Alignment,
        HorizontalWrapMode Wrap, VerticalWrapMode Vertical, float Spacing, bool BestFit, int Min, int Max, FontAtlas Atlas, int AtlasVersion);

    /// <summary>A label's layout and what it was made from; made again in place when the label changes.</summary>
    private sealed class CachedLayout
    {
        public LayoutKey key;
        public readonly TextBlock block = new();
    }

    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Text, CachedLayout> layouts = new();

    /// <summary>Each font's advance function, made once, so a label laid out again makes no closure.</summary>
    private readonly Dictionary<FontAtlas, Func<int, float>> advances = new();

    private Func<int, float> AdvanceOf(FontAtlas atlas)
    {
        if (!advances.TryGetValue(atlas, out var advance)) advances[atlas] = advance = NewAdvance(atlas);
        return advance;
    }

    /// <remarks>Apart from <see cref="AdvanceOf"/>, whose every call would otherwise make the closure's capture.</remarks>
    private Func<int, float> NewAdvance(FontAtlas atlas) => cp => fonts.Advance(atlas, cp);

    private CachedLayout Relayout(Text text, Rect r, FontAtlas atlas, LayoutKey key)
    {
        if (!layouts.TryGetValue(text, out var cached))
        {
            cached = new CachedLayout();
            layouts.Add(text, cached);
        }
        cached.key = key;
        TextLayout.LayoutInto(cached.block, text.text, r.width, r.height, Math.Max(1, text.fontSize), text.alignment,
            text.horizontalOverflow, text.verticalOverflow, text.lineSpacing <= 0f ? 1f : text.lineSpacing,
            text.resizeTextForBestFit, text.resizeTextMinSize, text.resizeTextMaxSize, AdvanceOf(atlas));
        return cached;
    }

    private void DrawText(Text text, in UIDrawItem it, Matrix4x4 itemToWindow)
    {
        if (string.IsNullOrEmpty(text.text))
        {
            if (text.caretIndex >= 0) DrawCaretInEmpty(text, it);
            return;
        }
        var atlas = fonts.For(text.font);
        var font = atlas.Font;
        var r = it.rect;
        var key = new LayoutKey(text.text, r.width, r.height, text.fontSize, text.alignment, text.horizontalOverflow, text.verticalOverflow,
            text.lineSpacing, text.resizeTextForBestFit, text.resizeTextMinSize, text.resizeTextMaxSize, atlas, atlas.Version);
        if (!layouts.TryGetValue(text, out var cached) || cached.key != key) cached = Relayout(text, r, atlas, key);
        var block = cached.block;

        // Text runs downwards from the rectangle's top left, as Raylib draws it.
        Rlgl.PopMatrix();
        Rlgl.PushMatrix();
        var down = new Matrix4x4(1, 0, 0, 0, 0, -1, 0, 0, 0, 0, 1, 0, r.xMin, r.yMax, 0, 1);
        Rlgl.MultMatrixf(CameraMatrices.ToRaylib(down * itemToWindow));

        float glyphTop = (block.LineHeight - block.Size) / 2f;
        bool bold = text.fontStyle == FontStyle.Bold;
        // Shadow and outline in the text's own downward space: the offset's y turns round.
        if (text.shadowSize > 0f && text.shadowColor.a > 0f)
        {
            var sc = UiPainter.ToRaylib(text.shadowColor with { a = text.shadowColor.a * it.alpha });
            var off = new Vector2(text.shadowOffset.X, -text.shadowOffset.Y);
            DrawLines(font, block, glyphTop, off, sc, bold);
        }
        if (text.outlineWidth > 0f && text.outlineColor.a > 0f)
        {
            var oc = UiPainter.ToRaylib(text.outlineColor with { a = text.outlineColor.a * it.alpha });
            float w = text.outlineWidth;
            for (int k = 0; k < 8; k++)
            {
                float ang = k * MathF.PI / 4f;
                DrawLines(font, block, glyphTop, new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * w, oc, bold);
            }
        }
        if (Shows(it.color)) DrawLines(font, block, glyphTop, Vector2.Zero, UiPainter.ToRaylib(it.color), bold);
        if (text.caretIndex >= 0 && block.Lines.Count > 0)
        {
            // A one-line field: the caret stands after the first caretIndex characters of the first line.
            float x = block.Positions[0].x + CaretOffset(block, text.caretIndex, atlas);
            float y = block.Positions[0].y + glyphTop;
            var caret = UiPainter.ToRaylib(text.caretColor with { a = text.caretColor.a * it.alpha });
            Raylib.DrawRectangleRec(new Rectangle(x, y, MathF.Max(2f, block.Size * 0.08f), block.Size), caret);
        }
    }

    /// <summary>How far into the first line the caret stands.</summary>
    private float CaretOffset(TextBlock block, int caretIndex, FontAtlas atlas)
    {
        string line = block.Lines[0].Text;
        int index = Math.Min(caretIndex, line.Length);
        return TextLayout.Width(line[..index], block.Size, AdvanceOf(atlas));
    }

    /// <summary>The caret of an empty field: at the start of its line, as tall as the font.</summary>
    private static void DrawCaretInEmpty(Text text, in UIDrawItem it)
    {
        var r = it.rect;
        float size = text.fontSize;
        float x = text.alignment switch
        {
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => r.center.X,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => r.xMax - 2f,
            _ => r.xMin,
        };
        float y = text.alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => r.yMax - size,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => r.yMin,
            _ => r.center.Y - size * 0.5f,
        };
        // The item's own space (y up), which the painter has set.
        var caret = UiPainter.ToRaylib(text.caretColor with { a = text.caretColor.a * it.alpha });
        Raylib.DrawRectangleRec(new Rectangle(x, y, MathF.Max(2f, size * 0.08f), size), caret);
    }

    private static void DrawLines(Raylib_cs.Font font, TextBlock block, float glyphTop, Vector2 offset, Raylib_cs.Color color, bool bold)
    {
        for (int i = 0; i < block.Lines.Count; i++)
        {
            var line = block.Lines[i].Text;
            if (line.Length == 0) continue;
            var (x, y) = block.Positions[i];
            var at = new Vector2(x, y + glyphTop) + offset;
            Raylib.DrawTextEx(font, line, at, block.Size, 0f, color);
            if (bold) Raylib.DrawTextEx(font, line, at + new Vector2(block.Size * 0.04f, 0f), block.Size, 0f, color);
        }
    }
}
