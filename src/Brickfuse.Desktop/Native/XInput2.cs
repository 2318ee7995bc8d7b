/*
 * Negotiates the input extension's version, then selects raw events on the same connection.
 */
using System.Runtime.InteropServices;

namespace Brickfuse.Desktop.Native;

/// <summary>The X input extension's calls (version 2).</summary>
internal static unsafe partial class XInput2
{
    /// <summary>
    /// Zero means success; both numbers then hold the server's answer.
    /// </summary>
    [LibraryImport(NativeLibraries.XInput)]
    public static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    /// <summary>
    /// Zero isn't final: a server refusal arrives later, by XSync.
    /// </summary>
    [LibraryImport(NativeLibraries.XInput)]
    public static partial int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}
