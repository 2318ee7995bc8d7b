using System.Diagnostics;
using Brickfuse.Desktop.Native;

namespace Brickfuse.Tests.Desktop.Native;

/// <summary>
/// The raw clicks read from a real X server (a virtual one): a click made in one go counts, a
/// press and a release read in two polls do not (the window library saw that one itself).
/// Skipped where Xvfb or xdotool is not installed.
/// </summary>
public sealed class X11RawClicksTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(20);

    [SkippableFact]
    public void Clicks_made_between_two_polls_are_counted_and_a_held_press_is_not()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "X is read on Linux.");
        var xvfb = FindOnPath("Xvfb");
        var xdotool = FindOnPath("xdotool");
        Skip.If(xvfb == null || xdotool == null, "Xvfb and xdotool are needed (apt-get install xvfb xdotool).");

        var display = $":{Random.Shared.Next(200, 900)}";
        using var server = Process.Start(new ProcessStartInfo(xvfb!, $"{display} -screen 0 640x480x24") { RedirectStandardError = true, UseShellExecute = false })!;
        try
        {
            X11RawClicks? clicks = null;
            var waited = Stopwatch.StartNew();
            while (clicks == null && waited.Elapsed < Timeout)
            {
                clicks = X11RawClicks.TryOpen(display, out _);
                if (clicks == null) Thread.Sleep(100);
            }
            Skip.If(clicks == null, $"The virtual display {display} did not start.");
            using (clicks)
            {
                Drive(xdotool!, display, "click", "--repeat", "2", "--delay", "20", "1");
                Assert.Equal(2, TakeSettled(clicks!));

                Drive(xdotool!, display, "mousedown", "1");
                Assert.Equal(0, TakeSettled(clicks!));
                Drive(xdotool!, display, "mouseup", "1");
                Assert.Equal(0, TakeSettled(clicks!));

                Drive(xdotool!, display, "click", "3");
                Assert.Equal(0, TakeSettled(clicks!)); // not the primary button
            }
        }
        finally
        {
            server.Kill();
            server.WaitForExit();
        }
    }

    /// <summary>Gives the server a moment to deliver what xdotool sent, then reads it.</summary>
    private static int TakeSettled(X11RawClicks clicks)
    {
        Thread.Sleep(200);
        return clicks.TakeClicks();
    }

    private static void Drive(string xdotool, string display, params string[] args)
    {
        var info = new ProcessStartInfo(xdotool) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        Assert.True(p.WaitForExit(Timeout), "xdotool hung");
        Assert.Equal(0, p.ExitCode);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
