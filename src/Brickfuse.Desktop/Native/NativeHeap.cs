namespace Brickfuse.Desktop.Native;

/// <summary>
/// Tunes the C library's allocator for how the game uses native memory.
/// <list type="bullet">
/// <item>The start-up paints its pictures in large scratch blocks (a megabyte or more each) that
/// live for a few milliseconds. Left alone, glibc raises its threshold for giving blocks their
/// own mapping to the size of the first such block freed, after which every later block is
/// carved from a per-thread heap that keeps the freed memory resident: about 3 MB that nothing
/// uses again. A fixed threshold keeps large blocks in their own mappings, returned to the system
/// the moment they are freed.</item>
/// <item>Fixing that threshold also fixes the one for giving the top of the heap back, at its
/// small default (128 KB). Under a software GL driver every texture switch takes a 64 KB block,
/// freed at the next clear, so the heap's top went back to the system and was faulted in again
/// dozens of times a frame: about 1 ms of a 1.5 ms frame mid-match. A few megabytes of freed top
/// are kept instead.</item>
/// </list>
/// </summary>
public static class NativeHeap
{
    /// <summary>Blocks of this size and over get a mapping of their own (glibc's own starting value).</summary>
    public const int OwnMappingBytes = 128 * 1024;

    /// <summary>Freed memory at the top of the heap is given back to the system only beyond this much.</summary>
    public const int KeptTopBytes = 8 * 1024 * 1024;

    /// <summary>
    /// Sets both thresholds; true when both were taken. Elsewhere than on glibc (another C
    /// library, another system) nothing is changed and the answer is false.
    /// </summary>
    public static bool Tune()
    {
        if (!NativeLibraries.IsAvailable(NativeLibraries.C)) return false;
        try
        {
            return LibC.MallOpt(LibC.MmapThreshold, OwnMappingBytes) == 1 && LibC.MallOpt(LibC.TrimThreshold, KeptTopBytes) == 1;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }
}
