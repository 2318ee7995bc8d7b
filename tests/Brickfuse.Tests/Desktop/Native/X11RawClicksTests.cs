using System.Diagnostics;
using Brickfuse.Desktop.Native;
using Brickfuse.Tests.Support;

namespace Brickfuse.Tests.Desktop.Native;

/// <summary>
/// The raw clicks read from a real X server (a virtual one): a click made in one go counts, a
/// press and a release read in two polls do not (the window library saw that one itself); an X
/// error on the listener's connection is kept for it instead of ending the process; the listener
/// serves only the thread that opened it. Skipped where Xvfb or xdotool is not installed.
/// </summary>
public sealed unsafe class X11RawClicksTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(20);

    [SkippableFact]
    public void Clicks_made_between_two_polls_are_counted_and_a_held_press_is_not()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "X is read on Linux.");
        var xvfb = InstalledTool.Require("Xvfb", "xvfb");
        var xdotool = InstalledTool.Require("xdotool", "xdotool");

        using var server = VirtualDisplay.Start(xvfb, Timeout);
        Skip.If(server == null, "The virtual display did not start.");
        var display = server!.Name;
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
            Drive(xdotool, display, "click", "--repeat", "2", "--delay", "20", "1");
            Assert.Equal(2, TakeSettled(clicks!));

            Drive(xdotool, display, "mousedown", "1");
            Assert.Equal(0, TakeSettled(clicks!));
            Drive(xdotool, display, "mouseup", "1");
            Assert.Equal(0, TakeSettled(clicks!));

            Drive(xdotool, display, "click", "3");
            Assert.Equal(0, TakeSettled(clicks!)); // not the primary button
        }
    }

    [SkippableFact]
    public void An_X_error_on_the_listeners_connection_is_kept_and_the_listener_serves_one_thread()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "X is read on Linux.");
        var xvfb = InstalledTool.Require("Xvfb", "xvfb");

        using var server = VirtualDisplay.Start(xvfb, Timeout);
        Skip.If(server == null, "The virtual display did not start.");
        var display = server!.Name;
        var connection = IntPtr.Zero;
        var waited = Stopwatch.StartNew();
        while (connection == IntPtr.Zero && waited.Elapsed < Timeout)
        {
            connection = Xlib.XOpenDisplay(display);
            if (connection == IntPtr.Zero) Thread.Sleep(100);
        }
        Skip.If(connection == IntPtr.Zero, $"The virtual display {display} did not start.");
        XErrorTrap.Watch(connection);
        // Selecting events on a window that does not exist: Xlib's own handler would exit.
        byte* bits = stackalloc byte[3];
        var mask = new XIEventMask { DeviceId = XIEventMask.AllDevices, MaskLength = 3, Mask = bits };
        _ = XInput2.XISelectEvents(connection, 0x7fff_fff0, &mask, 1);
        _ = Xlib.XSync(connection, 0);
        Assert.Equal(BadWindow, XErrorTrap.TakeError(connection));
        Assert.Equal(0, XErrorTrap.TakeError(connection));
        XErrorTrap.Forget(connection);
        _ = Xlib.XCloseDisplay(connection);

        // A loaded machine's server can turn a connection away for a moment: ask again, as the first test does.
        X11RawClicks? opened = null;
        string? problem = null;
        for (waited.Restart(); opened == null && waited.Elapsed < Timeout; Thread.Sleep(opened == null ? 100 : 0))
            opened = X11RawClicks.TryOpen(display, out problem);
        using var clicks = opened;
        Assert.True(clicks != null, problem);
        Assert.Equal(0, clicks!.TakeClicks());
        Exception? fromElsewhere = null;
        var elsewhere = new Thread(() => fromElsewhere = Record.Exception(() => clicks.TakeClicks()));
        elsewhere.Start();
        elsewhere.Join();
        Assert.IsType<InvalidOperationException>(fromElsewhere);
        Assert.Null(clicks.Problem);
    }

    private const int BadWindow = 3;

    /// <summary>Gives the server a moment to deliver what xdotool sent, then reads it.</summary>
    private static int TakeSettled(X11RawClicks clicks)
    {
        Thread.Sleep(200);
        return clicks.TakeClicks();
    }

    private static void Drive(string xdotool, string display, params string[] args)
    {
        var run = ChildProcess.Run(xdotool, args, Timeout, info => info.Environment["DISPLAY"] = display);
        Assert.False(run.TimedOut, "xdotool hung");
        Assert.True(run.Code == 0, $"xdotool failed: {run.Err}");
    }
}
