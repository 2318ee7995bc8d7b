/*
 * Writes pictures through ScreenshotFile.Write into a temporary folder and checks the result, the
 * error text and what is left on disk. The bytes need not form a real image, since they are only
 * compared with what the file holds afterwards. Failures come back as false with a message, not as
 * an exception.
 */
using Brickfuse.Desktop.Rendering;
using Brickfuse.Tests.Storage;

namespace Brickfuse.Tests.Desktop.Rendering;

/// <summary>Writing the screenshot: a missing folder is made, an older picture is replaced whole, a failure says why.</summary>
public sealed class ScreenshotFileTests : IDisposable
{
    private static readonly byte[] Picture = [137, 80, 78, 71, 1, 2, 3];
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_picture_goes_into_a_new_folder_and_replaces_an_older_one()
    {
        var path = Path.Combine(_folder.Path, "shots", "last.png");

        // The "shots" folder does not exist yet, so this first call has to make it; the second
        // then meets an existing file.
        Assert.True(ScreenshotFile.Write(path, [1, 2], out _));
        Assert.True(ScreenshotFile.Write(path, Picture, out var error));

        Assert.Null(error);
        Assert.Equal(Picture, File.ReadAllBytes(path));
        // The picture is alone in its folder, so no temporary file stays behind after a
        // replacement.
        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Obstacle { ParentIsAFile, TargetIsAFolder }

    /// <summary>
    /// The expected text starts in the middle of a quoted path, because the folder before "taken"
    /// differs on each run.
    /// </summary>
    [Theory]
    [InlineData(Obstacle.ParentIsAFile, "taken' already exists")]
    [InlineData(Obstacle.TargetIsAFolder, "it is a folder")]
    public void A_picture_that_cannot_be_written_names_the_file_and_the_cause(Obstacle obstacle, string cause)
    {
        string path;
        if (obstacle == Obstacle.ParentIsAFile)
        {
            File.WriteAllText(_folder.File("taken"), "");
            path = Path.Combine(_folder.Path, "taken", "shot.png");
        }
        else
        {
            path = _folder.File("shot.png");
            Directory.CreateDirectory(path);
        }

        Assert.False(ScreenshotFile.Write(path, Picture, out var error));

        Assert.Contains($"'{path}'", error);
        Assert.True(error!.Contains(cause, StringComparison.OrdinalIgnoreCase), error);
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp", SearchOption.AllDirectories));
    }
}
