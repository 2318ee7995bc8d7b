/*
 * Names each kind of refusal with a string that goes out in the error body beside the HTTP status.
 * Clients may match on these values, so changing one breaks them even though the server still
 * compiles.
 */
namespace Brickfuse.Arena.Api;

/// <summary>The stable codes of the API's refusals (<see cref="Contracts.ApiError.Code"/>), for programs to tell them apart.</summary>
public static class ErrorCodes
{
    public const string MalformedJson = "malformed-json";
    /// <summary>
    /// Used both for a whole request body over its cap and for a replay over its own.
    /// </summary>
    public const string TooLarge = "too-large";
    public const string InvalidName = "invalid-name";
    public const string InvalidTournament = "invalid-tournament";
    public const string InvalidRequest = "invalid-request";
    public const string Unauthenticated = "unauthenticated";
    public const string AdminOff = "admin-off";
    public const string AdminKeyWrong = "admin-key-wrong";
    public const string NotFound = "not-found";
    /// <summary>
    /// Covers both sides of the entry window: not yet open, and already closed.
    /// </summary>
    public const string NotOpen = "not-open";
    public const string NoAttemptsLeft = "no-attempts-left";
    public const string UnknownTicket = "unknown-ticket";
    public const string NotYourTicket = "not-your-ticket";
    public const string TicketExpired = "ticket-expired";
    public const string UnreadableReplay = "unreadable-replay";
    public const string WrongMatch = "wrong-match";
    public const string RateLimited = "rate-limited";
    public const string Unavailable = "unavailable";
    public const string ServerError = "server-error";
}
