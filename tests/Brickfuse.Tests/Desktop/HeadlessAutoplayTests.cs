/*
 * Checks the headless run from parsed options to printed text, with string writers standing in for
 * the console, and checks the median calculation by itself.
 */
using Brickfuse.Desktop;
using Brickfuse.Desktop.Autoplay;

namespace Brickfuse.Tests.Desktop;

/// <summary>The headless mode plays its matches to their reported scores and prints them.</summary>
[Collection("Serial")]
public sealed class HeadlessAutoplayTests
{
    [Fact]
    public void Two_short_headless_matches_print_their_scores_and_the_median()
    {
        // Fifteen seconds a match keeps the run short; the fixed level and seed make the start of
        // each printed line predictable.
        var options = DesktopOptions.Parse(["--autoplay", "--headless", "--matches", "2", "--match-seconds", "15", "--seed", "7", "--level", "10"], out _)!;
        var output = new StringWriter();
        var errors = new StringWriter();

        int code = HeadlessAutoplay.Run(options, output, errors);

        Assert.Equal(Program.ExitOk, code);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Just the start of each line is compared, since the score that follows is not fixed here.
        // The seed rises by one per match, from 7 to 8.
        Assert.StartsWith("Match 1: level 10, seed 7, score ", lines[0]);
        Assert.StartsWith("Match 2: level 10, seed 8, score ", lines[1]);
        Assert.StartsWith("2 matches at level 10 (built-in player): median score ", lines[2]);
        Assert.Equal("", errors.ToString());
    }

    /// <summary>
    /// Covers a single score, an odd count out of order, and an even count, where 2 and 3 average
    /// to 2.5.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 5 }, 5)]
    [InlineData(new float[] { 9, 1, 5 }, 5)]
    [InlineData(new float[] { 4, 1, 3, 2 }, 2.5f)]
    public void The_median_is_the_middle_score(float[] scores, float median) =>
        Assert.Equal(median, HeadlessAutoplay.Median(new List<float>(scores)));
}
