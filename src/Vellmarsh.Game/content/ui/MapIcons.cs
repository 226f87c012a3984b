using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game.Content.Screens.Paint;

namespace Vellmarsh.Game.Content.Ui;

/// <summary>The map's two pictures: the folded map of its button and the arrow that stands for the character.</summary>
internal static class MapIcons
{
    private const int SIZE = 64;

    private static Color C(uint rgb, float a = 1f) => Color.FromHex(rgb, a);

    /// <summary>A map folded in three, with a dotted way across it and a mark at its end.</summary>
    public static Sprite FoldedMap() => ToSprite("Icon_Map", () =>
    {
        var p = new PixelCanvas(SIZE, SIZE);
        p.Polygon(C(0xE9DDC2), new Vector2(8, 14), new Vector2(24, 8), new Vector2(40, 14), new Vector2(56, 8),
            new Vector2(56, 50), new Vector2(40, 56), new Vector2(24, 50), new Vector2(8, 56));
        p.Polygon(C(0xC9B993), new Vector2(24, 8), new Vector2(40, 14), new Vector2(40, 56), new Vector2(24, 50));
        for (int i = 0; i < 4; i++) p.Circle(14f + i * 9f, 22f + i * 6f, 2.6f, C(0x3D7C69));
        p.Line(44f, 40f, 52f, 48f, 3.5f, C(0xE0473F));
        p.Line(52f, 40f, 44f, 48f, 3.5f, C(0xE0473F));
        return p;
    });

    /// <summary>An arrow pointing up, light with a dark rim, read at a few canvas units.</summary>
    public static Sprite CharacterArrow() => ToSprite("Icon_MapCharacter", () =>
    {
        var p = new PixelCanvas(SIZE, SIZE);
        p.Polygon(C(0x1B2330), new Vector2(32, 62), new Vector2(60, 4), new Vector2(32, 16), new Vector2(4, 4));
        p.Polygon(C(0xF2B73F), new Vector2(32, 52), new Vector2(50, 12), new Vector2(32, 22), new Vector2(14, 12));
        return p;
    });

    private static Sprite ToSprite(string name, Func<PixelCanvas> paint)
    {
        Texture2D texture = paint().ToTexture(name);
        return Sprite.Create(texture);
    }
}
