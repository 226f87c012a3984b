using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Screens.Paint;

/// <summary>
/// One picture per help page: the maze with the character and the exit, the keys, the on-screen controls,
/// hearts against a zombie, and coins with the camera buttons. Letters on keys are labels laid over the
/// picture by the help window (<see cref="KeyLabels"/>), so they use the game's font.
/// </summary>
internal static class HelpPictures
{
    public const int WIDTH = 440;
    public const int HEIGHT = 300;
    public const int PAGE_COUNT = 5;

    private static Color C(uint rgb, float a = 1f) => Color.FromHex(rgb, a);

    private static readonly Color night = C(0x2C3B48);
    private static readonly Color cream = C(0xFFF7E8);
    private static readonly Color lantern = C(0xF0A63A);
    private static readonly Color moss = C(0x5AA58F);
    private static readonly Color ember = C(0xD9573F);
    private static readonly Color keyFace = C(0xEADFC8);
    private static readonly Color keySide = C(0xB9AD95);

    /// <summary>Paints picture <paramref name="page"/> on <paramref name="p"/> (the whole picture, or a band of its rows).</summary>
    public static void Paint(int page, PixelCanvas p)
    {
        switch (page)
        {
            case 0: MazeAndExit(p); break;
            case 1: Keyboard(p); break;
            case 2: TouchControls(p); break;
            case 3: HeartsAndZombie(p); break;
            case 4: CoinsAndCamera(p); break;
            default: throw new ArgumentOutOfRangeException(nameof(page), page, "There are five help pictures.");
        }
    }

    /// <summary>
    /// Legends to lay over the keyboard picture: the key, the letter on its cap (or, for a key named in words,
    /// the id of its name in the text table), the centre in picture pixels (y up), and the binding the cap stands
    /// for (the help window writes the player's key there when it was rebound).
    /// </summary>
    public static readonly (string key, string legend, string? textId, Vector2 center, GameAction action, int slot)[] KeyLabels =
    {
        ("W", "W", null, new Vector2(92f, 206f), GameAction.MoveUp, 1), ("A", "A", null, new Vector2(44f, 156f), GameAction.MoveLeft, 1),
        ("S", "S", null, new Vector2(92f, 156f), GameAction.MoveDown, 1), ("D", "D", null, new Vector2(140f, 156f), GameAction.MoveRight, 1),
        ("Space", "", "Txid_Help_KeySpace", new Vector2(220f, 60f), GameAction.Jump, 0),
    };

    private static void Card(PixelCanvas p) => p.RoundRect(0f, 0f, WIDTH, HEIGHT, 22f, night);

    /// <summary>A top-down maze: the character at its dead end, dotted steps to the glowing exit, a zombie on a side path.</summary>
    public static void MazeAndExit(PixelCanvas p)
    {
        Card(p);
        const float cell = 48f, x0 = 52f, y0 = 30f;
        // Passages as a fixed little maze (cells 7 × 5), drawn as cream corridors on the night card.
        (int c, int r)[] path = { (0, 0), (1, 0), (1, 1), (1, 2), (2, 2), (3, 2), (3, 3), (4, 3), (5, 3), (5, 4), (6, 4) };
        (int c, int r)[][] branches =
        {
            new[] { (1, 2), (0, 2), (0, 3), (0, 4), (1, 4), (2, 4), (3, 4) },
            new[] { (3, 2), (3, 1), (4, 1), (5, 1), (5, 0), (6, 0), (6, 1), (6, 2) },
            new[] { (4, 3), (4, 4) },
            new[] { (1, 0), (2, 0), (3, 0) },
        };
        Vector2 At((int c, int r) q) => new(x0 + q.c * cell + cell * 0.5f, y0 + q.r * cell + cell * 0.5f);
        Color corridor = C(0x45586A);
        foreach (var branch in branches) Corridor(p, branch, At, corridor);
        Corridor(p, path, At, corridor);

        // Footsteps from the character to the exit.
        for (int i = 0; i < path.Length - 1; i++)
        {
            Vector2 a = At(path[i]), b = At(path[i + 1]);
            for (int k = 1; k <= 2; k++)
            {
                Vector2 q = Vector2.Lerp(a, b, k / 3f);
                p.Circle(q.X, q.Y, 3.2f, lantern with { a = 0.9f });
            }
        }
        Vector2 start = At(path[0]), exit = At(path[^1]);
        p.Glow(exit.X, exit.Y, 60f, C(0x9EF0C8, 0.8f));
        p.Ring(exit.X, exit.Y, 16f, 5f, C(0x9EF0C8));
        p.Circle(exit.X, exit.Y, 8f, cream);
        Figure(p, start.X, start.Y - 12f, 0.9f, lantern);
        Vector2 zombie = At((0, 4));
        Figure(p, zombie.X, zombie.Y - 12f, 0.9f, C(0x7FB069));
        Vector2 coin = At((6, 1));
        p.Circle(coin.X, coin.Y, 9f, C(0xF2B73F));
        p.Ring(coin.X, coin.Y, 6f, 2f, C(0xC98A23));
    }

