using Brickfuse.Arena.Contracts;
using Polly;
using Polly.Retry;
using Polly.Timeout;

namespace Brickfuse.Desktop.Arena.Online;

/// <summary>
/// Takes finished attempts to the arena: each is kept in the <see cref="Outbox"/> before it is
/// sent, sent with backoff until the server has it (sending again is harmless: one ticket, one
/// entry), then its verdict is asked for until it comes. A refusal (a 4xx other than 429) is
/// final: the entry leaves the outbox for its rejected folder. Runs on the thread pool; every
/// change of state goes to <c>report</c>, which the game hands on to its main thread.
/// </summary>
public sealed class ArenaSubmitter : IDisposable
{
    private readonly ArenaClient _client;
    private readonly Outbox _outbox;
    private readonly Func<ArenaPlayer?> _player;
    private readonly Action<SubmissionStatus> _report;
    private readonly Action<string> _log;
    private readonly SubmitterTimings _timings;
    private readonly CancellationTokenSource _stop = new();
    private readonly SemaphoreSlim _sending;
    private readonly ResiliencePipeline<ArenaResult<EntryView>> _verdict;
    private readonly Lock _gate = new();
    private readonly HashSet<string> _inFlight = new(StringComparer.Ordinal);

    public ArenaSubmitter(ArenaClient client, Outbox outbox, Func<ArenaPlayer?> player, Action<SubmissionStatus> report, Action<string> log, SubmitterTimings? timings = null)
    {
        ArgumentNullException.ThrowIfNull(client);
        ArgumentNullException.ThrowIfNull(outbox);
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(report);
        ArgumentNullException.ThrowIfNull(log);
        _client = client;
        _outbox = outbox;
        _player = player;
        _report = report;
        _log = log;
        _timings = timings ?? new SubmitterTimings();
        _sending = new SemaphoreSlim(Math.Max(1, _timings.ParallelSends));
        _verdict = new ResiliencePipelineBuilder<ArenaResult<EntryView>>()
            .AddTimeout(_timings.VerdictWait)
            .AddRetry(new RetryStrategyOptions<ArenaResult<EntryView>>
            {
                MaxRetryAttempts = int.MaxValue,
                BackoffType = DelayBackoffType.Exponential,
                Delay = _timings.FirstVerdictPoll,
                MaxDelay = _timings.MaxVerdictPoll,
                // Still verifying, or the question did not get through: ask again.
                ShouldHandle = args => ValueTask.FromResult(args.Outcome.Result is { } r
                    && (r.Value?.State == EntryStates.Verifying || r.Failure is { IsTransient: true })),
            })
            .Build();
    }

    /// <summary>
    /// Keeps <paramref name="entry"/> in the outbox, then sends it in the background. The task
    /// ends with its last state: verified, refused, still verifying when the wait ran out, or
    /// waiting when the server could not be reached and the entry stays kept.
    /// </summary>
    public Task<SubmissionStatus> Submit(OutboxEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (!_outbox.Keep(entry, out var problem)) _log(problem!);
        return Start(entry);
    }

    /// <summary>Sends every result kept from before (an earlier run, or one that is waiting); each one once at a time.</summary>
    public IReadOnlyList<Task<SubmissionStatus>> ResendKept()
    {
        var problems = new List<string>();
        var kept = _outbox.ReadAll(problems);
        foreach (var p in problems) _log(p);
        var tasks = new List<Task<SubmissionStatus>>(kept.Count);
        foreach (var entry in kept)
        {
            lock (_gate)
            {
                if (_inFlight.Contains(entry.TicketId)) continue;
            }
            tasks.Add(Start(entry));
        }
        return tasks;
    }

    /// <summary>Stops every send and question; what was not taken yet stays in the outbox.</summary>
    public void Dispose() => _stop.Cancel();

