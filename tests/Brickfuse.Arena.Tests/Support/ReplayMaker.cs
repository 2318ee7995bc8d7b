using Brickfuse.Game.Autoplay;
using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend.Menu;
using Brickfuse.Game.Match;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Storage;
using Brickfuse.Platform.Tournament;

namespace Brickfuse.Arena.Tests.Support;

/// <summary>
/// Plays one match with the game's built-in player, headless at the fixed step, as the desktop's
/// headless autoplay does, and keeps its replay: a real match a real client could have sent.
/// </summary>
public static class ReplayMaker
{
    public static ReplayFile Play(ContentLibrary content, ulong seed, int level, int seconds, IPlayChooser? chooser = null)
    {
        var world = new World(new ScreenInfo { Width = ScreenInfo.DefaultWidth, Height = ScreenInfo.DefaultHeight });
        world.Log.Enabled = false;
        world.Preferences = Preferences.InMemory();
        var tournament = new LocalTournamentPlatform(world, new LocalTournamentSettings
        {
            Level = level,
            Seed = seed,
            AutoStart = true,
            MaxLevel = Brickfuse.Arena.Api.TournamentRules.MaxLevel,
            MatchSeconds = seconds,
        });
        world.Tournament = tournament;
        using var recorder = new MatchRecorder(world, tournament, directory: null);
        GameSetup.Initialize(world, content);
        var host = new HeadlessHost(world);
        var player = new AutoPlayer(world, chooser ?? new LookAheadPlayer(), world.Input.QueuePointer);
        tournament.LaunchTournament(new TournamentMatchDelegate(world));
        if (world.Scenes.LoadPending) world.Scenes.LoadPendingNow();
        int limit = (seconds * 5 + 120) * Magistrate.MatchFrameRate;
        for (int frames = 0; tournament.LastResult == null && frames < limit; frames++)
        {
            player.Tick();
            host.Step();
        }
        foreach (var root in world.AllLiveRoots().ToList()) world.Destroy(root);
        world.Step(HeadlessHost.DefaultDelta);
        return recorder.LastReplay ?? throw new InvalidOperationException($"The match of seed {seed} reported no score.");
    }

    /// <summary>The same replay with another reported score, its checksum made anew: a forgery the file's own check cannot see.</summary>
    public static ReplayFile WithScore(ReplayFile replay, float score) => Copy(replay, score, replay.Inputs, replay.Seed);

    /// <summary>The same replay claiming another seed, checksum made anew.</summary>
    public static ReplayFile WithSeed(ReplayFile replay, ulong seed) => Copy(replay, replay.Score, replay.Inputs, seed);

    /// <summary>The same replay with only the first <paramref name="count"/> inputs: the reported score stays, the play that earned it does not.</summary>
    public static ReplayFile WithInputs(ReplayFile replay, int count) => Copy(replay, replay.Score, replay.Inputs.Take(count).ToArray(), replay.Seed);

    private static ReplayFile Copy(ReplayFile r, float score, IReadOnlyList<RecordedInput> inputs, ulong seed) => new()
    {
        Version = r.Version,
        MatchId = r.MatchId,
        Seed = seed,
        Level = r.Level,
        Parameters = r.Parameters,
        ScreenWidth = r.ScreenWidth,
        ScreenHeight = r.ScreenHeight,
        StartFrame = r.StartFrame,
        StartTime = r.StartTime,
        StartUnscaledTime = r.StartUnscaledTime,
        StartTimeScale = r.StartTimeScale,
        StartFocus = r.StartFocus,
        Frames = r.Frames,
        Score = score,
        Inputs = inputs,
    };
}
