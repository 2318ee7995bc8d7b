using Brickfuse.Desktop.Arena;
using Brickfuse.Desktop.Arena.Online;
using Brickfuse.Desktop.Hosting;
using Brickfuse.Desktop.Native;
using Brickfuse.Desktop.Rendering;
using Brickfuse.Desktop.Replay;
using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend.Menu;
using Brickfuse.Game.Replay;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Storage;
using Brickfuse.Platform.Tournament;

namespace Brickfuse.Desktop;

/// <summary>
/// Entry point: reads the command line and builds the world and its services while the window
/// opens, then runs the game. Exit codes: 0 done, 1 no display, or the window or the screenshot failed, 2 a bad command line.
/// </summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    /// <summary>The way to run without a desktop, as the README gives it.</summary>
    /// <summary>The option that plays without a window.</summary>
    public const string HeadlessOption = "--headless";
    /// <summary>
    /// Workers that draw the content while the window opens and the game is made ready. All of
    /// the content takes about 0.1 s of one core, so a few suffice; a worker on every core only
    /// crowds the two threads the first frame waits for, and each extra thread adds to the peak
    /// memory.
    /// </summary>
    private const int StartupContentWorkers = 2;
    public const string NoDisplayHint = "Without a desktop, run it in a virtual display: xvfb-run -a dotnet run --project src/Brickfuse.Desktop";

    public static int Main(string[] args)
    {
        var sinceStart = System.Diagnostics.Stopwatch.StartNew();
        _ = NativeHeap.Tune();
        if (args.Length > 0 && args[0] == ReplayVerifier.CommandName) return ReplayVerifier.Run(args[1..], Console.Out, Console.Error);
        // The packaging script's way to the icon files (not shown in the usage).
        if (args.Length > 0 && args[0] == AppIconFiles.OptionName) return AppIconFiles.Run(args[1..], Console.Out, Console.Error);
        // Where a display can be reached, the window library starts at once, its window hidden,
        // while another thread reads the command line and makes storage and the game ready: the
        // two take about as long, so the first frame comes that much sooner. A bad command line,
        // --help, an unreadable replay or a storage problem closes the hidden window unseen. The
        // display is asked first, alone: that thread's start would only slow the answer, which
        // the window library waits for, and the thread has time enough while the window opens.
        var noDisplay = X11Display.FindProblem(out int screenWidth, out int screenHeight);
        var preparing = OwnThread.Run("Prepare", () => Prepare(args, noDisplay));
        // A headless run needs no window (and no display): none is started for it.
        bool windowless = Array.IndexOf(args, HeadlessOption) >= 0;
        var window = noDisplay == null && !windowless ? DesktopApp.StartWindow(ScreenInfo.DefaultWidth, ScreenInfo.DefaultHeight, screenWidth, screenHeight) : null;
        Prepared prepared;
        try
        {
            prepared = preparing.GetAwaiter().GetResult();
        }
        catch (Exception ex)
        {
            if (window != null) PendingWindow.Close();
            Console.Error.WriteLine($"{DesktopOptions.ProgramName}: unexpected error: {ex}");
            return ExitFailure;
        }
        if (window == null) prepared.Early?.Close();
        if (prepared.World == null && window != null) PendingWindow.Close();
        var options = prepared.Options;
        if (options == null)
        {
            Console.Error.WriteLine($"{DesktopOptions.ProgramName}: {prepared.Problem}");
            Console.Error.WriteLine();
            Console.Error.Write(DesktopOptions.Usage());
            return DesktopOptions.UsageExitCode;
        }
        if (options.ShowHelp)
        {
            Console.Out.Write(DesktopOptions.Usage());
            return ExitOk;
        }
        if (prepared.ReplayUnreadable)
        {
            Console.Error.WriteLine($"{DesktopOptions.ProgramName}: {prepared.Problem}");
            return ReplayVerifier.ExitUnreadable;
        }
        if (options.Headless && prepared.ArenaOptions != null) return ArenaHeadlessRun.Run(options, prepared.ArenaOptions, Console.Out, Console.Error);
        if (options.Headless) return Autoplay.HeadlessAutoplay.Run(options, Console.Out, Console.Error);
        if (noDisplay != null)
        {
            Console.Error.WriteLine($"{DesktopOptions.ProgramName}: {noDisplay} {NoDisplayHint}");
            return ExitFailure;
        }
        if (prepared.World == null) return ExitFailure; // storage said why
        try
        {
            return Run(options, prepared, window, sinceStart);
        }
        catch (Exception ex)
        {
            // The window is closed by now; say what went wrong instead of aborting.
            Console.Error.WriteLine($"{DesktopOptions.ProgramName}: unexpected error: {ex}");
            return ExitFailure;
        }
    }

    /// <summary>
    /// The command line read, a replay it names read, and (when it asks to play) the world with
    /// its storage and game set up; <see cref="Problem"/> says what stopped it.
    /// </summary>
    private sealed record Prepared(DesktopOptions? Options, string? Problem, World? World, ReplayFile? Replay, bool ReplayUnreadable, LocalArena? Arena = null, EarlyDevices? Early = null)
    {
        /// <summary>The online arena the command line or the environment names; null plays locally only.</summary>
        public ArenaOptions? ArenaOptions { get; init; }
        public OnlineArena? Online { get; init; }
    }

    /// <summary>
    /// Reads the command line and, when it asks to play and a display is there (<paramref name="displayProblem"/>
    /// says null), makes the world ready: storage, the game, the sound device, and (unless a
    /// replay is to be played) the first scene with its first step taken, so that the window's
    /// first frame only has to draw.
    /// </summary>
    private static Prepared Prepare(string[] args, string? displayProblem)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options == null || options.ShowHelp) return new Prepared(options, error, null, null, false);
        var arenaOptions = ArenaOptions.Resolve(options, Environment.GetEnvironmentVariable(ArenaAddress.EnvironmentVariable), out var arenaError);
        if (arenaError != null) return new Prepared(null, arenaError, null, null, false);
        ReplayFile? replay = null;
        if (options.Replay != null && !ReplayVerification.TryRead(options.Replay, out replay, out var unreadable))
            return new Prepared(options, unreadable, null, null, true);
        bool play = displayProblem == null;
        if (!play || options.Headless) return new Prepared(options, null, null, replay, false) { ArenaOptions = arenaOptions };
        // Every picture is drawn on other cores meanwhile; what a scene needs first waits for it.
        var content = new ContentLibrary();
        _ = content.GenerateAllInBackground(StartupContentWorkers);
        var world = new World(new ScreenInfo { Width = replay?.ScreenWidth ?? options.ScreenWidth, Height = replay?.ScreenHeight ?? options.ScreenHeight });
        world.Log.Sink = line => Console.Error.WriteLine(line);
        world.Log.ShowDetail = options.Verbose;
        if (!OpenServices(world, options, replay, arenaOptions, out var arena, out var online)) return new Prepared(options, null, null, replay, false);
        GameSetup.Initialize(world, content);
        // Damaged lines of the results file are told in the menu too, before any match.
        var results = LocalOf(world)?.Results;
        results?.Read();
        if (results?.Problem is string problem) world.Notices.Post(problem);
        var audio = DesktopApp.OpenAudio(world);
        // Sounds are synthesised only for a device that plays them.
        if (audio != null) _ = content.SynthesizeSoundsInBackground(StartupContentWorkers);
        // A replay's first step must carry its recorded inputs: it starts in the window instead.
        if (replay == null)
        {
            world.Scenes.LoadSceneNow(GameScenes.FirstSceneIndex);
            world.Step(FixedStepClock.Step);
        }
        var early = new EarlyDevices { Audio = audio, FirstStepTaken = replay == null };
        return new Prepared(options, null, world, replay, false, arena, early) { ArenaOptions = arenaOptions, Online = online };
    }

    private static int Run(DesktopOptions options, Prepared prepared, PendingWindow? window, System.Diagnostics.Stopwatch sinceStart)
    {
        var world = prepared.World!;
        // Made and first stepped on the preparing thread, the world works on this one from here.
        using var working = world.MakeCurrent();
        var replay = prepared.Replay;
        using var app = DesktopApp.Open(world, window, prepared.Early, out var windowError);
        if (app == null)
        {
            prepared.Early?.Close();
            Console.Error.WriteLine($"{DesktopOptions.ProgramName}: {windowError}");
            return ExitFailure;
        }
        // The menu (loaded while the window opened) comes first; its START launches the
        // tournament, whose lobby starts a match. A replay opens its match's scene instead.
        if (replay != null) PlayReplay(app, world, replay, options.Replay!);
        if (prepared.Online != null) prepared.Online.Watcher = (watched, done) => WatchReplay(app, world, watched, done);
        app.Uncapped = options.Uncapped;
        app.GroupByTexture = Environment.GetEnvironmentVariable(DesktopApp.SceneOrderVariable) != "1";
        if (options.Autoplay && prepared.Arena != null)
        {
            var autoplay = new Autoplay.WindowAutoplay(world, prepared.Arena, Autoplay.HeadlessAutoplay.MakePlayer(options, options.Seed ?? 0), options.MatchCount);
            app.BeforeStep = autoplay.Tick;
        }
        if (options.Screenshot != null) app.CaptureFrame = options.Frames;
        // A measured run says when its first picture was up (a benchmark reads this line as it comes).
        if (options.Frames != null) app.FirstFrameShown += () => Console.Error.WriteLine($"First frame shown {sinceStart.ElapsedMilliseconds} ms after start.");
        app.Run(options.Frames);
        if (options.Frames != null && app.Stats.Count > 0) Console.Error.WriteLine($"Frame time: {app.Stats}.");
        LocalOf(world)?.NotifyPlatformWillExit();
        prepared.Online?.Dispose();

        if (options.Screenshot != null)
        {
            if (!app.SaveScreenshot(options.Screenshot, out var shotError))
            {
                Console.Error.WriteLine($"{DesktopOptions.ProgramName}: {shotError}");
                return ExitFailure;
            }
            Console.Error.WriteLine($"Saved {app.FramesShown} frames' last picture to {options.Screenshot}.");
        }
        return ExitOk;
    }

    /// <summary>
    /// Starts the replayed match in the window: its inputs reach the world at their frames and the
    /// real mouse and keys are ignored until it has reported its score; then the outcome is printed.
    /// </summary>
    private static void PlayReplay(DesktopApp app, World world, ReplayFile replay, string file)
    {
        // The replay was read through the verification's checks: its terms hold, and bound the match.
        if (!ReplayVerification.TryGetTerms(replay, out var terms, out var problem)) throw new InvalidOperationException(problem);
        var session = new ReplaySession(world, replay, ReplayVerification.MaxFrames(terms.MatchSeconds));
        session.Start(new TournamentMatchDelegate(world));
        Console.Out.WriteLine($"Playing the replay {file}: match {ReplayFile.Quoted(replay.MatchId)}, seed {terms.Seed}, level {terms.Level}, a {terms.MatchSeconds} s match, {replay.Frames} frames.");
        app.InputSource = () =>
        {
            if (!session.Finished)
            {
                session.DeliverInputs();
                return;
            }
            app.InputSource = null;
            var outcome = new ReplayOutcome(replay.Score, session.ReachedScore, Brickfuse.Game.Match.Magistrate.Instance?.Score, session.Frame, world.ErrorCount) { Terms = terms };
            Console.Out.WriteLine(outcome.Describe(file));
        };
    }

    /// <summary>
    /// Plays a fetched replay in the window as <see cref="PlayReplay"/> does, from the next frame
    /// on (its scene opens outside the world's step), then calls <paramref name="done"/>.
    /// </summary>
    private static void WatchReplay(DesktopApp app, World world, ReplayFile replay, Action done)
    {
        ReplaySession? session = null;
        app.InputSource = () =>
        {
            if (session == null)
            {
                // A fetched replay was read through the verification's checks: its terms bound the match.
                if (!ReplayVerification.TryGetTerms(replay, out var terms, out var problem)) throw new InvalidOperationException(problem);
                session = new ReplaySession(world, replay, ReplayVerification.MaxFrames(terms.MatchSeconds));
                session.Start(new TournamentMatchDelegate(world));
            }
            if (!session.Finished)
            {
                session.DeliverInputs();
                return;
            }
            app.InputSource = null;
            session.Dispose();
            done();
        };
    }

    /// <summary>The local arena's platform, also when an online arena stands in front of it.</summary>
    private static LocalTournamentPlatform? LocalOf(World world) =>
        world.Tournament as LocalTournamentPlatform ?? (world.Tournament as ArenaTournamentPlatform)?.Local;

    /// <summary>
    /// Storage, the local tournament and the browser. A data folder that cannot be made is
    /// reported before any window shows.
    /// </summary>
    private static bool OpenServices(World world, DesktopOptions options, ReplayFile? replay, ArenaOptions? arenaOptions, out LocalArena? arena, out OnlineArena? online)
    {
        arena = null;
        online = null;
        string dataDirectory;
        try
        {
            dataDirectory = DataDirectory.Resolve(options.DataDirectory, world.Log);
        }
        catch (Exception ex) when (ex is IOException or ArgumentException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{DesktopOptions.ProgramName}: {ex.Message}");
            return false;
        }
        world.Preferences = Preferences.Open(dataDirectory, world.Log);
        // A player who starts the game from an icon never sees the console: the menu tells them.
        if (world.Preferences.Problem is string problem) world.Notices.Post(problem);
        world.Preferences.SaveFailed += world.Notices.Post;
        world.Device.Browser = new SystemBrowser(world.Log);
        world.Device.ClipboardWriter = Raylib_cs.Raylib.SetClipboardText;
        // A replay played in the window keeps no results and records nothing.
        if (replay != null) return true;
        var tournament = new LocalTournamentPlatform(world, new LocalTournamentSettings
        {
            // --level and --seed preselect the lobby.
            Level = options.Level ?? LocalTournamentSettings.MinLevel,
            Seed = options.Seed,
            MaxLevel = DesktopOptions.MaxLevel,
            ResultsDirectory = dataDirectory,
            MatchSeconds = options.MatchSeconds,
        });
        // Every match's start is printed, also the ones after the match controller silenced the log.
        arena = new LocalArena(world, tournament, Console.Out);
        world.Tournament = tournament;
        // Every match's replay goes next to its result.
        _ = new MatchRecorder(world, tournament, dataDirectory);
        if (arenaOptions != null) online = ConnectArena(world, arena, tournament, arenaOptions, dataDirectory);
        return true;
    }

    /// <summary>The online arena beside the local one. Apart, so that the HTTP stack is loaded only when an arena is named.</summary>
    private static OnlineArena ConnectArena(World world, LocalArena arena, LocalTournamentPlatform tournament, ArenaOptions arenaOptions, string dataDirectory)
    {
        // Ticket matches keep their replay next to the results too; the outbox sends its text.
        var platform = new ArenaTournamentPlatform(world, tournament, dataDirectory);
        world.Tournament = platform;
        return new OnlineArena(world, arena, platform, arenaOptions.Address, dataDirectory, Console.Out) { SuggestedName = arenaOptions.PlayerName };
    }
}
