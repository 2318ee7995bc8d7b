/*
 * Starts the desktop program as a child process and judges it by its exit code and output streams
 * alone. Both tests go through Run, which edits only the child's environment, so the test process
 * keeps its own display settings. The first test covers a missing DISPLAY and one that leads
 * nowhere; the second shows that help and usage errors are settled before a display is asked for.
 */
using Brickfuse.Desktop;
using Brickfuse.Desktop.Hosting;
using Brickfuse.Tests.Support;

namespace Brickfuse.Tests.Desktop;

/// <summary>
/// The desktop program on a machine without a reachable X display: one clear line and exit code
/// 1 instead of a crash inside the window library; help and command-line errors work as ever.
/// </summary>
public sealed class NoDisplayTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [SkippableTheory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":987", "cannot connect to the X display DISPLAY=:987")]
    public void Without_a_display_the_game_says_what_is_missing_and_how_to_run_it_and_exits_with_1(string? display, string problem)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "X displays are looked for on Linux.");
        var dataDir = Directory.CreateTempSubdirectory("brickfuse-nodisplay-");
        try
        {
            var (code, stdout, stderr) = Run(display, "--frames", "1", "--data-dir", dataDir.FullName);

            Assert.Equal(Program.ExitFailure, code);
            Assert.Equal("", stdout);
            // Empty entries are dropped so the closing line feed does not count as a line; a
            // second line, such as a stack trace, fails here.
            var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(problem, line);
            Assert.Contains("xvfb-run -a dotnet run --project src/Brickfuse.Desktop", line);
        }
        finally
        {
            dataDir.Delete(recursive: true);
        }
    }

    [SkippableTheory]
    [InlineData(0, "--help")]
    [InlineData(DesktopOptions.UsageExitCode, "--level", "x")]
    public void Help_and_command_line_errors_need_no_display(int expectedCode, params string[] args)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "X displays are looked for on Linux.");
        var (code, stdout, stderr) = Run(null, args);

        Assert.Equal(expectedCode, code);
        // The two streams are joined because help and usage errors need not share one; the same
        // checks then serve both rows.
        Assert.Contains("Usage:", stdout + stderr);
        Assert.DoesNotContain("X display", stdout + stderr);
    }

    private static (int Code, string Out, string Err) Run(string? display, params string[] args)
    {
        var run = ChildProcess.RunDesktop(args, Timeout, info =>
        {
            if (display == null) info.Environment.Remove("DISPLAY");
            else info.Environment["DISPLAY"] = display;
            // Removed for both rows, so a Wayland session around the test run cannot reach the
            // child and DISPLAY alone decides the outcome.
            info.Environment.Remove("WAYLAND_DISPLAY");
        });
        // A hang is reported as a hang before the exit code is looked at, not as a wrong code.
        if (run.TimedOut) throw new TimeoutException("The desktop program did not exit.");
        return (run.Code, run.Out, run.Err);
    }
}
