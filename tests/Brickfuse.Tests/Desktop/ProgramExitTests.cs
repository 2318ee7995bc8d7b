/*
 * Calls the program's Main inside the test process and captures what it prints. RunMain swaps the
 * console's two writers for string writers, which affects the whole process, so they have to be
 * put back after each call and tests that share them must not run side by side; the Serial
 * collection keeps its own tests apart.
 */
using Brickfuse.Desktop;
using Brickfuse.Desktop.Hosting;

namespace Brickfuse.Tests.Desktop;

/// <summary>Runs the program's entry point on command lines that never open a window.</summary>
[Collection("Serial")]
public sealed class ProgramExitTests
{
    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--screen", "wide")]
    public void A_bad_command_line_exits_with_2_and_prints_the_problem_and_the_usage_to_stderr(params string[] args)
    {
        var (code, stdout, stderr) = RunMain(args);

        Assert.Equal(DesktopOptions.UsageExitCode, code);
        Assert.Equal("", stdout);
        // The last argument is the one at fault in both rows: the unknown option itself, or the
        // value "wide" after --screen.
        Assert.Contains(args[^1], stderr);
        Assert.Contains("Usage:", stderr);
        Assert.Contains("--screenshot", stderr);
    }

    [Fact]
    public void Help_prints_the_usage_to_stdout_and_exits_with_0()
    {
        var (code, stdout, stderr) = RunMain("--help");

        Assert.Equal(0, code);
        Assert.Contains("Usage:", stdout);
        Assert.Equal("", stderr);
    }

    private static (int Code, string Out, string Err) RunMain(params string[] args)
    {
        var oldOut = Console.Out;
        var oldErr = Console.Error;
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        Console.SetOut(stdout);
        Console.SetError(stderr);
        try
        {
            int code = Program.Main(args);
            return (code, stdout.ToString(), stderr.ToString());
        }
        finally
        {
            // In a finally block, so later tests get the real console back even when Main throws.
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }
}
