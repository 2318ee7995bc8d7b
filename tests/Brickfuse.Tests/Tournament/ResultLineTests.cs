/*
 * Feeds single JSON lines to ResultsFile.Parse: a damaged one gives null rather than an exception,
 * and a whole one must also survive Format and a second Parse.
 */
using Brickfuse.Platform.Tournament;

namespace Brickfuse.Tests.Tournament;

/// <summary>One line of the results file: members of the wrong kind make it damaged; harmless differences do not.</summary>
public sealed class ResultLineTests
{
    /// <summary>
    /// The valid members that follow level, so a case using it is wrong only in what it spells out
    /// itself.
    /// </summary>
    private const string Rest = "\"seed\": 9, \"score\": 5, \"utcTime\": \"2026-06-01T00:00:00Z\"";

    [Theory]
    [InlineData("{\"matchId\": \"m\", \"level\": \"3\", " + Rest + "}")]
    [InlineData("{\"matchId\": \"m\", \"level\": 3, \"seed\": -1, \"score\": 5, \"utcTime\": \"2026-06-01T00:00:00Z\"}")]
    [InlineData("{\"matchId\": \"m\", \"level\": 3, \"seed\": 9, \"score\": \"many\", \"utcTime\": \"2026-06-01T00:00:00Z\"}")]
    [InlineData("{\"matchId\": \"m\", \"level\": 3, \"seed\": 9, \"score\": 5, \"utcTime\": \"yesterday\"}")]
    [InlineData("{\"matchId\": 7, \"level\": 3, " + Rest + "}")]
    [InlineData("{\"matchId\": \"m\", \"level\": 3, " + Rest + "}{\"matchId\": \"n\"}")]
    [InlineData("null")]
    public void A_line_with_a_member_of_the_wrong_kind_is_not_a_result(string line) =>
        Assert.Null(ResultsFile.Parse(line));

    [Fact]
    public void Unknown_members_escaped_names_and_named_scores_are_read()
    {
        var result = ResultsFile.Parse("{\"extra\": {\"a\": [1, {}]}, \"match\\u0049d\": \"m\", \"level\": 3, \"seed\": 9, \"score\": \"-Infinity\", \"utcTime\": \"2026-06-01T00:00:00Z\"}");

        Assert.Equal(new MatchResult("m", 3, 9, float.NegativeInfinity, new DateTime(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc)), result);
        Assert.Equal(result, ResultsFile.Parse(System.Text.Encoding.UTF8.GetString(ResultsFile.Format(result!))));
    }
}
