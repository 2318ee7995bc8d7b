/*
 * Checks on the full board scene that a flying score number is reused after its flight and starts
 * the next one with nothing left over from the last. Each test asks the match controller for a
 * number with CreateScoreTweener, reads it back through Newest, then steps the host frame by frame
 * to known points of the flight. The controller's score is compared with a value read beforehand,
 * because writing Score adds to it. The last test looks at layout instead: the masked layer that
 * holds the numbers and what must lie above it.
 */
using System.Numerics;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;
using Brickfuse.Tests.Board;

namespace Brickfuse.Tests.Match;

/// <summary>On the real board a faded number is parked and the next merge flies it again, exactly as a new copy would fly.</summary>
[Collection("Serial")]
public sealed class FlyingScorePoolTests
{
    private const int HalfSecond = 30;
    /// <summary>
    /// Frames from creation until the number has left the board: 1.3 s at 60 frames per second is
    /// 78.
    /// </summary>
    private const int Gone = 78;

    /// <summary>
    /// Takes the last child of the score layer, so it relies on a number joining the end of the
    /// layer at each launch, whether new or reused. Call it straight after CreateScoreTweener,
    /// before another number is launched.
    /// </summary>
    private static FlyingScore Newest(BoardFixture f)
    {
        var children = f.Magistrate._scoreLayer!.Children;
        return children[^1].GetComponent<FlyingScore>()!;
    }

    [Fact]
    public void A_landed_number_leaves_the_board_and_flies_again_from_the_templates_state()
    {
        using var f = BoardFixture.Create();
        var template = f.Magistrate._scoreExample!;
        var first = f.Place(0, 0, 1);
        var second = f.Place(4, 3, 2);
        f.Host.Step();
        int score = f.Magistrate.Score;

        f.Magistrate.CreateScoreTweener(first.Transform, 300);
        var flying = Newest(f);
        // One frame past the end of the flight, so the number is already parked when the second
        // request comes.
        f.Host.Step(Gone + 1);
        Assert.Equal(score + 300, f.Magistrate.Score);
        Assert.False(flying.GameObject.ActiveInHierarchy);
        Assert.DoesNotContain(flying.GameObject, f.Magistrate._scoreLayer!.Children);
        Assert.Null(f.World.FindObjectOfType<FlyingScore>());

        f.Magistrate.CreateScoreTweener(second.Transform, 500);
        int created = f.World.Time.FrameCount;
        Assert.Same(flying, Newest(f));
        Assert.True(flying.GameObject.ActiveInHierarchy);
        Assert.Equal(second.Transform.Position, flying.Transform.Position);
        Assert.Equal(Vector3.Zero, flying.Transform.LocalScale);
        Assert.Equal(template.GetComponent<CanvasGroup>()!.Alpha, flying.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(template.GetComponent<TextLabel>()!.Text, flying.GetComponent<TextLabel>()!.Text);
        // The flight's tweens begin only on the next frame, so a tween found here would be a
        // leftover of the first flight and would disturb the second.
        Assert.False(f.World.Tweens.IsTweening(flying.Transform));
        Assert.False(f.World.Tweens.IsTweening(flying.GetComponent<CanvasGroup>()!));

        // Its flight keeps a new number's timetable: text on the next frame, points at half a second, gone at 1.3 s.
        f.Host.Step();
        Assert.Equal("500", flying.GetComponent<TextLabel>()!.Text);
        // One frame has passed since creation, so this steps 28 more and stops at frame 29, the
        // last one before the points count.
        f.Host.Step(created + HalfSecond - 1 - f.World.Time.FrameCount);
        Assert.Equal(score + 300, f.Magistrate.Score);
        f.Host.Step();
        Assert.Equal(score + 800, f.Magistrate.Score);
        Assert.Equal(Vector3.One, flying.Transform.LocalScale);
        f.Host.Step(created + Gone - 1 - f.World.Time.FrameCount);
        Assert.True(flying.GameObject.ActiveInHierarchy);
        f.Host.Step();
        Assert.False(flying.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Numbers_in_flight_together_are_each_their_own_object()
    {
        using var f = BoardFixture.Create();
        var brick = f.Place(2, 2, 1);
        f.Host.Step();
        f.Magistrate.CreateScoreTweener(brick.Transform, 100);
        var a = Newest(f);
        // Lets the first number land, so one is parked when two are requested in the same frame.
        // The first request takes the parked one, hence a.Score becomes 200, and the second has to
        // get another object.
        f.Host.Step(Gone + 1);
        f.Magistrate.CreateScoreTweener(brick.Transform, 200);
        f.Magistrate.CreateScoreTweener(brick.Transform, 300);
        var c = Newest(f);
        Assert.NotSame(a, c);
        Assert.Contains(a.GameObject, f.Magistrate._scoreLayer!.Children);
        Assert.Equal(200, a.Score);
        Assert.Equal(300, c.Score);
    }

    [Fact]
    public void Numbers_fly_in_a_layer_clipped_below_the_boosters_and_the_score()
    {
        using var f = BoardFixture.Create();
        var brick = f.Place(2, 4, 1);
        f.Host.Step();
        f.Magistrate.CreateScoreTweener(brick.Transform, 100);
        var layer = f.Magistrate._scoreLayer!;
        Assert.Same(layer, Newest(f).GameObject.Parent);
        Assert.True(layer.GetComponent<Mask>()!.IsActiveAndEnabled);
        float clipTop = layer.Transform.WorldRect.YMax;
        // A booster's lower edge may dip half a unit below the clip line; the score target below
        // gets no such slack.
        Assert.All(f.Boosters.Values, b => Assert.True(b.Transform.WorldRect.Y >= clipTop - 0.5f, $"{b.GameObject.Name} lies under the numbers' layer"));
        Assert.True(f.Magistrate.ScoreTarget!.WorldRect.Y >= clipTop, "the score lies under the numbers' layer");
        // The board's top row, where numbers start, lies inside it.
        Assert.True(BoardFixture.CellCentre(2, 4).Y < clipTop);
    }
}
