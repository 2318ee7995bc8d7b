using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Brickfuse.Game.Board;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Diagnostics;
using Brickfuse.Platform.Storage;

namespace Brickfuse.Game.Progress;

/// <summary>
/// The player's persisted progress: coins, bought items, purchase progress, the current game id
/// and one saved board record per game id. One instance serves a whole world
/// (<see cref="Current"/>), loaded from the game's preferences store on first use (the store is
/// named by <see cref="UseStore(World)"/> at start-up) or explicitly by <see cref="Load(World)"/>. Every change is written to the store at once and then announced through
/// <see cref="ProgressUpdate"/>. The progress lives under <see cref="StoreKey"/>; each board
/// record under its game id.
/// </summary>
public sealed class UserProgress
{
    public const string StoreKey = "UserProgress";
    /// <summary>Where a stored progress that could not be read is kept, so that nobody's data is lost.</summary>
    public const string UnreadableKey = StoreKey + ".unreadable";
    private const string EmptyObject = "{}";

    // Kept in the world at work on this thread, so every world has its own progress.
    private static UserProgress? current { get => Home.Current; set => Home.Current = value; }
    // The store a first read of Current loads from, and its log.
    private static Preferences? homeStore { get => Home.Store; set => Home.Store = value; }
    private static Log? homeLog { get => Home.Log; set => Home.Log = value; }

    private static Registered Home => InstanceRegistry.Current.GetOrAdd<Registered>();

    /// <summary>What a world holds of the progress: the loaded one and the store it comes from.</summary>
    private sealed class Registered
    {
        public UserProgress? Current;
        public Preferences? Store;
        public Log? Log;
    }

    /// <summary>Raised after each change, once the store has been written.</summary>
    public event Action ProgressUpdate = delegate { };

    [JsonIgnore] private readonly Dictionary<string, GameState> gameStates = new(StringComparer.Ordinal);
    // Stored members (internal for the generated contract).
    [JsonInclude] internal int coins;
    [JsonInclude] internal List<string> purchasedItems = new();
    [JsonInclude] internal List<PurchaseProgress> purchaseInProgress = new();
    [JsonInclude] internal string? currentGameId;

    [JsonIgnore] private Preferences store = Preferences.InMemory();
    [JsonIgnore] private Log? log;

    // Only Load makes instances (the JSON reader uses this constructor too).
    [JsonConstructor]
    internal UserProgress()
    {
    }

    /// <summary>
    /// The loaded progress; the first read loads it from the store named by <see cref="UseStore(World)"/>
    /// (before any store is named, from a store kept in memory for this run).
    /// </summary>
    public static UserProgress Current => current ?? Load(homeStore ?? (homeStore = Preferences.InMemory()), homeLog);

    /// <summary>Whether a progress has been loaded for the world at work on this thread.</summary>
    public static bool IsLoaded => current != null;

    [JsonIgnore]
    public int Coins
    {
        get => coins;
        set
        {
            coins = value;
            Changed();
        }
    }

    /// <summary>Id of the current game; null or empty when there is none.</summary>
    [JsonIgnore]
    public string? CurrentGameId
    {
        get => currentGameId;
        set
        {
            currentGameId = value;
            Changed();
        }
    }

    /// <summary>
    /// The theme chosen for the current game, kept in that game's record. Reads as null, and
    /// writing changes nothing, while there is no current game record.
    /// </summary>
    [JsonIgnore]
    public string? CurrentThemeId
    {
        get => GetGameState<GameState>(currentGameId)?.ThemeId;
        set
        {
            var id = currentGameId;
            var state = GetGameState<GameState>(id);
            if (state == null) return;
            state.ThemeId = value;
            SetGameState(id!, state);
            SaveGameState(id!);
            Changed();
        }
    }

    /// <summary>
    /// Names <paramref name="world"/>'s preferences as the store the progress lives in, without
    /// reading it: the first read of <see cref="Current"/> loads from it. A progress already loaded
    /// from another store (an earlier game world) is let go, so that it cannot write into the wrong one.
    /// </summary>
    public static void UseStore(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        using var working = world.MakeCurrent();
        UseStore(world.Preferences, world.Log);
    }

