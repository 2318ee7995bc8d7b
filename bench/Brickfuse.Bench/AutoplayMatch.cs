using System.Diagnostics;
using System.Numerics;
using Brickfuse.Game.Autoplay;
using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend.Menu;
using Brickfuse.Game.Match;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Input;
using Brickfuse.Platform.Tournament;

namespace Brickfuse.Bench;

/// <summary>
/// One whole autoplayed match on the headless host, as the desktop's headless mode plays it: a
/// fresh world, the local tournament with a fixed seed, the built-in player's pointer events
/// through the host, until the score is reported. Counts the frames and the time the player took.
/// </summary>
public sealed class AutoplayMatch
{
    /// <summary>Generated pictures and sounds never change: every match shares them.</summary>
    private static readonly ContentLibrary Content = new();
    private const int FrameLimit = 400_000;

    /// <param name="record">Keep the match's replay in memory (<see cref="Recorder"/>), as the desktop keeps it on disk.</param>
    public AutoplayMatch(int level, ulong seed, int? seconds = null, bool random = false, bool record = false)
    {
        World = new World();
        Tournament = new LocalTournamentPlatform(World, new LocalTournamentSettings { Level = level, Seed = seed, AutoStart = true, MatchSeconds = seconds });
        World.Tournament = Tournament;
        if (record) Recorder = new MatchRecorder(World, Tournament, directory: null);
        GameSetup.Initialize(World, Content);
        Host = new HeadlessHost(World);
        IPlayChooser chooser = random ? new RandomDropper(seed) : new LookAheadPlayer();
        Player = new AutoPlayer(World, chooser, Send);
        Tournament.LaunchTournament(new TournamentMatchDelegate(World));
        if (World.Scenes.LoadPending) World.Scenes.LoadPendingNow();
    }

    public World World { get; }
    public LocalTournamentPlatform Tournament { get; }
    public HeadlessHost Host { get; }
    public AutoPlayer Player { get; }
    public MatchRecorder? Recorder { get; }
    public int Frames { get; private set; }
    public TimeSpan PlayerTime { get; private set; }

    /// <summary>Plays to the reported score; returns it.</summary>
    public float Play()
    {
        long playerTicks = 0;
        while (Tournament.LastResult == null && Frames < FrameLimit)
        {
            long before = Stopwatch.GetTimestamp();
            Player.Tick();
            playerTicks += Stopwatch.GetTimestamp() - before;
            Host.Step();
            Frames++;
        }
        PlayerTime = Stopwatch.GetElapsedTime(0, playerTicks);
        return Tournament.LastResult?.Score ?? throw new InvalidOperationException($"No score after {Frames} frames.");
    }

    /// <summary>Frames of the match's own clock: from the start of play to its end (freezes included).</summary>
    public static int ClockFrames(int seconds) => seconds * Magistrate.MatchFrameRate;

    public void Close()
    {
        foreach (var root in World.AllLiveRoots().ToList()) World.Destroy(root);
        World.Step(HeadlessHost.DefaultDelta);
    }

    private void Send(PointerAction action, Vector2 at)
    {
        switch (action)
        {
            case PointerAction.Down: Host.PointerDown(at); break;
            case PointerAction.Move: Host.PointerMove(at); break;
            case PointerAction.Up: Host.PointerUp(at); break;
        }
    }
}
