using Brickfuse.Desktop.Hosting;
using Brickfuse.Game.Content;
using Brickfuse.Platform.Media;
using Image = Raylib_cs.Image;
using PixelFormat = Raylib_cs.PixelFormat;
using Raylib = Raylib_cs.Raylib;
using Texture2D = Brickfuse.Platform.Media.Texture2D;

namespace Brickfuse.Desktop.Rendering;

/// <summary>
/// The game's icon as the desktop takes it: PNG files in an icon theme's layout for a package's
/// menu entry (<c>--write-icons DIR</c>, which the packaging script runs), and the window's own icon.
/// </summary>
public static class AppIconFiles
{
    public const string OptionName = "--write-icons";
    /// <summary>The icon's name in a theme, as the menu entry's Icon= line gives it.</summary>
    public const string IconName = "brickfuse";

    /// <summary>Writes DIR/NxN/apps/brickfuse.png for every theme size; 0 when all were written, 1 (with the reason) when not, 2 for a wrong command line.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (args.Count != 1 || string.IsNullOrWhiteSpace(args[0]))
        {
            error.WriteLine($"{DesktopOptions.ProgramName} {OptionName}: give exactly one folder: {DesktopOptions.ProgramName} {OptionName} DIR");
            return DesktopOptions.UsageExitCode;
        }
        foreach (var side in AppIcon.ThemeSizes)
        {
            var path = Path.Combine(args[0], $"{side}x{side}", "apps", IconName + ".png");
            var png = EncodePng(AppIcon.Draw(side));
            if (png == null)
            {
                error.WriteLine($"{DesktopOptions.ProgramName} {OptionName}: the {side} px icon could not be encoded.");
                return 1;
            }
            if (!ScreenshotFile.Write(path, png, out var problem))
            {
                error.WriteLine($"{DesktopOptions.ProgramName} {OptionName}: {problem}");
                return 1;
            }
            output.WriteLine(path);
        }
        return 0;
    }

    /// <summary>Gives the open window the game's icon.</summary>
    public static unsafe void SetWindowIcon()
    {
        var rgba = Rgba(AppIcon.Draw(AppIcon.WindowSize));
        // The window system copies the pixels.
        fixed (byte* pixels = rgba) Raylib.SetWindowIcon(ImageOf(pixels, AppIcon.WindowSize, AppIcon.WindowSize));
    }

    /// <summary>The picture as a PNG file's bytes; null when the encoder fails.</summary>
    public static unsafe byte[]? EncodePng(Texture2D picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var rgba = Rgba(picture);
        fixed (byte* pixels = rgba)
        fixed (byte* type = ".png\0"u8)
        {
            int size = 0;
            var data = Raylib.ExportImageToMemory(ImageOf(pixels, picture.Width, picture.Height), (sbyte*)type, &size);
            if (data == null || size <= 0) return null;
            try
            {
                return new ReadOnlySpan<byte>(data, size).ToArray();
            }
            finally
            {
                Raylib.MemFree(data);
            }
        }
    }

    private static unsafe Image ImageOf(byte* pixels, int width, int height) => new()
    {
        Data = pixels,
        Width = width,
        Height = height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    // Whatever the picture keeps (grey and alpha for a grey one), the window system and PNG take straight RGBA.
    private static byte[] Rgba(Texture2D picture)
    {
        var rgba = new byte[picture.Width * picture.Height * 4];
        for (int y = 0, o = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++, o += 4)
                (rgba[o], rgba[o + 1], rgba[o + 2], rgba[o + 3]) = picture.GetPixel(x, y);
        return rgba;
    }
}