    /// <summary>See <see cref="UseStore(World)"/>.</summary>
    public static void UseStore(Preferences preferences, Log? log = null)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        homeStore = preferences;
        homeLog = log;
        if (current != null && !ReferenceEquals(current.store, preferences)) current = null;
    }

    /// <summary>Loads the progress from <paramref name="world"/>'s preferences (see <see cref="Load(Preferences, Log?)"/>).</summary>
    public static UserProgress Load(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        using var working = world.MakeCurrent();
        return Load(world.Preferences, world.Log);
    }

    /// <summary>
    /// Makes the progress of <paramref name="preferences"/> the one of the world at work on this thread. Loading the
    /// same store again returns the instance already loaded (it is never reloaded, so changes made
    /// to the store by other means are not seen); a different store (a new game world) replaces
    /// it. A stored value that is not a readable progress loads as a fresh progress; the text is
    /// copied to <see cref="UnreadableKey"/> first, so the next save cannot destroy it.
    /// </summary>
    public static UserProgress Load(Preferences preferences, Log? log = null)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        if (current != null && ReferenceEquals(current.store, preferences)) return current;

        var text = preferences.GetString(StoreKey, EmptyObject);
        log?.Detail("UserProgress : " + text);
        if (!Json.TryDeserialize(text, StoredRecords.Reading.UserProgress, out var progress) || progress == null)
        {
            log?.Warn($"The stored progress is not readable; starting from a fresh progress. Its text is kept under \"{UnreadableKey}\".");
            // Kept once: the same damage met again on a later start is already there.
            if (preferences.GetString(UnreadableKey, EmptyObject) != text) preferences.SetString(UnreadableKey, text);
            progress = new UserProgress();
        }
        progress.purchasedItems ??= new List<string>();
        progress.purchaseInProgress ??= new List<PurchaseProgress>();
        progress.store = preferences;
        progress.log = log;
        current = progress;
        homeStore = preferences;
        homeLog = log;
        return progress;
    }

    /// <summary>Whether <paramref name="item"/> was bought (exact, case-sensitive name).</summary>
    public bool IsItemPurchased(string item) => purchasedItems.Contains(item);

    /// <summary>Records <paramref name="item"/> as bought (a second purchase is recorded again).</summary>
    public void OnItemPurchased(string item)
    {
        ArgumentNullException.ThrowIfNull(item);
        purchasedItems.Add(item);
        Changed();
    }

    /// <summary>The purchase progress of <paramref name="item"/>; 0 when there is none.</summary>
    public int GetItemPurchaseProgress(string item)
    {
        for (int i = 0; i < purchaseInProgress.Count; i++)
            if (purchaseInProgress[i].item == item) return purchaseInProgress[i].value;
        return 0;
    }

    /// <summary>Replaces every entry for <paramref name="item"/> by one with <paramref name="value"/>, at the end.</summary>
    public void SetItemPurchaseProgress(string item, int value)
    {
        ArgumentNullException.ThrowIfNull(item);
        for (int i = purchaseInProgress.Count - 1; i >= 0; i--)
            if (purchaseInProgress[i].item == item) purchaseInProgress.RemoveAt(i);
        purchaseInProgress.Add(new PurchaseProgress(item, value));
        Changed();
    }

    /// <summary>
    /// The saved record of game <paramref name="id"/> as a <typeparamref name="T"/>: the one held
    /// in this run when it is one, else the one in the store (read once, then held). Null when
    /// there is no id, no stored record, or the stored text is not a readable record.
    /// </summary>
    public T? GetGameState<T>(string? id) where T : GameState
    {
        if (string.IsNullOrEmpty(id) || id == StoreKey) return null;
        if (gameStates.TryGetValue(id, out var held) && held is T typed) return typed;
        if (!store.HasKey(id)) return null;
        gameStates.Remove(id);
        var text = store.GetString(id, EmptyObject);
        if (!Json.TryDeserialize(text, ContractOf<T>(), out var state) || state == null)
        {
            log?.Warn($"The saved game \"{id}\" is not readable; it counts as no saved game.");
            return null;
        }
        gameStates[id] = state;
        return state;
    }

    /// <summary>Holds <paramref name="state"/> as the record of game <paramref name="id"/>; it does not write the store.</summary>
    public void SetGameState<T>(string id, T state) where T : GameState
    {
        CheckGameId(id);
        ArgumentNullException.ThrowIfNull(state);
        gameStates[id] = state;
    }

    /// <summary>
    /// Writes the held record of game <paramref name="id"/> to the store, if one is held. Members
    /// of the stored record that the held one does not have (it may have been read as a base
    /// record) are kept, so saving never strips a richer record.
    /// </summary>
    public void SaveGameState(string id)
    {
        CheckGameId(id);
        if (!gameStates.TryGetValue(id, out var state)) return;
        var text = Json.SerializeAsItIs(state, StoredRecords.Writing);
        if (store.HasKey(id)) text = KeepExtraMembers(text, store.GetString(id, EmptyObject));
        store.SetString(id, text);
    }

    /// <summary>
    /// Makes sure there is a current game with a record, the place the chosen theme is kept: with
    /// no current game id, <paramref name="id"/> becomes it; when the store holds no record for the
    /// current game, a fresh one is stored. A stored record that cannot be read is left alone
    /// rather than overwritten (the theme is then simply not kept).
    /// </summary>
    public void EnsureCurrentGame(string id)
    {
        CheckGameId(id);
        if (string.IsNullOrEmpty(currentGameId)) CurrentGameId = id;
        var current = currentGameId!;
        if (current == StoreKey || store.HasKey(current) || gameStates.ContainsKey(current)) return;
        SetGameState(current, new GameState());
        SaveGameState(current);
    }

    /// <summary>Writes the progress to the store.</summary>
    public void Save() => store.SetString(StoreKey, Json.Serialize(this, StoredRecords.Writing.UserProgress));

    // Every kind of board record has its contract in StoredRecords.
    private static JsonTypeInfo<T> ContractOf<T>() where T : GameState =>
        StoredRecords.Reading.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>
        ?? throw new InvalidOperationException($"{typeof(T).Name} is not a stored board record.");

    private void Changed()
    {
        Save();
        ProgressUpdate();
    }

    private static void CheckGameId(string id)
    {
        if (string.IsNullOrEmpty(id)) throw new ArgumentException("A game id is needed.", nameof(id));
        if (id == StoreKey) throw new ArgumentException($"\"{StoreKey}\" holds the progress itself and cannot be a game id.", nameof(id));
    }

    private static string KeepExtraMembers(string written, string stored)
    {
        JsonObject? old;
        try
        {
            old = JsonNode.Parse(stored) as JsonObject;
        }
        catch (System.Text.Json.JsonException)
        {
            return written;
        }
        if (old == null || JsonNode.Parse(written) is not JsonObject fresh) return written;
        bool added = false;
        foreach (var member in old)
        {
            if (fresh.ContainsKey(member.Key)) continue;
            fresh[member.Key] = member.Value?.DeepClone();
            added = true;
        }
        return added ? fresh.ToJsonString() : written;
    }
}
