using System.Buffers;
using System.Text;
using System.Text.Json;
using Brickfuse.Platform.Diagnostics;
using Brickfuse.Platform.Storage;

namespace Brickfuse.Platform.Tournament;

/// <summary>
/// The local tournament's results on disk: one JSON object per line, one line per match. An
/// append that fails part-way (a full disk) is cut back to the file's old length; if even that
/// fails, the next append starts on a fresh line, so a half line never swallows a later result.
/// The reader skips damaged lines and keeps every whole one. A file the game cannot have written
/// (larger than <see cref="MaxFileBytes"/>, or text in UTF-16 or UTF-32) is set aside whole, as
/// a damaged preferences file is, and the results start a new file: appending to it would add
/// lines nobody can read, and reading it would cost its whole length.
/// </summary>
public sealed class ResultsFile
{
    private const byte LineFeed = (byte)'\n';

    // The line's members, in the order they are written.
    private static readonly JsonEncodedText MatchIdName = JsonEncodedText.Encode("matchId");
    private static readonly JsonEncodedText LevelName = JsonEncodedText.Encode("level");
    private static readonly JsonEncodedText SeedName = JsonEncodedText.Encode("seed");
    private static readonly JsonEncodedText ScoreName = JsonEncodedText.Encode("score");
    private static readonly JsonEncodedText UtcTimeName = JsonEncodedText.Encode("utcTime");
    // A score that is not a number is written by its name, so the line stays readable.
    private const string NaNLiteral = "NaN";
    private const string InfinityLiteral = "Infinity";
    private const string NegativeInfinityLiteral = "-Infinity";
    private const int LineBufferSize = 192;
    private const int ByteOrderMarkLength = 4;
    /// <summary>
    /// The largest file read (16 MB): a result takes about 120 bytes, so this is over a hundred
    /// thousand matches, about twenty thousand hours of ten-minute play.
    /// </summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;
    /// <summary>How long an append or a read waits for another copy's append: appends take milliseconds.</summary>
    public static readonly TimeSpan LockWait = FileLock.DefaultWait;
    private static readonly string TooLargeReason = $"it is larger than the {MaxFileBytes} bytes a results file may hold";
    private const string ForeignEncodingReason = "it is UTF-16 or UTF-32 text, not UTF-8";

    private readonly Log _log;
    private readonly Func<string, Stream> _open;
    private readonly TimeSpan _lockWait;

    /// <param name="path">The file; its folder is made when the first result is written.</param>
    /// <param name="log">Where failures are reported.</param>
    /// <param name="openForUpdate">
    /// Opens the file for reading and writing, creating it when missing (tests pass a stream that
    /// fails part-way); by default an unbuffered file stream, so a failed write surfaces at once.
    /// </param>
    /// <param name="lockWait">How long an append waits for another copy's to end; by default <see cref="LockWait"/>.</param>
    public ResultsFile(string path, Log log, Func<string, Stream>? openForUpdate = null, TimeSpan? lockWait = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        Path = path;
        _log = log;
        _open = openForUpdate ?? OpenFile;
        _lockWait = lockWait ?? LockWait;
    }

    public string Path { get; }

    /// <summary>
    /// Appends one result line; false, with a warning, when it could not be saved. The line is
    /// written under the results' <see cref="FileLock"/>, so copies of the game appending at once
    /// never write over each other's lines.
    /// </summary>
    public bool Append(MatchResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var json = Format(result);
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (IsStorageFailure(ex))
        {
            Warn(result, ex, "");
            return false;
        }
        // A lock file that cannot even be made (a read-only folder) guards nothing: the append
        // itself then says what is wrong, or succeeds as it did before there were locks.
        using var held = FileLock.TryAcquire(Path, _lockWait, out var lockProblem, out bool heldElsewhere);
        if (heldElsewhere)
        {
            _log.Warn($"Tournament: the result of match {result.MatchId} (score {result.Score}) could not be saved to {Path}: {lockProblem}.");
            return false;
        }
        return AppendLocked(result, json);
    }

    private bool AppendLocked(MatchResult result, byte[] json)
    {
        Stream stream;
        try
        {
            // As the preferences and the replays, the results never write through a link into a
            // file elsewhere (a link the player did not make could point anywhere they can write).
            if (new FileInfo(Path).LinkTarget is { } target)
            {
                _log.Warn($"Tournament: the result of match {result.MatchId} (score {result.Score}) was not saved: {Path} is a symbolic link " +
                          $"(to {target}), and results are not written through one. Put a plain file in its place to keep results.");
                return false;
            }
            stream = _open(Path);
        }
        catch (Exception ex) when (IsStorageFailure(ex))
        {
            Warn(result, ex, "");
            return false;
        }

        if (!EnsureAppendable(ref stream, result)) return false;
        long oldLength = -1;
        try
        {
            oldLength = stream.Length;
            // A half line left by an earlier failure is closed first, so this result stays whole.
            bool freshLine = oldLength == 0 || EndsWithLineFeed(stream, oldLength);
            var line = new byte[(freshLine ? 0 : 1) + json.Length + 1];
            if (!freshLine) line[0] = LineFeed;
            json.CopyTo(line, freshLine ? 0 : 1);
            line[^1] = LineFeed;
            stream.Seek(oldLength, SeekOrigin.Begin);
            // One write of the whole line, then to the disk itself.
            stream.Write(line);
            if (stream is FileStream file) file.Flush(flushToDisk: true);
            else stream.Flush();
            return true;
        }
        catch (Exception ex) when (IsStorageFailure(ex))
        {
            Warn(result, ex, RollBack(stream, oldLength));
            return false;
        }
        finally
        {
            try { stream.Dispose(); }
            catch (Exception ex) when (IsStorageFailure(ex)) { _log.Warn($"Tournament: closing {Path} failed: {ex.Message}"); }
        }
    }

