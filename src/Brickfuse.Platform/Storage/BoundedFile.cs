namespace Brickfuse.Platform.Storage;

/// <summary>
/// Reads a whole file only when it is no larger than a limit, and never more than one byte past
/// the limit: a huge or endless file (a sparse gigabyte, a link to a device) costs the limit, not
/// its length, before it is known to be too large.
/// </summary>
public static class BoundedFile
{
    private const int FirstChunk = 64 * 1024;

    /// <summary>
    /// The bytes of <paramref name="path"/> when it holds at most <paramref name="limit"/> of them;
    /// false when it holds more. Throws what opening or reading the file throws.
    /// </summary>
    public static bool TryReadAll(string path, int limit, out byte[] bytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        bytes = [];
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        long known = stream.CanSeek ? stream.Length : -1;
        if (known > limit) return false;
        // A file's stated length may be wrong (a device says 0, a file may grow while it is read).
        var buffer = new byte[(int)Math.Min(limit + 1L, known >= 0 ? known + 1 : FirstChunk)];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > limit) return false;
                Array.Resize(ref buffer, (int)Math.Min(limit + 1L, Math.Max(FirstChunk, buffer.Length * 2L)));
            }
            int read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0) break;
            total += read;
        }
        if (total > limit) return false;
        if (total < buffer.Length) Array.Resize(ref buffer, total);
        bytes = buffer;
        return true;
    }

    /// <summary>Whether a file's first bytes are a UTF-16 or UTF-32 byte order mark: text in an encoding the game never writes.</summary>
    public static bool StartsWithForeignByteOrderMark(ReadOnlySpan<byte> start) =>
        start is [0xFF, 0xFE, ..] or [0xFE, 0xFF, ..] or [0x00, 0x00, 0xFE, 0xFF, ..];
}
