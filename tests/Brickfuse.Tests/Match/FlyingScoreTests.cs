/*
 * Follows a flying score number through its timetable on the small match fixture, where the number
 * ends up destroyed. The test creates a number, stores the frame of its creation in the fixture,
 * and StepTo then moves the host to given times after that frame. Checks are placed one frame
 * before and exactly on the moments that matter, so a shift of a single frame fails.
 */
using System.Numerics;
using Brickfuse.Game.Match;

namespace Brickfuse.Tests.Match;

/// <summary>A flying number: rises, grows, adds its points at full size, flies to the label, fades and goes.</summary>
[Collection("Serial")]
public sealed class FlyingScoreTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Steps until <paramref name="seconds"/> have passed since the number was made.</summary>
    private static void StepTo(MatchFixture f, float seconds)
    {
        // Counts from the creation frame and not from the current one, so earlier steps never add
        // up to a drift; times must therefore be given in rising order. Rounding guards against a
        // float quotient just under a whole number: 0.5 s less one frame gives frame 29, and 1.3 s
        // gives frame 78.
        int target = f.Created + (int)MathF.Round(seconds / Frame);
        f.Host.Step(target - f.World.Time.FrameCount);
    }

    [Fact]
    public void A_number_adds_its_points_at_half_a_second_and_is_gone_at_one_point_three()
    {
        using var f = MatchFixture.Build();
        f.Host.Step();
        f.Magistrate.CreateScoreTweener(f.Brick, 300);
        f.Created = f.World.Time.FrameCount;
        var flying = f.World.FindObjectOfType<FlyingScore>()!;
        Assert.Equal(300, flying.Score);
        Assert.Same(f.Brick.GameObject.Parent, flying.GameObject.Parent);
        Assert.Equal(f.Brick.Position, flying.Transform.Position);
        Assert.Equal(Vector3.Zero, flying.Transform.LocalScale);
        var start = flying.Transform.LocalPosition;

        // Times count from the number's first frame, which is also the first frame of its tweens.
        f.Host.Step();
        Assert.Equal("300", flying.GetComponent<Brickfuse.Platform.UI.TextLabel>()!.Text);
        StepTo(f, 0.35f);
        Assert.Equal(start.Y + FlyingScore.RiseHeight, flying.Transform.LocalPosition.Y, 3);
        StepTo(f, 0.5f - Frame);
        Assert.Equal(0, f.Magistrate.Score);
        StepTo(f, 0.5f);
        Assert.Equal(300, f.Magistrate.Score);
        Assert.Equal(Vector3.One, flying.Transform.LocalScale);
        StepTo(f, 1.0f);
        Assert.Equal(f.Magistrate.ScoreTarget!.Position, flying.Transform.Position);
        StepTo(f, 1.25f);
        Assert.Equal(Vector3.Zero, flying.Transform.LocalScale);
        StepTo(f, 1.3f - Frame);
        Assert.True(flying.IsAlive);
        StepTo(f, 1.3f);
        Assert.False(flying.IsAlive);
        Assert.Equal(300, f.Magistrate.Score);
        Assert.Equal("300", f.ScoreLabel.Text);
    }

    /// <summary>
    /// The second number starts 15 frames after the first, before the first has added its points at
    /// frame 30, so the two flights overlap. Points added twice or lost would move the total away
    /// from 700.
    /// </summary>
    [Fact]
    public void Several_numbers_in_flight_each_add_their_points_once()
    {
        using var f = MatchFixture.Build();
        f.Host.Step();
        f.Magistrate.CreateScoreTweener(f.Brick, 300);
        f.Host.RunFor(0.25f);
        f.Magistrate.CreateScoreTweener(f.Brick, 400);
        f.Host.RunFor(2f);
        Assert.Equal(700, f.Magistrate.Score);
        Assert.Null(f.World.FindObjectOfType<FlyingScore>());
    }
}
