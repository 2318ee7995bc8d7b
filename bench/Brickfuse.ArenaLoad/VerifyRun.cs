using System.Diagnostics;
using Brickfuse.Arena.Verification;
using Brickfuse.Platform.Hosting;

namespace Brickfuse.ArenaLoad;

/// <summary>What verifying long matches on one thread measured.</summary>
public sealed record VerifyResult(int Count, int Seconds, double MinMs, double MedianMs, double MaxMs, double PerSecond, double CpuShare);

/// <summary>
/// Verification alone, on this one thread: N matches of the given length played by the built-in
/// player (different seeds and levels), then each judged through the server's own
/// <see cref="ReplayJudge"/>, the call a verification worker makes, timed one by one.
/// </summary>
public static class VerifyRun
{
    public static VerifyResult Run(MatchMaker maker, int count, int seconds, Action<string> say)
    {
        ArgumentNullException.ThrowIfNull(maker);
        var replays = new List<ReplayFile>(count);
        var making = Stopwatch.StartNew();
        for (int i = 0; i < count; i++) replays.Add(maker.Play((ulong)(9000 + i * 7), i % 25, seconds));
        foreach (var r in replays) say($"  seed {r.Seed} level {r.Level}: {r.Frames} frames, score {r.Score}");
        say($"made {count} replays of {seconds}-second matches in {making.Elapsed.TotalSeconds:F1} s (scores {replays.Min(r => r.Score)} to {replays.Max(r => r.Score)})");

        var judge = new ReplayJudge();
        // One judgement first, so the figures are of warm code, as in a server that has run a while.
        Check(judge, replays[0], seconds);
        var times = new List<double>(count);
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        foreach (var replay in replays)
        {
            var started = Stopwatch.GetTimestamp();
            Check(judge, replay, seconds);
            times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
        wall.Stop();
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
        return new VerifyResult(count, seconds, times.Min(), Figures.Percentile(times, 50), times.Max(), count / wall.Elapsed.TotalSeconds,
            cpu.TotalSeconds / wall.Elapsed.TotalSeconds);
    }

    private static void Check(ReplayJudge judge, ReplayFile replay, int seconds)
    {
        // Through the bytes, as the worker has them from the database.
        var parsed = ReplayFile.Parse(replay.ToBytes());
        var verdict = judge.Judge(parsed, new TicketTerms(replay.Seed, replay.Level, seconds), replay.Score);
        if (!verdict.Verified) throw new InvalidOperationException($"A real replay was rejected: {verdict.Reason}");
    }
}
