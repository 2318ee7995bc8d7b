/*
 * Hangs two full-screen edge glows under the scene root, hidden at start, and gives their fade
 * groups to the match controller, so scene.Magistrate must be set before Build is called.
 */
using Brickfuse.Game.Content;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;
using static Brickfuse.Game.Scenes.UiBuild;

namespace Brickfuse.Game.Scenes;

/// <summary>The two glows along the screen's edges that pulse in the last 30 and the last 10 seconds.</summary>
internal static class WarningBordersBuilder
{
    public static void Build(GameSceneContext scene)
    {
        scene.Magistrate._border30 = Border(scene, "Border30", SpriteFactory.WarningOrange);
        scene.Magistrate._border10 = Border(scene, "Border10", SpriteFactory.WarningRed);
    }

    private static CanvasGroup Border(GameSceneContext scene, string name, Color color)
    {
        var border = Node(name, scene.Root);
        border.Transform.Stretch();
        // The image is no raycast target, so a glow takes no touch itself even while shown.
        Picture(border, scene.Sprite(ContentPaths.EdgeGlow), color, type: ImageType.Sliced);
        return HiddenGroup(border);
    }
}
