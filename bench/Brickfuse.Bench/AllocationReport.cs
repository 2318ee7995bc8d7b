using System.Globalization;
using System.Numerics;
using Brickfuse.Game.Board;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Bench;

/// <summary>
/// Bytes allocated per frame (all threads, counted exactly), on average and in the worst single
/// frame: steady play in the real game scene, a whole three-step chain dropped there by a pointer
/// drag (the match's first, then the same chain once more with everything warmed up), a world of
/// endlessly looping tweens, the theme shop, the menu's intro, the online arena's lobby card and results screen at rest, and a whole autoplayed match. Run with <c>dotnet run -c Release --project bench/Brickfuse.Bench -- allocations</c>.
/// </summary>
internal static class AllocationReport
{
    private const float FrameDelta = 1f / 60f;
    private const int Pieces = 6;
    private const float SettleSeconds = 2f;
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 600;
    private const int MaxChainFrames = 600;
    private const int Pulsers = 50;
    private const float PulseScale = 1.05f;
    private const float PulseSeconds = 0.35f;
    private const ulong MatchSeed = 5;
    private const int MatchWarmUpFrames = 6000;
    private const int MaxMatchFrames = 400_000;
    private static readonly Vector2Int Centre = new(2, 2);
    private static readonly int[] SingleOne = [1];

    public static void Run()
    {
        var scene = new GameBenchScene();
        if (scene.Play(Pieces) == 0) throw new InvalidOperationException("No drop merged: the frames would not be those of steady play.");
        scene.Host.RunFor(SettleSeconds);
        Report("steady play in the game scene", Frames(scene.World, WarmUpFrames, MeasuredFrames));
        Report("a three-step chain (1 → 2 → 3 → 4), drag included", Chain(scene));
        Report("the same chain again, warmed up", Chain(scene));
        // The match's controllers register afresh only once the bench scene's are gone.
        scene.Close();
        Report($"an autoplayed match (seed {MatchSeed}) after {MatchWarmUpFrames} frames", AutoplayedMatch());
        Report($"{Pulsers} endlessly looping pulses", Frames(LoopingWorld(), WarmUpFrames, MeasuredFrames));
        Report("the theme shop open", Frames(new ThemeShopBenchScene().World, WarmUpFrames, MeasuredFrames));
        Report("the menu with its intro playing", Frames(new MenuIntroBenchScene().World, WarmUpFrames * 2, MeasuredFrames));
        using var online = new OnlineScreensBenchScene();
        Report("the lobby's online card at rest", Frames(online.World, WarmUpFrames, MeasuredFrames));
        online.ShowResults();
        Report("the online results screen verifying", Frames(online.World, WarmUpFrames, MeasuredFrames));
    }

    /// <summary>
    /// A whole headless match played by the built-in player (boosters, clears, turns and all), from
    /// its 100th second on: each world step's bytes, the player's own choosing between the steps
    /// left out.
    /// </summary>
    private static Result AutoplayedMatch()
    {
        var match = new AutoplayMatch(0, MatchSeed);
        int frames = 0, measured = 0, allocating = 0;
        long bytes = 0, largest = 0;
        while (match.Tournament.LastResult == null && frames < MaxMatchFrames)
        {
            match.Player.Tick();
            long before = GC.GetTotalAllocatedBytes(precise: true);
            match.Host.Step();
            long used = GC.GetTotalAllocatedBytes(precise: true) - before;
            if (frames++ < MatchWarmUpFrames) continue;
            measured++;
            bytes += used;
            if (used > 0) allocating++;
            largest = Math.Max(largest, used);
        }
        if (match.Tournament.LastResult == null) throw new InvalidOperationException($"The autoplayed match reported no score in {frames} frames.");
        match.Close();
        return new Result(bytes, Math.Max(1, measured), allocating, largest);
    }

    private readonly record struct Result(long Bytes, int Frames, int FramesThatAllocated, long Largest);

