using System.Numerics;
using Brickfuse.Game.Interaction;
using Brickfuse.Game.Match;
using Brickfuse.Game.Progress.Themes;
using Brickfuse.Platform.Input;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.Routines;

namespace Brickfuse.Game.Board;

/// <summary>
/// The brick of the merge game, on the board and in the tray: the top number shows a picture of
/// its own, and the tray turns it against its own turn so that the number stays upright.
/// </summary>
public class MergedBrick : NumberedBrick
{
    public const int DefaultMaxNumber = 7;

    /// <summary>Picture shown for the top number.</summary>
    public Sprite? xBrick;
    public int maxNumber = DefaultMaxNumber;

    public bool IsMaxNumber => number == maxNumber;

    // Merge bricks take their colours only when their colour index is written, so a theme change
    // during a match leaves the bricks already made as they are.
    protected override void OnFirstActive() { }

    public override void UpdateColors(ThemePreset theme)
    {
        if (number == maxNumber)
        {
            if (label != null) label.GameObject.SetActive(false);
            if (labelImage != null)
            {
                labelImage.GameObject.SetActive(true);
                labelImage.Sprite = xBrick;
            }
            return;
        }
        base.UpdateColors(theme);
    }

    /// <summary>
    /// A tap in explode mode blows the brick away; in reverse mode it picks the brick for the
    /// swap. Outside the two modes a tap does nothing and raises no click.
    /// </summary>
    public override void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        // A press that the tray took (to turn or drag the piece) is not a tap on its brick.
        if (eventData.PointerPress != GameObject) return;
        var magistrate = Magistrate.Instance;
        if (magistrate == null) return;
        if (magistrate.ExplodeMode) Explode(magistrate);
        else if (magistrate.ReverseMode) PickForSwap(magistrate);
    }

    private void Explode(Magistrate magistrate)
    {
        World.Log.Info("EXPLODE MODE TAP");
        var board = GameController_Merged.Instance;
        // A swap writes both cells at once but the bricks learn their new cells only when they
        // arrive: a brick on its way is already held by the cell it is going to.
        if (board != null && board.CellHolding(this) is { } cell) board.field[cell.X, cell.Y] = null;
        BoosterManager.Instance?.OnBomb(Transform, _explodeColor);
        magistrate.ExplodeMode = false;
        magistrate.CheckRoomAfterBoardChange(magistrate._reverseBtn);
        Destroy(GameObject);
    }

    private void PickForSwap(Magistrate magistrate)
    {
        World.Log.Info("REVERSE MODE TAP");
        var picks = magistrate.ReverseBlocksContainer;
        picks.Add(GameObject);
        if (picks.Count >= Magistrate.SwapPicks) magistrate.ReverseMode = false;
        else BoosterManager.Instance?.OnReverse(Transform);
    }

    // The turn in progress, so that a drop can finish it at once.
    private Routine? _turn;
    private Quaternion _turnTarget;
    private Action? _turnDone;

    /// <summary>Turns the brick to <paramref name="targetRotation"/> in 0.15 s, then calls <paramref name="onComplete"/>.</summary>
    public void DoRotate(Quaternion targetRotation, Action? onComplete)
    {
        _turnTarget = targetRotation;
        _turnDone = onComplete;
        _turn = StartRoutine(MoveHelper.DoRotation(Rectangle, targetRotation, onComplete));
    }

    /// <summary>
    /// Ends a turn that is still running as if its time were up: the brick stands at the turn's
    /// target and the completion runs. Nothing happens when no turn of this brick runs.
    /// </summary>
    public void CompleteRotation()
    {
        var turn = _turn;
        _turn = null;
        if (turn is not { IsRunning: true } || turn.Owner != this) return;
        StopRoutine(turn);
        Rectangle.LocalRotation = _turnTarget;
        var done = _turnDone;
        _turnDone = null;
        done?.Invoke();
    }
}
