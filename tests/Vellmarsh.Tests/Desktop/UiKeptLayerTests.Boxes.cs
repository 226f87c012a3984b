using Vellmarsh.Desktop;

namespace Vellmarsh.Tests.Desktop;

/// <summary>
/// Where a kept picture is put back: every pixel it holds must lie in exactly one rectangle (a pixel left out would
/// vanish from the screen, one in two rectangles would be blended twice), and the rectangles should leave out the
/// empty parts of the window.
/// </summary>
public partial class UiKeptLayerTests
{
    public static TheoryData<string, int, int> Pictures() => new()
    {
        { "empty", 1280, 720 },
        { "one pixel", 1280, 720 },
        { "corner pixels", 1281, 721 },  // a partial tile at the right and at the top
        { "panels", 1280, 720 },
        { "ring", 640, 360 },
        { "random", 1280, 720 },
        { "full", 300, 200 },
    };

    /// <summary>Pixels bottom row first, as read back; (x, y) below is y down from the top, as the window counts.</summary>
    private static uint[] Paint(string kind, int w, int h)
    {
        var p = new uint[w * h];
        void Set(int x, int y) => p[(h - 1 - y) * w + x] = 0x80102030u;
        void Fill(int x0, int y0, int x1, int y1)
        {
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++) Set(x, y);
        }
        switch (kind)
        {
            case "one pixel": Set(37, 5); break;
            case "corner pixels": Set(0, 0); Set(w - 1, 0); Set(0, h - 1); Set(w - 1, h - 1); break;
            case "panels": Fill(20, 18, 136, 70); Fill(525, 15, 755, 100); Fill(600, 100, 680, 160); Fill(1060, 400, 1240, 680); break;
            case "ring": Fill(100, 100, 300, 110); Fill(100, 250, 300, 260); Fill(100, 100, 110, 260); Fill(290, 100, 300, 260); break;
            case "random":
                var rng = new Random(7);
                for (int i = 0; i < 300; i++) Set(rng.Next(w), rng.Next(h));
                break;
            case "full": Fill(0, 0, w, h); break;
        }
        return p;
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Every_pixel_a_picture_holds_is_put_back_exactly_once(string kind, int w, int h)
    {
        var pixels = Paint(kind, w, h);
        var boxes = new List<(int x, int y, int w, int h)>();
        bool[] tiles = [];
        UiLayerBoxes.Find(pixels, w, h, boxes, ref tiles);

        var cover = new int[w * h];
        long area = 0;
        foreach (var b in boxes)
        {
            Assert.True(b.x >= 0 && b.y >= 0 && b.w > 0 && b.h > 0 && b.x + b.w <= w && b.y + b.h <= h, $"{b} lies outside the picture");
            area += (long)b.w * b.h;
            for (int y = b.y; y < b.y + b.h; y++)
                for (int x = b.x; x < b.x + b.w; x++) cover[y * w + x]++;
        }
        Assert.All(cover, c => Assert.InRange(c, 0, 1));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (pixels[(h - 1 - y) * w + x] != 0) Assert.True(cover[y * w + x] == 1, $"({x}, {y}) holds something but is not put back");

        // No more than the tiles that hold something.
        int held = 0;
        for (int ty = 0; ty < h; ty += UiLayerBoxes.TILE)
            for (int tx = 0; tx < w; tx += UiLayerBoxes.TILE)
            {
                bool any = false;
                for (int y = ty; y < Math.Min(h, ty + UiLayerBoxes.TILE) && !any; y++)
                    for (int x = tx; x < Math.Min(w, tx + UiLayerBoxes.TILE) && !any; x++) any = pixels[(h - 1 - y) * w + x] != 0;
                if (any) held += Math.Min(UiLayerBoxes.TILE, w - tx) * Math.Min(UiLayerBoxes.TILE, h - ty);
            }
        Assert.Equal(held, area);
        if (kind == "full") Assert.Single(boxes);
    }
}
