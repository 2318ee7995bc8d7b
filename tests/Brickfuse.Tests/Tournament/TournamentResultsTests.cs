/*
 * Checks what submitting a score does to a running match and to the results file on disk. A test
 * builds a LocalTournamentPlatform through Platform(), usually launches a match, submits scores,
 * then looks at LastResult, the ResultsRequested event, the file and the world's log. xunit makes
 * a new instance of the class per test, so the temp folder and World are shared within one test
 * but not between tests.
 */
using System.Text.Json;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Tournament;
using Brickfuse.Tests.Storage;

namespace Brickfuse.Tests.Tournament;

/// <summary>The score report: one result line on disk, the match over, the results screen asked for, a repeat ignored.</summary>
public sealed class TournamentResultsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly World _world = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Platforms built in the same test write to the same folder and log, which lets a second one
    /// read what the first one saved.
    /// </summary>
    private LocalTournamentPlatform Platform(ulong seed = 4242, int level = 2) =>
        new(_world, new LocalTournamentSettings { Level = level, Seed = seed, AutoStart = true, ResultsDirectory = _folder.Path });

    private string ResultsPath => _folder.File(LocalTournamentPlatform.ResultsFileName);

    [Fact]
    public void Submitting_writes_one_result_line_ends_the_match_and_asks_for_the_results()
    {
        var platform = Platform();
        var results = new List<MatchResult>();
        platform.ResultsRequested += results.Add;
        platform.LaunchTournament(new RecordingMatchDelegate());
        // Taken before the submit, because GetMatchInfo returns null once the match is over.
        var match = platform.GetMatchInfo()!;
        var before = DateTime.UtcNow;

        platform.SubmitScore(1234f);

        Assert.False(platform.IsMatchInProgress);
        Assert.Null(platform.GetMatchInfo());
        var result = Assert.Single(results);
        Assert.Same(result, platform.LastResult);
        Assert.Equal((match.Id, 2, 4242UL, 1234f), (result.MatchId, result.Level, result.Seed, result.Score));
        Assert.InRange(result.UtcTime, before.AddSeconds(-1), DateTime.UtcNow.AddSeconds(1));
        Assert.Equal(DateTimeKind.Utc, result.UtcTime.Kind);

        // The file holds one JSON object per line, so a single line means a single saved result.
        var line = Assert.Single(File.ReadAllLines(ResultsPath));
        using var doc = JsonDocument.Parse(line);
        Assert.Equal(match.Id, doc.RootElement.GetProperty("matchId").GetString());
        Assert.Equal(1234f, doc.RootElement.GetProperty("score").GetSingle());
    }

    [Fact]
    public void A_second_submit_for_the_same_match_is_ignored_with_a_log_line()
    {
        var platform = Platform();
        int shown = 0;
        platform.ResultsRequested += _ => shown++;
        platform.LaunchTournament(new RecordingMatchDelegate());
        var id = platform.GetMatchInfo()!.Id;

        platform.SubmitScore(10f);
        // The match ended with the first submit, so 99 must change neither the result, the file
        // nor the event count.
        platform.SubmitScore(99f);

        Assert.Equal(1, shown);
        Assert.Equal(10f, platform.LastResult!.Score);
        Assert.Single(File.ReadAllLines(ResultsPath));
        Assert.True(_world.Log.Contains($"score 99 ignored: match {id} already has its score"));
    }

    [Fact]
    public void Results_accumulate_across_runs_and_damaged_lines_are_skipped()
    {
        var first = Platform(seed: 1);
        first.LaunchTournament(new RecordingMatchDelegate());
        first.SubmitScore(5f);
        // A cut-off record with its own line end: without the "\n" the next result would be joined
        // to this line and lost with it.
        File.AppendAllText(ResultsPath, "{\"matchId\": \"half\n");

        var second = Platform(seed: 2, level: 4);
        second.LaunchTournament(new RecordingMatchDelegate());
        second.SubmitScore(7.5f);

        var read = second.ReadResults();
        // The Select drops the middle number, so the 0 for the first level is not compared; the
        // level of the second result is checked below.
        Assert.Equal(new[] { (1UL, 0, 5f), (2UL, 4, 7.5f) }.Select(x => (x.Item1, x.Item3)), read.Select(r => (r.Seed, r.Score)));
        Assert.Equal(4, read[1].Level);
        Assert.True(_world.Log.Contains("line 2"));
    }

    [Fact]
    public void A_result_that_cannot_be_saved_is_reported_and_the_match_still_ends()
    {
        Directory.CreateDirectory(ResultsPath); // a folder where the file should be
        var platform = Platform();
        MatchResult? shown = null;
        platform.ResultsRequested += r => shown = r;
        platform.LaunchTournament(new RecordingMatchDelegate());

        platform.SubmitScore(300f);

        // The event must still be raised when the write fails, or the player would never get the
        // results screen.
        Assert.NotNull(shown);
        Assert.False(platform.IsMatchInProgress);
        Assert.True(_world.Log.Contains("could not be saved"));
    }

    [Fact]
    public void A_score_without_a_match_is_ignored()
    {
        var platform = Platform();

        platform.SubmitScore(50f);

        Assert.Null(platform.LastResult);
        // Neither building the platform nor a refused score may create the file.
        Assert.False(File.Exists(ResultsPath));
        Assert.True(_world.Log.Contains("no match in progress"));
    }
}
