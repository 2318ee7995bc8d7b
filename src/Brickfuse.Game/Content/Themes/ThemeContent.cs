using Brickfuse.Game.Progress.Themes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.Storage;

namespace Brickfuse.Game.Content.Themes;

/// <summary>
/// Registers the theme data with the resource registry: the collection under
/// <see cref="ThemeController.CollectionPath"/> (read from the JSON file built into the game, on
/// first load) and the number pictures the data names.
/// </summary>
public static class ThemeContent
{
    /// <summary>Name of the embedded theme data file.</summary>
    public const string DataResourceName = "Brickfuse.Game.Content.Themes.ThemesCollectionMerged.json";
    /// <summary>The theme data's raw text, as a <see cref="TextAsset"/>.</summary>
    public const string DataPath = ThemeController.CollectionPath + ".json";

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Register(world.Resources);
    }

    /// <summary>Registers the theme data and its pictures; nothing is read or drawn until first loaded.</summary>
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        NumberPictures.Register(resources);
        // The content library registers the background too; the theme data must load without it.
        if (!resources.Contains(ContentPaths.Background)) resources.Register(ContentPaths.Background, () => SpriteFactory.Background());
        resources.RegisterEmbedded(typeof(ThemeContent).Assembly, DataResourceName, DataPath);
        resources.Register(ThemeController.CollectionPath, () => Parse(resources));
    }

    private static ThemesCollection Parse(ResourceRegistry resources)
    {
        var data = resources.Load<TextAsset>(DataPath)
            ?? throw new InvalidOperationException($"The theme data \"{DataPath}\" is not registered.");
        return ThemesCollection.FromJson(data.Text, name => resources.Load<Sprite>(name));
    }
}
