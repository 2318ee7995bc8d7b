/*
 * Inspects the generated sprites pixel by pixel, through the library in the shared ContentFixture.
 * Some tests read only metadata (size, resolution, nine-slice borders); the others sample chosen
 * points or scan whole textures for the transparency, whiteness or greyness that tinting and
 * stretching depend on. Alpha, Red and Rgb wrap GetPixel for those samples, with row 0 at the top.
 * The Icons and WhiteShapes lists decide which pictures the whiteness scan covers, and Icons also
 * feeds the uniqueness check.
 */
using Brickfuse.Game.Content;
using Brickfuse.Platform.Media;

namespace Brickfuse.Tests.Content;

public sealed class GeneratedSpriteTests(ContentFixture content) : IClassFixture<ContentFixture>
{
    /// <summary>
    /// Doubles as the full value of a colour channel in the tests for white.
    /// </summary>
    private const byte Opaque = byte.MaxValue;

    /// <summary>
    /// A new icon must be added here to be held to pure white and to be compared with the others.
    /// </summary>
    private static readonly string[] Icons =
    [
        ContentPaths.IconGear, ContentPaths.IconClock, ContentPaths.IconClock30, ContentPaths.IconClock10,
        ContentPaths.IconBomb, ContentPaths.IconReverse, ContentPaths.IconSnowflake, ContentPaths.IconX2,
        ContentPaths.IconCheck, ContentPaths.IconCoin, ContentPaths.IconAd, ContentPaths.IconLock,
        ContentPaths.IconClose, ContentPaths.IconArrowLeft, ContentPaths.IconArrowRight,
        ContentPaths.IconSoundOn, ContentPaths.IconSoundOff, ContentPaths.IconMusicOn, ContentPaths.IconMusicOff,
        ContentPaths.IconVibrationOn, ContentPaths.IconVibrationOff, ContentPaths.IconStar, ContentPaths.IconHelp,
        ContentPaths.IconPalette,
    ];

    // Pictures that must stay pure white so that an image's colour is exactly the colour seen.
    private static readonly string[] WhiteShapes =
    [
        ContentPaths.Panel, ContentPaths.Pill, ContentPaths.Bar, ContentPaths.Circle, ContentPaths.Ring,
        ContentPaths.EdgeGlow, ContentPaths.SoftDot, ContentPaths.Sparkle, ContentPaths.ClockBackground,
    ];

    private Sprite Get(string path) => content.Library.GetSprite(path);

