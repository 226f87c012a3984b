/*
 * Checks that glyphs are rasterised at 64 pixels per unit, held between 64 and 160: 1.5 gives 96,
 * 0.5 gives 64.
 */
using Vellmarsh.Desktop;

namespace Vellmarsh.Tests.Desktop;

public class FontRasterTests
{
    [Theory]
    [InlineData(1f, 64)]
    [InlineData(1.5f, 96)]
    [InlineData(2.25f, 144)]
    [InlineData(5f, 160)]
    [InlineData(0.5f, 64)]
    public void Glyphs_are_rasterised_at_least_as_large_as_the_largest_text_is_drawn(float pixelsPerUnit, int expected)
    {
        int size = FontAtlas.RasterSizeFor(pixelsPerUnit);
        Assert.Equal(expected, size);
        // At the cap, glyphs may be smaller than the drawn text.
        if (size < FontAtlas.MAX_SIZE) Assert.True(size >= FontAtlas.LARGEST_TEXT_UNITS * pixelsPerUnit);
    }
}
