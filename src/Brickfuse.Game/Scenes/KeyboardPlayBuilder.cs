using System.Numerics;
using Brickfuse.Game.Content;
using Brickfuse.Game.Interaction;
using Brickfuse.Platform.Core;
using static Brickfuse.Game.Scenes.UiBuild;

namespace Brickfuse.Game.Scenes;

/// <summary>Keyboard play: the outlines of the landing place, drawn over the board's bricks in their own white and dark, which read on every theme.</summary>
internal static class KeyboardPlayBuilder
{
    /// <summary>A little larger than a cell, so the outline rings the brick or the empty cell it marks.</summary>
    private const float MarkSide = GameScene.BrickSide + 8f;

    public static void Build(GameSceneContext scene)
    {
        var board = scene.Board;
        // Beside the board, after it, so that the outline lies over the bricks and takes no pointer.
        var holder = Node("KeyboardTarget", board.fieldTransform.GameObject.Parent!);
        holder.Transform.Stretch();
        var marks = new RectTransform[KeyboardPlay.MaxPieceBricks];
        for (int i = 0; i < marks.Length; i++)
        {
            var mark = Node("Mark" + i, holder);
            Place(mark, Vector2.Zero, new Vector2(MarkSide, MarkSide));
            Picture(mark, scene.Sprite(ContentPaths.LandingFrame), Color.White);
            mark.SetActive(false);
            marks[i] = mark.Transform;
        }
        var play = holder.AddComponent<KeyboardPlay>();
        play.board = board;
        play.tray = board.nextBrickController;
        play.marks = marks;
    }
}