    private Task<SubmissionStatus> Start(OutboxEntry entry)
    {
        lock (_gate) _inFlight.Add(entry.TicketId);
        var token = _stop.Token;
        return Task.Run(async () =>
        {
            try
            {
                return await SendAsync(entry, token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                // The game is closing: the entry stays kept for the next start.
                return new SubmissionStatus(entry.TicketId, SubmissionState.Waiting);
            }
            catch (Exception ex)
            {
                // A fault of this code, not the network's: the entry stays kept, and the fault is told.
                _log($"Arena: sending {entry} failed unexpectedly; it stays kept: {ex}");
                return Report(entry, new SubmissionStatus(entry.TicketId, SubmissionState.Waiting, Reason: ArenaClient.OneLine(ex.Message)));
            }
            finally
            {
                lock (_gate) _inFlight.Remove(entry.TicketId);
            }
        }, CancellationToken.None);
    }

    private SubmissionStatus Report(SubmissionStatus status)
    {
        _report(status);
        return status;
    }

    /// <summary>The last state of <paramref name="entry"/>'s trip, with its tournament's name.</summary>
    private SubmissionStatus Report(OutboxEntry entry, SubmissionStatus status) => Report(status with { Tournament = entry.TournamentName });

    private async Task<SubmissionStatus> SendAsync(OutboxEntry entry, CancellationToken stop)
    {
        var player = _player();
        if (player == null || player.PlayerId != entry.PlayerId)
        {
            // Only the player who took the ticket may hand it in; without that player's token it never can.
            const string Reason = "it was played by an arena player this game no longer has";
            _outbox.Reject(entry, Reason, out var keptProblem);
            if (keptProblem != null) _log(keptProblem);
            return Report(entry, new SubmissionStatus(entry.TicketId, SubmissionState.Refused, Reason: Reason));
        }
        var request = new SubmitRequest(entry.TicketId, entry.Score, entry.Replay);
        var resend = new ResiliencePipelineBuilder<ArenaResult<EntryView>>()
            .AddRetry(new RetryStrategyOptions<ArenaResult<EntryView>>
            {
                MaxRetryAttempts = _timings.ResendAttempts,
                BackoffType = DelayBackoffType.Exponential,
                UseJitter = true,
                Delay = _timings.FirstResendDelay,
                MaxDelay = _timings.MaxResendDelay,
                // A reply the game cannot read may still mean the server took it: sending again is harmless.
                ShouldHandle = args => ValueTask.FromResult(args.Outcome.Result?.Failure is { } f && (f.IsTransient || f.Kind == ArenaFailureKind.BadReply)),
                OnRetry = args =>
                {
                    _report(new SubmissionStatus(entry.TicketId, SubmissionState.Waiting, Reason: args.Outcome.Result?.Failure?.Message, NextTry: args.RetryDelay));
                    return ValueTask.CompletedTask;
                },
            })
            .Build();

        ArenaResult<EntryView> sent;
        await _sending.WaitAsync(stop).ConfigureAwait(false);
        try
        {
            sent = await resend.ExecuteAsync(async token =>
            {
                _report(new SubmissionStatus(entry.TicketId, SubmissionState.Sending));
                return await _client.SubmitAsync(player, request, token).ConfigureAwait(false);
            }, stop).ConfigureAwait(false);
        }
        finally
        {
            _sending.Release();
        }

        if (sent.Failure is { } failure)
        {
            if (failure.Kind == ArenaFailureKind.Refused)
            {
                _outbox.Reject(entry, failure.Message, out var keptProblem);
                if (keptProblem != null) _log(keptProblem);
                _log($"Arena: {entry} was refused: {failure.Message}");
                return Report(entry, new SubmissionStatus(entry.TicketId, SubmissionState.Refused, Reason: failure.Message));
            }
            _log($"Arena: {entry} is kept to send again: {failure.Message}");
            return Report(entry, new SubmissionStatus(entry.TicketId, SubmissionState.Waiting, Reason: failure.Message));
        }

        var taken = sent.Value!;
        _outbox.Remove(entry);
        _log($"Arena: {entry} was taken as entry {taken.EntryId}.");
        return await AwaitVerdictAsync(player, entry, taken, stop).ConfigureAwait(false);
    }

    private async Task<SubmissionStatus> AwaitVerdictAsync(ArenaPlayer player, OutboxEntry entry, EntryView taken, CancellationToken stop)
    {
        var latest = taken;
        // An entry without an id cannot be asked after: the standings show its verdict later.
        if (latest.State == EntryStates.Verifying && !string.IsNullOrEmpty(latest.EntryId))
        {
            Report(new SubmissionStatus(entry.TicketId, SubmissionState.Verifying, latest.EntryId));
            try
            {
                var asked = await _verdict.ExecuteAsync(token => new ValueTask<ArenaResult<EntryView>>(_client.GetEntryAsync(player, taken.EntryId, token)), stop).ConfigureAwait(false);
                if (asked.Value is { } view) latest = view;
            }
            catch (TimeoutRejectedException)
            {
                // The server goes on verifying; the standings show the verdict later.
            }
        }
        return Report(entry, latest.State switch
        {
            EntryStates.Verified => new SubmissionStatus(entry.TicketId, SubmissionState.Verified, latest.EntryId, latest.Rank),
            EntryStates.Rejected => new SubmissionStatus(entry.TicketId, SubmissionState.Refused, latest.EntryId, Reason: ArenaClient.OneLine(latest.Reason ?? "the server did not say why")),
            _ => new SubmissionStatus(entry.TicketId, SubmissionState.Verifying, latest.EntryId),
        });
    }
}
