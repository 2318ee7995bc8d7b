using System.Numerics;
using Brickfuse.Game.Board;
using Brickfuse.Game.Frontend.Sound;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Platform.Tweening;

namespace Brickfuse.Game.Match;

public sealed partial class Magistrate
{
    /// <summary>How long the two swapped bricks take to trade places.</summary>
    public const float SwapDuration = 0.5f;
    /// <summary>The swap picks two bricks.</summary>
    public const int SwapPicks = 2;

    /// <summary>
    /// Explode mode: the next tapped brick is blown away. Switching it shows or hides the veil,
    /// lets the bricks take taps, locks the tray; switching it off is the bang.
    /// </summary>
    public bool ExplodeMode
    {
        get => _explodeMode;
        set
        {
            if (backWithBoost != null) Alpha(backWithBoost, value);
            if (!value)
            {
                var output = OutputController.Instance;
                output?.PlaySound(output.BombSound);
            }
            SetBrickButtons(value);
            if (_nextBrick != null) _nextBrick.Enabled = !value;
            _explodeMode = value;
        }
    }

    /// <summary>
    /// Reverse mode: two tapped bricks trade places. Switching it off with two picks swaps them;
    /// with the same brick picked twice the picks are dropped and the mode stays on, veil and all.
    /// </summary>
    public bool ReverseMode
    {
        get => _reverseMode;
        set
        {
            // The same brick picked twice keeps the mode on, and with it the veil that says so.
            if (!value && !Swap()) return;
            if (backWithBoost != null) Alpha(backWithBoost, value);
            SetBrickButtons(value);
            if (_nextBrick != null) _nextBrick.Enabled = !value;
            _reverseMode = value;
        }
    }

    /// <summary>Uses the bomb on the bomb button, the same as tapping it (for scene bindings).</summary>
    public void ExplodeBlock() => _bombBtn?.GetComponent<Bomb>()?.UseBooster();

    /// <summary>Uses the reverse booster on its button, the same as tapping it (for scene bindings).</summary>
    public void ReverseBlocks() => _reverseBtn?.GetComponent<Reverse>()?.UseBooster();

    /// <summary>Whether the booster on <paramref name="button"/> is full: the other one may still free a stuck board.</summary>
    internal static bool IsBoosterCharged(CustomButton? button) => button?.GetComponent<Booster>() is { isCharged: true };

    /// <summary>Shows "out of moves" when the offered piece fits nowhere and the booster on <paramref name="spare"/> is not full.</summary>
    internal void CheckRoomAfterBoardChange(CustomButton? spare)
    {
        var board = GameController_Merged.Instance;
        if (board == null) return;
        if (!board.IsCanPlaceBricks(board.nextBrickController.bricks.Count) && !IsBoosterCharged(spare))
            _alertManager?.Show(Enums.Alerts.Out);
    }

    private void SetBrickButtons(bool enabled)
    {
        // Every brick in play, on the board and in the tray (the shelved template stays off).
        var bricks = World.FindObjectsOfType<MergedBrick>();
        for (int i = 0; i < bricks.Count; i++)
        {
            var button = bricks[i].GetComponent<CustomButton>();
            if (button != null) button.Enabled = enabled;
        }
    }

    /// <summary>
    /// Starts the swap of the two picked bricks. False when there is nothing to swap (the same
    /// brick twice, or a pick that has gone from the board meanwhile): the picks are dropped and
    /// the mode stays on for the player to pick again.
    /// </summary>
    private bool Swap()
    {
        var first = PickedBrick(0);
        var second = PickedBrick(1);
        if (first == null || second == null || first == second)
        {
            DropMarker();
            ReverseBlocksContainer.Clear();
            return false;
        }
        var position1 = first.Pos;
        var position2 = second.Pos;
        World.Log.Info($"SWAP {position1.X} {position2.X}");
        DropMarker();
        var pair = new List<Brick> { first, second };
        first.Rectangle.TweenLocalMove(second.Rectangle.LocalPosition, SwapDuration)
            .OnComplete(() => ArriveAfterSwap(first, position2, pair));
        second.Rectangle.TweenLocalMove(first.Rectangle.LocalPosition, SwapDuration)
            .OnComplete(() => ArriveAfterSwap(second, position1, pair));
        var output = OutputController.Instance;
        output?.PlaySound(output.ReverSound);
        ReverseBlocksContainer.Clear();
        var board = GameController_Merged.Instance;
        if (board != null)
        {
            board.field[position1.X, position1.Y] = second;
            board.field[position2.X, position2.Y] = first;
        }
        return true;
    }

    /// <summary>One swapped brick has arrived: it settles on its new cell, both bricks may merge there, and a stuck board ends the match unless the bomb is full.</summary>
    private void ArriveAfterSwap(MergedBrick brick, Vector2Int cell, List<Brick> pair)
    {
        var board = GameController_Merged.Instance;
        if (board == null) return;
        brick.Rectangle.AnchoredPosition = board.GetBrickPosition(cell);
        brick.Pos = cell;
        board.TryMerge(pair);
        CheckRoomAfterBoardChange(_bombBtn);
    }

    private MergedBrick? PickedBrick(int index)
    {
        if (index >= ReverseBlocksContainer.Count) return null;
        var go = ReverseBlocksContainer[index];
        return go != null && go.IsAlive ? go.GetComponent<MergedBrick>() : null;
    }

    private void DropMarker()
    {
        var manager = BoosterManager.Instance;
        if (manager?.Reverse == null) return;
        Destroy(manager.Reverse.GameObject);
        manager.Reverse = null;
    }
}
