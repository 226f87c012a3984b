using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Screens.Paint;

/// <summary>The small pictures of the screens: coin, heart, the cleared and not-yet-cleared marks, the gift, the back arrow.</summary>
internal static class ScreenIcons
{
    public const int SIZE = 96;

    private static Color C(uint rgb, float a = 1f) => Color.FromHex(rgb, a);

    /// <summary>A gold coin with a rim, a shine and the lantern mark struck into it.</summary>
    public static PixelCanvas Coin()
    {
        var p = new PixelCanvas(SIZE, SIZE);
        float c = SIZE * 0.5f;
        p.Circle(c, c - 2f, 44f, C(0xB3741E));
        p.Circle(c, c, 44f, C(0xF2B73F));
        p.Ring(c, c, 35f, 4f, C(0xC98A23));
        p.Circle(c, c, 31f, C(0xF8C95A));
        // The mark: a little lantern.
        p.RoundRect(c - 10f, c - 14f, c + 10f, c + 12f, 5f, C(0xC98A23));
        p.RoundRect(c - 5f, c - 8f, c + 5f, c + 6f, 2f, C(0xFBE3A0));
        p.Line(c, c + 12f, c, c + 20f, 3f, C(0xC98A23));
        p.Ellipse(c - 17f, c + 20f, 9f, 5f, C(0xFFF3CF, 0.8f));
        return p;
    }

    /// <summary>
    /// The shade over the edge of a list beyond which it goes on: night blue, deepest at the edge
    /// (<paramref name="top"/>: the top row) and clear a picture's height in.
    /// </summary>
    public static PixelCanvas EdgeFade(bool top)
    {
        var p = new PixelCanvas(4, 64);
        Color deep = C(0x1B2630, 0.9f), clear = C(0x1B2630, 0f);
        if (top) p.VerticalGradient((0f, clear), (1f, deep));
        else p.VerticalGradient((0f, deep), (1f, clear));
        return p;
    }

    public static PixelCanvas Heart()
    {
        var p = new PixelCanvas(SIZE, SIZE);
        p.Heart(SIZE * 0.5f, SIZE * 0.5f - 3f, 80f, C(0x9E2A2A));
        p.Heart(SIZE * 0.5f, SIZE * 0.5f, 80f, C(0xE0473F));
        p.Ellipse(SIZE * 0.33f, SIZE * 0.64f, 9f, 6f, C(0xFFD0C6, 0.8f));
        return p;
    }

    /// <summary>A cleared stage: a moss badge with a check.</summary>
    public static PixelCanvas Cleared()
    {
        var p = new PixelCanvas(SIZE, SIZE);
        float c = SIZE * 0.5f;
        p.Circle(c, c, 44f, C(0x3D7C69));
        p.Circle(c, c + 2f, 41f, C(0x5AA58F));
        p.Line(c - 20f, c + 2f, c - 5f, c - 14f, 10f, C(0xFFF7E8));
        p.Line(c - 5f, c - 14f, c + 22f, c + 18f, 10f, C(0xFFF7E8));
        return p;
    }

    /// <summary>A stage not cleared yet: a quiet light ring with a small dot, for the dark stage buttons.</summary>
    public static PixelCanvas NotYet()
    {
        var p = new PixelCanvas(SIZE, SIZE);
        float c = SIZE * 0.5f;
        p.Ring(c, c, 36f, 6f, C(0xFFF7E8, 0.45f));
        p.Circle(c, c, 9f, C(0xFFF7E8, 0.45f));
        return p;
    }

    /// <summary>A wrapped present with a bow.</summary>
    public static PixelCanvas Gift()
    {
        var p = new PixelCanvas(SIZE, SIZE);
        float c = SIZE * 0.5f;
        p.RoundRect(14f, 8f, SIZE - 14f, 56f, 6f, C(0xD9573F));
        p.RoundRect(8f, 50f, SIZE - 8f, 68f, 5f, C(0xE8735C));
        p.RoundRect(c - 7f, 8f, c + 7f, 68f, 2f, C(0xF0A63A));
        p.Ellipse(c - 14f, 76f, 14f, 9f, C(0xF0A63A));
        p.Ellipse(c + 14f, 76f, 14f, 9f, C(0xF0A63A));
        p.Circle(c, 72f, 7f, C(0xC98A23));
        return p;
    }

    /// <summary>An arrow pointing left, for the back buttons.</summary>
    public static PixelCanvas Back()
    {
        var p = new PixelCanvas(SIZE, SIZE);
        Color cream = C(0xFFF7E8);
        p.Line(26f, 48f, 72f, 48f, 12f, cream);
        p.Line(26f, 48f, 48f, 70f, 12f, cream);
        p.Line(26f, 48f, 48f, 26f, 12f, cream);
        return p;
    }

    /// <summary>A small video screen with a play mark, for the rewarded-video button.</summary>
    public static PixelCanvas Video()
    {
        var p = new PixelCanvas(SIZE, SIZE);
        p.RoundRect(10f, 20f, SIZE - 10f, SIZE - 20f, 12f, C(0x2B2A33));
        p.Polygon(C(0xF0A63A), new Vector2(40f, 34f), new Vector2(40f, 62f), new Vector2(64f, 48f));
        return p;
    }

    /// <summary>An earned star: gold with a darker rim and a shine.</summary>
    public static PixelCanvas Star()
    {
        var p = new PixelCanvas(SIZE, SIZE);
        float c = SIZE * 0.5f;
        p.Star(c, c - 3f, 46f, 20f, 5, C(0xB3741E));
        p.Star(c, c, 44f, 19f, 5, C(0xF2B73F));
        p.Star(c, c + 1f, 30f, 13f, 5, C(0xF8C95A));
        p.Ellipse(c - 10f, c + 14f, 7f, 4f, C(0xFFF3CF, 0.85f));
        return p;
    }

    /// <summary>A star not earned yet: a quiet hollow outline that reads on paper and on the dark buttons alike.</summary>
    public static PixelCanvas StarEmpty()
    {
        var p = new PixelCanvas(SIZE, SIZE);
        float c = SIZE * 0.5f;
        p.Star(c, c, 44f, 19f, 5, C(0x8C8794, 0.85f));
        p.Star(c, c, 34f, 14.5f, 5, C(0xD9D3C7, 0.55f));
        return p;
    }
}
