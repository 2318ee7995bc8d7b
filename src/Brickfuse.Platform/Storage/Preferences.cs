using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Brickfuse.Platform.Diagnostics;

namespace Brickfuse.Platform.Storage;

/// <summary>
/// Persisted integers and strings by key, kept in one JSON object file (numbers are integers,
/// strings are strings). A key holds one value: setting it as the other kind replaces it, and
/// reading it as the wrong kind gives the default. Every change is written to disk at once and
/// atomically (a temporary file of its own in the same folder, flushed, then moved over the old
/// one), so a crash leaves either the old file or the new one. Several running copies of the game
/// share the file: a save takes the file's <see cref="FileLock"/>, reads what the file holds then
/// and writes this run's changed keys over it, so one copy's change never undoes another's (the
/// same key changed by two copies keeps the later change). Each copy goes on reading its own
/// view: what it read at its start and what it changed since. A file that cannot be read is set aside under a
/// new name, never overwritten, and the store starts from defaults; a damaged content already set
/// aside once is not copied again, and an empty file holds nothing worth keeping.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";
    public const string TempSuffix = AtomicFile.TempSuffix;
    public const string CorruptSuffix = AsideFile.Suffix;
    /// <summary>
    /// The largest file read (4 MB): a few hundred bytes of settings and progress, a few KB per
    /// saved board, so a larger file is not the game's and is set aside like a damaged one.
    /// </summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;
    /// <summary>A temporary file this old was left by a run that stopped mid-write (a save takes milliseconds).</summary>
    public static readonly TimeSpan StaleTempAge = AtomicFile.StaleAge;

    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        // A hand-edited file with a comment or a trailing comma is still the player's data.
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    // Decoding up front (rather than inside the JSON reader) turns bad bytes into a clean "set aside".
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    // What this run changed and has not yet saved (null: deleted). A save writes these over what
    // the file holds then, so another running copy's changes to other keys are kept, not undone.
    private readonly Dictionary<string, Entry?> _changes = new(StringComparer.Ordinal);
    private bool _clearedAll;
    private readonly Log? _log;
    private readonly Func<string, Stream> _createFile;
    private bool _writable;

    private Preferences(string? path, Log? log, Func<string, Stream>? createFile = null)
    {
        FilePath = path;
        _log = log;
        _writable = path != null;
        _createFile = createFile ?? CreateFile;
    }

    /// <summary>The file behind the store; null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>Whether changes reach the disk (false in memory, or after the file could be neither read nor set aside).</summary>
    public bool IsPersistent => _writable;

    /// <summary>False after a write that did not reach the disk (the value is still kept for this run).</summary>
    public bool LastSaveSucceeded { get; private set; } = true;

    public int Count => _values.Count;

    /// <summary>
    /// What went wrong with the file when it was opened, in words a player understands (null when
    /// it was fine). The log line beside it keeps the details for a maintainer.
    /// </summary>
    public string? Problem { get; private set; }

    /// <summary>
    /// Raised with words a player understands when a save fails after the last one succeeded (a
    /// read-only or lost folder, a full disk): once per run of failures, like its log line. The
    /// desktop shows it in the menu, where a player who never sees the console reads it.
    /// </summary>
    public event Action<string>? SaveFailed;

    /// <summary>A store that keeps values for this run only (tests, or when no folder is wanted).</summary>
    public static Preferences InMemory() => new(null, null);

    /// <summary>
    /// Opens the store in <paramref name="directory"/> (created when missing), reading
    /// <see cref="FileName"/> if it exists. Problems with the file (damaged, unreadable, not
    /// writable) are written to <paramref name="log"/> as <see cref="Log.Warn"/> lines and never
    /// throw; only a folder that cannot be created does.
    /// </summary>
    public static Preferences Open(string directory, Log log) => Open(directory, log, null);

    /// <inheritdoc cref="Open(string, Log)"/>
    /// <param name="createFile">
    /// Creates a save's temporary file for writing (tests pass one that fails at once or part-way,
    /// as a read-only folder or a full disk does); by default a plain new file.
    /// </param>
    public static Preferences Open(string directory, Log log, Func<string, Stream>? createFile)
    {
        ArgumentNullException.ThrowIfNull(directory);
        ArgumentNullException.ThrowIfNull(log);
        Directory.CreateDirectory(directory);
        var prefs = new Preferences(Path.Combine(Path.GetFullPath(directory), FileName), log, createFile);
        prefs.Load();
        prefs.RemoveStaleTemporaries();
        // The writer's escaping tables take ~10 ms to build: made on a spare core now, so that
        // neither start-up nor the first save in play waits for them.
        _ = Task.Run(Writing.Prepare);
        return prefs;
    }

    // ---- reads ---------------------------------------------------------------------------------

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var e) && e.Text == null ? e.Number : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var e) && e.Text != null ? e.Text : defaultValue;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    // ---- writes (each one saved at once) -------------------------------------------------------

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Change(key, new Entry(value, null));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Change(key, new Entry(0, value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key))
        {
            _changes[key] = null;
            Save();
        }
    }

    public void DeleteAll()
    {
        _values.Clear();
        _changes.Clear();
        _clearedAll = true;
        Save();
    }

    private void Change(string key, Entry entry)
    {
        _values[key] = entry;
        _changes[key] = entry;
        Save();
    }

    // ---- file ----------------------------------------------------------------------------------

    private void Load()
    {
        if (ReadFile(opening: true) is { } values)
            foreach (var (key, entry) in values) _values[key] = entry;
    }

    /// <summary>
    /// The values the file holds now; null when there is none, it is empty, or it cannot be used
    /// (then it is set aside, as at <paramref name="opening"/> the store's start).
    /// </summary>
    private Dictionary<string, Entry>? ReadFile(bool opening)
    {
        var path = FilePath!;
        if (!File.Exists(path)) return null;
        byte[] bytes;
        try
        {
            if (!BoundedFile.TryReadAll(path, MaxFileBytes, out bytes))
            {
                SetAside(path, null, $"it is larger than the {MaxFileBytes} bytes a preferences file may hold", opening);
                return null;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            SetAside(path, null, $"it cannot be read ({ex.Message})", opening);
            return null;
        }

        string text;
        try
        {
            text = StrictUtf8.GetString(StripByteOrderMark(bytes).Span);
        }
        catch (DecoderFallbackException)
        {
            SetAside(path, bytes, "it is not UTF-8 text", opening);
            return null;
        }
        if (string.IsNullOrWhiteSpace(text))
        {
            // Nothing to keep: the next save simply replaces it.
            if (opening) _log!.Warn($"Preferences: {path} is empty; starting with default settings.");
            return null;
        }

        var values = new Dictionary<string, Entry>(StringComparer.Ordinal);
        var invalid = new List<string>();
        try
        {
            var reader = new Utf8JsonReader(StripByteOrderMark(bytes).Span, ReaderOptions);
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                SetAside(path, bytes, $"it holds a JSON {KindName(reader.TokenType)}, not an object", opening);
                return null;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = reader.GetString()!;
                reader.Read();
                if (reader.TokenType == JsonTokenType.String) values[name] = new Entry(0, reader.GetString()!);
                else if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int n)) values[name] = new Entry(n, null);
                else
                {
                    invalid.Add(name);
                    reader.Skip();
                }
            }
            // Whatever follows the object (a second value) makes the whole file damaged.
            reader.Read();
        }
        catch (JsonException ex)
        {
            SetAside(path, bytes, $"it is not valid JSON ({ex.Message})", opening);
            return null;
        }

        if (invalid.Count > 0) CopyAside(path, bytes, invalid);
        return values;
    }

    /// <summary>Keeps the readable values, but saves the original whole before anything overwrites it.</summary>
    private void CopyAside(string path, byte[] bytes, List<string> invalid)
    {
        var names = string.Join(", ", invalid);
        var kept = FindKeptCopy(path, bytes);
        if (kept != null)
        {
            _log!.Warn($"Preferences: {path} has values that are neither integers nor strings ({names}); " +
                         $"they are ignored, and the original file is already kept as {kept}.");
            return;
        }
        var copy = AsidePath(path);
        try
        {
            // Written from the bytes already read, to a name nobody else holds, so a failure
            // (a full disk) leaves only a part-written copy of ours, which is removed.
            WriteNew(copy, bytes);
            _log!.Warn($"Preferences: {path} has values that are neither integers nor strings ({names}); " +
                         $"they are ignored and the original file was copied to {copy}.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _writable = false;
            _log!.Warn($"Preferences: {path} has unreadable values ({names}) and could not be copied to {copy} " +
                         $"({ex.Message}); changes are kept for this run only so that the file is not overwritten.");
        }
    }

    /// <summary>
    /// Moves a damaged file out of the way. <paramref name="bytes"/> (null when the file could not
    /// be read) lets a content that is already kept from an earlier start stay where it is: the
    /// next save replaces it, and the folder does not fill up with copies of one damage.
    /// </summary>
    /// <remarks>
    /// Met on a later save (another program wrote the file meanwhile), the damage is set aside the
    /// same way and this run's settings are saved in its place; the player was told at the start.
    /// </remarks>
    private void SetAside(string path, byte[]? bytes, string reason, bool opening)
    {
        var kept = bytes != null ? FindKeptCopy(path, bytes) : null;
        string going = opening ? "starting with default settings" : "this run's settings are saved in its place";
        if (opening) Problem = "Your saved settings could not be read, so the game started with its default settings.";
        if (kept != null)
        {
            _log!.Warn($"Preferences: {path} cannot be used because {reason}; it is already kept as {kept}. {char.ToUpperInvariant(going[0])}{going[1..]}.");
            return;
        }
        var aside = AsidePath(path);
        try
        {
            File.Move(path, aside);
            if (opening) Problem += $" The damaged file was kept as {aside}.";
            _log!.Warn($"Preferences: {path} was set aside as {aside} because {reason}; {going}.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _writable = false;
            _log!.Warn($"Preferences: {path} cannot be used because {reason}, and it could not be renamed to {aside} ({ex.Message}); " +
                         $"{(opening ? "starting with default settings, " : "")}kept for this run only so that the file is not overwritten.");
        }
    }

    /// <summary>An earlier set-aside copy holding exactly <paramref name="bytes"/>, or null.</summary>
    private static string? FindKeptCopy(string path, byte[] bytes)
    {
        string[] candidates;
        try
        {
            candidates = Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + CorruptSuffix + "*");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        Array.Sort(candidates, StringComparer.Ordinal);
        foreach (var candidate in candidates)
        {
            try
            {
                if (new FileInfo(candidate).Length != bytes.Length) continue;
                if (File.ReadAllBytes(candidate).AsSpan().SequenceEqual(bytes)) return candidate;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // An unreadable copy cannot vouch for the content: look further.
            }
        }
        return null;
    }

    private static void WriteNew(string path, byte[] bytes)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            AtomicFile.TryDelete(path);
            throw;
        }
    }

    /// <summary>Temporary files of saves that never finished (a crash, a full disk in an earlier run).</summary>
    private void RemoveStaleTemporaries() => AtomicFile.RemoveStaleTemporaries(Path.GetDirectoryName(FilePath)!, FilePath);

    private static string AsidePath(string path) => AsideFile.PathFor(path);

    private static ReadOnlyMemory<byte> StripByteOrderMark(byte[] bytes) =>
        bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF
            ? bytes.AsMemory(3)
            : bytes;

    private void Save()
    {
        if (!_writable) return;
        var path = FilePath!;
        try
        {
            // Another running copy's save in between could otherwise be undone by this one. A lock
            // file that cannot be made (a read-only folder) leaves the write to say what is wrong.
            using (var held = FileLock.TryAcquire(path, FileLock.DefaultWait, out var lockProblem, out bool heldElsewhere))
            {
                if (heldElsewhere) throw new IOException(lockProblem);
                // Without a file to merge into (none yet, or deleted by hand) this run's own view is written whole.
                var merged = ReadFile(opening: false) ?? new Dictionary<string, Entry>(_values, StringComparer.Ordinal);
                if (!_writable) return; // the file changed into one that could not be set aside: it is not overwritten
                if (_clearedAll) merged.Clear();
                foreach (var (key, entry) in _changes)
                {
                    if (entry is null) merged.Remove(key);
                    else merged[key] = entry;
                }
                AtomicFile.Write(path, Encode(merged), _createFile);
            }
            _changes.Clear();
            _clearedAll = false;
            if (!LastSaveSucceeded) _log!.Warn($"Preferences: {path} is saved again; every change so far is on the disk.");
            LastSaveSucceeded = true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Said once while the saves keep failing (a read-only folder, a full disk), not at every change.
            bool first = LastSaveSucceeded;
            LastSaveSucceeded = false;
            if (!first) return;
            _log!.Warn($"Preferences: could not save {path} ({ex.Message}); changes are kept for this run only until a save succeeds.");
            SaveFailed?.Invoke($"Your settings and progress could not be saved, so changes last only until you close the game. The file is {path}.");
        }
    }

    private static FileStream CreateFile(string path) => new(path, FileMode.Create, FileAccess.Write, FileShare.None);


    private static byte[] Encode(Dictionary<string, Entry> values)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, Writing.Options))
        {
            writer.WriteStartObject();
            foreach (var key in keys)
            {
                var e = values[key];
                if (e.Text != null) writer.WriteString(key, e.Text);
                else writer.WriteNumber(key, e.Number);
            }
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    // The kinds of a root value, as a player editing the file would call them.
    private static string KindName(JsonTokenType token) => token switch
    {
        JsonTokenType.StartArray => "Array",
        JsonTokenType.True => "True",
        JsonTokenType.False => "False",
        _ => token.ToString(),
    };

    /// <summary>
    /// One stored value: a string when <see cref="Text"/> is set, else an integer. A class: the
    /// table of them then runs on the runtime's precompiled shared code instead of its own
    /// compiled at start-up.
    /// </summary>
    private sealed record Entry(int Number, string? Text);

    /// <summary>How the file is written, made on first need (see <see cref="Open(string, Log, Func{string, Stream}?)"/>).</summary>
    private static class Writing
    {
        public static readonly JsonWriterOptions Options = new()
        {
            Indented = true,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };

        public static void Prepare() => _ = Options;
    }
}
