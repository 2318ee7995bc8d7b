using Brickfuse.Game.Content;
using Brickfuse.Platform.Core;

namespace Brickfuse.Game.Scenes;

/// <summary>
/// Builds the game scene, one band after another, top to bottom and then the layers over them:
/// the top band (settings, clock, score, mode indicators), the boosters, the board with its
/// templates, the tray, and over everything the warning borders, the alert banners, the booster
/// modes' veil, the loading bar and the countdown, and the windows. Values a scene editor would
/// hold (layout, references, tuning values, texts) live in the band builders; the numbers every
/// band shares live here.
/// </summary>
public static class GameScene
{
    public const string SceneName = "Game";
    public const int BuildIndex = 1;

    /// <summary>Ten minutes.</summary>
    public const int MatchSeconds = 600;
    public const float BrickMoveDuration = 0.05f;
    public const int BricksToMerge = 3;
    public const int BoardColumns = 5;
    public const int BoardRows = 5;

    // Layout on the 720 × 1280 reference screen, y measured from the top.
    public const float ScreenWidth = ScreenInfo.DefaultWidth;
    public const float ScreenHeight = ScreenInfo.DefaultHeight;
    public const float BoardCentre = 670f;
    public const float BoardSide = 660f;
    public const float BoardPanelSide = 684f;
    public const float BrickSide = SpriteFactory.BoardBrickSide;
    public const float TrayCentre = 1135f;
    /// <summary>
    /// Height of the tray's anchor point above the bottom of the screen. The tray follows the
    /// pointer in anchored units (x as the finger's offset, y as 1.25 × pointer − start), so this
    /// point decides how far the lifted piece stands above the finger: about 130 px at first.
    /// </summary>
    public const float TrayAnchorHeight = 490f;
    public const float TrayRestScale = 0.8f;
    public const float TrayTouchWidth = 360f;
    public const float TrayTouchHeight = 200f;

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var scene = GameSceneContext.Create(world);
        TopBandBuilder.Build(scene);
        BoosterRowBuilder.Build(scene);
        TimedEffectsBuilder.Build(scene);
        BoardBuilder.Build(scene);
        ScoreLayerBuilder.Build(scene);
        TrayBuilder.Build(scene);
        KeyboardPlayBuilder.Build(scene);
        WarningBordersBuilder.Build(scene);
        AlertBannersBuilder.Build(scene);
        BoosterRowBuilder.BuildBoostOverlay(scene);
        StartSequenceBuilder.Build(scene);
        WindowsBuilder.Build(scene);
    }
}
