using Desktop.Rendering;

namespace Desktop.Tests.Rendering;

public class MipChainTests
{
    static byte[] Pixels(int w, int h, Func<int, int, int, byte> value)
    {
        var p = new byte[w * h * 4];
        for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) for (int k = 0; k < 4; k++) p[(y * w + x) * 4 + k] = value(x, y, k);
        return p;
    }

    [Theory]
    [InlineData(64, 64, 7)]
    [InlineData(128, 32, 8)]
    [InlineData(3, 1, 2)]
    [InlineData(1, 1, 1)]
    public void Every_level_down_to_one_pixel_follows_the_one_above(int w, int h, int levels)
    {
        var source = Pixels(w, h, (x, y, k) => (byte)((x * 37 + y * 11 + k * 60) % 256));
        var chain = new byte[MipChain.TotalBytes(w, h)];
        Assert.Equal(levels, MipChain.Build(source, w, h, chain));
        Assert.Equal(source, chain[..source.Length]);

        // An even colour stays that colour on every level, edges and odd sizes included.
        var flat = Pixels(w, h, (_, _, k) => (byte)(50 + k * 60));
        MipChain.Build(flat, w, h, chain);
        for (int i = 0; i < MipChain.TotalBytes(w, h); i++) Assert.Equal(50 + i % 4 * 60, chain[i]);
    }

    [Fact]
    public void A_level_is_the_rounded_average_of_each_two_by_two_block_and_an_odd_edge_repeats()
    {
        // 2x2 with values 0, 1, 2, 4 in red: the next level rounds 7/4 to 2. 3x1: the odd third pixel is taken with itself.
        var chain = new byte[MipChain.TotalBytes(2, 2)];
        var square = new byte[] { 0, 9, 9, 255, 1, 9, 9, 255, 2, 9, 9, 255, 4, 9, 9, 255 };
        MipChain.Build(square, 2, 2, chain);
        Assert.Equal(new byte[] { 2, 9, 9, 255 }, chain[16..20]);

        var row = new byte[] { 10, 0, 0, 0, 20, 0, 0, 0, 200, 0, 0, 0 };
        Assert.Equal(2, MipChain.Build(row, 3, 1, chain));
        Assert.Equal(15, chain[12]); // (10 + 20 + 10 + 20 + 2) / 4, the first two pixels over a repeated row
    }

    [Fact]
    public void A_chain_too_short_for_every_level_is_refused()
    {
        var chain = new byte[MipChain.TotalBytes(32, 32) - 4];
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[32 * 32 * 4], 32, 32, chain));
    }
}
