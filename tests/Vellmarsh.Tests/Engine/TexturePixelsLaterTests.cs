/*
 * Checks textures whose pixels come from a callback: it runs at the first read, its result is
 * kept, and its length is checked at that moment.
 */
using Vellmarsh.Engine;

namespace Vellmarsh.Tests.Engine;

public class TexturePixelsLaterTests
{
    [Fact]
    public void Pixels_made_elsewhere_are_asked_for_once_when_first_needed()
    {
        int asked = 0;
        var made = new byte[2 * 1 * 4];
        // Four bytes a pixel, so index 4 is the red of the second pixel, read below as 1.
        made[4] = 255;
        var texture = Texture2D.FromPixelsLater(2, 1, () =>
        {
            asked++;
            return made;
        });
        var sprite = Sprite.Create(texture);

        Assert.Equal(0, asked);
        Assert.Equal(new Rect(0, 0, 2, 1), sprite.textureRect);
        Assert.Equal(0, asked);
        Assert.Same(made, texture.pixels);
        Assert.Equal(1f, texture.GetPixel(1, 0).r);
        Assert.Equal(1, asked);
    }

    [Fact]
    public void Pixels_of_the_wrong_length_are_refused_when_they_come()
    {
        var texture = Texture2D.FromPixelsLater(2, 2, () => new byte[3]);
        // A 2 by 2 texture needs 16 bytes. The bad size below fails at creation instead.
        Assert.Throws<InvalidOperationException>(() => texture.pixels);
        Assert.Throws<ArgumentOutOfRangeException>(() => Texture2D.FromPixelsLater(0, 2, () => []));
    }
}
