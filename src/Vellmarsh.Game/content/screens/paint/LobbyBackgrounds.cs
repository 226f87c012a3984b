/*
 * Paints three fixed 960 by 540 pictures out of soft-edged strokes, with y counted up from the
 * bottom. Paint picks a scene by index, and the scene lays its strokes from back to front, so
 * moving a call changes what covers what. Trees, reeds, hedges, lanterns and the maze come from
 * helpers that take their positions from the scene. Noise and random generators are built anew
 * from constant seeds inside the call that uses them, so separate calls for separate bands of rows
 * repeat the same strokes and their bands join without seams.
 */
using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Screens.Paint;

/// <summary>
/// The lobby's background pictures, painted in code: a misty marsh at dawn, a hedge maze under the moon and a
/// lantern-lit hedge garden at dusk. Each leaves the left middle quiet for the character.
/// </summary>
internal static class LobbyBackgrounds
{
    /// <summary>
    /// Strokes are placed by these constants, while Shade and gradients scale with the canvas's own
    /// size. The canvas must therefore be made for a 960 by 540 picture, even when it holds only a
    /// band of it.
    /// </summary>
    public const int WIDTH = 960;
    public const int HEIGHT = 540;

    /// <summary>
    /// The order matches the cases in Paint: index 1 is both the second name and the maze.
    /// </summary>
    public static readonly string[] Names = { "Bg_MarshDawn", "Bg_MoonlitMaze", "Bg_LanternGarden" };

    /// <summary>Paints background <paramref name="index"/> on <paramref name="p"/> (the whole picture, or a band of its rows).</summary>
    public static void Paint(int index, PixelCanvas p)
    {
        switch (index)
        {
            case 0: MarshAtDawn(p); break;
            case 1: MoonlitMaze(p); break;
            case 2: LanternGarden(p); break;
            default: throw new ArgumentOutOfRangeException(nameof(index), index, "There are three lobby backgrounds.");
        }
    }

    private static Color C(uint rgb, float a = 1f) => Color.FromHex(rgb, a);

