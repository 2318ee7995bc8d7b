/*
 * Feeds hand-written text to Preferences.Open and checks which forms are read and which make the
 * whole file count as damaged. OpenWith writes the text to a temporary folder and opens it,
 * AsideFiles finds the copies put aside, and the log tells the reason.
 */
using Brickfuse.Platform.Diagnostics;
using Brickfuse.Platform.Storage;

namespace Brickfuse.Tests.Storage;

/// <summary>The forms a hand-edited preferences file may take, and the ones that make it damaged as a whole.</summary>
public sealed class PreferencesFileFormTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Log _log = new();

    public void Dispose() => _folder.Dispose();

    private Preferences OpenWith(string text)
    {
        File.WriteAllText(_folder.File(Preferences.FileName), text);
        return Preferences.Open(_folder.Path, _log);
    }

    /// <summary>
    /// The trailing wildcard is needed because the names of the copies may go on after the suffix.
    /// </summary>
    private string[] AsideFiles() => Directory.GetFiles(_folder.Path, Preferences.FileName + Preferences.CorruptSuffix + "*");

    [Fact]
    public void Comments_trailing_commas_nested_values_and_repeated_keys_keep_the_readable_values()
    {
        var prefs = OpenWith("// my settings\n{ \"Sound\": 0, \"Deep\": {\"a\": [1, {\"b\": 2}]}, \"Sound\": 1, \"Name\": \"Zoë\", }");

        // Sound stands twice in the text, first 0 and then 1, and the later value wins.
        Assert.Equal(1, prefs.GetInt("Sound", -1));
        Assert.Equal("Zoë", prefs.GetString("Name"));
        Assert.False(prefs.HasKey("Deep"));
        Assert.Single(AsideFiles()); // the nested value is kept in a copy before any save drops it
    }

    [Theory]
    [InlineData("{\"Sound\": 0}{\"Music\": 1}", "not valid JSON")]
    [InlineData("{\"Sound\": 0} x", "not valid JSON")]
    [InlineData("true", "holds a JSON True, not an object")]
    [InlineData("// only a comment", "not valid JSON")]
    public void A_file_that_is_not_one_object_is_set_aside_whole(string text, string fragment)
    {
        var prefs = OpenWith(text);

        // Two of the texts begin with a complete object holding Sound, yet nothing is taken from
        // it when more text follows.
        Assert.False(prefs.HasKey("Sound"));
        Assert.Single(AsideFiles());
        Assert.Contains(fragment, Assert.Single(_log.Lines));
    }
}
