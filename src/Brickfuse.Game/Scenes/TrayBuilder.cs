/*
 * Builds the next-piece tray under the play area in one pass and hands its parts to their users.
 * The raycaster goes to the scene's magistrate, the controller and the pair marker to the board,
 * so both must exist on the context before Build runs.
 */
using System.Numerics;
using Brickfuse.Game.Content;
using Brickfuse.Game.Interaction;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;
using static Brickfuse.Game.Scenes.UiBuild;
using Kind = Brickfuse.Game.Progress.Themes.SetThemeColor.ColorType;

namespace Brickfuse.Game.Scenes;

/// <summary>The tray under the board with the next piece, its touch surface and the marker under a pair.</summary>
internal static class TrayBuilder
{
    private const float PairMarkerWidth = 120f;
    private const float PairMarkerHeight = 8f;
    /// <summary>
    /// Measured from the unscaled touch area's bottom edge to the marker's centre: at 8 units high,
    /// the marker spans 2 to 10 units above that edge.
    /// </summary>
    private const float PairMarkerLift = 6f;
    private const float PairMarkerAlpha = 0.18f;

    public static void Build(GameSceneContext scene)
    {
        var trayHolder = Node("TrayCanvas", scene.PlayArea);
        trayHolder.Transform.Stretch();
        scene.Magistrate._nextBrick = trayHolder.AddComponent<GraphicRaycaster>();
        var tray = Node("NextBrick", trayHolder);
        var trayT = tray.Transform;
        var anchor = new Vector2(0.5f, GameScene.TrayAnchorHeight / GameScene.ScreenHeight);
        trayT.SetAnchors(anchor, anchor);
        trayT.Pivot = Centre;
        trayT.SizeDelta = new Vector2(GameScene.TrayTouchWidth, GameScene.TrayTouchHeight);
        // Cancels the anchor's height, so in a parent ScreenHeight tall the tray's centre lies
        // TrayCentre below the top.
        trayT.AnchoredPosition = new Vector2(0f, GameScene.ScreenHeight - GameScene.TrayCentre - GameScene.TrayAnchorHeight);
        trayT.LocalScale = new Vector3(GameScene.TrayRestScale, GameScene.TrayRestScale, 1f);
        // An invisible surface so the whole tray area takes the finger, not only the bricks.
        Picture(tray, null, Color.Clear, raycast: true);
        var nextBrickController = tray.AddComponent<NextBrickController>();

        // A sibling of the tray, not its child, so the tray's scale doesn't reach it.
        var pairMarker = Node("PairMarker", trayHolder);
        PlaceFromTop(pairMarker, GameScene.ScreenWidth / 2f, GameScene.TrayCentre + GameScene.TrayTouchHeight / 2f - PairMarkerLift,
            new Vector2(PairMarkerWidth, PairMarkerHeight), GameScene.ScreenHeight);
        // Without setAlpha false, theme painting would not keep the faint 0.18 alpha.
        Themed.Paint(Picture(pairMarker, scene.Sprite(ContentPaths.Pill), scene.TextColor.WithAlpha(PairMarkerAlpha), type: ImageType.Sliced), Kind.Text, setAlpha: false);

        scene.Board.nextBrickController = nextBrickController;
        scene.Board.nextBrickAnimator = pairMarker;
    }
}
