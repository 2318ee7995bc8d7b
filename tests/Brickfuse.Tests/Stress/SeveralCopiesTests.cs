/*
 * Runs the desktop program as child processes that share one temporary data folder, then checks
 * the files they leave there. Start launches a copy and Finish waits for it, turning a timeout
 * into an exception. One test compares the results file and the replays with the number of matches
 * asked for; the other holds preferences open in this process while a copy saves its own, then
 * changes one value.
 */
using System.Diagnostics;
using Brickfuse.Platform.Diagnostics;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Storage;
using Brickfuse.Platform.Tournament;
using Brickfuse.Tests.Storage;
using Brickfuse.Tests.Support;

namespace Brickfuse.Tests.Stress;

/// <summary>
/// Several copies of the game on one data folder at once, as real processes: every result and
/// every replay of every copy is kept, whole, and nothing is left half-written.
/// </summary>
[Collection("Serial")]
public sealed class SeveralCopiesTests : IDisposable
{
    private const int Copies = 4;
    private const int MatchesEach = 25;
    /// <summary>
    /// The limit for one Finish call, counted from that call and not from the copy's start.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Headless_copies_playing_at_once_keep_every_result_and_every_replay()
    {
        // ToList starts all the copies before the first wait; a lazy query would run them one
        // after another and nothing would compete for the files. The seeds are 0, 1000, 2000 and
        // 3000.
        var copies = Enumerable.Range(0, Copies)
            .Select(copy => Start("--autoplay", "--headless", "--matches", $"{MatchesEach}", "--match-seconds", "1",
                "--seed", $"{copy * 1000}", "--data-dir", _folder.Path))
            .ToList();
        var outcomes = copies.Select(Finish).ToList();

        Assert.All(outcomes, o => Assert.True(o.Code == 0, $"exit {o.Code}: {o.Err}"));
        Assert.All(outcomes, o => Assert.Equal("", o.Err));
        var text = File.ReadAllText(_folder.File(LocalTournamentPlatform.ResultsFileName));
        // Two line ends in a row would mean an empty line between results; with the count below, 4
        // × 25 gives exactly 100 line ends.
        Assert.DoesNotContain("\n\n", text, StringComparison.Ordinal);
        Assert.Equal(Copies * MatchesEach, text.Count(c => c == '\n'));
        var log = new Log();
        var results = new ResultsFile(_folder.File(LocalTournamentPlatform.ResultsFileName), log).Read();
        Assert.Empty(log.Lines);
        Assert.Equal(Copies * MatchesEach, results.Count);
        // Match ids must differ across processes too, since each replay's path is derived from its
        // id.
        Assert.Equal(results.Count, results.Select(r => r.MatchId).Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(Copies * MatchesEach, Directory.GetFiles(_folder.Path, "*" + ReplayFile.FileSuffix).Length);
        // The file count alone would still pass if one replay were missing and a stray one took
        // its place.
        Assert.All(results, r => Assert.True(File.Exists(MatchRecorder.PathFor(_folder.Path, r.MatchId)), r.MatchId));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*" + AtomicFile.TempSuffix));
    }

    [Fact]
    public void A_setting_changed_in_one_copy_keeps_what_another_copy_saved_meanwhile()
    {
        // Opened before the other copy runs, so the values it loaded are older than what that copy
        // saves.
        var early = Preferences.Open(_folder.Path, new Log());
        var other = Finish(Start("--autoplay", "--headless", "--matches", "1", "--match-seconds", "1", "--seed", "5", "--data-dir", _folder.Path));
        Assert.True(other.Code == 0, other.Err);
        var saved = Preferences.Open(_folder.Path, new Log());
        Assert.True(saved.Count > 0, "the other copy saved its settings and progress");

        early.SetInt("Music", 0);

        var now = Preferences.Open(_folder.Path, new Log());
        // The fallback is 1, so a lost key cannot pass for the stored 0.
        Assert.Equal(0, now.GetInt("Music", 1));
        // Setting Music adds a key only if the other copy had not saved one: 6 saved keys without
        // Music become 7, with it they stay 6.
        Assert.Equal(saved.Count + (saved.HasKey("Music") ? 0 : 1), now.Count);
        Assert.Equal(saved.GetString("UserProgress"), now.GetString("UserProgress"));
    }

    private static Process Start(params string[] args) => ChildProcess.Start("dotnet", [ChildProcess.DesktopProgram, .. args]);

    private static (int Code, string Out, string Err) Finish(Process process)
    {
        var run = ChildProcess.Finish(process, Timeout);
        // A killed copy would otherwise come back as exit code -1 and hide that time ran out.
        if (run.TimedOut) throw new TimeoutException("A copy of the game did not finish its matches.");
        return (run.Code, run.Out, run.Err);
    }
}
