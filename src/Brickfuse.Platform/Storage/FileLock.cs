using System.Diagnostics;

namespace Brickfuse.Platform.Storage;

/// <summary>
/// An exclusive lock that every running copy of the game honours, held on a lock file of its own
/// beside the data (<c>results.jsonl.lock</c> for <c>results.jsonl</c>): the runtime takes an
/// advisory <c>flock</c> for a file opened with <see cref="FileShare.None"/> on Linux, which
/// holds between processes and between two handles of one process alike, and the kernel lets go
/// of it when a process dies, so a killed copy never leaves it taken. The data file itself is not
/// the one locked: readers of it (a player's editor, the game's own reader) are never turned away.
/// The lock file stays; removing it could let two copies lock two different files of one name.
/// </summary>
public sealed class FileLock : IDisposable
{
    public const string Suffix = ".lock";
    /// <summary>How long to wait for another copy: its saves take milliseconds.</summary>
    public static readonly TimeSpan DefaultWait = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan RetryDelay = TimeSpan.FromMilliseconds(2);

    // The errors a lock held elsewhere gives: EWOULDBLOCK on Linux and on macOS, a sharing or lock violation on Windows.
    private const int WouldBlockLinux = 11;
    private const int WouldBlockMac = 35;
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int LockViolation = unchecked((int)0x80070021);

    private readonly FileStream _file;

    private FileLock(FileStream file) => _file = file;

    /// <summary>The lock file that guards <paramref name="dataPath"/>.</summary>
    public static string PathFor(string dataPath) => dataPath + Suffix;

    /// <summary>
    /// Takes the lock that guards <paramref name="dataPath"/>, waiting up to <paramref name="wait"/>
    /// while another copy holds it. Null, with <paramref name="problem"/> saying why, when it was
    /// held all that time (<paramref name="heldElsewhere"/>) or the lock file cannot be opened (a
    /// read-only or missing folder, where the data file's own write says what is wrong).
    /// </summary>
    public static FileLock? TryAcquire(string dataPath, TimeSpan wait, out string? problem, out bool heldElsewhere)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataPath);
        var path = PathFor(dataPath);
        var clock = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                // Opened only to be locked: nothing is ever written into it.
                var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None, bufferSize: 0);
                problem = null;
                heldElsewhere = false;
                return new FileLock(file);
            }
            catch (IOException ex) when (IsHeldElsewhere(ex))
            {
                if (clock.Elapsed >= wait)
                {
                    problem = $"another running copy of the game held {path} for {wait.TotalSeconds:0.#} s";
                    heldElsewhere = true;
                    return null;
                }
                Thread.Sleep(RetryDelay);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                problem = $"the lock file {path} cannot be opened ({ex.Message})";
                heldElsewhere = false;
                return null;
            }
        }
    }

    public void Dispose() => _file.Dispose();

    private static bool IsHeldElsewhere(IOException ex) =>
        ex.GetType() == typeof(IOException) && ex.HResult is WouldBlockLinux or WouldBlockMac or SharingViolation or LockViolation;
}
