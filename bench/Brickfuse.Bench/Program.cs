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
        // "autoplay [matches] [seconds]": whole autoplayed matches, with the player's and the game's share of the time.
        if (args.Length > 0 && args[0] == "autoplay")
        {
            int matches = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3;
            int? seconds = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : null;
            AutoplayReport.Run(matches, seconds);
            return;
        }
        // "verify [replays] [threads] [seconds]": verifying autoplayed matches' replays one by one and on several threads at once.
        if (args.Length > 0 && args[0] == "verify")
        {
            int Arg(int i, int fallback) => args.Length > i ? int.Parse(args[i], System.Globalization.CultureInfo.InvariantCulture) : fallback;
            VerifyReport.Run(Arg(1, VerifyReport.DefaultReplays), Arg(2, VerifyReport.DefaultThreads), Arg(3, Game.Match.Magistrate.DefaultMatchSeconds));
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
