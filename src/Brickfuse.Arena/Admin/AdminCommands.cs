/*
 * Runs the arena's admin commands from a terminal and turns each outcome into an exit code.
 * RunAsync builds the command tree, and the parser then picks one action. An action checks its
 * input first, opens the database through OpenAsync, calls a store or query class, and writes
 * results to one writer and refusals to the other. Guarded wraps each action, so expected failures
 * end as a message and a code, not a stack trace. Nothing is shared between runs: each action
 * opens its own data source and disposes it.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Security.Cryptography;
using Brickfuse.Arena.Api;
using Brickfuse.Arena.Contracts;
using Brickfuse.Arena.Hosting;
using Brickfuse.Arena.Storage;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging.Abstractions;
using Npgsql;

namespace Brickfuse.Arena.Admin;

/// <summary>
/// The admin command line, straight against the database: create-tournament, list-tournaments
/// and standings. With no settings it uses the cluster scripts/arena.sh started (its state
/// folder, found from the working folder up); Arena__ConnectionString or --state-dir name another.
/// </summary>
public static class AdminCommands
{
    /// <summary>
    /// These names serve both as patterns in Handles and as the command names in RunAsync. A new
    /// command needs both, or its arguments are not recognised here.
    /// </summary>
    public const string CreateTournament = "create-tournament";
    public const string ListTournaments = "list-tournaments";
    public const string Standings = "standings";

    /// <summary>
    /// Looks at the first argument only, with an exact, case-sensitive match. "list-tournaments
    /// --state-dir x" is handled, while "--state-dir x list-tournaments" is not, so the command
    /// name has to come first.
    /// </summary>
    public static bool Handles(string[] args) =>
        args is { Length: > 0 } && args[0] is CreateTournament or ListTournaments or Standings or "--help" or "-h" or "-?";

    /// <summary>
    /// The result is the process exit code: 0 for success, 2 for input or settings that can't be
    /// used, 1 for an unknown tournament or a database failure. Input the parser itself refuses,
    /// such as a missing --name, never reaches an action.
    /// </summary>
    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Recursive makes the option valid after a subcommand's name too, so all three actions can
        // read it though it is added to the root alone.
        var stateDir = new Option<string?>("--state-dir") { Description = "The state folder of scripts/arena.sh (default: .arena, found from here upwards).", HelpName = "DIR", Recursive = true };
        var root = new RootCommand(
            "Brickfuse.Arena: without a command, the tournament server (settings as ASP.NET Core configuration: " +
            "appsettings.json, Arena__... environment variables, --urls; --worker-only to verify only; see the README). With one, an admin command straight against the database.");
        root.Options.Add(stateDir);

        var name = new Option<string>("--name") { Description = "The tournament's name.", Required = true };
        // Nullable so that an omitted seed differs from an explicit 0: null draws a random seed,
        // while 0 is kept as given.
        var seed = new Option<ulong?>("--seed") { Description = "The seed every entrant plays (default: a random one)." };
        var level = new Option<int>("--level") { Description = $"The level, {TournamentRules.MinLevel} to {TournamentRules.MaxLevel}.", DefaultValueFactory = _ => 0 };
        var seconds = new Option<int>("--seconds") { Description = "Match length in seconds.", DefaultValueFactory = _ => Game.Match.Magistrate.DefaultMatchSeconds };
        var opens = new Option<string>("--opens") { Description = "When it opens: an ISO 8601 time, \"now\", or now plus a span such as +30m, +2h, +7d.", DefaultValueFactory = _ => "now" };
        var closes = new Option<string>("--closes") { Description = "When it closes, in the same forms.", DefaultValueFactory = _ => "+7d" };
        var attempts = new Option<int>("--attempts") { Description = "Attempts per player.", DefaultValueFactory = _ => 3 };
        var create = new Command(CreateTournament, "Creates a tournament; its id is the last line printed.") { name, seed, level, seconds, opens, closes, attempts };
        create.SetAction((parse, cancel) => Guarded(errors, async () =>
        {
            // Read once, so both times are measured from the same instant: with the defaults "now"
            // and "+7d" the window is exactly seven days.
            var now = DateTimeOffset.UtcNow;
            if (!TryParseTime(parse.GetValue(opens)!, now, out var opensAt) || !TryParseTime(parse.GetValue(closes)!, now, out var closesAt))
            {
                await errors.WriteLineAsync("--opens and --closes take an ISO 8601 time (2027-01-03T12:00:00Z), \"now\", or +N followed by s, m, h or d.").ConfigureAwait(false);
                return 2;
            }
            var request = new CreateTournamentRequest(parse.GetValue(name)!, parse.GetValue(seed) ?? RandomSeed(), parse.GetValue(level),
                parse.GetValue(seconds), opensAt, closesAt, parse.GetValue(attempts));
            // A null result means refused, with the reason in problem. This runs before the
            // database is opened, so a bad request neither connects nor touches the schema.
            var valid = TournamentRules.Validate(request, out string problem);
            if (valid == null)
            {
                await errors.WriteLineAsync(problem).ConfigureAwait(false);
                return 2;
            }
            await using var database = await OpenAsync(parse.GetValue(stateDir), cancel).ConfigureAwait(false);
            var created = await new TournamentStore(database, TimeProvider.System).CreateAsync(valid, cancel).ConfigureAwait(false);
            await output.WriteLineAsync(string.Create(CultureInfo.InvariantCulture,
                $"Created \"{created.Name}\": seed {created.Seed}, level {created.Level}, {created.MatchSeconds} s matches, {created.AttemptsPerPlayer} attempt(s), open {created.Opens:u} to {created.Closes:u}.")).ConfigureAwait(false);
            // The bare id must remain the last line written, so a script can pick it up without
            // parsing the sentence above.
            await output.WriteLineAsync(Views.Id(created.Id)).ConfigureAwait(false);
            return 0;
        }));

        var list = new Command(ListTournaments, "Lists every tournament, newest first.");
        list.SetAction((parse, cancel) => Guarded(errors, async () =>
        {
            await using var database = await OpenAsync(parse.GetValue(stateDir), cancel).ConfigureAwait(false);
            var all = await new TournamentStore(database, TimeProvider.System).ListAllAsync(cancel).ConfigureAwait(false);
            // Taken once, so every row is judged against the same instant.
            var now = DateTimeOffset.UtcNow;
            foreach (var t in all)
            {
                // The window includes its start and excludes its end: at exactly Opens the state
                // is "open", at exactly Closes it is "closed".
                string state = now < t.Opens ? "not open yet" : now >= t.Closes ? "closed" : "open";
                // The seed is printed here although TournamentSummary withholds it from players,
                // so this listing is for admins.
                await output.WriteLineAsync(string.Create(CultureInfo.InvariantCulture,
                    $"{Views.Id(t.Id)}  \"{t.Name}\"  level {t.Level}, {t.MatchSeconds} s, seed {t.Seed}, {t.AttemptsPerPlayer} attempt(s), {t.Entrants} entrant(s), {state} ({t.Opens:u} to {t.Closes:u})")).ConfigureAwait(false);
            }
            if (all.Count == 0) await output.WriteLineAsync("No tournaments yet.").ConfigureAwait(false);
            return 0;
        }));

        var id = new Argument<string>("ID") { Description = "The tournament's id." };
        var top = new Option<int>("--top") { Description = "How many places to show.", DefaultValueFactory = _ => 20 };
        var standings = new Command(Standings, "Prints a tournament's standings: each player's best verified entry.") { id, top };
        standings.SetAction((parse, cancel) => Guarded(errors, async () =>
        {
            if (Views.ParseId(parse.GetValue(id)) is not Guid tournamentId)
            {
                await errors.WriteLineAsync($"\"{parse.GetValue(id)}\" is not a tournament id.").ConfigureAwait(false);
                return 2;
            }
            await using var database = await OpenAsync(parse.GetValue(stateDir), cancel).ConfigureAwait(false);
            var tournament = await new TournamentStore(database, TimeProvider.System).FindAsync(tournamentId, cancel).ConfigureAwait(false);
            // Looked up before the standings, so an unknown id gives an error and not an empty
            // table.
            if (tournament == null)
            {
                await errors.WriteLineAsync($"There is no tournament {Views.Id(tournamentId)}.").ConfigureAwait(false);
                return 1;
            }
            // Clamps the row count from below: --top 0 or --top -5 still asks for one row.
            var page = await new StandingsQueries(database).ReadAsync(tournamentId, Math.Max(1, parse.GetValue(top)), null, cancel).ConfigureAwait(false);
            await output.WriteLineAsync(string.Create(CultureInfo.InvariantCulture,
                $"\"{tournament.Name}\": {page.Ranked} player(s) ranked, {tournament.Entrants} entrant(s).")).ConfigureAwait(false);
            // Rank and score are right-aligned to 4 and 10 characters; longer values widen the row
            // and are not cut.
            foreach (var row in page.Top)
                await output.WriteLineAsync(string.Create(CultureInfo.InvariantCulture, $"{row.Rank,4}  {row.Score,10}  {row.At:u}  {row.Name}")).ConfigureAwait(false);
            return 0;
        }));

        root.Subcommands.Add(create);
        root.Subcommands.Add(list);
        root.Subcommands.Add(standings);
        // Hands the caller's writers to the parser as well, so help and usage errors land in the
        // same place as the actions' own text.
        var configuration = new InvocationConfiguration { Output = output, Error = errors };
        return await root.Parse(args).InvokeAsync(configuration).ConfigureAwait(false);
    }

    /// <summary>
    /// Turns two kinds of failure into a message and exit code: InvalidOperationException gives 2,
    /// and NpgsqlException, which covers both connection failures and errors the server reports,
    /// gives 1. Other exceptions, cancellation included, pass through.
    /// </summary>
    private static async Task<int> Guarded(TextWriter errors, Func<Task<int>> run)
    {
        try
        {
            return await run().ConfigureAwait(false);
        }
        catch (InvalidOperationException ex)
        {
            await errors.WriteLineAsync(ex.Message).ConfigureAwait(false);
            return 2;
        }
        catch (NpgsqlException ex)
        {
            await errors.WriteLineAsync("The database refused: " + ex.Message + " (is `bash scripts/arena.sh` running?)").ConfigureAwait(false);
            return 1;
        }
    }

    /// <summary>The database from the usual configuration, else from the state folder; its schema brought up to date.</summary>
    private static async Task<NpgsqlDataSource> OpenAsync(string? stateDir, CancellationToken cancel)
    {
        // Later sources win, so an environment variable overrides appsettings.json. The base path
        // is the program's own folder, so the file is found whatever the working folder is.
        var configuration = new ConfigurationBuilder()
            .SetBasePath(AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: true)
            .AddEnvironmentVariables()
            .Build();
        var options = configuration.GetSection(ArenaOptions.Section).Get<ArenaOptions>() ?? new ArenaOptions();
        // Overrides the configured folder only when the option was given; null leaves the
        // configuration's value in place.
        if (stateDir != null) options.StateDirectory = stateDir;
        var settings = ArenaSettings.Resolve(options);
        var database = NpgsqlDataSource.Create(settings.ConnectionString);
        try
        {
            // Runs for every command, even those that only read, so queries meet the schema they
            // expect. On success the caller owns the data source and must dispose it; on failure
            // it is disposed here before the exception goes on.
            await new SchemaMigrator(database, NullLogger<SchemaMigrator>.Instance).MigrateAsync(cancel).ConfigureAwait(false);
            return database;
        }
        catch
        {
            await database.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>
    /// Eight bytes from the cryptographic generator cover the whole ulong range, so a seed can't be
    /// guessed before a ticket reveals it.
    /// </summary>
    private static ulong RandomSeed() => BitConverter.ToUInt64(RandomNumberGenerator.GetBytes(sizeof(ulong)));

    /// <summary>An ISO 8601 time, "now", or now plus +N s/m/h/d.</summary>
    public static bool TryParseTime(string text, DateTimeOffset now, out DateTimeOffset time)
    {
        ArgumentNullException.ThrowIfNull(text);
        // Set first because the "now" branch returns it unchanged. When the method returns false,
        // the value means nothing.
        time = now;
        text = text.Trim();
        if (text.Equals("now", StringComparison.OrdinalIgnoreCase)) return true;
        // The slice drops the plus sign and the unit letter: "+30m" leaves "30". NumberStyles.None
        // admits digits only, so "+-5m" is no span. Capping the amount at 315,360,000, the seconds
        // in 3650 days, keeps the multiplication below small.
        if (text.Length >= 3 && text[0] == '+' &&
            long.TryParse(text.AsSpan(1, text.Length - 2), NumberStyles.None, CultureInfo.InvariantCulture, out long amount) && amount <= 3650L * 86400)
        {
            // The unit in seconds, in either case: "+2H" gives 2 * 3600 = 7200 seconds. An unknown
            // letter gives 0, which the next line refuses.
            double unit = char.ToLowerInvariant(text[^1]) switch { 's' => 1, 'm' => 60, 'h' => 3600, 'd' => 86400, _ => 0 };
            // Applies the 3650-day limit to the whole span, since the earlier check saw only the
            // bare number: "+3650d" passes, "+3651d" fails.
            if (unit == 0 || amount * unit > 3650d * 86400) return false;
            time = now.AddSeconds(amount * unit);
            return true;
        }
        // A time written without an offset is read as UTC, so the result does not depend on the
        // machine's time zone; an explicit offset is respected.
        return DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out time);
    }
}
