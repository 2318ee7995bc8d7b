using System.Diagnostics;
using System.Globalization;
using Brickfuse.Game.Content;
using Brickfuse.Game.Replay;
using Brickfuse.Platform.Hosting;

namespace Brickfuse.Bench;

/// <summary>
/// What a tournament server's verification costs: replays of whole autoplayed matches (recorded
/// first, on several threads, over several seeds and levels) verified one by one, then the same
/// replays on several threads at once, each in its own world; both with a fresh content library
/// per replay (as the verify command does) and with one library shared by every replay. Prints the
/// times, verifications a second, and whether every run reached the same outcomes (they must).
/// </summary>
public static class VerifyReport
{
    public const int DefaultReplays = 32;
    public const int DefaultThreads = 8;
    private const int Levels = 25;

    public static void Run(int replays, int threads, int seconds)
    {
        var watch = Stopwatch.StartNew();
        var files = new ReplayFile[replays];
        Parallel.For(0, replays, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
        {
            var match = new AutoplayMatch(i * 7 % Levels, 9000 + (ulong)i, seconds, record: true);
            match.Play();
            files[i] = match.Recorder!.LastReplay ?? throw new InvalidOperationException($"Match {i} left no replay.");
        });
        long frames = 0;
        foreach (var file in files) frames += file.Frames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{replays} replays of {seconds} s matches recorded in {watch.Elapsed.TotalSeconds:F1} s ({frames / (double)replays:F0} frames a replay). {Environment.ProcessorCount} cores, {(System.Runtime.GCSettings.IsServerGC ? "server" : "workstation")} garbage collector."));

        var shared = new ContentLibrary();
        // Unmeasured, so that the code is compiled (and the shared pictures drawn) before it is timed.
        var reference = ReplayVerification.Verify(files[0]);
        ReplayVerification.Verify(files[0], shared);

        var outcomes = new List<ReplayOutcome[]>();
        Measure("a content library per replay", replays, threads, i => ReplayVerification.Verify(files[i]), outcomes);
        Measure("one shared content library", replays, threads, i => ReplayVerification.Verify(files[i], shared), outcomes);

        int verified = outcomes[0].Count(o => o.Equal);
        bool same = outcomes.TrueForAll(o => o.SequenceEqual(outcomes[0])) && reference == outcomes[0][0];
        Console.WriteLine($"{verified} of {replays} replays verified; every run reached {(same ? "the same" : "DIFFERENT")} outcomes.");
    }

    /// <summary>Verifies every replay one by one, then on <paramref name="threads"/> threads at once; adds both runs' outcomes.</summary>
    private static void Measure(string what, int replays, int threads, Func<int, ReplayOutcome> verify, List<ReplayOutcome[]> outcomes)
    {
        var watch = Stopwatch.StartNew();
        var alone = new ReplayOutcome[replays];
        for (int i = 0; i < replays; i++) alone[i] = verify(i);
        var oneByOne = watch.Elapsed;

        var together = new ReplayOutcome[replays];
        int next = -1;
        var workers = new Thread[threads];
        watch.Restart();
        for (int t = 0; t < threads; t++)
        {
            workers[t] = new Thread(() =>
            {
                for (int i; (i = Interlocked.Increment(ref next)) < replays;) together[i] = verify(i);
            });
            workers[t].Start();
        }
        foreach (var worker in workers) worker.Join();
        var atOnce = watch.Elapsed;
        outcomes.Add(alone);
        outcomes.Add(together);

        Console.WriteLine(what + ":");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  one by one:   {oneByOne.TotalSeconds:F2} s, {oneByOne.TotalMilliseconds / replays:F0} ms a replay, {replays / oneByOne.TotalSeconds:F1} verifications a second"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  on {threads} threads: {atOnce.TotalSeconds:F2} s, {replays / atOnce.TotalSeconds:F1} verifications a second ({oneByOne / atOnce:F2} times one by one; {replays / atOnce.TotalSeconds / threads:F1} a second per thread)"));
    }
}