    /// <summary>Pale sky over still water, a low sun in the haze, two tree lines, mist and reeds.</summary>
    public static void MarshAtDawn(PixelCanvas p)
    {
        float horizon = HEIGHT * 0.42f;
        float sunX = WIDTH * 0.70f, sunY = HEIGHT * 0.52f;
        (float, Color)[] sky = [(0f, C(0xF7C9A0)), (0.35f, C(0xF2D8C0)), (1f, C(0x86A9CC))];
        (float, Color)[] water = [(0f, C(0xEBC7AA)), (0.3f, C(0xC7AFB2)), (0.7f, C(0x8E8FAA)), (1f, C(0x5A6787))];
        p.Shade((u, v) =>
        {
            float y = v * HEIGHT;
            // Above the horizon (226.8) the ramp position runs from 0 at the horizon to 1 at the
            // top edge.
            if (y >= horizon) return PixelCanvas.Ramp(sky, (y - horizon) / (HEIGHT - horizon));
            float depth = 1f - y / horizon;
            return PixelCanvas.Ramp(water, depth);
        });
        // Sun and glow come before the trees, which then cut into them. The disc spans 250.8 to
        // 310.8 and the far tree line tops out between 252.8 and 298.8, so the disc's foot is
        // hidden and its crown stays clear.
        p.Glow(sunX, sunY, 320f, C(0xFFE6BC, 0.85f));
        p.Circle(sunX, sunY, 30f, C(0xFFF4DE));

        var far = new Noise(11);
        p.Silhouette(x => horizon + 26f + far.Fractal(x / 90f) * 46f, C(0xA497A6));
        p.Band(horizon + 30f, 34f, C(0xF6E3D3, 0.55f));
        // The near line reaches at most 246.8, below the far line's lowest 252.8, so a strip of
        // far trees stays visible between the crowns. Coming after the mist band, it is not dulled
        // by it.
        var near = new Noise(23);
        Color treeColor = C(0x6B6A80);
        p.Silhouette(x => horizon + 4f + near.Fractal(x / 60f) * 16f, treeColor);
        var crowns = new SeededRandom(29);
        // Crowns stand 9 to 23 pixels apart. The step draws from the same generator as height and
        // width, so adding or removing a draw in the body reshapes the later crowns.
        for (float x = 4f; x < WIDTH; x += 9f + (float)crowns.NextDouble() * 14f)
        {
            // Repeats the near silhouette's height formula so the crowns stand on that line;
            // change both together.
            float baseY = horizon + 4f + near.Fractal(x / 60f) * 16f;
            // Gives 8 to 44.4 pixels. The slow noise term scales neighbouring trees alike, so they
            // form taller and lower groups.
            float h = 8f + (float)crowns.NextDouble() * 26f * (0.4f + near.At(x / 70f));
            float rx = 6f + (float)crowns.NextDouble() * 7f;
            // The half height is enlarged by 0.6 rx about the same centre, so the ellipse dips
            // below baseY and leaves no gap at its foot.
            p.Ellipse(x, baseY + h * 0.5f, rx, h * 0.5f + rx * 0.6f, treeColor);
        }
        p.Band(horizon + 6f, 18f, C(0xF3DCCB, 0.5f));

        // The sun's path on the water and the ripples that catch it.
        for (int i = 0; i < 6; i++) p.Glow(sunX, horizon - 20f - i * 30f, 70f - i * 6f, C(0xFFE6C2, 0.28f));
        var ripples = new SeededRandom(5);
        for (int i = 0; i < 70; i++)
        {
            float y = horizon - 8f - (float)ripples.NextDouble() * (horizon - 20f);
            // The fan widens downwards: a ripple lies up to 47 pixels from sunX at the highest y
            // (218.8) and up to 233 at the lowest (12). Its alpha falls from about 0.53 to 0.12 on
            // the way.
            float spread = 40f + (horizon - y) * 0.9f;
            float x = sunX + ((float)ripples.NextDouble() - 0.5f) * spread * 2f;
            float len = 10f + (float)ripples.NextDouble() * 36f;
            p.Line(x - len, y, x + len, y, 2f, C(0xFFF0D8, 0.45f * (y / horizon) + 0.1f));
        }
        // The strength works out to 0.7 + 0.3 sin, so the mist swells and thins between 0.4 and 1
        // but does not break off.
        p.Band(horizon * 0.55f, 40f, C(0xE9DCD6, 0.35f), u => 0.4f + 0.6f * MathF.Sin(u * MathF.PI * 3f + 1f) * 0.5f + 0.3f);

        Reeds(p, 0f, WIDTH * 0.22f, 31, C(0x2E3344));
        Reeds(p, WIDTH * 0.80f, WIDTH, 47, C(0x2E3344));
    }

    /// <summary>Stars and a full moon over a hedge maze that runs to the horizon, the exit glowing at its far end.</summary>
    public static void MoonlitMaze(PixelCanvas p)
    {
        float horizon = HEIGHT * 0.50f;
        p.VerticalGradient((0f, C(0x101A2E)), (0.5f, C(0x2B3D68)), (0.52f, C(0x22325A)), (1f, C(0x0C1328)));
        var stars = new SeededRandom(77);
        for (int i = 0; i < 140; i++)
        {
            float x = (float)stars.NextDouble() * WIDTH;
            // Keeps star centres between y 290 and the top edge, clear of the horizon at 270.
            float y = horizon + 20f + (float)stars.NextDouble() * (HEIGHT - horizon - 20f);
            float r = 0.6f + (float)stars.NextDouble() * 1.4f;
            p.Circle(x, y, r, C(0xF4F0E0, 0.5f + (float)stars.NextDouble() * 0.5f));
        }
        float moonX = WIDTH * 0.76f, moonY = HEIGHT * 0.80f;
        p.Glow(moonX, moonY, 190f, C(0xBFD2F2, 0.45f));
        p.Circle(moonX, moonY, 44f, C(0xF3F0DE));
        p.Circle(moonX - 12f, moonY + 10f, 9f, C(0xDAD6C2));
        p.Circle(moonX + 14f, moonY - 8f, 6f, C(0xDAD6C2));
        p.Circle(moonX + 4f, moonY + 20f, 4f, C(0xDAD6C2));

        var hills = new Noise(3);
        p.Silhouette(x => horizon + 10f + hills.Fractal(x / 120f) * 34f, C(0x18223F));
        p.Band(horizon + 8f, 14f, C(0x9FB2D6, 0.25f));

        DrawPerspectiveMaze(p, horizon);
    }

