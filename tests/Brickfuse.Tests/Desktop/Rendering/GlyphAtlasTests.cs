/*
 * Tests the two halves of a glyph page: GlyphShelves, which finds room for the blocks of a whole
 * face at once, and GlyphAtlas, which fills one block with pixels. The packing tests place
 * rectangles and compare their positions through AssertInsideAndApart; no pixels are involved. The
 * block test writes into a dirty buffer and checks every pixel of the result.
 */
using Brickfuse.Desktop.Rendering;

namespace Brickfuse.Tests.Desktop.Rendering;

/// <summary>Packing a face's glyphs onto a shared page, and the block each glyph is written as.</summary>
public sealed class GlyphAtlasTests
{
    /// <summary>
    /// The seed makes each run repeat the same sizes. The upper bound is exclusive, so a max of 24
    /// gives sides of 1 to 23.
    /// </summary>
    private static (int Width, int Height)[] Sizes(int seed, int count, int max)
    {
        var random = new Random(seed);
        var sizes = new (int, int)[count];
        for (int i = 0; i < count; i++) sizes[i] = (random.Next(1, max), random.Next(1, max));
        return sizes;
    }

    private static void AssertInsideAndApart(GlyphShelves page, List<(int W, int H)> sizes, List<(int X, int Y)> at)
    {
        for (int i = 0; i < sizes.Count; i++)
        {
            Assert.InRange(at[i].X, 0, page.Width - sizes[i].W);
            Assert.InRange(at[i].Y, 0, page.Height - sizes[i].H);
            for (int j = 0; j < i; j++)
            {
                // Two blocks are apart when one ends before the other starts on either axis.
                // Touching counts as apart: a block 30 wide at x 0 and another at x 30 pass, since
                // 30 <= 30.
                bool apart = at[i].X + sizes[i].W <= at[j].X || at[j].X + sizes[j].W <= at[i].X
                    || at[i].Y + sizes[i].H <= at[j].Y || at[j].Y + sizes[j].H <= at[i].Y;
                Assert.True(apart, $"blocks {j} and {i} overlap");
            }
        }
    }

    [Fact]
    public void Faces_placed_one_after_another_stay_on_the_page_and_never_overlap()
    {
        var page = new GlyphShelves(256, 256);
        var all = new List<(int W, int H)>();
        var places = new List<(int X, int Y)>();
        for (int face = 0; face < 6; face++)
        {
            // Later faces are smaller: the bound falls from 24 to 9 in steps of 3, with 20 blocks
            // each time.
            var sizes = Sizes(face, 20, 24 - 3 * face);
            var at = new (int X, int Y)[sizes.Length];
            // A full page ends the loop without failing; the count of 60 below, three faces, keeps
            // the test from passing on an almost empty page.
            if (!page.TryPlace(sizes, at)) break;
            all.AddRange(sizes.Select(s => (s.Width, s.Height)));
            places.AddRange(at);
        }
        Assert.True(all.Count >= 60, "the page should hold several faces");
        AssertInsideAndApart(page, all, places);
    }

    [Fact]
    public void A_face_that_does_not_fit_places_nothing_and_leaves_the_room_for_the_next()
    {
        var page = new GlyphShelves(64, 64);
        var first = new (int, int)[] { (30, 20), (30, 20) };
        var at = new (int X, int Y)[2];
        Assert.True(page.TryPlace(first, at));
        int used = page.UsedHeight;

        // The first face takes one row 20 high, as 30 + 30 fits in 64. One of these blocks would
        // still fit (20 + 30 = 50) but not both (80), so the page has to refuse the pair as a
        // whole.
        var tooBig = new (int, int)[] { (60, 30), (60, 30) };
        Assert.False(page.TryPlace(tooBig, new (int X, int Y)[2]));
        Assert.Equal(used, page.UsedHeight);

        // Fits only if the refused face left nothing behind: 20 + 40 = 60 of 64, whereas one
        // leftover block of 30 would make it 90.
        var fits = new (int, int)[] { (60, 40) };
        var at2 = new (int X, int Y)[1];
        Assert.True(page.TryPlace(fits, at2));
        AssertInsideAndApart(page, [(30, 20), (30, 20), (60, 40)], [at[0], at[1], at2[0]]);
    }

