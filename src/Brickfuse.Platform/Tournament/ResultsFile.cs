using System.Buffers;
using System.Text;
using System.Text.Json;
using Brickfuse.Platform.Diagnostics;

namespace Brickfuse.Platform.Tournament;

/// <summary>
/// The local tournament's results on disk: one JSON object per line, one line per match. An
/// append that fails part-way (a full disk) is cut back to the file's old length; if even that
/// fails, the next append starts on a fresh line, so a half line never swallows a later result.
/// The reader skips damaged lines and keeps every whole one.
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

    private readonly Log _log;
    private readonly Func<string, Stream> _open;

    /// <param name="path">The file; its folder is made when the first result is written.</param>
    /// <param name="log">Where failures are reported.</param>
    /// <param name="openForUpdate">
    /// Opens the file for reading and writing, creating it when missing (tests pass a stream that
    /// fails part-way); by default an unbuffered file stream, so a failed write surfaces at once.
    /// </param>
    public ResultsFile(string path, Log log, Func<string, Stream>? openForUpdate = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        Path = path;
        _log = log;
        _open = openForUpdate ?? OpenFile;
    }

    public string Path { get; }

    /// <summary>Appends one result line; false, with a warning, when it could not be saved.</summary>
    public bool Append(MatchResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var json = Format(result);
        Stream stream;
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            stream = _open(Path);
        }
        catch (Exception ex) when (IsStorageFailure(ex))
        {
            Warn(result, ex, "");
            return false;
        }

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
        string[] lines;
        try
        {
            lines = File.ReadAllLines(Path, Encoding.UTF8);
        }
        catch (Exception ex) when (IsStorageFailure(ex))
        {
            _log.Warn($"Tournament: cannot read {Path}: {ex.Message}");
            Problem = $"Your past match results could not be read, so none are listed. The file is {Path}.";
            return results;
        }
        int skipped = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            if (string.IsNullOrWhiteSpace(lines[i])) continue;
            var result = Parse(lines[i]);
            if (result != null) results.Add(result);
            else
            {
                skipped++;
                _log.Warn($"Tournament: line {i + 1} of {Path} is not a whole result; skipped.");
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