    /// <summary>
    /// What the last <see cref="Read"/> could not read, in words a player understands (null when
    /// every line was whole).
    /// </summary>
    public string? Problem { get; private set; }

    /// <summary>Every whole result in the file, oldest first; damaged lines are skipped with a warning.</summary>
    public IReadOnlyList<MatchResult> Read()
    {
        Problem = null;
        var results = new List<MatchResult>();
        if (!File.Exists(Path)) return results;
        // Under the lock no other copy's line is half-written and no set-aside moves the file
        // mid-append; a lock that cannot be had does not keep the results from being read.
        using var held = FileLock.TryAcquire(Path, _lockWait, out _, out _);
        byte[] bytes;
        try
        {
            if (!BoundedFile.TryReadAll(Path, MaxFileBytes, out bytes))
            {
                SetAsideForReading(TooLargeReason);
                return results;
            }
        }
        catch (Exception ex) when (IsStorageFailure(ex))
        {
            _log.Warn($"Tournament: cannot read {Path}: {ex.Message}");
            Problem = $"Your past match results could not be read, so none are listed. The file is {Path}.";
            return results;
        }
        if (BoundedFile.StartsWithForeignByteOrderMark(bytes))
        {
            SetAsideForReading(ForeignEncodingReason);
            return results;
        }
        // Read as the file was always read: UTF-8 (bad bytes spoil only their line), lines ended by \n, \r\n or \r.
        using var lines = new StringReader(Encoding.UTF8.GetString(StripUtf8ByteOrderMark(bytes)));
        int skipped = 0;
        int number = 0;
        while (lines.ReadLine() is { } line)
        {
            number++;
            if (string.IsNullOrWhiteSpace(line)) continue;
            var result = Parse(line);
            if (result != null) results.Add(result);
            else
            {
                skipped++;
                _log.Warn($"Tournament: line {number} of {Path} is not a whole result; skipped.");
            }
        }
        if (skipped > 0)
            Problem = $"{skipped} of your past match results could not be read and are left out of the list; the others are kept. The file is {Path}.";
        return results;
    }

    /// <summary>
    /// One result as its line's JSON (without the line feed), written straight with the JSON
    /// writer: the file is read before the first frame, and the serializer's first use costs a
    /// start-up hundreds of JIT-compiled methods.
    /// </summary>
    internal static byte[] Format(MatchResult result)
    {
        var buffer = new ArrayBufferWriter<byte>(LineBufferSize);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            if (result.MatchId is null) writer.WriteNull(MatchIdName);
            else writer.WriteString(MatchIdName, result.MatchId);
            writer.WriteNumber(LevelName, result.Level);
            writer.WriteNumber(SeedName, result.Seed);
            if (float.IsFinite(result.Score)) writer.WriteNumber(ScoreName, result.Score);
            else writer.WriteString(ScoreName, float.IsNaN(result.Score) ? NaNLiteral : result.Score > 0 ? InfinityLiteral : NegativeInfinityLiteral);
            writer.WriteString(UtcTimeName, result.UtcTime);
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// The result on one line; null when the line is not one (not JSON, a member of the wrong
    /// kind, no match id). Unknown members are passed over; missing ones read as zero.
    /// </summary>
    internal static MatchResult? Parse(string line)
    {
        try
        {
            var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(line));
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return null;
            string? matchId = null;
            int level = 0;
            ulong seed = 0;
            float score = 0;
            DateTime utcTime = default;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                bool ok = true;
                if (reader.ValueTextEquals(MatchIdName.EncodedUtf8Bytes))
                {
                    reader.Read();
                    ok = reader.TokenType is JsonTokenType.String or JsonTokenType.Null;
                    matchId = ok ? reader.GetString() : null;
                }
                else if (reader.ValueTextEquals(LevelName.EncodedUtf8Bytes))
                    ok = reader.Read() && reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out level);
                else if (reader.ValueTextEquals(SeedName.EncodedUtf8Bytes))
                    ok = reader.Read() && reader.TokenType == JsonTokenType.Number && reader.TryGetUInt64(out seed);
                else if (reader.ValueTextEquals(ScoreName.EncodedUtf8Bytes))
                    ok = reader.Read() && TryReadScore(ref reader, out score);
                else if (reader.ValueTextEquals(UtcTimeName.EncodedUtf8Bytes))
                    ok = reader.Read() && reader.TokenType == JsonTokenType.String && reader.TryGetDateTime(out utcTime);
                else
                {
                    reader.Read();
                    reader.Skip();
                }
                if (!ok) return null;
            }
            // Anything after the object (a second one run together with it) makes the line damaged.
            if (reader.Read()) return null;
            return matchId is { Length: > 0 } ? new MatchResult(matchId, level, seed, score, utcTime) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static bool TryReadScore(ref Utf8JsonReader reader, out float score)
    {
        score = 0;
        if (reader.TokenType == JsonTokenType.Number) return reader.TryGetSingle(out score);
        if (reader.TokenType != JsonTokenType.String) return false;
        if (reader.ValueTextEquals(NaNLiteral)) score = float.NaN;
        else if (reader.ValueTextEquals(InfinityLiteral)) score = float.PositiveInfinity;
        else if (reader.ValueTextEquals(NegativeInfinityLiteral)) score = float.NegativeInfinity;
        else return false;
        return true;
    }

