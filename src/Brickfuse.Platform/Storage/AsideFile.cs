using System.Globalization;

namespace Brickfuse.Platform.Storage;

/// <summary>
/// Where a stored file the game cannot use (damaged, too large, in a foreign encoding) is moved,
/// so that it is kept, not lost, and a fresh one can start: beside it, named after it with
/// <see cref="Suffix"/> and the time.
/// </summary>
public static class AsideFile
{
    public const string Suffix = ".corrupt-";
    private const string TimestampFormat = "yyyyMMdd'T'HHmmssfff'Z'";

    /// <summary>A name next to <paramref name="path"/> that no file has yet.</summary>
    public static string PathFor(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var stamp = DateTime.UtcNow.ToString(TimestampFormat, CultureInfo.InvariantCulture);
        var candidate = path + Suffix + stamp;
        for (int n = 1; File.Exists(candidate); n++) candidate = $"{path}{Suffix}{stamp}-{n}";
        return candidate;
    }
}
