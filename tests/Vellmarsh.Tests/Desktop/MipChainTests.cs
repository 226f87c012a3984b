/*
 * Checks the chain of ever smaller copies of a texture with two bytes per texel. LevelCount and
 * TotalBytes give the room needed, and Build fills one buffer with the levels back to back,
 * largest first, so the tests find a level by its byte offset.
 */
using Vellmarsh.Desktop;

namespace Vellmarsh.Tests.Desktop;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(3, 1, 2)]
    [InlineData(2048, 1024, 12)]
    [InlineData(1024, 2048, 12)]
    [InlineData(4096, 4096, 13)]
    public void The_chain_runs_down_to_one_texel_as_OpenGL_counts_levels(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        int bytes = 0;
        for (int level = 0; level < levels; level++) bytes += Math.Max(1, width >> level) * Math.Max(1, height >> level) * 2;
        Assert.Equal(bytes, MipChain.TotalBytes(width, height));
    }

    /// <summary>
    /// The order of rounding matters: 10, 20, 30 and 41 averaged in one step give 25, by rows 26.
    /// The channel of 255 shows that sums do not wrap at a byte.
    /// </summary>
    [Fact]
    public void Each_texel_is_the_rounded_mean_of_the_rounded_means_of_its_two_rows()
    {
        // 4 x 2 texels of (first channel, second channel); the second channel is 255 everywhere.
        byte[] top =
        [
            0, 255, 1, 255, 10, 255, 20, 255,
            1, 255, 1, 255, 30, 255, 41, 255,
        ];
        var chain = new byte[MipChain.TotalBytes(4, 2)];
        MipChain.Build(top, 4, 2, chain);

        Assert.Equal(top, chain[..16]);
        // Level 1 (2 x 1): rows (0+1+1)>>1 = 1 and (1+1+1)>>1 = 1 give 1; rows 15 and (71+1)>>1 = 36 give (51+1)>>1 = 26.
        Assert.Equal(new byte[] { 1, 255, 26, 255 }, chain[16..20]);
        // Level 2 (1 x 1): a single row, so the mean of its two texels.
        Assert.Equal(new byte[] { 14, 255 }, chain[20..22]);
    }

    [Fact]
    public void A_side_of_one_stays_one_while_the_other_halves()
    {
        byte[] column = [100, 0, 200, 0, 50, 0, 51, 0]; // 1 x 4
        var chain = new byte[MipChain.TotalBytes(1, 4)];
        MipChain.Build(column, 1, 4, chain);
        Assert.Equal(new byte[] { 150, 0, 51, 0, 101, 0 }, chain[8..]);
    }

    /// <summary>
    /// A 2 x 2 texture needs 8 bytes and its chain 10. Throws wants the exact type, so a zero side
    /// must raise ArgumentOutOfRangeException, not its base class.
    /// </summary>
    [Fact]
    public void A_top_level_or_chain_of_the_wrong_length_is_refused()
    {
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[7], 2, 2, new byte[MipChain.TotalBytes(2, 2)]));
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[8], 2, 2, new byte[8]));
        Assert.Throws<ArgumentOutOfRangeException>(() => MipChain.Build([], 0, 2, []));
    }
}
