using System.Globalization;
using Brickfuse.Arena.Contracts;
using Brickfuse.Desktop.Hosting;

namespace Brickfuse.Desktop.Arena.Online;

/// <summary>
/// The command line's arena options checked together, with the <see cref="ArenaAddress.EnvironmentVariable"/>
/// variable: which server (if any), and whether the headless options make a whole run.
/// </summary>
public sealed record ArenaOptions(ArenaAddress Address, string? Tournament, string? PlayerName)
{
    /// <summary>The longest tournament id taken from the command line.</summary>
    public const int MaxTournamentIdLength = 128;

    /// <summary>
    /// Null with no <paramref name="error"/> when no arena is named (the game plays locally, as
    /// ever); null with an <paramref name="error"/> for a usage mistake.
    /// </summary>
    public static ArenaOptions? Resolve(DesktopOptions options, string? environment, out string? error)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArenaAddress? address = null;
        error = null;
        if (options.Replay != null)
        {
            if (options.Arena != null)
            {
                error = "--replay plays a file and --arena plays online: choose one of them.";
                return null;
            }
            // A replay keeps no results and talks to no server: a variable set for every run does not stop it.
        }
        else
        {
            address = ArenaAddress.Resolve(options.Arena, environment, out error);
            if (error != null) return null;
        }
        bool headless = options.Headless;
        if (options.Tournament != null)
        {
            if (address == null)
            {
                error = $"--tournament needs an arena: --arena URL or {ArenaAddress.EnvironmentVariable}.";
                return null;
            }
            if (!headless)
            {
                error = "--tournament is for a headless run (--autoplay --headless); in the window, pick the tournament in the lobby.";
                return null;
            }
            var id = options.Tournament.Trim();
            if (id.Length == 0 || id.Length > MaxTournamentIdLength || id.Any(char.IsControl))
            {
                error = string.Create(CultureInfo.InvariantCulture, $"--tournament needs a tournament id of 1 to {MaxTournamentIdLength} printable characters.");
                return null;
            }
        }
        if (options.PlayerName != null)
        {
            if (address == null)
            {
                error = $"--name needs an arena: --arena URL or {ArenaAddress.EnvironmentVariable}.";
                return null;
            }
            if (CheckName(options.PlayerName) is string nameProblem)
            {
                error = "--name " + nameProblem;
                return null;
            }
        }
        if (address == null) return null;
        if (headless && options.Tournament == null)
        {
            // An address from the environment is for the window: headless runs without --tournament stay local, as ever.
            if (options.Arena == null) return null;
            error = "--headless with an arena plays one tournament match: add --tournament ID (the lobby lists them in the window).";
            return null;
        }
        if (headless && options.MatchCount is > 1)
        {
            error = "--matches does not go with an arena: a headless arena run plays the one ticket it takes.";
            return null;
        }
        return new ArenaOptions(address, options.Tournament?.Trim(), options.PlayerName?.Trim());
    }

    /// <summary>What is wrong with a display name (after trimming), or null when the arena would take it.</summary>
    public static string? CheckName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var trimmed = name.Trim();
        if (trimmed.Length == 0) return "needs a name of 1 or more characters.";
        if (trimmed.Length > ArenaApi.MaxNameLength)
            return string.Create(CultureInfo.InvariantCulture, $"takes at most {ArenaApi.MaxNameLength} characters.");
        if (trimmed.Any(char.IsControl)) return "takes printable characters only.";
        return null;
    }
}