    /// <summary>A dusk avenue between hedges, lanterns on posts on both sides, fireflies and a glowing arch at its end.</summary>
    public static void LanternGarden(PixelCanvas p)
    {
        float vanishX = WIDTH * 0.58f, vanishY = HEIGHT * 0.44f;
        p.VerticalGradient((0f, C(0x2A2236)), (0.40f, C(0xE39A6E)), (0.55f, C(0x9E5E7E)), (1f, C(0x33284F)));
        p.Glow(vanishX, vanishY + 20f, 260f, C(0xFFC98A, 0.55f));

        // The arch at the end of the avenue.
        p.RoundRect(vanishX - 46f, vanishY - 6f, vanishX + 46f, vanishY + 86f, 40f, C(0x1C3328));
        // Smaller than the dark shape by 20 pixels at the sides and 24 at the top, which leaves
        // that much as the arch's frame.
        p.RoundRect(vanishX - 26f, vanishY - 6f, vanishX + 26f, vanishY + 62f, 24f, C(0xFFD99A));
        p.Glow(vanishX, vanishY + 24f, 70f, C(0xFFE2A8, 0.8f));

        // The gravel path widening towards the viewer.
        p.Polygon(C(0x6E5B55), new Vector2(vanishX - 22f, vanishY), new Vector2(vanishX + 22f, vanishY),
            new Vector2(WIDTH * 0.92f, 0f), new Vector2(WIDTH * 0.18f, 0f));
        var gravel = new SeededRandom(9);
        for (int i = 0; i < 160; i++)
        {
            float t = (float)gravel.NextDouble();
            // The square root makes k equal to sqrt(t), so stones grow denser towards the viewer,
            // where the path is wider. For t = 0.25, k is 0.5 and y is 118.8, halfway down.
            float y = vanishY * (1f - MathF.Sqrt(t));
            float k = 1f - y / vanishY;
            // Interpolates between the same corners as the path polygon, so stone centres stay on
            // the gravel; move both together.
            float left = Mathf.Lerp(vanishX - 22f, WIDTH * 0.18f, k), right = Mathf.Lerp(vanishX + 22f, WIDTH * 0.92f, k);
            float x = Mathf.Lerp(left, right, (float)gravel.NextDouble());
            p.Ellipse(x, y, 1.5f + 5f * k, 1f + 2.5f * k, C(0x8C7A70, 0.7f));
        }

        // Hedges on both sides, leafy along their tops.
        var leaves = new Noise(41);
        Hedge(p, leaves, vanishX, vanishY, left: true);
        Hedge(p, leaves, vanishX, vanishY, left: false);

        // Lanterns on posts, larger as they come closer.
        for (int i = 0; i < 4; i++)
        {
            // k takes 0.25, 0.5, 0.75 and 1, giving sizes 0.625 to 1.45. Going from far to near
            // lets closer lanterns overlap those behind.
            float k = 0.25f + i * 0.25f;
            Lantern(p, Mathf.Lerp(vanishX - 40f, WIDTH * 0.10f, k), Mathf.Lerp(vanishY, 20f, k), 0.35f + k * 1.1f);
            Lantern(p, Mathf.Lerp(vanishX + 40f, WIDTH * 0.97f, k), Mathf.Lerp(vanishY, 20f, k), 0.35f + k * 1.1f);
        }

        var flies = new SeededRandom(61);
        for (int i = 0; i < 46; i++)
        {
            float x = (float)flies.NextDouble() * WIDTH;
            float y = HEIGHT * 0.15f + (float)flies.NextDouble() * HEIGHT * 0.6f;
            p.Glow(x, y, 9f, C(0xFFF1A0, 0.8f));
            p.Circle(x, y, 1.4f, C(0xFFFBD8));
        }
    }

