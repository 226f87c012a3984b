using Vellmarsh.Desktop;
using Vellmarsh.Engine;

namespace Vellmarsh.Tests.Desktop;

/// <summary>The UI painter leaves out what cannot change a pixel and draws opaque pictures without blending.</summary>
public class UiFillRulesTests
{
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.0015f, false)] // rounds to alpha 0 in an 8-bit target: blending it changes nothing
    [InlineData(0.0025f, true)]
    [InlineData(1f, true)]
    public void A_colour_shows_only_when_its_alpha_survives_rounding(float alpha, bool shows) =>
        Assert.Equal(shows, UiPainter.Shows(new Color(1f, 1f, 1f, alpha)));

    [Theory]
    [InlineData(new byte[] { 10, 20, 30, 255, 0, 0, 0, 255 }, true)]
    [InlineData(new byte[] { 10, 20, 30, 255, 255, 255, 255, 254 }, false)]
    [InlineData(new byte[] { 255, 255, 255, 0, 9, 9, 9, 255 }, false)]
    [InlineData(new byte[0], false)]
    public void A_picture_is_opaque_only_when_every_alpha_byte_is_full(byte[] rgba, bool opaque) =>
        Assert.Equal(opaque, TextureCache.AllOpaque(rgba));
}
