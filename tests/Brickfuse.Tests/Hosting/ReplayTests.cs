/*
 * Checks that a match is reproducible and that its replay file can be verified. One test records a
 * match, destroys it, and feeds the inputs to a second match started the same way; another runs a
 * replay session against its frame limits; the last recomputes checksums with the system's
 * SHA-256. The game's controllers are reached through static instances, so only one match may be
 * alive at a time and each must be ended before the next starts.
 */
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Brickfuse.Game.Board;
using Brickfuse.Game.Frontend.Menu;
using Brickfuse.Game.Match;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Tournament;
using Brickfuse.Tests.Board;
using Brickfuse.Tests.Desktop.Replay;
using Brickfuse.Tests.Storage;

namespace Brickfuse.Tests.Hosting;

/// <summary>A recorded match played again with the same seed and inputs ends exactly the same.</summary>
[Collection("Serial")]
public sealed class ReplayTests
{
    private const int Level = 3;
    private const ulong Seed = 20261230;
    private const int DeviceSeed = 5;

    /// <summary>Where the finger lets go, spread over the board: some drops land, some are refused.</summary>
    private static readonly Vector2[] Releases =
    {
        new(120, 420), new(600, 430), new(360, 520), new(200, 600), new(520, 640),
        new(90, 380), new(640, 500), new(300, 460), new(430, 560), new(250, 700),
        new(360, 400), new(160, 520), new(560, 600), new(330, 640),
    };

    [Fact]
    public void A_replay_of_the_recorded_inputs_ends_with_the_same_board_tray_and_score()
    {
        var (first, host) = StartMatch(record: true);
        // Kept to prove later that the drags changed something; two untouched matches would also
        // compare equal.
        string start = RecordedMatch.Snapshot();
        foreach (var release in Releases)
        {
            // The start point is read anew for each drag, from where the tray stands at that
            // moment.
            var tray = GameController_Merged.Instance!.nextBrickController.Transform.Position;
            host.Drag(new Vector2(tray.X, tray.Y), release);
            // Lets the drop or the refusal play out before the next drag begins.
            host.RunFor(0.7f);
        }
        host.Tap(TrayPosition());
        host.RunFor(2f);
        string played = RecordedMatch.Snapshot();
        // The inputs, frame count and snapshot are all taken before the match is ended, since
        // ending it destroys the objects and steps the host once more.
        var recording = host.Recording.ToList();
        int frames = first.Time.FrameCount;
        End(first, host);

        Assert.NotEqual(start, played);
        var (second, replay) = StartMatch();
        try
        {
            // The frame count is passed along with the inputs because the match runs on for 2 s
            // after the last one, and the snapshots compare only if both matches stop at the same
            // frame.
            replay.Replay(recording, frames);
            Assert.Equal(played, RecordedMatch.Snapshot());
        }
        finally
        {
            End(second, replay);
        }
    }

    /// <summary>
    /// In the first case the huge claim is held to the 600 frames allowed. In the second, a claim
    /// of 1000 gives a limit of 1600, which is 600 more than claimed and still below the 5000
    /// allowed.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 600, 600)]
    [InlineData(1000, 5000, 1600)]
    public void A_replay_session_stops_at_what_the_match_can_take_whatever_the_replay_claims(int claimedFrames, int maxFrames, int limit)
    {
        var r = RecordedMatch.Instance.Replay;
        // No inputs: the match plays on untouched, far past both limits.
        var claims = new ReplayFile
        {
            MatchId = r.MatchId, Seed = r.Seed, Level = r.Level, Parameters = r.Parameters, ScreenWidth = r.ScreenWidth, ScreenHeight = r.ScreenHeight,
            StartFrame = r.StartFrame, StartTime = r.StartTime, StartUnscaledTime = r.StartUnscaledTime, Frames = claimedFrames, Score = r.Score,
        };
        var world = new World();
        GameSetup.Initialize(world, BoardFixture.Content);
        using var session = new ReplaySession(world, claims, maxFrames);
        session.Start(new TournamentMatchDelegate(world));
        session.RunToEnd(HeadlessHost.DefaultDelta);
        RecordedMatch.End(world);

        // No score is reached, because the match is still going when the limit stops it.
        Assert.Equal((limit, (float?)null), (session.FrameLimit, session.ReachedScore));
        // The session may overrun its limit by up to two frames.
        Assert.InRange(session.Frame, limit, limit + 2);
    }

