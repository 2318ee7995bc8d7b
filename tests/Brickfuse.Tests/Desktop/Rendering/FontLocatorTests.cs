/*
 * Checks which file a font pattern leads to. The first two tests give FontLocator.Installed
 * folders built under a temporary root, so the machine's own fonts play no part; the last calls
 * Find and looks at the files that really lie beside the program.
 */
using Brickfuse.Desktop.Rendering;

namespace Brickfuse.Tests.Desktop.Rendering;

/// <summary>The game's own faces come from the copies it ships, else from where font packages install them, without asking fontconfig.</summary>
public sealed class FontLocatorTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("brickfuse-fonts-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Folder(string name, params string[] files)
    {
        var folder = Directory.CreateDirectory(Path.Combine(_root, name)).FullName;
        // Four bytes are too few for a usable face, so the tests on these folders depend on file
        // names, not on fonts that load.
        foreach (var file in files) File.WriteAllBytes(Path.Combine(folder, file), new byte[] { 0, 1, 0, 0 });
        return folder;
    }

    [Fact]
    public void Each_pattern_gets_its_own_file_from_the_first_folder_that_has_it()
    {
        var first = Folder("first", "DejaVuSans-Bold.ttf");
        var second = Folder("second", "DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "DejaVuSansMono-Bold.ttf");
        // The absent folder comes first to show that it is passed over without an error. The bold
        // face is in both others and the earlier one wins; the regular face must come from the
        // second, though the first holds a file whose name begins the same way.
        string[] folders = { Path.Combine(_root, "missing"), first, second };

        Assert.Equal(Path.Combine(second, "DejaVuSans.ttf"), FontLocator.Installed(FontLocator.RegularPattern, folders));
        Assert.Equal(Path.Combine(first, "DejaVuSans-Bold.ttf"), FontLocator.Installed(FontLocator.BoldPattern, folders));
        Assert.Equal(Path.Combine(second, "DejaVuSansMono-Bold.ttf"), FontLocator.Installed(FontLocator.MonoPattern, folders));
    }

    [Fact]
    public void Other_patterns_and_absent_files_are_left_to_fontconfig()
    {
        string[] folders = { Folder("some", "DejaVuSans.ttf") };

        Assert.Null(FontLocator.Installed("Liberation Serif", folders));
        // The regular face of the same family is there, but it is not handed out in place of the
        // bold one.
        Assert.Null(FontLocator.Installed(FontLocator.BoldPattern, folders));
    }

    [Theory]
    [InlineData(FontLocator.RegularPattern)]
    [InlineData(FontLocator.BoldPattern)]
    [InlineData(FontLocator.MonoPattern)]
    public void Every_face_the_game_draws_with_is_shipped_beside_the_program(string pattern)
    {
        var found = FontLocator.Find(pattern);

        // A copy found in a system folder fails here, and so does null, before the next line uses
        // the path.
        Assert.Equal(FontLocator.ShippedFolder, Path.GetDirectoryName(found));
        Assert.True(new FileInfo(found!).Length > 100_000, "a whole face, not a stand-in");
        Assert.True(File.Exists(Path.Combine(FontLocator.ShippedFolder, "LICENSE-DejaVu.txt")));
    }
}
