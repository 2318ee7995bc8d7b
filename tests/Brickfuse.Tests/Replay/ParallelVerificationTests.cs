using Brickfuse.Game.Autoplay;
using Brickfuse.Game.Board;
using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend.Menu;
using Brickfuse.Game.Frontend.Sound;
using Brickfuse.Game.Match;
using Brickfuse.Game.Progress.Themes;
using Brickfuse.Game.Replay;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Tournament;
using Brickfuse.Tests.Board;

namespace Brickfuse.Tests.Replay;

/// <summary>
/// Worlds on different threads keep their own registered controllers: replays verified at once on
/// several threads reach exactly what they reach one at a time, and two matches stepping side by
/// side each find their own match controller.
/// </summary>
public sealed class ParallelVerificationTests
{
    private const int Replays = 32;
    private const int Threads = 8;
    /// <summary>The lobby's levels, 0 to 24: the replays spread over calm, busy and crowded boards.</summary>
    private const int Levels = 25;

    [Fact]
    public void Replays_verified_on_eight_threads_at_once_reach_the_scores_and_frames_they_reach_one_by_one()
    {
        var replays = new ReplayFile[Replays];
        for (int i = 0; i < Replays; i++)
            replays[i] = Record(level: i * 7 % Levels, seed: 4100 + (ulong)i, seconds: 20 + i % 3 * 5);

        var alone = new ReplayOutcome[Replays];
        for (int i = 0; i < Replays; i++) alone[i] = ReplayVerification.Verify(replays[i]);
        for (int i = 0; i < Replays; i++)
            Assert.True(alone[i].Equal && alone[i].Errors == 0, $"replay {i}: {alone[i].Describe("replay " + i)}");

        // At once, the worlds share one content library, drawn as they first need its pictures.
        var content = new ContentLibrary();
        var together = new ReplayOutcome?[Replays];
        int next = -1;
        using var start = new Barrier(Threads);
        var threads = new Thread[Threads];
        var faults = new Exception?[Threads];
        for (int t = 0; t < Threads; t++)
        {
            int own = t;
            threads[t] = new Thread(() =>
            {
                try
                {
                    start.SignalAndWait();
                    for (int i; (i = Interlocked.Increment(ref next)) < Replays;) together[i] = ReplayVerification.Verify(replays[i], content);
                }
                catch (Exception ex)
                {
                    faults[own] = ex;
                }
            });
            threads[t].Start();
        }
        foreach (var thread in threads) thread.Join();

        Assert.All(faults, fault => Assert.Null(fault));
        Assert.Equal(alone, together);
    }

    [Fact]
    public void Two_matches_stepping_on_two_threads_each_reach_their_own_controllers_through_Instance()
    {
        const int Frames = 240;
        using var inStep = new Barrier(2);
        var seen = new string?[2];
        var scores = new int[2];
        var faults = new Exception?[2];
        var threads = new Thread[2];
        for (int t = 0; t < 2; t++)
        {
            int own = t;
            threads[t] = new Thread(() =>
            {
                try
                {
                    using var f = BoardFixture.Open(level: 4 + own, seed: 77 + (ulong)own);
                    // Each world adds its own amount through Instance every frame: a registration
                    // shared between the threads would put one world's points on the other's score.
                    int points = own == 0 ? 1 : 1000;
                    int before = f.Magistrate.Score;
                    for (int frame = 0; frame < Frames; frame++)
                    {
                        inStep.SignalAndWait();
                        f.Host.Step();
                        if (!ReferenceEquals(Magistrate.Instance, f.Magistrate) || !ReferenceEquals(GameController_Merged.Instance, f.Board)
                            || !ReferenceEquals(BoosterManager.Instance, f.BoosterManager) || !ReferenceEquals(OutputController.Instance, f.Output)
                            || !ReferenceEquals(ThemeController.Instance, f.World.Instances.Get<ThemeController>()) || ThemeController.Instance == null)
                        {
                            seen[own] ??= $"frame {frame}: another world's controller";
                        }
                        Magistrate.Instance!.Score = points;
                    }
                    scores[own] = f.Magistrate.Score - before;
                }
                catch (Exception ex)
                {
                    faults[own] = ex;
                    inStep.RemoveParticipant();
                }
            });
            threads[t].Start();
        }
        foreach (var thread in threads) thread.Join();

        Assert.All(faults, fault => Assert.Null(fault));
        Assert.Equal(new string?[2], seen);
        Assert.Equal(new[] { Frames, Frames * 1000 }, scores);
    }

    /// <summary>A short match played by the built-in player in a world of its own, as the headless autoplay plays it; its replay kept in memory.</summary>
    private static ReplayFile Record(int level, ulong seed, int seconds)
    {
        var world = new World();
        var tournament = new LocalTournamentPlatform(world, new LocalTournamentSettings
        {
            Level = level, Seed = seed, AutoStart = true, MatchSeconds = seconds,
        });
        world.Tournament = tournament;
        using var recorder = new MatchRecorder(world, tournament, directory: null);
        GameSetup.Initialize(world, BoardFixture.Content);
        var host = new HeadlessHost(world);
        var player = new AutoPlayer(world, new LookAheadPlayer(), world.Input.QueuePointer);
        tournament.LaunchTournament(new TournamentMatchDelegate(world));
        if (world.Scenes.LoadPending) world.Scenes.LoadPendingNow();
        int limit = (seconds * 5 + 120) * Magistrate.MatchFrameRate;
        for (int frame = 0; tournament.LastResult == null && frame < limit; frame++)
        {
            player.Tick();
            host.Step();
        }
        return recorder.LastReplay ?? throw new InvalidOperationException($"The match of level {level}, seed {seed} reported no score.");
    }
}
