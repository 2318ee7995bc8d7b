/*
 * Fills one tournament with made-up players, tickets and verified entries, then measures how
 * quickly the server answers reads about it. RunAsync has InsertAsync load the rows, refreshes the
 * planner's statistics, and discards some warm-up rounds before it takes its samples. Requests run
 * strictly one after another, so the times show the latency of a single visitor and not behaviour
 * under parallel load. The inserted rows are left in the database afterwards.
 */
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using Brickfuse.Arena.Contracts;
using Npgsql;
using NpgsqlTypes;

namespace Brickfuse.ArenaLoad;

/// <summary>What the standings cost with many entries: the web page and the JSON standings, each timed over many requests.</summary>
public sealed record StandingsResult(int Entries, double InsertSeconds, double PageP50, double PageP99, double JsonP50, double JsonP99, double HomeP50, int PageBytes);

/// <summary>
/// A tournament with many verified entrants, written straight into the database through Npgsql's
/// binary COPY (values travel as typed binary fields, never as SQL text), then its standings page
/// and JSON standings read one request after another, as a visitor would.
/// </summary>
public static class StandingsRun
{
    /// <summary>
    /// Samples per address. With 200 of them the 99th percentile rests on only the slowest two or
    /// three, so it moves far more between runs than the median.
    /// </summary>
    public const int Requests = 200;
    private const int Warmup = 30;

    /// <summary>
    /// The tournament's id must be GUID text, or Guid.Parse throws before anything is written. The
    /// code here adds only players, tickets and entries, so the tournament itself has to come from
    /// the caller.
    /// </summary>
    public static async Task<StandingsResult> RunAsync(ArenaClient client, NpgsqlDataSource database, TournamentSummary tournament, byte[] replay,
        int entries, int seed, CancellationToken cancel)
    {
        var inserting = Stopwatch.StartNew();
        await InsertAsync(database, Guid.Parse(tournament.Id), replay, entries, seed, cancel).ConfigureAwait(false);
        // As autovacuum would soon after a load this size; a benchmark should not wait for it.
        await using (var analyze = database.CreateCommand("ANALYZE players; ANALYZE tickets; ANALYZE entries"))
            await analyze.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        // Stopped only after ANALYZE, so InsertSeconds covers the three imports and the statistics
        // together.
        inserting.Stop();

        string page = "/t/" + tournament.Id;
        string json = ArenaApi.Standings(tournament.Id) + "?top=100";
        int bytes = (await client.GetStringAsync(page, cancel).ConfigureAwait(false)).Length;
        // The times returned here are dropped, which keeps first-use costs such as cold caches and
        // new connections out of the percentiles.
        for (int i = 0; i < Warmup; i++)
        {
            await client.TimeGetAsync(page, cancel).ConfigureAwait(false);
            await client.TimeGetAsync(json, cancel).ConfigureAwait(false);
            await client.TimeGetAsync("/", cancel).ConfigureAwait(false);
        }
        var pageMs = new List<double>();
        var jsonMs = new List<double>();
        var homeMs = new List<double>();
        // The three addresses take turns within each round, so a slow spell of the machine falls
        // on all of them and not on one list alone.
        for (int i = 0; i < Requests; i++)
        {
            pageMs.Add(await client.TimeGetAsync(page, cancel).ConfigureAwait(false));
            jsonMs.Add(await client.TimeGetAsync(json, cancel).ConfigureAwait(false));
            homeMs.Add(await client.TimeGetAsync("/", cancel).ConfigureAwait(false));
        }
        return new StandingsResult(entries, inserting.Elapsed.TotalSeconds, Figures.Percentile(pageMs, 50), Figures.Percentile(pageMs, 99),
            Figures.Percentile(jsonMs, 50), Figures.Percentile(jsonMs, 99), Figures.Percentile(homeMs, 50), bytes);
    }

