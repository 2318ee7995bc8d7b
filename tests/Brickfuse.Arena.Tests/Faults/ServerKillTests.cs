/*
 * Checks that a killed server loses no acknowledged submission and counts none twice. One test
 * collects all its tickets from a first server process, lets several senders submit them
 * concurrently, and kills the process once enough replies are in. Each ticket ends up as
 * acknowledged or unsent, and that split drives the rest. A second process on the same settings
 * and port gets both groups again, and the database is polled until every entry is verified. The
 * counts carry no filter for this test's tournament, so they need a database holding no other
 * entries.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Brickfuse.Arena.Contracts;
using Brickfuse.Arena.Tests.Support;
using Npgsql;

namespace Brickfuse.Arena.Tests.Faults;

/// <summary>A server killed with SIGKILL in the middle of a run of submissions and started again.</summary>
[Collection(ArenaCollection.Name)]
public sealed class ServerKillTests : IClassFixture<TestDatabaseFixture>
{
    private const int Players = 5;
    private const int AttemptsEach = 6;
    /// <summary>
    /// Must stay well below Players * AttemptsEach (5 * 6 = 30 tickets), or the queue runs dry
    /// before the kill and nothing is left unsent.
    /// </summary>
    private const int KillAfterAcks = 6;
    private const int Senders = 4;

    private readonly TestDatabaseFixture _database;
    private readonly Replays _replays;

    public ServerKillTests(TestDatabaseFixture database, Replays replays)
    {
        _database = database;
        _replays = replays;
    }

    [SkippableFact]
    public async Task Every_acknowledged_submission_survives_and_is_verified_once_and_resending_the_rest_loses_nothing()
    {
        TestCluster.Require();
        string adminKey = "kill-test-admin-" + Guid.NewGuid().ToString("N");
        // Both processes start from this one dictionary, so the second finds the first one's
        // database. The high rate limits keep refusals out of the unsent group, and the short
        // lease lets jobs held by the dead process be taken again within the deadline.
        var settings = new Dictionary<string, string>
        {
            ["ConnectionString"] = _database.ConnectionString,
            ["AdminKey"] = adminKey,
            ["RateLimits:PerAddressPerMinute"] = "100000",
            ["RateLimits:PerPlayerPerMinute"] = "100000",
            ["Verification:LeaseSeconds"] = "2",
            ["Verification:PollMilliseconds"] = "100",
        };
        // Every ticket submits this same replay and score, so the tournament below has to use the
        // matching seed, level and length. Only the ticket tells submissions apart.
        string replay = Replays.Text(_replays.A);
        float score = _replays.A.Score;

        var first = await ServerProcess.StartAsync(settings);
        var tickets = new List<(string Token, string TicketId)>();
        int port = first.Address.Port;
        using (var admin = Client(first.Address, null))
        {
            admin.DefaultRequestHeaders.Add(ArenaApi.AdminKeyHeader, adminKey);
            var created = await admin.PostAsJsonAsync(ArenaApi.Tournaments, new CreateTournamentRequest("Kill cup", Replays.SeedA, Replays.LevelA,
                Replays.Seconds, DateTimeOffset.UtcNow.AddMinutes(-1), DateTimeOffset.UtcNow.AddHours(1), AttemptsEach), ArenaJson.Options);
            var tournament = (await created.Content.ReadFromJsonAsync<TournamentSummary>(ArenaJson.Options))!;
            for (int p = 0; p < Players; p++)
            {
                var player = (await (await admin.PostAsJsonAsync(ArenaApi.Players, new RegisterRequest("K" + p), ArenaJson.Options))
                    .Content.ReadFromJsonAsync<RegisterReply>(ArenaJson.Options))!;
                using var asPlayer = Client(first.Address, player.Token);
                for (int a = 0; a < AttemptsEach; a++)
                {
                    var ticket = (await (await asPlayer.PostAsync(ArenaApi.Enter(tournament.Id), null)).Content.ReadFromJsonAsync<TicketReply>(ArenaJson.Options))!;
                    tickets.Add((player.Token, ticket.TicketId));
                }
            }
        }

        // Several senders at once; the server dies under them once it has acknowledged a few.
        var acknowledged = new ConcurrentDictionary<string, string>();
        // Holds refusals, failed connections and timeouts. A request cut off by the kill may
        // already have been stored without its reply arriving, so resending it must not create a
        // second entry.
        var unsent = new ConcurrentBag<(string Token, string TicketId)>();
        var queue = new ConcurrentQueue<(string Token, string TicketId)>(tickets);
        int killed = 0;
        long leftTaken = -1;
        await Task.WhenAll(Enumerable.Range(0, Senders).Select(_ => Task.Run(async () =>
        {
            while (queue.TryDequeue(out var item))
            {
                try
                {
                    using var client = Client(first.Address, item.Token);
                    using var response = await client.PostAsJsonAsync(ArenaApi.Submissions, new SubmitRequest(item.TicketId, score, replay), ArenaJson.Options);
                    // The ticket is recorded only after the reply body has been read. If that read
                    // fails with a caught exception, the ticket goes to unsent instead, which
                    // keeps the two groups disjoint.
                    if (response.StatusCode == HttpStatusCode.Accepted)
                        acknowledged[item.TicketId] = (await response.Content.ReadFromJsonAsync<EntryView>(ArenaJson.Options))!.EntryId;
                    else
                        unsent.Add(item);
                }
                catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException)
                {
                    unsent.Add(item);
                }
                // Players finish their matches one after another, not all in the same instant.
                await Task.Delay(20);
                // Several senders can see the threshold reached, but Exchange returns 0 to just
                // one of them. The others carry on and drain the queue against the dead server,
                // moving the remaining tickets to unsent.
                if (acknowledged.Count >= KillAfterAcks && Interlocked.Exchange(ref killed, 1) == 0)
                {
                    first.Kill();
                    // Used only in the timeout message below; -1 means it was never read.
                    leftTaken = await CountAsync("SELECT count(*) FROM verification_jobs WHERE leased_by IS NOT NULL");
                }
            }
        })));
        first.Dispose();
        // These two checks prove the scenario happened: the kill took place, and it came before
        // all the work was done.
        Assert.Equal(1, killed);
        Assert.NotEmpty(unsent);
        Assert.Equal(tickets.Count, acknowledged.Count + unsent.Count);
        // Whatever it acknowledged is stored, verified or not.
        Assert.Equal(acknowledged.Count, await CountAsync("SELECT count(*) FROM entries WHERE id = ANY(@value)", acknowledged.Values.Select(Guid.Parse).ToArray()));

        using var second = await ServerProcess.StartAsync(settings, port);
        // The client's queue sends what was never acknowledged, and (harmlessly) what was.
        foreach (var item in unsent)
        {
            using var client = Client(second.Address, item.Token);
            using var response = await client.PostAsJsonAsync(ArenaApi.Submissions, new SubmitRequest(item.TicketId, score, replay), ArenaJson.Options);
            Assert.Equal(HttpStatusCode.Accepted, response.StatusCode);
        }
        // A repeated submission has to return the entry id given before the kill, not a new one.
        foreach (var item in tickets.Where(t => acknowledged.ContainsKey(t.TicketId)))
        {
            using var client = Client(second.Address, item.Token);
            using var response = await client.PostAsJsonAsync(ArenaApi.Submissions, new SubmitRequest(item.TicketId, score, replay), ArenaJson.Options);
            Assert.Equal(acknowledged[item.TicketId], (await response.Content.ReadFromJsonAsync<EntryView>(ArenaJson.Options))!.EntryId);
        }

        var until = DateTime.UtcNow.AddSeconds(90);
        while (await CountAsync("SELECT count(*) FROM entries WHERE state = 'verified'") < tickets.Count)
        {
            Assert.True(DateTime.UtcNow < until,
                $"Not every entry was verified in time (taken jobs left by the killed server: {leftTaken}).\n{second.Output}");
            await Task.Delay(100);
        }
        // Equal totals for rows and distinct tickets, 30 each, mean one entry per ticket.
        Assert.Equal(tickets.Count, await CountAsync("SELECT count(*) FROM entries"));
        Assert.Equal(tickets.Count, await CountAsync("SELECT count(DISTINCT ticket_id) FROM entries"));
        Assert.Equal(0, await CountAsync("SELECT count(*) FROM verification_jobs"));
        // In SQL a NULL verified_score is not counted by <>, so this finds only scores that
        // differ.
        Assert.Equal(0, await CountAsync("SELECT count(*) FROM entries WHERE verified_score <> @value", score));
    }

    /// <summary>
    /// A null token leaves out the Authorization header, as the admin client needs. When the
    /// timeout expires, HttpClient throws TaskCanceledException, which the senders catch.
    /// </summary>
    private static HttpClient Client(Uri address, string? token)
    {
        var client = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(15) };
        if (token != null) client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue(ArenaApi.AuthorizationScheme, token);
        return client;
    }

    private async Task<long> CountAsync(string sql, object? value = null)
    {
        await using var db = NpgsqlDataSource.Create(_database.ConnectionString);
        await using var command = db.CreateCommand(sql);
        if (value != null) command.Parameters.AddWithValue("value", value);
        return Convert.ToInt64(await command.ExecuteScalarAsync(), CultureInfo.InvariantCulture);
    }
}
