using Brickfuse.Game.Board;
using Brickfuse.Platform.Core;

namespace Brickfuse.Tests.Board;

/// <summary>A group's slide started from outside the board's own merge: step-locked, then done once, the caller's ways left to it.</summary>
[Collection("Serial")]
public sealed class SlideTests
{
    [Fact]
    public void A_slide_handed_its_ways_moves_the_bricks_step_by_step_then_calls_back_once_and_leaves_the_ways_to_the_caller()
    {
        using var f = BoardFixture.Create();
        var far = f.Place(0, 0, 2);
        var near = f.Place(1, 1, 2);
        var ways = new List<BrickPath>
        {
            new(near, new List<Vector2Int> { new(2, 1) }),
            new(far, new List<Vector2Int> { new(1, 0), new(2, 0), new(2, 1) }),
        };
        int done = 0;

        f.Board.AnimateMerge(ways, () => done++);
        f.Host.RunUntil(() => done > 0, 600, "the slide's end");
        f.Host.RunFor(0.5f);

        Assert.Equal(1, done);
        // Both arrived together and were merged away; the caller's ways are its own still.
        Assert.False(far.IsAlive);
        Assert.False(near.IsAlive);
        Assert.Same(far, ways[1].brick);
        Assert.Same(near, ways[0].brick);
        Assert.Empty(ways[1].path);
    }
}
