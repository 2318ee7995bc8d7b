/*
 * Drives LocalTournamentPlatform from launch to match start with a recording delegate.
 * LaunchTournament keeps the delegate, then either starts a match itself or raises LobbyRequested
 * and leaves the start to StartMatch. A starting match is announced through MatchStarted before
 * the delegate is called, and GetMatchInfo already returns it inside that call. The settings give
 * the level, the seed and whether to skip the lobby.
 */
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Tournament;

namespace Brickfuse.Tests.Tournament;

/// <summary>Launching: the delegate kept, the lobby or an immediate match, the match's info and level checks.</summary>
public sealed class TournamentLaunchTests
{
    private readonly World _world = new() { DeviceRandom = new Random(5) };

    [Fact]
    public void AutoStart_calls_the_delegate_with_the_level_and_seed()
    {
        var platform = new LocalTournamentPlatform(_world, new LocalTournamentSettings { Level = 3, Seed = 77, AutoStart = true });
        var matchDelegate = new RecordingMatchDelegate();
        MatchInfo? seenDuringCallback = null;
        matchDelegate.OnStart = _ => seenDuringCallback = platform.GetMatchInfo();
        var announced = new List<MatchInfo>();
        platform.MatchStarted += m =>
        {
            Assert.Empty(matchDelegate.Started); // announced before the game hears of it
            // Added only after the assertion passes, so an announcement in the wrong order also
            // leaves the list empty for the check further down.
            announced.Add(m);
        };

        platform.LaunchTournament(matchDelegate);

        var match = Assert.Single(matchDelegate.Started);
        Assert.Equal("3", match.GameParams[LocalTournamentPlatform.LevelKey]);
        Assert.Single(match.GameParams);
        Assert.Equal(77UL, match.Seed);
        Assert.Same(match, seenDuringCallback); // the game may ask for the info inside the callback
        Assert.Same(match, platform.GetMatchInfo());
        Assert.True(platform.IsMatchInProgress);
        Assert.Equal(new[] { match }, announced);
        // The level travels as text in the game parameters, and LevelOf turns "3" back into 3.
        Assert.Equal(3, LocalTournamentPlatform.LevelOf(match));
    }

    [Fact]
    public void With_a_lobby_the_launch_waits_for_its_choice_and_a_later_launch_replaces_the_delegate()
    {
        var platform = new LocalTournamentPlatform(_world, new LocalTournamentSettings { Seed = 1 });
        int lobbies = 0;
        // With AutoStart off, having a handler here is what makes the launch wait.
        platform.LobbyRequested += () => lobbies++;
        var first = new RecordingMatchDelegate();
        var second = new RecordingMatchDelegate();

        platform.LaunchTournament(first);
        platform.LaunchTournament(second);
        // Each launch asks for the lobby again, and neither starts a match.
        Assert.Equal(2, lobbies);
        Assert.False(platform.IsMatchInProgress);
        Assert.Null(platform.GetMatchInfo());

        var match = platform.StartMatch(5)!;

        Assert.Empty(first.Started);
        Assert.Equal("5", Assert.Single(second.Started).GameParams["level"]);
        Assert.Same(match, platform.GetMatchInfo());
    }

    [Fact]
    public void With_nobody_showing_the_lobby_a_match_starts_at_once()
    {
        // AutoStart is not set, but without a LobbyRequested handler the lobby would go
        // unanswered, so the launch starts with the level from the settings.
        var platform = new LocalTournamentPlatform(_world, new LocalTournamentSettings { Level = 1 });
        var matchDelegate = new RecordingMatchDelegate();

        platform.LaunchTournament(matchDelegate);

        Assert.Equal("1", Assert.Single(matchDelegate.Started).GameParams["level"]);
    }