    /// <summary>
    /// Index i ties one player, one ticket and one entry together across the three imports. Their
    /// order matters, as tickets carry player ids and entries carry both. No transaction spans
    /// them: if the last import fails, the players and tickets already completed stay. The seed
    /// repeats scores and submission offsets, but not ids, token hashes or the base time.
    /// </summary>
    private static async Task InsertAsync(NpgsqlDataSource database, Guid tournament, byte[] replay, int count, int seed, CancellationToken cancel)
    {
        var random = new Random(seed);
        var players = new Guid[count];
        var tickets = new Guid[count];
        // An hour back, so that the latest verification, 3599 + 1 seconds after it, is no later
        // than the moment this was read.
        var start = DateTimeOffset.UtcNow.AddHours(-1);
        for (int i = 0; i < count; i++)
        {
            players[i] = Guid.CreateVersion7();
            tickets[i] = Guid.CreateVersion7();
        }
        await using var connection = await database.OpenConnectionAsync(cancel).ConfigureAwait(false);
        await using (var copy = await connection.BeginBinaryImportAsync(
            "COPY players (id, name, token_hash, created_at) FROM STDIN (FORMAT BINARY)", cancel).ConfigureAwait(false))
        {
            for (int i = 0; i < count; i++)
            {
                // Each row's values must follow the column list's order and types exactly, because
                // binary COPY does not convert them.
                await copy.StartRowAsync(cancel).ConfigureAwait(false);
                await copy.WriteAsync(players[i], NpgsqlDbType.Uuid, cancel).ConfigureAwait(false);
                await copy.WriteAsync(string.Create(CultureInfo.InvariantCulture, $"Bulk player {i}"), NpgsqlDbType.Text, cancel).ConfigureAwait(false);
                await copy.WriteAsync(RandomNumberGenerator.GetBytes(32), NpgsqlDbType.Bytea, cancel).ConfigureAwait(false);
                await copy.WriteAsync(start, NpgsqlDbType.TimestampTz, cancel).ConfigureAwait(false);
            }
            // Without this call, disposing the importer cancels the COPY, so an exception in the
            // loop leaves none of its rows behind.
            await copy.CompleteAsync(cancel).ConfigureAwait(false);
        }
        await using (var copy = await connection.BeginBinaryImportAsync(
            "COPY tickets (id, tournament_id, player_id, attempt, issued_at, deadline) FROM STDIN (FORMAT BINARY)", cancel).ConfigureAwait(false))
        {
            for (int i = 0; i < count; i++)
            {
                await copy.StartRowAsync(cancel).ConfigureAwait(false);
                await copy.WriteAsync(tickets[i], NpgsqlDbType.Uuid, cancel).ConfigureAwait(false);
                await copy.WriteAsync(tournament, NpgsqlDbType.Uuid, cancel).ConfigureAwait(false);
                await copy.WriteAsync(players[i], NpgsqlDbType.Uuid, cancel).ConfigureAwait(false);
                await copy.WriteAsync(1, NpgsqlDbType.Integer, cancel).ConfigureAwait(false);
                await copy.WriteAsync(start, NpgsqlDbType.TimestampTz, cancel).ConfigureAwait(false);
                await copy.WriteAsync(start.AddMinutes(12), NpgsqlDbType.TimestampTz, cancel).ConfigureAwait(false);
            }
            await copy.CompleteAsync(cancel).ConfigureAwait(false);
        }
        await using (var copy = await connection.BeginBinaryImportAsync(
            "COPY entries (id, ticket_id, tournament_id, player_id, reported_score, replay, state, verified_score, submitted_at, verified_at) FROM STDIN (FORMAT BINARY)",
            cancel).ConfigureAwait(false))
        {
            // Three draws make the score: their sum less 1.5, doubled, lies from -3 to just under
            // 3, giving 1500 to 10500. Draws of 0.9, 0.6 and 0.5 give 0.5, then 1, then 7500. A
            // fourth draw sets the time, so adding or moving a draw changes every later row for
            // the same seed.
            for (int i = 0; i < count; i++)
            {
                // A bell of scores around 6 000, as the built-in player's spread looks.
                float score = MathF.Round(6000 + 1500 * (float)((random.NextDouble() + random.NextDouble() + random.NextDouble() - 1.5) * 2));
                var at = start.AddSeconds(random.Next(0, 3600));
                await copy.StartRowAsync(cancel).ConfigureAwait(false);
                await copy.WriteAsync(Guid.CreateVersion7(), NpgsqlDbType.Uuid, cancel).ConfigureAwait(false);
                await copy.WriteAsync(tickets[i], NpgsqlDbType.Uuid, cancel).ConfigureAwait(false);
                await copy.WriteAsync(tournament, NpgsqlDbType.Uuid, cancel).ConfigureAwait(false);
                await copy.WriteAsync(players[i], NpgsqlDbType.Uuid, cancel).ConfigureAwait(false);
                await copy.WriteAsync(score, NpgsqlDbType.Real, cancel).ConfigureAwait(false);
                // The same replay goes into every entry, whatever its score, so the data sent
                // grows with count times the replay's length.
                await copy.WriteAsync(replay, NpgsqlDbType.Bytea, cancel).ConfigureAwait(false);
                await copy.WriteAsync(EntryStates.Verified, NpgsqlDbType.Text, cancel).ConfigureAwait(false);
                // Equal to the reported score, as the row is stored as already verified.
                await copy.WriteAsync(score, NpgsqlDbType.Real, cancel).ConfigureAwait(false);
                await copy.WriteAsync(at, NpgsqlDbType.TimestampTz, cancel).ConfigureAwait(false);
                await copy.WriteAsync(at.AddSeconds(1), NpgsqlDbType.TimestampTz, cancel).ConfigureAwait(false);
            }
            await copy.CompleteAsync(cancel).ConfigureAwait(false);
        }
    }
}