    /// <summary>W A S D and the arrow keys, the space bar under them, and a mouse with its wheel.</summary>
    public static void Keyboard(PixelCanvas p)
    {
        Card(p);
        foreach (var (_, _, _, center, _, _) in KeyLabels[..4]) Key(p, center.X, center.Y, 42f, 42f);
        Key(p, 220f, 60f, 220f, 40f);
        // Arrow keys, each with its arrow.
        Vector2[] arrows = { new(274f, 206f), new(226f, 156f), new(274f, 156f), new(322f, 156f) };
        Vector2[] dirs = { new(0f, 1f), new(-1f, 0f), new(0f, -1f), new(1f, 0f) };
        for (int i = 0; i < 4; i++)
        {
            Key(p, arrows[i].X, arrows[i].Y, 42f, 42f);
            Arrow(p, arrows[i], dirs[i], 11f, C(0x2B2A33));
        }
        // The mouse: drag to look around, wheel to zoom.
        p.RoundRect(372f, 112f, 420f, 192f, 24f, keySide);
        p.RoundRect(372f, 116f, 420f, 196f, 24f, keyFace);
        p.Line(396f, 196f, 396f, 164f, 2f, keySide);
        p.RoundRect(391f, 168f, 401f, 186f, 5f, lantern);
        p.Line(372f, 236f, 420f, 236f, 4f, cream with { a = 0.7f });
        Arrow(p, new Vector2(424f, 236f), new Vector2(1f, 0f), 8f, cream with { a = 0.7f });
        Arrow(p, new Vector2(368f, 236f), new Vector2(-1f, 0f), 8f, cream with { a = 0.7f });
    }

    /// <summary>The joystick on the left, the direction cross with its stop button, and the jump button on the right.</summary>
    public static void TouchControls(PixelCanvas p)
    {
        Card(p);
        p.Circle(110f, 140f, 78f, C(0x1B2630));
        p.Ring(110f, 140f, 78f, 4f, cream with { a = 0.35f });
        p.Circle(132f, 160f, 34f, lantern);
        p.Circle(128f, 166f, 12f, C(0xFBD88A));
        // The knob pushed up and to the right: the character walks that way.
        Arrow(p, new Vector2(176f, 204f), Vector2.Normalize(new Vector2(1f, 1f)), 12f, cream with { a = 0.8f });
        p.Line(150f, 178f, 170f, 198f, 4f, cream with { a = 0.8f });

        var cross = new Vector2(300f, 150f);
        Vector2[] dirs = { new(0f, 1f), new(0f, -1f), new(-1f, 0f), new(1f, 0f) };
        foreach (Vector2 d in dirs)
        {
            Vector2 q = cross + d * 46f;
            p.RoundRect(q.X - 20f, q.Y - 20f, q.X + 20f, q.Y + 20f, 10f, moss);
            Arrow(p, q, d, 9f, cream);
        }
        p.RoundRect(cross.X - 16f, cross.Y - 16f, cross.X + 16f, cross.Y + 16f, 6f, ember);
        p.RoundRect(cross.X - 6f, cross.Y - 6f, cross.X + 6f, cross.Y + 6f, 1f, cream);

        p.Circle(398f, 56f, 28f, lantern);
        Arrow(p, new Vector2(398f, 52f), new Vector2(0f, 1f), 12f, C(0x2B2A33));
        p.Line(398f, 40f, 398f, 56f, 6f, C(0x2B2A33));
    }

    /// <summary>Two hearts and a spent one; the character meets a zombie, which falls.</summary>
    public static void HeartsAndZombie(PixelCanvas p)
    {
        Card(p);
        for (int i = 0; i < 3; i++)
        {
            float x = 150f + i * 70f;
            if (i < 2)
            {
                p.Heart(x, 234f, 54f, C(0x9E2A2A));
                p.Heart(x, 236f, 54f, C(0xE0473F));
            }
            else
            {
                p.Heart(x, 236f, 54f, C(0x6B6873, 0.7f));
                p.Heart(x, 238f, 40f, night);
            }
        }
        Figure(p, 140f, 60f, 2.2f, lantern);
        // The zombie, arms out, tipping over.
        Figure(p, 300f, 60f, 2.2f, C(0x7FB069), lean: -0.35f, armsOut: true);
        p.Star(222f, 120f, 30f, 13f, 8, C(0xFFE8A0));
        p.Star(222f, 120f, 16f, 7f, 8, cream);
    }

