namespace Brickfuse.Arena.Contracts;

/// <summary>
/// The arena's HTTP API as both sides name it: its version, its routes, its headers and the
/// limits it enforces. Every body is JSON in camelCase (<see cref="ArenaJson.Options"/>); every
/// refusal is a 4xx with an <see cref="ApiError"/> body.
/// </summary>
public static class ArenaApi
{
    /// <summary>The API version this build speaks; routes live under "/v{Version}".</summary>
    public const int Version = 1;
    public const string Prefix = "/v1";

    /// <summary>GET: <see cref="ServerInfo"/>, so a client can tell a newer server apart.</summary>
    public const string Info = Prefix;
    /// <summary>GET: 200 once the server takes requests.</summary>
    public const string Health = "/health";
    /// <summary>POST <see cref="RegisterRequest"/> gives <see cref="RegisterReply"/>.</summary>
    public const string Players = Prefix + "/players";
    /// <summary>GET: the open tournaments (<see cref="TournamentList"/>); POST with the admin key: <see cref="CreateTournamentRequest"/> gives <see cref="TournamentSummary"/>.</summary>
    public const string Tournaments = Prefix + "/tournaments";
    /// <summary>GET /v1/tournaments/{id}: one <see cref="TournamentSummary"/>.</summary>
    public static string Tournament(string id) => $"{Tournaments}/{Uri.EscapeDataString(id)}";
    /// <summary>POST with the player's token: a <see cref="TicketReply"/> for one attempt.</summary>
    public static string Enter(string tournamentId) => $"{Tournament(tournamentId)}/tickets";
    /// <summary>GET: <see cref="StandingsReply"/>, each player's best verified entry ranked by score.</summary>
    public static string Standings(string tournamentId) => $"{Tournament(tournamentId)}/standings";
    /// <summary>The standings' first <paramref name="top"/> rows (the server's own default when not asked); the asking player's row beyond them comes as <see cref="StandingsReply.Own"/>.</summary>
    public static string Standings(string tournamentId, int top) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Standings(tournamentId)}?top={top}");
    /// <summary>POST <see cref="SubmitRequest"/> with the player's token: 202 and the <see cref="EntryView"/> (state "verifying").</summary>
    public const string Submissions = Prefix + "/submissions";
    /// <summary>GET with the player's token: the caller's own entries (<see cref="EntryList"/>), rejected ones with their reasons.</summary>
    public const string MyEntries = Prefix + "/me/entries";
    /// <summary>GET with the player's token: one of the caller's entries (<see cref="EntryView"/>).</summary>
    public static string MyEntry(string entryId) => $"{MyEntries}/{Uri.EscapeDataString(entryId)}";
    /// <summary>GET: a verified entry's replay file, for anyone to watch.</summary>
    public static string Replay(string entryId) => $"{Prefix}/entries/{Uri.EscapeDataString(entryId)}/replay";

    /// <summary>Carries the player's token: "Authorization: Bearer TOKEN".</summary>
    public const string AuthorizationScheme = "Bearer";
    /// <summary>Carries the admin key from the server's configuration.</summary>
    public const string AdminKeyHeader = "X-Admin-Key";

    /// <summary>Longest display name, in characters, after trimming.</summary>
    public const int MaxNameLength = 24;
    /// <summary>Largest replay the server takes, in bytes of its file.</summary>
    public const int MaxReplayBytes = 4 * 1024 * 1024;
    /// <summary>Largest request body any endpoint reads (a submission: the replay as JSON text, escaped, with the rest).</summary>
    public const long MaxRequestBytes = 2L * MaxReplayBytes + 64 * 1024;
    /// <summary>Seconds past the longest its match can take (the clock held by freezes and open windows, the loading, countdown and game-over count-up) that a ticket stays good for: the trip and a resend.</summary>
    public const int TicketMarginSeconds = 120;
}
