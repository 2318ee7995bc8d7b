/*
 * Runs the built Brickfuse.Arena.dll in child processes and checks exit codes, output and error
 * text. Each test lays out its own temporary state folder; where a database is needed, it writes
 * the fixture server's connection string there, so the commands reach that server's database.
 * Calls go through RunAsync, or RunWithStateAsync when the environment variable matters. The
 * folder must exist before a run, because the child process starts in it. Dispose deletes it after
 * the test.
 */
using Brickfuse.Arena.Hosting;
using Brickfuse.Arena.Tests.Support;

namespace Brickfuse.Arena.Tests.Admin;

/// <summary>The admin command line as a shell runs it, finding its database through a state folder as scripts/arena.sh leaves one.</summary>
[Collection(ArenaCollection.Name)]
public sealed class AdminCommandLineTests : IClassFixture<ArenaServerFixture>, IDisposable
{
    /// <summary>
    /// Applies to each child process on its own, so a test that runs several commands may take
    /// longer than this in total.
    /// </summary>
    private static readonly TimeSpan CommandLimit = TimeSpan.FromSeconds(60);
    private readonly ArenaServerFixture _server;
    /// <summary>
    /// xUnit builds a new instance of the class per test, so the Guid gives each test a folder of
    /// its own. This makes the path only: a test has to create the folder before its first command.
    /// </summary>
    private readonly string _state = Path.Combine(Path.GetTempPath(), "brickfuse-state-" + Guid.NewGuid().ToString("N"));

    public AdminCommandLineTests(ArenaServerFixture server) => _server = server;

    public void Dispose()
    {
        // A test skipped by TestCluster.Require stops before it creates the folder, and deleting a
        // missing folder would throw.
        if (Directory.Exists(_state)) Directory.Delete(_state, recursive: true);
    }

    private Task<(int Code, string Output, string Errors)> RunAsync(params string[] args) => RunWithStateAsync(null, args);

    /// <summary>The admin command line in the test's folder; <paramref name="stateVariable"/> is BRICKFUSE_ARENA_STATE (unset when null).</summary>
    private async Task<(int Code, string Output, string Errors)> RunWithStateAsync(string? stateVariable, params string[] args)
    {
        var run = await ChildProcess.RunAsync("dotnet", [Path.Combine(AppContext.BaseDirectory, "Brickfuse.Arena.dll"), .. args], CommandLimit,
            start =>
            {
                start.WorkingDirectory = _state;
                // The child inherits the test run's environment, so a value set on the developer's
                // machine is removed first; otherwise it could point the command at another state
                // folder.
                start.Environment.Remove(StateFolder.EnvironmentVariable);
                if (stateVariable != null) start.Environment[StateFolder.EnvironmentVariable] = stateVariable;
            });
        // The text gathered so far goes into the exception, since a timed-out run returns no tuple
        // for the test to report.
        if (run.TimedOut) throw new TimeoutException($"The admin command did not finish: {string.Join(' ', args)}\n{run.Output}\n{run.Errors}");
        return (run.Code, run.Output, run.Errors);
    }

    [SkippableFact]
    public async Task Create_list_and_standings_work_with_no_settings_but_the_state_folder()
    {
        TestCluster.Require();
        // The layout scripts/arena.sh leaves: .arena/postgres/connection-string, found from the working folder.
        Directory.CreateDirectory(Path.Combine(_state, ".arena", "postgres"));
        await File.WriteAllTextAsync(Path.Combine(_state, ".arena", "postgres", "connection-string"), _server.ConnectionString + "\n");

        var created = await RunAsync("create-tournament", "--name", "Shell cup", "--seed", "4242", "--level", "3", "--seconds", "20",
            "--opens", "now", "--closes", "+2h", "--attempts", "2");
        Assert.True(created.Code == 0, created.Errors);
        // The id is read from the last line of output: "...\n<id>\n" loses its final newline to
        // TrimEnd, and the last piece of the split is then the id. Printing anything after the id
        // would break this.
        string id = created.Output.TrimEnd().Split('\n')[^1];
        Assert.True(Guid.TryParse(id, out _), created.Output);

        var list = await RunAsync("list-tournaments");
        Assert.Equal(0, list.Code);
        Assert.Contains(id, list.Output, StringComparison.Ordinal);
        Assert.Contains("\"Shell cup\"  level 3, 20 s, seed 4242, 2 attempt(s), 0 entrant(s), open", list.Output, StringComparison.Ordinal);

        var standings = await RunAsync("standings", id);
        Assert.True(standings.Code == 0, standings.Errors);
        Assert.Contains("\"Shell cup\": 0 player(s) ranked", standings.Output, StringComparison.Ordinal);

        // A level and a clock that are both out of range end with exit code 2, while a well-formed
        // id that no tournament has ends with 1 below.
        var invalid = await RunAsync("create-tournament", "--name", "Bad", "--level", "99", "--seconds", "0");
        Assert.Equal(2, invalid.Code);
        Assert.Contains("level is 99", invalid.Errors, StringComparison.Ordinal);
        var unknown = await RunAsync("standings", Guid.NewGuid().ToString());
        Assert.Equal(1, unknown.Code);
    }

    [SkippableFact]
    public async Task The_state_folder_scripts_arena_sh_was_given_in_BRICKFUSE_ARENA_STATE_is_found_the_same_way()
    {
        TestCluster.Require();
        // A state folder of the script's layout away from the working folder, named as the script takes it.
        string elsewhere = Path.Combine(_state, "elsewhere");
        // This also creates _state above it, which the child needs as its working directory. No
        // .arena folder is made there, so the variable has to lead to the database.
        Directory.CreateDirectory(Path.Combine(elsewhere, "postgres"));
        await File.WriteAllTextAsync(Path.Combine(elsewhere, "postgres", "connection-string"), _server.ConnectionString + "\n");

        var created = await RunWithStateAsync(elsewhere, "create-tournament", "--name", "Named state cup", "--seed", "1", "--level", "0", "--seconds", "20",
            "--opens", "now", "--closes", "+1h", "--attempts", "1");
        Assert.True(created.Code == 0, created.Errors);
        var list = await RunWithStateAsync(elsewhere, "list-tournaments");
        Assert.Contains(created.Output.TrimEnd().Split('\n')[^1], list.Output, StringComparison.Ordinal);
        // --state-dir still wins over the variable.
        var overridden = await RunWithStateAsync(elsewhere, "list-tournaments", "--state-dir", Path.Combine(_state, "nothing-here"));
        // The variable still names a working folder, so falling back to it would list the
        // tournaments and return 0. Code 2 shows that the option's missing folder was taken as
        // final.
        Assert.Equal(2, overridden.Code);
    }

    [SkippableFact]
    public async Task Without_any_database_it_says_how_to_get_one()
    {
        // Left empty on purpose for the lookup, but it must exist as the working directory.
        Directory.CreateDirectory(_state);
        var run = await RunAsync("list-tournaments", "--state-dir", Path.Combine(_state, "nothing-here"));
        Assert.Equal(2, run.Code);
        Assert.Contains("scripts/arena.sh", run.Errors, StringComparison.Ordinal);
    }
}
