/*
 * Runs the headless player in process through HeadlessAutoplay.Run, with string writers in place
 * of the console, and judges it by exit code, printed lines and files left behind. Most runs go
 * through RunHeadless, which parses a short fixed command line plus the test's own arguments. The
 * failure tests prepare a real temporary folder so that creating the data folder, or saving into
 * it, fails in a known way. The median is also checked directly on small lists.
 */
using Brickfuse.Desktop;
using Brickfuse.Desktop.Autoplay;
using Brickfuse.Desktop.Hosting;
using Brickfuse.Platform.Diagnostics;
using Brickfuse.Platform.Storage;
using Brickfuse.Platform.Tournament;
using Brickfuse.Tests.Storage;

namespace Brickfuse.Tests.Desktop.Autoplay;

/// <summary>The headless mode plays its matches to their reported scores and prints them.</summary>
[Collection("Serial")]
public sealed class HeadlessAutoplayTests
{
    [Fact]
    public void Two_short_headless_matches_print_their_scores_and_the_median()
    {
        // Only the first seed is given; the second match is expected to take the next one, 8.
        var options = DesktopOptions.Parse(["--autoplay", "--headless", "--matches", "2", "--match-seconds", "15", "--seed", "7", "--level", "10"], out _)!;
        var output = new StringWriter();
        var errors = new StringWriter();

        int code = HeadlessAutoplay.Run(options, output, errors);

        Assert.Equal(Program.ExitOk, code);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("Match 1: level 10, seed 7, score ", lines[0]);
        Assert.StartsWith("Match 2: level 10, seed 8, score ", lines[1]);
        Assert.StartsWith("2 matches at level 10 (built-in player): median score ", lines[2]);
        Assert.Equal("", errors.ToString());
    }

    public static TheoryData<string> FoldersThatCannotBeMade => new()
    {
        "a file",
        "a path under a file",
        "a name too long for the file system",
    };

    [Theory]
    [MemberData(nameof(FoldersThatCannotBeMade))]
    public void A_data_folder_that_cannot_be_made_is_one_line_and_exit_1(string what)
    {
        using var folder = new TempFolder();
        // An empty plain file serves two cases: as the data folder itself, and as the parent of
        // one.
        var blocker = folder.File("a-file");
        File.WriteAllText(blocker, "");
        // The last case is a name of 300 characters, beyond the 255 that common file systems allow
        // for one name.
        var dataDir = what switch
        {
            "a file" => blocker,
            "a path under a file" => Path.Combine(blocker, "data"),
            _ => folder.File(new string('d', 300)),
        };

        var (code, output, errors) = RunHeadless("--matches", "2", "--data-dir", dataDir);

        Assert.Equal(Program.ExitFailure, code);
        // Nothing may be printed as a result, so the run has to stop before its first match is
        // reported.
        Assert.Equal("", output);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"{DesktopOptions.ProgramName}: The data folder {dataDir} (from --data-dir) cannot be created", line);
    }

    [Fact]
    public void A_save_that_keeps_failing_is_told_once_per_run_and_every_match_still_plays()
    {
        using var folder = new TempFolder();
        // A folder where the preferences file should be: every save of every match fails.
        Directory.CreateDirectory(folder.File(Preferences.FileName));

        var (code, output, errors) = RunHeadless("--matches", "3", "--data-dir", folder.Path);

        Assert.Equal(Program.ExitOk, code);
        // Three match lines and one median line.
        Assert.Equal(4, output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("could not save", line);
        // The results go to a file of their own in the same folder, which the blocked preferences
        // file does not affect, so all three are read back.
        Assert.Equal(3, new ResultsFile(folder.File(LocalTournamentPlatform.ResultsFileName), new Log()).Read().Count);
    }

    /// <summary>
    /// Parses the fixed options followed by the caller's, then runs them. The fixed part already
    /// sets the seed and the match length, so a caller should pass neither again.
    /// </summary>
    private static (int Code, string Out, string Err) RunHeadless(params string[] args)
    {
        var options = DesktopOptions.Parse(["--autoplay", "--headless", "--match-seconds", "1", "--seed", "3", .. args], out var problem);
        // A parse failure stops here with the parser's own message.
        Assert.True(options != null, problem);
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = HeadlessAutoplay.Run(options, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// The lists are unsorted on purpose: 9, 1, 5 sorts to 1, 5, 9 and gives 5, while 4, 1, 3, 2
    /// has two middle scores, 2 and 3, whose mean is 2.5.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 5 }, 5)]
    [InlineData(new float[] { 9, 1, 5 }, 5)]
    [InlineData(new float[] { 4, 1, 3, 2 }, 2.5f)]
    public void The_median_is_the_middle_score(float[] scores, float median) =>
        Assert.Equal(median, HeadlessAutoplay.Median(new List<float>(scores)));
}
