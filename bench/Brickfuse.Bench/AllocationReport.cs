using System.Globalization;
using System.Numerics;
using Brickfuse.Game.Board;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Bench;

/// <summary>
/// Bytes allocated per frame (all threads, counted exactly) in three kinds of frames: steady
/// play in the real game scene, a whole three-step chain dropped there by a pointer drag, and a
/// world of endlessly looping tweens. Run with <c>dotnet run -c Release --project bench/Brickfuse.Bench -- allocations</c>.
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
    private static readonly Vector2Int Centre = new(2, 2);
    private static readonly int[] SingleOne = [1];

    public static void Run()
    {
        var scene = new GameBenchScene();
        if (scene.Play(Pieces) == 0) throw new InvalidOperationException("No drop merged: the frames would not be those of steady play.");
        scene.Host.RunFor(SettleSeconds);
        Report("steady play in the game scene", Frames(scene.World, WarmUpFrames, MeasuredFrames));
        Report("a three-step chain (1 → 2 → 3 → 4), drag included", Chain(scene));
        Report($"{Pulsers} endlessly looping pulses", Frames(LoopingWorld(), WarmUpFrames, MeasuredFrames));
        Report("the theme shop open", Frames(new ThemeShopBenchScene().World, WarmUpFrames, MeasuredFrames));
        Report("the menu with its intro playing", Frames(new MenuIntroBenchScene().World, WarmUpFrames * 2, MeasuredFrames));
    }

    private readonly record struct Result(long Bytes, int Frames, int FramesThatAllocated);

    private static void Report(string what, Result r) => Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
        "{0,-52} {1,8:0.0} B/frame over {2} frames ({3} frames allocated anything)",
        what, r.Bytes / (double)r.Frames, r.Frames, r.FramesThatAllocated));

    private static Result Frames(World world, int warmUp, int frames)
    {
        for (int i = 0; i < warmUp; i++) world.Step(FrameDelta);
        var counter = new Counter();
        for (int i = 0; i < frames; i++) counter.Frame(() => world.Step(FrameDelta));
        return counter.Result;
    }

    /// <summary>1s below the middle cell, 2s to its left, 3s to its right, a single 1 offered and dragged onto the middle.</summary>
    private static Result Chain(GameBenchScene scene)
    {
        var board = scene.Board;
        var f = board.field;
        for (int x = 0; x < f.GetLength(0); x++)
            for (int y = 0; y < f.GetLength(1); y++)
            {
                if (f[x, y] is { } b) scene.World.Destroy(b.GameObject);
                f[x, y] = null;
            }
        foreach (var b in scene.Tray.bricks) scene.World.Destroy(b.GameObject);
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

        var counter = new Counter();
        long start = GC.GetTotalAllocatedBytes(precise: true);
        int startFrame = scene.World.Time.FrameCount;
        scene.DragFirstBrickTo(Centre);
        int frames = 0;
        while (frames < MaxChainFrames && (dropped.Number < 4 || board.isAnimating || scene.Tray.bricks.Count == 0))
        {
            counter.Frame(() => scene.World.Step(FrameDelta));
            frames++;
        }
        if (dropped.Number != 4) throw new InvalidOperationException($"The chain ended at {dropped.Number}.");
        long bytes = GC.GetTotalAllocatedBytes(precise: true) - start;
        int dragFrames = scene.World.Time.FrameCount - startFrame - frames;
        return new Result(bytes, frames + dragFrames, counter.Result.FramesThatAllocated);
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

    /// <summary>Counts bytes frame by frame (the closure is made once per call site, before counting starts).</summary>
    private sealed class Counter
    {
        private long _bytes;
        private int _frames;
        private int _allocating;

        public Result Result => new(_bytes, _frames, _allocating);

        public void Frame(Action step)
        {
            long before = GC.GetTotalAllocatedBytes(precise: true);
            step();
            long used = GC.GetTotalAllocatedBytes(precise: true) - before;
            _bytes += used;
            _frames++;
            if (used > 0) _allocating++;
        }
    }
}
