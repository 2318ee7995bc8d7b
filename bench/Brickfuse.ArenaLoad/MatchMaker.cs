/*
 * Produces the replays that the benchmark submits or verifies. CreateAsync generates the content
 * library once, and each Play then builds a world around it, lets the automatic player drive the
 * match frame by frame, and returns what the recorder kept. Play is synchronous and takes no
 * cancellation token; a frame limit is what bounds it.
 */
using Brickfuse.Game.Autoplay;
using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend.Menu;
using Brickfuse.Game.Match;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Storage;
using Brickfuse.Platform.Tournament;

namespace Brickfuse.ArenaLoad;

/// <summary>
/// Plays matches with the game's built-in player, headless at the fixed step as the desktop's
/// headless autoplay does, and keeps each one's replay: what a real client would send. Each
/// match plays in a world of its own, sharing one content library.
/// </summary>
public sealed class MatchMaker
{
    private readonly ContentLibrary _content;

    private MatchMaker(ContentLibrary content)
    {
        _content = content;
    }

    public static async Task<MatchMaker> CreateAsync()
    {
        var content = new ContentLibrary();
        await content.GenerateAllInBackground().ConfigureAwait(false);
        return new MatchMaker(content);
    }

    public ReplayFile Play(ulong seed, int level, int seconds)
    {
        var world = new World(new ScreenInfo { Width = ScreenInfo.DefaultWidth, Height = ScreenInfo.DefaultHeight });
        world.Log.Enabled = false;
        world.Preferences = Preferences.InMemory();
        var tournament = new LocalTournamentPlatform(world, new LocalTournamentSettings
        {
            Level = level,
            Seed = seed,
            AutoStart = true,
            MaxLevel = Arena.Api.TournamentRules.MaxLevel,
            MatchSeconds = seconds,
        });
        world.Tournament = tournament;
        // Attached before the match is launched, so that it is there from the first frame. The
        // replay is taken from LastReplay, with no directory given.
        using var recorder = new MatchRecorder(world, tournament, directory: null);
        GameSetup.Initialize(world, _content);
        var host = new HeadlessHost(world);
        var player = new AutoPlayer(world, new LookAheadPlayer(), world.Input.QueuePointer);
        tournament.LaunchTournament(new TournamentMatchDelegate(world));
        if (world.Scenes.LoadPending) world.Scenes.LoadPendingNow();
        // The same frame limit as the server's judge uses for this match length, so a match that
        // never reports a result still ends.
        long limit = Arena.Verification.ReplayJudge.MaxFrames(seconds);
        for (long frames = 0; tournament.LastResult == null && frames < limit; frames++)
        {
            // The player acts before the step, so the pointer input it queues is there for the
            // frame about to run.
            player.Tick();
            host.Step();
        }
        // ToList takes a copy first, because destroying roots may change the collection being
        // walked. The step after it lets the world process the removals.
        foreach (var root in world.AllLiveRoots().ToList()) world.Destroy(root);
        world.Step(HeadlessHost.DefaultDelta);
        // Reached without a replay, for example, when the frame limit ran out before a score was
        // reported.
        return recorder.LastReplay ?? throw new InvalidOperationException($"The match of seed {seed} reported no score.");
    }
}
