/*
 * Checks the theme catalogue: which theme is current after loading, what is announced and stored
 * when a theme is chosen or bought, and when a loaded catalogue is kept or replaced. xUnit makes a
 * new instance for each test case, so each starts with its own in-memory preferences and a
 * registry of three themes. Tests that need a saved game put it into the preferences before Load,
 * because the starting theme is worked out there. ThemeController.Instance and
 * UserProgress.Current are static and outlive a test, so the class belongs to the Serial
 * collection, whose tests do not run in parallel with one another.
 */
using Brickfuse.Game.Board;
using Brickfuse.Game.Progress;
using Brickfuse.Game.Progress.Themes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Storage;

namespace Brickfuse.Tests.Progress.Themes;

[Collection("Serial")]
public sealed class ThemeControllerTests
{
    private readonly Preferences _prefs = Preferences.InMemory();
    private readonly ResourceRegistry _resources = new();
    private readonly ThemePreset _classic = Theme("Classic");
    private readonly ThemePreset _night = Theme("Night");
    private readonly ThemePreset _ocean = Theme("Ocean", new Price(PriceType.Coins, 300));

    public ThemeControllerTests()
    {
        // The order matters: the first entry is the fallback theme, so tests without a usable
        // saved theme expect Classic.
        _resources.Register(ThemeController.CollectionPath, new ThemesCollection { themes = new[] { _classic, _night, _ocean } });
    }

    private static ThemePreset Theme(string name, Price price = default) => new()
    {
        name = name,
        price = price,
        labelColors = new[] { Color.White },
        spriteColors = new[] { Color.Black },
        buttonColors = new[] { Color.Black },
    };

    /// <summary>
    /// Writes the record straight into the preferences, not through UserProgress, and does not make
    /// the game current. It has to run before progress first reads that id, because records are
    /// served from memory after that.
    /// </summary>
    private void SaveGame(string id, string? themeId)
    {
        var state = new GameStateMerged { ThemeId = themeId };
        state.SetNextBricks([1]);
        _prefs.SetString(id, Json.Serialize(state, StoredRecords.Writing.GameStateMerged));
    }

    private ThemeController Load() => ThemeController.Load(_resources, UserProgress.Load(_prefs));

    [Fact]
    public void Without_a_current_game_the_first_theme_is_current()
    {
        var themes = Load();
        Assert.Same(themes, ThemeController.Instance);
        Assert.Same(_classic, themes.CurrentTheme);
    }

    [Theory]
    [InlineData("Ocean", "Ocean")]
    [InlineData("Gone", "Classic")]
    [InlineData(null, "Classic")]
    public void The_current_games_theme_is_chosen_when_the_collection_has_it(string? stored, string expected)
    {
        SaveGame("merge", stored);
        // The lookup has three steps: the progress names the game "merge", the record under that
        // key names the theme, and the collection is searched for it. "Gone" fails at the last
        // step and null at the second, so both end at the first theme.
        _prefs.SetString(UserProgress.StoreKey, "{\"currentGameId\":\"merge\"}");
        Assert.Equal(expected, Load().CurrentTheme.name);
    }

    [Fact]
    public void Writing_the_current_theme_always_announces_it()
    {
        var themes = Load();
        var seen = new List<ThemePreset>();
        themes.ThemeChanged += seen.Add;

        themes.CurrentTheme = _night;
        // The same theme is written twice on purpose: two entries in the list show that the setter
        // does not skip a value that is already current.
        themes.CurrentTheme = _night;

        Assert.Equal(new[] { _night, _night }, seen);
        Assert.Same(_night, themes.CurrentTheme);
    }

    [Fact]
    public void GetThemes_hands_out_a_copy_in_collection_order()
    {
        var themes = Load();
        var list = themes.GetThemes();
        Assert.Equal(new[] { _classic, _night, _ocean }, list);
        // Overwrites a slot in the returned list. If the catalogue had handed out its own array,
        // the next GetThemes would start with Ocean.
        list[0] = _ocean;
        Assert.Same(_classic, themes.GetThemes()[0]);
    }

