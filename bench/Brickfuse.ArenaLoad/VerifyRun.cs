using System.Diagnostics;
using Brickfuse.Arena.Verification;
using Brickfuse.Game.Match;
using Brickfuse.Game.Replay;
using Brickfuse.Platform.Hosting;

namespace Brickfuse.ArenaLoad;

/// <summary>One way of verifying, timed: each verification's milliseconds and how many a second.</summary>
public sealed record VerifyTimes(double MinMs, double MedianMs, double MaxMs, double PerSecond, double CpuShare);

/// <summary>What verifying long matches on one thread measured: through the server's judge, and with a fresh content library per replay (as before the judge kept one).</summary>
public sealed record VerifyResult(int Count, int Seconds, double MeanFrames, VerifyTimes Judge, VerifyTimes FreshContent);

/// <summary>
/// Verification alone, on this one thread: N matches of the given length played by the built-in
/// player to the end of their clock (a match that ran out of moves early is left out: it would
/// flatter the figure), then each judged through the server's own <see cref="ReplayJudge"/>,
/// the call a verification worker makes, timed one by one.
/// </summary>
public static class VerifyRun
{
    public static VerifyResult Run(MatchMaker maker, int count, int seconds, Action<string> say)
    {
        ArgumentNullException.ThrowIfNull(maker);
        ArgumentNullException.ThrowIfNull(say);
        var replays = new List<ReplayFile>(count);
        var making = Stopwatch.StartNew();
        int played = 0, fullFrames = seconds * Magistrate.MatchFrameRate;
        for (int i = 0; replays.Count < count && i < count * 20; i++, played++)
        {
            var replay = maker.Play((ulong)(9000 + i * 7), i % 6, seconds);
            if (replay.Frames >= fullFrames) replays.Add(replay);
        }
        if (replays.Count < count) throw new InvalidOperationException($"Only {replays.Count} of {played} matches lasted their whole {seconds} s.");
        say($"played {played} matches in {making.Elapsed.TotalSeconds:F1} s; kept the {count} that ran their whole clock " +
            $"({replays.Min(r => r.Frames)} to {replays.Max(r => r.Frames)} frames, scores {replays.Min(r => r.Score)} to {replays.Max(r => r.Score)}, replays of {replays.Average(r => r.ToBytes().Length) / 1024:F0} KB on average)");

        var judge = new ReplayJudge();
        var judged = Time(replays, replay => judge.Judge(replay, new TicketTerms(replay.Seed, replay.Level, seconds), replay.Score).Verified);
        var fresh = Time(replays, replay => ReplayVerification.Verify(replay).Equal);
        return new VerifyResult(count, seconds, replays.Average(r => r.Frames), judged, fresh);
    }

    private static VerifyTimes Time(List<ReplayFile> replays, Func<ReplayFile, bool> verify)
    {
        // One first, so the figures are of warm code, as in a server that has run a while.
        Check(verify, replays[0]);
        var times = new List<double>(replays.Count);
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        foreach (var replay in replays)
        {
            var started = Stopwatch.GetTimestamp();
            Check(verify, replay);
            times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
        wall.Stop();
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
        return new VerifyTimes(times.Min(), Figures.Percentile(times, 50), times.Max(), replays.Count / wall.Elapsed.TotalSeconds, cpu.TotalSeconds / wall.Elapsed.TotalSeconds);
    }

    private static void Check(Func<ReplayFile, bool> verify, ReplayFile replay)
    {
        // Through the bytes, as the worker has them from the database.
        if (!verify(ReplayFile.Parse(replay.ToBytes()))) throw new InvalidOperationException($"The real replay of seed {replay.Seed} did not verify.");
    }
}