    [Fact]
    public void The_height_a_face_needs_on_its_own_page_holds_it_exactly()
    {
        var sizes = Sizes(7, 95, 40);
        int height = GlyphShelves.HeightFor(128, sizes);
        Assert.True(GlyphShelves.HeightFor(128, [(129, 1)]) < 0, "a block wider than the page fits no page");
        var page = new GlyphShelves(128, height);
        var at = new (int X, int Y)[sizes.Length];
        Assert.True(page.TryPlace(sizes, at));
        Assert.Equal(height, page.UsedHeight);
        // One row less must be refused, which shows that the computed height has nothing to spare.
        Assert.False(new GlyphShelves(128, height - 1).TryPlace(sizes, new (int X, int Y)[sizes.Length]));
    }

    [Theory]
    [InlineData(1)] // coverage alone, read as white through the page's swizzle
    [InlineData(2)] // grey and alpha, where the swizzle cannot be set
    public void A_glyph_block_is_white_and_see_through_but_for_the_glyph_inset_by_its_padding_and_the_gap(int bytesPerPixel)
    {
        const int w = 3, h = 2, padding = 2;
        byte[] gray = [10, 20, 30, 40, 50, 60];
        var (bw, bh) = GlyphAtlas.BlockSize(w, h, padding);
        Assert.Equal((w + 2 * (padding + GlyphAtlas.Gap), h + 2 * (padding + GlyphAtlas.Gap)), (bw, bh));
        var block = new byte[bw * bh * bytesPerPixel];
        Array.Fill(block, (byte)77); // whatever the buffer held before
        GlyphAtlas.WriteBlock(gray, w, h, padding, block, bytesPerPixel);
        // The glyph starts after the gap and the padding, which lie on all four sides and so count
        // twice in the block's size.
        int inset = padding + GlyphAtlas.Gap;
        for (int y = 0; y < bh; y++)
            for (int x = 0; x < bw; x++)
            {
                int i = (y * bw + x) * bytesPerPixel;
                if (bytesPerPixel == 2) Assert.Equal(255, block[i]);
                bool inGlyph = x >= inset && x < inset + w && y >= inset && y < inset + h;
                // The last byte of a pixel holds the coverage in both formats; with one byte it is
                // also the first. One step right and down from the inset corner reads gray[1 * 3 +
                // 1], which is 50.
                Assert.Equal(inGlyph ? gray[(y - inset) * w + x - inset] : 0, block[i + bytesPerPixel - 1]);
            }

        // A glyph without pixels (a space) is all padding.
        var empty = new byte[bw * bh * bytesPerPixel];
        Array.Fill(empty, (byte)77);
        // The size still counts when there are no pixels: the whole block must be written, or the
        // old 77 would show up as faint coverage.
        GlyphAtlas.WriteBlock(ReadOnlySpan<byte>.Empty, w, h, padding, empty, bytesPerPixel);
        for (int i = 0; i < empty.Length; i += bytesPerPixel)
        {
            if (bytesPerPixel == 2) Assert.Equal(255, empty[i]);
            Assert.Equal(0, empty[i + bytesPerPixel - 1]);
        }
        // Assert.Throws wants the exact type, so a buffer that is too short and an unsupported
        // pixel size have to be told apart.
        Assert.Throws<ArgumentException>(() => GlyphAtlas.WriteBlock(gray, w, h, padding, new byte[4], bytesPerPixel));
        Assert.Throws<ArgumentOutOfRangeException>(() => GlyphAtlas.WriteBlock(gray, w, h, padding, block, 4));
    }
}
