using System.Collections;

namespace Brickfuse.Game.Board;

public sealed partial class GameController_Merged
{
    /// <summary>Resolutions whose run has ended, for the next drop.</summary>
    private readonly Stack<BrickResolution> _spareResolutions = new();

    private BrickResolution TakeResolution(List<NumberedBrick> bricks, bool offerNextPiece, bool giveBack)
    {
        var resolution = _spareResolutions.TryPop(out var spare) ? spare : new BrickResolution(this);
        resolution.Begin(bricks, offerNextPiece, giveBack);
        return resolution;
    }

    /// <summary>
    /// The merges of a list of bricks, written out by hand so that the next drop can run it again:
    /// lowest number first, each brick that stands in a big enough group merges and the resolution
    /// waits, a frame at a time, for that merge's first completion; the others leave the list. A
    /// drop's resolution then waits <see cref="NextPieceDelay"/>, offers the next piece and runs
    /// the game-over test. Steps and waits are those of the iterator
    /// <c>sort; while (any) { if (merges) { merge; while (waiting) yield null; } else remove; }
    /// yield next-piece wait; spawn; check</c>. A run stopped half-way is simply dropped.
    /// </summary>
    private sealed class BrickResolution : IEnumerator
    {
        private enum Stage { Start, Waiting, NextPiece, Done }

        private readonly GameController_Merged _board;
        private List<NumberedBrick>? _bricks;
        private bool _offerNextPiece;
        private bool _giveBack;
        private MergeWait? _wait;
        private Stage _stage = Stage.Done;

        public BrickResolution(GameController_Merged board) => _board = board;

        public object? Current { get; private set; }

        public void Begin(List<NumberedBrick> bricks, bool offerNextPiece, bool giveBack)
        {
            _bricks = bricks;
            _offerNextPiece = offerNextPiece;
            _giveBack = giveBack;
            _wait = null;
            _stage = Stage.Start;
            Current = null;
        }

        public bool MoveNext()
        {
            switch (_stage)
            {
                case Stage.Start:
                    SortByNumber(_bricks!);
                    return Resolve();
                case Stage.Waiting:
                    if (_wait!.Waiting) return true;
                    _board.LetGo(_wait);
                    _wait = null;
                    return Resolve();
                case Stage.NextPiece:
                    var bricks = _bricks!;
                    _board.SpawnNextBricks(null);
                    _board.CheckGameOver();
                    if (_giveBack)
                    {
                        bricks.Clear();
                        _board._spareLanded.Push(bricks);
                    }
                    return End();
                default:
                    return false;
            }
        }

        /// <summary>Goes through the list until a merge must be waited for, or the list is empty.</summary>
        private bool Resolve()
        {
            var bricks = _bricks!;
            while (bricks.Count > 0)
            {
                var b = bricks[0];
                if (!_board.StartsMerge(b, out var cell))
                {
                    bricks.Remove(b);
                    continue;
                }
                var wait = _board.TakeWait(bricks, b);
                _board.Merge(cell, true, wait.Released, wait);
                if (wait.Waiting)
                {
                    _wait = wait;
                    _stage = Stage.Waiting;
                    Current = null;
                    return true;
                }
                _board.LetGo(wait);
            }
            if (!_offerNextPiece) return End();
            _stage = Stage.NextPiece;
            Current = NextPieceWait;
            return true;
        }

        private bool End()
        {
            _bricks = null;
            _stage = Stage.Done;
            Current = null;
            _board._spareResolutions.Push(this);
            return false;
        }

        public void Reset() => throw new NotSupportedException("A resolution is taken afresh from the board's spares.");
    }
}