    [Fact]
    public void Without_a_seed_each_match_draws_a_fresh_one_and_announces_it()
    {
        var platform = new LocalTournamentPlatform(_world, new LocalTournamentSettings { AutoStart = true });
        var matchDelegate = new RecordingMatchDelegate();
        var announced = new List<ulong>();
        platform.MatchStarted += m => announced.Add(m.Seed);

        platform.LaunchTournament(matchDelegate);
        platform.LaunchTournament(matchDelegate); // abandons the first

        var seeds = matchDelegate.Started.Select(m => m.Seed).ToList();
        Assert.NotEqual(seeds[0], seeds[1]);
        Assert.NotEqual(matchDelegate.Started[0].Id, matchDelegate.Started[1].Id);
        // Each announced seed must equal the one in the info the delegate got, match by match.
        Assert.Equal(seeds, announced);
        Assert.True(_world.Log.Contains($"{matchDelegate.Started[0].Id} abandoned"));
    }

    [Fact]
    public void Match_ids_stay_readable_and_differ_between_copies_started_in_the_same_moment()
    {
        // Each headless match has a platform of its own, so every copy's first match is its "-1".
        var ids = new List<string>();
        // Fresh platforms in a tight loop share the counter and may share the time, so the
        // hexadecimal part has to tell them apart.
        for (int copy = 0; copy < 50; copy++)
        {
            var platform = new LocalTournamentPlatform(_world, new LocalTournamentSettings { AutoStart = true });
            var matchDelegate = new RecordingMatchDelegate();
            platform.LaunchTournament(matchDelegate);
            ids.Add(Assert.Single(matchDelegate.Started).Id);
        }

        Assert.Equal(ids.Count, ids.Distinct(StringComparer.Ordinal).Count());
        Assert.All(ids, id => Assert.Matches(@"^local-\d{8}T\d{9}-[0-9a-f]{8}-1$", id));
    }

    [Fact]
    public void Levels_outside_the_allowed_range_are_refused()
    {
        // A level in the settings is checked when the platform is built: 25 is above the maximum
        // of 24, and -1 is below zero.
        Assert.Throws<ArgumentOutOfRangeException>(() => new LocalTournamentPlatform(_world, new LocalTournamentSettings { Level = 25, MaxLevel = 24 }));
        Assert.Throws<ArgumentOutOfRangeException>(() => new LocalTournamentPlatform(_world, new LocalTournamentSettings { Level = -1 }));

        var platform = new LocalTournamentPlatform(_world, new LocalTournamentSettings { MaxLevel = 24 });
        // An empty handler is enough of a lobby; without it the launch would start a match by
        // itself.
        platform.LobbyRequested += () => { };
        platform.LaunchTournament(new RecordingMatchDelegate());
        Assert.Throws<ArgumentOutOfRangeException>(() => platform.StartMatch(25));
        // MaxLevel itself is allowed, and the refused 25 did not use up the launch.
        Assert.NotNull(platform.StartMatch(24));
    }

    [Fact]
    public void A_match_cannot_start_before_a_launch()
    {
        var platform = new LocalTournamentPlatform(_world);

        // There is no delegate to call yet, so the answer is null and a log line, not an
        // exception.
        Assert.Null(platform.StartMatch(0));
        Assert.False(platform.IsMatchInProgress);
        Assert.True(_world.Log.Contains("before the game launched"));
    }

    [Fact]
    public void The_other_callbacks_reach_the_delegate_and_a_failing_callback_is_reported()
    {
        var platform = new LocalTournamentPlatform(_world, new LocalTournamentSettings { AutoStart = true });
        // The recorder notes the call before it runs OnStart, so the start appears in Calls even
        // though it throws.
        var matchDelegate = new RecordingMatchDelegate { OnStart = _ => throw new InvalidOperationException("scene missing") };

        // The exception must not leave this call: it is counted as one error in the world, and the
        // later callbacks still arrive.
        platform.LaunchTournament(matchDelegate);
        platform.EnterProgression();
        platform.NotifyPlatformWillExit();

        Assert.Equal(["OnMatchStarting", "OnProgressionEntered", "OnPlatformWillExit"], matchDelegate.Calls);
        Assert.Equal(1, _world.ErrorCount);
        Assert.True(_world.Log.Contains("scene missing"));
    }
}
