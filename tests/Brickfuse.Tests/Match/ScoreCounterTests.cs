using Brickfuse.Game.Match;

namespace Brickfuse.Tests.Match;

/// <summary>The score label counts to each new total in ten steps 0.05 s apart and settles on the newest total.</summary>
[Collection("Serial")]
public sealed class ScoreCounterTests
{
    /// <summary>Every value the label shows, frame by frame, until the counting is over.</summary>
    private static List<string> Watch(MatchFixture f, int frames = 120)
    {
        var shown = new List<string>();
        var last = f.ScoreLabel.Text;
        for (int i = 0; i < frames; i++)
        {
            f.Host.Step();
            if (f.ScoreLabel.Text == last) continue;
            last = f.ScoreLabel.Text;
            shown.Add(last);
        }
        return shown;
    }

    private static MatchFixture Started()
    {
        var f = MatchFixture.Build();
        f.Host.Step();
        return f;
    }

    [Fact]
    public void A_count_shows_ten_values_fifty_apart()
    {
        using var f = Started();
        f.Counter._currentScore = 1000;
        f.Counter.StartTween(1500);
        var expected = Enumerable.Range(1, 10).Select(i => (1000 + 50 * i).ToString()).ToList();
        Assert.Equal(expected, Watch(f));
        Assert.Equal(1500, f.Counter.CurrentScore);
    }

    [Fact]
    public void An_uneven_count_clamps_its_eleventh_step()
    {
        using var f = Started();
        f.Counter.StartTween(234);
        var expected = Enumerable.Range(1, 10).Select(i => (23 * i).ToString()).Append("234").ToList();
        Assert.Equal(expected, Watch(f));
    }

    [Fact]
    public void Steps_are_fifty_milliseconds_of_game_time()
    {
        using var f = Started();
        f.Counter.StartTween(100);
        f.Host.Step(2);
        Assert.Equal("0", f.ScoreLabel.Text);
        f.Host.Step();
        Assert.Equal("10", f.ScoreLabel.Text);
        f.World.Time.TimeScale = 0f;
        f.Host.Step(30);
        Assert.Equal("10", f.ScoreLabel.Text);
    }

    [Theory]
    [InlineData(0, 300, 1, 500)]    // a second number arrives one frame later
    [InlineData(0, 1000, 4, 50)]    // a small addition during a long count once ended on the older total
    [InlineData(0, 1000, 13, 30)]
    [InlineData(0, 1000, 19, 10)]
    public void Overlapping_counts_settle_on_the_newest_total(int from, int first, int framesBetween, int second)
    {
        using var f = Started();
        f.Counter._currentScore = from;
        f.Counter.StartTween(first);
        f.Host.Step(framesBetween);
        f.Counter.StartTween(first + second);
        Watch(f);
        Assert.Equal((first + second).ToString(), f.ScoreLabel.Text);
        Assert.Equal(0, f.Counter.RunningRoutineCount);
    }

    [Theory]
    [InlineData(300, 4, 1000)]   // the older count ends while the newer one has carried the label past its total
    [InlineData(1000, 7, 3000)]
    public void Overlapping_counts_never_count_backwards(int first, int framesBetween, int second)
    {
        using var f = Started();
        f.Counter.StartTween(first);
        f.Host.Step(framesBetween);
        f.Counter.StartTween(first + second);
        var shown = Watch(f).Select(int.Parse).ToList();
        for (int i = 1; i < shown.Count; i++)
            Assert.True(shown[i] >= shown[i - 1], $"The label went from {shown[i - 1]} back to {shown[i]}.");
        Assert.Equal(first + second, shown[^1]);
    }

    [Fact]
    public void Adding_nothing_ends_at_once_on_the_shown_total()
    {
        using var f = Started();
        f.Counter._currentScore = 700;
        f.Counter.StartTween(700);
        f.Host.Step(3);
        Assert.Equal("700", f.ScoreLabel.Text);
        Assert.Equal(0, f.Counter.RunningRoutineCount);
    }

    [Fact]
    public void A_zero_step_count_ends_when_another_count_reaches_its_total()
    {
        using var f = Started();
        f.Counter.StartTween(1000);
        f.Host.Step();
        // The total has not changed, so this count's step is 0; the first count brings the label there.
        f.Counter.StartTween(1000);
        Watch(f);
        Assert.Equal("1000", f.ScoreLabel.Text);
        Assert.Equal(0, f.Counter.RunningRoutineCount);
    }

    [Fact]
    public void A_difference_smaller_than_the_step_count_still_arrives()
    {
        using var f = Started();
        f.Counter.StartTween(5);
        Assert.Equal(["1", "2", "3", "4", "5"], Watch(f));
    }
}
