using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Brickfuse.Desktop.Hosting;
using Brickfuse.Game.Autoplay;
using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend.Menu;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Diagnostics;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Input;
using Brickfuse.Platform.Storage;
using Brickfuse.Platform.Tournament;

namespace Brickfuse.Desktop.Autoplay;

/// <summary>
/// Plays matches without a window at full speed: each in a fresh world on the headless host at
/// the fixed 1/60 s step, the player's pointer events going through the host like any other
/// input. Prints one line per match with its score and a summary with the median.
/// </summary>
public static class HeadlessAutoplay
{
    /// <summary>Frames allowed past the clock for the start, the end screen and any held windows.</summary>
    public const int SpareFrames = 120 * Game.Match.Magistrate.MatchFrameRate;
    /// <summary>
    /// Every freeze stops the clock for ten seconds, and a good player freezes often: a match may
    /// take several times its clock before a run calls it stuck.
    /// </summary>
    public const int ClockStretch = 5;

    public static int Run(DesktopOptions options, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        // The data folder and the preferences are opened once for the whole run: a folder that
        // cannot be made is one line, as in the window, and a save that keeps failing is told once.
        var storageLog = new Log { Sink = line => errors.WriteLine(line), Enabled = false };
        string? dataDirectory = null;
        if (options.DataDirectory != null)
        {
            try
            {
                dataDirectory = DataDirectory.Resolve(options.DataDirectory, storageLog);
            }
            catch (Exception ex) when (ex is IOException or ArgumentException or UnauthorizedAccessException)
            {
                errors.WriteLine($"{DesktopOptions.ProgramName}: {ex.Message}");
                return Program.ExitFailure;
            }
        }
        var preferences = dataDirectory != null ? Preferences.Open(dataDirectory, storageLog) : Preferences.InMemory();
        var content = new ContentLibrary();
        content.GenerateAllInBackground().GetAwaiter().GetResult();
        ulong firstSeed = options.Seed ?? (ulong)Random.Shared.NextInt64();
        int level = options.Level ?? LocalTournamentSettings.MinLevel;
        var scores = new List<float>(options.Matches);
        long totalFrames = 0;
        var all = Stopwatch.StartNew();
        for (int i = 0; i < options.Matches; i++)
        {
            ulong seed = unchecked(firstSeed + (ulong)i);
            var result = PlayOne(options, content, level, seed, dataDirectory, preferences, errors);
            if (result == null)
            {
                errors.WriteLine($"{DesktopOptions.ProgramName}: match {i + 1} (seed {seed}) did not reach its score.");
                return Program.ExitFailure;
            }
            var (score, frames, elapsed, playerTime) = result.Value;
            scores.Add(score);
            totalFrames += frames;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Match {i + 1}: level {level}, seed {seed}, score {score} ({frames} frames in {elapsed.TotalMilliseconds:F0} ms, the player's share {playerTime.TotalMilliseconds:F0} ms)."));
        }
        if (scores.Count > 1)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{scores.Count} matches at level {level} ({PlayerName(options)}): median score {Median(scores)}, {totalFrames} frames in {all.Elapsed.TotalSeconds:F2} s."));
        return Program.ExitOk;
    }

    /// <summary>The player the options ask for; the random one draws from <paramref name="seed"/>.</summary>
    public static IPlayChooser MakePlayer(DesktopOptions options, ulong seed) =>
        options.RandomPlayer ? new RandomDropper(seed) : new LookAheadPlayer();

    private static string PlayerName(DesktopOptions options) => options.RandomPlayer ? "random dropper" : "built-in player";

    /// <summary>The middle score (the mean of the two middle ones for an even count).</summary>
    public static float Median(List<float> scores)
    {
        var sorted = new List<float>(scores);
        sorted.Sort();
        int n = sorted.Count;
        if (n == 0) return 0f;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2f;
    }

    /// <summary>One match; its score, frames, time, and the player's share of the time (choosing and sending; the rest went to the game's frames).</summary>
    private static (float Score, int Frames, TimeSpan Elapsed, TimeSpan PlayerTime)? PlayOne(DesktopOptions options, ContentLibrary content, int level, ulong seed,
        string? dataDirectory, Preferences preferences, TextWriter errors)
    {
        var world = new World(new ScreenInfo { Width = options.ScreenWidth, Height = options.ScreenHeight });
        // Problems still show; the diagnostic lines of hundreds of matches would drown them.
        world.Log.Sink = line => errors.WriteLine(line);
        world.Log.Enabled = false;
        world.Preferences = preferences;
        var tournament = new LocalTournamentPlatform(world, new LocalTournamentSettings
        {
            Level = level,
            Seed = seed,
            AutoStart = true,
            MaxLevel = DesktopOptions.MaxLevel,
            ResultsDirectory = dataDirectory,
            MatchSeconds = options.MatchSeconds,
        });
        world.Tournament = tournament;
        // With a data folder each match keeps its result and its replay there, as in the window.
        if (dataDirectory != null) _ = new MatchRecorder(world, tournament, dataDirectory);
        GameSetup.Initialize(world, content);
        var host = new HeadlessHost(world);
        var player = new AutoPlayer(world, MakePlayer(options, seed), world.Input.QueuePointer);
        var watch = Stopwatch.StartNew();
        tournament.LaunchTournament(new TournamentMatchDelegate(world));
        if (world.Scenes.LoadPending) world.Scenes.LoadPendingNow();
        int limit = (options.MatchSeconds ?? Game.Match.Magistrate.DefaultMatchSeconds) * Game.Match.Magistrate.MatchFrameRate * ClockStretch + SpareFrames;
        int frames = 0;
        long playerTicks = 0;
        while (tournament.LastResult == null && frames < limit)
        {
            long before = Stopwatch.GetTimestamp();
            player.Tick();
            playerTicks += Stopwatch.GetTimestamp() - before;
            host.Step();
            frames++;
        }
        watch.Stop();
        var last = tournament.LastResult;
        foreach (var root in world.AllLiveRoots().ToList()) world.Destroy(root);
        world.Step(HeadlessHost.DefaultDelta);
        return last == null ? null : (last.Score, frames, watch.Elapsed, Stopwatch.GetElapsedTime(0, playerTicks));
    }
}