    [Fact]
    public void Buying_a_theme_records_it_then_announces_the_progress_and_the_purchase()
    {
        var themes = Load();
        var order = new List<string>();
        // Both handlers append to one list, so the order between events of two different objects
        // can be compared.
        UserProgress.Current.ProgressUpdate += () => order.Add("progress");
        themes.ThemePurchased += t => order.Add("purchased " + t.name);

        Assert.False(themes.IsThemePurchased(_classic)); // free is not the same as bought
        themes.OnThemePurchased(_ocean);

        Assert.True(themes.IsThemePurchased(_ocean));
        Assert.Equal(["progress", "purchased Ocean"], order);
        Assert.Contains("\"purchasedItems\":[\"Ocean\"]", _prefs.GetString(UserProgress.StoreKey));
    }

    [Fact]
    public void Saving_the_current_theme_writes_it_into_the_current_games_record()
    {
        SaveGame("merge", "Classic");
        _prefs.SetString(UserProgress.StoreKey, "{\"currentGameId\":\"merge\"}");
        var themes = Load();

        themes.CurrentTheme = _night;
        themes.SaveCurrentTheme();

        Assert.Equal("Night", Json.Deserialize(_prefs.GetString("merge"), StoredRecords.Reading.GameStateMerged)!.ThemeId);
    }

    [Fact]
    public void Saving_the_current_theme_without_a_game_changes_nothing()
    {
        var themes = Load();
        themes.CurrentTheme = _night;
        themes.SaveCurrentTheme();
        // With no current game there is no record to hold the theme, and the progress itself must
        // not be written either.
        Assert.False(_prefs.HasKey(UserProgress.StoreKey));
    }

    [Fact]
    public void A_change_of_game_brings_that_games_theme_and_other_changes_do_not()
    {
        SaveGame("second", "Ocean");
        var themes = Load();
        var seen = new List<string>();
        themes.ThemeChanged += t => seen.Add(t.name);

        // A coin write raises ProgressUpdate just as a change of game does, so it must not be
        // taken for one.
        UserProgress.Current.Coins = 5;
        Assert.Empty(seen);

        UserProgress.Current.CurrentGameId = "second";
        Assert.Equal(["Ocean"], seen);
        Assert.Same(_ocean, themes.CurrentTheme);

        UserProgress.Current.Coins = 6;
        Assert.Single(seen);
    }

    [Fact]
    public void Loading_again_keeps_the_catalogue_and_a_new_world_replaces_it()
    {
        var themes = Load();
        Assert.Same(themes, Load());
        // Kept now because loading another store below makes UserProgress.Current a different
        // object.
        var firstProgress = UserProgress.Current;

        var otherPrefs = Preferences.InMemory();
        var replacement = ThemeController.Load(_resources, UserProgress.Load(otherPrefs));
        Assert.NotSame(themes, replacement);
        Assert.Same(replacement, ThemeController.Instance);

        // The replaced catalogue no longer follows the old progress.
        var oldSeen = 0;
        themes.ThemeChanged += _ => oldSeen++;
        // The game holds Night while the old catalogue stands at Classic, so a handler still
        // attached would show up both as an event and as a changed theme.
        SaveGame("g", "Night");
        firstProgress.CurrentGameId = "g";
        Assert.Equal(0, oldSeen);
        Assert.Same(_classic, themes.CurrentTheme);
    }

    [Fact]
    public void World_start_up_loads_progress_and_catalogue_from_the_world()
    {
        var world = new World { Preferences = _prefs };
        world.Resources.Register(ThemeController.CollectionPath, new ThemesCollection { themes = new[] { _night } });

        var themes = ThemeController.Load(world);

        Assert.Same(_night, themes.CurrentTheme);
        Assert.True(world.Log.Contains("UserProgress : {}"));
        UserProgress.Current.Coins = 3;
        Assert.Contains("\"coins\":3", _prefs.GetString(UserProgress.StoreKey));
    }

    [Fact]
    public void A_missing_or_empty_collection_is_reported_clearly()
    {
        // The progress is a good one, so the two exceptions below can come only from the missing
        // or empty collection.
        var progress = UserProgress.Load(Preferences.InMemory());
        var none = Assert.Throws<InvalidOperationException>(() => ThemeController.Load(new ResourceRegistry(), progress));
        Assert.Contains(ThemeController.CollectionPath, none.Message);

        var empty = new ResourceRegistry();
        empty.Register(ThemeController.CollectionPath, new ThemesCollection());
        Assert.Throws<InvalidOperationException>(() => ThemeController.Load(empty, progress));
    }
}