    [Theory]
    [InlineData(ContentPaths.Brick, 248, 248, 2f)]
    [InlineData(ContentPaths.XBrick, 256, 256, 2f)]
    [InlineData(ContentPaths.EmptyCell, 248, 248, 2f)]
    [InlineData(ContentPaths.Panel, 128, 128, 2f)]
    [InlineData(ContentPaths.Pill, 128, 128, 2f)]
    [InlineData(ContentPaths.Bar, 56, 56, 2f)]
    [InlineData(ContentPaths.Button, 128, 128, 2f)]
    [InlineData(ContentPaths.Circle, 256, 256, 2f)]
    [InlineData(ContentPaths.Ring, 256, 256, 2f)]
    [InlineData(ContentPaths.EdgeGlow, 192, 192, 1f)]
    [InlineData(ContentPaths.SoftDot, 64, 64, 1f)]
    [InlineData(ContentPaths.Sparkle, 64, 64, 1f)]
    [InlineData(ContentPaths.Ribbon, 320, 96, 2f)]
    [InlineData(ContentPaths.Balloon, 128, 192, 2f)]
    [InlineData(ContentPaths.Background, 90, 160, 0.125f)]
    [InlineData(ContentPaths.ClockBackground10, 128, 128, 2f)]
    [InlineData(ContentPaths.IconBomb, 128, 128, 2f)]
    public void Sprites_have_their_sizes_and_resolution(string path, int width, int height, float pixelsPerUnit)
    {
        var sprite = Get(path);
        Assert.Equal((width, height), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal(pixelsPerUnit, sprite.PixelsPerUnit);
        // The buffer holds exactly the pixels, with no row padding: a 128 by 128 picture at one
        // byte a pixel has 16384 bytes.
        Assert.Equal(width * height * sprite.Texture.BytesPerPixel, sprite.Texture.Pixels.Length);
    }

    [Fact]
    public void A_brick_is_about_one_board_cell_of_logical_pixels()
    {
        var brick = Get(ContentPaths.Brick);
        // 248 texture pixels at 2 per unit make 124 logical ones, so widths from 240 to 264 would
        // pass at this resolution.
        var logical = brick.Texture.Width / brick.PixelsPerUnit;
        Assert.InRange(logical, 120f, 132f); // cells are about 124 px
    }

    [Fact]
    public void Every_nine_slice_border_leaves_a_middle_to_stretch()
    {
        foreach (var path in content.Library.SpritePaths)
        {
            var sprite = Get(path);
            var b = sprite.Border;
            Assert.True(b.Left >= 0 && b.Right >= 0 && b.Top >= 0 && b.Bottom >= 0, path);
            // Strictly less, so at least one column remains: in a 56 pixel wide sprite, left and
            // right may total 55 at most. Sprites without a border pass with zeros.
            Assert.True(b.Left + b.Right < sprite.Texture.Width, $"{path}: {b} in {sprite.Texture.Width} wide");
            Assert.True(b.Bottom + b.Top < sprite.Texture.Height, $"{path}: {b} in {sprite.Texture.Height} high");
        }
    }

    [Theory]
    [InlineData(ContentPaths.Panel)]
    [InlineData(ContentPaths.Pill)]
    [InlineData(ContentPaths.Bar)]
    [InlineData(ContentPaths.Button)]
    [InlineData(ContentPaths.Brick)]
    [InlineData(ContentPaths.EmptyCell)]
    [InlineData(ContentPaths.ClockBackground)]
    [InlineData(ContentPaths.ClockFace)]
    public void Sliced_sprites_keep_their_rounded_corners_inside_the_border(string path)
    {
        // A corner pixel just outside the border is opaque: the rounding lies entirely in the corner patch.
        var sprite = Get(path);
        // Border.Left and Border.Top, used as indices, give the first column and row past the
        // border, since pixels count from 0.
        var t = sprite.Texture;
        var x = (int)sprite.Border.Left;
        var y = (int)sprite.Border.Top;
        Assert.False(sprite.Border.IsZero);
        Assert.Equal(Opaque, Alpha(t, x, y));
        // The same point seen from the opposite corner: with a width of 128 and a right border of
        // 40, x is 87, the last column before the border.
        Assert.Equal(Opaque, Alpha(t, t.Width - 1 - (int)sprite.Border.Right, t.Height - 1 - (int)sprite.Border.Bottom));
        // Proves there is a rounding at all; a plain opaque square would pass the two checks
        // above.
        Assert.Equal(0, Alpha(t, 0, 0));
    }

    [Fact]
    public void The_brick_is_solid_in_the_middle_rounded_at_the_corners_and_smooth_edged()
    {
        var t = Get(ContentPaths.Brick).Texture;
        Assert.Equal(Opaque, Alpha(t, t.Width / 2, t.Height / 2));
        Assert.Equal(0, Alpha(t, 0, 0));
        Assert.Equal(0, Alpha(t, t.Width - 1, t.Height - 1));
        // The corner radius is about 18 % of the side: a point a tenth of the side in along the
        // diagonal is still outside, one at a third of the radius past the arc's middle is inside.
        var tenth = t.Width / 10;
        // With a side of 248, tenth is 24, so this reads (12, 12) and the next line (28, 28). An
        // arc of radius 45 crosses the diagonal about 13 pixels in, between the two.
        Assert.True(Alpha(t, tenth / 2, tenth / 2) == 0);
        Assert.Equal(Opaque, Alpha(t, t.Width / 10 + 4, t.Width / 10 + 4));

        // Counts alphas from 1 to 254 in the top left quarter of each side, 62 by 62 pixels here.
        // A hard-edged corner would have none.
        var partial = 0;
        for (var y = 0; y < t.Height / 4; y++)
            for (var x = 0; x < t.Width / 4; x++)
            {
                var a = Alpha(t, x, y);
                if (a is > 0 and < Opaque) partial++;
            }
        Assert.True(partial >= 20, $"only {partial} edge pixels of partial cover: the corner is not anti-aliased");
    }

    [Fact]
    public void The_brick_face_is_grey_so_tinting_colours_it_and_its_bottom_edge_reads_darker()
    {
        var t = Get(ContentPaths.Brick).Texture;
        for (var y = 0; y < t.Height; y++)
            for (var x = 0; x < t.Width; x++)
            {
                var (r, g, b, _) = t.GetPixel(x, y);
                Assert.True(r == g && r == b, $"({x}, {y}) is not grey");
            }
        // Red alone is enough from here on, because the loop has shown the three channels to be
        // equal.
        var middle = t.Width / 2;
        var top = Red(t, middle, t.Height / 8);
        var bottomEdge = Red(t, middle, t.Height - 4);
        Assert.True(top >= 240, $"face top {top}: the tint would read darker than the theme's colour");
        // Row 244 of 248 against row 31: a face of 250 needs an edge below 220.
        Assert.True(bottomEdge < top - 30, $"bottom edge {bottomEdge} is not clearly darker than the face {top}");
    }

    [Fact]
    public void The_top_brick_is_a_gold_face_with_a_white_crown()
    {
        var t = Get(ContentPaths.XBrick).Texture;
        Assert.Equal(0, Alpha(t, 0, 0));
        // Face near the top-left (between the corner and the crown): warm gold, not white.
        var (r, g, b) = Rgb(t, t.Width / 2, t.Height / 10);
        // The limit on blue is what tells gold from white, which would pass the other two.
        Assert.True(r > 200 && g > 150 && b < 160, $"face is ({r}, {g}, {b}), not gold");
        // The crown's band sits across the lower middle in white.
        var band = Rgb(t, t.Width / 2 - 20, (int)(t.Height * 0.66f));
        // The point is (108, 168) in the 256 pixel picture. It must be exactly white, so a pixel
        // blended with the gold around the crown would fail.
        Assert.Equal((Opaque, Opaque, Opaque), band);
    }

    [Fact]
    public void Icons_and_plain_shapes_are_white_everywhere_so_the_tint_is_exact()
    {
        // Also the transparent pixels: filtering blends them in at the edges, and black ones would
        // leave a dark fringe around every tinted picture.
        foreach (var path in Icons.Concat(WhiteShapes))
        {
            var t = Get(path).Texture;
            var covered = 0;
            for (var y = 0; y < t.Height; y++)
                for (var x = 0; x < t.Width; x++)
                {
                    var (r, g, b, a) = t.GetPixel(x, y);
                    Assert.True(r == Opaque && g == Opaque && b == Opaque, path);
                    if (a > 0) covered++;
                }
            // For 128 by 128 the integer division gives 819, so at least 820 pixels need some
            // cover, however faint. The next check then needs at least one fully clear pixel.
            Assert.True(covered > t.Width * t.Height / 20, $"{path} is nearly empty");
            Assert.True(covered < t.Width * t.Height, $"{path} has no transparent surround");
        }
    }

    [Fact]
    public void Icons_are_all_different_pictures()
    {
        var seen = new Dictionary<string, string>();
        foreach (var path in Icons)
        {
            var t = Get(path).Texture;
            // The key is each pixel's alpha as two hex digits, row by row, 32768 characters for a
            // 128 by 128 icon. Alpha is enough because the icons' colour is white throughout. Only
            // exact twins are caught; a single differing pixel makes two icons distinct.
            var alpha = string.Concat(Enumerable.Range(0, t.Width * t.Height).Select(i => Alpha(t, i % t.Width, i / t.Width).ToString("X2")));
            Assert.False(seen.TryGetValue(alpha, out var twin), $"{path} looks exactly like {twin}");
            seen[alpha] = path;
        }
    }

    [Fact]
    public void The_ring_is_hollow_so_a_radial_fill_draws_only_the_rim()
    {
        var t = Get(ContentPaths.Ring).Texture;
        var c = t.Width / 2;
        Assert.Equal(0, Alpha(t, c, c));
        Assert.Equal(0, Alpha(t, 0, 0));
        // Distance from the centre to the middle of the rim's thickness, taking the share as a
        // part of the radius. With a share of 0.2 and a width of 256 it is 115, so the pixel read
        // is at y = 13.
        var rim = (int)(t.Width / 2 * (1 - SpriteFactory.RingWidthShare / 2));
        Assert.Equal(Opaque, Alpha(t, c, c - rim)); // top of the rim, where the fill starts
    }

    [Fact]
    public void The_edge_glow_is_opaque_at_the_edges_and_fades_out_inwards()
    {
        var sprite = Get(ContentPaths.EdgeGlow);
        var t = sprite.Texture;
        var mid = t.Height / 2;
        Assert.Equal(Opaque, Alpha(t, 0, mid));
        Assert.Equal(0, Alpha(t, t.Width / 2, mid));
        // Walks inwards from the left edge through the border, comparing neighbours. Equal values
        // are allowed, so a flat stretch passes but a brighter band further in does not.
        for (var x = 1; x <= (int)sprite.Border.Left; x++)
            Assert.True(Alpha(t, x, mid) <= Alpha(t, x - 1, mid), $"glow rises again at x = {x}");
        // The stretched middle is clear, so the screen's middle stays untouched.
        Assert.Equal(0, Alpha(t, (int)sprite.Border.Left + 1, mid));
    }

    [Fact]
    public void The_warning_clock_backgrounds_carry_their_own_colours()
    {
        var orange = Rgb(Get(ContentPaths.ClockBackground30).Texture, 64, 64);
        var red = Rgb(Get(ContentPaths.ClockBackground10).Texture, 64, 64);
        // Burnt orange and deep red: dark enough for the clock's light digits.
        Assert.True(orange.R > 150 && orange.G is > 50 and < 110 && orange.B < 40, $"30 s background is {orange}");
        Assert.True(red.R > 150 && red.G < 50, $"10 s background is {red}");
        // Compares references only: each path must give its own sprite object. That the pictures
        // differ is checked by the test for unique icons.
        Assert.NotSame(Get(ContentPaths.IconClock), Get(ContentPaths.IconClock30));
        Assert.NotSame(Get(ContentPaths.IconClock30), Get(ContentPaths.IconClock10));
    }

    [Fact]
    public void Drawing_is_deterministic()
    {
        // Redraws the picture and compares it byte for byte with the library's, so any randomness
        // or leftover state in the drawing code would show up here.
        Assert.Equal(SpriteFactory.XBrick().Texture.Pixels, Get(ContentPaths.XBrick).Texture.Pixels);
        Assert.Equal(IconFactory.Reverse().Texture.Pixels, Get(ContentPaths.IconReverse).Texture.Pixels);
    }

    private static byte Alpha(Texture2D t, int x, int y) => t.GetPixel(x, y).A;

    private static byte Red(Texture2D t, int x, int y) => t.GetPixel(x, y).R;

    private static (byte R, byte G, byte B) Rgb(Texture2D t, int x, int y)
    {
        var (r, g, b, _) = t.GetPixel(x, y);
        return (r, g, b);
    }
}
