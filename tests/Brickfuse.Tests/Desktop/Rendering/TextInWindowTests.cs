using System.Globalization;
using Brickfuse.Game.Scenes;
using Brickfuse.Tests.Support;
using StbImageSharp;

namespace Brickfuse.Tests.Desktop.Rendering;

/// <summary>
/// Text drawn by the real program in a virtual X display: the glyph pages keep one byte a
/// texel read as white with that alpha through the texture's swizzle, so a page whose swizzle
/// did not take would draw each glyph as a solid block. Skipped where xvfb-run is not installed.
/// </summary>
public sealed class TextInWindowTests
{
    // The menu stands still by then: the intro is over.
    private const int MenuFrame = 400;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [SkippableFact]
    public void The_menus_title_is_dark_letters_on_the_light_background_not_solid_blocks()
    {
        var xvfb = InstalledTool.Require("xvfb-run", "xvfb");
        var dir = Directory.CreateTempSubdirectory("brickfuse-text-");
        try
        {
            var shot = Path.Combine(dir.FullName, "menu.png");
            var run = ChildProcess.Run(xvfb, ["-a", "dotnet", ChildProcess.DesktopProgram,
                "--frames", MenuFrame.ToString(CultureInfo.InvariantCulture), "--uncapped",
                "--screenshot", shot, "--data-dir", Path.Combine(dir.FullName, "data")], Timeout);
            Assert.True(run.Code == 0, $"exit code {run.Code}:\n{run.Out}{run.Err}");
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);

            // The title's band: the letters' height about its centre, across the screen's middle.
            int top = (int)MenuPanelBuilder.TitleFromTop - 40, bottom = (int)MenuPanelBuilder.TitleFromTop + 40;
            int dark = 0, light = 0, all = 0;
            for (int y = top; y < bottom; y++)
                for (int x = 60; x < image.Width - 60; x++)
                {
                    int i = (y * image.Width + x) * 4;
                    int luma = (image.Data[i] * 3 + image.Data[i + 1] * 6 + image.Data[i + 2]) / 10;
                    if (luma < 110) dark++;
                    else if (luma > 200) light++;
                    all++;
                }
            Assert.True(dark > all / 8, $"only {dark} of {all} pixels of the title's band are dark: the letters are missing");
            Assert.True(light > all / 3, $"only {light} of {all} pixels of the title's band are light: the letters are solid blocks");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
