/*
 * Takes stored text held as constants, reads it through the game's own types and expects the same
 * text when it is written again. Progress and game state go through an in-memory store, results
 * through files in a temporary folder, and a replay through a byte array. Numbers and Cell add
 * value kinds that the game's records may not cover, using a serializer context of their own.
 * Since whole texts are compared, member order, spacing, escaping and number format all count.
 */
using System.Text;
using System.Text.Json.Serialization;
using Brickfuse.Game.Board;
using Brickfuse.Game.Progress;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Diagnostics;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Storage;
using Brickfuse.Platform.Tournament;

namespace Brickfuse.Tests.Storage;

/// <summary>
/// Files players already have, as earlier builds wrote them: they read the same and are written
/// back byte for byte.
/// </summary>
[Collection("Serial")]
public sealed partial class StoredFormatTests : IDisposable
{
    [JsonSourceGenerationOptions(IncludeFields = true)]
    [JsonSerializable(typeof(Numbers))]
    [JsonSerializable(typeof(Cell))]
    [JsonSerializable(typeof(System.Text.Json.JsonElement))]
    private sealed partial class StoredFormatRecords : JsonSerializerContext;

    private const string Progress =
        """{"coins":1234,"purchasedItems":["Ocean","Neon \"glow\" é ✓ <b>"],"purchaseInProgress":[{"item":"Sunset","value":2},{"item":"Forest","value":-7}],"currentGameId":"Merge"}""";

    /// <summary>
    /// The field has 25 entries, and the last is the largest int, which the test looks up by its
    /// place from the end.
    /// </summary>
    private const string MergedState =
        """{"score":120,"topScore":5700,"field":[0,1,2,0,5,0,0,12,3,0,0,0,0,0,0,0,7,0,0,0,0,0,0,0,2147483647],"isGameOver":true,"themeId":"Dark","nextBricks":[3,4]}""";

    /// <summary>
    /// An empty field and a null theme are written out rather than left off, and there is no
    /// nextBricks, which belongs to the merged state.
    /// </summary>
    private const string PlainState = """{"score":-3,"topScore":0,"field":[],"isGameOver":false,"themeId":null}""";

    /// <summary>
    /// The blank line before the closing quotes gives the text a final line break, as each appended
    /// result ends its line. Line breaks in a raw literal are those of the source file, so
    /// converting its line endings changes the expected text.
    /// </summary>
    private const string Results =
        """
        {"matchId":"local-20261230T071450787-1","level":0,"seed":3671767988266561547,"score":5700,"utcTime":"2026-12-30T07:14:50.8663859Z"}
        {"matchId":"local-x-2","level":24,"seed":18446744073709551615,"score":1234.5677,"utcTime":"2026-01-02T03:04:05Z"}
        {"matchId":"local-\u00E9-3 \u0022q\u0022","level":7,"seed":0,"score":"NaN","utcTime":"2026-01-02T03:04:05.12Z"}
        {"matchId":"local-4","level":3,"seed":9,"score":"Infinity","utcTime":"2026-06-01T00:00:00Z"}

        """;

    /// <summary>
    /// The level is 5 while the parameter of the same name is "0", so the Level of 5 asserted below
    /// comes from the top-level field. The indentation, the checksum and the lack of a final line
    /// break are part of the compared bytes.
    /// </summary>
    private const string SmallReplay =
        """
        {
          "format": "brickfuse-replay",
          "version": 1,
          "matchId": "local-20261230T071450787-1",
          "seed": 3671767988266561547,
          "level": 5,
          "parameters": {
            "level": "0",
            "seconds": "20"
          },
          "screen": {
            "width": 720,
            "height": 1280
          },
          "start": {
            "frame": 3,
            "time": 0.05,
            "unscaledTime": 0.0625,
            "timeScale": 1,
            "focus": true
          },
          "frames": 1886,
          "score": 5700.5,
          "inputs": [
            {
              "f": 361,
              "k": "down",
              "x": 360,
              "y": 145
            },
            {
              "f": 362,
              "k": "move",
              "x": 332.57144,
              "y": 152.75
            },
            {
              "f": 363,
              "k": "move",
              "x": 305.14285,
              "y": 160.5
            },
            {
              "f": 364,
              "k": "move",
              "x": 277.7143,
              "y": 168.25
            }
          ],
          "checksum": "2b91f178e75590d6fff66df24553a113dc175b0272574455f1301048d5f40335"
        }
        """;