    private static void Reeds(PixelCanvas p, float x0, float x1, int seed, Color c)
    {
        var r = new SeededRandom(seed);
        // One reed per nine pixels, rounded down: 23 on the left bank and 21 on the right. A strip
        // narrower than nine pixels gets none.
        int count = (int)((x1 - x0) / 9f);
        for (int i = 0; i < count; i++)
        {
            float x = Mathf.Lerp(x0, x1, (float)r.NextDouble());
            float h = 60f + (float)r.NextDouble() * 130f;
            float lean = ((float)r.NextDouble() - 0.5f) * 30f;
            // Starts below row 0 so the stroke's round end stays out of the picture.
            p.Line(x, -4f, x + lean, h, 2.4f, c);
            // A reed gets either a seed head near its tip or a bent leaf. The leaf's end lies 0.6
            // lean + 10 to the right, and as lean stays within 15 either way, it folds rightwards
            // by 1 to 19 pixels.
            if (r.NextDouble() < 0.45) p.Ellipse(x + lean * 0.92f, h - 14f, 4.5f, 14f, c);
            else p.Line(x + lean, h, x + lean * 1.6f + 10f, h - 34f, 2f, c);
        }
    }

    /// <summary>A maze of hedge walls on the ground plane, seen from above and behind, receding to <paramref name="horizon"/>.</summary>
    private static void DrawPerspectiveMaze(PixelCanvas p, float horizon)
    {
        const int cols = 11, rows = 8, ENTRANCE_COLUMN = 3;
        bool[,] eastOpen = new bool[cols, rows], northOpen = new bool[cols, rows];
        CarveMaze(cols, rows, 2024, eastOpen, northOpen);

        // Ground point (u across 0..cols, v away 0..rows) to the picture, with depth for the wall height.
        Vector2 Ground(float u, float v, out float scale)
        {
            // Perspective division: v = 0 gives scale 0.667 and y 96, v = 8 gives 0.115 and y 245.
            // A column shrinks from 100 to about 17 pixels, closing in on x 576. v must stay above
            // about -1.67, or z reaches zero.
            float z = 1.5f + v * 0.9f;
            scale = 1f / z;
            float y = horizon * (1f - scale) + 6f;
            float x = WIDTH * 0.60f + (u - cols * 0.5f) * 150f * scale;
            return new Vector2(x, y);
        }

        Color ground = C(0x2A3658), path = C(0x35426A);
        // Reaching 40 rows past the maze brings the far edge to y 269.96, practically on the
        // horizon.
        p.Polygon(ground, Ground(-6, 0, out _), Ground(cols + 6, 0, out _), Ground(cols + 6, rows + 40, out _), Ground(-6, rows + 40, out _));
        p.Polygon(path, Ground(0, 0, out _), Ground(cols, 0, out _), Ground(cols, rows, out _), Ground(0, rows, out _));

        // The exit glows beyond the far wall.
        Vector2 exit = Ground(cols * 0.5f + 0.5f, rows - 0.5f, out float exitScale);
        // Painted before the walls, so hedges nearer the viewer cover part of the glow.
        p.Glow(exit.X, exit.Y + 10f, 120f * exitScale + 30f, C(0x9EF0C8, 0.7f));

        var walls = new List<(float depth, float u0, float v0, float u1, float v1)>();
        for (int c = 0; c < cols; c++)
        {
            for (int r = 0; r < rows; r++)
            {
                // A cell owns only its far and right walls, so a shared wall is listed once. In
                // the last row the exit, column 11 / 2 = 5, is the only gap.
                if (!northOpen[c, r]) walls.Add((r + 1, c, r + 1, c + 1, r + 1));
                if (!eastOpen[c, r]) walls.Add((r + 0.5f, c + 1, r, c + 1, r + 1));
            }
            // The way in: a gap in the near wall.
            if (c != ENTRANCE_COLUMN) walls.Add((0, c, 0, c + 1, 0));
        }
        // The left border belongs to no cell and is added here. The right one comes from the last
        // column's east walls, which carving leaves closed.
        for (int r = 0; r < rows; r++) walls.Add((r + 0.5f, 0, r, 0, r + 1));
        // Farthest first, so nearer hedges paint over those behind. Walls running away from the
        // viewer sort by their middle, hence the r + 0.5.
        walls.Sort((a, b) => b.depth.CompareTo(a.depth));

        const float wallHeight = 70f;
        Color face = C(0x173126), side = C(0x12271F), top = C(0x7C9CB8);
        foreach (var (_, u0, v0, u1, v1) in walls)
        {
            Vector2 a = Ground(u0, v0, out float sa), b = Ground(u1, v1, out float sb);
            Vector2 at = a + new Vector2(0f, wallHeight * sa), bt = b + new Vector2(0f, wallHeight * sb);
            // Equal u means the wall runs away from the viewer and takes the darker side colour.
            // The exact comparison works because both ends come from the same whole number.
            p.Polygon(u0 == u1 ? side : face, a, b, bt, at);
            // The rim narrows with distance, from 2 pixels at the near wall, but is held at 1.2 so
            // that far hedges keep a visible edge.
            p.Line(at.X, at.Y, bt.X, bt.Y, MathF.Max(1.2f, 3f * (sa + sb) * 0.5f), C(0x7C9CB8, 0.9f));
            p.Line(at.X, at.Y - 2f * sa, bt.X, bt.Y - 2f * sb, 1f, top with { a = 0.25f });
        }

        // Moonlit grass in front of the maze.
        var grass = new SeededRandom(13);
        for (int i = 0; i < 120; i++)
        {
            float x = (float)grass.NextDouble() * WIDTH;
            // Blades end at 88 at most, short of the near wall's foot at 96.
            float y = (float)grass.NextDouble() * 70f;
            float h = 6f + (float)grass.NextDouble() * 12f;
            p.Line(x, y, x + ((float)grass.NextDouble() - 0.5f) * 8f, y + h, 1.6f, C(0x4E6A8C, 0.7f));
        }
    }

