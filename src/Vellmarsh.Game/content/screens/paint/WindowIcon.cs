using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Screens.Paint;

/// <summary>
/// The window's icon, painted from the game's own pieces: a night-blue tile with a corner of the maze in cream,
/// the lantern-amber exit and the game's coin.
/// </summary>
public static class WindowIcon
{
    public const int SIZE = 64;

    /// <summary>Straight-alpha RGBA bytes, rows from the top.</summary>
    public static byte[] PaintRgba()
    {
        var p = new PixelCanvas(SIZE, SIZE);
        p.RoundRect(1f, 1f, SIZE - 1f, SIZE - 1f, 12f, UiColour(0x1B2630));
        var wall = UiColour(0xFFF7E8);
        // A few walls of a maze, and the exit glowing in its corner.
        p.Line(10f, 10f, 10f, 54f, 4f, wall);
        p.Line(10f, 54f, 54f, 54f, 4f, wall);
        p.Line(22f, 42f, 42f, 42f, 4f, wall);
        p.Line(22f, 42f, 22f, 22f, 4f, wall);
        p.Line(54f, 54f, 54f, 30f, 4f, wall);
        p.Glow(46f, 46f, 10f, UiColour(0xF0A63A, 0.7f));
        p.Circle(46f, 46f, 4f, UiColour(0xF0A63A));
        // The coin, as on the counter.
        p.Circle(38f, 18f, 12f, UiColour(0xB3741E));
        p.Circle(38f, 19f, 12f, UiColour(0xF2B73F));
        p.Ring(38f, 19f, 9f, 1.5f, UiColour(0xC98A23));
        return p.ToRgba();
    }

    private static Color UiColour(uint rgb, float a = 1f) => Color.FromHex(rgb, a);
}
