/*
 * Plays whole rounds of the game on storage that is damaged or fails, and checks both what the
 * player is told and what is left on disk. Each test prepares a temporary folder or a failing
 * stream, builds a StressWorld on it and, in most cases, lets PlayRound drive the game from menu
 * to menu. The asserts then read the world's notices and log lines, and reopen the files with
 * fresh readers so that the disk is judged and not the game's memory. The last test writes a
 * replay directly, without a world.
 */
using System.Text;
using System.Text.Json;
using Brickfuse.Game.Frontend.Menu;
using Brickfuse.Platform.Diagnostics;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Storage;
using Brickfuse.Platform.Tournament;
using Brickfuse.Tests.Storage;
using Brickfuse.Tests.Tournament;

namespace Brickfuse.Tests.Stress;

/// <summary>
/// Broken storage under the whole game: damaged preferences and results files, a data folder
/// that is missing, read-only or full, saves that fail part-way. The game starts, tells the
/// player once, keeps what it could not read, plays a whole round and never leaves a
/// half-written file.
/// </summary>
[Collection("Serial")]
public sealed class StorageFaultTests : IDisposable
{
    private const int MatchSeconds = 3;
    /// <summary>
    /// Bounds the loop in PlayRound, so a game that gets stuck fails the test instead of hanging
    /// it.
    /// </summary>
    private const int MaxRoundFrames = 6000;
    private const string GoodPreferences = "{\n  \"Music\": 0,\n  \"Sound\": 1\n}\n";

    /// <summary>
    /// The test framework builds a new instance for each test case, so each row of a theory gets a
    /// folder of its own.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static readonly byte[] Binary = { 0x89, 0x50, 0x4E, 0x47, 0x00, 0xFF, 0xFE, 0x0D, 0x0A, 0x1A, 0x0A, 0xC3, 0x28, 0x00 };

