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
/// atomically (a temporary file in the same folder, flushed, then moved over the old one), so a
/// crash leaves either the old file or the new one. A file that cannot be read is set aside
/// under a new name, never overwritten, and the store starts from defaults.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";
    public const string TempSuffix = ".tmp";
    public const string CorruptSuffix = ".corrupt-";
    private const string TimestampFormat = "yyyyMMdd'T'HHmmssfff'Z'";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        // A hand-edited file with a comment or a trailing comma is still the player's data.
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    // Decoding up front (rather than inside the JSON reader) turns bad bytes into a clean "set aside".
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly Log? _log;
    private bool _writable;

    private Preferences(string? path, Log? log)
    {
        FilePath = path;
        _log = log;
        _writable = path != null;
    }

    /// <summary>The file behind the store; null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>Whether changes reach the disk (false in memory, or after the file could be neither read nor set aside).</summary>
    public bool IsPersistent => _writable;

    /// <summary>False after a write that did not reach the disk (the value is still kept for this run).</summary>
    public bool LastSaveSucceeded { get; private set; } = true;

    public int Count => _values.Count;

    /// <summary>A store that keeps values for this run only (tests, or when no folder is wanted).</summary>
    public static Preferences InMemory() => new(null, null);

    /// <summary>
    /// Opens the store in <paramref name="directory"/> (created when missing), reading
    /// <see cref="FileName"/> if it exists. Problems with the file (damaged, unreadable, not
    /// writable) are written to <paramref name="log"/> as <see cref="Log.Warn"/> lines and never
    /// throw; only a folder that cannot be created does.
    /// </summary>
    public static Preferences Open(string directory, Log log)
    {
        ArgumentNullException.ThrowIfNull(directory);
        ArgumentNullException.ThrowIfNull(log);
        Directory.CreateDirectory(directory);
        var prefs = new Preferences(Path.Combine(Path.GetFullPath(directory), FileName), log);
        prefs.Load();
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
        _values[key] = new Entry(value, null);
        Save();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _values[key] = new Entry(0, value);
        Save();
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        _values.Clear();
        Save();
    }

    // ---- file ----------------------------------------------------------------------------------

    private void Load()
    {
        var path = FilePath!;
        if (!File.Exists(path)) return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            SetAside(path, $"it cannot be read ({ex.Message})");
            return;
        }

        string text;
        try
        {
            text = StrictUtf8.GetString(StripByteOrderMark(bytes).Span);
        }
        catch (DecoderFallbackException)
        {
            SetAside(path, "it is not UTF-8 text");
            return;
        }

        var invalid = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(text, ReaderOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                SetAside(path, $"it holds a JSON {doc.RootElement.ValueKind}, not an object");
                return;
            }
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                var v = member.Value;
                if (v.ValueKind == JsonValueKind.String) _values[member.Name] = new Entry(0, v.GetString()!);
                else if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n)) _values[member.Name] = new Entry(n, null);
                else invalid.Add(member.Name);
            }
        }
        catch (JsonException ex)
        {
            _values.Clear();
            SetAside(path, $"it is not valid JSON ({ex.Message})");
            return;
        }

        if (invalid.Count > 0)
        {
            // Keep the readable values, but save the original whole before anything overwrites it.
            var copy = AsidePath(path);
            try
            {
                File.Copy(path, copy);
                _log!.Warn($"Preferences: {path} has values that are neither integers nor strings ({string.Join(", ", invalid)}); " +
                             $"they are ignored and the original file was copied to {copy}.");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _writable = false;
                _log!.Warn($"Preferences: {path} has unreadable values ({string.Join(", ", invalid)}) and could not be copied to {copy} " +
                             $"({ex.Message}); changes are kept for this run only so that the file is not overwritten.");
            }
        }
    }

    private void SetAside(string path, string reason)
    {
        var aside = AsidePath(path);
        try
        {
            File.Move(path, aside);
            _log!.Warn($"Preferences: {path} was set aside as {aside} because {reason}; starting with default settings.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _writable = false;
            _log!.Warn($"Preferences: {path} cannot be used because {reason}, and it could not be renamed to {aside} ({ex.Message}); " +
                         "starting with default settings, kept for this run only so that the file is not overwritten.");
        }
    }

    private static string AsidePath(string path)
    {
        var stamp = DateTime.UtcNow.ToString(TimestampFormat, CultureInfo.InvariantCulture);
        var candidate = path + CorruptSuffix + stamp;
        for (int n = 1; File.Exists(candidate); n++) candidate = $"{path}{CorruptSuffix}{stamp}-{n}";
        return candidate;
    }

    private static ReadOnlyMemory<byte> StripByteOrderMark(byte[] bytes) =>
        bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF
            ? bytes.AsMemory(3)
            : bytes;

    private void Save()
    {
        if (!_writable) return;
        var path = FilePath!;
        var temp = path + TempSuffix;
        try
        {
            var bytes = Encode();
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            LastSaveSucceeded = true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            LastSaveSucceeded = false;
            _log!.Warn($"Preferences: could not save {path} ({ex.Message}); the change is kept for this run only.");
            try { File.Delete(temp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
        }
    }

    private byte[] Encode()
    {
        var keys = new List<string>(_values.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var key in keys)
            {
                var e = _values[key];
                if (e.Text != null) writer.WriteString(key, e.Text);
                else writer.WriteNumber(key, e.Number);
            }
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>One stored value: a string when <see cref="Text"/> is set, else an integer.</summary>
    private readonly record struct Entry(int Number, string? Text);
}
