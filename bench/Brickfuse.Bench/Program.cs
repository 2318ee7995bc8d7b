using BenchmarkDotNet.Running;

namespace Brickfuse.Bench;

/// <summary>Runs the benchmarks chosen on the command line (for example <c>--filter '*FrameStep*'</c>), or the allocation report.</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        // "allocations": bytes per frame of steady play, a chain and looping tweens, counted exactly.
        if (args is ["allocations"])
        {
            AllocationReport.Run();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
