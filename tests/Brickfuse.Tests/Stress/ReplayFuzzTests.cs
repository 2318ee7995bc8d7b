using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Brickfuse.Desktop.Replay;
using Brickfuse.Platform.Hosting;
using Brickfuse.Tests.Storage;
using Brickfuse.Tests.Support;
using Xunit.Abstractions;

namespace Brickfuse.Tests.Stress;

/// <summary>
/// A tournament server verifies replays from strangers: whatever a replay holds, the built verify
/// command must answer with 0, 1 or 2, within a bounded time and memory. Mutations of a real
/// replay (recorded here by the headless built-in player) are each verified by the program itself
/// as its own process under an address-space limit, a managed-heap limit and a timeout.
/// </summary>
public sealed class ReplayFuzzTests(ITestOutputHelper output)
{
    private const int EverydaySeed = 15;
    /// <summary>Address space of one verification: the runtime starts in well under it, a file read whole would not fit.</summary>
    private const long AddressSpaceBytes = 2L * 1024 * 1024 * 1024;
    /// <summary>Managed heap of one verification (a ten-minute match needs about 60 MB, the largest allowed file about 90 MB).</summary>
    private const string HeapLimit = "0x10000000";
    /// <summary>Seconds one verification may take: the longest a replay can ask for takes a few on this program.</summary>
    private const int TimeLimitSeconds = 30;
    private static readonly TimeSpan RecordingLimit = TimeSpan.FromMinutes(2);
    /// <summary>Every this many replays is also played with --replay, as the window would.</summary>
    private const int ReplayEvery = 10;
    private const bool WithoutDisplay = false;
    /// <summary>What the window run gives for a replay it could read: there is no display to play it on.</summary>
    private const int NoDisplayExit = 1;

    private static string Program => ChildProcess.DesktopProgram;

    [SkippableFact]
    public void Mutated_replays_verify_with_0_1_or_2_each_within_its_time_and_memory()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "The limits are set with prlimit and timeout.");
        Skip.If(InstalledTool.Find("prlimit") == null || InstalledTool.Find("timeout") == null, "prlimit or timeout is missing.");
        int seed = StressScale.PinnedSeed ?? (StressScale.Full ? Random.Shared.Next() : EverydaySeed);
        int count = StressScale.Pick(everyday: 300, full: 3000);
        using var folder = new TempFolder();
        string recorded = Record(folder);
        var mutator = new ReplayMutator(ReplayFile.Parse(File.ReadAllBytes(recorded)), seed);
        var sparse = folder.File("sparse.replay.json");
        using (var file = File.Create(sparse)) file.SetLength(1L << 30);
        var cases = new List<(string What, string Path)>
        {
            ("as recorded", recorded),
            ("an endless device", "/dev/zero"),
            ("a 1 GB sparse file", sparse),
        };
        for (int i = 0; i < count; i++)
        {
            var (what, bytes) = mutator.Next();
            var path = folder.File(string.Create(CultureInfo.InvariantCulture, $"mutation-{i}.replay.json"));
            File.WriteAllBytes(path, bytes);
            cases.Add(($"mutation {i}: {what}", path));
        }

        var results = new ConcurrentDictionary<int, (int Code, string Err)>();
        var played = new ConcurrentDictionary<int, (int Code, string Err)>();
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 2, 8) };
        var watch = Stopwatch.StartNew();
        Parallel.For(0, cases.Count, parallel, i => results[i] = Verify(cases[i].Path));
        // The window's --replay reads through the same checks: without a display it must refuse what verify refused, and only that.
        Parallel.For(0, cases.Count, parallel, i =>
        {
            if (i % ReplayEvery == 0) played[i] = Limited(WithoutDisplay, "--replay", cases[i].Path);
        });
        watch.Stop();

        var failures = Enumerable.Range(0, cases.Count)
            .Where(i => results[i].Code is not (ReplayVerifier.ExitEqual or ReplayVerifier.ExitNotEqual or ReplayVerifier.ExitUnreadable)
                        || results[i].Err.Contains("Unhandled exception", StringComparison.Ordinal))
            .Select(i => $"{cases[i].What}: exit {results[i].Code}: {FirstLines(results[i].Err)}")
            .Concat(played.Where(p => p.Value.Code != (results[p.Key].Code == ReplayVerifier.ExitUnreadable ? ReplayVerifier.ExitUnreadable : NoDisplayExit))
                .Select(p => $"{cases[p.Key].What}: --replay exit {p.Value.Code} where verify gave {results[p.Key].Code}: {FirstLines(p.Value.Err)}"))
            .ToList();
        var codes = results.Values.GroupBy(r => r.Code).OrderBy(g => g.Key).Select(g => $"exit {g.Key}: {g.Count()}");
        output.WriteLine($"seed {seed}: {cases.Count} replays verified in {watch.Elapsed.TotalSeconds:F1} s ({string.Join(", ", codes)})");
        Assert.True(failures.Count == 0,
            $"{failures.Count} of {cases.Count} verifications ended otherwise (seed {seed}; rerun with {StressScale.SeedVariable}={seed}):\n{string.Join('\n', failures.Take(20))}");
        Assert.Equal(ReplayVerifier.ExitEqual, results[0].Code);
        Assert.Contains(results.Values, r => r.Code == ReplayVerifier.ExitNotEqual);
    }

    /// <summary>A twenty-second match by the headless built-in player, kept with its replay in <paramref name="folder"/>.</summary>
    private static string Record(TempFolder folder)
    {
        var (code, _, err) = Run(RecordingLimit, "dotnet", Program, "--autoplay", "--headless", "--matches", "1",
            "--match-seconds", "20", "--seed", "3", "--data-dir", folder.Path);
        Assert.True(code == 0, $"The headless match failed ({code}): {err}");
        return Assert.Single(Directory.GetFiles(folder.Path, "*" + ReplayFile.FileSuffix));
    }

    private static (int Code, string Err) Verify(string path) => Limited(display: true, ReplayVerifier.CommandName, path);

    /// <summary>Runs the program with <paramref name="args"/> under the address-space, heap and time limits.</summary>
    private static (int Code, string Err) Limited(bool display, params string[] args)
    {
        var (code, _, err) = Run(TimeSpan.FromSeconds(TimeLimitSeconds * 2), display, "prlimit",
            [string.Create(CultureInfo.InvariantCulture, $"--as={AddressSpaceBytes}"), "--",
             "timeout", "--signal=KILL", TimeLimitSeconds.ToString(CultureInfo.InvariantCulture),
             "dotnet", Program, .. args]);
        return (code, err);
    }

    private static (int Code, string Out, string Err) Run(TimeSpan limit, string program, params string[] args) => Run(limit, display: true, program, args);

    private static (int Code, string Out, string Err) Run(TimeSpan limit, bool display, string program, string[] args)
    {
        var run = ChildProcess.Run(program, args, limit, info =>
        {
            info.Environment["DOTNET_GCHeapHardLimit"] = HeapLimit;
            if (!display)
            {
                info.Environment.Remove("DISPLAY");
                info.Environment.Remove("WAYLAND_DISPLAY");
            }
        });
        return run.TimedOut ? (-1, run.Out, "did not exit in time: " + run.Err) : (run.Code, run.Out, run.Err);
    }

    private static string FirstLines(string text) => string.Join(" | ", text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Take(3));
}
