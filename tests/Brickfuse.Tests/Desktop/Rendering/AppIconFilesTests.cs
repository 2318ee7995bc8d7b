/*
 * Runs the icon writer against a temporary folder and reads the resulting PNG files back as
 * pixels. xUnit makes a new instance of the class for each test, so each gets its own folder,
 * removed by Dispose.
 */
using Brickfuse.Desktop.Hosting;
using Brickfuse.Desktop.Rendering;
using Brickfuse.Game.Content;
using Brickfuse.Tests.Storage;
using StbImageSharp;

namespace Brickfuse.Tests.Desktop.Rendering;

/// <summary>The icon files a package installs: every theme size, painted at that size, in the theme's layout.</summary>
public sealed class AppIconFilesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Every_theme_size_is_written_as_a_png_of_that_size_with_the_gold_brick()
    {
        var output = new StringWriter();

        Assert.Equal(0, AppIconFiles.Run([_folder.Path], output, TextWriter.Null));

        foreach (var side in AppIcon.ThemeSizes)
        {
            var path = Path.Combine(_folder.Path, $"{side}x{side}", "apps", "brickfuse.png");
            Assert.Contains(path, output.ToString());
            var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((side, side), (image.Width, image.Height));
            Assert.Equal(0, image.Data[3]); // a rounded corner: clear
            // Four bytes a pixel, rows from the top: for a side of 16 this is (8 * 16 + 8) * 4 =
            // 544, the red byte of the centre pixel.
            int centre = (side / 2 * side + side / 2) * 4;
            var (r, g, b, a) = (image.Data[centre], image.Data[centre + 1], image.Data[centre + 2], image.Data[centre + 3]);
            Assert.Equal(255, a);
            // Either colour passes, since what covers the exact centre may differ between sizes:
            // red more than 60 above blue, or all three channels above 240.
            Assert.True(r > b + 60 || (r > 240 && g > 240 && b > 240), $"gold face or white crown at the centre of the {side} px icon, not ({r}, {g}, {b})");
        }
    }

    [Fact]
    public void A_wrong_command_line_or_an_unwritable_folder_is_said_plainly()
    {
        var error = new StringWriter();
        Assert.Equal(DesktopOptions.UsageExitCode, AppIconFiles.Run([], TextWriter.Null, error));
        Assert.Contains("give exactly one folder", error.ToString());

        // A plain file stands where the folder should be, so making folders below it fails even
        // for a user whom permission bits would not stop.
        var file = _folder.File("a-file");
        File.WriteAllText(file, "");
        error = new StringWriter();
        Assert.Equal(1, AppIconFiles.Run([file], TextWriter.Null, error));
        Assert.Contains("Could not write", error.ToString());
    }
}