    /// <summary>
    /// Gives camel-case property names such as matchId and score in the lines built below.
    /// </summary>
    private static readonly JsonSerializerOptions ResultOptions = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>
    /// Returns one result without a line end; callers add it, or cut the text short to imitate a
    /// broken write.
    /// </summary>
    private static string ResultLine(string id, float score) => JsonSerializer.Serialize(
        new MatchResult(id, 0, 1, score, new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc)), ResultOptions);

    /// <summary>
    /// Each row is a file name, a label and the content. The label is more than a display name: the
    /// test compares it with "empty", "UTF-16" and SparseGigabyte to choose what to expect, so
    /// renaming one changes the checks.
    /// </summary>
    public static TheoryData<string, string, string> Damage => new()
    {
        { Preferences.FileName, "empty", "" },
        { Preferences.FileName, "truncated", "{\n  \"Music\": 0,\n  \"Sou" },
        { Preferences.FileName, "binary", Encoding.Latin1.GetString(Binary) },
        { Preferences.FileName, "JSON of the wrong shape", "[1, 2, {\"Music\": 0}]" },
        { LocalTournamentPlatform.ResultsFileName, "empty", "" },
        { LocalTournamentPlatform.ResultsFileName, "truncated", ResultLine("local-old", 120f) + "\n" + ResultLine("local-cut", 80f)[..30] },
        { LocalTournamentPlatform.ResultsFileName, "binary", Encoding.Latin1.GetString(Binary) },
        { LocalTournamentPlatform.ResultsFileName, "JSON of the wrong shape", "[{\"score\": 1}]\n{\"matchId\": 7, \"score\": \"lots\"}\n" },
        // Files the game cannot have written are set aside whole, unread, and a new one starts.
        { Preferences.FileName, SparseGigabyte, "" },
        { LocalTournamentPlatform.ResultsFileName, SparseGigabyte, "" },
        { LocalTournamentPlatform.ResultsFileName, "UTF-16", Encoding.Latin1.GetString([.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(ResultLine("local-old", 120f) + "\n")]) },
    };

    /// <summary>
    /// Marks rows whose file is made by size instead of from the content column, which stays empty
    /// for them.
    /// </summary>
    private const string SparseGigabyte = "a sparse gigabyte";

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_told_once_kept_and_the_game_plays_a_whole_round(string file, string damage, string content)
    {
        var path = _folder.File(file);
        // Latin-1 maps each character from 0 to 255 to the byte of the same value, so binary rows
        // survive the trip through a string unchanged.
        var bytes = Encoding.Latin1.GetBytes(content);
        // 1L << 30 is 1,073,741,824 bytes.
        if (damage == SparseGigabyte) PreferencesTests.MakeSparse(path, 1L << 30);
        else File.WriteAllBytes(path, bytes);
        // Taken before the game starts, because the game may move the file away from this path.
        long length = new FileInfo(path).Length;
        // An empty file is treated as a fresh start: no notice, and nothing set aside.
        bool told = damage != "empty";
        // These two kinds of damage move even a results file aside; other damage to it is left in
        // place and appended to.
        bool wholeFileAside = damage is SparseGigabyte or "UTF-16";

        using var w = new StressWorld(_folder.Path, matchSeconds: MatchSeconds);
        // Checked before the first frame: building the world has already read both files and
        // posted the problem, and the walker will close the notice during the round.
        Assert.Equal(told ? 1 : 0, w.World.Notices.Count);
        var walker = PlayRound(w);

        Assert.Equal(0, w.World.ErrorCount);
        Assert.Empty(w.Errors);
        Assert.Equal(told ? 1 : 0, walker.NoticesClosed);
        if (file == Preferences.FileName || wholeFileAside)
        {
            // Set aside untouched, once; the new file is whole and holds what the round saved.
            var aside = Directory.GetFiles(_folder.Path, file + AsideFile.Suffix + "*");
            // Files set aside are found by prefix, so a second one made during the round would
            // show up here.
            Assert.Equal(told ? 1 : 0, aside.Length);
            // Only the length is compared for the sparse file, which avoids loading a gigabyte
            // into memory twice.
            if (told && damage == SparseGigabyte) Assert.Equal(length, new FileInfo(aside[0]).Length);
            else if (told) Assert.Equal(bytes, File.ReadAllBytes(aside[0]));
            // Saving the finished tutorial shows that the new preferences file works; a new
            // results file must hold this round's result and no other.
            if (file == Preferences.FileName)
                Assert.Equal(MenuManager.TutorialShown, Preferences.Open(_folder.Path, new Log()).GetInt(MenuManager.TutorialCompletedKey));
            else
                Assert.Equal(w.Platform.LastResult!.MatchId, Assert.Single(new ResultsFile(path, new Log()).Read()).MatchId);
        }
        else
        {
            // The damaged lines stay where they were; the new result follows on a line of its own.
            var now = File.ReadAllBytes(path);
            // Compares just the first bytes.Length bytes, since the new result makes the file
            // longer.
            Assert.Equal(bytes, now[..bytes.Length]);
            var results = new ResultsFile(path, new Log()).Read();
            // The last entry is checked, not a single one: in the truncated case the intact
            // local-old line is still readable ahead of it, and the new result must not be glued
            // to the cut line.
            Assert.Equal(w.Platform.LastResult!.MatchId, results[^1].MatchId);
        }
        Assert.True(ReplayFile.TryRead(w.Recorder.LastReplayPath!, out _, out var replayError), replayError);
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
    }

    /// <summary>
    /// A negative number makes creating the save file throw; zero or more is the room given to
    /// FullDiskStream, so 12 lets a save begin but not finish.
    /// </summary>
    public static TheoryData<string, int> FailingSaves => new()
    {
        { "a read-only folder", -1 },
        { "a full disk", 0 },
        { "a disk that fills part-way through the save", 12 },
    };

    [Theory]
    [MemberData(nameof(FailingSaves))]
    public void Saves_that_fail_are_told_once_leave_the_old_file_whole_and_keep_the_values_for_the_run(string what, int roomLeft)
    {
        var path = _folder.File(Preferences.FileName);
        File.WriteAllText(path, GoodPreferences);
        // The two ways to fail differ in timing: the first throws before there is a stream, the
        // second fails while one is being written.
        Func<string, Stream> create = roomLeft < 0
            ? p => throw new UnauthorizedAccessException($"Access to the path '{p}' is denied.")
            : p => new FullDiskStream(p, roomLeft);

        using var w = new StressWorld(_folder.Path, matchSeconds: MatchSeconds, createPreferenceFile: create);
        PlayRound(w);
        // More changes while the saves keep failing.
        w.World.Preferences.SetInt("Sound", 0);
        // A key the file on disk does not have, besides the changed Sound, so both kinds of change
        // meet a failing save.
        w.World.Preferences.SetInt("Vibrations", 0);

        Assert.Equal(0, w.World.ErrorCount);
        Assert.False(w.World.Preferences.LastSaveSucceeded, what);
        // Several saves fail in this run, yet only one warning may be logged.
        Assert.Single(w.Warnings, l => l.Contains("could not save", StringComparison.Ordinal));
        Assert.Contains(path, Assert.Single(w.SaveNotices), StringComparison.Ordinal);
        // The old text must survive to the letter, which a save writing straight into the file
        // would break.
        Assert.Equal(GoodPreferences, File.ReadAllText(path));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
        Assert.Equal(MenuManager.TutorialShown, w.World.Preferences.GetInt(MenuManager.TutorialCompletedKey));
        // The file still says 1 and the fallback is 1, so 0 can only come from the value kept in
        // memory.
        Assert.Equal(0, w.World.Preferences.GetInt("Sound", 1));
    }

    [Fact]
    public void A_missing_data_folder_is_made_and_a_round_keeps_its_result_and_replay_there()
    {
        // Two levels are missing, so making only the last one would not be enough.
        var folder = Path.Combine(_folder.Path, "not", "yet");

        using var w = new StressWorld(folder, matchSeconds: MatchSeconds);
        PlayRound(w);

        Assert.Empty(w.Errors);
        Assert.Single(new ResultsFile(Path.Combine(folder, LocalTournamentPlatform.ResultsFileName), new Log()).Read());
        Assert.True(File.Exists(w.Recorder.LastReplayPath));
        Assert.True(File.Exists(Path.Combine(folder, Preferences.FileName)));
    }

    [Fact]
    public void A_data_folder_lost_during_play_costs_the_round_nothing_but_its_saves_each_told_once()
    {
        File.WriteAllText(_folder.File(Preferences.FileName), GoodPreferences);
        using var w = new StressWorld(_folder.Path, matchSeconds: MatchSeconds);
        // The folder must still be there while the game starts, so that the failures begin in the
        // middle of play.
        w.Host.RunUntil(() => w.Menu is { IntroFinished: true }, 600, "the menu");
        // Read at this point and not taken from GoodPreferences, because the start may already
        // have saved something.
        string saved = File.ReadAllText(_folder.File(Preferences.FileName));
        // The folder taken away and a plain file in its place: every save fails, whoever runs the game.
        var away = _folder.Path + "-away";
        Directory.Move(_folder.Path, away);
        File.WriteAllText(_folder.Path, "");
        // Declared outside the try because the asserts after the folder's return still need it.
        FrontEndWalker walker;
        try
        {
            walker = PlayRound(w);
        }
        finally
        {
            // The plain file has to go before the folder can move back to its path. Doing this in
            // finally restores the folder even when the round throws, so Dispose finds it.
            File.Delete(_folder.Path);
            Directory.Move(away, _folder.Path);
        }

        Assert.Equal(0, w.World.ErrorCount);
        // Lost saves are expected as warnings; an error line would mean the game itself had
        // failed.
        Assert.Empty(w.Errors);
        Assert.NotNull(w.Platform.LastResult);
        Assert.Single(w.Warnings, l => l.StartsWith("warning: Preferences: could not save", StringComparison.Ordinal));
        // Back in the menu, the player read it there and closed it.
        Assert.Equal(1, walker.NoticesClosed);
        // The menu must have shown the very text that the preferences raised, not just some
        // notice.
        Assert.Equal(Assert.Single(w.SaveNotices), w.World.FindObjectOfType<MenuNotice>()!.Message!.Text);
        Assert.Single(w.Warnings, l => l.StartsWith("warning: Tournament: the result of match", StringComparison.Ordinal));
        Assert.Single(w.Warnings, l => l.StartsWith("warning: Replay: the replay of match", StringComparison.Ordinal));
        Assert.Equal(MenuManager.TutorialShown, w.World.Preferences.GetInt(MenuManager.TutorialCompletedKey));
        // Nothing but the whole old file (and the lock file its first save made before the folder went).
        Assert.Equal(new[] { _folder.File(Preferences.FileName) }, Directory.GetFiles(_folder.Path).Where(f => !f.EndsWith(FileLock.Suffix, StringComparison.Ordinal)));
        // The restored file must match what was read before the move, so the failed saves did not
        // reach it.
        Assert.Equal(saved, File.ReadAllText(_folder.File(Preferences.FileName)));
    }

    [Fact]
    public void A_match_s_replay_is_on_the_disk_before_its_result_line_is_written()
    {
        // A copy killed between the two writes must not leave a result naming a replay that is not there.
        var replaysAtAppend = new List<string>();
        // The hook runs when the results file is opened for the append, the last moment before the
        // line can be written.
        using var w = new StressWorld(_folder.Path, matchSeconds: MatchSeconds, openResultsFile: path =>
        {
            replaysAtAppend.AddRange(Directory.GetFiles(_folder.Path, "*" + ReplayFile.FileSuffix));
            // Hands back a real file stream, so the append goes on as usual after the snapshot.
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);
        });

        PlayRound(w);

        var result = Assert.Single(new ResultsFile(_folder.File(LocalTournamentPlatform.ResultsFileName), new Log()).Read());
        // Exactly one replay was there at that moment, and it is the one the result's id leads to.
        Assert.Equal(MatchRecorder.PathFor(_folder.Path, result.MatchId), Assert.Single(replaysAtAppend));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void A_replay_whose_write_fails_part_way_leaves_no_file_and_no_temporary(int roomLeft)
    {
        var log = new Log();
        var replay = new ReplayFile { MatchId = "local-x", Seed = 3, ScreenWidth = 720, ScreenHeight = 1280, Frames = 10, Score = 40f };
        var path = _folder.File(ReplayFile.FileNameFor(replay.MatchId));

        // A failed write is reported by the return value and the log, not by an exception.
        Assert.False(replay.Write(path, log, p => new FullDiskStream(p, roomLeft)));

        // The folder was empty before, so this rules out both the replay and a temporary file
        // under any name.
        Assert.Empty(Directory.GetFiles(_folder.Path));
        Assert.Single(log.Lines, l => l.Contains("could not be saved", StringComparison.Ordinal));
    }

    /// <summary>Menu, lobby, a short match by the built-in player, results, and back to the menu.</summary>
    private static FrontEndWalker PlayRound(StressWorld w)
    {
        var walker = new FrontEndWalker(w.Host, w.Arena);
        int frames = 0;
        // Both conditions are needed: the walker can be at the menu before any round is played,
        // and a round can be counted before the menu is back.
        while (walker.Rounds == 0 || !walker.AtMenu)
        {
            // The walker acts first and the step then advances the game, so each action is handled
            // in the same pass of the loop.
            walker.Tick();
            w.Host.Step();
            if (++frames > MaxRoundFrames) throw new TimeoutException($"No round back to the menu in {MaxRoundFrames} frames.");
        }
        return walker;
    }
}
