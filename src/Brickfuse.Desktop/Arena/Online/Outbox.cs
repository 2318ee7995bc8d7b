using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Brickfuse.Arena.Contracts;

namespace Brickfuse.Desktop.Arena.Online;

/// <summary>
/// The results that have not reached one arena server yet, kept in a folder of the data folder
/// (<c>arena-HOST-PORT-outbox</c>), one file per ticket, so that nothing played is lost to a
/// network down, a server away or a game closed before the answer. A file is named after a hash
/// of its ticket id (the server's id never becomes a path); it goes once the server took the
/// entry, or moves to <see cref="RejectedFolderName"/> when the server refused it for good.
/// </summary>
public sealed class Outbox
{
    public const string FolderSuffix = "-outbox";
    public const string RejectedFolderName = "rejected";
    public const string FileSuffix = ".json";
    /// <summary>Files read at most at a start: far more than anyone plays offline.</summary>
    public const int MaxEntries = 1000;
    /// <summary>The largest file read: a submission the server would take.</summary>
    public const long MaxFileBytes = ArenaApi.MaxRequestBytes;

    public Outbox(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = folder;
    }

    public string Folder { get; }
    public string RejectedFolder => Path.Combine(Folder, RejectedFolderName);

    /// <summary>The outbox of the arena at <paramref name="address"/> in <paramref name="dataDirectory"/>.</summary>
    public static Outbox For(string dataDirectory, ArenaAddress address)
    {
        ArgumentNullException.ThrowIfNull(address);
        return new Outbox(Path.Combine(dataDirectory, ArenaPlayerFile.Prefix + address.Key + FolderSuffix));
    }

    /// <summary>The file name of a ticket's entry: a hash of the id, whatever characters the server put in it.</summary>
    public static string FileNameFor(string ticketId)
    {
        ArgumentNullException.ThrowIfNull(ticketId);
        return "ticket-" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(ticketId)))[..32] + FileSuffix;
    }

    public string PathFor(string ticketId) => Path.Combine(Folder, FileNameFor(ticketId));

    /// <summary>Keeps <paramref name="entry"/> (replacing an earlier file of its ticket); false with the reason when the disk would not.</summary>
    public bool Keep(OutboxEntry entry, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(entry);
        problem = null;
        try
        {
            ArenaPlayerFile.WriteOwnerOnly(PathFor(entry.TicketId), JsonSerializer.SerializeToUtf8Bytes(entry, OnlineJsonContext.Default.OutboxEntry));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"The result of {entry.TournamentName} could not be kept to send later: {ex.Message}";
            return false;
        }
    }

    /// <summary>The server has the entry: its file goes.</summary>
    public void Remove(OutboxEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        TryDelete(PathFor(entry.TicketId));
    }

    /// <summary>The server refused the entry for good: it is kept aside with the reason, and leaves the outbox.</summary>
    public void Reject(OutboxEntry entry, string reason, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(entry);
        problem = null;
        try
        {
            ArenaPlayerFile.WriteOwnerOnly(Path.Combine(RejectedFolder, FileNameFor(entry.TicketId)),
                JsonSerializer.SerializeToUtf8Bytes(entry with { Reason = reason }, OnlineJsonContext.Default.OutboxEntry));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"The refused result of {entry.TournamentName} could not be kept aside: {ex.Message}";
        }
        TryDelete(PathFor(entry.TicketId));
    }

    /// <summary>
    /// Every entry waiting, oldest first (at most <see cref="MaxEntries"/>). A file that cannot be
    /// one (damaged, too large, of no ticket) is moved aside to the rejected folder, with a line in
    /// <paramref name="problems"/>, so it is not read again.
    /// </summary>
    public List<OutboxEntry> ReadAll(List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        var entries = new List<OutboxEntry>();
        if (!Directory.Exists(Folder)) return entries;
        string[] files;
        try
        {
            files = Directory.GetFiles(Folder, "*" + FileSuffix);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problems.Add($"The arena outbox {Folder} cannot be read: {ex.Message}");
            return entries;
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            if (entries.Count >= MaxEntries)
            {
                problems.Add($"The arena outbox holds more than {MaxEntries} results; the rest wait for the next start.");
                break;
            }
            var entry = ReadOne(file, out var problem);
            if (entry != null) entries.Add(entry);
            else if (problem != null)
            {
                problems.Add(problem);
                SetAside(file);
            }
        }
        entries.Sort((a, b) => a.KeptAt.CompareTo(b.KeptAt));
        return entries;
    }

    private static OutboxEntry? ReadOne(string file, out string? problem)
    {
        problem = null;
        try
        {
            if (new FileInfo(file).Length > MaxFileBytes)
            {
                problem = $"The arena outbox file {file} is too large to be a result; it is set aside.";
                return null;
            }
            var entry = JsonSerializer.Deserialize(File.ReadAllBytes(file), OnlineJsonContext.Default.OutboxEntry);
            if (entry is { TicketId.Length: > 0, TournamentId.Length: > 0, Replay.Length: > 0 }
                && Path.GetFileName(file) == FileNameFor(entry.TicketId))
                return entry with { TournamentName = entry.TournamentName ?? entry.TournamentId };
            problem = $"The arena outbox file {file} is not a whole result; it is set aside.";
            return null;
        }
        catch (JsonException)
        {
            problem = $"The arena outbox file {file} is damaged; it is set aside.";
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Not readable now (another copy of the game replacing it, say): tried again next time.
            problem = null;
            return null;
        }
    }

    private void SetAside(string file)
    {
        try
        {
            Directory.CreateDirectory(RejectedFolder);
            File.Move(file, Path.Combine(RejectedFolder, Path.GetFileName(file)), overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static void TryDelete(string path)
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
