using System.Collections;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Routines;

namespace Brickfuse.Game.Board;

public sealed partial class GameController_Merged
{
    /// <summary>Wait between the last handled brick of a drop and the next piece.</summary>
    public const float NextPieceDelay = 0.1f;

    private static readonly WaitForSeconds NextPieceWait = new(NextPieceDelay);

    /// <summary>
    /// One merge pass: the cells of every group it found and the groups still sliding. Passes are
    /// kept for the next merge once nothing holds them any more: the pass's own call, each of its
    /// groups until its end, and its completion while it is on its way.
    /// </summary>
    private sealed class MergePass
    {
        public readonly List<Vector2Int> newCoords = new();
        public int animationsLeft;
        public bool continuous;
        public Action? onComplete;
        /// <summary>The drop's wait that <see cref="onComplete"/> releases, held by the pass while it may still report.</summary>
        public MergeWait? wait;
        public int holders;
        /// <summary>The pass's completion, made once per pass object.</summary>
        public readonly Action Finished;

        /// <summary>Takes the settling step's cells into <see cref="newCoords"/>, made once per pass object.</summary>
        public readonly Action<List<Vector2Int>> Settled;

        public MergePass(GameController_Merged board)
        {
            Finished = () => board.FinishGroup(this);
            Settled = newCoords.AddRange;
        }
    }

    /// <summary>One group of a pass; it keeps its own target while other resolutions run, and goes back to the board's spares at its end.</summary>
    private sealed class MergeGroup
    {
        public MergeGroup(GameController_Merged board)
        {
            Slid = () => board.CompleteGroup(this);
            Chain = () => board.ChainStep(this);
        }

        public MergePass Pass { get; set; } = null!;
        public NumberedBrick Target { get; set; } = null!;
        public Vector2Int Cell { get; set; }
        /// <summary>Runs when the group's slide has ended.</summary>
        public Action Slid { get; }
        /// <summary>Runs when the grown brick's pop has ended.</summary>
        public Action Chain { get; }
    }

    /// <summary>
    /// Released by the first completion its merge reports: the brick that started the merge leaves
    /// its drop's list. The passes of the merge's chain report again later; the wait stays theirs
    /// until the last of them is let go, and only then goes back to the board's spares.
    /// </summary>
    private sealed class MergeWait
    {
        public MergeWait() => Released = () =>
        {
            Bricks!.Remove(Brick!);
            Waiting = false;
        };

        public bool Waiting;
        public List<NumberedBrick>? Bricks;
        public NumberedBrick? Brick;
        /// <summary>The drop's resolution while it waits, and each pass that may still report.</summary>
        public int holders;
        public Action Released { get; }
    }

    // What merges use and let go, kept for the next ones: a merge in a warmed-up match makes nothing.
    private readonly CellSearch _search = new();
    private readonly Stack<List<Vector2Int>> _spareCells = new();
    private readonly Stack<BrickPath> _sparePaths = new();
    private readonly Stack<MergeSlide> _spareSlides = new();
    private readonly Stack<MergeGroup> _spareGroups = new();
    private readonly Stack<MergePass> _sparePasses = new();
    private readonly Stack<MergeWait> _spareWaits = new();

    private List<Vector2Int> TakeCells() => _spareCells.TryPop(out var cells) ? cells : new List<Vector2Int>();

    private void GiveBack(List<Vector2Int> cells)
    {
        cells.Clear();
        _spareCells.Push(cells);
    }

    private MergePass TakePass(bool continuous, Action? onComplete, MergeWait? wait)
    {
        var pass = _sparePasses.TryPop(out var spare) ? spare : new MergePass(this);
        pass.continuous = continuous;
        pass.onComplete = onComplete;
        pass.wait = wait;
        if (wait != null) wait.holders++;
        pass.holders = 1;
        return pass;
    }

    private void LetGo(MergePass pass)
    {
        if (--pass.holders > 0) return;
        pass.newCoords.Clear();
        pass.animationsLeft = 0;
        pass.onComplete = null;
        if (pass.wait != null) LetGo(pass.wait);
        pass.wait = null;
        _sparePasses.Push(pass);
    }

    /// <summary>A wait for the merge that <paramref name="brick"/> starts, held by the drop's resolution.</summary>
    private MergeWait TakeWait(List<NumberedBrick> bricks, NumberedBrick brick)
    {
        var wait = _spareWaits.TryPop(out var spare) ? spare : new MergeWait();
        wait.Bricks = bricks;
        wait.Brick = brick;
        wait.Waiting = true;
        wait.holders = 1;
        return wait;
    }

    private void LetGo(MergeWait wait)
    {
        if (--wait.holders > 0) return;
        wait.Bricks = null;
        wait.Brick = null;
        _spareWaits.Push(wait);
    }

    private MergeGroup TakeGroup(MergePass pass, NumberedBrick target, Vector2Int cell)
    {
        var group = _spareGroups.TryPop(out var spare) ? spare : new MergeGroup(this);
        group.Pass = pass;
        group.Target = target;
        group.Cell = cell;
        pass.holders++;
        return group;
    }

