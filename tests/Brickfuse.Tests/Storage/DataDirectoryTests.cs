/*
 * Checks how DataDirectory.Resolve picks and creates the data folder, and how it clears old
 * temporaries from it. The environment is passed in as a lookup function, so the tests never touch
 * the process's real variables. Paths lie under a TempFolder that is removed after each test, and
 * a shared Log shows what was reported.
 */
using Brickfuse.Platform.Diagnostics;
using Brickfuse.Platform.Storage;

namespace Brickfuse.Tests.Storage;

/// <summary>Choosing the data folder: option, then variable, then XDG data home, then the home folder.</summary>
public sealed class DataDirectoryTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Log _log = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The option and the variable name the data folder itself, while the XDG and home folders get
    /// a subfolder added. Null, empty and blank variables count as not given, so the next source is
    /// tried.
    /// </summary>
    [Theory]
    [InlineData("opt", "var", "xdg", "opt")]
    [InlineData(null, "var", "xdg", "var")]
    [InlineData(null, "", "xdg", "xdg/brickfuse")]
    [InlineData(null, null, "xdg", "xdg/brickfuse")]
    [InlineData(null, null, null, "home/.local/share/brickfuse")]
    [InlineData(null, "  ", "", "home/.local/share/brickfuse")]
    public void The_first_given_source_wins_and_the_folder_is_created(string? option, string? variable, string? xdg, string expected)
    {
        // Blank names pass through unchanged, so that Resolve itself meets them: "var" becomes a
        // path in the temp folder, but "  " stays "  ".
        string? Under(string? name) => string.IsNullOrWhiteSpace(name) ? name : Path.Combine(_folder.Path, name);
        var environment = new Dictionary<string, string?>
        {
            [DataDirectory.EnvironmentVariable] = Under(variable),
            [DataDirectory.XdgDataHomeVariable] = Under(xdg),
            [DataDirectory.HomeVariable] = Under("home"),
        };

        var path = DataDirectory.Resolve(Under(option), _log, k => environment.GetValueOrDefault(k));

        Assert.Equal(Path.Combine(_folder.Path, expected), path);
        Assert.True(Directory.Exists(path));
        Assert.Contains(_log.Lines, l => l.Contains(path));
    }

    [Fact]
    public void A_relative_XDG_data_home_is_ignored()
    {
        var home = _folder.File("home");
        // Other variables read as null, so only the relative XDG value stands before the home
        // folder.
        var path = DataDirectory.Resolve(null, _log, k => k switch
        {
            DataDirectory.XdgDataHomeVariable => "relative/data",
            DataDirectory.HomeVariable => home,
            _ => null,
        });

        Assert.Equal(Path.Combine(home, ".local", "share", DataDirectory.FolderName), path);
        Assert.Contains(_log.Lines, l => l.Contains("relative/data") && l.Contains("ignored"));
    }

    [Fact]
    public void Bad_options_and_uncreatable_folders_give_clear_errors()
    {
        // A blank option is an error, unlike a blank variable, which is passed over.
        Assert.Throws<ArgumentException>(() => DataDirectory.Resolve("  ", _log, _ => null));

        // A plain file in the place of the parent folder makes creating "data" below it fail.
        var blocker = _folder.File("a-file");
        File.WriteAllText(blocker, "");
        var ex = Assert.Throws<IOException>(() => DataDirectory.Resolve(Path.Combine(blocker, "data"), _log, _ => null));
        Assert.Contains(Path.Combine(blocker, "data"), ex.Message);
        Assert.Contains("--data-dir", ex.Message);
    }

    [Fact]
    public void Temporaries_that_killed_runs_left_are_cleared_and_fresh_ones_and_strangers_files_stay()
    {
        var data = Path.Combine(_folder.Path, "data");
        Directory.CreateDirectory(data);
        // One minute past the stale age, so the files dated with it are old enough to be cleared.
        var old = DateTime.UtcNow - AtomicFile.StaleAge - TimeSpan.FromMinutes(1);
        string Leftover(string name, bool stale)
        {
            var path = Path.Combine(data, name);
            File.WriteAllText(path, "{\"half\":");
            if (stale) File.SetLastWriteTimeUtc(path, old);
            return path;
        }
        // TempPathFor gives the name the form that the clean-up looks for. Only the file name is
        // kept, since Leftover puts it into the data folder.
        var staleReplay = Leftover(Path.GetFileName(AtomicFile.TempPathFor("local-20270103T074130088-3f9a0c1e-1.replay.json")), stale: true);
        var stalePreferences = Leftover(Path.GetFileName(AtomicFile.TempPathFor(Preferences.FileName)), stale: true);
        var freshReplay = Leftover(Path.GetFileName(AtomicFile.TempPathFor("local-20270103T074130088-3f9a0c1e-2.replay.json")), stale: false);
        // As old as the cleared files, so only its name can spare it.
        var strangers = Leftover("notes.tmp", stale: true);

        // Resolving the folder is what triggers the clearing, so the returned path isn't needed.
        DataDirectory.Resolve(data, _log, _ => null);

        Assert.False(File.Exists(staleReplay));
        Assert.False(File.Exists(stalePreferences));
        Assert.True(File.Exists(freshReplay));
        Assert.True(File.Exists(strangers));
    }
}
