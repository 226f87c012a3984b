/*
 * Checks that a picture comes out byte for byte the same whether one canvas paints it whole or
 * PaintInBands paints it in separate bands of rows. The same painting delegate goes to both ways,
 * so a stroke that depended on where its band starts would show up as a difference. A last test
 * looks at one band directly, for its row limits and its byte order.
 */
using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game.Content.Screens.Paint;

namespace Vellmarsh.Tests.Screens;

public class PaintedPictureTests
{
    /// <summary>Every kind of stroke, each crossing the borders of the bands below.</summary>
    private static void EveryStroke(PixelCanvas p)
    {
        p.VerticalGradient((0f, new Color(0.1f, 0.2f, 0.3f)), (1f, new Color(0.9f, 0.6f, 0.2f)));
        p.Shade((u, v) => new Color(u, v, 0.5f, 0.3f));
        p.Glow(40f, 30f, 25f, new Color(1f, 1f, 0.8f, 0.7f));
        p.Circle(20f, 20f, 11f, new Color(0.2f, 0.9f, 0.3f));
        p.Ring(60f, 40f, 12f, 3f, new Color(0.9f, 0.1f, 0.1f, 0.8f));
        p.Ellipse(50f, 15f, 18f, 7f, new Color(0.3f, 0.3f, 0.9f, 0.6f));
        p.RoundRect(5f, 35f, 45f, 58f, 6f, new Color(0.8f, 0.8f, 0.8f, 0.9f));
        p.Line(0f, 0f, 97f, 61f, 2.5f, new Color(0f, 0f, 0f, 0.8f));
        p.Polygon(new Color(0.6f, 0.2f, 0.7f, 0.7f), new Vector2(70f, 5f), new Vector2(95f, 20f), new Vector2(80f, 55f));
        p.Heart(30f, 45f, 20f, new Color(0.9f, 0.2f, 0.4f));
        p.Star(75f, 45f, 12f, 5f, 5, new Color(1f, 0.8f, 0.1f));
        p.Band(31f, 9f, new Color(1f, 1f, 1f, 0.5f), u => u);
        p.Silhouette(x => 12f + 8f * MathF.Sin(x / 9f), new Color(0.1f, 0.15f, 0.1f, 0.9f));
        p.Blend(3, 59, new Color(1f, 0f, 0f), 0.5f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(61)]
    public void A_picture_painted_in_bands_of_rows_is_the_picture_painted_whole(int bands)
    {
        // Both sides are odd and 61 is prime, so 2 and 7 bands cannot be equal in height, while 61
        // bands leave one row for each.
        var whole = new PixelCanvas(97, 61);
        EveryStroke(whole);
        Assert.Equal(whole.ToRgba(), PixelCanvas.PaintInBands(97, 61, bands, EveryStroke));
    }

    [Fact]
    public void A_lobby_background_comes_out_the_same_in_bands()
    {
        var whole = new PixelCanvas(LobbyBackgrounds.WIDTH, LobbyBackgrounds.HEIGHT);
        LobbyBackgrounds.Paint(1, whole);
        Assert.Equal(whole.ToRgba(), PixelCanvas.PaintInBands(LobbyBackgrounds.WIDTH, LobbyBackgrounds.HEIGHT, 5, p => LobbyBackgrounds.Paint(1, p)));
    }

    [Fact]
    public void A_band_keeps_only_its_rows()
    {
        var band = new PixelCanvas(4, 10, 3, 6);
        band.Shade((_, _) => new Color(1f, 0f, 0f));
        // The band holds rows 3, 4 and 5: the start is included and the end is not, so rows 2 and
        // 6 stay clear although Shade covers the picture.
        Assert.Equal(Color.clear, band.Get(1, 2));
        Assert.Equal(Color.clear, band.Get(1, 6));
        Assert.Equal(1f, band.Get(1, 4).r);
        var rgba = new byte[4 * 10 * 4];
        band.CopyRgbaTo(rgba);
        // Rows run from the top in the bytes: picture rows 3..5 are byte rows 4..6.
        for (int row = 0; row < 10; row++) Assert.Equal(row is >= 4 and <= 6 ? 255 : 0, rgba[row * 16 + 3]);
        // An empty band (6 to 6) and one that ends past the picture's 10 rows are both refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => new PixelCanvas(4, 10, 6, 6));
        Assert.Throws<ArgumentOutOfRangeException>(() => new PixelCanvas(4, 10, 0, 11));
    }
}