    private void LetGo(MergeGroup group)
    {
        var pass = group.Pass;
        group.Pass = null!;
        group.Target = null!;
        _spareGroups.Push(group);
        LetGo(pass);
    }

    /// <summary>Resolves the merges of a drop, then offers the next piece and runs the game-over test.</summary>
    public IEnumerator MergeBricks(List<NumberedBrick> bricks) => MergeBricks(bricks, giveBack: false);

    /// <summary>As <see cref="MergeBricks(List{NumberedBrick})"/>; with <paramref name="giveBack"/> the emptied list goes back to the board's spares.</summary>
    private BrickResolution MergeBricks(List<NumberedBrick> bricks, bool giveBack) => TakeResolution(bricks, offerNextPiece: true, giveBack);

    /// <summary>Resolves the merges of two swapped bricks; no piece follows.</summary>
    public IEnumerator TryMergeBricks(List<NumberedBrick> bricks) => ResolveSwap(bricks);

    /// <summary>Entry for the swap booster: resolves the merges of the given bricks, lowest number first.</summary>
    public void TryMerge(List<Brick> newbricks)
    {
        var list = new List<NumberedBrick>(newbricks.Count);
        for (int i = 0; i < newbricks.Count; i++)
            if (newbricks[i] is NumberedBrick nb) list.Add(nb);
        SortByNumber(list);
        RunRoutine(TryMergeBricks(list));
    }

    /// <summary>Swaps' merges under way: their lists of bricks may still name a brick that a merge takes away.</summary>
    private int _swapsResolving;

    /// <summary>
    /// Whether bricks that a merge takes away may come back as later pieces: not while a swap's
    /// merges run or bricks are picked for a swap, whose lists could still name them.
    /// </summary>
    private bool CanKeepMergedBricks() =>
        _swapsResolving == 0 && (Magistrate.Instance?.ReverseBlocksContainer.Count ?? 0) == 0;

    private IEnumerator ResolveSwap(List<NumberedBrick> bricks)
    {
        _swapsResolving++;
        try
        {
            var loop = ResolveEach(bricks);
            while (loop.MoveNext()) yield return loop.Current;
        }
        finally
        {
            _swapsResolving--;
        }
    }

    /// <summary>Resolves the merges of <paramref name="bricks"/>, lowest number first, one merge at a time; the list empties on the way.</summary>
    private BrickResolution ResolveEach(List<NumberedBrick> bricks) => TakeResolution(bricks, offerNextPiece: false, giveBack: false);

    /// <summary>Whether <paramref name="b"/>, still on the board, stands in a group big enough to merge; <paramref name="cell"/> is its cell.</summary>
    private bool StartsMerge(NumberedBrick b, out Vector2Int cell)
    {
        cell = default;
        if (!b.IsAlive || b.IsDestroyed) return false;
        cell = BrickPositionToCoords(b.Transform.Position, b.Rectangle.Pivot);
        if (!IsInside(cell.X, cell.Y)) return false;
        var area = TakeCells();
        CellSearch.Area(field, cell, b.Number, area);
        int found = area.Count;
        GiveBack(area);
        return found >= bricksToMerge;
    }

    public void Merge(Vector2Int toMerge, bool continuous, Action? onComplete) => Merge(toMerge, continuous, onComplete, null);

    private void Merge(Vector2Int toMerge, bool continuous, Action? onComplete, MergeWait? wait)
    {
        var cells = TakeCells();
        cells.Add(toMerge);
        Merge(cells, continuous, onComplete, wait);
        GiveBack(cells);
    }

    /// <summary>
    /// One merge pass over <paramref name="toMerge"/>: every cell that starts a big enough group
    /// collapses it into that cell's brick, the others sliding there along shortest paths.
    /// </summary>
    public void Merge(List<Vector2Int> toMerge, bool continuous, Action? onComplete) => Merge(toMerge, continuous, onComplete, null);

    /// <summary>As <see cref="Merge(List{Vector2Int}, bool, Action?)"/>; the pass and those of its chain hold <paramref name="wait"/>, which <paramref name="onComplete"/> releases.</summary>
    private void Merge(List<Vector2Int> toMerge, bool continuous, Action? onComplete, MergeWait? wait)
    {
        ArgumentNullException.ThrowIfNull(toMerge);
        isAnimating = true;
        var pass = TakePass(continuous, onComplete, wait);
        var area = TakeCells();
        for (int i = 0; i < toMerge.Count; i++)
        {
            var c = toMerge[i];
            var target = field[c.X, c.Y];
            if (target == null) continue;
            brick = target;
            int number = target.Number;
            CellSearch.Area(field, c, number, area);
            if (area.Count < bricksToMerge) continue;
            pass.newCoords.AddRange(area);

            // Every path runs through the group's own cells: all are found before any is emptied.
            var slide = _spareSlides.TryPop(out var spare) ? spare : new MergeSlide(this);
            slide.OwnsPaths = true;
            for (int a = 0; a < area.Count; a++)
            {
                var cell = area[a];
                if (cell == c) continue;
                var bp = _sparePaths.TryPop(out var sparePath) ? sparePath : new BrickPath(null!, new List<Vector2Int>());
                bp.brick = field[cell.X, cell.Y]!;
                _search.Path(field, cell, c, number, bp.path);
                bp.path.RemoveAt(0);
                slide.Paths.Add(bp);
            }
            for (int a = 0; a < area.Count; a++)
            {
                var cell = area[a];
                if (cell != c) field[cell.X, cell.Y] = null;
            }
            pass.animationsLeft++;
            var group = TakeGroup(pass, target, c);
            slide.Done = group.Slid;
            AnimateMerge(slide);
        }
        GiveBack(area);
        if (pass.newCoords.Count == 0)
        {
            isAnimating = false;
            pass.onComplete?.Invoke();
        }
        LetGo(pass);
    }

