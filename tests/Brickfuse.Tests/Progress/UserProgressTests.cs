/*
 * Checks the player's progress: how it is read from a Preferences store, when it is written back
 * and announced, and how saved game records are found in that same store under their game id.
 * UserProgress.Current is static and belongs to the store last given to Load or UseStore, so each
 * test makes its own store and the class is in the Serial collection. Tests put raw JSON into the
 * store to set the starting state and read the stored text afterwards. Where data must outlast the
 * Preferences object, a temporary folder is opened twice; otherwise the store stays in memory.
 */
using Brickfuse.Game.Board;
using Brickfuse.Game.Progress;
using Brickfuse.Platform.Diagnostics;
using Brickfuse.Platform.Storage;

namespace Brickfuse.Tests.Progress;

[Collection("Serial")]
public sealed class UserProgressTests : IDisposable
{
    /// <summary>
    /// Only a path is made here, not the folder. The GUID gives each test case its own, so files
    /// left by one cannot be read by another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "brickfuse-progress-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new();

    public void Dispose()
    {
        // Tests that stay in memory never create the folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The result is fresh only for a store not loaded before: Load returns the progress it already
    /// holds when it is given the same store again.
    /// </summary>
    private static UserProgress Fresh(Preferences prefs, Log? log = null) => UserProgress.Load(prefs, log);

    [Fact]
    public void First_start_gives_a_fresh_progress_and_logs_the_empty_object()
    {
        var progress = Fresh(Preferences.InMemory(), _log);

        Assert.Same(progress, UserProgress.Current);
        Assert.Contains("UserProgress : {}", _log.Lines);
        Assert.Equal(0, progress.Coins);
        Assert.False(progress.IsItemPurchased("Classic"));
        Assert.Equal(0, progress.GetItemPurchaseProgress("Classic"));
        // The game id may be null or empty when there is none, while the theme id below has to be
        // null.
        Assert.True(string.IsNullOrEmpty(progress.CurrentGameId));
        Assert.Null(progress.CurrentThemeId);
    }

    [Fact]
    public void Progress_survives_a_restart_in_its_stored_form()
    {
        var first = Fresh(Preferences.Open(_folder, _log), _log);
        first.Coins = 40;
        first.OnItemPurchased("Ocean");
        first.SetItemPurchaseProgress("Sunset", 2);
        first.CurrentGameId = "merge";

        // A second Preferences on the same folder can know only what reached the disk. Being a
        // different store, it also makes Fresh load again and not return the first progress.
        var prefs = Preferences.Open(_folder, _log);
        // Comparing the whole text pins the member names and their order. A renamed member would
        // no longer match progress that players have already saved.
        Assert.Equal(
            "{\"coins\":40,\"purchasedItems\":[\"Ocean\"],\"purchaseInProgress\":[{\"item\":\"Sunset\",\"value\":2}],\"currentGameId\":\"merge\"}",
            prefs.GetString(UserProgress.StoreKey));

        var second = Fresh(prefs, _log);
        Assert.NotSame(first, second);
        Assert.Equal(40, second.Coins);
        Assert.True(second.IsItemPurchased("Ocean"));
        Assert.Equal(2, second.GetItemPurchaseProgress("Sunset"));
        Assert.Equal("merge", second.CurrentGameId);
    }

    [Fact]
    public void The_first_read_of_Current_loads_the_named_store_and_a_new_store_replaces_it()
    {
        var prefs = Preferences.InMemory();
        prefs.SetString(UserProgress.StoreKey, "{\"coins\":7}");
        UserProgress.UseStore(prefs, _log);
        Assert.DoesNotContain("UserProgress : {\"coins\":7}", _log.Lines); // named, not read yet

        var progress = UserProgress.Current;
        Assert.Equal(7, progress.Coins);
        Assert.Contains("UserProgress : {\"coins\":7}", _log.Lines);
        Assert.Same(progress, UserProgress.Current);
        // Load and Current lead to the same object, whichever of them read the store first.
        Assert.Same(progress, UserProgress.Load(prefs));

        UserProgress.UseStore(prefs, _log);
        Assert.Same(progress, UserProgress.Current); // the same store again keeps what was loaded

        var other = Preferences.InMemory();
        other.SetString(UserProgress.StoreKey, "{\"coins\":3}");
        UserProgress.UseStore(other, _log);
        Assert.Equal(3, UserProgress.Current.Coins);
        // This write must go to the new store. The check on the old one would show 4 if the
        // progress were still tied to it.
        UserProgress.Current.Coins = 4;
        Assert.Equal("{\"coins\":7}", prefs.GetString(UserProgress.StoreKey)); // the earlier store is left alone
    }

    [Fact]
    public void Loading_the_same_store_again_keeps_the_loaded_progress()
    {
        var prefs = Preferences.InMemory();
        var progress = Fresh(prefs);
        // Changes the stored text behind the progress's back: 99 coins would appear below if Load
        // read the store a second time.
        prefs.SetString(UserProgress.StoreKey, "{\"coins\":99}");
        Assert.Same(progress, UserProgress.Load(prefs));
        Assert.Equal(0, UserProgress.Current.Coins);
    }

    [Fact]
    public void Missing_members_keep_their_defaults()
    {
        var prefs = Preferences.InMemory();
        prefs.SetString(UserProgress.StoreKey, "{\"coins\":7}");
        var progress = Fresh(prefs);
        Assert.Equal(7, progress.Coins);
        Assert.False(progress.IsItemPurchased("x"));
        // The stored text had no purchasedItems, so this also shows that a missing list starts out
        // empty and usable, not null.
        progress.OnItemPurchased("x");
        Assert.True(progress.IsItemPurchased("x"));
    }

    [Theory]
    [InlineData("{coins: 5")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    [InlineData("{\"coins\":\"many\"}")]
    [InlineData("{\"purchasedItems\":{\"a\":1}}")]
    public void Unreadable_stored_progress_loads_as_defaults_and_loses_nothing(string stored)
    {
        // Opened on disk because the test reopens the folder at the end to see what survived.
        var prefs = Preferences.Open(_folder, _log);
        prefs.SetString(UserProgress.StoreKey, stored);
        // This setting and the game record below share the store with the progress and must come
        // through untouched when only the progress is unreadable.
        prefs.SetInt("TutorialCompleted", 1);
        prefs.SetString("merge", "{\"score\":5}");

        var progress = Fresh(prefs, _log);

        Assert.Equal(0, progress.Coins);
        Assert.True(_log.Contains("not readable"));
        progress.Coins = 3; // the next save must not destroy the player's old text
        var reopened = Preferences.Open(_folder, _log);
        // The old text is kept word for word under a key of its own, which leaves StoreKey free
        // for the new progress.
        Assert.Equal(stored, reopened.GetString(UserProgress.UnreadableKey));
        Assert.Equal(1, reopened.GetInt("TutorialCompleted"));
        Assert.Equal("{\"score\":5}", reopened.GetString("merge"));
    }

    /// <summary>
    /// Each row holds a name shown when the case fails, the write to perform and the text that must
    /// be stored by the time it is announced.
    /// </summary>
    public static TheoryData<string, Action<UserProgress>, string> Writes => new()
    {
        { "coins", p => p.Coins = 12, "\"coins\":12" },
        { "game id", p => p.CurrentGameId = "g", "\"currentGameId\":\"g\"" },
        { "purchase", p => p.OnItemPurchased("Night"), "\"purchasedItems\":[\"Night\"]" },
        { "purchase progress", p => p.SetItemPurchaseProgress("Sunset", 1), "{\"item\":\"Sunset\",\"value\":1}" },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Each_write_is_stored_before_it_is_announced(string what, Action<UserProgress> write, string expected)
    {
        var prefs = Preferences.InMemory();
        var progress = Fresh(prefs);
        var seen = new List<string>();
        // Reads the store at the moment of the announcement. If the event came before the save,
        // the list would hold the old text and the last check would fail.
        progress.ProgressUpdate += () => seen.Add(prefs.GetString(UserProgress.StoreKey));

        write(progress);

        // Exactly one announcement per write: listeners redo their work on each, and none at all
        // would leave them out of date.
        Assert.True(seen.Count == 1, what);
        Assert.Contains(expected, seen[0]);
    }

    [Fact]
    public void Buying_twice_records_the_name_twice_and_names_match_exactly()
    {
        var prefs = Preferences.InMemory();
        var progress = Fresh(prefs);
        progress.OnItemPurchased("Ocean");
        progress.OnItemPurchased("Ocean");

        // Purchases are a plain list with no check for duplicates, so code that counts its entries
        // would count Ocean twice.
        Assert.Contains("\"purchasedItems\":[\"Ocean\",\"Ocean\"]", prefs.GetString(UserProgress.StoreKey));
        Assert.True(progress.IsItemPurchased("Ocean"));
        Assert.False(progress.IsItemPurchased("ocean"));
    }

    [Fact]
    public void Purchase_progress_keeps_one_entry_per_item_at_the_end()
    {
        var prefs = Preferences.InMemory();
        var progress = Fresh(prefs);
        progress.SetItemPurchaseProgress("Sunset", 2);
        progress.SetItemPurchaseProgress("Ocean", 1);
        // Setting an item again removes its old entry and adds the new one at the end: Sunset 2,
        // Ocean 1 becomes Ocean 1, Sunset 3.
        progress.SetItemPurchaseProgress("Sunset", 3);

        Assert.Equal(3, progress.GetItemPurchaseProgress("Sunset"));
        // An item that was never started reads as 0 and needs no entry.
        Assert.Equal(0, progress.GetItemPurchaseProgress("Night"));
        Assert.Contains("\"purchaseInProgress\":[{\"item\":\"Ocean\",\"value\":1},{\"item\":\"Sunset\",\"value\":3}]",
            prefs.GetString(UserProgress.StoreKey));
    }

    [Fact]
    public void Without_a_current_game_the_theme_id_reads_as_none_and_writing_it_changes_nothing()
    {
        var prefs = Preferences.InMemory();
        var progress = Fresh(prefs);
        int raised = 0;
        progress.ProgressUpdate += () => raised++;

        progress.CurrentThemeId = "Night";

        Assert.Null(progress.CurrentThemeId);
        Assert.Equal(0, raised);
        // The ignored write must not even create the progress entry in the store.
        Assert.False(prefs.HasKey(UserProgress.StoreKey));

        progress.CurrentGameId = "merge"; // a game id without a saved record is still no record
        progress.CurrentThemeId = "Night";
        Assert.Null(progress.CurrentThemeId);
        // Writing a theme id must not create the game's record; making sure that one exists is the
        // work of EnsureCurrentGame.
        Assert.False(prefs.HasKey("merge"));
    }

    [Fact]
    public void Theme_id_is_kept_in_the_current_games_record_without_stripping_it()
    {
        var prefs = Preferences.InMemory();
        var saved = new GameStateMerged { ThemeId = "Classic" };
        saved.Score = 40;
        // The next bricks belong to the derived GameStateMerged. Saving the theme through the base
        // type would drop them, which the last check would catch.
        saved.SetNextBricks([3, 5]);
        prefs.SetString("merge", Json.Serialize(saved, StoredRecords.Writing.GameStateMerged));
        var progress = Fresh(prefs);
        progress.CurrentGameId = "merge";
        int raised = 0;
        // Subscribed after the game id is set, because that write raises the event too and would
        // be counted.
        progress.ProgressUpdate += () => raised++;

        Assert.Equal("Classic", progress.CurrentThemeId);
        progress.CurrentThemeId = "Night";

        Assert.Equal(1, raised);
        Assert.Equal("Night", progress.CurrentThemeId);
        // Read from the stored text and not through progress, whose copy in memory would look
        // right even if nothing had been saved.
        var stored = Json.Deserialize(prefs.GetString("merge"), StoredRecords.Reading.GameStateMerged)!;
        Assert.Equal("Night", stored.ThemeId);
        Assert.Equal(40, stored.TopScore);
        Assert.Equal([3, 5], stored.GetNextBricks());
    }

    /// <summary>
    /// With no current game the given name "Merge" becomes the id and gets an empty record. A
    /// current game "own" keeps its id and gets a record only if it has none. A record already
    /// there stays exactly as it was, even when it lacks members that a new one would have.
    /// </summary>
    [Theory]
    [InlineData(null, null, "Merge", "{\"score\":0,\"topScore\":0,\"field\":[],\"isGameOver\":false,\"themeId\":null}")]
    [InlineData("own", null, "own", "{\"score\":0,\"topScore\":0,\"field\":[],\"isGameOver\":false,\"themeId\":null}")]
    [InlineData("own", "{\"score\":7,\"themeId\":\"Night\"}", "own", "{\"score\":7,\"themeId\":\"Night\"}")]
    [InlineData("own", "not a record", "own", "not a record")] // damaged: kept, not overwritten
    public void A_current_game_with_a_record_is_made_sure_of_without_touching_one_there(string? gameId, string? stored, string expectedId, string expectedRecord)
    {
        var prefs = Preferences.InMemory();
        // Doubled braces stand for single ones in an interpolated string, so the text becomes
        // {"currentGameId":"own"}.
        if (gameId != null) prefs.SetString(UserProgress.StoreKey, $"{{\"currentGameId\":\"{gameId}\"}}");
        if (stored != null) prefs.SetString(expectedId, stored);
        var progress = Fresh(prefs);

        progress.EnsureCurrentGame("Merge");

        Assert.Equal(expectedId, progress.CurrentGameId);
        Assert.Equal(expectedRecord, prefs.GetString(expectedId));
        // The record is where the chosen theme is kept.
        if (stored != "not a record")
        {
            // Left out for the damaged record, which counts as no record and so has no place to
            // keep a theme.
            progress.CurrentThemeId = "Ocean";
            Assert.Equal("Ocean", progress.CurrentThemeId);
        }
    }

    [Fact]
    public void Saved_records_are_read_once_and_then_served_from_memory()
    {
        var prefs = Preferences.InMemory();
        prefs.SetString("merge", "{\"score\":5,\"nextBricks\":[2]}");
        var progress = Fresh(prefs);

        // An unknown id, a null one and an empty one all give null and do not throw.
        Assert.Null(progress.GetGameState<GameState>("other"));
        Assert.Null(progress.GetGameState<GameState>(null));
        Assert.Null(progress.GetGameState<GameState>(""));

        var first = progress.GetGameState<GameStateMerged>("merge")!;
        // The store now says 77, so the score of 5 checked below can come only from the object
        // held in memory.
        prefs.SetString("merge", "{\"score\":77}");
        Assert.Same(first, progress.GetGameState<GameStateMerged>("merge"));
        Assert.Same(first, progress.GetGameState<GameState>("merge")); // a derived record serves a base read
        Assert.Equal(5, first.Score);
    }

    [Fact]
    public void A_record_held_as_a_base_type_is_read_again_for_a_derived_read()
    {
        var prefs = Preferences.InMemory();
        prefs.SetString("merge", "{\"score\":5,\"nextBricks\":[2]}");
        var progress = Fresh(prefs);

        // The base read has to come first: it leaves a plain GameState in memory, which cannot
        // serve as a GameStateMerged, so the next line must go back to the stored text.
        var plain = progress.GetGameState<GameState>("merge")!;
        var merged = progress.GetGameState<GameStateMerged>("merge")!;

        Assert.NotSame(plain, merged);
        // The bricks are in the stored text but not in the base object, so finding them proves
        // that the text was read again.
        Assert.Equal([2], merged.GetNextBricks());
    }

    [Fact]
    public void Setting_a_record_does_not_write_it_until_it_is_saved()
    {
        var prefs = Preferences.InMemory();
        var progress = Fresh(prefs);
        var state = new GameStateMerged { ThemeId = "Night" };

        // Only the copy in memory changes here. A caller that never goes on to SaveGameState loses
        // the record when the game closes.
        progress.SetGameState("merge", state);
        Assert.False(prefs.HasKey("merge"));
        Assert.Same(state, progress.GetGameState<GameStateMerged>("merge"));

        progress.SaveGameState("merge");
        Assert.Equal("Night", Json.Deserialize(prefs.GetString("merge"), StoredRecords.Reading.GameStateMerged)!.ThemeId);

        // Saving an id with nothing held does nothing: no exception and no empty record.
        progress.SaveGameState("nothing-held");
        Assert.False(prefs.HasKey("nothing-held"));
    }

    [Fact]
    public void An_unreadable_saved_record_counts_as_none_and_stays_stored()
    {
        var prefs = Preferences.InMemory();
        prefs.SetString("merge", "{\"score\":");
        var progress = Fresh(prefs, _log);

        Assert.Null(progress.GetGameState<GameStateMerged>("merge"));
        Assert.True(_log.Contains("\"merge\" is not readable"));
        // The damaged record stays under its own key, unlike unreadable progress, whose text is
        // kept under UnreadableKey.
        Assert.Equal("{\"score\":", prefs.GetString("merge"));
    }

    [Fact]
    public void The_progress_key_cannot_be_used_as_a_game_id()
    {
        var progress = Fresh(Preferences.InMemory());
        // Makes the store really hold text under StoreKey. Without it the null below could simply
        // mean that nothing was saved there.
        progress.Coins = 1;
        Assert.Null(progress.GetGameState<GameState>(UserProgress.StoreKey));
        // Reading under the progress key gives null, but setting or saving throws, because a game
        // record written there would overwrite the player's progress.
        Assert.Throws<ArgumentException>(() => progress.SetGameState(UserProgress.StoreKey, new GameState()));
        Assert.Throws<ArgumentException>(() => progress.SaveGameState(UserProgress.StoreKey));
    }
}
