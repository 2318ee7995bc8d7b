/*
 * Runs either one admin command or the server, and reports the outcome as an exit code. The server
 * is built, started and then awaited until shutdown. Code 0 means a normal stop, 2 that the
 * settings are unusable, and 1 that the address is taken or the database failed; other exceptions
 * are not caught here.
 */
using Brickfuse.Arena.Admin;
using Brickfuse.Arena.Hosting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Hosting;

namespace Brickfuse.Arena;

/// <summary>The arena server, or with an admin command first (create-tournament, list-tournaments, standings) the admin command line.</summary>
public static class Program
{
    /// <summary>How long a starting server waits for its database (scripts/arena.sh starts both at once).</summary>
    private static readonly TimeSpan DatabaseWait = TimeSpan.FromSeconds(30);

    public static async Task<int> Main(string[] args)
    {
        if (AdminCommands.Handles(args)) return await AdminCommands.RunAsync(args, Console.Out, Console.Error).ConfigureAwait(false);
        WebApplication app;
        try
        {
            app = ArenaServer.Build(args);
        }
        catch (InvalidOperationException ex)
        {
            await Console.Error.WriteLineAsync("Brickfuse.Arena: " + ex.Message).ConfigureAwait(false);
            return 2;
        }
        // Disposes the application on the early returns below as well, which closes the database
        // pool.
        await using (app.ConfigureAwait(false))
        {
            try
            {
                // An outage outlasting DatabaseWait, or an SQL error in a migration, surfaces here
                // as an NpgsqlException.
                await ArenaServer.StartAsync(app, DatabaseWait, CancellationToken.None).ConfigureAwait(false);
            }
            catch (IOException ex) when (ex.InnerException is AddressInUseException)
            {
                await Console.Error.WriteLineAsync(
                    $"Brickfuse.Arena: {ex.Message} Is another server running there? Choose another address with --urls http://127.0.0.1:PORT.").ConfigureAwait(false);
                return 1;
            }
            catch (Npgsql.NpgsqlException ex)
            {
                await Console.Error.WriteLineAsync($"Brickfuse.Arena: the database cannot be used: {ex.Message}").ConfigureAwait(false);
                return 1;
            }
            // Returns once the host is told to stop, for example by Ctrl+C or SIGTERM.
            await app.WaitForShutdownAsync().ConfigureAwait(false);
        }
        return 0;
    }
}
