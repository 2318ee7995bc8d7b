using System.Runtime.InteropServices;

namespace Brickfuse.Desktop.Native;

/// <summary>The ALSA sound library's error reporting.</summary>
internal static unsafe partial class Alsa
{
    /// <summary>
    /// Sets the function ALSA reports its errors through (null: its own, which prints them on
    /// stderr). The function is variadic in C; one that reads none of its arguments may take any.
    /// </summary>
    [LibraryImport(NativeLibraries.Alsa, EntryPoint = "snd_lib_error_set_handler")]
    public static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);
}
