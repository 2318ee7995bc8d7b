using System.Numerics;
using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend.Menu;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;
using static Brickfuse.Game.Scenes.UiBuild;

namespace Brickfuse.Game.Scenes;

/// <summary>
/// The logo panel: a full-screen surface (a press on it skips the intro) with the intro clip's
/// picture where the menu's title will stand, so the fused word gives way to the title.
/// </summary>
internal static class IntroBuilder
{
    private const float PictureWidth = 700f;

    /// <summary>
    /// Centre of the clip's picture from the top of the screen: raised so that the fused word, low
    /// in the picture, stands where the menu's title will, and the cross-fade shows one title.
    /// </summary>
    public static float PictureFromTop =>
        MenuPanelBuilder.TitleFromTop - (IntroClip.WordCentreFromTop - IntroClip.Height / 2f) * PictureWidth / IntroClip.Width;

    public static void Build(GameObject root, ContentLibrary content, MenuManager manager)
    {
        var panel = Node("LogoPanel", root);
        panel.Transform.Stretch();
        var group = HiddenGroup(panel);
        // The surface takes every press while the panel shows: the first one skips the intro.
        Picture(panel, null, Color.Clear, raycast: true);
        panel.AddComponent<IntroSkipSurface>().Menu = manager;

        float height = PictureWidth * IntroClip.Height / IntroClip.Width;
        // Where the title will stand once the menu is in: the clip fuses into it.
        var picture = Node("Intro", MenuPanelBuilder.TopBox("Top", panel));
        PlaceFromTop(picture, MenuScene.ScreenWidth / 2f, PictureFromTop, new Vector2(PictureWidth, height), MenuScene.ScreenHeight);
        var image = picture.AddComponent<RawImage>();
        image.RaycastTarget = false;
        var player = picture.AddComponent<VideoPlayer>();
        player.Clip = IntroClip.Create(content.GetClip(ContentPaths.SoundIntro));
        player.TargetImage = image;
        manager._logoPanel = group;
    }
}
