using Brickfuse.Platform.Storage;

namespace Brickfuse.Desktop.Rendering;

/// <summary>
/// Writes an encoded screenshot to its file, saying why when it cannot: the folder is made when
/// missing, and the picture goes to a temporary file that replaces the target only once it is
/// whole, so a failed write (a full disk) leaves no half picture and keeps an older one.
/// </summary>
public static class ScreenshotFile
{
    /// <summary>Writes <paramref name="png"/> to <paramref name="path"/>; false with a message naming the file and the cause.</summary>
    public static bool Write(string path, ReadOnlySpan<byte> png, out string? error)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (Directory.Exists(full)) throw new IOException("it is a folder");
            AtomicFile.Write(full, png);
            error = null;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"Could not write the screenshot '{path}': {ex.Message}";
            return false;
        }
    }
}
