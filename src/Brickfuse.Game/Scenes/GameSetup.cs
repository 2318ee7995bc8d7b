using Brickfuse.Game.Content;
using Brickfuse.Game.Content.Themes;
using Brickfuse.Game.Progress;
using Brickfuse.Game.Progress.Themes;
using Brickfuse.Platform.Core;

namespace Brickfuse.Game.Scenes;

/// <summary>
/// Start-up of the game in a world: generated content and theme data in its resources, the
/// player's progress and the theme catalogue loaded, and the scenes registered. The desktop and
/// the tests start a world the same way.
/// </summary>
public static class GameSetup
{
    /// <summary>The id of the one game there is: its record keeps the player's theme.</summary>
    public const string PlayerGameId = "Merge";

    /// <summary>Prepares <paramref name="world"/>; a shared <paramref name="content"/> library saves regenerating pictures per world.</summary>
    public static void Initialize(World world, ContentLibrary? content = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        content ??= new ContentLibrary();
        content.RegisterIn(world);
        EffectTemplates.Register(world, content);
        ThemeContent.Register(world.Resources);
        UserProgress.UseStore(world);
        // The chosen theme is kept in the current game's record, so there must be one.
        UserProgress.Load(world).EnsureCurrentGame(PlayerGameId);
        ThemeController.Load(world);
        GameScenes.Register(world);
    }

    /// <summary>The content library registered in the world (made and registered on first need).</summary>
    public static ContentLibrary Content(World world)
    {
        var library = world.Resources.Load<ContentLibrary>(ContentPaths.Library);
        if (library != null) return library;
        library = new ContentLibrary();
        library.RegisterIn(world);
        return library;
    }
}
