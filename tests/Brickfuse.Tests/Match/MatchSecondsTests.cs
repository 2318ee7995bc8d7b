/*
 * Checks how a match length given as text in the match parameters becomes the clock's starting
 * value. Each test sets the world's tournament, initializes the game, launches the tournament,
 * loads the pending scene and steps one frame, in that order, before it reads the clock. The
 * Magistrate is reached through a static Instance, so each test closes its world in a finally
 * block, and the Serial collection keeps these tests from running beside others in it.
 */
using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend.Menu;
using Brickfuse.Game.Match;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Tournament;
using Brickfuse.Tests.Board;

namespace Brickfuse.Tests.Match;

/// <summary>The match length travels from the local tournament to the clock as the "seconds" match parameter.</summary>
[Collection("Serial")]
public sealed class MatchSecondsTests
{
    /// <summary>
    /// Opens a world for a scripted tournament, whose parameters can hold text that is not a valid
    /// length. The log is enabled before the first frame, so that a warning written in that frame
    /// can be checked.
    /// </summary>
    private static (Magistrate Magistrate, World World) Open(ScriptedTournament tournament)
    {
        var world = new World { Tournament = tournament };
        GameSetup.Initialize(world, BoardFixture.Content);
        tournament.LaunchTournament(new TournamentMatchDelegate(world));
        if (world.Scenes.LoadPending) world.Scenes.LoadPendingNow();
        world.Log.Enabled = true;
        new HeadlessHost(world).Step();
        return (Magistrate.Instance!, world);
    }

    private static void Close(World world)
    {
        // ToList copies the roots first, so destroying one cannot disturb the loop.
        foreach (var root in world.AllLiveRoots().ToList()) world.Destroy(root);
        world.Step(HeadlessHost.DefaultDelta);
    }

    [Fact]
    public void The_local_tournament_passes_its_match_length_and_the_clock_starts_from_it()
    {
        var world = new World();
        var platform = new LocalTournamentPlatform(world, new LocalTournamentSettings { AutoStart = true, Seed = 1, MatchSeconds = 45 });
        world.Tournament = platform;
        GameSetup.Initialize(world, BoardFixture.Content);
        platform.LaunchTournament(new TournamentMatchDelegate(world));
        world.Scenes.LoadPendingNow();
        new HeadlessHost(world).Step();
        try
        {
            // The length travels as text, 45 becoming "45", and is read back as a number. One
            // frame is less than a second, so the clock still shows the full 00:45.
            Assert.Equal("45", platform.CurrentMatch!.GameParams[LocalTournamentPlatform.SecondsKey]);
            Assert.Equal(45, Magistrate.Instance!._timer);
            Assert.Equal("00:45", Magistrate.Instance._timerContainer!.Text);
        }
        finally { Close(world); }
    }

    [Fact]
    public void Without_a_length_the_local_tournament_sends_none_and_the_match_lasts_ten_minutes()
    {
        var world = new World();
        var platform = new LocalTournamentPlatform(world, new LocalTournamentSettings { AutoStart = true, Seed = 1 });
        world.Tournament = platform;
        GameSetup.Initialize(world, BoardFixture.Content);
        platform.LaunchTournament(new TournamentMatchDelegate(world));
        world.Scenes.LoadPendingNow();
        new HeadlessHost(world).Step();
        try
        {
            // An unset length leaves the key out altogether, so the clock takes its default
            // without having any text to reject.
            Assert.False(platform.CurrentMatch!.GameParams.ContainsKey(LocalTournamentPlatform.SecondsKey));
            Assert.Equal(Magistrate.DefaultMatchSeconds, Magistrate.Instance!._timer);
        }
        finally { Close(world); }
    }

    /// <summary>
    /// Zero and -30 are whole numbers but not usable lengths, 1.5 and ten are not whole numbers,
    /// and 99999999999 is beyond the int maximum of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-30")]
    [InlineData("1.5")]
    [InlineData("ten")]
    [InlineData("")]
    [InlineData("99999999999")]
    public void A_broken_length_leaves_ten_minutes_and_says_so(string text)
    {
        var tournament = new ScriptedTournament(new Dictionary<string, string> { ["level"] = "0", [Magistrate.SecondsParameter] = text });
        var (magistrate, world) = Open(tournament);
        try
        {
            Assert.Equal(Magistrate.DefaultMatchSeconds, magistrate._timer);
            // The warning has to quote the rejected text, so a line that only mentions a bad
            // length would not pass.
            Assert.Contains(world.Log.Lines, l => l.StartsWith("warning: ", StringComparison.Ordinal) && l.Contains($"\"{text}\"", StringComparison.Ordinal));
        }
        finally { Close(world); }
    }
}
