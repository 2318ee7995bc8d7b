/*
 * Measures one burst of entrants from registration to the last verdict. The entrants' tasks wait
 * on a shared gate, then go through ArenaClient at the same time and hand back their timings.
 * After the last submission the database is polled until no entry of these tournaments is still
 * being verified, and only then are verdict times, counts and processor time read. Entries are
 * found by tournament id, so each run needs tournaments of its own.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Brickfuse.Arena.Contracts;
using Brickfuse.Platform.Hosting;
using Npgsql;

namespace Brickfuse.ArenaLoad;

/// <summary>What one run of simulated entrants measured.</summary>
public sealed record LoadResult(
    int Entrants, double SubmissionsPerSecond, double SubmitP50, double SubmitP99, double SubmitMax, double RegisterP99, double EnterP99,
    double VerifiedP50, double VerifiedP99, double DrainedAfterLastSubmitMs, double VerifiedPerSecond, int Verified, int Rejected, double ServerCpuMsPerEntry);

/// <summary>
/// The entrants, all at once: each registers, takes a ticket for its tournament and submits the
/// replay of its match, all 200 released together. The verdicts are then awaited in the
/// database (no polling through the API, which would load the server being measured), and the
/// time from submission to verdict read from the entries' own timestamps.
/// </summary>
public static class LoadRun
{
    /// <summary>
    /// Needs at least one match and one entrant: the remainder by matches.Count and the Min over
    /// the results both throw on none. Program's bounds see to that.
    /// </summary>
    public static async Task<LoadResult> RunAsync(ArenaClient client, ServerProcess server, NpgsqlDataSource database,
        IReadOnlyList<(TournamentSummary Tournament, ReplayFile Replay)> matches, int entrants, string runName, CancellationToken cancel)
    {
        // Converted once per match before the start, so the entrants share the strings and the
        // work stays out of the burst.
        var texts = matches.Select(m => Encoding.UTF8.GetString(m.Replay.ToBytes())).ToArray();
        // Without this option SetResult could run the waiting entrants' next steps one after
        // another on the calling thread, and they would not start together.
        var go = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var cpuBefore = server.ProcessorTime;
        // ToArray is what starts the tasks; each runs up to the gate and waits there. A lazy
        // Select would start none of them before SetResult.
        var tasks = Enumerable.Range(0, entrants).Select(async i =>
        {
            await go.Task.ConfigureAwait(false);
            // Deals entrants out in turn: 200 over 8 matches gives 25 to each tournament.
            int m = i % matches.Count;
            var (player, registerMs) = await client.RegisterAsync(string.Create(CultureInfo.InvariantCulture, $"{runName} entrant {i}"), cancel).ConfigureAwait(false);
            var (ticket, enterMs) = await client.EnterAsync(player.Token, matches[m].Tournament.Id, cancel).ConfigureAwait(false);
            var submit = await client.SubmitAsync(player.Token, ticket.TicketId, matches[m].Replay.Score, texts[m], cancel).ConfigureAwait(false);
            return (registerMs, enterMs, submit.Ms, submit.Started, submit.Ended, submit.Entry.EntryId);
        }).ToArray();
        go.SetResult();
        // A single failed call makes this throw, so no figures come from a partly failed burst.
        var results = await Task.WhenAll(tasks).ConfigureAwait(false);
        // The span runs from the first submission sent to the last one answered; slower entrants
        // may still be registering or entering within it.
        long firstSubmit = results.Min(r => r.Started), lastSubmit = results.Max(r => r.Ended);
        double submitSpan = Stopwatch.GetElapsedTime(firstSubmit, lastSubmit).TotalSeconds;

        var ids = matches.Select(m => Guid.Parse(m.Tournament.Id)).ToArray();
        var waitUntil = DateTime.UtcNow.AddMinutes(5);
        // All submissions have been answered by now, so the count can only fall. The wait of 20 ms
        // between polls can add about that much to the drained time.
        while (await CountAsync(database, "SELECT count(*) FROM entries WHERE tournament_id = ANY(@ids) AND state = 'verifying'", ids, cancel).ConfigureAwait(false) > 0)
        {
            if (DateTime.UtcNow > waitUntil) throw new TimeoutException("Entries were still verifying five minutes after the last submission.");
            await Task.Delay(20, cancel).ConfigureAwait(false);
        }
        double drained = Stopwatch.GetElapsedTime(lastSubmit).TotalMilliseconds;
        // Read after the queue is empty, so it covers verification as well as the requests.
        var cpu = server.ProcessorTime - cpuBefore;

        var toVerdict = new List<double>();
        await using (var command = database.CreateCommand(
            "SELECT extract(epoch FROM verified_at - submitted_at) * 1000 FROM entries WHERE tournament_id = ANY(@ids)"))
        {
            command.Parameters.AddWithValue("ids", ids);
            await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
            while (await reader.ReadAsync(cancel).ConfigureAwait(false)) toVerdict.Add((double)reader.GetDecimal(0));
        }
        int verified = (int)await CountAsync(database, "SELECT count(*) FROM entries WHERE tournament_id = ANY(@ids) AND state = 'verified'", ids, cancel).ConfigureAwait(false);
        int rejected = (int)await CountAsync(database, "SELECT count(*) FROM entries WHERE tournament_id = ANY(@ids) AND state = 'rejected'", ids, cancel).ConfigureAwait(false);
        // Item3 is submit.Ms, the third value of the tuple the tasks return; reordering that tuple
        // would change this figure silently.
        var submits = results.Select(r => r.Item3).ToArray();
        // For example, 200 entrants over 0.5 s are 400 submissions per second; with the queue
        // empty 1500 ms later, 200 / (0.5 + 1.5) gives 100 verified per second.
        return new LoadResult(entrants, entrants / submitSpan, Figures.Percentile(submits, 50), Figures.Percentile(submits, 99), submits.Max(),
            Figures.Percentile(results.Select(r => r.registerMs).ToArray(), 99), Figures.Percentile(results.Select(r => r.enterMs).ToArray(), 99),
            Figures.Percentile(toVerdict, 50), Figures.Percentile(toVerdict, 99), drained,
            // From the first submission to the empty queue: a floor, since the workers also waited for submissions to arrive.
            entrants / (submitSpan + drained / 1000), verified, rejected, cpu.TotalMilliseconds / entrants);
    }

    private static async Task<long> CountAsync(NpgsqlDataSource database, string sql, Guid[] ids, CancellationToken cancel)
    {
        await using var command = database.CreateCommand(sql);
        command.Parameters.AddWithValue("ids", ids);
        // PostgreSQL's count(*) is a bigint and gives one row even when nothing matches, so the
        // cast to long and the null assertion hold.
        return (long)(await command.ExecuteScalarAsync(cancel).ConfigureAwait(false))!;
    }
}
