/*
 * Checks text layout, radial fill outlines, corner roundness, rectangle subtraction and shadow
 * falloff by plain arithmetic, without a window or a font. The layout tests pass Mono as the
 * measuring function, so an expected width is the number of characters times the size. The
 * geometry tests call UiPainter and ShadowTextures directly and compare the results with areas,
 * edges and corners worked out by hand.
 */
using System.Numerics;
using Vellmarsh.Desktop;
using Vellmarsh.Engine;

namespace Vellmarsh.Tests.Desktop;

public class TextLayoutTests
{
    // Every character one unit wide at size 1: widths are character counts times the size.
    private static float Mono(int _) => 1f;

    [Fact]
    public void Lines_break_at_blanks_and_keep_explicit_breaks()
    {
        // "aaa bbb" is exactly 7 wide and still fits, while adding " ccc" would make 11. The \r\n
        // pair counts as one break and leaves no empty line.
        var lines = TextLayout.Break("aaa bbb ccc\r\ndd", 1f, 7f, Mono).Select(l => l.Text);
        Assert.Equal(new[] { "aaa bbb", "ccc", "dd" }, lines);
    }

    [Fact]
    public void A_word_longer_than_the_line_breaks_between_characters()
    {
        // Ten characters without a blank, at most four to a line, give 4 + 4 + 2.
        var lines = TextLayout.Break("좀비들을피해서출구를", 1f, 4f, Mono).Select(l => l.Text);
        Assert.Equal(new[] { "좀비들을", "피해서출", "구를" }, lines);
    }

    [Fact]
    public void Overflowing_labels_do_not_wrap()
    {
        var block = TextLayout.Layout("aaa bbb ccc", 4f, 10f, 1, TextAnchor.UpperLeft, HorizontalWrapMode.Overflow,
            VerticalWrapMode.Overflow, 1f, false, 1, 1, Mono);
        Assert.Single(block.Lines);
        // All eleven characters, blanks included, stay on one line although the rectangle is only
        // 4 wide.
        Assert.Equal(11f, block.Lines[0].Width);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits_the_rectangle()
    {
        // "abcd efgh" in 20 × 10: at size 4 "abcd efgh" (36 wide) wraps to two lines 9.6 high; at size 5 it needs 2 × 6 = 12.
        var block = TextLayout.Layout("abcd efgh", 20f, 10f, 14, TextAnchor.MiddleCenter, HorizontalWrapMode.Wrap,
            VerticalWrapMode.Truncate, 1f, true, 2, 40, Mono);
        // The requested size 14 gives way to the search between 2 and 40.
        Assert.Equal(4f, block.Size);
        Assert.Equal(2, block.Lines.Count);
    }

    [Fact]
    public void Truncating_drops_lines_below_the_rectangle()
    {
        // A line at size 10 is 12 high, so two take 24 of the 25 available and a third would need
        // 36.
        var block = TextLayout.Layout("a\nb\nc\nd", 10f, 25f, 10, TextAnchor.UpperLeft, HorizontalWrapMode.Wrap,
            VerticalWrapMode.Truncate, 1f, false, 1, 1, Mono);
        Assert.Equal(new[] { "a", "b" }, block.Lines.Select(l => l.Text));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 35f, 44f)]
    [InlineData(TextAnchor.LowerRight, 70f, 88f)]
    public void The_block_sits_where_the_alignment_says(TextAnchor anchor, float x, float y)
    {
        // "abc" at size 10 is 30 wide and 12 high, leaving 70 and 88 free: the upper left anchor
        // uses none of it, the middle one half, the lower right one all.
        var block = TextLayout.Layout("abc", 100f, 100f, 10, anchor, HorizontalWrapMode.Wrap, VerticalWrapMode.Truncate, 1f, false, 1, 1, Mono);
        Assert.Equal(x, block.Positions[0].x, 3);
        Assert.Equal(y, block.Positions[0].y, 3);
    }

