using System.Numerics;
using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;
using static Brickfuse.Game.Scenes.UiBuild;

namespace Brickfuse.Game.Scenes;

/// <summary>The windows over the game: settings (a pause card for now), tutorial and the game-over screen.</summary>
internal static class WindowsBuilder
{
    private const float CardWidth = 520f;
    private const float CardHeight = 360f;
    private const float TitleY = 90f;
    private const float TitleWidth = 480f;
    private const float TitleHeight = 90f;
    private const float TitleFontSize = 64f;
    private const float ResumeY = -70f;
    private const float ResumeWidth = 320f;
    private const float ResumeHeight = 110f;
    private const float ResumeLabelInset = 20f;
    private const float ResumeLabelInsetY = 10f;
    private const float ButtonFontSize = 50f;

    public static void Build(GameSceneContext scene)
    {
        var magistrate = scene.Magistrate;
        magistrate._settings = BuildSettingsWindow(scene);
        magistrate._tutorial = BuildPlaceholderWindow(scene.Root, "Tutorial");
        magistrate._gameOver = BuildPlaceholderWindow(scene.Root, "GameOver");
    }

    /// <summary>The settings window until its full panel exists: a pause card with a resume button.</summary>
    private static CanvasGroup BuildSettingsWindow(GameSceneContext scene)
    {
        var window = Node("Settings", scene.Root);
        window.Transform.Stretch();
        Picture(window, null, ScenePalette.Veil, raycast: true);
        var group = HiddenGroup(window);
        var panel = Node("Panel", window);
        Place(panel, Vector2.Zero, new Vector2(CardWidth, CardHeight));
        panel.AddComponent<Panel>();
        Picture(panel, scene.Sprite(ContentPaths.Panel), Color.White, type: ImageType.Sliced);
        Text(panel, "Title", "PAUSED", TitleFontSize, scene.TextColor, new Vector2(0f, TitleY), new Vector2(TitleWidth, TitleHeight));
        var resume = Node("Resume", panel);
        Place(resume, new Vector2(0f, ResumeY), new Vector2(ResumeWidth, ResumeHeight));
        Picture(resume, scene.Sprite(ContentPaths.Button), ScenePalette.Action, raycast: true, ImageType.Sliced);
        Text(resume, "Label", "RESUME", ButtonFontSize, Color.White, Vector2.Zero, new Vector2(ResumeWidth - ResumeLabelInset, ResumeHeight - ResumeLabelInsetY));
        var closer = window.AddComponent<ResumeWindow>();
        closer.Button = resume.AddComponent<CustomButton>();
        closer.Window = group;
        closer.Owner = scene.Magistrate;
        return group;
    }

    private static CanvasGroup BuildPlaceholderWindow(GameObject root, string name)
    {
        var window = Node(name, root);
        window.Transform.Stretch();
        // A transparent surface: when the group blocks, it catches every touch (an end alert uses this).
        Picture(window, null, Color.Clear, raycast: true);
        return HiddenGroup(window);
    }
}
