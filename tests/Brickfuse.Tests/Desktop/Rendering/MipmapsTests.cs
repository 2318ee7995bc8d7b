using Brickfuse.Desktop.Rendering;

namespace Brickfuse.Tests.Desktop.Rendering;

/// <summary>Mipmap chains made on the CPU: the level sizes the GPU expects, and each level the average of the one above.</summary>
public sealed class MipmapsTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(256, 256, 9)]
    [InlineData(90, 160, 8)]  // 90x160, 45x80, 22x40, 11x20, 5x10, 2x5, 1x2, 1x1
    [InlineData(192, 1, 8)]
    public void A_chain_goes_down_to_one_pixel(int width, int height, int levels) =>
        Assert.Equal(levels, Mipmaps.LevelCount(width, height));

    [Fact]
    public void Each_level_averages_two_by_two_blocks_of_the_one_before_and_follows_it_directly()
    {
        // 4 x 2: a left block of (0, 40, 80, 255) and (4, 44, 84, 255) pixels, a right block of white and see-through.
        byte[] pixels =
        [
            0, 40, 80, 255,   4, 44, 84, 255,   255, 255, 255, 255,   0, 0, 0, 0,
            0, 40, 80, 255,   4, 44, 84, 255,   255, 255, 255, 255,   0, 0, 0, 0,
        ];
        var chain = new byte[Mipmaps.ChainLength(4, 2, 4)];

        int levels = Mipmaps.Chain(pixels, 4, 2, 4, chain);

        Assert.Equal(3, levels); // 4x2, 2x1, 1x1
        Assert.Equal((4 * 2 + 2 * 1 + 1) * 4, chain.Length);
        Assert.Equal(pixels, chain[..32]);
        Assert.Equal(new byte[] { 2, 42, 82, 255, 128, 128, 128, 128 }, chain[32..40]);
        Assert.Equal(new byte[] { 65, 85, 105, 192 }, chain[40..44]); // a one-pixel-high level pairs its row with itself
    }

    [Fact]
    public void Grey_and_alpha_pixels_are_averaged_channel_by_channel_in_their_own_two_bytes()
    {
        // 3 x 3 grey-alpha: the odd column and row pair with themselves on the way down to 1 x 1.
        byte[] pixels = [10, 255, 20, 255, 200, 0, 30, 255, 40, 255, 200, 0, 90, 100, 90, 100, 90, 100];
        var chain = new byte[Mipmaps.ChainLength(3, 3, 2)];

        int levels = Mipmaps.Chain(pixels, 3, 3, 2, chain);

        Assert.Equal(2, levels); // 3x3, 1x1
        Assert.Equal((9 + 1) * 2, chain.Length);
        Assert.Equal(new byte[] { 25, 255 }, chain[18..20]); // the top-left 2 x 2 block only
    }

    [Theory]
    [InlineData(12, 2, 2, 4, 16)] // pixels too short for the size
    [InlineData(16, 2, 2, 4, 16)] // chain too short for the levels
    [InlineData(8, 2, 2, 2, 11)]  // chain too long
    public void Pixels_or_a_chain_that_do_not_match_the_size_are_refused(int pixels, int width, int height, int bytesPerPixel, int chain) =>
        Assert.Throws<ArgumentException>(() => Mipmaps.Chain(new byte[pixels], width, height, bytesPerPixel, new byte[chain]));
}
