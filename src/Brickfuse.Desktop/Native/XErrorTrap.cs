using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brickfuse.Desktop.Native;

/// <summary>
/// Keeps X protocol errors on the desktop's own connections for those connections to read,
/// instead of letting Xlib's own handler print them and end the process. Xlib has one handler
/// for the whole process, so this one is installed once, with the first connection watched, and
/// hands an error on any other connection (the window library's) to the handler it replaced.
/// </summary>
/// <remarks>
/// The state lives in static fields because Xlib calls the handler with no place of ours to look
/// in: the connections watched, and the handler that was there before.
/// </remarks>
internal static unsafe class XErrorTrap
{
    private static readonly ConcurrentDictionary<IntPtr, int> LastError = new();
    private static readonly Lock InstallLock = new();
    private static IntPtr s_previous;
    private static bool s_installed;

    /// <summary>From now on, errors on <paramref name="display"/> are kept for <see cref="TakeError"/>.</summary>
    public static void Watch(IntPtr display)
    {
        LastError[display] = 0;
        lock (InstallLock)
        {
            if (s_installed) return;
            s_previous = Xlib.XSetErrorHandler(&OnError);
            s_installed = true;
        }
    }

    /// <summary>Stops watching <paramref name="display"/> (before it is closed).</summary>
    public static void Forget(IntPtr display) => LastError.TryRemove(display, out _);

    /// <summary>The code of the last error on <paramref name="display"/> since the last call; 0 when there was none.</summary>
    public static int TakeError(IntPtr display)
    {
        if (!LastError.TryGetValue(display, out var code) || code == 0) return 0;
        LastError[display] = 0;
        return code;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(IntPtr display, XErrorEvent* error)
    {
        if (LastError.ContainsKey(display))
        {
            LastError[display] = error->ErrorCode;
            return 0;
        }
        var previous = s_previous;
        return previous == IntPtr.Zero ? 0 : ((delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int>)previous)(display, error);
    }
}
