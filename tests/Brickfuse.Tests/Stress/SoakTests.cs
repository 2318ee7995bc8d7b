using System.Diagnostics;
using Brickfuse.Platform.Core;
using Xunit.Abstractions;

namespace Brickfuse.Tests.Stress;

/// <summary>
/// Round after round in one process, as a long evening of play: menu, lobby, a short match
/// played by the built-in player, results, menu again. After every round nothing has failed,
/// the scene holds what it held after the first round, and the managed heap has not grown.
/// </summary>
[Collection("Serial")]
public sealed class SoakTests(ITestOutputHelper output)
{
    private const int MatchSeconds = 5;
    private const int MaxRoundFrames = 8000;
    /// <summary>Rounds that warm up caches (fonts, pictures, pools) before the heap is measured.</summary>
    private const int WarmUpRounds = 3;
    /// <summary>Heap growth allowed from the end of the warm-up to the last round: noise, not a leak of one match's worth a round.</summary>
    private const long HeapNoiseBytes = 2L * 1024 * 1024;
    /// <summary>The round from which resident memory must stay flat (the full run only: it needs many rounds).</summary>
    private const int FlatFromRound = 20;
    private const long ResidentNoiseBytes = 16L * 1024 * 1024;
    /// <summary>The whole test process, the game and the test runner, must stay under this.</summary>
    private const long MostResidentBytes = 200L * 1024 * 1024;

    [Fact]
    public void Two_hundred_rounds_leave_no_fault_no_leftover_objects_and_no_growing_heap()
    {
        int rounds = StressScale.Pick(everyday: 12, full: 200);
        using var w = new StressWorld(before: world => world.DeviceRandom = new Random(11), matchSeconds: MatchSeconds);
        var walker = new FrontEndWalker(w.Host, w.Arena);
        string? baseline = null;
        long heapAfterWarmUp = 0, heapLast = 0, heapMost = 0;
        var clock = Stopwatch.StartNew();
        var rss = new List<long>();

        for (int round = 1; round <= rounds; round++)
        {
            int frames = 0;
            while (walker.Rounds < round || !walker.AtMenu)
            {
                walker.Tick();
                w.Host.Step();
                if (++frames > MaxRoundFrames) Assert.Fail($"Round {round} did not come back to the menu in {MaxRoundFrames} frames.");
            }
            Assert.True(w.Errors.Count == 0, $"Round {round}: {string.Join(Environment.NewLine, w.Errors)}");
            Assert.Equal(0, w.World.ErrorCount);

            string scene = Census(w.World);
            if (baseline == null) baseline = scene;
            else Assert.True(scene == baseline, $"Round {round} left the scene as {scene}, not as after the first round: {baseline}.");

            long heap = GC.GetTotalMemory(forceFullCollection: true);
            if (round == WarmUpRounds) heapAfterWarmUp = heap;
            heapLast = heap;
            heapMost = Math.Max(heapMost, heap);
            using var self = Process.GetCurrentProcess();
            rss.Add(self.WorkingSet64);
        }

        var results = w.Platform.ReadResults();
        output.WriteLine($"{rounds} rounds in {clock.Elapsed.TotalSeconds:F1} s, {results.Count} results, median score {Median(results.Select(r => r.Score))}");
        output.WriteLine($"managed heap after round {WarmUpRounds}: {heapAfterWarmUp / 1024} KiB, last: {heapLast / 1024} KiB, most: {heapMost / 1024} KiB");
        int from = Math.Min(FlatFromRound, rss.Count) - 1;
        output.WriteLine($"resident memory at round {from + 1}: {rss[from] / (1024 * 1024)} MiB, at round {rss.Count}: {rss[^1] / (1024 * 1024)} MiB, most: {rss.Max() / (1024 * 1024)} MiB");
        output.WriteLine($"scene after every round: {baseline}");
        Assert.Equal(rounds, results.Count);
        Assert.True(heapLast - heapAfterWarmUp < HeapNoiseBytes,
            $"The managed heap grew by {(heapLast - heapAfterWarmUp) / 1024} KiB from round {WarmUpRounds} to round {rounds}.");
        if (rounds > FlatFromRound)
        {
            Assert.True(rss[^1] - rss[from] < ResidentNoiseBytes, $"Resident memory grew by {(rss[^1] - rss[from]) / 1024} KiB from round {FlatFromRound} to round {rounds}.");
            Assert.True(rss.Max() < MostResidentBytes, $"Resident memory reached {rss.Max() / (1024 * 1024)} MiB.");
        }
    }

    /// <summary>What the world holds between rounds: objects, tweens and routines.</summary>
    private static string Census(World world)
    {
        int objects = 0;
        foreach (var root in world.AllLiveRoots()) objects += Count(root);
        return $"objects {objects}, tweens {world.Tweens.Count}, routines {world.Routines.Count}";
    }

    private static int Count(GameObject go)
    {
        int n = 1;
        foreach (var child in go.Children) n += Count(child);
        return n;
    }

    private static float Median(IEnumerable<float> scores)
    {
        var sorted = scores.Order().ToList();
        return sorted.Count == 0 ? 0f : sorted[sorted.Count / 2];
    }
}
