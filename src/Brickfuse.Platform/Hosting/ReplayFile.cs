using System.Globalization;
using System.Text.Json;
using Brickfuse.Platform.Diagnostics;
using Brickfuse.Platform.Input;
using Brickfuse.Platform.Storage;

namespace Brickfuse.Platform.Hosting;

/// <summary>
/// One match as a replay: what started it (seed, level, every match parameter, the logical screen,
/// the world's clock and focus as the match's scene opened), every input the world consumed with
/// its frame counted from that opening, the frames it ran until its score was reported, the score,
/// and a SHA-256 checksum of all of that. Stored as small JSON: readable, diffable, and written with
/// invariant, round-trip number forms, so a float comes back bit for bit whatever the culture.
/// The checksum is over the canonical form (the same writer, without the checksum), so an edit that
/// does not recompute it is found, while re-indenting the file is not an edit.
/// </summary>
public sealed record ReplayFile
{
    /// <summary>The format this build writes and the newest it reads.</summary>
    public const int CurrentVersion = 1;
    public const string FormatName = "brickfuse-replay";
    public const string FileSuffix = ".replay.json";
    /// <summary>
    /// The largest replay read, in bytes (the arena takes the same). A ten-minute match by the
    /// built-in player, the busiest player there is, writes about 700 KB.
    /// </summary>
    public const int MaxBytes = 4 * 1024 * 1024;
    /// <summary>
    /// The most inputs a replay may hold: that ten-minute match has about 8 000, and 4 MiB of the
    /// game's own writing holds about 48 000.
    /// </summary>
    public const int MaxInputs = 50_000;

    public int Version { get; init; } = CurrentVersion;
    public string MatchId { get; init; } = "";
    public ulong Seed { get; init; }
    public int Level { get; init; }
    /// <summary>The match's text parameters ("level", "seconds", …), kept in ordinal key order.</summary>
    public IReadOnlyDictionary<string, string> Parameters { get; init; } = new SortedDictionary<string, string>(StringComparer.Ordinal);
    public int ScreenWidth { get; init; }
    public int ScreenHeight { get; init; }
    /// <summary>The world's frame count as the match's scene opened: recorded frames count from here.</summary>
    public int StartFrame { get; init; }
    public double StartTime { get; init; }
    public double StartUnscaledTime { get; init; }
    public float StartTimeScale { get; init; } = 1f;
    public bool StartFocus { get; init; } = true;
    /// <summary>Frames from the scene's opening to the frame that reported the score.</summary>
    public int Frames { get; init; }
    public float Score { get; init; }
    public IReadOnlyList<RecordedInput> Inputs { get; init; } = Array.Empty<RecordedInput>();

    // ---- writing -----------------------------------------------------------------------------

    /// <summary>The SHA-256 of the canonical content, in lower-case hex.</summary>
    public string ComputeChecksum()
    {
        using var canonical = Serialize(checksum: null, indented: false);
        Span<byte> digest = stackalloc byte[Sha256.HashSizeInBytes];
        Sha256.HashData(canonical.GetBuffer().AsSpan(0, (int)canonical.Length), digest);
        return Convert.ToHexStringLower(digest);
    }

    /// <summary>The file's bytes, with the checksum of this content.</summary>
    public byte[] ToBytes()
    {
        using var file = Serialize(ComputeChecksum(), indented: true);
        return file.ToArray();
    }