    [Theory]
    [InlineData(-90f, 90f)]
    [InlineData(90f, -270f)]
    [InlineData(0f, 360f)]
    public void A_radial_fill_outline_stays_on_the_rectangle_and_passes_its_corners(float start, float sweep)
    {
        var rect = new Rect(0, 0, 20, 10);
        var pts = UiPainter.RadialOutline(rect, start, sweep);
        foreach (var p in pts)
        {
            bool onEdge = MathF.Abs(p.X) < 1e-3f || MathF.Abs(p.X - 20) < 1e-3f || MathF.Abs(p.Y) < 1e-3f || MathF.Abs(p.Y - 10) < 1e-3f;
            Assert.True(onEdge, $"{p} is not on the edge");
        }
        int corners = pts.Count(p => (MathF.Abs(p.X) < 1e-3f || MathF.Abs(p.X - 20) < 1e-3f) && (MathF.Abs(p.Y) < 1e-3f || MathF.Abs(p.Y - 10) < 1e-3f));
        // From -90 a sweep of 90 runs from (10, 0) to (20, 5) past one corner; -270 from 90 passes
        // three. The full turn starts and ends at (20, 5), between corners, so no corner is
        // counted twice.
        Assert.Equal(Math.Abs(sweep) switch { 90f => 1, 360f => 4, _ => 3 }, corners);
        var startDir = new Vector2(MathF.Cos(start * MathF.PI / 180f), MathF.Sin(start * MathF.PI / 180f));
        // Both vectors have length one, so the dot product is the cosine of the angle between
        // them; the first point must lie in the start direction from the centre.
        Assert.True(Vector2.Dot(Vector2.Normalize(pts[0] - rect.center), startDir) > 0.999f);
    }

    /// <summary>
    /// The expected value is twice the radius over the shorter side, capped at 1: 2 × 10 / 40 =
    /// 0.5, while 2 × 50 / 40 = 2.5 becomes 1.
    /// </summary>
    [Theory]
    [InlineData(10f, 100f, 40f, 0.5f)]
    [InlineData(50f, 100f, 40f, 1f)]
    [InlineData(0f, 100f, 40f, 0f)]
    public void Corner_radius_becomes_raylib_roundness(float radius, float w, float h, float roundness) =>
        Assert.Equal(roundness, UiPainter.Roundness(radius, w, h), 4);
}

public class ShadowTests
{
    [Fact]
    public void The_parts_of_a_rectangle_outside_another_cover_exactly_the_difference()
    {
        var a = new Rect(0, 0, 10, 10);
        var strips = Minus(a, new Rect(2, 3, 6, 4));
        Assert.Equal(4, strips.Length);
        // The hole lies wholly inside, so its 6 × 4 = 24 comes off the 100.
        Assert.Equal(100f - 24f, strips.Sum(r => r.width * r.height), 3);
        Assert.Equal(a, Assert.Single(Minus(a, new Rect(20, 20, 5, 5))));
        Assert.Empty(Minus(a, new Rect(-1, -1, 12, 12)));
        // An offset shadow under an opaque panel shows only the strip the panel leaves.
        var shown = Assert.Single(Minus(new Rect(0, -8, 10, 10), a));
        // The shadow spans y from -8 to 2 and the panel starts at 0, so 8 of its 10 rows remain.
        Assert.Equal(new Rect(0, -8, 10, 8), shown);
    }

    /// <summary>
    /// UiPainter.Minus fills the given array and returns how many strips it wrote; the slice drops
    /// the unused places. A hole inside the rectangle needs all four.
    /// </summary>
    private static Rect[] Minus(Rect a, Rect b)
    {
        var into = new Rect[4];
        return into[..UiPainter.Minus(a, b, into)];
    }

    [Fact]
    public void The_shadow_falls_from_full_inside_the_corner_to_nothing_at_the_blur_edge()
    {
        Assert.Equal(1f, ShadowTextures.Falloff(0.3f, 0.5f));
        Assert.Equal(0f, ShadowTextures.Falloff(1f, 0.5f));
        float a = ShadowTextures.Falloff(0.6f, 0.5f), b = ShadowTextures.Falloff(0.8f, 0.5f);
        // Between the corner radius and the blur edge the value must fall strictly, without
        // reaching either end.
        Assert.True(1f > a && a > b && b > 0f);
    }
}