    private static void Report(string what, Result r) => Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
        "{0,-52} {1,8:0.0} B/frame over {2} frames ({3} frames allocated anything, the largest {4} B)",
        what, r.Bytes / (double)r.Frames, r.Frames, r.FramesThatAllocated, r.Largest));

    private static Result Frames(World world, int warmUp, int frames)
    {
        for (int i = 0; i < warmUp; i++) world.Step(FrameDelta);
        var counter = new Counter(world);
        for (int i = 0; i < frames; i++) world.Step(FrameDelta);
        return counter.Stop();
    }

    /// <summary>
    /// 1s below the middle cell, 2s to its left, 3s to its right, a single 1 offered and dragged
    /// onto the middle. Counts every frame from the press to the next piece at rest in the tray.
    /// The set-up takes the bricks at rest off the board and the tray the way merges take theirs
    /// (retired: the next bricks made are those same objects), so the second chain starts from
    /// bricks a long match would have: ones that came back, not ones made for the report.
    /// </summary>
    private static Result Chain(GameBenchScene scene)
    {
        var board = scene.Board;
        var f = board.field;
        for (int x = 0; x < f.GetLength(0); x++)
            for (int y = 0; y < f.GetLength(1); y++)
            {
                if (f[x, y] is { } b) scene.World.Retire(b.GameObject);
                f[x, y] = null;
            }
        foreach (var b in scene.Tray.bricks) scene.World.Retire(b.GameObject);
        scene.Tray.bricks.Clear();
        scene.Host.Step();
        board.SpawnBrick(new Vector2Int(2, 1), 1);
        board.SpawnBrick(new Vector2Int(2, 0), 1);
        board.SpawnBrick(new Vector2Int(1, 2), 2);
        board.SpawnBrick(new Vector2Int(0, 2), 2);
        board.SpawnBrick(new Vector2Int(3, 2), 3);
        board.SpawnBrick(new Vector2Int(4, 2), 3);
        board.randomVariaty.Insert(0, 1);
        board.SpawnNextBricks(SingleOne);
        scene.Host.RunFor(SettleSeconds);
        var dropped = (NumberedBrick)scene.Tray.bricks[0];

        var (from, to) = scene.DragTo(Centre);
        var counter = new Counter(scene.World);
        scene.Host.Drag(from, to);
        int frames = 0;
        while (frames < MaxChainFrames && (dropped.Number < 4 || board.isAnimating || scene.Tray.bricks.Count == 0))
        {
            scene.World.Step(FrameDelta);
            frames++;
        }
        var result = counter.Stop();
        if (dropped.Number != 4) throw new InvalidOperationException($"The chain ended at {dropped.Number}.");
        // Lets the last flying number finish, so that the next chain starts from a board at rest.
        scene.Host.RunFor(SettleSeconds);
        return result;
    }

    private static World LoopingWorld()
    {
        var world = new World();
        world.Scenes.Register("Loops", w =>
        {
            var canvas = new GameObject(w, "Canvas");
            canvas.AddComponent<Canvas>();
            for (int i = 0; i < Pulsers; i++)
            {
                var leaf = new GameObject($"Leaf{i}", canvas);
                leaf.AddComponent<Image>();
            }
        });
        world.Scenes.LoadSceneNow("Loops");
        foreach (var root in world.AllLiveRoots())
            for (int i = 0; i < root.Transform.ChildCount; i++)
                new Pulser(root.Transform.GetChild(i), PulseScale, PulseSeconds * (1f + i % 7 / 10f)).Grow();
        return world;
    }

    /// <summary>
    /// Counts bytes frame by frame, from one frame's drawing to the next (the world calls its
    /// render hook exactly once a frame, also in frames a host steps on its own, such as a drag's).
    /// </summary>
    private sealed class Counter
    {
        private readonly World _world;
        private readonly Action<World>? _render;
        private long _last;
        private long _bytes;
        private int _frames;
        private int _allocating;
        private long _largest;
        private long _lastUsed;

        public Counter(World world)
        {
            _world = world;
            _render = world.Render;
            world.Render = Frame;
            _last = GC.GetTotalAllocatedBytes(precise: true);
        }

        public Result Stop()
        {
            _world.Render = _render;
            // What the last frame did after its drawing (end-of-frame routines, destruction) is its own.
            long tail = GC.GetTotalAllocatedBytes(precise: true) - _last;
            _bytes += tail;
            if (tail > 0 && _lastUsed == 0) _allocating++;
            _largest = Math.Max(_largest, _lastUsed + tail);
            return new Result(_bytes, _frames, _allocating, _largest);
        }

        private void Frame(World world)
        {
            long now = GC.GetTotalAllocatedBytes(precise: true);
            long used = now - _last;
            _bytes += used;
            _frames++;
            if (used > 0) _allocating++;
            if (used > _largest) _largest = used;
            _lastUsed = used;
            _render?.Invoke(world);
            _last = GC.GetTotalAllocatedBytes(precise: true);
        }
    }
}