    /// <summary>A stack of coins; the camera buttons: switch the view, find the character, find the exit.</summary>
    public static void CoinsAndCamera(PixelCanvas p)
    {
        Card(p);
        for (int i = 0; i < 4; i++)
        {
            float y = 70f + i * 16f;
            p.Ellipse(100f, y - 3f, 50f, 18f, C(0xB3741E));
            p.Ellipse(100f, y, 50f, 18f, C(0xF2B73F));
            p.Ellipse(100f, y, 36f, 11f, C(0xF8C95A));
        }
        p.Circle(100f, 200f, 34f, C(0xF2B73F));
        p.Ring(100f, 200f, 26f, 4f, C(0xC98A23));

        // Switch the view: a camera.
        ButtonDisc(p, 250f, 210f);
        p.RoundRect(226f, 196f, 274f, 226f, 6f, C(0x2B2A33));
        p.RoundRect(238f, 224f, 256f, 232f, 3f, C(0x2B2A33));
        p.Circle(250f, 211f, 10f, cream);
        p.Circle(250f, 211f, 5f, C(0x2B2A33));
        // Find the character: a figure in a ring.
        ButtonDisc(p, 340f, 210f);
        Figure(p, 340f, 192f, 0.85f, C(0x2B2A33));
        // Find the exit: a target.
        ButtonDisc(p, 250f, 100f);
        p.Ring(250f, 100f, 18f, 4f, C(0x2B2A33));
        p.Circle(250f, 100f, 6f, C(0x2B2A33));
        // Auto-follow: two arrows around.
        ButtonDisc(p, 340f, 100f);
        p.Ring(340f, 100f, 16f, 4f, C(0x2B2A33));
        Arrow(p, new Vector2(356f, 104f), new Vector2(0f, -1f), 8f, C(0x2B2A33));
        Arrow(p, new Vector2(324f, 96f), new Vector2(0f, 1f), 8f, C(0x2B2A33));
    }

    private static void Corridor(PixelCanvas p, (int c, int r)[] cells, Func<(int c, int r), Vector2> at, Color color)
    {
        for (int i = 0; i < cells.Length - 1; i++)
        {
            Vector2 a = at(cells[i]), b = at(cells[i + 1]);
            p.Line(a.X, a.Y, b.X, b.Y, 30f, color);
        }
    }

    /// <summary>A little figure standing at (x, y) (its feet), 40 pixels tall at scale 1.</summary>
    private static void Figure(PixelCanvas p, float x, float y, float scale, Color color, float lean = 0f, bool armsOut = false)
    {
        Vector2 Up(float dx, float dy) => new(x + dx * scale + dy * lean * scale, y + dy * scale);
        Vector2 hip = Up(0f, 14f), neck = Up(0f, 28f), head = Up(0f, 35f);
        p.Line(Up(-5f, 0f).X, Up(-5f, 0f).Y, hip.X, hip.Y, 5f * scale, color);
        p.Line(Up(5f, 0f).X, Up(5f, 0f).Y, hip.X, hip.Y, 5f * scale, color);
        p.Line(hip.X, hip.Y, neck.X, neck.Y, 9f * scale, color);
        Vector2 handL = armsOut ? Up(14f, 26f) : Up(-8f, 14f), handR = armsOut ? Up(16f, 22f) : Up(8f, 14f);
        p.Line(Up(0f, 26f).X, Up(0f, 26f).Y, handL.X, handL.Y, 4f * scale, color);
        p.Line(Up(0f, 26f).X, Up(0f, 26f).Y, handR.X, handR.Y, 4f * scale, color);
        p.Circle(head.X, head.Y, 7f * scale, color);
    }

    private static void Key(PixelCanvas p, float cx, float cy, float w, float h)
    {
        p.RoundRect(cx - w * 0.5f, cy - h * 0.5f - 5f, cx + w * 0.5f, cy + h * 0.5f - 5f, 8f, keySide);
        p.RoundRect(cx - w * 0.5f, cy - h * 0.5f, cx + w * 0.5f, cy + h * 0.5f, 8f, keyFace);
    }

    private static void ButtonDisc(PixelCanvas p, float cx, float cy)
    {
        p.Circle(cx, cy - 3f, 34f, C(0xB97C22));
        p.Circle(cx, cy, 34f, lantern);
    }

    private static void Arrow(PixelCanvas p, Vector2 at, Vector2 dir, float size, Color color)
    {
        var side = new Vector2(-dir.Y, dir.X);
        p.Polygon(color, at + dir * size, at - dir * size * 0.6f + side * size, at - dir * size * 0.6f - side * size);
    }
}