    /// <summary>
    /// These names double as the switch keys in the test; the last one has no case of its own and
    /// is handled by the default branch.
    /// </summary>
    public static TheoryData<string> ChecksummedReplays => new() { "an earlier build's", "a recorded match's", "one with as many inputs as a replay may hold" };

    /// <summary>
    /// The checksum is the SHA-256 of the file's content written without indentation and without
    /// the checksum itself, as the system's SHA-256 computes it: stored replays and the arena keep
    /// agreeing with the game.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChecksummedReplays))]
    public void A_replays_checksum_is_the_standard_SHA256_of_its_canonical_content(string which)
    {
        ReplayFile replay;
        byte[] file;
        switch (which)
        {
            case "an earlier build's":
                file = File.ReadAllBytes(StoredFileFixtureTests.Fixture("local-fixture-1.replay.json"));
                replay = ReplayFile.Parse(file);
                break;
            case "a recorded match's":
                file = RecordedMatch.Instance.File;
                replay = ReplayFile.Parse(file);
                break;
            default:
                var r = RecordedMatch.Instance.Replay;
                var inputs = new RecordedInput[ReplayFile.MaxInputs];
                // Repeats the recorded inputs until the array is full, numbering the frames 1, 2,
                // 3 and so on, so that they keep rising where the recorded series starts over.
                for (int i = 0; i < inputs.Length; i++) inputs[i] = r.Inputs[i % r.Inputs.Count] with { Frame = 1 + i };
                replay = r with { Inputs = inputs };
                file = replay.ToBytes();
                break;
        }
        var content = JsonNode.Parse(file)!.AsObject();
        string stored = (string)content["checksum"]!;
        // The checksum cannot cover itself, so it is taken out before hashing. The remaining
        // properties keep their order, and ToJsonString writes them without indentation by
        // default.
        content.Remove("checksum");
        string expected = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(content.ToJsonString())));

        Assert.Equal(expected, stored);
        Assert.Equal(expected, replay.ComputeChecksum());
    }

    private static Vector2 TrayPosition()
    {
        var p = GameController_Merged.Instance!.nextBrickController.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Both matches of a comparison must come from here: the same seeds, level and order of setup
    /// make them start alike. The tournament is in place before the game is initialized, and the
    /// launched scene is loaded at once so that the host's first step already runs the board.
    /// Returns only when the countdown is over and the match accepts play.
    /// </summary>
    private static (World World, HeadlessHost Host) StartMatch(bool record = false)
    {
        var world = new World { DeviceRandom = new Random(DeviceSeed) };
        world.Tournament = new LocalTournamentPlatform(world, new LocalTournamentSettings { Level = Level, Seed = Seed, AutoStart = true });
        GameSetup.Initialize(world, BoardFixture.Content);
        world.Tournament.LaunchTournament(new TournamentMatchDelegate(world));
        world.Scenes.LoadPendingNow();
        var host = new HeadlessHost(world, recordInputs: record);
        host.Step(); // the board lays itself out in its first frame
        host.RunUntil(() => Magistrate.Instance!.GameStarted, BoardFixture.MaxFramesToStart, "the countdown to start the match");
        return (world, host);
    }

    /// <summary>Destroys everything the match left, so the next world's controllers register afresh.</summary>
    private static void End(World world, HeadlessHost host)
    {
        foreach (var root in world.AllLiveRoots()) world.Destroy(root);
        // One more step lets the destruction take effect before another world is built.
        host.Step();
    }
}