    /// <summary>Writes the replay to <paramref name="path"/> atomically (a temporary file, then a rename); false, with a warning, when it could not.</summary>
    /// <param name="path">Where the replay goes.</param>
    /// <param name="log">Where a failure is reported.</param>
    /// <param name="createFile">Creates the temporary file (tests pass one that fails part-way); by default a new file.</param>
    public bool Write(string path, Log log, Func<string, Stream>? createFile = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            AtomicFile.Write(path, ToBytes(), createFile);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Warn($"Replay: the replay of match {MatchId} could not be saved to {path}: {ex.Message}");
            return false;
        }
    }

    private MemoryStream Serialize(string? checksum, bool indented)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = indented }))
        {
            w.WriteStartObject();
            w.WriteString("format", FormatName);
            w.WriteNumber("version", Version);
            w.WriteString("matchId", MatchId);
            w.WriteNumber("seed", Seed);
            w.WriteNumber("level", Level);
            w.WriteStartObject("parameters");
            foreach (var key in SortedKeys(Parameters)) w.WriteString(key, Parameters[key]);
            w.WriteEndObject();
            w.WriteStartObject("screen");
            w.WriteNumber("width", ScreenWidth);
            w.WriteNumber("height", ScreenHeight);
            w.WriteEndObject();
            w.WriteStartObject("start");
            w.WriteNumber("frame", StartFrame);
            w.WriteNumber("time", StartTime);
            w.WriteNumber("unscaledTime", StartUnscaledTime);
            w.WriteNumber("timeScale", StartTimeScale);
            w.WriteBoolean("focus", StartFocus);
            w.WriteEndObject();
            w.WriteNumber("frames", Frames);
            w.WriteNumber("score", Score);
            w.WriteStartArray("inputs");
            foreach (var input in Inputs) WriteInput(w, input);
            w.WriteEndArray();
            if (checksum != null) w.WriteString("checksum", checksum);
            w.WriteEndObject();
        }
        return buffer;
    }

    private static List<string> SortedKeys(IReadOnlyDictionary<string, string> parameters)
    {
        // Never the dictionary's own order: the checksum must not depend on how it was filled.
        var keys = new List<string>(parameters.Keys);
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }

    private static void WriteInput(Utf8JsonWriter w, in RecordedInput input)
    {
        w.WriteStartObject();
        w.WriteNumber("f", input.Frame);
        w.WriteString("k", KindName(input));
        switch (input.Kind)
        {
            case RecordedInputKind.PointerEvent:
                w.WriteNumber("x", input.Position.X);
                w.WriteNumber("y", input.Position.Y);
                break;
            case RecordedInputKind.Focus:
                w.WriteBoolean("on", input.Position.X > 0);
                break;
            default:
                w.WriteString("key", input.Key.ToString());
                break;
        }
        w.WriteEndObject();
    }

    private static string KindName(in RecordedInput input) => input.Kind switch
    {
        RecordedInputKind.PointerEvent => input.Action switch
        {
            PointerAction.Down => "down",
            PointerAction.Move => "move",
            _ => "up",
        },
        RecordedInputKind.KeyPress => "press",
        RecordedInputKind.KeyDown => "hold",
        RecordedInputKind.KeyUp => "release",
        _ => "focus",
    };

    // ---- reading -----------------------------------------------------------------------------

    /// <summary>Reads a replay file; false with a message for the player when it cannot be read (never an exception).</summary>
    public static bool TryRead(string path, out ReplayFile? replay, out string error)
    {
        replay = null;
        byte[] bytes;
        try
        {
            bytes = ReadAtMost(path, MaxBytes + 1);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot read the replay '{path}': {ex.Message}";
            return false;
        }
        try
        {
            replay = Parse(bytes);
            error = "";
            return true;
        }
        catch (ReplayFormatException ex)
        {
            error = $"the replay '{path}' {ex.Message}";
            return false;
        }
    }

    /// <summary>
    /// The file's first <paramref name="limit"/> bytes at most: whatever the file claims (a sparse
    /// file, a device that never ends), no more is read or held.
    /// </summary>
    private static byte[] ReadAtMost(string path, int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
        long known = stream.CanSeek ? stream.Length : 0;
        // A device reports no length: start small and grow up to the limit.
        var buffer = new byte[known > 0 ? (int)Math.Min(known + 1, limit) : Math.Min(64 * 1024, limit)];
        int filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (buffer.Length >= limit) break;
                Array.Resize(ref buffer, (int)Math.Min(2L * buffer.Length, limit));
            }
            int read = stream.Read(buffer, filled, buffer.Length - filled);
            if (read == 0) break;
            filled += read;
        }
        return filled == buffer.Length ? buffer : buffer[..filled];
    }

    /// <summary>Parses a replay's bytes; a <see cref="ReplayFormatException"/> says what is wrong with them.</summary>
    public static ReplayFile Parse(ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty) throw new ReplayFormatException("is empty.");
        if (bytes.Length > MaxBytes)
            throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture,
                $"is damaged: it is larger than a replay may be ({MaxBytes / (1024 * 1024)} MiB)."));
        JsonDocument document;
        try
        {
            // Two values for one key would leave it open which one the file means.
            document = JsonDocument.Parse(bytes.ToArray(), new JsonDocumentOptions { AllowDuplicateProperties = false });
        }
        catch (JsonException ex)
        {
            // The reader's message names characters and keys of the file itself.
            throw new ReplayFormatException($"is truncated or damaged: it is not whole JSON ({Quoted(ex.Message, MaxReaderMessageLength)})", ex);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) ||
                format.ValueKind != JsonValueKind.String || !format.ValueEquals(FormatName))
                throw new ReplayFormatException("is not a Brickfuse replay.");
            int version = Int(root, "version");
            if (version > CurrentVersion)
                throw new ReplayFormatException($"was written in replay format {version}, newer than this build reads (up to {CurrentVersion}); play it with a newer Brickfuse.");
            if (version < 1) throw new ReplayFormatException($"has an unknown replay format {version}.");
            var replay = Read(root, version);
            string stored = Text(root, "checksum");
            if (!string.Equals(stored, replay.ComputeChecksum(), StringComparison.OrdinalIgnoreCase))
                throw new ReplayFormatException("is damaged: its checksum does not match its content (it was changed after it was recorded).");
            return replay;
        }
    }

    private static ReplayFile Read(JsonElement root, int version)
    {
        var parameters = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in Member(root, "parameters", JsonValueKind.Object).EnumerateObject())
        {
            string name = Decode(p, "a parameter's name");
            if (p.Value.ValueKind != JsonValueKind.String) throw Damaged($"parameter {Quoted(name)} is not text");
            parameters[name] = Decode(p.Value, $"parameter {Quoted(name)}");
        }
        var screen = Member(root, "screen", JsonValueKind.Object);
        var start = Member(root, "start", JsonValueKind.Object);
        int width = Int(screen, "width"), height = Int(screen, "height");
        if (width <= 0 || height <= 0) throw Damaged($"its screen {width}x{height} is not a size");
        int frames = Int(root, "frames");
        if (frames < 0) throw Damaged("its frame count is negative");
        int startFrame = Int(start, "frame");
        if (startFrame < 0) throw Damaged("its start frame is negative");
        // The match's scene always opens at full speed; any other clock is an edit.
        float timeScale = Float(start, "timeScale");
        if (timeScale != 1f) throw Damaged($"its clock starts at {timeScale.ToString(CultureInfo.InvariantCulture)} times speed, not 1");
        var list = Member(root, "inputs", JsonValueKind.Array);
        int count = list.GetArrayLength();
        if (count > MaxInputs) throw Damaged($"it holds {count} inputs, more than a replay may ({MaxInputs})");
        var inputs = new List<RecordedInput>(count);
        int lastFrame = 0;
        foreach (var e in list.EnumerateArray())
        {
            var input = ReadInput(e);
            if (input.Frame < lastFrame || input.Frame < 1) throw Damaged($"an input at frame {input.Frame} is out of order");
            lastFrame = input.Frame;
            inputs.Add(input);
        }
        return new ReplayFile
        {
            Version = version,
            MatchId = Text(root, "matchId"),
            Seed = Member(root, "seed", JsonValueKind.Number).TryGetUInt64(out var seed) ? seed : throw Damaged("its seed is not a whole number"),
            Level = Int(root, "level"),
            Parameters = parameters,
            ScreenWidth = width,
            ScreenHeight = height,
            StartFrame = startFrame,
            StartTime = Double(start, "time"),
            StartUnscaledTime = Double(start, "unscaledTime"),
            StartTimeScale = timeScale,
            StartFocus = Bool(start, "focus"),
            Frames = frames,
            Score = Float(root, "score"),
            Inputs = inputs,
        };
    }

    private static RecordedInput ReadInput(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Damaged("an input is not an object");
        int frame = Int(e, "f");
        string kind = Text(e, "k");
        switch (kind)
        {
            case "down":
            case "move":
            case "up":
                var action = kind == "down" ? PointerAction.Down : kind == "move" ? PointerAction.Move : PointerAction.Up;
                var position = new System.Numerics.Vector2(Float(e, "x"), Float(e, "y"));
                return new RecordedInput(frame, RecordedInputKind.PointerEvent, action, position, default);
            case "press":
            case "hold":
            case "release":
                string name = Text(e, "key");
                // One key by its own name: the enum's parser would also take numbers and comma lists of names.
                if (!Enum.TryParse<Key>(name, ignoreCase: false, out var key) || !Enum.IsDefined(key) || key.ToString() != name)
                    throw Damaged($"an input names the unknown key {Quoted(name)}");
                var keyKind = kind == "press" ? RecordedInputKind.KeyPress : kind == "hold" ? RecordedInputKind.KeyDown : RecordedInputKind.KeyUp;
                return new RecordedInput(frame, keyKind, default, default, key);
            case "focus":
                return new RecordedInput(frame, RecordedInputKind.Focus, default, InputInjector.FocusValue(Bool(e, "on")), default);
            default:
                throw Damaged($"an input has the unknown kind {Quoted(kind)}");
        }
    }

    private static JsonElement Member(JsonElement parent, string name, JsonValueKind kind)
    {
        if (!parent.TryGetProperty(name, out var value)) throw Damaged($"\"{name}\" is missing");
        if (value.ValueKind != kind) throw Damaged($"\"{name}\" is not {Article(kind)}");
        return value;
    }

    private static string Article(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.Number => "a number",
        JsonValueKind.String => "text",
        _ => kind.ToString().ToLowerInvariant(),
    };

    private static int Int(JsonElement parent, string name) =>
        Member(parent, name, JsonValueKind.Number).TryGetInt32(out int value) ? value : throw Damaged($"\"{name}\" is not a whole number");

    private static double Double(JsonElement parent, string name) =>
        Member(parent, name, JsonValueKind.Number).TryGetDouble(out double value) && double.IsFinite(value)
            ? value
            : throw Damaged($"\"{name}\" is not a finite number");

    /// <summary>A number stored as a float: one beyond the float's range could not be written back for the checksum.</summary>
    private static float Float(JsonElement parent, string name)
    {
        float value = (float)Double(parent, name);
        return float.IsFinite(value) ? value : throw Damaged($"\"{name}\" is beyond the range of the game's numbers");
    }

    private static string Text(JsonElement parent, string name) => Decode(Member(parent, name, JsonValueKind.String), $"\"{name}\"");

    /// <summary>A string's text; bytes that are not UTF-8 (one flipped bit is enough) are damage, not a crash.</summary>
    private static string Decode(JsonElement value, string what)
    {
        try
        {
            return value.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw Damaged($"{what} is not valid text");
        }
    }

    private static string Decode(JsonProperty property, string what)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException)
        {
            throw Damaged($"{what} is not valid text");
        }
    }

    private static bool Bool(JsonElement parent, string name)
    {
        if (!parent.TryGetProperty(name, out var value)) throw Damaged($"\"{name}\" is missing");
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Damaged($"\"{name}\" is not true or false"),
        };
    }

    /// <summary>Longest piece of a replay's own text a message shows.</summary>
    public const int MaxQuotedLength = 40;
    private const int MaxReaderMessageLength = 200;

    /// <summary>
    /// A replay's own text as a message may show it, in double quotes: control and format
    /// characters (a terminal's escape sequences, a reversed direction) written as \uXXXX, and
    /// cut after <paramref name="maxLength"/> characters, so a hostile file cannot take over the
    /// console or fill a log.
    /// </summary>
    public static string Quoted(string text, int maxLength = MaxQuotedLength)
    {
        ArgumentNullException.ThrowIfNull(text);
        var shown = new System.Text.StringBuilder(Math.Min(text.Length, maxLength) + 8).Append('"');
        int end = Math.Min(text.Length, maxLength);
        for (int i = 0; i < end; i++)
        {
            char c = text[i];
            var category = char.GetUnicodeCategory(c);
            if (char.IsControl(c) || category is UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator || c == '"' || c == '\\')
                shown.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            else
                shown.Append(c);
        }
        if (text.Length > end) shown.Append("...");
        return shown.Append('"').ToString();
    }

    private static ReplayFormatException Damaged(string what) =>
        new(string.Create(CultureInfo.InvariantCulture, $"is damaged: {what}."));

    /// <summary>A file name for a match's replay: its id, with anything but letters, digits, '-', '_' and '.' replaced, so an id can never reach outside the folder.</summary>
    public static string FileNameFor(string matchId)
    {
        ArgumentNullException.ThrowIfNull(matchId);
        var chars = matchId.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (!(char.IsAsciiLetterOrDigit(chars[i]) || chars[i] is '-' or '_' or '.')) chars[i] = '_';
        var name = new string(chars).TrimStart('.');
        return (name.Length == 0 ? "match" : name) + FileSuffix;
    }
}
