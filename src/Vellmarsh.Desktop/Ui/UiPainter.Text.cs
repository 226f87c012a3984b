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

        var color = UiPainter.ToRaylib(it.color);
        float glyphTop = (block.LineHeight - block.Size) / 2f;
        bool bold = text.fontStyle == FontStyle.Bold;
        for (int i = 0; i < block.Lines.Count; i++)
        {
            var line = block.Lines[i].Text;
            if (line.Length == 0) continue;
            var (x, y) = block.Positions[i];
            var at = new Vector2(x, y + glyphTop);
            Raylib.DrawTextEx(font, line, at, block.Size, 0f, color);
            if (bold) Raylib.DrawTextEx(font, line, at + new Vector2(block.Size * 0.04f, 0f), block.Size, 0f, color);
        }
    }
}