    /// <summary>
    /// The step-locked slide of one group along <paramref name="brickPaths"/> (each brick's way to
    /// the group's cell, without the cell it stands on); <paramref name="onComplete"/> follows the
    /// last step. The ways are used up on the way, and the bricks at the end merged away.
    /// </summary>
    public void AnimateMerge(List<BrickPath> brickPaths, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(brickPaths);
        ArgumentNullException.ThrowIfNull(onComplete);
        var slide = _spareSlides.TryPop(out var spare) ? spare : new MergeSlide(this);
        slide.Paths.AddRange(brickPaths);
        slide.Done = onComplete;
        AnimateMerge(slide);
    }

    /// <summary>
    /// The slide itself: the bricks with the longest way left move one cell together; nearer
    /// ones join when the longest way has come down to theirs, so all arrive in the same last step.
    /// </summary>
    private void AnimateMerge(MergeSlide slide)
    {
        // A board that is going away (the scene closing) lets its slides end where they are.
        if (!IsActiveAndEnabled) return;
        var brickPaths = slide.Paths;
        SortByPathLength(brickPaths);
        int longest = brickPaths[0].path.Count;
        if (longest == 0)
        {
            // Bricks merged away are kept for the next piece when nothing else can still be holding them.
            bool keep = CanKeepMergedBricks();
            for (int i = 0; i < brickPaths.Count; i++)
            {
                var gone = brickPaths[i].brick.GameObject;
                if (keep) World.Retire(gone);
                else Destroy(gone);
            }
            var done = slide.Done!;
            LetGo(slide);
            done();
            return;
        }
        int movers = 0;
        while (movers < brickPaths.Count && brickPaths[movers].path.Count == longest) movers++;
        // The count covers every mover before the first starts: a move may end inside its start call.
        slide.Left = movers;
        for (int i = 0; i < movers; i++)
        {
            var bp = brickPaths[i];
            var next = bp.path[0];
            bp.path.RemoveAt(0);
            bp.brick.DoLocalMove(GetBrickPosition(next), slide.Arrived);
        }
    }

    private void LetGo(MergeSlide slide)
    {
        var paths = slide.Paths;
        // Ways handed in from outside stay their caller's; the board's own go back to its spares.
        for (int i = 0; slide.OwnsPaths && i < paths.Count; i++)
        {
            var bp = paths[i];
            bp.brick = null!;
            bp.path.Clear();
            _sparePaths.Push(bp);
        }
        paths.Clear();
        slide.OwnsPaths = false;
        slide.Done = null;
        _spareSlides.Push(slide);
    }

    /// <summary>One group's slide: its bricks' ways, what follows it, and the movers of the step under way.</summary>
    private sealed class MergeSlide
    {
        public readonly List<BrickPath> Paths = new();
        /// <summary>True when the ways were made by the board's own merge and go back to its spares.</summary>
        public bool OwnsPaths;
        public Action? Done;
        public int Left;

        public MergeSlide(GameController_Merged board) => Arrived = () =>
        {
            Left--;
            if (Left == 0) board.AnimateMerge(this);
        };

        /// <summary>One mover of the step has arrived; the last one starts the next step.</summary>
        public Action Arrived { get; }
    }

    /// <summary>Longest remaining way first; stable, so bricks of equal way keep their order.</summary>
    private static void SortByPathLength(List<BrickPath> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].path.Count < item.path.Count)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    /// <summary>An empty list of cells; nothing may add to it. The board's own, not one of the process: boards of other worlds run on other threads.</summary>
    private readonly List<Vector2Int> _noCells = new();

    /// <summary>
    /// The settling step between chain passes: bricks never fall on this board, so it calls
    /// <paramref name="onComplete"/> at once with an empty list of cells (one list the board
    /// keeps, which the callback must leave empty).
    /// </summary>
    public void Normalize(Action<List<Vector2Int>> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        onComplete(_noCells);
    }

    /// <summary>Runs 0.25 s after a group's upgrade: the grown brick is examined again.</summary>
    private void ChainStep(MergeGroup group)
    {
        var pass = group.Pass;
        Normalize(pass.Settled);
        if (pass.continuous) Merge(pass.newCoords, true, pass.onComplete, pass.wait);
        LetGo(group);
    }
}
