using System.Text;
using System.Text.Json.Nodes;
using Brickfuse.Desktop.Replay;
using Brickfuse.Game.Frontend;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Tests.Board;
using Brickfuse.Tests.Storage;

namespace Brickfuse.Tests.Desktop.Replay;

/// <summary>A recorded match's replay plays to the same end, and the verify command tells an honest replay from an edited or unreadable one.</summary>
[Collection("Serial")]
public sealed class ReplayVerifyTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Every_match_writes_its_replay_next_to_its_result_named_after_the_match()
    {
        var match = RecordedMatch.Instance;
        var replay = match.Replay;
        Assert.Equal(Path.GetDirectoryName(match.ResultsPath), Path.GetDirectoryName(match.Path));
        Assert.Equal(ReplayFile.FileNameFor(replay.MatchId), Path.GetFileName(match.Path));
        Assert.Equal((RecordedMatch.Seed, RecordedMatch.Level, "3"), (replay.Seed, replay.Level, replay.Parameters["level"]));
        Assert.Equal(match.Score, replay.Score);
        Assert.True(replay.StartFrame > 0, "the scene opened after some frames of another");
        Assert.Contains(replay.Inputs, i => i.Kind == RecordedInputKind.PointerEvent);
    }

    [Fact]
    public void A_replayed_match_ends_with_the_same_board_tray_and_score_and_records_the_same_inputs()
    {
        var replay = RecordedMatch.Instance.Replay;
        var world = new World();
        GameSetup.Initialize(world, BoardFixture.Content);
        using var session = new ReplaySession(world, replay);
        string? endState = null;
        session.Tournament.ResultsRequested += _ => endState = RecordedMatch.Snapshot();
        session.Start(new TournamentMatchDelegate(world));
        session.RunToEnd(HeadlessHost.DefaultDelta);
        RecordedMatch.End(world);

        Assert.Equal(RecordedMatch.Instance.EndState, endState);
        Assert.Equal(replay.Frames, session.Recorder.LastReplay!.Frames);
        Assert.Equal(replay.Inputs, session.Recorder.LastReplay.Inputs);
    }

    public static TheoryData<string, int, string> Files => new()
    {
        { "as recorded", ReplayVerifier.ExitEqual, "VERIFIED" },
        { "score raised by one, checksum recomputed", ReplayVerifier.ExitNotEqual, "NOT VERIFIED" },
        { "score raised by one, checksum left", ReplayVerifier.ExitUnreadable, "checksum does not match" },
        { "an input moved, checksum left", ReplayVerifier.ExitUnreadable, "checksum does not match" },
        { "cut in half", ReplayVerifier.ExitUnreadable, "truncated" },
        { "empty", ReplayVerifier.ExitUnreadable, "is empty" },
        { "from a newer format", ReplayVerifier.ExitUnreadable, "newer than this build reads" },
        { "not a replay", ReplayVerifier.ExitUnreadable, "not a Brickfuse replay" },
        { "binary", ReplayVerifier.ExitUnreadable, "truncated" },
        { "missing", ReplayVerifier.ExitUnreadable, "cannot read" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Verify_tells_what_it_found_by_its_exit_code_and_message(string file, int exitCode, string message)
    {
        var path = _folder.File("match.replay.json");
        var bytes = Edit(file, RecordedMatch.Instance.File);
        if (bytes != null) File.WriteAllBytes(path, bytes);
        var output = new StringWriter();
        var error = new StringWriter();

        int code = ReplayVerifier.Run([path], output, error);

        Assert.Equal(exitCode, code);
        Assert.Contains(message, output.ToString() + error.ToString(), StringComparison.Ordinal);
        Assert.Equal(code == ReplayVerifier.ExitUnreadable, error.ToString().Length > 0);
    }

    private static byte[]? Edit(string how, byte[] recorded)
    {
        var json = JsonNode.Parse(recorded)!.AsObject();
        switch (how)
        {
            case "as recorded": return recorded;
            case "score raised by one, checksum recomputed":
                return (ReplayFile.Parse(recorded) is var r ? Copy(r, r.Score + 1) : null)!.ToBytes();
            case "score raised by one, checksum left":
                json["score"] = json["score"]!.GetValue<float>() + 1;
                return Encoding.UTF8.GetBytes(json.ToJsonString());
            case "an input moved, checksum left":
                json["inputs"]![0]!["x"] = json["inputs"]![0]!["x"]!.GetValue<float>() + 1;
                return Encoding.UTF8.GetBytes(json.ToJsonString());
            case "cut in half": return recorded[..(recorded.Length / 2)];
            case "empty": return [];
            case "from a newer format":
                json["version"] = ReplayFile.CurrentVersion + 1;
                json["inputs"] = "kept elsewhere now";
                return Encoding.UTF8.GetBytes(json.ToJsonString());
            case "not a replay": return Encoding.UTF8.GetBytes("""{"matchId":"local-1","score":10}""");
            case "binary": return [0x89, 0x50, 0x4E, 0x47, 0x00, 0xFF, 0x13];
            default: return null;
        }
    }

    private static ReplayFile Copy(ReplayFile r, float score) => new()
    {
        MatchId = r.MatchId, Seed = r.Seed, Level = r.Level, Parameters = r.Parameters,
        ScreenWidth = r.ScreenWidth, ScreenHeight = r.ScreenHeight,
        StartFrame = r.StartFrame, StartTime = r.StartTime, StartUnscaledTime = r.StartUnscaledTime,
        StartTimeScale = r.StartTimeScale, StartFocus = r.StartFocus,
        Frames = r.Frames, Score = score, Inputs = r.Inputs,
    };
}
