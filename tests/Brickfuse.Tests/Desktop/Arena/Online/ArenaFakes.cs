using Brickfuse.Arena.Contracts;
using Brickfuse.Desktop.Arena.Online;

namespace Brickfuse.Tests.Desktop.Arena.Online;

/// <summary>Contract records and quick timings for the client's tests.</summary>
internal static class ArenaFakes
{
    public static readonly ArenaPlayer Player = new("p-1", "Ada", "token-abc");

    public static readonly SubmitterTimings Quick = new()
    {
        FirstResendDelay = TimeSpan.FromMilliseconds(20),
        MaxResendDelay = TimeSpan.FromMilliseconds(100),
        FirstVerdictPoll = TimeSpan.FromMilliseconds(20),
        MaxVerdictPoll = TimeSpan.FromMilliseconds(50),
        VerdictWait = TimeSpan.FromSeconds(10),
        KeptResendDelay = TimeSpan.Zero,
    };

    public static ArenaClient Client(ArenaAddress address) =>
        new(address, attemptTimeout: TimeSpan.FromSeconds(3), firstRetryDelay: TimeSpan.FromMilliseconds(10));

    public static OutboxEntry Entry(string ticket = "t-1", float score = 1234f) =>
        new("tour-1", "Friday cup", ticket, Player.PlayerId, score, "{\"format\":\"brickfuse-replay\"}", "local-1", DateTimeOffset.UtcNow);

    public static EntryView View(string state, string ticket = "t-1", int? rank = null, string? reason = null) =>
        new("e-" + ticket, "tour-1", ticket, 1234f, state, state == EntryStates.Verified ? 1234f : null, reason, rank, DateTimeOffset.UtcNow, null);

    public static TournamentSummary Summary(string id = "tour-1", string name = "Friday cup", int level = 3, double secondsLeft = 5400) =>
        new(id, name, level, 20, DateTimeOffset.UtcNow.AddHours(-1), DateTimeOffset.UtcNow.AddSeconds(secondsLeft), 3, 7, secondsLeft);
}
