using System.Runtime.InteropServices;

namespace Brickfuse.Desktop.Native;

/// <summary>The X client library's calls the desktop makes itself (the window library has its own connection).</summary>
internal static unsafe partial class Xlib
{
    [LibraryImport(NativeLibraries.X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial IntPtr XOpenDisplay(string? name);

    // Closing, flushing, syncing and taking the next event return nothing worth reading in Xlib.
    [LibraryImport(NativeLibraries.X11)]
    public static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(NativeLibraries.X11)]
    public static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(NativeLibraries.X11)]
    public static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(NativeLibraries.X11)]
    public static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport(NativeLibraries.X11)]
    public static partial int XDisplayHeight(IntPtr display, int screen);

    [LibraryImport(NativeLibraries.X11)]
    public static partial int XFlush(IntPtr display);

    [LibraryImport(NativeLibraries.X11)]
    public static partial int XSync(IntPtr display, int discard);

    [LibraryImport(NativeLibraries.X11)]
    public static partial int XPending(IntPtr display);

    [LibraryImport(NativeLibraries.X11)]
    public static partial int XNextEvent(IntPtr display, XEvent* ev);

    [LibraryImport(NativeLibraries.X11)]
    public static partial int XGetEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport(NativeLibraries.X11)]
    public static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport(NativeLibraries.X11)]
    public static partial int XGetPointerMapping(IntPtr display, byte* map, int count);

    [LibraryImport(NativeLibraries.X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    /// <summary>Sets the process's handler of X protocol errors; returns the one it replaces.</summary>
    [LibraryImport(NativeLibraries.X11)]
    public static partial IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int> handler);
}
