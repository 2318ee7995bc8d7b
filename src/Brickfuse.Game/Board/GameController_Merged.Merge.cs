using System.Collections;
using Brickfuse.Platform.Routines;

namespace Brickfuse.Game.Board;

public sealed partial class GameController_Merged
{
    /// <summary>Wait between the last handled brick of a drop and the next piece.</summary>
    public const float NextPieceDelay = 0.1f;

    private static readonly WaitForSeconds NextPieceWait = new(NextPieceDelay);

    /// <summary>One merge pass: the cells of every group it found and the groups still sliding.</summary>
    private sealed class MergePass
    {
        public readonly List<Vector2Int> newCoords = new();
        public int animationsLeft;
        public bool continuous;
        public Action? onComplete;
    }

    /// <summary>One group of a pass; it keeps its own target while other resolutions run.</summary>
    private sealed class MergeGroup
    {
        public MergeGroup(MergePass pass, NumberedBrick target, Vector2Int cell)
        {
            Pass = pass;
            Target = target;
            Cell = cell;
        }

        public MergePass Pass { get; }
        public NumberedBrick Target { get; }
        public Vector2Int Cell { get; }
    }

    /// <summary>Released by the first completion its merge reports.</summary>
    private sealed class MergeWait
    {
        public bool Waiting = true;
    }

    /// <summary>Resolves the merges of a drop, then offers the next piece and runs the game-over test.</summary>
    public IEnumerator MergeBricks(List<NumberedBrick> bricks)
    {
        var loop = ResolveEach(bricks);
        while (loop.MoveNext()) yield return loop.Current;
        yield return NextPieceWait;
        SpawnNextBricks(null);
        CheckGameOver();
    }

    /// <summary>Resolves the merges of two swapped bricks; no piece follows.</summary>
    public IEnumerator TryMergeBricks(List<NumberedBrick> bricks) => ResolveEach(bricks);

    /// <summary>Entry for the swap booster: resolves the merges of the given bricks, lowest number first.</summary>
    public void TryMerge(List<Brick> newbricks)
    {
        var list = new List<NumberedBrick>(newbricks.Count);
        for (int i = 0; i < newbricks.Count; i++)
            if (newbricks[i] is NumberedBrick nb) list.Add(nb);
        SortByNumber(list);
        StartRoutine(TryMergeBricks(list));
    }

    private IEnumerator ResolveEach(List<NumberedBrick> bricks)
    {
        SortByNumber(bricks);
        while (bricks.Count > 0)
        {
            var b = bricks[0];
            if (b.IsAlive && !b.IsDestroyed)
            {
                var cell = BrickPositionToCoords(b.Transform.Position, b.Rectangle.Pivot);
                if (IsInside(cell.X, cell.Y))
                {
                    var area = WaveAlgorithm.GetArea(field, cell, GetAdjacentCoords, SameNumberAs(b));
                    if (area.Count >= bricksToMerge)
                    {
                        var wait = new MergeWait();
                        Merge(cell, true, () =>
                        {
                            bricks.Remove(b);
                            wait.Waiting = false;
                        });
                        while (wait.Waiting) yield return null;
                        continue;
                    }
                }
            }
            bricks.Remove(b);
        }
    }

    private static Func<NumberedBrick?, bool> SameNumberAs(NumberedBrick target)
    {
        int number = target.Number;
        return other => other != null && other.Number == number;
    }

    public void Merge(Vector2Int toMerge, bool continuous, Action? onComplete) =>
        Merge(new List<Vector2Int>(1) { toMerge }, continuous, onComplete);

    /// <summary>
    /// One merge pass over <paramref name="toMerge"/>: every cell that starts a big enough group
    /// collapses it into that cell's brick, the others sliding there along shortest paths.
    /// </summary>
    public void Merge(List<Vector2Int> toMerge, bool continuous, Action? onComplete)
    {
        isAnimating = true;
        var pass = new MergePass { continuous = continuous, onComplete = onComplete };
        for (int i = 0; i < toMerge.Count; i++)
        {
            var c = toMerge[i];
            var target = field[c.X, c.Y];
            if (target == null) continue;
            brick = target;
            var same = SameNumberAs(target);
            var area = WaveAlgorithm.GetArea(field, c, GetAdjacentCoords, same);
            if (area.Count < bricksToMerge) continue;
            pass.newCoords.AddRange(area);

            // Every path runs through the group's own cells: all are found before any is emptied.
            var paths = new List<BrickPath>(area.Count - 1);
            for (int a = 0; a < area.Count; a++)
            {
                var cell = area[a];
                if (cell == c) continue;
                var path = WaveAlgorithm.GetPath(field, cell, c, GetAdjacentCoords, same);
                path.RemoveAt(0);
                paths.Add(new BrickPath(field[cell.X, cell.Y]!, path));
            }
            for (int a = 0; a < area.Count; a++)
            {
                var cell = area[a];
                if (cell != c) field[cell.X, cell.Y] = null;
            }
            pass.animationsLeft++;
            var group = new MergeGroup(pass, target, c);
            AnimateMerge(paths, () => CompleteGroup(group));
        }
        if (pass.newCoords.Count == 0)
        {
            isAnimating = false;
            pass.onComplete?.Invoke();
        }
    }

    /// <summary>
    /// The step-locked slide of one group: the bricks with the longest way left move one cell
    /// together; nearer ones join when the longest way has come down to theirs, so all arrive in
    /// the same last step.
    /// </summary>
    public void AnimateMerge(List<BrickPath> brickPaths, Action onComplete)
    {
        // A board that is going away (the scene closing) lets its slides end where they are.
        if (!IsActiveAndEnabled) return;
        SortByPathLength(brickPaths);
        int longest = brickPaths[0].path.Count;
        if (longest == 0)
        {
            for (int i = 0; i < brickPaths.Count; i++) Destroy(brickPaths[i].brick.GameObject);
            onComplete();
            return;
        }
        int movers = 0;
        while (movers < brickPaths.Count && brickPaths[movers].path.Count == longest) movers++;
        // The count covers every mover before the first starts: a move may end inside its start call.
        var step = new SlideStep(movers, () => AnimateMerge(brickPaths, onComplete));
        for (int i = 0; i < movers; i++)
        {
            var bp = brickPaths[i];
            var next = bp.path[0];
            bp.path.RemoveAt(0);
            bp.brick.DoLocalMove(GetBrickPosition(next), step.Arrived);
        }
    }

    private sealed class SlideStep
    {
        private int _left;
        private readonly Action _next;

        public SlideStep(int movers, Action next)
        {
            _left = movers;
            _next = next;
            Arrived = OnArrived;
        }

        public Action Arrived { get; }

        private void OnArrived()
        {
            _left--;
            if (_left == 0) _next();
        }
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

    /// <summary>The settling step between chain passes: bricks never fall on this board.</summary>
    public static void Normalize(Action<List<Vector2Int>> onComplete) => onComplete(new List<Vector2Int>());

    /// <summary>Runs 0.25 s after a group's upgrade: the grown brick is examined again.</summary>
    private void ChainStep(MergeGroup group)
    {
        var pass = group.Pass;
        Normalize(pass.newCoords.AddRange);
        if (pass.continuous) Merge(pass.newCoords, true, pass.onComplete);
    }
}
