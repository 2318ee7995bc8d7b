/*
 * Gives the server's log lines as extension methods on ILogger, with bodies that the logging
 * source generator writes from the attributes. Placeholders are matched to parameters by name,
 * ignoring case, so a parameter and its placeholder must be renamed together. Values travel as
 * named fields beside the text, which lets a log store filter by entry or worker.
 */
using Microsoft.Extensions.Logging;

namespace Brickfuse.Arena.Hosting;

/// <summary>The server's log lines, made once by the logging source generator. None carries a token, a key or a password.</summary>
internal static partial class ArenaLog
{
    [LoggerMessage(Level = LogLevel.Information, Message = "Schema: applied {Migration}.")]
    public static partial void MigrationApplied(this ILogger log, string migration);

    /// <summary>
    /// ArenaServer.StartAsync writes this after a failed attempt that it will repeat, so a slow
    /// database start leaves several of these lines.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Warning, Message = "Schema: the database is not reachable yet ({Problem}); trying again.")]
    public static partial void DatabaseNotReachable(this ILogger log, string problem);

    /// <summary>
    /// The template adds the closing full stop, so the problem text is passed without one, as
    /// ArenaSettings does.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Warning, Message = "Admin: {Problem}.")]
    public static partial void AdminKeyProblem(this ILogger log, string problem);

    [LoggerMessage(Level = LogLevel.Information, Message = "Admin: no admin key is configured; the admin API is off.")]
    public static partial void AdminOff(this ILogger log);

    [LoggerMessage(Level = LogLevel.Information, Message = "Verification: {Threads} worker(s) as {Worker}.")]
    public static partial void WorkersStarted(this ILogger log, int threads, string worker);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Verification: the database is unavailable ({Problem}); trying again in {PauseMilliseconds} ms.")]
    public static partial void WorkerWaitsForDatabase(this ILogger log, string problem, double pauseMilliseconds);

    /// <summary>
    /// The exception has no placeholder: the generator hands it to the logger as the event's
    /// exception, stack trace included.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Error, Message = "Verification: a worker failed; trying again in {PauseMilliseconds} ms.")]
    public static partial void WorkerFailed(this ILogger log, Exception exception, double pauseMilliseconds);

    [LoggerMessage(Level = LogLevel.Information, Message = "Verification: entry {Entry} verified at {Score}.")]
    public static partial void EntryVerified(this ILogger log, Guid entry, float score);

    /// <summary>
    /// The reason ends the line exactly as given, with no full stop added.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "Verification: entry {Entry} rejected: {Reason}")]
    public static partial void EntryRejected(this ILogger log, Guid entry, string reason);

    [LoggerMessage(Level = LogLevel.Error, Message = "Verification: entry {Entry} failed to play.")]
    public static partial void EntryFailed(this ILogger log, Exception exception, Guid entry);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Verification: the lease on entry {Entry} was lost; its verdict is stored only if nobody stored one first.")]
    public static partial void LeaseLost(this ILogger log, Guid entry);
}
