/*
 * Pins the stored JSON form down with small private records that cover fields, ignored members,
 * inheritance, nesting and enums. The records go through a source-generated context, once with the
 * reading options and once with the writing options of Json. The writing tests compare whole
 * strings, so member order, names and spacing all count. The reading tests cover defaults for
 * missing members and the two ways of failing: Deserialize throws, TryDeserialize returns false.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Brickfuse.Platform.Storage;

namespace Brickfuse.Tests.Storage;

/// <summary>JsonTestRecords as JSON under the stored rules: the fields a record marks, in order, and a clear failure on bad text.</summary>
public sealed partial class JsonTests
{
    [JsonSourceGenerationOptions(IncludeFields = true)]
    [JsonSerializable(typeof(Account))]
    [JsonSerializable(typeof(State))]
    [JsonSerializable(typeof(MergedState))]
    [JsonSerializable(typeof(Catalogue))]
    [JsonSerializable(typeof(Point))]
    private sealed partial class JsonTestRecords : JsonSerializerContext;

    /// <summary>
    /// A context is bound to the options given to its constructor, so reading and writing need one
    /// each.
    /// </summary>
    private static readonly JsonTestRecords Reading = new(Json.NewReadingOptions());
    private static readonly JsonTestRecords Writing = new(Json.NewWritingOptions());

    /// <summary>
    /// Stored as the number, Ads as 1, so changing these values would change what saved text means.
    /// </summary>
    private enum Kind { Coins = 0, Ads = 1 }

    private struct Progress
    {
        public string item;
        public int value;
        public Progress(string item, int value) { this.item = item; this.value = value; }
    }

    private sealed class Account
    {
        /// <summary>
        /// Counts constructor runs, which lets a test prove that reading went through the
        /// constructor and its field defaults.
        /// </summary>
        private static int _instances;
        public event Action? Changed = delegate { };
        [JsonIgnore] public readonly Dictionary<string, int> _cache = new();
        /// <summary>
        /// Not public, so it is stored only because of JsonInclude, and under its own name with the
        /// underscore.
        /// </summary>
        [JsonInclude] internal int _coins = 10;
        public List<string> purchasedItems = new();
        public List<Progress> purchaseInProgress = new();
        public string? currentGameId;
        /// <summary>
        /// Holds a default other than 0, so a test can see that it comes from the initializer.
        /// </summary>
        [JsonIgnore] public int scratch = 3;
        public Kind kind;

        public Account() => _instances++;
        /// <summary>
        /// Ignored because _coins already stores this value; otherwise it would be written twice.
        /// </summary>
        [JsonIgnore] public int Coins { get => _coins; set => _coins = value; }
        [JsonIgnore] public int CacheSize => _cache.Count;
        public void Raise() => Changed?.Invoke();
        public static int Instances => _instances;
    }

    private class State
    {
        /// <summary>
        /// Members without an order count as 0, so -1 puts these base fields ahead of those a
        /// derived class adds. Fields sharing the same order keep their declaration order.
        /// </summary>
        [JsonPropertyOrder(-1)] public int score;
        /// <summary>
        /// Starts at -1 so that a value missing from the text can be told from a stored 0.
        /// </summary>
        [JsonPropertyOrder(-1)] public int topScore = -1;
        [JsonPropertyOrder(-1)] public int[] field = Array.Empty<int>();
#pragma warning disable CS0649 // set by the serializer only
        [JsonPropertyOrder(-1)] public bool isGameOver;
#pragma warning restore CS0649
        [JsonPropertyOrder(-1)] public string themeId = "";
    }

    private sealed class MergedState : State
    {
        public int[] nextBricks = Array.Empty<int>();
    }

    private sealed class Catalogue
    {
        /// <summary>
        /// JsonConstructor lets the serializer use this constructor although it isn't public.
        /// </summary>
        [JsonConstructor] internal Catalogue() { }
        public Entry[] entries = Array.Empty<Entry>();
        public List<List<Progress>> grid = new();
#pragma warning disable CS0649 // set by the serializer only
        public MergedState? nested;
#pragma warning restore CS0649
    }

    private sealed class Entry
    {
        public string name = "";
        public Kind price = Kind.Coins;
    }

    private readonly record struct Point(int X, int Y);

    [Fact]
    public void Fields_are_written_in_declaration_order_under_their_own_names()
    {
        var account = new Account { Coins = 5, currentGameId = "merge", kind = Kind.Ads };
        account.purchasedItems.Add("Neon");
        account.purchaseInProgress.Add(new Progress("Neon", 2));

        // The ignored members _cache, scratch, Coins and CacheSize must not appear in the text.
        Assert.Equal(
            "{\"_coins\":5,\"purchasedItems\":[\"Neon\"],\"purchaseInProgress\":[{\"item\":\"Neon\",\"value\":2}],\"currentGameId\":\"merge\",\"kind\":1}",
            Json.Serialize(account, Writing.Account));
    }

    [Fact]
    public void A_derived_record_writes_its_base_fields_first()
    {
        // isGameOver is left unset on purpose of the comparison: a false must still be written,
        // not dropped as a default.
        var state = new MergedState { score = 12, topScore = 40, field = new[] { 0, 3 }, themeId = "Dark", nextBricks = new[] { 2 } };

        Assert.Equal(
            "{\"score\":12,\"topScore\":40,\"field\":[0,3],\"isGameOver\":false,\"themeId\":\"Dark\",\"nextBricks\":[2]}",
            Json.Serialize(state, Writing.MergedState));
    }

    [Fact]
    public void Nested_lists_arrays_and_records_round_trip()
    {
        // Written without spaces and in stored order, because the text is compared with the output
        // character by character further down.
        var json = "{\"entries\":[{\"name\":\"Light\",\"price\":0},{\"name\":\"Dark\",\"price\":1}]," +
                   "\"grid\":[[{\"item\":\"a\",\"value\":1}],[]]," +
                   "\"nested\":{\"score\":3,\"topScore\":9,\"field\":[1,2,3],\"isGameOver\":true,\"themeId\":\"x\",\"nextBricks\":[4,5]}}";

        var catalogue = Json.Deserialize(json, Reading.Catalogue)!;

        Assert.Equal(Kind.Ads, catalogue.entries[1].price);
        // Progress has no Equals of its own; as a struct it is compared field by field.
        Assert.Equal(new Progress("a", 1), catalogue.grid[0][0]);
        Assert.Empty(catalogue.grid[1]);
        Assert.Equal([4, 5], catalogue.nested!.nextBricks);
        Assert.True(catalogue.nested.isGameOver);
        Assert.Equal(json, Json.Serialize(catalogue, Writing.Catalogue));
        Assert.Equal(new Point(3, -4), Json.Deserialize(Json.Serialize(new Point(3, -4), Writing.Point), Reading.Point));
    }

    [Fact]
    public void Missing_members_keep_constructor_defaults_and_unknown_ones_are_ignored()
    {
        // Account is private to this class, whose tests run one after another, so nothing else
        // raises the count between here and the check.
        int before = Account.Instances;

        var account = Json.Deserialize("{\"purchasedItems\":[\"a\",\"a\"],\"somethingNew\":{\"x\":1}}", Reading.Account)!;

        Assert.Equal(before + 1, Account.Instances); // built by its own constructor
        Assert.Equal(10, account.Coins);
        // The repeated "a" must stay, as the list is not a set.
        Assert.Equal(["a", "a"], account.purchasedItems);
        Assert.Empty(account.purchaseInProgress);
        Assert.Null(account.currentGameId);
        Assert.Equal(3, account.scratch);
        account.Raise(); // the event's empty handler is still there
        // An empty object is valid text: the record is built and keeps its defaults.
        Assert.Equal(-1, Json.Deserialize("{}", Reading.State)!.topScore);
    }

    /// <summary>
    /// The first three texts aren't complete JSON. The others are well formed but don't fit the
    /// record: an array for an object, a string or a fraction for an int, 99999999999 above the int
    /// maximum of 2147483647, and a string for a list.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"_coins\":\"many\"}")]
    [InlineData("{\"_coins\":1.5}")]
    [InlineData("{\"_coins\":99999999999}")]
    [InlineData("{\"purchasedItems\":\"Neon\"}")]
    public void Bad_text_throws_JsonException_and_TryDeserialize_says_no(string text)
    {
        Assert.Throws<JsonException>(() => Json.Deserialize(text, Reading.Account));
        Assert.False(Json.TryDeserialize(text, Reading.Account, out var value));
        Assert.Null(value);
    }

    [Fact]
    public void The_null_literal_reads_as_nothing()
    {
        // Valid JSON that holds no record: Deserialize returns null without throwing, while
        // TryDeserialize counts it as a failure, just like a null string.
        Assert.Null(Json.Deserialize("null", Reading.Account));
        Assert.False(Json.TryDeserialize("null", Reading.Account, out _));
        Assert.False(Json.TryDeserialize(null, Reading.Account, out _));
        Assert.True(Json.TryDeserialize("{}", Reading.Account, out var fresh));
        Assert.Equal(10, fresh!.Coins);
    }

    [Fact]
    public void Text_is_kept_readable_and_exact()
    {
        var account = new Account { currentGameId = "é \"q\" <b> ✓" };

        var json = Json.Serialize(account, Writing.Account);

        Assert.Contains("é \\\"q\\\" <b> ✓", json);
        Assert.Equal(account.currentGameId, Json.Deserialize(json, Reading.Account)!.currentGameId);
    }
}
