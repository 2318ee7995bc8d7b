using Brickfuse.Desktop.Native;

namespace Brickfuse.Tests.Desktop.Native;

/// <summary>The allocator tuning the desktop does first thing: found and accepted on a glibc system.</summary>
public sealed class NativeHeapTests
{
    [SkippableFact]
    public void On_linux_the_C_library_takes_the_fixed_threshold()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "The tuning is for glibc.");
        Assert.True(NativeHeap.KeepLargeBlocksSeparate());
        // Setting it again is harmless: it is the same value.
        Assert.True(NativeHeap.KeepLargeBlocksSeparate());
    }
}
