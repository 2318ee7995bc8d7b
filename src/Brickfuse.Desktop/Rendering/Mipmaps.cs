
namespace Brickfuse.Desktop.Rendering;

/// <summary>
/// Mipmap chains made on the CPU, for pixels of any number of byte channels: each level halves
/// the one before (rounded down, at least one pixel) by averaging its 2 × 2 blocks, as the GPU's
/// own generator does, but in a fraction of the time a software GL driver takes for it.
/// </summary>
public static class Mipmaps
{
    /// <summary>The levels of a mipmap chain of a <paramref name="width"/> × <paramref name="height"/> picture.</summary>
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>The bytes of a whole chain of a <paramref name="width"/> × <paramref name="height"/> picture, level 0 included.</summary>
    public static int ChainLength(int width, int height, int bytesPerPixel)
    {
        long total = 0;
        for (int w = width, h = height, l = LevelCount(width, height); l > 0; l--, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += (long)w * h * bytesPerPixel;
        return checked((int)total);
    }

    /// <summary>
    /// Writes level 0 (a copy of <paramref name="pixels"/>) followed by every smaller level, back
    /// to back as GPU uploads want them, into <paramref name="chain"/> (<see cref="ChainLength"/>
    /// bytes); returns the number of levels.
    /// </summary>
    public static int Chain(ReadOnlySpan<byte> pixels, int width, int height, int bytesPerPixel, Span<byte> chain)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(bytesPerPixel, 1);
        if (width <= 0 || height <= 0 || pixels.Length != width * height * bytesPerPixel)
            throw new ArgumentException("The pixels do not match the size.", nameof(pixels));
        if (chain.Length != ChainLength(width, height, bytesPerPixel)) throw new ArgumentException("The chain has not the length of the whole chain.", nameof(chain));
        int levels = LevelCount(width, height);
        pixels.CopyTo(chain);
        int source = 0, sw = width, sh = height;
        int target = pixels.Length;
        for (int l = 1; l < levels; l++)
        {
            int tw = Math.Max(1, sw / 2), th = Math.Max(1, sh / 2);
            Halve(chain, bytesPerPixel, source, sw, sh, target, tw, th);
            source = target;
            target += tw * th * bytesPerPixel;
            sw = tw;
            sh = th;
        }
        return levels;
    }

    private static void Halve(Span<byte> data, int bytesPerPixel, int source, int sw, int sh, int target, int tw, int th)
    {
        for (int y = 0; y < th; y++)
        {
            // A side of one pixel has nothing to pair with: its single row or column counts twice.
            int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
            for (int x = 0; x < tw; x++)
            {
                int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                int a = source + (y0 * sw + x0) * bytesPerPixel;
                int b = source + (y0 * sw + x1) * bytesPerPixel;
                int c = source + (y1 * sw + x0) * bytesPerPixel;
                int d = source + (y1 * sw + x1) * bytesPerPixel;
                int o = target + (y * tw + x) * bytesPerPixel;
                for (int k = 0; k < bytesPerPixel; k++)
                    data[o + k] = (byte)((data[a + k] + data[b + k] + data[c + k] + data[d + k] + 2) >> 2);
            }
        }
    }
}
