/*
 * Feeds ScreenBoxes random and hand-placed rectangles and checks the few it keeps. One object
 * serves many rounds: Reset gives it the viewport and empties it, Add takes each rectangle, and
 * Boxes and Whole are then read. The random test counts the cover pixel by pixel, while the other
 * two pin down when rectangles stay apart and when they merge.
 */
using Vellmarsh.Desktop;

namespace Vellmarsh.Tests.Desktop;

/// <summary>
/// The few rectangles a restored view copies depth into: together they cover every pixel of every rectangle added
/// (within the viewport), they never overlap or pass the limit, and they give way to the whole viewport only once
/// they cover most of it.
/// </summary>
public class ScreenBoxesTests
{
    private const int WIDTH = 320, HEIGHT = 180;

    /// <summary>
    /// Sizes may be zero and corners may lie off the view, so empty, clipped and wholly outside
    /// rectangles all occur. The far edges X1 and Y1 are exclusive.
    /// </summary>
    private static PixelRect RandomRect(Random rng)
    {
        int x = rng.Next(-60, WIDTH + 20), y = rng.Next(-60, HEIGHT + 20);
        return new PixelRect(x, y, x + rng.Next(0, 90), y + rng.Next(0, 60));
    }

    [Theory]
    [InlineData(1, 0L, 1)]
    [InlineData(2, 0L, 2)]
    [InlineData(4, 0L, 3)]
    [InlineData(4, 3000L, 4)]
    [InlineData(8, 500L, 5)]
    public void The_rectangles_cover_all_that_was_added_within_their_limits(int maxBoxes, long mergeWaste, int seed)
    {
        var rng = new Random(seed);
        var boxes = new ScreenBoxes(maxBoxes, mergeWaste);
        int wholes = 0, severals = 0;
        for (int round = 0; round < 400; round++)
        {
            boxes.Reset(WIDTH, HEIGHT);
            var added = new List<PixelRect>();
            // Every third round may add up to 39 rectangles, enough to bring on the whole view.
            // The others add at most 7, and none at all is possible.
            int n = rng.Next(0, round % 3 == 0 ? 40 : 8);
            for (int i = 0; i < n; i++)
            {
                var r = RandomRect(rng);
                added.Add(r);
                boxes.Add(r);
            }
            var kept = boxes.Boxes.ToArray();
            Assert.True(kept.Length <= maxBoxes, $"{kept.Length} rectangles, more than {maxBoxes}");
            var cover = new int[WIDTH, HEIGHT];
            long area = 0;
            foreach (var b in kept)
            {
                Assert.False(b.IsEmpty);
                Assert.True(b.X0 >= 0 && b.Y0 >= 0 && b.X1 <= WIDTH && b.Y1 <= HEIGHT, $"{b} reaches out of the viewport");
                area += b.Area;
                for (int x = b.X0; x < b.X1; x++)
                    for (int y = b.Y0; y < b.Y1; y++) cover[x, y]++;
            }
            // Clipped to the viewport first. A rectangle wholly outside gives an empty range and
            // asks for nothing.
            foreach (var r in added)
                for (int x = Math.Max(0, r.X0); x < Math.Min(WIDTH, r.X1); x++)
                    for (int y = Math.Max(0, r.Y0); y < Math.Min(HEIGHT, r.Y1); y++)
                    {
                        Assert.True(cover[x, y] > 0, $"pixel ({x}, {y}) of {r} is left out");
                        Assert.True(cover[x, y] == 1, $"pixel ({x}, {y}) lies in two rectangles");
                    }
            if (boxes.Whole)
            {
                wholes++;
                Assert.Equal(new[] { new PixelRect(0, 0, WIDTH, HEIGHT) }, kept);
            }
            else Assert.True(area < ScreenBoxes.WHOLE_SHARE * WIDTH * HEIGHT, $"{area} pixels covered, yet not the whole view");
            if (kept.Length > 1) severals++;
        }
        // Guards the test itself: if the random rounds seldom reached one of the outcomes, the
        // checks above would say little about it. With a limit of one, several rectangles cannot
        // occur.
        Assert.True(wholes > 20, $"the whole view was taken only {wholes} times");
        if (maxBoxes > 1) Assert.True(severals > 20, $"more than one rectangle only {severals} times");
    }

    [Fact]
    public void Rectangles_far_apart_stay_apart_and_one_off_the_view_adds_nothing()
    {
        var boxes = new ScreenBoxes(4, 2000);
        boxes.Reset(WIDTH, HEIGHT);
        boxes.Add(new PixelRect(-50, 10, -1, 20));
        boxes.Add(new PixelRect(WIDTH + 1, 10, WIDTH + 40, 20));
        Assert.Equal(0, boxes.Boxes.Length);
        boxes.Add(new PixelRect(3, 4, 10, 12));
        boxes.Add(new PixelRect(WIDTH - 10, HEIGHT - 8, WIDTH - 2, HEIGHT - 1));
        Assert.Equal(2, boxes.Boxes.Length);
        long area = 0;
        foreach (var b in boxes.Boxes) area += b.Area;
        // Allows one grid square for each corner, so edges may be widened to the grid, but a merge
        // across the view would far exceed it.
        Assert.True(area <= 2 * ScreenBoxes.GRID * ScreenBoxes.GRID, $"{area} pixels for two small corners");
    }

    [Fact]
    public void Near_rectangles_merge_when_a_copy_costs_more_than_the_pixels_between_them()
    {
        // Merging 32 by 32 squares with a gap of 32 covers 96 * 32 = 3072 pixels in place of 2048.
        // The 1024 wasted are within the four grid squares allowed.
        var boxes = new ScreenBoxes(4, 4 * ScreenBoxes.GRID * ScreenBoxes.GRID);
        boxes.Reset(WIDTH, HEIGHT);
        boxes.Add(new PixelRect(0, 0, 32, 32));
        boxes.Add(new PixelRect(64, 0, 96, 32));
        Assert.Equal(new[] { new PixelRect(0, 0, 96, 32) }, boxes.Boxes.ToArray());
    }
}
