using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Brickfuse.BareFrame;
using Brickfuse.Desktop;
using Brickfuse.Desktop.Hosting;
using Brickfuse.Desktop.Rendering;
using Brickfuse.Game.Board;
using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend.Menu;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Storage;
using Brickfuse.Platform.Tournament;
using Raylib_cs;

namespace Brickfuse.SideBySide;

/// <summary>
/// The game's real desktop frame against a bare Raylib-cs frame of the same shape.
/// <list type="number">
/// <item>In one window, with the frame-rate cap off: rounds of frames of the game scene and of
/// the bare frame, taking turns, each frame timed from its start to the end of its swap; then
/// the mean, median and 99th percentile of each and the game's ratio to the bare.</item>
/// <item>As whole processes started in turn: the game as it ships (NativeAOT), the bare program
/// published the same way and the bare program run by the JIT; the time from starting the
/// process to its first shown frame (taken here, when the line each prints then arrives; the
/// game's first screen is its menu), and the peak resident memory each reports at its exit.</item>
/// </list>
/// Run under a display large enough for a 720 × 1280 window, e.g.
/// <c>xvfb-run -a -s "-screen 0 1280x1440x24" dotnet run -c Release --project bench/Brickfuse.SideBySide</c>.
/// Options: <c>--rounds N</c> (30), <c>--frames N</c> per round and side (40), <c>--starts N</c>
/// process starts per side (5), <c>--skip-frames</c>, <c>--skip-starts</c>.
/// </summary>
public static class Program
{
    // A crowded board, like the bare frame's full one: 21 bricks on the 25 cells (level N places N + 1).
    private const int Level = 20;
    private const ulong Seed = 7;
    private const int WarmUpFrames = 120;
    private const int ProcessFrames = 120;
    private const int StartTimeoutMilliseconds = 60_000;