    /// <summary>A perfect maze by depth-first carving from a seed: which east and north walls are open.</summary>
    private static void CarveMaze(int cols, int rows, int seed, bool[,] eastOpen, bool[,] northOpen)
    {
        // Both arrays must arrive all false, since carving only sets openings. The fixed seed
        // matters because a band painted with another maze would not fit its neighbours.
        var random = new SeededRandom(seed);
        var seen = new bool[cols, rows];
        var stack = new Stack<(int c, int r)>();
        stack.Push((0, 0));
        seen[0, 0] = true;
        var next = new List<(int c, int r, int dir)>(4);
        while (stack.Count > 0)
        {
            // Peeks rather than pops: a cell stays on the stack until it has no unseen neighbour,
            // and popping then backtracks to the one before. Cells are marked when pushed, so each
            // enters once and exactly one route joins any two.
            var (c, r) = stack.Peek();
            next.Clear();
            if (c + 1 < cols && !seen[c + 1, r]) next.Add((c + 1, r, 0));
            if (c > 0 && !seen[c - 1, r]) next.Add((c - 1, r, 1));
            if (r + 1 < rows && !seen[c, r + 1]) next.Add((c, r + 1, 2));
            if (r > 0 && !seen[c, r - 1]) next.Add((c, r - 1, 3));
            if (next.Count == 0)
            {
                stack.Pop();
                continue;
            }
            var (nc, nr, dir) = next[random.Next(next.Count)];
            // Records the opening with the cell that owns the wall. Going left from (4, 2) to (3,
            // 2) opens the east wall of (3, 2), not one of (4, 2).
            switch (dir)
            {
                case 0: eastOpen[c, r] = true; break;
                case 1: eastOpen[nc, nr] = true; break;
                case 2: northOpen[c, r] = true; break;
                default: northOpen[nc, nr] = true; break;
            }
            seen[nc, nr] = true;
            stack.Push((nc, nr));
        }
        // The far wall opens at the middle: the exit.
        northOpen[cols / 2, rows - 1] = true;
    }

