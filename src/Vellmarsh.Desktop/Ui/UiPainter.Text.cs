using System.Numerics;
using Raylib_cs;
using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

public sealed partial class UiPainter
{
    private void DrawText(Text text, in UIDrawItem it, Matrix4x4 itemToWindow)
    {
        if (string.IsNullOrEmpty(text.text)) return;
        var atlas = fonts.For(text.font);
        var font = atlas.Font;
        var r = it.rect;
        var block = TextLayout.Layout(text.text, r.width, r.height, Math.Max(1, text.fontSize), text.alignment,
            text.horizontalOverflow, text.verticalOverflow, text.lineSpacing <= 0f ? 1f : text.lineSpacing,
            text.resizeTextForBestFit, text.resizeTextMinSize, text.resizeTextMaxSize, cp => fonts.Advance(atlas, cp));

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
        DrawLines(font, block, glyphTop, Vector2.Zero, UiPainter.ToRaylib(it.color), bold);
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
