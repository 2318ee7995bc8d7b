using System.Net.Http.Json;
using System.Text.RegularExpressions;
using Brickfuse.Arena.Contracts;
using Brickfuse.Arena.Tests.Support;
using Npgsql;

namespace Brickfuse.Arena.Tests.EndToEnd;

/// <summary>
/// The server dies (SIGKILL) the moment it has given a game its ticket: the game plays the match
/// anyway, keeps the result and says so (exit 3); the server comes back on the same port, and
/// the game's next run sends the kept result, which is stored and verified once.
/// </summary>
[Collection(ArenaCollection.Name)]
public sealed partial class OutageTests : IClassFixture<TestDatabaseFixture>
{
    private const int ExitKeptToResend = 3;

    private readonly TestDatabaseFixture _database;

    public OutageTests(TestDatabaseFixture database)
    {
        _database = database;
    }

    [SkippableFact]
    public async Task A_result_played_while_the_server_is_down_is_kept_and_sent_once_at_the_next_run()
    {
        TestCluster.Require();
        string adminKey = "outage-admin-" + Guid.NewGuid().ToString("N");
        var settings = new Dictionary<string, string>
        {
            ["ConnectionString"] = _database.ConnectionString,
            ["AdminKey"] = adminKey,
            ["Verification:PollMilliseconds"] = "100",
        };
        var first = await ServerProcess.StartAsync(settings);
        ServerProcess? second = null;
        try
        {
            string tournamentId;
            using (var admin = new HttpClient { BaseAddress = first.Address, Timeout = TimeSpan.FromSeconds(30) })
            {
                admin.DefaultRequestHeaders.Add(ArenaApi.AdminKeyHeader, adminKey);
                var now = DateTimeOffset.UtcNow;
                using var created = await admin.PostAsJsonAsync(ArenaApi.Tournaments,
                    new CreateTournamentRequest("Outage cup", Replays.SeedA, Replays.LevelA, Replays.Seconds, now.AddMinutes(-1), now.AddHours(1), 2), ArenaJson.Options);
                tournamentId = (await created.Content.ReadFromJsonAsync<TournamentSummary>(ArenaJson.Options))!.Id;
            }
            await using var relay = await ArenaRelay.StartAsync(first.Address);
            relay.AfterTicket = () =>
            {
                relay.AfterTicket = null;
                first.Kill();
                return Task.CompletedTask;
            };
            using var game = new DesktopGame();

            // Down from the ticket on: played, kept, told.
            var offline = await game.PlayAsync(relay.Address, tournamentId, "Outage");
            Assert.True(offline.ExitCode == ExitKeptToResend, offline.ToString());
            Assert.Contains("Played: score", offline.Output, StringComparison.Ordinal);
            Assert.Contains("sent at the next start", offline.Errors, StringComparison.Ordinal);
            string keptTicket = TicketOf(offline);
            Assert.Single(game.Kept(relay.Address));
            Assert.Equal(0, await CountAsync("SELECT count(*) FROM entries"));

            // Back on the same port: the next run sends the kept result beside its own match.
            second = await ServerProcess.StartAsync(settings, first.Address.Port);
            var online = await game.PlayAsync(relay.Address, tournamentId);
            Assert.True(online.ExitCode == 0, online.ToString());
            Assert.Matches($"A result kept from before \\(ticket {keptTicket}\\): verified, rank 1\\.", online.Output);
            Assert.Empty(game.Kept(relay.Address));
            Assert.False(Directory.Exists(Path.Combine(game.Outbox(relay.Address), "rejected")), online.ToString());

            // Each ticket one entry, both verified; the kept one at the score the first run played.
            Assert.Equal(2, await CountAsync("SELECT count(*) FROM tickets"));
            Assert.Equal(2, await CountAsync("SELECT count(*) FROM entries WHERE state = 'verified' AND verified_score = reported_score"));
            Assert.Equal(1, await CountAsync("SELECT count(*) FROM entries WHERE ticket_id = @ticket::uuid", keptTicket));
            Assert.Equal(0, await CountAsync("SELECT count(*) FROM verification_jobs"));

            // The player's own list says the same: two entries, both verified.
            using var player = new HttpClient { BaseAddress = second.Address, Timeout = TimeSpan.FromSeconds(30) };
            player.DefaultRequestHeaders.Authorization = new(ArenaApi.AuthorizationScheme, game.Token(relay.Address));
            var entries = (await player.GetFromJsonAsync<EntryList>(ArenaApi.MyEntries, ArenaJson.Options))!;
            Assert.Equal(2, entries.Entries.Count);
            Assert.All(entries.Entries, e => Assert.Equal(EntryStates.Verified, e.State));
        }
        finally
        {
            second?.Dispose();
            first.Dispose();
        }
    }

    private static string TicketOf(GameRun run)
    {
        var match = TicketLine().Match(run.Output);
        Assert.True(match.Success, "No ticket printed:\n" + run);
        return match.Groups[1].Value;
    }

    private async Task<long> CountAsync(string sql, string? ticket = null)
    {
        await using var db = NpgsqlDataSource.Create(_database.ConnectionString);
        await using var command = db.CreateCommand(sql);
        if (ticket != null) command.Parameters.AddWithValue("ticket", ticket);
        return Convert.ToInt64(await command.ExecuteScalarAsync(), System.Globalization.CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"^Ticket (\S+): ", RegexOptions.Multiline)]
    private static partial Regex TicketLine();
}
