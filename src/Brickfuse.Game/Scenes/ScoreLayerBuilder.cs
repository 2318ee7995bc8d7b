using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;
using static Brickfuse.Game.Scenes.UiBuild;

namespace Brickfuse.Game.Scenes;

/// <summary>
/// The layer the flying scores fly in: over the board, in the play area (so it fades with the
/// board at the end of a match), and clipped at the booster row's lower edge, so a number on its
/// way to the score never covers the boosters or the score it adds to.
/// </summary>
internal static class ScoreLayerBuilder
{
    /// <summary>How far above the board's cells the numbers stop showing: the booster row's lower edge.</summary>
    private const float ClipAboveBoard = 30f;

    public static void Build(GameSceneContext scene)
    {
        var layer = Node("FlyingScores", scene.PlayArea);
        float top = GameScene.BoardCentre - GameScene.BoardSide / 2f - ClipAboveBoard;
        float height = GameScene.ScreenHeight - top;
        PlaceFromTop(layer, GameScene.ScreenWidth / 2f, top + height / 2f, new Vector2(GameScene.ScreenWidth, height), GameScene.ScreenHeight);
        Picture(layer, null, Color.Clear);
        layer.AddComponent<Mask>().ShowMaskGraphic = false;
        scene.Magistrate._scoreLayer = layer;
    }
}
