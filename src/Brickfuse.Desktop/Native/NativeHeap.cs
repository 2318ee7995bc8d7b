using System.Runtime.InteropServices;

namespace Brickfuse.Desktop.Native;

/// <summary>
/// Tunes the C library's allocator for how the game uses native memory. The start-up paints its
/// pictures in large scratch blocks (a megabyte or more each) that live for a few milliseconds.
/// Left alone, glibc raises its threshold for giving blocks their own mapping to the size of the
/// first such block freed, after which every later block is carved from a per-thread heap that
/// keeps the freed memory resident: about 3 MB that nothing uses again. A fixed threshold keeps
/// large blocks in their own mappings, returned to the system the moment they are freed.
/// </summary>
public static class NativeHeap
{
    private const string LibraryName = "libc.so.6";
    // mallopt's parameter number for the mapping threshold (malloc.h: M_MMAP_THRESHOLD).
    private const int MmapThresholdParameter = -3;
    /// <summary>Blocks of this size and over get a mapping of their own (glibc's own starting value).</summary>
    public const int OwnMappingBytes = 128 * 1024;

    /// <summary>
    /// Fixes the threshold; true when it was set. Elsewhere than on glibc (another C library, another
    /// system) nothing is changed and the answer is false.
    /// </summary>
    public static bool KeepLargeBlocksSeparate()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(LibraryName, out var library)) return false;
        return NativeLibrary.TryGetExport(library, "mallopt", out var mallopt) && Set(mallopt, MmapThresholdParameter, OwnMappingBytes);
    }

    // A plain function pointer: this runs first thing at start, before any marshalling stub exists.
    private static unsafe bool Set(IntPtr mallopt, int parameter, int value) =>
        ((delegate* unmanaged[Cdecl]<int, int, int>)mallopt)(parameter, value) == 1;
}
