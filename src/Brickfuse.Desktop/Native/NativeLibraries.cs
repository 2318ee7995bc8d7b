using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Brickfuse.Desktop.Native;

/// <summary>
/// The one place the desktop's own native libraries are named and loaded: the X client library
/// and its input extension, the C library and the ALSA sound library, by the names Linux
/// distributions give their run-time packages (elsewhere than on Linux none of them is looked
/// for), and the system's OpenGL library on every system.
/// </summary>
internal static class NativeLibraries
{
    public const string X11 = "libX11.so.6";
    public const string XInput = "libXi.so.6";
    public const string C = "libc.so.6";
    public const string Alsa = "libasound.so.2";

    /// <summary>The system's OpenGL library (the one the window library draws through), on every system.</summary>
    public static string OpenGl =>
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";

    // Loaded once; left loaded, as the declarations bound to them use them again.
    private static readonly ConcurrentDictionary<string, bool> Loaded = new(StringComparer.Ordinal);

    /// <summary>Whether <paramref name="name"/> can be loaded on this system (false on every system but Linux).</summary>
    public static bool IsAvailable(string name) =>
        OperatingSystem.IsLinux() && Loaded.GetOrAdd(name, static n => NativeLibrary.TryLoad(n, out _));
}
