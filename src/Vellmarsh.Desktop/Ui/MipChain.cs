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

    private static unsafe void Halve(ReadOnlySpan<byte> src, int w, int h, Span<byte> dst, int nw, int nh)
    {
        // A side of 1 pairs each texel with itself.
        int dx = w > 1 ? CHANNELS : 0, dy = h > 1 ? w * CHANNELS : 0;
        int step = w > 1 ? 2 * CHANNELS : CHANNELS, rows = h > 1 ? 2 : 1;
        fixed (byte* s0 = src)
        fixed (byte* d0 = dst)
        {
            byte* d = d0;
            for (int y = 0; y < nh; y++)
            {
                byte* a = s0 + y * rows * w * CHANNELS;
                for (int x = 0; x < nw; x++, a += step, d += CHANNELS)
                {
                    for (int k = 0; k < CHANNELS; k++)
                    {
                        int upper = (a[k] + a[k + dx] + 1) >> 1;
                        int lower = (a[k + dy] + a[k + dy + dx] + 1) >> 1;
                        d[k] = (byte)((upper + lower + 1) >> 1);
                    }
                }
            }
        }
    }
}
