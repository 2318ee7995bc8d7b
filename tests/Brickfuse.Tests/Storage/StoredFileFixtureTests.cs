/*
 * Writes a preferences store, a results log and a replay from fixed values into a temporary
 * folder, then compares each with the copy of the same name in the Fixtures folder. The theory
 * passes a file name, the switch picks the writer for it, and the bytes are read back from disk.
 * The writers share one log, which must stay empty.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Brickfuse.Game.Board;
using Brickfuse.Game.Progress;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Diagnostics;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Input;
using Brickfuse.Platform.Storage;
using Brickfuse.Platform.Tournament;

namespace Brickfuse.Tests.Storage;

/// <summary>
/// The files the game writes, made from the same values every time and compared byte for byte
/// with the copies an earlier build wrote (Fixtures/): a change to how records become text shows
/// here before it reaches players' data folders. BRICKFUSE_WRITE_FIXTURES=1 writes the copies anew.
/// </summary>
[Collection("Serial")]
public sealed class StoredFileFixtureTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so each file name gets its own
    /// folder.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each name serves twice, as the file in the temporary folder and as the copy in Fixtures. A
    /// name without its own case in the switch is written as a replay.
    /// </summary>
    public static TheoryData<string> Files => new() { Preferences.FileName, "results.jsonl", "local-fixture-1.replay.json" };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_written_file_is_the_one_earlier_builds_wrote(string name)
    {
        var log = new Log();
        switch (name)
        {
            case Preferences.FileName: WritePreferences(log); break;
            case "results.jsonl": WriteResults(log); break;
            default: Assert.True(Replay().Write(_folder.File(name), log)); break;
        }
        // A writer that only logs its trouble fails here, before the bytes are compared.
        Assert.Empty(log.Lines);
        var written = File.ReadAllBytes(_folder.File(name));

        var fixture = Path.Combine(FixtureFolder(), name);
        // This replaces the copy in the source tree, so the comparison below then reads back what
        // was just written and passes. Look over the changed copies before keeping them.
        if (Environment.GetEnvironmentVariable("BRICKFUSE_WRITE_FIXTURES") == "1") File.WriteAllBytes(fixture, written);
        Assert.Equal(File.ReadAllBytes(fixture), written);
    }

    /// <summary>Settings, the progress with bought themes and purchase steps, and the board's record with its theme.</summary>
    private void WritePreferences(Log log)
    {
        // Nothing here flushes the store explicitly, and the caller reads the file right after, so
        // the calls below must themselves get the values to disk.
        var store = Preferences.Open(_folder.Path, log);
        store.SetInt("Sound", 1);
        store.SetInt("Music", 0);
        store.SetString("Tutorial", "seen");
        var progress = UserProgress.Load(store);
        progress.Coins = 1234;
        progress.OnItemPurchased("Ocean");
        // Quotes, an accented letter, a symbol and angle brackets pin down which characters the
        // writer escapes.
        progress.OnItemPurchased("Neon \"glow\" é ✓ <b>");
        progress.SetItemPurchaseProgress("Sunset", 2);
        progress.SetItemPurchaseProgress("Forest", -7);
        progress.EnsureCurrentGame(GameSetup.PlayerGameId);
        // The score is set to 5700 and then to 120, the pair that MergedState in StoredFormatTests
        // holds as topScore and score.
        var state = new GameStateMerged { Score = 5700, IsGameOver = true };
        state.Score = 120;
        // The 25 cells stay 0 except for 1, 12 and the largest int at indexes 1, 7 and 24, so a
        // shifted or shortened field changes the text.
        var field = new int[25];
        field[1] = 1;
        field[7] = 12;
        field[24] = int.MaxValue;
        state.SetField(field);
        state.SetNextBricks([3, 4]);
        progress.SetGameState(GameSetup.PlayerGameId, state);
        progress.SaveGameState(GameSetup.PlayerGameId);
        progress.CurrentThemeId = "Dark";
        var plain = new GameState { Score = -3 };
        progress.SetGameState("Plain", plain);
        progress.SaveGameState("Plain");
    }

    private void WriteResults(Log log)
    {
        var file = new ResultsFile(_folder.File("results.jsonl"), log);
        // The three results cover a fraction of a second, a whole second and 120 ms, whose last
        // zero can be dropped, together with the largest ulong seed, a NaN score and an id that
        // needs escaping.
        Assert.True(file.Append(new MatchResult("local-20261230T071450787-1", 0, 3671767988266561547, 5700, new DateTime(2026, 12, 30, 7, 14, 50, 866, DateTimeKind.Utc))));
        Assert.True(file.Append(new MatchResult("local-x-2", 24, ulong.MaxValue, 1234.5677f, new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc))));
        Assert.True(file.Append(new MatchResult("local-é-3 \"q\"", 7, 0, float.NaN, new DateTime(2026, 1, 2, 3, 4, 5, 120, DateTimeKind.Utc))));
    }

    /// <summary>
    /// Fixed values for each part of a replay. The parameters are sorted ordinally, so their order
    /// does not hang on culture or insertion. The inputs mix pointer, key and focus records, and a
    /// focus change travels in the position field, as the vector made by InputInjector.FocusValue.
    /// </summary>
    private static ReplayFile Replay() => new()
    {
        MatchId = "local-fixture-1",
        Seed = 3671767988266561547,
        Level = 5,
        Parameters = new SortedDictionary<string, string>(StringComparer.Ordinal) { ["level"] = "5", ["seconds"] = "20" },
        ScreenWidth = 720,
        ScreenHeight = 1280,
        StartFrame = 3,
        StartTime = 0.05,
        StartUnscaledTime = 0.0625,
        Frames = 1886,
        Score = 5700.5f,
        Inputs =
        [
            new RecordedInput(361, RecordedInputKind.PointerEvent, PointerAction.Down, new Vector2(360, 145), default),
            new RecordedInput(362, RecordedInputKind.PointerEvent, PointerAction.Move, new Vector2(332.57144f, 152.75f), default),
            new RecordedInput(363, RecordedInputKind.PointerEvent, PointerAction.Up, new Vector2(305.14285f, 160.5f), default),
            new RecordedInput(400, RecordedInputKind.KeyPress, default, default, Key.Space),
            new RecordedInput(401, RecordedInputKind.KeyDown, default, default, Key.Left),
            new RecordedInput(405, RecordedInputKind.KeyUp, default, default, Key.Left),
            new RecordedInput(500, RecordedInputKind.Focus, default, InputInjector.FocusValue(false), default),
            new RecordedInput(520, RecordedInputKind.Focus, default, InputInjector.FocusValue(true), default),
        ],
    };

    /// <summary>The path of the copy an earlier build wrote of <paramref name="name"/>.</summary>
    internal static string Fixture(string name) => Path.Combine(FixtureFolder(), name);

    /// <summary>
    /// The compiler fills in the path of the source file that makes the call. Both calls are in
    /// this class, so the folder is the one beside this source, even when Fixture is called from
    /// elsewhere. The sources must therefore still be at their build-time path when the tests run.
    /// </summary>
    private static string FixtureFolder([CallerFilePath] string source = "") => Path.Combine(Path.GetDirectoryName(source)!, "Fixtures");
}
