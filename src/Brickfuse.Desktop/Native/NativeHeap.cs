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
    /// <summary>Blocks of this size and over get a mapping of their own (glibc's own starting value).</summary>
    public const int OwnMappingBytes = 128 * 1024;

    /// <summary>
    /// Fixes the threshold; true when it was set. Elsewhere than on glibc (another C library, another
    /// system) nothing is changed and the answer is false.
    /// </summary>
    public static bool KeepLargeBlocksSeparate()
    {
        if (!NativeLibraries.IsAvailable(NativeLibraries.C)) return false;
        try
        {
            return LibC.MallOpt(LibC.MmapThreshold, OwnMappingBytes) == 1;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }
}
