using System.Diagnostics;
using System.Globalization;
using System.Text;
using Brickfuse.Arena.Contracts;
using Brickfuse.Desktop.Autoplay;
using Brickfuse.Desktop.Hosting;
using Brickfuse.Game.Autoplay;
using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend.Menu;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Storage;
using Brickfuse.Platform.Tournament;

namespace Brickfuse.Desktop.Arena.Online;

/// <summary>
/// One arena match without a window: the stored player (or a new one, registered with
/// <c>--name</c>, also when the server no longer knows the stored one), a ticket of <c>--tournament</c>, the built-in player at full speed on the
/// ticket's seed, level and clock, the result kept in the outbox and submitted, and the verdict
/// awaited for at most <see cref="VerdictWait"/>; results kept from earlier runs are sent beside it,
/// one line each. Exit codes: 0 verified (the rank is printed), 1
/// refused (with the reason), 2 a bad command line, 3 the arena could not be reached (a result
/// already played stays in the outbox for the next start), 4 taken but still verifying when the
/// wait ran out.
/// </summary>
public static class ArenaHeadlessRun
{
    public const int ExitRefused = 1;
    public const int ExitUnreachable = 3;
    public const int ExitStillVerifying = 4;
    public static readonly TimeSpan VerdictWait = TimeSpan.FromMinutes(2);
    /// <summary>Sends after the first before a headless run leaves its result to the next start.</summary>
    public const int ResendAttempts = 3;

    public static int Run(DesktopOptions options, ArenaOptions arena, TextWriter output, TextWriter errors, HttpMessageHandler? handler = null, SubmitterTimings? timings = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(arena);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        var log = new Brickfuse.Platform.Diagnostics.Log { Sink = errors.WriteLine };
        string dataDirectory;
        try
        {
            dataDirectory = DataDirectory.Resolve(options.DataDirectory, log);
        }
        catch (Exception ex) when (ex is IOException or ArgumentException or UnauthorizedAccessException)
        {
            errors.WriteLine($"{DesktopOptions.ProgramName}: {ex.Message}");
            return Program.ExitFailure;
        }
        using var client = new ArenaClient(arena.Address, handler);
        return RunAsync(options, arena, client, dataDirectory, output, errors, timings).GetAwaiter().GetResult();
    }

    private static async Task<int> RunAsync(DesktopOptions options, ArenaOptions arena, ArenaClient client, string dataDirectory, TextWriter output, TextWriter errors, SubmitterTimings? timings)
    {
        var info = await client.GetInfoAsync().ConfigureAwait(false);
        if (info.Failure is { } away) return Fail(errors, away);

        var playerPath = ArenaPlayerFile.PathFor(dataDirectory, arena.Address);
        var player = ArenaPlayerFile.Read(playerPath, out var problem);
        if (problem != null) errors.WriteLine(problem);
        if (player == null)
        {
            var registered = await RegisterAsync(arena, client, playerPath, output, errors, $"this game has no player on {arena.Address} yet").ConfigureAwait(false);
            if (registered.Player is not { } made) return registered.ExitCode;
            player = made;
        }
        else
        {
            output.WriteLine($"Playing as {ArenaClient.OneLine(player.Name)} on {arena.Address}.");
        }

        var outbox = Outbox.For(dataDirectory, arena.Address);
        var runTimings = timings ?? new SubmitterTimings { ResendAttempts = ResendAttempts, VerdictWait = VerdictWait, KeptResendDelay = TimeSpan.Zero };
        var known = player;
        using var submitter = new ArenaSubmitter(client, outbox, () => known, _ => { }, line => errors.WriteLine(line), runTimings);
        // Results kept from earlier runs go out beside this one's match.
        var kept = submitter.ResendKept();
        try
        {
            var entered = await client.EnterAsync(player, arena.Tournament!).ConfigureAwait(false);
            if (entered.Failure is { Status: 401 })
            {
                // The server no longer knows the stored player (its data was reset, say): as the
                // window asks for the name again, a run registers anew with --name, or asks for it.
                var registered = await RegisterAsync(arena, client, playerPath, output, errors,
                    $"the arena at {arena.Address} no longer knows this game's player {ArenaClient.OneLine(player.Name)}").ConfigureAwait(false);
                if (registered.Player is not { } made) return registered.ExitCode;
                player = known = made;
                entered = await client.EnterAsync(player, arena.Tournament!).ConfigureAwait(false);
            }
            if (entered.Value is not { } ticket) return Fail(errors, entered.Failure!);
            return await PlayAndSubmitAsync(options, arena, ticket, player, outbox, submitter, runTimings, dataDirectory, output, errors).ConfigureAwait(false);
        }
        finally
        {
            foreach (var earlier in await Task.WhenAll(kept).ConfigureAwait(false))
                output.WriteLine($"A result kept from before (ticket {ArenaClient.OneLine(earlier.TicketId)}): {Describe(earlier)}");
        }
    }

    private static string Describe(SubmissionStatus status) => status.State switch
    {
        SubmissionState.Verified => status.Rank is int rank ? string.Create(CultureInfo.InvariantCulture, $"verified, rank {rank}.") : "verified.",
        SubmissionState.Refused => $"refused: {status.Reason}.",
        SubmissionState.Verifying => "taken, still verifying.",
        _ => "still kept to send at the next start.",
    };

