/*
 * Plays the replay of one shared match again and checks what ReplayVerifier and ReplayVerification
 * say of it and of altered copies. RecordedMatch.Instance plays the match once and keeps its
 * bytes. Each Files row names an alteration that Place and Edit turn into a file, which goes
 * through the command and, where it can be read whole, through ReplayVerification.Read. Terms rows
 * change the terms or the replay and call Verify directly. Edits through Copy and ToBytes get a
 * fresh checksum, while edits to the JSON or its text keep the one they had, which decides the
 * check a file reaches.
 */
using System.Text;
using System.Text.Json.Nodes;
using Brickfuse.Desktop.Replay;
using Brickfuse.Game.Frontend.Menu;
using Brickfuse.Game.Replay;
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
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case writes
    /// match.replay.json into a folder of its own.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Every_match_writes_its_replay_next_to_its_result_named_after_the_match()
    {
        var match = RecordedMatch.Instance;
        var replay = match.Replay;
        // Only the path strings are compared: the match's folder is deleted when Play returns, and
        // the replay is parsed from the bytes kept in memory.
        Assert.Equal(Path.GetDirectoryName(match.ResultsPath), Path.GetDirectoryName(match.Path));
        Assert.Equal(ReplayFile.FileNameFor(replay.MatchId), Path.GetFileName(match.Path));
        // The level is stored twice, as a number in the header and as text in the parameters; the
        // verifier refuses a file where the two differ.
        Assert.Equal((RecordedMatch.Seed, RecordedMatch.Level, "3"), (replay.Seed, replay.Level, replay.Parameters["level"]));
        Assert.Equal(match.Score, replay.Score);
        // RecordedMatch steps the host seven frames before it launches the match, so a start frame
        // of zero would mean the offset was lost.
        Assert.True(replay.StartFrame > 0, "the scene opened after some frames of another");
        Assert.Contains(replay.Inputs, i => i.Kind == RecordedInputKind.PointerEvent);
    }

    [Fact]
    public void A_replayed_match_ends_with_the_same_board_tray_and_score_and_records_the_same_inputs()
    {
        var replay = RecordedMatch.Instance.Replay;
        var world = new World();
        GameSetup.Initialize(world, BoardFixture.Content);
        using var session = new ReplaySession(world, replay, ReplayVerification.MaxFrames(GameScene.MatchSeconds));
        string? endState = null;
        // Subscribed before Start, and to the same event RecordedMatch uses, so both snapshots
        // show the board in the frame the score is reported.
        session.Tournament.ResultsRequested += _ => endState = RecordedMatch.Snapshot();
        session.Start(new TournamentMatchDelegate(world));
        session.RunToEnd(HeadlessHost.DefaultDelta);
        // Clears the world before the assertions, so that a failed one does not leave this match's
        // controllers registered for the next test.
        RecordedMatch.End(world);

        Assert.Equal(RecordedMatch.Instance.EndState, endState);
        Assert.Equal(replay.Frames, session.Recorder.LastReplay!.Frames);
        Assert.Equal(replay.Inputs, session.Recorder.LastReplay.Inputs);
    }

    /// <summary>
    /// Each row holds the name of an alteration, the exit code and a piece of the message. The name
    /// must equal a case in Place or Edit to the letter: a name that matches none writes no file
    /// and behaves like "missing".
    /// </summary>
    public static TheoryData<string, int, string> Files => new()
    {
        { "as recorded", ReplayVerifier.ExitEqual, "VERIFIED" },
        { "as recorded, the terms it checked", ReplayVerifier.ExitEqual, "seed 20261230, level 3, a 600 s match" },
        { "score raised by one, checksum recomputed", ReplayVerifier.ExitNotEqual, "NOT VERIFIED" },
        { "score raised by one, checksum left", ReplayVerifier.ExitUnreadable, "checksum does not match" },
        { "an input moved, checksum left", ReplayVerifier.ExitUnreadable, "checksum does not match" },
        { "cut in half", ReplayVerifier.ExitUnreadable, "truncated" },
        { "empty", ReplayVerifier.ExitUnreadable, "is empty" },
        { "from a newer format", ReplayVerifier.ExitUnreadable, "newer than this build reads" },
        { "not a replay", ReplayVerifier.ExitUnreadable, "not a Brickfuse replay" },
        { "binary", ReplayVerifier.ExitUnreadable, "truncated" },
        { "missing", ReplayVerifier.ExitUnreadable, "cannot read" },
        // Values the checksum's writer cannot write back.
        { "a high bit flipped in the match id", ReplayVerifier.ExitUnreadable, "damaged" },
        { "a high bit flipped in a parameter's name", ReplayVerifier.ExitUnreadable, "damaged" },
        { "a score beyond the float range", ReplayVerifier.ExitUnreadable, "damaged" },
        { "a time scale beyond the float range", ReplayVerifier.ExitUnreadable, "damaged" },
        { "an x beyond the float range", ReplayVerifier.ExitUnreadable, "damaged" },
        { "a y beyond the float range", ReplayVerifier.ExitUnreadable, "damaged" },
        { "a time beyond the double range", ReplayVerifier.ExitUnreadable, "damaged" },
        { "the score given twice", ReplayVerifier.ExitUnreadable, "damaged" },
        { "a key named by a list of keys, checksum recomputed", ReplayVerifier.ExitUnreadable, "unknown key" },
        // Work and size bounded by what a match can take, whatever the file claims.
        { "more frames than a match can take, checksum recomputed", ReplayVerifier.ExitUnreadable, "more than a 600 s match can take" },
        { "a clock at time scale 0, checksum recomputed", ReplayVerifier.ExitUnreadable, "damaged" },
        { "seconds of 2147483647, checksum recomputed", ReplayVerifier.ExitUnreadable, "damaged" },
        { "seconds of 0, checksum recomputed", ReplayVerifier.ExitUnreadable, "damaged" },
        { "seconds of 86401, checksum recomputed", ReplayVerifier.ExitUnreadable, "damaged" },
        { "seconds of 060, checksum recomputed", ReplayVerifier.ExitUnreadable, "damaged" },
        { "larger than a replay may be", ReplayVerifier.ExitUnreadable, "larger than a replay may be" },
        { "more inputs than a replay may hold, checksum recomputed", ReplayVerifier.ExitUnreadable, "more than a replay may" },
        { "a 1 GB sparse file", ReplayVerifier.ExitUnreadable, "larger than a replay may be" },
        { "an endless device", ReplayVerifier.ExitUnreadable, "larger than a replay may be" },
        // The header and the parameters agree and lie in the game's range.
        { "header level 24 on a level 3 match, checksum recomputed", ReplayVerifier.ExitUnreadable, "header says level 24" },
        { "level parameter -1, checksum recomputed", ReplayVerifier.ExitUnreadable, "damaged" },
        { "level parameter 2147483647, checksum recomputed", ReplayVerifier.ExitUnreadable, "damaged" },
        { "level parameter 25, checksum recomputed", ReplayVerifier.ExitUnreadable, "damaged" },
        { "level parameter abc, checksum recomputed", ReplayVerifier.ExitUnreadable, "damaged" },
        { "level parameter in Arabic-Indic digits, checksum recomputed", ReplayVerifier.ExitUnreadable, "damaged" },
        { "level parameter with a space, checksum recomputed", ReplayVerifier.ExitUnreadable, "damaged" },
        { "no level parameter under a level 3 header, checksum recomputed", ReplayVerifier.ExitUnreadable, "match plays level 0" },
        // The file's own text reaches the message only escaped and cut short.
        { "level parameter with a terminal's escape sequence, checksum recomputed", ReplayVerifier.ExitUnreadable, "\"\\u001B[2J\\u202E3\"" },
        { "a key with an escape sequence given twice", ReplayVerifier.ExitUnreadable, "\\u001B[2J" },
        { "level parameter of a hundred thousand characters, checksum recomputed", ReplayVerifier.ExitUnreadable, "\"" + new string('7', ReplayFile.MaxQuotedLength) + "...\" is not" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Verify_tells_what_it_found_by_its_exit_code_and_message(string file, int exitCode, string message)
    {
        var path = Place(file, _folder.File("match.replay.json"));
        var output = new StringWriter();
        var error = new StringWriter();

        int code = ReplayVerifier.Run([path], output, error);

        Assert.Equal(exitCode, code);
        // The two streams are joined because a verdict goes to the output and a refusal to the
        // error stream; the next assertion checks that the error stream is used for unreadable
        // files alone.
        Assert.Contains(message, output.ToString() + error.ToString(), StringComparison.Ordinal);
        Assert.Equal(code == ReplayVerifier.ExitUnreadable, error.ToString().Length > 0);
        // A server reads a request's body through the same checks.
        if (file is "missing" or "an endless device" or "a 1 GB sparse file") return;
        // The names skipped above have nothing to load, no end, or a full gigabyte to pull into
        // memory.
        var body = File.ReadAllBytes(path);
        // Read checks the file without comparing its score to a played match, so the raised score
        // with a fresh checksum takes the else branch: the command answers ExitNotEqual, yet the
        // seed can be read.
        if (code == ReplayVerifier.ExitUnreadable) Assert.Throws<ReplayFormatException>(() => ReplayVerification.Read(body));
        else Assert.Equal(RecordedMatch.Seed, ReplayVerification.Read(body).Seed);
    }

    /// <summary>
    /// The columns are the alteration, the expected Equal and Ended, and a piece of the rejection.
    /// A null rejection means the replay was accepted for playing: with half its inputs it is not
    /// refused, it just does not end.
    /// </summary>
    public static TheoryData<string, bool, bool, string?> Terms => new()
    {
        { "the replay's own", true, true, null },
        { "another seed", false, false, "seed 20261230, not 20261231" },
        { "another level", false, false, "level 3, not 4" },
        { "another length", false, false, "a 600 s match, not 300 s" },
        { "its last inputs lost", false, false, null },
        { "more frames than a match can take", false, false, "the replay is damaged: it claims" },
    };

    [Theory]
    [MemberData(nameof(Terms))]
    public void Verifying_against_given_terms_refuses_a_replay_played_on_others_with_a_plain_reason(string how, bool equal, bool ended, string? rejection)
    {
        // Replay parses the file again at each access, so the result is kept in a local.
        var r = RecordedMatch.Instance.Replay;
        var terms = new ReplayTerms(RecordedMatch.Seed, RecordedMatch.Level, GameScene.MatchSeconds);
        var replay = r;
        // "the replay's own" matches no case, which leaves the recorded terms and replay as they
        // are.
        switch (how)
        {
            case "another seed": terms = terms with { Seed = terms.Seed + 1 }; break;
            case "another level": terms = terms with { Level = terms.Level + 1 }; break;
            case "another length": terms = terms with { MatchSeconds = 300 }; break;
            // Without the taps that end it early, the match plays on past its recording.
            case "its last inputs lost": replay = Copy(r, inputs: r.Inputs.Take(r.Inputs.Count / 2).ToList()); break;
            case "more frames than a match can take": replay = Copy(r, frames: int.MaxValue); break;
        }

        var outcome = ReplayVerification.Verify(replay, terms);

        Assert.Equal((equal, ended), (outcome.Equal, outcome.Ended));
        // Null is asserted as well, so a replay that was played and fell short is not reported as
        // refused.
        if (rejection == null) Assert.Null(outcome.Rejection);
        else Assert.Contains(rejection, outcome.Rejection, StringComparison.Ordinal);
        Assert.StartsWith(equal ? "VERIFIED" : "NOT VERIFIED", outcome.Describe("match"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_body_over_the_size_limit_is_refused_by_the_parser_itself()
    {
        // Spaces after the closing brace are still valid JSON, so the one byte over the limit is
        // the only reason to refuse this body.
        var body = Padded(RecordedMatch.Instance.File, ReplayFile.MaxBytes + 1);

        var refusal = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(body));
        Assert.Contains("larger than a replay may be", refusal.Message, StringComparison.Ordinal);
        // The arena takes replays of the same size.
        Assert.Equal(Brickfuse.Arena.Contracts.ArenaApi.MaxReplayBytes, ReplayFile.MaxBytes);
    }

    /// <summary>Where the replay for <paramref name="how"/> is: written to <paramref name="path"/>, or a file of the system's own.</summary>
    private static string Place(string how, string path)
    {
        switch (how)
        {
            // The device delivers zero bytes without end, so this case finishes only if the reader
            // stops at a limit of its own.
            case "an endless device": return "/dev/zero";
            case "a 1 GB sparse file":
                // Sets a length of 1,073,741,824 bytes without writing them; a file system with
                // sparse files stores almost nothing.
                using (var sparse = File.Create(path)) sparse.SetLength(1L << 30);
                return path;
        }
        var bytes = Edit(how, RecordedMatch.Instance.File);
        // No bytes means no file: the returned path then points at nothing, which is the "missing"
        // case.
        if (bytes != null) File.WriteAllBytes(path, bytes);
        return path;
    }

    private static byte[]? Edit(string how, byte[] recorded)
    {
        // The JSON tree serves edits that leave the stored checksum stale, the parsed replay those
        // that go through Copy. The recorded array is shared by the whole test run, so no case may
        // write into it.
        var json = JsonNode.Parse(recorded)!.AsObject();
        var r = ReplayFile.Parse(recorded);
        switch (how)
        {
            case "as recorded": return recorded;
            case "as recorded, the terms it checked": return recorded;
            case "score raised by one, checksum recomputed": return Copy(r, score: r.Score + 1).ToBytes();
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
                // Gives the inputs a type this version does not expect. The message must still
                // speak of a newer format, so the version has to be judged before the rest of the
                // file.
                json["inputs"] = "kept elsewhere now";
                return Encoding.UTF8.GetBytes(json.ToJsonString());
            case "not a replay": return Encoding.UTF8.GetBytes("""{"matchId":"local-1","score":10}""");
            case "binary": return [0x89, 0x50, 0x4E, 0x47, 0x00, 0xFF, 0x13];
            case "a high bit flipped in the match id": return FlipHighBit(recorded, "\"local-");
            // The quote at the end of the search text passes over the header's numeric level and
            // finds the parameter, whose value "3" is then hit: 0x33 becomes 0xB3.
            case "a high bit flipped in a parameter's name": return FlipHighBit(recorded, "\"level\": \"");
            // A float ends near 3.4e38, so 1e39 does not fit; the double case below needs 1e400,
            // past about 1.8e308.
            case "a score beyond the float range": return Replace(recorded, "\"score\": ", "1e39");
            case "a time scale beyond the float range": return Replace(recorded, "\"timeScale\": ", "1e39");
            case "an x beyond the float range": return Replace(recorded, "\"x\": ", "1e39");
            case "a y beyond the float range": return Replace(recorded, "\"y\": ", "-1e39");
            case "a time beyond the double range": return Replace(recorded, "\"time\": ", "1e400");
            case "the score given twice":
                // Done on the text because a JsonObject cannot hold the same key twice.
                return Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(recorded).Replace("\"score\": ", "\"score\": 1,\n  \"score\": ", StringComparison.Ordinal));
            case "a key named by a list of keys, checksum recomputed":
                // Space | Enter is Backspace's value: the list must not read as that key.
                var backspace = Copy(r, inputs: [.. r.Inputs, new RecordedInput(r.Inputs[^1].Frame, RecordedInputKind.KeyPress, default, default, Platform.Input.Key.Backspace)]);
                // The name is swapped after ToBytes, so the checksum still belongs to Backspace.
                // Were the list read as that key, the checksum would match and the file would pass
                // as unaltered.
                return Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(backspace.ToBytes()).Replace("\"Backspace\"", "\"Space,Enter\"", StringComparison.Ordinal));
            case "more frames than a match can take, checksum recomputed": return Copy(r, frames: ReplayVerification.MaxFrames(GameScene.MatchSeconds) + 1).ToBytes();
            case "a clock at time scale 0, checksum recomputed": return Copy(r, timeScale: 0).ToBytes();
            case "seconds of 2147483647, checksum recomputed": return WithParameter(r, "seconds", "2147483647");
            case "seconds of 0, checksum recomputed": return WithParameter(r, "seconds", "0");
            case "seconds of 86401, checksum recomputed": return WithParameter(r, "seconds", "86401");
            // The number is 60 either way; the leading zero alone makes the difference.
            case "seconds of 060, checksum recomputed": return WithParameter(r, "seconds", "060");
            case "larger than a replay may be": return Padded(recorded, ReplayFile.MaxBytes + 1);
            case "more inputs than a replay may hold, checksum recomputed":
                var many = new RecordedInput[ReplayFile.MaxInputs + 1];
                // Integer division puts a hundred inputs on each frame, so input 250 lands two
                // frames after the first. Frame numbers do not go backwards and stay low despite
                // the many inputs.
                for (int i = 0; i < many.Length; i++) many[i] = r.Inputs[0] with { Frame = r.Inputs[0].Frame + i / 100 };
                // Written without indentation, so the file itself is under the size limit.
                return Encoding.UTF8.GetBytes(JsonNode.Parse(Copy(r, inputs: many).ToBytes())!.ToJsonString());
            // Only the header changes and the parameter stays "3", so the refusal comes from the
            // two disagreeing.
            case "header level 24 on a level 3 match, checksum recomputed": return Copy(r, level: 24).ToBytes();
            // Header and parameter are changed together here and in the next rows, so that a
            // mismatch between them is not what gets the file refused.
            case "level parameter -1, checksum recomputed": return WithParameter(r, "level", "-1", level: -1);
            case "level parameter 2147483647, checksum recomputed": return WithParameter(r, "level", "2147483647", level: int.MaxValue);
            case "level parameter 25, checksum recomputed": return WithParameter(r, "level", "25", level: 25);
            case "level parameter abc, checksum recomputed": return WithParameter(r, "level", "abc", level: 0);
            // A lenient parser would take this digit for 3 and find it equal to the header, so the
            // refusal rests on the spelling alone; the same goes for the space in the next case.
            case "level parameter in Arabic-Indic digits, checksum recomputed": return WithParameter(r, "level", "\u0663", level: 3);
            case "level parameter with a space, checksum recomputed": return WithParameter(r, "level", " 3", level: 3);
            case "level parameter with a terminal's escape sequence, checksum recomputed": return WithParameter(r, "level", "\u001B[2J\u202E3");
            case "a key with an escape sequence given twice":
                return Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(recorded).Replace("\"score\": ", "\"\\u001b[2J\": 1, \"\\u001b[2J\": 1, \"score\": ", StringComparison.Ordinal));
            // The message may quote only the first MaxQuotedLength characters, followed by three
            // dots, however long the value is.
            case "level parameter of a hundred thousand characters, checksum recomputed": return WithParameter(r, "level", new string('7', 100_000));
            case "no level parameter under a level 3 header, checksum recomputed":
                // An absent level counts as level 0, which contradicts the 3 left in the header.
                return Copy(r, parameters: new SortedDictionary<string, string>(StringComparer.Ordinal)).ToBytes();
            default: return null;
        }
    }

    /// <summary>Sets the high bit of the byte after <paramref name="after"/>: no longer UTF-8.</summary>
    private static byte[] FlipHighBit(byte[] recorded, string after)
    {
        var bytes = (byte[])recorded.Clone();
        // A character index is used as a byte index, which holds only while the text before it is
        // ASCII. The search text must occur in the file, or the position is meaningless.
        int at = Encoding.UTF8.GetString(bytes).IndexOf(after, StringComparison.Ordinal) + after.Length;
        bytes[at] |= 0x80;
        return bytes;
    }

    /// <summary>Puts <paramref name="literal"/> as the first number after <paramref name="key"/>, as the file's text.</summary>
    private static byte[] Replace(byte[] recorded, string key, string literal)
    {
        var text = Encoding.UTF8.GetString(recorded);
        int start = text.IndexOf(key, StringComparison.Ordinal) + key.Length;
        // The old number runs up to a comma, line break or closing brace, which is kept: with
        // 1e39, "score": 12, becomes "score": 1e39, and the rest of the file is untouched.
        int end = start;
        while (end < text.Length && text[end] is not (',' or '\n' or '}')) end++;
        return Encoding.UTF8.GetBytes(text[..start] + literal + text[end..]);
    }

    private static byte[] Padded(byte[] recorded, int length)
    {
        var bytes = new byte[length];
        recorded.CopyTo(bytes, 0);
        // A new array is filled with zero bytes, which JSON does not accept as white space, so
        // they are overwritten with spaces. The length must be at least that of the recording, or
        // the copy above throws.
        bytes.AsSpan(recorded.Length).Fill((byte)' ');
        return bytes;
    }

    private static byte[] WithParameter(ReplayFile r, string key, string value, int? level = null)
    {
        // The new value goes in first and TryAdd leaves existing keys alone, so it wins over the
        // recorded one while the other parameters are carried over.
        var parameters = new SortedDictionary<string, string>(StringComparer.Ordinal) { [key] = value };
        foreach (var (k, v) in r.Parameters) parameters.TryAdd(k, v);
        return Copy(r, parameters: parameters, level: level).ToBytes();
    }

    /// <summary>
    /// Null keeps the recorded value, so zero can be passed as a real change, as with time scale 0
    /// or level 0. No checksum is carried over here; callers that want a file call ToBytes on the
    /// copy.
    /// </summary>
    private static ReplayFile Copy(
        ReplayFile r, float? score = null, int? level = null, IReadOnlyDictionary<string, string>? parameters = null,
        int? frames = null, float? timeScale = null, IReadOnlyList<RecordedInput>? inputs = null) => new()
        {
            MatchId = r.MatchId, Seed = r.Seed, Level = level ?? r.Level, Parameters = parameters ?? r.Parameters,
            ScreenWidth = r.ScreenWidth, ScreenHeight = r.ScreenHeight,
            StartFrame = r.StartFrame, StartTime = r.StartTime, StartUnscaledTime = r.StartUnscaledTime,
            StartTimeScale = timeScale ?? r.StartTimeScale, StartFocus = r.StartFocus,
            Frames = frames ?? r.Frames, Score = score ?? r.Score, Inputs = inputs ?? r.Inputs,
        };
}
