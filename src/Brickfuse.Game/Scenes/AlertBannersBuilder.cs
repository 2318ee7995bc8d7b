/*
 * Builds the ribbons that announce the last seconds, a board with no moves and the end of the
 * match. Build makes one stretched parent under the scene's stage and, for each entry of the
 * banner table, a child with a shadowed ribbon, a shadowed text and an AlertTween carrying its
 * type and sound. The parent then gets the AlertManager, which is handed to the scene's
 * Magistrate, so the stage and the Magistrate must exist before Build runs.
 */
using System.Numerics;
using Brickfuse.Game.Content;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;
using static Brickfuse.Game.Scenes.UiBuild;

namespace Brickfuse.Game.Scenes;

/// <summary>The four alert banners: wide ribbons across the board, hidden until the clock or the board shows them.</summary>
internal static class AlertBannersBuilder
{
    private const float Width = 720f;
    private const float Height = 150f;
    /// <summary>
    /// Taken off the ribbon's width once, not per side: the text box is 720 - 80 = 640 wide.
    /// </summary>
    private const float TextInset = 80f;
    private const float FontSize = 58f;
    /// <summary>How far the ribbon's soft shadow and the text's shadow fall below them.</summary>
    private const float ShadowDrop = 9f;
    private const float TextShadowDrop = 3f;

    /// <summary>Alert banners in the order of their values, with their texts.</summary>
    private static readonly (Enums.Alerts Type, string Text)[] Banners =
    {
        (Enums.Alerts.Thirty, "30 SECONDS LEFT"),
        (Enums.Alerts.Ten, "10 SECONDS LEFT"),
        (Enums.Alerts.Out, "OUT OF MOVES"),
        (Enums.Alerts.Time, "TIME'S UP"),
    };

    public static void Build(GameSceneContext scene)
    {
        var alerts = Node("Alerts", scene.Stage);
        alerts.Transform.Stretch();
        foreach (var (type, text) in Banners)
        {
            var banner = Node(type + "Alert", alerts);
            PlaceFromTop(banner, GameScene.ScreenWidth / 2f, GameScene.BoardCentre, new Vector2(Width, Height), GameScene.ScreenHeight);
            // At zero scale the banner has no visible size, so it stays unseen until its scale is
            // raised.
            banner.Transform.LocalScale = Vector3.Zero;
            var color = type is Enums.Alerts.Thirty ? SpriteFactory.WarningOrange : SpriteFactory.WarningRed;
            var ribbon = scene.Sprite(ContentPaths.Ribbon);
            var size = new Vector2(Width, Height);
            // Shadows are made before what they lie under, and y grows upwards, so the negative
            // offset drops them.
            Picture(banner, "Shadow", ribbon, ScenePalette.BannerShadow, new Vector2(0f, -ShadowDrop), size, type: ImageType.Sliced);
            Picture(banner, "Ribbon", ribbon, color, Vector2.Zero, size, type: ImageType.Sliced);
            var textBox = new Vector2(Width - TextInset, Height);
            Text(banner, "LabelShadow", text, FontSize, ScenePalette.BannerShadow, new Vector2(0f, -TextShadowDrop), textBox);
            Text(banner, "Label", text, FontSize, Color.White, Vector2.Zero, textBox);
            HiddenGroup(banner);
            var alert = banner.AddComponent<AlertTween>();
            alert.Type = type;
            // Sound and colour split the banners differently: Ten is red like Out and Time, but
            // shares its sound with Thirty.
            alert._sound = scene.Content.GetClip(type is Enums.Alerts.Thirty or Enums.Alerts.Ten ? ContentPaths.SoundAlert : ContentPaths.SoundAlertEnd);
        }
        scene.Magistrate._alertManager = alerts.AddComponent<AlertManager>();
    }
}
