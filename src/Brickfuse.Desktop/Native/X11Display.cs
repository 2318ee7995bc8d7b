using System.Runtime.InteropServices;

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
    public const string LibraryName = "libX11.so.6";
    public const string DisplayVariable = "DISPLAY";

    /// <summary>
    /// Null when a display can be opened (or the platform does not use X), else one line saying
    /// what is missing.
    /// </summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var name = Environment.GetEnvironmentVariable(DisplayVariable);
        if (string.IsNullOrEmpty(name))
            return $"no X display: {DisplayVariable} is not set (no desktop session, or a Wayland session without X support).";
        if (!NativeLibrary.TryLoad(LibraryName, out var library))
            return $"the X library {LibraryName} is not installed, so no window can be opened on {DisplayVariable}={name}.";
        // Left loaded: the window library loads it again straight after.
        return CanOpen(library) ? null : $"cannot connect to the X display {DisplayVariable}={name} (it is not running, or access is refused).";
    }

    // Called through plain function pointers: the start waits for this, and a delegate would
    // first need a marshalling stub compiled for it.
    private static unsafe bool CanOpen(IntPtr library)
    {
        var open = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)NativeLibrary.GetExport(library, "XOpenDisplay");
        var close = (delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(library, "XCloseDisplay");
        var display = open(IntPtr.Zero);
        if (display == IntPtr.Zero) return false;
        _ = close(display);
        return true;
    }
}
