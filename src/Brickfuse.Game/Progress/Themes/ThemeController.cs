using Brickfuse.Platform.Core;
using Brickfuse.Platform.Storage;

namespace Brickfuse.Game.Progress.Themes;

/// <summary>
/// The theme catalogue: the themes of <see cref="CollectionPath"/>, the current theme, and the
/// record of theme purchases in the player's progress. One instance serves a whole world
/// (<see cref="Instance"/>), made by <see cref="Load(World)"/> at start-up; it outlives scenes,
/// so everything that subscribes to its events unsubscribes when it is destroyed.
/// </summary>
public sealed class ThemeController
{
    public const string CollectionPath = "Themes/ThemesCollectionMerged";

    // Registered in the world at work on this thread, so every world has its own catalogue.
    private static ThemeController? instance
    {
        get => InstanceRegistry.Current.Get<ThemeController>();
        set => InstanceRegistry.Current.Set(value);
    }

    private ThemePreset[] themes = Array.Empty<ThemePreset>();
    private ThemePreset currentTheme = null!;
    private string? currentGameId;

    /// <summary>Raised on every write of <see cref="CurrentTheme"/>, also when the theme stays the same.</summary>
    public event Action<ThemePreset> ThemeChanged;
    /// <summary>Raised after a theme has been recorded as bought.</summary>
    public event Action<ThemePreset> ThemePurchased;

    private readonly ResourceRegistry _resources;
    private readonly UserProgress _progress;

    private ThemeController(ResourceRegistry resources, UserProgress progress)
    {
        _resources = resources;
        _progress = progress;
        currentGameId = "";
        ThemeChanged = delegate { };
        ThemePurchased = delegate { };
        LoadThemeCollection();
        _progress.ProgressUpdate += OnProgressUpdate;
    }

    /// <summary>The catalogue of the world at work on this thread, or null before <see cref="Load(World)"/> has run for it.</summary>
    public static ThemeController? Instance => instance;

    public ThemePreset CurrentTheme
    {
        get => currentTheme;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            currentTheme = value;
            ThemeChanged(value);
        }
    }

    /// <summary>
    /// Makes the catalogue of <paramref name="world"/> the world's one: the player's progress
    /// is loaded from the world's preferences if it is not yet, and the themes come from the
    /// world's resources. Loading again for the same resources and progress returns the catalogue
    /// already made; otherwise the old one stops following its progress and is replaced.
    /// </summary>
    public static ThemeController Load(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        using var working = world.MakeCurrent();
        return Load(world.Resources, UserProgress.Load(world));
    }

    /// <summary>See <see cref="Load(World)"/>, for the world at work on this thread. Throws when the theme collection is missing or holds no theme.</summary>
    public static ThemeController Load(ResourceRegistry resources, UserProgress progress)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(progress);
        var old = instance;
        if (old != null && ReferenceEquals(old._resources, resources) && ReferenceEquals(old._progress, progress)) return old;
        var made = new ThemeController(resources, progress);
        old?._progress.ProgressUpdate -= old.OnProgressUpdate;
        instance = made;
        return made;
    }

    /// <summary>A copy of the themes, in collection order.</summary>
    public ThemePreset[] GetThemes() => (ThemePreset[])themes.Clone();

    /// <summary>Whether the theme was recorded as bought; free themes are not, unless someone recorded them.</summary>
    public bool IsThemePurchased(ThemePreset theme)
    {
        ArgumentNullException.ThrowIfNull(theme);
        return _progress.IsItemPurchased(theme.name);
    }

    /// <summary>Records the theme as bought (which saves the progress and raises its event), then raises <see cref="ThemePurchased"/>.</summary>
    public void OnThemePurchased(ThemePreset theme)
    {
        ArgumentNullException.ThrowIfNull(theme);
        _progress.OnItemPurchased(theme.name);
        ThemePurchased(theme);
    }

    /// <summary>Stores the current theme's name as the current game's theme (nothing happens without a current game record).</summary>
    public void SaveCurrentTheme() => _progress.CurrentThemeId = currentTheme.name;

    /// <summary>
    /// Reads the collection and makes current the theme the current game's record names, or the
    /// first theme when it names none of them.
    /// </summary>
    public void LoadThemeCollection()
    {
        currentGameId = _progress.CurrentGameId;
        var collection = _resources.Load<ThemesCollection>(CollectionPath)
            ?? throw new InvalidOperationException($"No theme collection is registered as \"{CollectionPath}\".");
        var loaded = collection.themes;
        if (loaded == null || loaded.Length == 0)
            throw new InvalidOperationException($"The theme collection \"{CollectionPath}\" holds no theme.");
        themes = loaded;
        var wanted = _progress.CurrentThemeId;
        var chosen = loaded[0];
        for (int i = 0; i < loaded.Length; i++)
        {
            if (loaded[i].name == wanted)
            {
                chosen = loaded[i];
                break;
            }
        }
        CurrentTheme = chosen;
    }

    /// <summary>Follows a change of game: the new game's theme becomes current.</summary>
    public void OnProgressUpdate()
    {
        if (!string.Equals(currentGameId, _progress.CurrentGameId, StringComparison.Ordinal)) LoadThemeCollection();
    }
}
