namespace Brickfuse.Desktop.Native;

/// <summary>
/// Finds out, before the window library starts, whether an X display can be reached: the window
/// library dies inside its start-up (a segmentation fault, no message) when there is none. The
/// test asks libX11 itself to open the display, so it follows exactly the rules the window
/// library will (the DISPLAY variable, local and TCP displays, authorisation cookies) rather than
/// guessing from the variable or a socket path.
/// </summary>
public static class X11Display
{
    public const string LibraryName = NativeLibraries.X11;
    public const string DisplayVariable = "DISPLAY";

    /// <summary>
    /// Null when a display can be opened (or the platform does not use X), else one line saying
    /// what is missing.
    /// </summary>
    public static string? FindProblem() => FindProblem(out _, out _);

    /// <summary>
    /// As <see cref="FindProblem()"/>, also telling the size of the display's default screen in
    /// pixels (0 × 0 when it is not known: no display, or not X). With one monitor that is the
    /// monitor's size, so the window can open at the size it will keep; with several it is their
    /// whole area, a first guess the window library corrects once it knows the monitor.
    /// </summary>
    public static string? FindProblem(out int screenWidth, out int screenHeight)
    {
        screenWidth = screenHeight = 0;
        // Windows and macOS windows need no X server.
        if (!OperatingSystem.IsLinux()) return null;
        var name = Environment.GetEnvironmentVariable(DisplayVariable);
        if (string.IsNullOrEmpty(name))
            return $"no X display: {DisplayVariable} is not set (no desktop session, or a Wayland session without X support).";
        if (!NativeLibraries.IsAvailable(LibraryName))
            return $"the X library {LibraryName} is not installed, so no window can be opened on {DisplayVariable}={name}.";
        var display = Xlib.XOpenDisplay(null);
        if (display == IntPtr.Zero) return $"cannot connect to the X display {DisplayVariable}={name} (it is not running, or access is refused).";
        int screen = Xlib.XDefaultScreen(display);
        screenWidth = Math.Max(0, Xlib.XDisplayWidth(display, screen));
        screenHeight = Math.Max(0, Xlib.XDisplayHeight(display, screen));
        _ = Xlib.XCloseDisplay(display);
        return null;
    }
}