    private static void Hedge(PixelCanvas p, Noise leaves, float vanishX, float vanishY, bool left)
    {
        // The outer edge lies 10 pixels outside the picture, which keeps the polygon's soft border
        // out of sight.
        float edgeX = left ? -10f : WIDTH + 10f;
        float nearX = left ? WIDTH * 0.16f : WIDTH * 0.95f;
        float farX = left ? vanishX - 30f : vanishX + 30f;
        Vector2 nearBottom = new(nearX, -10f), farBottom = new(farX, vanishY - 2f);
        Vector2 farTop = new(farX, vanishY + 40f), nearTop = new(edgeX, HEIGHT * 0.78f);
        p.Polygon(C(0x1E3A2C), new Vector2(edgeX, -10f), nearBottom, farBottom, farTop, nearTop);
        // Leafy bumps along the top edge and a lighter rim where the sky lights it.
        for (int i = 0; i <= 40; i++)
        {
            float t = i / 40f;
            Vector2 q = Vector2.Lerp(nearTop, farTop, t);
            // Bumps shrink from 18 to 34 pixels at the near end to 4 to 8 at the far end. The
            // offset of 50 reads another stretch of the shared noise, so the two hedges do not
            // mirror each other.
            float r = Mathf.Lerp(26f, 6f, t) * (0.7f + leaves.At(i * 1.7f + (left ? 0f : 50f)) * 0.6f);
            p.Circle(q.X, q.Y, r, C(0x22422F));
            // Raised by 0.45 r with radius 0.55 r, the light spot touches the bump's top from
            // inside and does not spill over it.
            p.Circle(q.X, q.Y + r * 0.45f, r * 0.55f, C(0x3A5E3F, 0.6f));
        }
    }

    private static void Lantern(PixelCanvas p, float x, float groundY, float size)
    {
        float postTop = groundY + 120f * size;
        p.Line(x, groundY, x, postTop, 5f * size, C(0x2A1E1A));
        p.Line(x, postTop, x + (x < WIDTH * 0.5f ? 18f : -18f) * size, postTop, 3.5f * size, C(0x2A1E1A));
        // Uses the arm's own offset, so the lamp hangs at its end. The arm points towards the
        // middle: left posts stand at x 412 or less, right ones at 680 or more, on either side of
        // 480.
        float lx = x + (x < WIDTH * 0.5f ? 18f : -18f) * size, ly = postTop - 20f * size;
        p.Glow(lx, ly, 90f * size, C(0xFFC46A, 0.55f));
        p.RoundRect(lx - 10f * size, ly - 15f * size, lx + 10f * size, ly + 13f * size, 4f * size, C(0x3A2A20));
        // The lit pane comes last and is inset by 3 size at the sides and 4 size above and below,
        // leaving the dark casing as a frame.
        p.RoundRect(lx - 7f * size, ly - 11f * size, lx + 7f * size, ly + 9f * size, 3f * size, C(0xFFD27A));
    }
}