    public static int Main(string[] args)
    {
        // Short turns, many of them: a shared machine's speed drifts, and both sides should see the same drift.
        int rounds = 30, frames = 40, starts = 5;
        bool doFrames = true, doStarts = true;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--rounds": rounds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--starts": starts = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--skip-frames": doFrames = false; break;
                case "--skip-starts": doStarts = false; break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}");
                    return 2;
            }
        }
        // The allocator set as the game sets it at its start, for the frames played in this process.
        _ = Brickfuse.Desktop.Native.NativeHeap.Tune();
        string? font = FontLocator.Find(FontLocator.BoldPattern);
        if (doStarts) CompareStarts(starts, font); // first, while no window of ours is open
        if (doFrames && !CompareFrames(rounds, frames, font)) return 1;
        return 0;
    }

    // ---- frames in one window ---------------------------------------------------------------

    private static bool CompareFrames(int rounds, int frames, string? font)
    {
        var data = Directory.CreateTempSubdirectory("brickfuse-bench-");
        try
        {
            var world = StartGame(data.FullName);
            using var app = DesktopApp.Open(world, out var error);
            if (app == null)
            {
                Console.Error.WriteLine(error);
                return false;
            }
            app.Uncapped = true;
            Raylib.SetTargetFPS(0);
            Raylib.SetWindowSize(BareScene.Width, BareScene.Height);
            if (world.Scenes.LoadPending) world.Scenes.LoadPendingNow();
            if (GameController_Merged.Instance == null)
            {
                Console.Error.WriteLine("The game scene did not open; nothing to compare.");
                return false;
            }
            using var bare = new BareScene(font);
            for (int i = 0; i < WarmUpFrames; i++)
            {
                app.Frame();
                bare.DrawFrame();
            }

            var game = new List<double>(rounds * frames);
            var floor = new List<double>(rounds * frames);
            for (int r = 0; r < rounds; r++)
            {
                // Turns swap every round, so that a drift of the machine's speed falls on both alike.
                if (r % 2 == 0)
                {
                    Time(app.Frame, frames, game);
                    Time(bare.DrawFrame, frames, floor);
                }
                else
                {
                    Time(bare.DrawFrame, frames, floor);
                    Time(app.Frame, frames, game);
                }
            }
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            Console.WriteLine($"Frames in one {width}x{height} window, cap off, swap included: {rounds} rounds of {frames} frames each");
            Console.WriteLine($"  game  {Summary(game)}");
            Console.WriteLine($"  bare  {Summary(floor)}");
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  ratio mean {0:0.00}, p99 {1:0.00}",
                Mean(game) / Mean(floor), Percentile(game, 0.99) / Percentile(floor, 0.99)));
            return true;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>A world started the way the desktop program starts one: a seeded match straight into the game scene.</summary>
    private static World StartGame(string dataDirectory)
    {
        var world = new World(new ScreenInfo { Width = BareScene.Width, Height = BareScene.Height });
        world.Preferences = Preferences.Open(dataDirectory, world.Log);
        world.Tournament = new LocalTournamentPlatform(world, new LocalTournamentSettings
        {
            Level = Level,
            Seed = Seed,
            AutoStart = true,
            MaxLevel = DesktopOptions.MaxLevel,
            ResultsDirectory = dataDirectory,
        });
        var content = new ContentLibrary();
        _ = content.GenerateAllInBackground();
        GameSetup.Initialize(world, content);
        world.Tournament.LaunchTournament(new TournamentMatchDelegate(world));
        return world;
    }

    private static void Time(Action frame, int count, List<double> into)
    {
        for (int i = 0; i < count; i++)
        {
            long start = Stopwatch.GetTimestamp();
            frame();
            into.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    // ---- whole processes ----------------------------------------------------------------------

    private static void CompareStarts(int starts, string? font)
    {
        // The game as it ships (native, NativeAOT), against the bare program published the same
        // way and the bare program run by the JIT (no precompiled code).
        var published = Directory.CreateTempSubdirectory("brickfuse-bench-publish-");
        var data = Directory.CreateTempSubdirectory("brickfuse-bench-");
        try
        {
            string[] native = ["-r", RuntimeInformation.RuntimeIdentifier, "-p:PublishAot=true", "-p:SelfContained=true", "-p:PublishReadyToRun=false"];
            string? game = Publish("src/Brickfuse.Desktop", Path.Combine(published.FullName, "game"), "Brickfuse.Desktop", native);
            string? bareNative = Publish("bench/Brickfuse.BareFrame", Path.Combine(published.FullName, "bare-native"), "Brickfuse.BareFrame", native);
            string? bareJit = Publish("bench/Brickfuse.BareFrame", Path.Combine(published.FullName, "bare-jit"), "Brickfuse.BareFrame", ["-p:PublishReadyToRun=false"]);
            if (game == null || bareNative == null || bareJit == null) return;
            CompareStarts(starts, font, game, bareNative, bareJit, data.FullName);
        }
        finally
        {
            data.Delete(recursive: true);
            published.Delete(recursive: true);
        }
    }

    /// <summary>Publishes the project at <paramref name="project"/> (relative to the repository) into <paramref name="into"/>; the path of its program, or null when that failed.</summary>
    private static string? Publish(string project, string into, string program, string[] options)
    {
        string? root = RepositoryRoot();
        if (root == null)
        {
            Console.Error.WriteLine("The repository (Brickfuse.slnx) was not found above the benchmark; starts not compared.");
            return null;
        }
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "publish", Path.Combine(root, project), "-c", "Release", "-o", into, "--nologo", "-v", "quiet" }) info.ArgumentList.Add(a);
        foreach (var a in options) info.ArgumentList.Add(a);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("Could not start dotnet publish.");
        var output = process.StandardOutput.ReadToEndAsync();
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode == 0) return Path.Combine(into, program);
        Console.Error.WriteLine($"dotnet publish {project} failed (exit code {process.ExitCode}):");
        Console.Error.WriteLine(output.GetAwaiter().GetResult());
        Console.Error.WriteLine(errors);
        return null;
    }

    private static string? RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Brickfuse.slnx"))) return dir.FullName;
        return null;
    }

    private static void CompareStarts(int starts, string? font, string game, string bareNative, string bareJit, string dataDirectory)
    {
        var gameArgs = new List<string> { "--level", Level.ToString(CultureInfo.InvariantCulture), "--seed", Seed.ToString(CultureInfo.InvariantCulture),
            "--data-dir", dataDirectory, "--frames", ProcessFrames.ToString(CultureInfo.InvariantCulture), "--uncapped" };
        var bareArgs = new List<string> { "--frames", ProcessFrames.ToString(CultureInfo.InvariantCulture) };
        if (font != null) bareArgs.AddRange(new[] { "--font", font });
        // One start of each first, not counted: it brings the files into the page cache.
        _ = Launch(game, gameArgs);
        _ = Launch(bareNative, bareArgs);
        _ = Launch(bareJit, bareArgs);
        var gameRuns = new List<Run>();
        var nativeRuns = new List<Run>();
        var jitRuns = new List<Run>();
        for (int i = 0; i < starts; i++)
        {
            gameRuns.Add(Launch(game, gameArgs));
            nativeRuns.Add(Launch(bareNative, bareArgs));
            jitRuns.Add(Launch(bareJit, bareArgs));
        }
        Console.WriteLine($"Whole processes, {starts} starts each, taking turns ({ProcessFrames} frames each, cap off): the game (NativeAOT), the bare program (NativeAOT) and the bare program under the JIT; min/median/max");
        Console.WriteLine($"  start to first frame  game {Spread(gameRuns, r => r.FirstFrameMs)} ms  bare native {Spread(nativeRuns, r => r.FirstFrameMs)} ms  bare JIT {Spread(jitRuns, r => r.FirstFrameMs)} ms");
        Console.WriteLine($"                        game / bare native {RatioSpread(gameRuns, nativeRuns, r => r.FirstFrameMs)}  game / bare JIT {RatioSpread(gameRuns, jitRuns, r => r.FirstFrameMs)}");
        Console.WriteLine($"  peak resident memory  game {Spread(gameRuns, r => r.PeakMegabytes)} MB  bare native {Spread(nativeRuns, r => r.PeakMegabytes)} MB  bare JIT {Spread(jitRuns, r => r.PeakMegabytes)} MB");
        Console.WriteLine($"                        game / bare native {RatioSpread(gameRuns, nativeRuns, r => r.PeakMegabytes)}  game / bare JIT {RatioSpread(gameRuns, jitRuns, r => r.PeakMegabytes)}");
    }

    private readonly record struct Run(double FirstFrameMs, double PeakMegabytes);

    /// <summary>
    /// Starts <paramref name="exe"/> and waits for it to end. The time to its first frame is
    /// taken here, from just before the start to the arrival of the line it prints then; the peak
    /// memory is the figure its last line reports.
    /// </summary>
    private static Run Launch(string exe, List<string> args)
    {
        var info = new ProcessStartInfo(exe) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        double firstFrame = double.NaN, peak = double.NaN;
        long start = Stopwatch.GetTimestamp();
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"Could not start {exe}.");
        _ = process.StandardOutput.ReadToEndAsync();
        string? line;
        while ((line = process.StandardError.ReadLine()) != null)
        {
            if (double.IsNaN(firstFrame) && line.StartsWith("First frame shown", StringComparison.Ordinal))
                firstFrame = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            int at = line.IndexOf("peak memory ", StringComparison.Ordinal);
            if (at >= 0) peak = double.Parse(line.AsSpan(at + "peak memory ".Length).ToString().Split(' ')[0], CultureInfo.InvariantCulture);
        }
        if (!process.WaitForExit(StartTimeoutMilliseconds)) process.Kill();
        if (double.IsNaN(firstFrame) || double.IsNaN(peak))
            Console.Error.WriteLine($"{Path.GetFileName(exe)} did not report its first frame and peak memory (exit code {process.ExitCode}).");
        return new Run(firstFrame, peak);
    }

    // ---- figures ------------------------------------------------------------------------------

    private static string Summary(List<double> ms) => string.Format(CultureInfo.InvariantCulture,
        "mean {0,6:0.00} ms  median {1,6:0.00} ms  p99 {2,6:0.00} ms", Mean(ms), Percentile(ms, 0.5), Percentile(ms, 0.99));

    private static double Mean(List<double> values)
    {
        double sum = 0;
        foreach (var v in values) sum += v;
        return sum / values.Count;
    }

    private static double Percentile(List<double> values, double share)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        int index = (int)Math.Ceiling(share * sorted.Count) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Count - 1)];
    }

    private static string Spread(List<Run> runs, Func<Run, double> figure)
    {
        var values = runs.ConvertAll(r => figure(r));
        values.Sort();
        return string.Format(CultureInfo.InvariantCulture, "{0:0}/{1:0}/{2:0}", values[0], Percentile(values, 0.5), values[^1]);
    }

    /// <summary>Min/median/max of the ratios start by start (game over the bare start that followed it).</summary>
    private static string RatioSpread(List<Run> game, List<Run> bare, Func<Run, double> figure)
    {
        var ratios = new List<double>();
        for (int i = 0; i < game.Count; i++) ratios.Add(figure(game[i]) / figure(bare[i]));
        ratios.Sort();
        return string.Format(CultureInfo.InvariantCulture, "{0:0.00}/{1:0.00}/{2:0.00}", ratios[0], Percentile(ratios, 0.5), ratios[^1]);
    }
}
