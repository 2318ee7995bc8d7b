/*
 * Checks the desktop program from outside, as a child process, by its exit code, its printed lines
 * and the picture it leaves on disk. The theory builds the command line, ChildProcess.Run runs it
 * under xvfb-run within the time limit, and the saved picture is decoded to four bytes a pixel for
 * DistinctColours and AllOpaque to scan. Picture and data go under one temporary folder, deleted
 * whether the checks pass or throw.
 */
using Brickfuse.Tests.Support;
using StbImageSharp;

namespace Brickfuse.Tests.Desktop;

/// <summary>
/// Starts the real desktop program in a virtual X display, lets it run a second of frames and
/// checks the picture it saved. Skipped where xvfb-run is not installed.
/// </summary>
public sealed class WindowSmokeTest
{
    private const int Frames = 60;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [SkippableTheory]
    [InlineData(null, 720, 1280)]
    [InlineData("540x960", 540, 960)]
    public void The_desktop_draws_frames_in_a_window_and_saves_the_last_one_at_the_logical_size(string? screen, int width, int height)
    {
        var xvfb = InstalledTool.Require("xvfb-run", "xvfb");

        var dir = Directory.CreateTempSubdirectory("brickfuse-smoke-");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            var args = new List<string> { "-a", "dotnet", ChildProcess.DesktopProgram,
                "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--screenshot", shot, "--data-dir", Path.Combine(dir.FullName, "data") };
            if (screen != null) args.AddRange(new[] { "--screen", screen });

            var run = ChildProcess.Run(xvfb, args, Timeout);
            // On a timeout the words "timed out" replace the standard output, while the error
            // output is kept either way. Without the brackets the error text would join the second
            // branch alone.
            var output = (run.TimedOut ? "timed out\n" : run.Out) + run.Err;

            Assert.True(run.Code == 0, $"exit code {run.Code}:\n{output}");
            // The sound library's complaints about a missing card are kept out; the game's own lines are not.
            Assert.DoesNotContain("ALSA lib", output);
            Assert.Contains("Data folder:", output);
            Assert.True(File.Exists(shot), $"no screenshot:\n{output}");
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((width, height), (image.Width, image.Height));
            Assert.True(DistinctColours(image.Data) > 16, "the picture is (nearly) one colour: nothing was drawn");
            Assert.True(AllOpaque(image.Data), "the picture has see-through pixels");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Packs red, green and blue into one int and leaves alpha out: 255, 128, 0 becomes 255 + 32768
    /// = 33023. Counting stops at 17, which is enough for the caller's "more than 16".
    /// </summary>
    private static int DistinctColours(byte[] rgba)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < rgba.Length; i += 4)
        {
            seen.Add(rgba[i] | rgba[i + 1] << 8 | rgba[i + 2] << 16);
            if (seen.Count > 16) break;
        }
        return seen.Count;
    }

    private static bool AllOpaque(byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }
}