    /// <summary>
    /// High is 200, above the signed byte range, and the stored text holds the number, not the
    /// name.
    /// </summary>
    private enum Tier : byte { Low = 1, High = 200 }

    /// <summary>
    /// Used as an array element, a set member and a boxed value. Its field names are the stored
    /// names, so renaming one changes the text.
    /// </summary>
    private struct Cell
    {
        public short x;
        public Tier tier;
    }

    /// <summary>
    /// The fields stand in the order in which NumbersText lists them, and the final comparison is
    /// exact, so moving, renaming or adding a field means changing that text too.
    /// </summary>
    private sealed class Numbers
    {
        /// <summary>
        /// JSON has no literal for NaN or the infinities, so these are stored as the strings "NaN"
        /// and "-Infinity".
        /// </summary>
        public float ratio = float.NaN;
        public double total = double.NegativeInfinity;
        /// <summary>
        /// Has no exact binary form, yet must come out as 0.1 and not as a longer run of digits.
        /// </summary>
        public double part = 0.1;
        /// <summary>
        /// This and the ulong below need more digits than a double can hold, so a detour through
        /// double would alter them.
        /// </summary>
        public long big = long.MinValue;
        public ulong huge = ulong.MaxValue;
#pragma warning disable CS0649 // only ever read back
        /// <summary>
        /// A null is written as null, not left out.
        /// </summary>
        public int? maybe;
#pragma warning restore CS0649
        public int? surely = 4;
        public bool flag = true;
        public Tier tier = Tier.High;
        public Dictionary<string, int> counts = new() { ["a"] = 1, ["b"] = -2 };
        public Cell[] cells = { new() { x = -5, tier = Tier.Low } };
        public List<string?> names = new() { "x", null };
        /// <summary>
        /// A UTC time on a whole second is stored with a Z and no fraction.
        /// </summary>
        public DateTime when = new(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        public System.Numerics.Vector2 at = new(1.5f, -2f);
        /// <summary>
        /// A single member, so the set's order of enumeration cannot affect the text.
        /// </summary>
        public HashSet<Cell> set = new() { new Cell { x = 7, tier = Tier.High } };
        /// <summary>
        /// Declared as object, so reading yields a JsonElement instead of a Cell, and writing
        /// starts from that element. This is why the context also lists JsonElement.
        /// </summary>
        public object boxed = new Cell { x = 1, tier = Tier.Low };
    }

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private const string NumbersText =
        """{"ratio":"NaN","total":"-Infinity","part":0.1,"big":-9223372036854775808,"huge":18446744073709551615,"maybe":null,"surely":4,"flag":true,"tier":200,"counts":{"a":1,"b":-2},"cells":[{"x":-5,"tier":1}],"names":["x",null],"when":"2026-01-02T03:04:05Z","at":{"X":1.5,"Y":-2},"set":[{"x":7,"tier":200}],"boxed":{"x":1,"tier":1}}""";

