using System.Text.Json;
using Brickfuse.Arena.Contracts;
using Brickfuse.Platform.Storage;

namespace Brickfuse.Desktop.Arena.Online;

/// <summary>
/// Keeps the player of one arena server in the data folder, in a file of its own
/// (<c>arena-HOST-PORT.json</c>), replaced whole through a temporary file and readable by its
/// owner alone, since it holds the token.
/// </summary>
public static class ArenaPlayerFile
{
    public const string Prefix = "arena-";
    public const string Suffix = ".json";
    /// <summary>A player file is a few hundred bytes; anything far larger is not one.</summary>
    public const int MaxBytes = 16 * 1024;
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static string PathFor(string dataDirectory, ArenaAddress address)
    {
        ArgumentNullException.ThrowIfNull(address);
        return Path.Combine(dataDirectory, Prefix + address.Key + Suffix);
    }

    /// <summary>The stored player; null when there is none yet, or (with <paramref name="problem"/>) when the file cannot be used.</summary>
    public static ArenaPlayer? Read(string path, out string? problem)
    {
        problem = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            if (info.Length > MaxBytes)
            {
                problem = $"The arena player file {path} is too large to be one; a new player will be registered.";
                return null;
            }
            var stored = JsonSerializer.Deserialize(File.ReadAllBytes(path), OnlineJsonContext.Default.StoredPlayer);
            if (stored is not { PlayerId.Length: > 0, Name.Length: > 0, Token.Length: > 0 })
            {
                problem = $"The arena player file {path} is incomplete; a new player will be registered.";
                return null;
            }
            return new ArenaPlayer(stored.PlayerId, stored.Name, stored.Token);
        }
        catch (JsonException)
        {
            problem = $"The arena player file {path} is damaged; a new player will be registered.";
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"The arena player file {path} cannot be read: {ex.Message}";
            return null;
        }
    }

    /// <summary>Stores <paramref name="player"/> for <paramref name="address"/>; false with the reason when it could not.</summary>
    public static bool Write(string path, ArenaAddress address, ArenaPlayer player, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(address);
        ArgumentNullException.ThrowIfNull(player);
        problem = null;
        var bytes = JsonSerializer.SerializeToUtf8Bytes(new StoredPlayer(address.ToString(), player.PlayerId, player.Name, player.Token), OnlineJsonContext.Default.StoredPlayer);
        try
        {
            WriteOwnerOnly(path, bytes);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"The arena player could not be saved to {path}: {ex.Message}";
            return false;
        }
    }

    /// <summary>Replaces <paramref name="path"/> atomically with a file only its owner may read or write.</summary>
    internal static void WriteOwnerOnly(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        AtomicFile.Write(path, bytes, temp =>
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            // Made owner-only from the start: never a moment when others could read it.
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
            return new FileStream(temp, options);
        });
    }
}
