/*
 * Shows the platform's current notice as centred white text on a rounded dark box near the bottom
 * of the window, until its time runs out.
 */
using System.Numerics;
using Raylib_cs;

namespace Vellmarsh.Desktop;

/// <summary>The host's own notices drawn over the game (the desktop share sheet's "copied" message).</summary>
public sealed class Overlay
{
    private readonly FontAtlas font;

    public Overlay(FontAtlas font) => this.font = font;

    public void Draw(DesktopPlatform platform, int width, int height)
    {
        if (platform.Notice is not { } n || Raylib.GetTime() > n.until) return;
        // Joins the shared glyph set before the font is read, so a font built from that set can
        // hold the notice's characters.
        font.Glyphs.Add(n.text);
        float size = Math.Max(18f, height / 30f);
        var f = font.Font;
        var extent = Raylib.MeasureTextEx(f, n.text, size, 0f);
        // Padding is one text size at each side and half above and below; the box ends two sizes
        // above the bottom edge.
        var box = new Rectangle((width - extent.X) / 2f - size, height - extent.Y - size * 3f, extent.X + size * 2f, extent.Y + size);
        Raylib.DrawRectangleRounded(box, 0.5f, 8, new Color(20, 24, 30, 220));
        Raylib.DrawTextEx(f, n.text, new Vector2(box.X + size, box.Y + size / 2f), size, 0f, Color.White);
    }
}