    /// <summary>A new player of the --name given, kept in the player file; without a name, the usage exit code and why one is needed.</summary>
    private static async Task<(ArenaPlayer? Player, int ExitCode)> RegisterAsync(ArenaOptions arena, ArenaClient client, string playerPath,
        TextWriter output, TextWriter errors, string why)
    {
        if (arena.PlayerName == null)
        {
            errors.WriteLine($"{DesktopOptions.ProgramName}: {why}: give the name to register with, --name NAME.");
            return (null, DesktopOptions.UsageExitCode);
        }
        var registered = await client.RegisterAsync(arena.PlayerName).ConfigureAwait(false);
        if (registered.Value is not { } reply) return (null, Fail(errors, registered.Failure!));
        var player = new ArenaPlayer(reply.PlayerId, reply.Name, reply.Token);
        if (!ArenaPlayerFile.Write(playerPath, arena.Address, player, out var notSaved)) errors.WriteLine(notSaved);
        output.WriteLine($"Registered as {ArenaClient.OneLine(player.Name)} on {arena.Address}.");
        return (player, Program.ExitOk);
    }

    private static async Task<int> PlayAndSubmitAsync(DesktopOptions options, ArenaOptions arena, TicketReply ticket, ArenaPlayer player, Outbox outbox,
        ArenaSubmitter submitter, SubmitterTimings runTimings, string dataDirectory, TextWriter output, TextWriter errors)
    {
        if (ArenaTournamentPlatform.TicketProblem(ticket, DesktopOptions.MaxLevel) is string unplayable)
        {
            errors.WriteLine($"{DesktopOptions.ProgramName}: {unplayable}");
            return ExitRefused;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Ticket {ArenaClient.OneLine(ticket.TicketId)}: level {ticket.Level}, seed {ticket.Seed}, {ticket.MatchSeconds} s, {ticket.AttemptsLeft} attempts left after it."));

        var played = Play(options, ticket, dataDirectory, errors);
        if (played == null)
        {
            errors.WriteLine($"{DesktopOptions.ProgramName}: the match on ticket {ArenaClient.OneLine(ticket.TicketId)} did not reach its score.");
            return Program.ExitFailure;
        }
        var (score, replay, matchId) = played.Value;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Played: score {score}. Sending it with its replay…"));

        var entry = new OutboxEntry(ticket.TournamentId, arena.Tournament!, ticket.TicketId, player.PlayerId, score,
            Encoding.UTF8.GetString(replay.ToBytes()), matchId, DateTimeOffset.UtcNow);
        var status = await submitter.Submit(entry).ConfigureAwait(false);
        switch (status.State)
        {
            case SubmissionState.Verified:
                output.WriteLine(status.Rank is int rank
                    ? string.Create(CultureInfo.InvariantCulture, $"Verified: rank {rank} in {ArenaClient.OneLine(arena.Tournament!)} with {score}.")
                    : $"Verified: {score} in {ArenaClient.OneLine(arena.Tournament!)}.");
                return Program.ExitOk;
            case SubmissionState.Refused:
                errors.WriteLine($"Refused: {status.Reason}");
                return ExitRefused;
            case SubmissionState.Verifying:
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"Taken as entry {ArenaClient.OneLine(status.EntryId ?? "")}, still verifying after {runTimings.VerdictWait.TotalSeconds:F0} s: the standings will show it."));
                return ExitStillVerifying;
            default:
                errors.WriteLine($"Could not reach the arena: {status.Reason} The result is kept in {outbox.Folder} and sent at the next start.");
                return ExitUnreachable;
        }
    }

    private static int Fail(TextWriter errors, ArenaFailure failure)
    {
        errors.WriteLine($"{DesktopOptions.ProgramName}: {failure.Message}");
        return failure.IsTransient ? ExitUnreachable : ExitRefused;
    }

    /// <summary>The ticket's match by the built-in player in a fresh world; its score, replay and match id, or null when it never reported a score.</summary>
    private static (float Score, ReplayFile Replay, string MatchId)? Play(DesktopOptions options, TicketReply ticket, string dataDirectory, TextWriter errors)
    {
        var content = new ContentLibrary();
        content.GenerateAllInBackground().GetAwaiter().GetResult();
        var world = new World(new ScreenInfo { Width = options.ScreenWidth, Height = options.ScreenHeight });
        world.Log.Sink = errors.WriteLine;
        world.Log.Enabled = false;
        world.Preferences = Preferences.InMemory();
        var tickets = new LocalTournamentPlatform(world, new LocalTournamentSettings { MaxLevel = DesktopOptions.MaxLevel });
        // The ticket's match starts as the game launches the tournament: its seed, its level, its clock.
        tickets.LobbyRequested += () => tickets.ReplayMatch(ticket.Seed, ArenaTournamentPlatform.ParametersOf(ticket));
        world.Tournament = tickets;
        using var recorder = new MatchRecorder(world, tickets, dataDirectory);
        GameSetup.Initialize(world, content);
        var host = new HeadlessHost(world);
        var player = new AutoPlayer(world, HeadlessAutoplay.MakePlayer(options, ticket.Seed), world.Input.QueuePointer);
        tickets.LaunchTournament(new TournamentMatchDelegate(world));
        if (world.Scenes.LoadPending) world.Scenes.LoadPendingNow();
        int limit = ticket.MatchSeconds * Game.Match.Magistrate.MatchFrameRate * HeadlessAutoplay.ClockStretch + HeadlessAutoplay.SpareFrames;
        var watch = Stopwatch.StartNew();
        for (int frames = 0; tickets.LastResult == null && frames < limit; frames++)
        {
            player.Tick();
            host.Step();
        }
        var result = tickets.LastResult;
        var replay = recorder.LastReplay;
        foreach (var root in world.AllLiveRoots().ToList()) world.Destroy(root);
        world.Step(HeadlessHost.DefaultDelta);
        if (result == null || replay == null || replay.MatchId != result.MatchId) return null;
        errors.WriteLine(string.Create(CultureInfo.InvariantCulture, $"The match took {watch.Elapsed.TotalMilliseconds:F0} ms."));
        return (result.Score, replay, result.MatchId);
    }
}
