/*
 * Sends the server calls it must turn down and checks the status, the error code and, for
 * submissions, that no entry was stored. Most tests start with TicketAsync, which yields a player
 * holding a ticket for the match that replay A records, then change one thing about the call.
 * RefusedAsync checks the reply and AssertNothingStoredAsync checks the database. The server is
 * shared by the tests in the class, so each makes its own players and tournaments and counts rows
 * by their ids.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using Brickfuse.Arena.Contracts;
using Brickfuse.Arena.Tests.Support;

namespace Brickfuse.Arena.Tests.Api;

/// <summary>Every submission and call the server must refuse, each with a clear 4xx and nothing stored.</summary>
[Collection(ArenaCollection.Name)]
public sealed class RefusalTests : IClassFixture<ArenaServerFixture>
{
    private readonly ArenaServerFixture _server;
    /// <summary>
    /// Not a class fixture here, so xUnit supplies it from the collection's definition.
    /// </summary>
    private readonly Replays _replays;

    public RefusalTests(ArenaServerFixture server, Replays replays)
    {
        _server = server;
        _replays = replays;
    }

    /// <summary>
    /// The tournament takes its seed and level from replay A, so submitting _replays.A on this
    /// ticket is valid unless the test changes something else. Tests that need a mismatch use
    /// replay B.
    /// </summary>
    private async Task<(RegisterReply Player, TicketReply Ticket)> TicketAsync(string name = "Eve")
    {
        var tournament = await _server.CreateTournamentAsync(Replays.SeedA, Replays.LevelA);
        var player = await _server.RegisterAsync(name);
        return (player, await _server.EnterAsync(player.Token, tournament.Id));
    }

    /// <summary>
    /// Checks the status before reading the body, so a wrong status fails with a plain message and
    /// not as a JSON error. The error is returned for tests that also look into its message.
    /// </summary>
    private static async Task<ApiError> RefusedAsync(HttpResponseMessage response, HttpStatusCode status, string code)
    {
        Assert.Equal(status, response.StatusCode);
        var error = (await response.Content.ReadFromJsonAsync<ApiError>(ArenaJson.Options))!;
        Assert.Equal(code, error.Code);
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
        return error;
    }

    /// <summary>
    /// Counts this ticket's entries alone, because other tests may have stored theirs in the same
    /// database. The id must parse as a Guid.
    /// </summary>
    private async Task AssertNothingStoredAsync(string ticketId) =>
        Assert.Equal(0, await _server.CountAsync("SELECT count(*) FROM entries WHERE ticket_id = @id", Guid.Parse(ticketId)));

    [SkippableFact]
    public async Task Calls_without_a_valid_token_are_refused()
    {
        var (_, ticket) = await TicketAsync();
        var text = Replays.Text(_replays.A);
        // Covers a missing token, a malformed one, a random one that was given to no player, and
        // one of 5000 characters.
        foreach (var token in new string?[] { null, "not-a-token", Tokens.Random(), new string('x', 5000) })
        {
            using var client = _server.Client();
            // Added without validation so that the client's own header checks cannot stop an odd
            // token before the server sees it.
            if (token != null) client.DefaultRequestHeaders.TryAddWithoutValidation("Authorization", "Bearer " + token);
            // The ticket, score and replay belong together, which leaves the token as the reason
            // for the refusal.
            await RefusedAsync(await client.PostAsJsonAsync(ArenaApi.Submissions, new SubmitRequest(ticket.TicketId, _replays.A.Score, text), ArenaJson.Options),
                HttpStatusCode.Unauthorized, "unauthenticated");
            await RefusedAsync(await client.PostAsync(ArenaApi.Enter(ticket.TournamentId), null), HttpStatusCode.Unauthorized, "unauthenticated");
            await RefusedAsync(await client.GetAsync(ArenaApi.MyEntries), HttpStatusCode.Unauthorized, "unauthenticated");
        }
        await AssertNothingStoredAsync(ticket.TicketId);
    }

    [SkippableFact]
    public async Task Another_players_ticket_and_entries_stay_theirs()
    {
        var (eve, ticket) = await TicketAsync("Eve");
        var oscar = await _server.RegisterAsync("Oscar");
        var text = Replays.Text(_replays.A);

        // Tried before the ticket has an entry and again after Eve's submission. The second try
        // matters because a resend of a used ticket returns its existing entry, which must not be
        // handed to another player.
        await RefusedAsync(await _server.SubmitAsync(oscar.Token, ticket.TicketId, _replays.A.Score, text), HttpStatusCode.Forbidden, "not-your-ticket");
        await AssertNothingStoredAsync(ticket.TicketId);

        var entry = await _server.SubmitAcceptedAsync(eve.Token, ticket.TicketId, _replays.A.Score, text);
        // Once it has an entry, the ticket is still not Oscar's to resend.
        await RefusedAsync(await _server.SubmitAsync(oscar.Token, ticket.TicketId, _replays.A.Score, text), HttpStatusCode.Forbidden, "not-your-ticket");
        using var asOscar = _server.Client(oscar.Token);
        // The reply is 404, as for an entry that does not exist, where the ticket gave 403.
        await RefusedAsync(await asOscar.GetAsync(ArenaApi.MyEntry(entry.EntryId)), HttpStatusCode.NotFound, "not-found");
        Assert.Empty((await asOscar.GetFromJsonAsync<EntryList>(ArenaApi.MyEntries, ArenaJson.Options))!.Entries);
        await _server.WaitForVerdictAsync(eve.Token, entry.EntryId);
    }

    [SkippableFact]
    public async Task A_ticket_must_be_used_for_its_own_tournaments_match()
    {
        // A ticket of tournament A with the replay of tournament B's match (another seed and level).
        var (eve, ticket) = await TicketAsync();
        var other = await _server.CreateTournamentAsync(Replays.SeedB, Replays.LevelB);
        // Eve holds a ticket for the other tournament too, so the refusal is about which ticket
        // goes with the replay, not about her right to play that match.
        await _server.EnterAsync(eve.Token, other.Id);
        var error = await RefusedAsync(await _server.SubmitAsync(eve.Token, ticket.TicketId, _replays.B.Score, Replays.Text(_replays.B)),
            HttpStatusCode.UnprocessableEntity, "wrong-match");
        Assert.Contains("seed", error.Message, StringComparison.Ordinal);
        // A file edited to claim the ticket's seed (checksum recomputed) is still refused at submission: its level differs.
        var relabelled = ReplayMaker.WithSeed(_replays.B, Replays.SeedA);
        await RefusedAsync(await _server.SubmitAsync(eve.Token, ticket.TicketId, relabelled.Score, Replays.Text(relabelled)),
            HttpStatusCode.UnprocessableEntity, "wrong-match");
        await AssertNothingStoredAsync(ticket.TicketId);
    }

    [SkippableFact]
    public async Task Unknown_late_oversize_and_unreadable_submissions_are_refused()
    {
        var (eve, ticket) = await TicketAsync();
        float score = _replays.A.Score;
        string text = Replays.Text(_replays.A);

        await RefusedAsync(await _server.SubmitAsync(eve.Token, Guid.NewGuid().ToString(), score, text), HttpStatusCode.NotFound, "unknown-ticket");
        // An id that is no Guid gets the same reply as an unknown Guid, not a server error.
        await RefusedAsync(await _server.SubmitAsync(eve.Token, "'; DELETE FROM entries; --", score, text), HttpStatusCode.NotFound, "unknown-ticket");

        await RefusedAsync(await _server.SubmitAsync(eve.Token, ticket.TicketId, score, "not a replay"), HttpStatusCode.UnprocessableEntity, "unreadable-replay");
        // Edits the score inside the replay's text and leaves its checksum as it was. The number
        // must be written in the invariant culture to match the text; on a machine with decimal
        // commas the search could find nothing.
        var tampered = text.Replace("\"score\": " + score.ToString(System.Globalization.CultureInfo.InvariantCulture), "\"score\": 999999", StringComparison.Ordinal);
        // Guards the edit: if the replay's layout changed and Replace matched nothing, the
        // untouched replay would be sent.
        Assert.NotEqual(text, tampered);
        // The claimed score equals the edited one, so the two agree and the checksum is what gives
        // the edit away.
        var damaged = await RefusedAsync(await _server.SubmitAsync(eve.Token, ticket.TicketId, 999999, tampered), HttpStatusCode.UnprocessableEntity, "unreadable-replay");
        Assert.Contains("checksum", damaged.Message, StringComparison.Ordinal);

        // A replay over its own limit in a body under the request's.
        await RefusedAsync(await _server.SubmitAsync(eve.Token, ticket.TicketId, score, new string(' ', ArenaApi.MaxReplayBytes + 1)),
            HttpStatusCode.RequestEntityTooLarge, "too-large");
        // A body over the request limit, with its length announced and streamed without one.
        using (var client = _server.Client(eve.Token))
        {
            // The filler alone is MaxRequestBytes long at one byte a character, so the JSON around
            // it takes the body over the limit.
            var huge = "{\"ticketId\":\"" + ticket.TicketId + "\",\"score\":1,\"replay\":\"" + new string('a', (int)ArenaApi.MaxRequestBytes) + "\"}";
            // Announced: refused before the body is sent (the client waits for "100 Continue", as a client sending much should).
            using var announced = new HttpRequestMessage(HttpMethod.Post, ArenaApi.Submissions) { Content = new StringContent(huge, Encoding.UTF8, "application/json") };
            announced.Headers.ExpectContinue = true;
            await RefusedAsync(await client.SendAsync(announced), HttpStatusCode.RequestEntityTooLarge, "too-large");
            var streamed = new StreamContent(new MemoryStream(Encoding.UTF8.GetBytes(huge)));
            streamed.Headers.ContentType = new("application/json");
            using var chunked = new HttpRequestMessage(HttpMethod.Post, ArenaApi.Submissions) { Content = streamed };
            // StreamContent can work out its length from a MemoryStream, so chunked encoding is
            // asked for explicitly. Without a Content-Length the server finds out the size only
            // while reading.
            chunked.Headers.TransferEncodingChunked = true;
            await RefusedAsync(await client.SendAsync(chunked), HttpStatusCode.RequestEntityTooLarge, "too-large");
        }
        await AssertNothingStoredAsync(ticket.TicketId);

        // Past its deadline (moved there in the database: the clock of a real match is not waited out).
        await using (var db = _server.Database())
        await using (var command = db.CreateCommand("UPDATE tickets SET deadline = now() - interval '1 second' WHERE id = @id"))
        {
            command.Parameters.AddWithValue("id", Guid.Parse(ticket.TicketId));
            // One changed row proves the deadline moved; with none, the valid submission below
            // would be accepted.
            Assert.Equal(1, await command.ExecuteNonQueryAsync());
        }
        // Score and text are the valid pair, and the earlier refusals left the ticket unused, so
        // the deadline is the one thing wrong.
        await RefusedAsync(await _server.SubmitAsync(eve.Token, ticket.TicketId, score, text), HttpStatusCode.Gone, "ticket-expired");
        await AssertNothingStoredAsync(ticket.TicketId);
    }

    [SkippableFact]
    public async Task Tickets_are_refused_past_the_attempts_and_outside_the_window()
    {
        var player = await _server.RegisterAsync("Tess");
        var once = await _server.CreateTournamentAsync(Replays.SeedA, Replays.LevelA, attempts: 1);
        // Uses up the single attempt, so the next call for the same tournament is one too many.
        await _server.EnterAsync(player.Token, once.Id);
        using var client = _server.Client(player.Token);
        await RefusedAsync(await client.PostAsync(ArenaApi.Enter(once.Id), null), HttpStatusCode.Conflict, "no-attempts-left");

        var now = DateTimeOffset.UtcNow;
        // Neither window contains the present: one opens in an hour, the other closed an hour ago.
        // Both give "not-open".
        var later = await _server.CreateTournamentAsync(1, 0, opens: now.AddHours(1), closes: now.AddHours(2));
        var over = await _server.CreateTournamentAsync(1, 0, opens: now.AddHours(-2), closes: now.AddHours(-1));
        await RefusedAsync(await client.PostAsync(ArenaApi.Enter(later.Id), null), HttpStatusCode.Conflict, "not-open");
        await RefusedAsync(await client.PostAsync(ArenaApi.Enter(over.Id), null), HttpStatusCode.Conflict, "not-open");
        await RefusedAsync(await client.PostAsync(ArenaApi.Enter(Guid.NewGuid().ToString()), null), HttpStatusCode.NotFound, "not-found");
        var open = (await client.GetFromJsonAsync<TournamentList>(ArenaApi.Tournaments, ArenaJson.Options))!.Tournaments;
        // The tournament stays in the list although this player has no attempts left: the list
        // goes by the window, not by the player.
        Assert.Contains(open, t => t.Id == once.Id);
        Assert.DoesNotContain(open, t => t.Id == later.Id || t.Id == over.Id);
        // The one ticket is from the first entry; the refused attempt added none.
        Assert.Equal(1, await _server.CountAsync("SELECT count(*) FROM tickets WHERE tournament_id = @id", Guid.Parse(once.Id)));
    }

    [SkippableFact]
    public async Task Submitting_one_ticket_many_times_at_once_makes_one_entry()
    {
        var (eve, ticket) = await TicketAsync();
        string text = Replays.Text(_replays.A);
        // WhenAll runs through the Select and starts all eight submissions before waiting, so they
        // can overlap at the server. Each must be accepted, and each must name the same entry.
        var replies = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => _server.SubmitAcceptedAsync(eve.Token, ticket.TicketId, _replays.A.Score, text)));
        Assert.Single(replies.Select(r => r.EntryId).Distinct());
        // Equal ids in the replies would not rule out a second stored row, so the table is counted
        // as well.
        Assert.Equal(1, await _server.CountAsync("SELECT count(*) FROM entries WHERE ticket_id = @id", Guid.Parse(ticket.TicketId)));
        Assert.Equal(EntryStates.Verified, (await _server.WaitForVerdictAsync(eve.Token, replies[0].EntryId)).State);
    }
}
