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

    /// <summary>A temporary file this old was left by a run that stopped mid-write (a write takes milliseconds).</summary>
    public static readonly TimeSpan StaleAge = TimeSpan.FromMinutes(10);
    private const int MarkLength = 32;

    /// <summary>A fresh temporary name next to <paramref name="path"/>, ending in <see cref="TempSuffix"/>.</summary>
    public static string TempPathFor(string path) => $"{path}.{Guid.NewGuid():N}{TempSuffix}";

    /// <summary>
    /// Deletes the temporary files in <paramref name="folder"/> that writes of a run killed mid-way
    /// left (only names this class makes, and only when older than <see cref="StaleAge"/>: a young
    /// one may be another running copy's write in progress). With <paramref name="forFile"/>, every
    /// temporary of that file (named after it, ending in <see cref="TempSuffix"/>). Never throws: a
    /// temporary that stays is no fault.
    /// </summary>
    public static void RemoveStaleTemporaries(string folder, string? forFile = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var pattern = (forFile != null ? Path.GetFileName(forFile) + "." : "") + "*" + TempSuffix;
        string[] temps;
        try
        {
            temps = Directory.GetFiles(folder, pattern);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return;
        }
        var cutoff = DateTime.UtcNow - StaleAge;
        foreach (var temp in temps)
        {
            // Across the folder only names this class makes: a stranger's ".tmp" file is not ours to delete.
            if (forFile == null && !IsTempName(Path.GetFileName(temp))) continue;
            try
            {
                if (File.GetLastWriteTimeUtc(temp) < cutoff) File.Delete(temp);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    /// <summary>Whether a name is one <see cref="TempPathFor"/> makes: a file's name, a dot, 32 hex digits, <see cref="TempSuffix"/>.</summary>
    private static bool IsTempName(string name)
    {
        int end = name.Length - TempSuffix.Length;
        int start = end - MarkLength;
        if (start < 2 || name[start - 1] != '.' || !name.EndsWith(TempSuffix, StringComparison.Ordinal)) return false;
        foreach (char c in name.AsSpan(start, MarkLength))
            if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c)) return false;
        return true;
    }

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
