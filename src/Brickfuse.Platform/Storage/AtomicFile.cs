namespace Brickfuse.Platform.Storage;

/// <summary>
/// Replaces a file only with a whole new one: the bytes go to a temporary file beside it (a name
/// of its own for each write, so another running copy of the game writing at the same moment
/// never opens, truncates or moves this one's), flushed to the disk, then renamed over the
/// target. A write that fails leaves the old file as it was and no temporary file behind.
/// </summary>
public static class AtomicFile
{
    /// <summary>The ending of the temporary files.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>A fresh temporary name next to <paramref name="path"/>, ending in <see cref="TempSuffix"/>.</summary>
    public static string TempPathFor(string path) => $"{path}.{Guid.NewGuid():N}{TempSuffix}";

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/>; throws what the file system
    /// threw, once the temporary file is gone. <paramref name="createFile"/> makes the temporary
    /// file (tests pass one that fails part-way); by default a new file.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, Func<string, Stream>? createFile = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var temp = TempPathFor(path);
        try
        {
            using (var stream = createFile?.Invoke(temp) ?? new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                if (stream is FileStream file) file.Flush(flushToDisk: true);
                else stream.Flush();
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Deletes <paramref name="path"/> if it can; a file that stays is no fault.</summary>
    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}
