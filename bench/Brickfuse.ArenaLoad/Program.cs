/*
 * Parses the command line and runs one of two benchmarks, both inside Guarded, which turns
 * expected failures into exit codes. LoadAsync plays the matches first, then starts the cluster
 * and the server, and repeats rounds of load and standings measurements against them before
 * printing a summary. VerifyAsync needs neither server nor database and times the judge directly.
 * Results go to standard output as they come, so a run cut short still leaves the lines printed so
 * far.
 */
using System.CommandLine;
using System.Globalization;
using Brickfuse.Arena.Contracts;
using Brickfuse.Platform.Hosting;
using Npgsql;

namespace Brickfuse.ArenaLoad;

/// <summary>
/// The arena's load benchmark, on loopback only. The default run starts a private PostgreSQL
/// cluster and one server process, sends simulated entrants at it (each registering, entering and
/// submitting a real replay at once), then writes a tournament of many entries into the database
/// and times its standings page; "verify" times long matches' verifications on one thread. Every
/// run is bounded in count and time, and stops the server and the cluster it started.
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var entrants = new Option<int>("--entrants") { Description = "Simulated entrants per run.", DefaultValueFactory = _ => 200 };
        var seconds = new Option<int>("--seconds") { Description = "Length of each entrant's match.", DefaultValueFactory = _ => 20 };
        var tournaments = new Option<int>("--tournaments") { Description = "Tournaments the entrants spread over (each its own seed and level).", DefaultValueFactory = _ => 8 };
        var runs = new Option<int>("--runs") { Description = "Runs against the same server (fresh tournaments and entrants each).", DefaultValueFactory = _ => 3 };
        var standings = new Option<int>("--standings") { Description = "Entries written into the database for the standings figure.", DefaultValueFactory = _ => 10_000 };
        var warmups = new Option<int>("--warmups") { Description = "Uncounted rounds first, so the server's code is compiled and tiered as a long-running server's is.", DefaultValueFactory = _ => 3 };
        var threads = new Option<int>("--threads") { Description = "The server's verification threads.", DefaultValueFactory = _ => 1 };
        var minutes = new Option<int>("--minutes") { Description = "The whole run stops after this long, whatever it reached.", DefaultValueFactory = _ => 10 };
        var count = new Option<int>("--count") { Description = "Replays verified.", DefaultValueFactory = _ => 20 };
        // Shares the name --seconds with the root command's option but belongs to verify only,
        // with its own default and upper bound. Values are looked up by option object, not by
        // name, so the two don't mix.
        var longSeconds = new Option<int>("--seconds") { Description = "Length of each match verified.", DefaultValueFactory = _ => 600 };
        var root = new RootCommand("Brickfuse arena load benchmark (loopback only).") { entrants, seconds, tournaments, runs, warmups, standings, threads, minutes };
        // The Bounded calls sit inside the lambda given to Guarded, so a value out of range is
        // caught there and ends as a message and exit code 1, before anything is started.
        root.SetAction((parse, cancel) => Guarded(() => LoadAsync(
            Bounded(parse.GetValue(entrants), 1, 2000, "--entrants"), Bounded(parse.GetValue(seconds), 1, 600, "--seconds"),
            Bounded(parse.GetValue(tournaments), 1, 100, "--tournaments"), Bounded(parse.GetValue(runs), 1, 20, "--runs"), Bounded(parse.GetValue(warmups), 0, 10, "--warmups"),
            Bounded(parse.GetValue(standings), 0, 1_000_000, "--standings"), Bounded(parse.GetValue(threads), 1, 64, "--threads"),
            Bounded(parse.GetValue(minutes), 1, 60, "--minutes"), cancel)));
        var verify = new Command("verify", "Times verifications of long matches on one thread (no server, no database).") { count, longSeconds };
        verify.SetAction((parse, cancel) => Guarded(() => VerifyAsync(
            Bounded(parse.GetValue(count), 1, 1000, "--count"),
            Bounded(parse.GetValue(longSeconds), 1, 3600, "--seconds"), cancel)));
        root.Subcommands.Add(verify);
        return await root.Parse(args).InvokeAsync().ConfigureAwait(false);
    }

    private static async Task<int> LoadAsync(int entrants, int seconds, int tournaments, int runs, int warmups, int standings, int threads, int minutes, CancellationToken cancel)
    {
        using var bound = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        // The countdown starts here and includes the matches played below. Playing takes no token,
        // so a limit that runs out meanwhile takes effect at the next call given one.
        bound.CancelAfter(TimeSpan.FromMinutes(minutes));
        var stop = bound.Token;
        Say($"{Environment.ProcessorCount} cores, load average {Figures.Load()}; {entrants} entrants over {tournaments} tournaments, {seconds}-second matches, {runs} run(s), {threads} verification thread(s)");

        var maker = await MatchMaker.CreateAsync().ConfigureAwait(false);
        // Fixed formulas, so repeated benchmarks play the same matches. Eight tournaments get
        // seeds 1000, 1031 and so on to 1217, and levels 0, 3 and so on to 21; the tenth wraps
        // round, 27 % 25 being level 2.
        var levels = Enumerable.Range(0, tournaments).Select(i => (Seed: (ulong)(1000 + i * 31), Level: (i * 3) % 25)).ToArray();
        // Played once, before the server exists, so the playing takes no processor time from the
        // measurements; every round submits these same replays.
        var replays = levels.Select(l => maker.Play(l.Seed, l.Level, seconds)).ToArray();
        Say($"played {replays.Length} matches (scores {string.Join(", ", replays.Select(r => r.Score.ToString(CultureInfo.InvariantCulture)))}; replays of {replays.Average(r => r.ToBytes().Length) / 1024:F1} KB)");

        // Disposal runs in reverse order of these declarations: client, database pool, server,
        // then cluster. The cluster must come first here, because the server and the pool both
        // connect to it.
        await using var cluster = await LocalCluster.StartAsync(RepositoryRoot(), stop).ConfigureAwait(false);
        using var server = await ServerProcess.StartAsync(cluster.ConnectionString, threads, stop).ConfigureAwait(false);
        await using var database = NpgsqlDataSource.Create(cluster.ConnectionString);
        // An entrant has one request under way at a time, so one connection each is enough to keep
        // them from queueing in the client.
        using var client = new ArenaClient(server.Address, server.AdminKey, Math.Max(entrants, 16));
        Say($"server {server.Id} at {server.Address}, cluster in a temporary folder");

        var loads = new List<LoadResult>();
        var pages = new List<StandingsResult>();
        // The first rounds warm the server up (its code compiled and tiered, its pools filled), as a
        // server that has run a while is; they are printed, the first being the cold start, but not counted.
        for (int run = 1 - warmups; run <= runs; run++)
        {
            // New tournaments each round, since LoadRun finds its entries by tournament id and
            // would otherwise count earlier rounds again. Index i ties a tournament to the replay
            // played with the same seed, level and length; a mismatch would have the server judge
            // a replay against the wrong match.
            var matches = new List<(TournamentSummary, ReplayFile)>();
            for (int i = 0; i < tournaments; i++)
                matches.Add((await client.CreateTournamentAsync($"Load {run}.{i}", levels[i].Seed, levels[i].Level, seconds, stop).ConfigureAwait(false), replays[i]));
            var load = await LoadRun.RunAsync(client, server, database, matches, entrants, "r" + run, stop).ConfigureAwait(false);
            // Rounds numbered 0 and below are warm-ups. One that falls short throws here, before
            // its line is printed, while a counted run prints its figures first and is checked
            // after.
            if (run > 0) loads.Add(load);
            else if (load.Verified != entrants) throw new InvalidOperationException($"Only {load.Verified} of {entrants} real replays were verified.");
            // With 3 warm-ups run goes from -2 to 3, so run + warmups names the first three 1, 2
            // and 3.
            Say($"{(run <= 0 ? $"warm-up {run + warmups} (not counted)" : "run " + run)}: {load.Entrants} submissions at {load.SubmissionsPerSecond:F0}/s; submit p50 {load.SubmitP50:F1} ms, p99 {load.SubmitP99:F1} ms, max {load.SubmitMax:F1} ms " +
                $"(register p99 {load.RegisterP99:F1} ms, enter p99 {load.EnterP99:F1} ms); submit to verdict p50 {load.VerifiedP50:F0} ms, p99 {load.VerifiedP99:F0} ms; " +
                $"queue empty {load.DrainedAfterLastSubmitMs:F0} ms after the last submission; {load.Verified} verified, {load.Rejected} rejected; " +
                $"server CPU {load.ServerCpuMsPerEntry:F1} ms per entrant");
            // The replays come from real play, so a missing verdict means that something is
            // broken, and throughput figures would mislead.
            if (load.Verified != entrants) throw new InvalidOperationException($"Only {load.Verified} of {entrants} real replays were verified.");

            // Runs after the load figures are complete, so writing the many entries doesn't
            // disturb them. Zero standings skips this part.
            if (standings > 0 && run > 0)
            {
                var big = await client.CreateTournamentAsync($"Crowd {run}", 77, 5, seconds, stop).ConfigureAwait(false);
                var page = await StandingsRun.RunAsync(client, database, big, replays[0].ToBytes(), standings, run, stop).ConfigureAwait(false);
                pages.Add(page);
                Say($"run {run}: {page.Entries} entries written in {page.InsertSeconds:F1} s; standings page p50 {page.PageP50:F1} ms, p99 {page.PageP99:F1} ms ({page.PageBytes / 1024} KB); " +
                    $"JSON standings (top 100) p50 {page.JsonP50:F1} ms, p99 {page.JsonP99:F1} ms; front page p50 {page.HomeP50:F1} ms ({StandingsRun.Requests} requests each)");
            }
        }

        Say($"load average at the end {Figures.Load()}");
        Say("summary, min / median / max of the runs:");
        // Each figure is spread on its own, so the minimum in one line and that in another may
        // come from different runs. With an even number of runs the median is the lower middle
        // one: of four, rank ceil(0.5 * 4) = 2.
        Say($"  submissions per second      {Figures.Spread(loads.Select(l => l.SubmissionsPerSecond).ToArray(), "F0")}");
        Say($"  submit p50 (ms)             {Figures.Spread(loads.Select(l => l.SubmitP50).ToArray(), "F1")}");
        Say($"  submit p99 (ms)             {Figures.Spread(loads.Select(l => l.SubmitP99).ToArray(), "F1")}   target < 100");
        Say($"  submit to verdict p50 (ms)  {Figures.Spread(loads.Select(l => l.VerifiedP50).ToArray(), "F0")}");
        Say($"  submit to verdict p99 (ms)  {Figures.Spread(loads.Select(l => l.VerifiedP99).ToArray(), "F0")}");
        // Divided by the thread count to compare servers set up differently: 100 per second on 2
        // threads shows as 50.
        Say($"  {seconds}-s matches verified per second per thread  {Figures.Spread(loads.Select(l => l.VerifiedPerSecond / threads).ToArray(), "F0")}   (first submission to empty queue: a floor)");
        // The list is empty when standings is 0, and Spread would throw on it, because Min has no
        // value for an empty list.
        if (pages.Count > 0)
        {
            Say($"  standings page p50 (ms)     {Figures.Spread(pages.Select(p => p.PageP50).ToArray(), "F1")}");
            Say($"  standings page p99 (ms)     {Figures.Spread(pages.Select(p => p.PageP99).ToArray(), "F1")}   target < 50");
            Say($"  JSON standings p50 (ms)     {Figures.Spread(pages.Select(p => p.JsonP50).ToArray(), "F1")}");
            Say($"  JSON standings p99 (ms)     {Figures.Spread(pages.Select(p => p.JsonP99).ToArray(), "F1")}");
        }
        // The targets are printed for the reader and not checked, so a run that misses them still
        // returns 0.
        return 0;
    }

    private static async Task<int> VerifyAsync(int count, int seconds, CancellationToken cancel)
    {
        Say($"{Environment.ProcessorCount} cores, load average {Figures.Load()}; verifying {count} replays of {seconds}-second matches on one thread");
        var maker = await MatchMaker.CreateAsync().ConfigureAwait(false);
        // Content generation takes no token, so a cancellation during it is noticed here.
        // VerifyRun.Run gets no token either; the bounds on count and seconds limit its work.
        cancel.ThrowIfCancellationRequested();
        var result = VerifyRun.Run(maker, count, seconds, Say);
        Say($"through the server's judge (one content library): min {result.Judge.MinMs:F1} ms, median {result.Judge.MedianMs:F1} ms, max {result.Judge.MaxMs:F1} ms; " +
            $"{result.Judge.PerSecond:F1} per second on one thread (process CPU {result.Judge.CpuShare:F2} cores)   target >= 10 per second per core");
        Say($"with a fresh content library per replay: min {result.FreshContent.MinMs:F1} ms, median {result.FreshContent.MedianMs:F1} ms, max {result.FreshContent.MaxMs:F1} ms; " +
            $"{result.FreshContent.PerSecond:F1} per second");
        // Milliseconds times 1000 are microseconds: a median of 60 ms over 36000 frames gives 1.67
        // µs a frame. The median time is divided by the mean frame count, so this is an
        // approximation.
        Say($"{result.MeanFrames:F0} frames a match on average: {result.Judge.MedianMs * 1000 / result.MeanFrames:F2} µs a frame at the median");
        Say($"load average at the end {Figures.Load()}");
        return 0;
    }

    /// <summary>
    /// Takes a delegate so that the whole run, argument checks included, happens inside the try.
    /// When a catch is reached, the using declarations in LoadAsync have already disposed the
    /// server and the cluster. Exit code 3 means cancelled, which includes an HTTP request timing
    /// out, and 1 means a failure of a listed kind; other exceptions pass through with their stack
    /// trace.
    /// </summary>
    private static async Task<int> Guarded(Func<Task<int>> run)
    {
        try
        {
            return await run().ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            await Console.Error.WriteLineAsync("arenaload: stopped at its time limit (or by Ctrl+C); everything it started is stopped.").ConfigureAwait(false);
            return 3;
        }
        catch (Exception ex) when (ex is InvalidOperationException or TimeoutException or ArgumentOutOfRangeException or HttpRequestException or NpgsqlException)
        {
            await Console.Error.WriteLineAsync("arenaload: " + ex.Message).ConfigureAwait(false);
            return 1;
        }
    }

    /// <summary>
    /// Both ends are allowed: 2000 entrants pass and 2001 throw.
    /// </summary>
    private static int Bounded(int value, int min, int max, string name) =>
        value >= min && value <= max ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} takes {min} to {max}.");

    /// <summary>
    /// Standard output carries only the report; failures and the server's own output go to standard
    /// error, so the report can be redirected alone.
    /// </summary>
    private static void Say(string line) => Console.WriteLine(line);

    /// <summary>The repository this program was built in (for scripts/postgres.sh).</summary>
    private static string RepositoryRoot()
    {
        // Climbs from the build output folder towards the root of the drive, where Parent is null,
        // and stops at the nearest folder that holds the solution file.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Brickfuse.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository (Brickfuse.slnx) was not found above " + AppContext.BaseDirectory + ".");
    }
}
