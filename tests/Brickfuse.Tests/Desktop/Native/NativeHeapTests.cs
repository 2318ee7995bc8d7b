using Brickfuse.Desktop.Native;

namespace Brickfuse.Tests.Desktop.Native;

/// <summary>The allocator tuning the desktop does first thing: both thresholds found and accepted on a glibc system.</summary>
public sealed class NativeHeapTests
{
    [SkippableFact]
    public void On_linux_the_C_library_takes_both_fixed_thresholds()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "The tuning is for glibc.");
        Assert.True(NativeHeap.Tune());
        // Setting it again is harmless: it is the same value.
        Assert.True(NativeHeap.Tune());
    }
}
