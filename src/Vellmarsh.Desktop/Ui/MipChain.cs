namespace Vellmarsh.Desktop;

/// <summary>
/// The mipmap levels of a two-channel 8-bit image (the font atlas), made on the CPU instead of by the driver: Mesa's
/// software renderer spent about 0.1 s of the start generating them for the atlas. Each level halves the one above
/// (a side of 1 stays 1); a texel is the rounded mean of the rounded means of its two source rows, which is what
/// that renderer's own generation gives, to the bit.
/// </summary>
public static class MipChain
{
    public const int CHANNELS = 2;

    /// <summary>The number of levels down to 1 × 1, as OpenGL counts them.</summary>
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        for (int side = Math.Max(width, height); side > 1; side >>= 1) levels++;
        return levels;
    }

    /// <summary>The bytes of every level, the first included, one after the other.</summary>
    public static int TotalBytes(int width, int height)
    {
        int total = 0;
        for (int level = 0; level < LevelCount(width, height); level++)
            total += Math.Max(1, width >> level) * Math.Max(1, height >> level) * CHANNELS;
        return total;
    }

    /// <summary>
    /// Fills <paramref name="chain"/> (<see cref="TotalBytes"/> long) with <paramref name="top"/> followed by each
    /// smaller level.
    /// </summary>
    public static void Build(ReadOnlySpan<byte> top, int width, int height, Span<byte> chain)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "An image needs a positive size.");
        if (top.Length != width * height * CHANNELS) throw new ArgumentException("The top level does not match its size.", nameof(top));
        if (chain.Length != TotalBytes(width, height)) throw new ArgumentException("The chain does not match the size.", nameof(chain));
        top.CopyTo(chain);
        int offset = 0, w = width, h = height;
        while (w > 1 || h > 1)
        {
            int nw = Math.Max(1, w >> 1), nh = Math.Max(1, h >> 1);
            var source = chain.Slice(offset, w * h * CHANNELS);
            var target = chain.Slice(offset + source.Length, nw * nh * CHANNELS);
            Halve(source, w, h, target, nw, nh);
            offset += source.Length;
            w = nw;
            h = nh;
        }
    }

    private static void Halve(ReadOnlySpan<byte> src, int w, int h, Span<byte> dst, int nw, int nh)
    {
        int dx = w > 1 ? 1 : 0;
        for (int y = 0; y < nh; y++)
        {
            int row0 = (h > 1 ? y * 2 : y) * w, row1 = (h > 1 ? y * 2 + 1 : y) * w;
            for (int x = 0; x < nw; x++)
            {
                int x0 = w > 1 ? x * 2 : x;
                int a = (row0 + x0) * CHANNELS, b = (row0 + x0 + dx) * CHANNELS;
                int c = (row1 + x0) * CHANNELS, d = (row1 + x0 + dx) * CHANNELS;
                int o = (y * nw + x) * CHANNELS;
                for (int k = 0; k < CHANNELS; k++)
                {
                    int upper = (src[a + k] + src[b + k] + 1) >> 1;
                    int lower = (src[c + k] + src[d + k] + 1) >> 1;
                    dst[o + k] = (byte)((upper + lower + 1) >> 1);
                }
            }
        }
    }
}
