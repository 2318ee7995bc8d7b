using System.Runtime.InteropServices;

namespace Brickfuse.Desktop.Native;

/// <summary>The C library's allocator settings.</summary>
internal static partial class LibC
{
    /// <summary>mallopt's parameter number for the mapping threshold (malloc.h: M_MMAP_THRESHOLD).</summary>
    public const int MmapThreshold = -3;

    /// <summary>mallopt's parameter number for the heap-top trim threshold (malloc.h: M_TRIM_THRESHOLD).</summary>
    public const int TrimThreshold = -1;

    /// <summary>1 when the setting was taken.</summary>
    [LibraryImport(NativeLibraries.C, EntryPoint = "mallopt")]
    public static partial int MallOpt(int parameter, int value);
}
