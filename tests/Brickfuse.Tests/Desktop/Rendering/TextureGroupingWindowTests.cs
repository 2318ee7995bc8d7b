using System.Globalization;
using System.Text.RegularExpressions;
using Brickfuse.Desktop.Hosting;
using Brickfuse.Tests.Support;
using StbImageSharp;

namespace Brickfuse.Tests.Desktop.Rendering;

/// <summary>
/// The real program in a virtual X display draws a match's frame grouped by texture and in the
/// scene's order: the two pictures are the same to the pixel, and the grouped one switched
/// textures less. Skipped where Xvfb is not installed.
/// </summary>
public sealed partial class TextureGroupingWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [SkippableFact]
    public void A_match_drawn_grouped_by_texture_is_the_same_picture_with_fewer_texture_switches()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "The window tests run on Linux.");
        var xvfb = InstalledTool.Require("Xvfb", "xvfb");
        using var server = VirtualDisplay.Start(xvfb, TimeSpan.FromSeconds(20));
        Skip.If(server == null, "The virtual display did not start.");

        var dir = Directory.CreateTempSubdirectory("brickfuse-grouping-");
        try
        {
            // The built-in player a few seconds into a match: bricks with their numbers, the
            // tray, the boosters and the clock. Uncapped, every frame is one step, so both runs
            // show the same moment.
            var (grouped, groupedSwitches) = Shoot(server!.Name, dir.FullName, "grouped", sceneOrder: false);
            var (inOrder, inOrderSwitches) = Shoot(server.Name, dir.FullName, "in-order", sceneOrder: true);

            Assert.Equal((inOrder.Width, inOrder.Height), (grouped.Width, grouped.Height));
            int differing = 0;
            for (int i = 0; i < grouped.Data.Length; i += 4)
                if (!grouped.Data.AsSpan(i, 4).SequenceEqual(inOrder.Data.AsSpan(i, 4))) differing++;
            Assert.True(differing == 0, $"{differing} pixels differ between the grouped and the scene-ordered picture");
            Assert.True(groupedSwitches < inOrderSwitches * 0.75,
                $"grouped: {groupedSwitches} texture switches a frame, in the scene's order: {inOrderSwitches}");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    private static (ImageResult Picture, double Switches) Shoot(string display, string dir, string name, bool sceneOrder)
    {
        var shot = Path.Combine(dir, name + ".png");
        var run = ChildProcess.RunDesktop(
            ["--autoplay", "--level", "5", "--seed", "3", "--uncapped", "--frames", "1200",
                "--screenshot", shot, "--data-dir", Path.Combine(dir, name)],
            Timeout,
            info =>
            {
                info.Environment["DISPLAY"] = display;
                if (sceneOrder) info.Environment[DesktopApp.SceneOrderVariable] = "1";
                else info.Environment.Remove(DesktopApp.SceneOrderVariable);
            });
        var output = (run.TimedOut ? "timed out\n" : run.Out) + run.Err;
        Assert.True(run.Code == 0 && File.Exists(shot), $"{name}: exit code {run.Code}:\n{output}");
        var switches = SwitchesLine().Match(run.Err);
        Assert.True(switches.Success, $"{name}: no texture switches in the frame report:\n{output}");
        return (ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha),
            double.Parse(switches.Groups[1].Value, CultureInfo.InvariantCulture));
    }

    [GeneratedRegex(@"([0-9.]+) texture switches a frame")]
    private static partial Regex SwitchesLine();
}