    [Fact]
    public void A_stored_progress_and_its_game_record_read_back_and_are_rewritten_unchanged()
    {
        var store = Preferences.InMemory();
        store.SetString(UserProgress.StoreKey, Progress);
        store.SetString(GameSetup.PlayerGameId, MergedState);

        var progress = UserProgress.Load(store);
        Assert.Equal(1234, progress.Coins);
        Assert.True(progress.IsItemPurchased("Neon \"glow\" é ✓ <b>"));
        Assert.Equal(-7, progress.GetItemPurchaseProgress("Forest"));
        // Nothing was set on this progress beforehand, so the state has to come from the text in
        // the store.
        var state = progress.GetGameState<GameStateMerged>(GameSetup.PlayerGameId)!;
        Assert.Equal((120, 5700, true, "Dark"), (state.Score, state.TopScore, state.IsGameOver, state.ThemeId));
        Assert.Equal(2147483647, state.GetField()[^1]);
        Assert.Equal([3, 4], state.GetNextBricks());

        // Saving without any change must reproduce both texts, each under its own key.
        progress.Save();
        progress.SaveGameState(GameSetup.PlayerGameId);
        Assert.Equal(Progress, store.GetString(UserProgress.StoreKey));
        Assert.Equal(MergedState, store.GetString(GameSetup.PlayerGameId));
        // The plain state skips UserProgress and goes straight through the reading and writing
        // contexts.
        Assert.Equal(PlainState, Json.SerializeAsItIs(Json.Deserialize(PlainState, StoredRecords.Reading.GameState)!, StoredRecords.Writing));
    }

    [Fact]
    public void Values_of_every_kind_keep_their_stored_form()
    {
        // Each context gets new options, because an options object is bound to the context built
        // on it.
        var numbers = Json.Deserialize(NumbersText, new StoredFormatRecords(Json.NewReadingOptions()).Numbers)!;

        Assert.True(float.IsNaN(numbers.ratio));
        Assert.Equal(double.NegativeInfinity, numbers.total);
        Assert.Equal((long.MinValue, ulong.MaxValue, (int?)null, (int?)4), (numbers.big, numbers.huge, numbers.maybe, numbers.surely));
        Assert.Equal(Tier.Low, numbers.cells[0].tier);
        Assert.Equal(-2, numbers.counts["b"]);
        Assert.Equal(new System.Numerics.Vector2(1.5f, -2f), numbers.at);
        Assert.Equal(Tier.High, numbers.set.Single().tier);
        Assert.Equal(NumbersText, Json.Serialize(numbers, new StoredFormatRecords(Json.NewWritingOptions()).Numbers));
    }

    [Fact]
    public void A_results_file_reads_whole_and_its_results_are_appended_in_the_same_bytes()
    {
        var old = _folder.File("old.jsonl");
        File.WriteAllText(old, Results);
        var log = new Log();

        var results = new ResultsFile(old, log).Read();

        Assert.Equal(4, results.Count);
        Assert.Equal(new MatchResult("local-x-2", 24, ulong.MaxValue, 1234.5677f, new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc)), results[1]);
        Assert.Equal("local-é-3 \"q\"", results[2].MatchId);
        Assert.True(float.IsNaN(results[2].Score));
        // DateTime equality compares ticks and ignores Kind, so the comparison above would not
        // notice a time read as local.
        Assert.Equal(DateTimeKind.Utc, results[0].UtcTime.Kind);
        var copy = new ResultsFile(_folder.File("copy.jsonl"), log);
        // The copy does not exist yet, so the first Append has to create it. The first result's
        // time has seven decimals (.8663859), which must survive down to the tick.
        foreach (var result in results) Assert.True(copy.Append(result));
        Assert.Equal(Results, File.ReadAllText(copy.Path));
        // The reader and the writer share this log, so a complaint from either shows here.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_replay_reads_and_is_written_back_byte_for_byte()
    {
        var bytes = Encoding.UTF8.GetBytes(SmallReplay);

        var replay = ReplayFile.Parse(bytes);

        Assert.Equal((5, 4, 5700.5f), (replay.Level, replay.Inputs.Count, replay.Score));
        // The whole file is compared, which also covers what the line above does not look at, such
        // as the parameters, the start values and the checksum.
        Assert.Equal(bytes, replay.ToBytes());
    }
}
