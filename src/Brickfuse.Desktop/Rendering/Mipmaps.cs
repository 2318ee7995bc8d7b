
namespace Brickfuse.Desktop.Rendering;

/// <summary>
/// Mipmap chains of RGBA pixels made on the CPU: each level halves the one before (rounded
/// down, at least one pixel) by averaging its 2 × 2 blocks, as the GPU's own generator does,
/// but in a fraction of the time a software GL driver takes for it.
/// </summary>
public static class Mipmaps
{
    private const int BytesPerPixel = 4;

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

    /// <summary>Level 0 (a copy of <paramref name="pixels"/>) followed by every smaller level, back to back, as GPU uploads want them.</summary>
    public static byte[] Chain(byte[] pixels, int width, int height, out int levels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height * BytesPerPixel) throw new ArgumentException("The pixels do not match the size.", nameof(pixels));
        levels = LevelCount(width, height);
        long total = 0;
        for (int w = width, h = height, l = 0; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += (long)w * h * BytesPerPixel;
        var chain = new byte[total];
        Buffer.BlockCopy(pixels, 0, chain, 0, pixels.Length);
        int source = 0, sw = width, sh = height;
        int target = pixels.Length;
        for (int l = 1; l < levels; l++)
        {
            int tw = Math.Max(1, sw / 2), th = Math.Max(1, sh / 2);
            Halve(chain, source, sw, sh, target, tw, th);
            source = target;
            target += tw * th * BytesPerPixel;
            sw = tw;
            sh = th;
        }
        return chain;
    }

    private static void Halve(byte[] data, int source, int sw, int sh, int target, int tw, int th)
    {
        for (int y = 0; y < th; y++)
        {
            // A side of one pixel has nothing to pair with: its single row or column counts twice.
            int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
            for (int x = 0; x < tw; x++)
            {
                int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                int a = source + (y0 * sw + x0) * BytesPerPixel;
                int b = source + (y0 * sw + x1) * BytesPerPixel;
                int c = source + (y1 * sw + x0) * BytesPerPixel;
                int d = source + (y1 * sw + x1) * BytesPerPixel;
                int o = target + (y * tw + x) * BytesPerPixel;
                for (int k = 0; k < BytesPerPixel; k++)
                    data[o + k] = (byte)((data[a + k] + data[b + k] + data[c + k] + data[d + k] + 2) >> 2);
            }
        }
    }
}
