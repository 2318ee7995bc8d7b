/*
 * Exercises ResultsFile on real files in a temporary folder: appends, reads, damaged lines, a
 * taken lock, a full disk, symbolic links and files of the wrong kind. Failures are expected as a
 * false return or an empty read with a log line, not as an exception, so the tests check results,
 * bytes on disk and log together. xUnit builds a new instance for each test, which gives each its
 * own folder and log. The File helper hides the System.IO class of that name, hence the full
 * names.
 */
using System.Text;
using Brickfuse.Platform.Diagnostics;
using Brickfuse.Platform.Storage;
using Brickfuse.Platform.Tournament;
using Brickfuse.Tests.Storage;

namespace Brickfuse.Tests.Tournament;

/// <summary>The results file: a failed append is undone or closed off, and the reader keeps every whole line.</summary>
public sealed class ResultsFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Log _log = new();

    public void Dispose() => _folder.Dispose();

    private string FilePath => _folder.File("results.jsonl");

    /// <summary>
    /// n becomes the second of the time, so it must stay within 0 to 59. The score follows from it
    /// too: 2 gives 201 and 3 gives 301.5, the values the log checks look for.
    /// </summary>
    private static MatchResult Result(int n) =>
        new($"match-{n}", n % 25, (ulong)(1000 + n), n * 100.5f, new DateTime(2026, 12, 30, 12, 0, n, DateTimeKind.Utc));

    /// <summary>
    /// Passing open lets a test slip a FullDiskStream under the append.
    /// </summary>
    private ResultsFile File(Func<string, Stream>? open = null) => new(FilePath, _log, open);

    /// <summary>
    /// Reads through a new ResultsFile, so the ids come from the disk and not from state in the
    /// object that appended.
    /// </summary>
    private List<string> Ids() => File().Read().Select(r => r.MatchId).ToList();

    [Fact]
    public void Results_are_appended_one_line_each_and_read_back_whole_in_order()
    {
        // A missing file in a missing folder reads as no results and logs nothing.
        Assert.Empty(new ResultsFile(_folder.File("sub/none.jsonl"), _log).Read());
        var file = new ResultsFile(_folder.File("sub/results.jsonl"), _log);
        for (int i = 1; i <= 3; i++) Assert.True(file.Append(Result(i)));

        Assert.Equal(new[] { Result(1), Result(2), Result(3) }, file.Read());
        Assert.Equal(3, System.IO.File.ReadAllLines(file.Path).Length);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Copies_appending_at_once_keep_every_line_whole()
    {
        const int Copies = 4, Each = 150;
        // Each copy has a file object and handle of its own, as separate processes have.
        Parallel.For(0, Copies, new ParallelOptions { MaxDegreeOfParallelism = Copies }, copy =>
        {
            var file = File();
            // The remainder keeps the seconds valid over 150 appends; the id carries copy and i,
            // so a lost or doubled line shows in the distinct count.
            for (int i = 0; i < Each; i++) Assert.True(file.Append(Result(i % 50) with { MatchId = $"copy{copy}-{i}" }));
        });

        var lines = System.IO.File.ReadAllLines(FilePath);
        Assert.Equal(Copies * Each, lines.Length);
        Assert.Equal(Copies * Each, Ids().Distinct().Count());
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Results_are_not_written_through_a_symbolic_link(bool targetExists)
    {
        var target = _folder.File("elsewhere.txt");
        if (targetExists) System.IO.File.WriteAllText(target, "someone else's file\n");
        System.IO.File.CreateSymbolicLink(FilePath, target);

        Assert.False(File().Append(Result(1)));

        // Without a target the link dangles, and a write through it could create the file it
        // names; the target must still be missing afterwards.
        Assert.Equal(targetExists, System.IO.File.Exists(target));
        if (targetExists) Assert.Equal("someone else's file\n", System.IO.File.ReadAllText(target));
        Assert.True(_log.Contains($"{FilePath} is a symbolic link (to {target}), and results are not written through one"));
    }

    [Fact]
    public void An_append_that_cannot_have_the_lock_is_reported_and_writes_nothing()
    {
        var file = new ResultsFile(FilePath, _log, lockWait: TimeSpan.FromMilliseconds(50));
        file.Append(Result(1));
        var before = System.IO.File.ReadAllBytes(FilePath);

        // Held for the whole block, so the append inside gives up after its 50 ms; once it is
        // released the same object can append again.
        using (var held = FileLock.TryAcquire(FilePath, TimeSpan.Zero, out _, out _))
        {
            Assert.NotNull(held);
            Assert.False(file.Append(Result(2)));
        }

        Assert.Equal(before, System.IO.File.ReadAllBytes(FilePath));
        Assert.True(_log.Contains("the result of match match-2 (score 201) could not be saved"));
        Assert.True(_log.Contains("another running copy of the game held"));
        Assert.True(file.Append(Result(3)));
        Assert.Equal(["match-1", "match-3"], Ids());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(40)]
    public void An_append_that_fills_the_disk_part_way_is_cut_back_and_reported(int roomLeft)
    {
        var file = File();
        file.Append(Result(1));
        file.Append(Result(2));
        var before = System.IO.File.ReadAllBytes(FilePath);

        // The stream takes the first roomLeft bytes and then throws: 0 leaves nothing in the file,
        // while 1 and 40 leave part of a line that has to be cut off.
        Assert.False(File(path => new FullDiskStream(path, roomLeft)).Append(Result(3)));

        Assert.Equal(before, System.IO.File.ReadAllBytes(FilePath));
        Assert.True(_log.Contains("warning: Tournament: the result of match match-3 (score 301.5) could not be saved"));
        Assert.True(_log.Contains("No space left on device"));
        Assert.True(_log.Contains("restored"));
        // Room again: the next result follows the old ones as if nothing had happened.
        Assert.True(file.Append(Result(4)));
        Assert.Equal(["match-1", "match-2", "match-4"], Ids());
    }

    [Fact]
    public void When_even_the_cut_back_fails_the_next_result_starts_on_a_fresh_line_and_the_half_line_is_skipped()
    {
        var file = File();
        file.Append(Result(1));

        // Twenty-five bytes of the line stay behind without a newline, because SetLength throws as
        // well.
        Assert.False(File(path => new FullDiskStream(path, roomLeft: 25, truncateFails: true)).Append(Result(2)));
        Assert.True(_log.Contains("next result starts on a fresh line"));
        Assert.False(System.IO.File.ReadAllText(FilePath).EndsWith('\n'));

        Assert.True(file.Append(Result(3)));
        var lines = System.IO.File.ReadAllLines(FilePath);
        Assert.Equal(3, lines.Length);
        Assert.Equal(25, lines[1].Length);
        Assert.Equal(new[] { Result(1), Result(3) }, file.Read());
        Assert.True(_log.Contains("line 2 of"));
    }

    [Fact]
    public void The_reader_skips_every_kind_of_damaged_line_and_keeps_the_whole_ones()
    {
        var file = File();
        file.Append(Result(1));
        var damaged = new[]
        {
            "{\"matchId\": \"half",                              // cut off mid-write
            "not json at all",
            "{\"level\": 3, \"score\": 5}",                      // no match id
            "{\"matchId\": \"\", \"score\": 5}",                 // an empty one
            "[1, 2, 3]",
            "   ",                                              // blank: not a result, not damage
        };
        using (var s = new FileStream(FilePath, FileMode.Append))
        {
            foreach (var line in damaged) s.Write(Encoding.UTF8.GetBytes(line + "\n"));
            // The final 0x0A ends the line, so the append below starts on a line of its own.
            s.Write(new byte[] { 0xFF, 0xFE, 0x7B, 0x0A }); // bytes that are not text
        }
        file.Append(Result(2));

        Assert.Equal(new[] { Result(1), Result(2) }, file.Read());
        // Five of the six strings count, since the blank one is passed over silently, and the raw
        // bytes make six.
        Assert.Equal(6, _log.Count("is not a whole result; skipped"));
    }

    public static TheoryData<string> FilesTheGameCannotHaveWritten => new()
    {
        "a sparse gigabyte",
        "UTF-16 with a byte order mark",
        "UTF-32 with a byte order mark",
    };

    [Theory]
    [MemberData(nameof(FilesTheGameCannotHaveWritten))]
    public void A_file_too_large_or_not_UTF8_is_set_aside_whole_and_results_start_a_new_file(string what)
    {
        // GetBytes writes no byte order mark, so the preamble is put in front. Null stands for the
        // sparse file, which is made below without building its content in memory.
        byte[]? content = what switch
        {
            "UTF-16 with a byte order mark" => Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes(Line(1))).ToArray(),
            "UTF-32 with a byte order mark" => Encoding.UTF32.GetPreamble().Concat(Encoding.UTF32.GetBytes(Line(1))).ToArray(),
            _ => null,
        };
        // Met first by an append (a headless run never reads), then by a read.
        foreach (bool appendFirst in new[] { true, false })
        {
            // Clears the previous pass, so that exactly one set-aside file can be found.
            foreach (var old in Directory.GetFiles(_folder.Path)) System.IO.File.Delete(old);
            if (content != null) System.IO.File.WriteAllBytes(FilePath, content);
            else PreferencesTests.MakeSparse(FilePath, 1L << 30);
            long length = new FileInfo(FilePath).Length;
            var file = File();

            long before = GC.GetAllocatedBytesForCurrentThread();
            if (appendFirst) Assert.True(file.Append(Result(2)));
            var read = file.Read();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            // The bound follows the size limit, not the file's length; only allocations on this
            // thread are counted.
            Assert.InRange(allocated, 0, 3L * ResultsFile.MaxFileBytes);
            var aside = Assert.Single(Directory.GetFiles(_folder.Path, "results.jsonl.corrupt-*"));
            Assert.Equal(length, new FileInfo(aside).Length);
            if (content != null) Assert.Equal(content, System.IO.File.ReadAllBytes(aside));
            Assert.True(_log.Contains($"was set aside as {aside}"));
            if (appendFirst)
            {
                Assert.Equal(new[] { Result(2) }, read);
                // The append had already moved the bad file away, so the read met a good one and
                // has nothing to report.
                Assert.Null(file.Problem);
            }
            else
            {
                Assert.Empty(read);
                Assert.Contains(aside, file.Problem);
                Assert.True(file.Append(Result(3)));
                Assert.Equal(new[] { Result(3) }, file.Read());
            }
        }
    }

    private static string Line(int n) => Encoding.UTF8.GetString(ResultsFile.Format(Result(n))) + "\n";

    [Fact]
    public void A_folder_that_cannot_be_made_is_reported_and_nothing_is_thrown()
    {
        // A file already has the folder's name, so the folder cannot be created.
        System.IO.File.WriteAllText(_folder.File("blocker"), "a file where the folder should be");
        var file = new ResultsFile(Path.Combine(_folder.File("blocker"), "results.jsonl"), _log);

        Assert.False(file.Append(Result(1)));
        Assert.Empty(file.Read());
        Assert.True(_log.Contains("could not be saved"));
    }
}