    private static ReadOnlySpan<byte> StripUtf8ByteOrderMark(byte[] bytes) =>
        bytes is [0xEF, 0xBB, 0xBF, ..] ? bytes.AsSpan(3) : bytes;

    /// <summary>
    /// Makes sure the append goes to a file the reader can read back: one that is too large or in
    /// a foreign encoding is set aside and <paramref name="stream"/> reopened on a new one. False,
    /// with a warning and <paramref name="stream"/> closed, when that could not be done.
    /// </summary>
    private bool EnsureAppendable(ref Stream stream, MatchResult result)
    {
        string? reason;
        try
        {
            reason = UnusableReason(stream);
            if (reason == null) return true;
            stream.Dispose();
            var aside = SetAside();
            stream = _open(Path);
            _log.Warn($"Tournament: {Path} was set aside as {aside} because {reason}; results start a new file.");
            return true;
        }
        catch (Exception ex) when (IsStorageFailure(ex))
        {
            stream.Dispose();
            Warn(result, ex, " The file is left as it was.");
            return false;
        }
    }

    /// <summary>Why the open file cannot take more lines, or null when it can.</summary>
    private static string? UnusableReason(Stream stream)
    {
        long length = stream.Length;
        if (length > MaxFileBytes) return TooLargeReason;
        Span<byte> start = stackalloc byte[ByteOrderMarkLength];
        stream.Seek(0, SeekOrigin.Begin);
        int read = stream.ReadAtLeast(start, start.Length, throwOnEndOfStream: false);
        return BoundedFile.StartsWithForeignByteOrderMark(start[..read]) ? ForeignEncodingReason : null;
    }

    /// <summary>Moves the file to a free name beside it; returns that name. Throws what the move threw.</summary>
    private string SetAside()
    {
        var aside = AsideFile.PathFor(Path);
        try
        {
            File.Move(Path, aside);
        }
        catch (FileNotFoundException)
        {
            // Gone meanwhile (moved by hand, or by a copy that could not have the lock): nothing is left to move.
        }
        return aside;
    }

    private void SetAsideForReading(string reason)
    {
        try
        {
            var aside = SetAside();
            _log.Warn($"Tournament: {Path} was set aside as {aside} because {reason}; results start a new file.");
            Problem = $"Your past match results could not be read, so none are listed; the file was kept as {aside} and new results start a new file.";
        }
        catch (Exception ex) when (IsStorageFailure(ex))
        {
            _log.Warn($"Tournament: {Path} cannot be read because {reason}, and it could not be set aside ({ex.Message}).");
            Problem = $"Your past match results could not be read, so none are listed. The file is {Path}.";
        }
    }

    private static FileStream OpenFile(string path) =>
        new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);

    private static bool EndsWithLineFeed(Stream stream, long length)
    {
        stream.Seek(length - 1, SeekOrigin.Begin);
        return stream.ReadByte() == LineFeed;
    }

    /// <summary>Cuts the file back to its length before the append; says how that went, for the warning.</summary>
    private static string RollBack(Stream stream, long oldLength)
    {
        if (oldLength < 0) return "";
        try
        {
            stream.SetLength(oldLength);
            stream.Flush();
            return " The file was restored to what it held before.";
        }
        catch (Exception ex) when (IsStorageFailure(ex))
        {
            return $" Cutting the file back failed too ({ex.Message}); the next result starts on a fresh line.";
        }
    }

    private void Warn(MatchResult result, Exception ex, string outcome) =>
        _log.Warn($"Tournament: the result of match {result.MatchId} (score {result.Score}) could not be saved to {Path}: {ex.Message.TrimEnd('.')}.{outcome}");

    private static bool IsStorageFailure(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;
}
