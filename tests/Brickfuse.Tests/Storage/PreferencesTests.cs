/*
 * Exercises the preferences file on a real disk, from plain reopening to damaged, oversized and
 * unwritable files and two copies saving at once. Setters save at once, so calling Open again
 * stands for a restart and shows what reached the file. AsideFiles and TempFiles list what was
 * left beside it, and the shared log shows what was reported. Several tests damage or replace the
 * file between calls, so the order of their steps matters.
 */
using System.Text;
using System.Text.Json;
using Brickfuse.Platform.Diagnostics;
using Brickfuse.Platform.Storage;

namespace Brickfuse.Tests.Storage;

/// <summary>The preferences file: values survive a restart, writes are atomic, a bad file is set aside and never lost.</summary>
public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Log _log = new();

    public void Dispose() => _folder.Dispose();

    private string PrefsPath => _folder.File(Preferences.FileName);
    /// <summary>
    /// Each call reads the file anew into a separate object that shares only the folder and the log
    /// with earlier ones.
    /// </summary>
    private Preferences Open() => Preferences.Open(_folder.Path, _log);
    private string[] AsideFiles() => Directory.GetFiles(_folder.Path, Preferences.FileName + Preferences.CorruptSuffix + "*");
    private string[] TempFiles() => Directory.GetFiles(_folder.Path, "*" + Preferences.TempSuffix);

    [Fact]
    public void Values_survive_reopening_the_file()
    {
        // JSON inside a JSON string: its quotes, backslashes and non-ASCII letters must survive a
        // second round of escaping.
        const string progress = "{\"coins\":5,\"purchasedItems\":[\"Neon \\\"Night\\\"\"],\"currentGameId\":\"é✓\"}";
        var prefs = Open();
        prefs.SetInt("Sound", 0);
        prefs.SetInt("Big", int.MinValue);
        prefs.SetString("UserProgress", progress);
        prefs.SetString("Empty", "");
        prefs.SetString("Gone", "x");
        prefs.DeleteKey("Gone");

        var reopened = Open();
        Assert.Equal(0, reopened.GetInt("Sound", 1));
        Assert.Equal(int.MinValue, reopened.GetInt("Big"));
        Assert.Equal(progress, reopened.GetString("UserProgress"));
        Assert.True(reopened.HasKey("Empty"));
        Assert.Equal("", reopened.GetString("Empty", "default"));
        Assert.False(reopened.HasKey("Gone"));
        // Sound, Big, UserProgress and Empty remain. An empty string counts as a value, a deleted
        // key does not.
        Assert.Equal(4, reopened.Count);

        reopened.DeleteAll();
        Assert.Equal(0, Open().Count);
        Assert.Empty(AsideFiles());
    }

    [Fact]
    public void Missing_keys_and_values_of_the_other_kind_give_the_default()
    {
        var prefs = Preferences.InMemory();
        prefs.SetInt("TutorialCompleted", 1);
        prefs.SetString("UserProgress", "{}");

        Assert.Equal(1, prefs.GetInt("Music", 1));
        Assert.Equal("{}", prefs.GetString("Missing", "{}"));
        // A number is not turned into text, nor text into a number: the caller's default comes
        // back as if the key were missing.
        Assert.Equal("fallback", prefs.GetString("TutorialCompleted", "fallback"));
        Assert.Equal(7, prefs.GetInt("UserProgress", 7));

        // A key holds one value: setting the other kind replaces it.
        prefs.SetString("TutorialCompleted", "yes");
        // The old number is gone, so the int default of 0 comes back, not the 1 set before.
        Assert.Equal(0, prefs.GetInt("TutorialCompleted"));
        Assert.Equal("yes", prefs.GetString("TutorialCompleted"));
    }

    [Fact]
    public void Every_write_leaves_one_complete_file_and_no_temporary()
    {
        // A temporary left behind by a crash mid-write must not disturb the next run, and is cleared away.
        var leftover = PrefsPath + ".crashed" + Preferences.TempSuffix;
        File.WriteAllText(leftover, "{\"half\":");
        // Dated a minute past the stale age, since a younger temporary would not be cleared.
        File.SetLastWriteTimeUtc(leftover, DateTime.UtcNow - Preferences.StaleTempAge - TimeSpan.FromMinutes(1));
        var prefs = Open();
        Assert.False(File.Exists(leftover));
        for (int i = 0; i < 20; i++)
        {
            prefs.SetInt("Counter", i);
            // The keys go round Text0, Text1 and Text2, so values are both added and replaced:
            // round 4 puts 400 characters over the 100 of round 1 in Text1.
            prefs.SetString("Text" + (i % 3), new string('x', i * 100));

            Assert.Empty(TempFiles());
            // Reads the file from the disk and not through Preferences, so a save that was delayed
            // or cut short would fail here.
            using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
            Assert.Equal(i, doc.RootElement.GetProperty("Counter").GetInt32());
        }
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// The label names the case in the test results. The bytes are written exactly as given, so
    /// that the copy put aside can be compared byte for byte.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "truncated", Encoding.UTF8.GetBytes("{\"Sound\": 0, \"Mus") },
        { "not an object", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "a bare string", Encoding.UTF8.GetBytes("\"Sound\"") },
        { "not UTF-8", new byte[] { (byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}' } },
        { "binary", new byte[] { 0, 1, 2, 3, 255, 254 } },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_set_aside_and_defaults_are_used(string what, byte[] content)
    {
        File.WriteAllBytes(PrefsPath, content);

        var prefs = Open();

        Assert.Equal(0, prefs.Count);
        Assert.Equal(1, prefs.GetInt("Sound", 1));
        var aside = Assert.Single(AsideFiles());
        Assert.Equal(content, File.ReadAllBytes(aside));
        // The damaged file is moved, not copied: its old path stays empty until the next save.
        Assert.False(File.Exists(PrefsPath), what);
        var line = Assert.Single(_log.Lines);
        Assert.Contains(PrefsPath, line);
        Assert.Contains(aside, line);

        // New settings go to a fresh file; the set-aside copy stays as it was.
        prefs.SetInt("Sound", 0);
        // The default is 1, so reading 0 proves that the value came from the new file.
        Assert.Equal(0, Open().GetInt("Sound", 1));
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    [Theory]
    [InlineData("a sparse gigabyte")]
    [InlineData("a link to an endless device")]
    public void A_file_too_large_is_set_aside_unread_and_defaults_are_used(string what)
    {
        bool endless = what.Contains("endless", StringComparison.Ordinal);
        // The endless case needs /dev/zero, so it is checked only where that device exists.
        if (endless && !File.Exists("/dev/zero")) return;
        if (endless) File.CreateSymbolicLink(PrefsPath, "/dev/zero");
        else MakeSparse(PrefsPath, 1L << 30);

        // Counts only what this thread allocates, so tests running on other threads don't disturb
        // the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var prefs = Open();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The bound follows from the size limit and not from the file, so a reader that loaded
        // everything before checking the length would go far over it.
        Assert.InRange(allocated, 0, 3L * Preferences.MaxFileBytes);
        Assert.Equal(0, prefs.Count);
        var aside = Assert.Single(AsideFiles());
        Assert.False(File.Exists(PrefsPath));
        var line = Assert.Single(_log.Lines);
        Assert.Contains("larger than", line);
        Assert.Contains(aside, line);
        Assert.Contains(aside, prefs.Problem);
        // The length shows that the sparse file was moved whole. A link to a device has no such
        // length to compare.
        if (!endless) Assert.Equal(1L << 30, new FileInfo(aside).Length);
        prefs.SetInt("Sound", 0);
        Assert.Equal(0, Open().GetInt("Sound", 1));
    }

    /// <summary>A file of <paramref name="length"/> bytes that takes no room on the disk.</summary>
    internal static void MakeSparse(string path, long length)
    {
        // CreateNew fails if the path is taken, so an existing file is never overwritten.
        using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
        file.SetLength(length);
    }

    /// <summary>
    /// Blank content holds nothing worth keeping, so no copy is made, but one log line still tells
    /// of it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" \n\t")]
    public void An_empty_file_gives_defaults_and_leaves_no_empty_copy(string content)
    {
        File.WriteAllText(PrefsPath, content);

        var prefs = Open();

        Assert.Equal(0, prefs.Count);
        Assert.Empty(AsideFiles());
        Assert.Contains(PrefsPath, Assert.Single(_log.Lines));
        prefs.SetInt("Sound", 0);
        Assert.Equal(0, Open().GetInt("Sound", 1));
    }

    [Theory]
    [InlineData("{\"Sound\": 0, \"Mus", "{\"Music\": ")]         // unreadable: set aside, defaults
    [InlineData("{\"Sound\": 0, \"Flag\": true}", "{\"Ratio\": 1.5}")] // wrong-typed: copied aside, the rest read
    public void One_damaged_content_is_kept_once_however_often_the_game_starts(string damage, string otherDamage)
    {
        // The first start puts a copy aside. The second and third meet the same content and must
        // not add another.
        for (int start = 0; start < 3; start++)
        {
            // Each start meets the same damage again (restored by hand, or never rewritten).
            File.WriteAllText(PrefsPath, damage);
            Open();
        }
        var kept = Assert.Single(AsideFiles());
        Assert.Equal(damage, File.ReadAllText(kept));
        // The last start's message must also name the copy, even though an earlier start made it.
        Assert.Contains(kept, _log.Lines[^1]);

        File.WriteAllText(PrefsPath, otherDamage);
        Open();
        var asides = AsideFiles();
        // Different damage is new content and gets a copy of its own beside the first.
        Assert.Equal(2, asides.Length);
        Assert.Contains(asides, a => File.ReadAllText(a) == otherDamage);
    }

    [Fact]
    public void Two_running_copies_saving_at_once_both_reach_the_disk()
    {
        // Both are opened before either saves, so neither has the other's key in its own view when
        // the race begins.
        var first = Open();
        var second = Open();
        const int Saves = 100;

        Parallel.Invoke(
            () => { for (int i = 0; i < Saves; i++) first.SetInt("First", i); },
            () => { for (int i = 0; i < Saves; i++) second.SetInt("Second", i); });

        // Parallel.Invoke returns only when both loops have ended, so from here on the file no
        // longer changes.
        Assert.DoesNotContain(_log.Lines, l => l.Contains("could not save"));
        Assert.True(first.LastSaveSucceeded && second.LastSaveSucceeded);
        Assert.Empty(TempFiles());
        using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsPath)); // whole, whoever wrote last
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        // Neither copy's last save undid the other's.
        Assert.Equal(Saves - 1, doc.RootElement.GetProperty("First").GetInt32());
        // Both loops end at 99. If a save wrote only its own copy's view, the other key would be
        // missing or behind.
        Assert.Equal(Saves - 1, doc.RootElement.GetProperty("Second").GetInt32());
    }

    [Fact]
    public void Each_copy_saves_only_what_it_changed_so_another_copy_s_changes_stay()
    {
        File.WriteAllText(PrefsPath, "{\"Music\": 1, \"Sound\": 1, \"Old\": \"x\", \"Shared\": 1}");
        var a = Open();
        var b = Open();

        // The two copies save in turn, so each save finds a file that the other has changed since
        // it was opened.
        a.SetInt("Music", 0);
        b.SetInt("Sound", 0);
        a.DeleteKey("Old");
        b.SetString("Name", "b");
        a.SetInt("Shared", 2);
        b.SetInt("Shared", 3); // the same key: the later change holds

        var file = Open();
        Assert.Equal(0, file.GetInt("Music", 1));
        Assert.Equal(0, file.GetInt("Sound", 1));
        Assert.False(file.HasKey("Old"));
        Assert.Equal("b", file.GetString("Name"));
        Assert.Equal(3, file.GetInt("Shared"));
        // Each copy reads on from its own view.
        Assert.Equal(1, a.GetInt("Sound", 5));
        // The file has lost Old, but b read it at opening and isn't told of a's deletion.
        Assert.Equal("x", b.GetString("Old"));
        Assert.Empty(_log.Lines);

        // Empties the file altogether, including the Music value that a saved.
        b.DeleteAll();
        Assert.Equal(0, Open().Count);
    }

    [Fact]
    public void A_file_damaged_while_the_game_runs_is_set_aside_at_the_next_save_and_this_run_s_settings_saved()
    {
        var prefs = Open();
        prefs.SetInt("Music", 0);
        // Written behind the back of prefs, which still holds Music as 0 in memory.
        File.WriteAllText(PrefsPath, "{\"Music\": 1, \"Sou"); // another program, meanwhile

        // The save has to look at the file again before writing, and that is where the damage is
        // noticed.
        prefs.SetInt("Sound", 0);

        var aside = Assert.Single(AsideFiles());
        Assert.Equal("{\"Music\": 1, \"Sou", File.ReadAllText(aside));
        Assert.Contains("this run's settings are saved in its place", Assert.Single(_log.Lines));
        Assert.Null(prefs.Problem);
        var file = Open();
        // Music is 0 from this run's memory, not the 1 that the damaged text began with.
        Assert.Equal((0, 0), (file.GetInt("Music", 1), file.GetInt("Sound", 1)));
    }

    [Fact]
    public void Changes_a_failed_save_kept_reach_the_file_with_the_next_save_beside_another_copy_s()
    {
        var a = Open();
        var b = Open();
        var away = _folder.Path + "-away";
        Directory.Move(_folder.Path, away);
        // With a plain file in the folder's place, no path below it can be written.
        File.WriteAllText(_folder.Path, "");
        a.SetInt("Music", 0); // fails: kept for the run
        // The plain file has to go first, as the folder can't be moved back onto a path that is
        // taken.
        File.Delete(_folder.Path);
        Directory.Move(away, _folder.Path);
        // Saved between a's failure and a's next save, so the file now has Sound but still lacks
        // Music.
        b.SetInt("Sound", 0);

        // This one save must add both Music, left over from the failure, and Vibrations, without
        // undoing b's Sound.
        a.SetInt("Vibrations", 0);

        var file = Open();
        Assert.Equal((0, 0, 0), (file.GetInt("Music", 1), file.GetInt("Sound", 1), file.GetInt("Vibrations", 1)));
        Assert.True(_log.Contains("is saved again; every change so far is on the disk"));
    }

    [Fact]
    public void Readable_values_are_kept_when_others_are_not_and_the_original_is_copied_aside()
    {
        // Sound and Name have types that can be stored. Flag is a boolean, Ratio a fraction, and
        // Huge lies above the int maximum of 2147483647.
        const string original = "{\"Sound\": 0, \"Flag\": true, \"Ratio\": 1.5, \"Huge\": 99999999999, \"Name\": \"x\"}";
        File.WriteAllText(PrefsPath, original);

        var prefs = Open();

        Assert.Equal(0, prefs.GetInt("Sound", 1));
        Assert.Equal("x", prefs.GetString("Name"));
        Assert.False(prefs.HasKey("Flag"));
        Assert.False(prefs.HasKey("Ratio"));
        var aside = Assert.Single(AsideFiles());
        var line = Assert.Single(_log.Lines);
        // The one line names the unreadable keys in file order, so the player can find them in the
        // copy.
        Assert.Contains("Flag, Ratio, Huge", line);
        Assert.Contains(aside, line);

        // This save rewrites the file, after which the refused values exist only in the copy.
        prefs.SetInt("Music", 0);
        Assert.Equal(original, File.ReadAllText(aside));
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_comments_and_a_trailing_comma_is_read()
    {
        // This encoding makes WriteAllText put the byte order mark before the text.
        File.WriteAllText(PrefsPath, "{ // edited by hand\n \"Sound\": 0,\n}", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        Assert.Equal(0, Open().GetInt("Sound", 1));
        // These forms are accepted, not repaired: no copy is made and nothing is logged.
        Assert.Empty(AsideFiles());
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_failed_write_is_reported_keeps_the_value_for_this_run_and_leaves_the_file_whole()
    {
        var prefs = Open();
        // Puts 1 on the disk, so that the failed write of 0 can be told apart from it later.
        prefs.SetInt("Sound", 1);
        // The folder moved away and a plain file in its place make the write fail (whatever the user's rights).
        var away = _folder.Path + "-away";
        Directory.Move(_folder.Path, away);
        File.WriteAllText(_folder.Path, "");

        prefs.SetInt("Sound", 0);

        File.Delete(_folder.Path);
        Directory.Move(away, _folder.Path);
        Assert.False(prefs.LastSaveSucceeded);
        // Memory keeps the new 0 while the file still holds the old 1.
        Assert.Equal(0, prefs.GetInt("Sound", 1));
        Assert.Contains(_log.Lines, l => l.Contains("could not save") && l.Contains(PrefsPath));
        // Opened with a log of its own, so that this look at the file adds nothing to the shared
        // one. The default of 5 would show a lost value.
        Assert.Equal(1, Preferences.Open(_folder.Path, new Log()).GetInt("Sound", 5));
        Assert.Empty(TempFiles());

        // Saving another key also brings the kept Sound value to the disk.
        prefs.SetInt("Music", 0);
        Assert.True(prefs.LastSaveSucceeded);
        Assert.Equal(0, Open().GetInt("Sound", 1));
    }

    [Fact]
    public void Opening_creates_a_missing_folder()
    {
        // Two levels are missing, so the parent has to be created as well.
        var nested = Path.Combine(_folder.Path, "a", "b");

        var prefs = Preferences.Open(nested, _log);
        prefs.SetInt("Sound", 0);

        Assert.True(File.Exists(Path.Combine(nested, Preferences.FileName)));
    }
}
