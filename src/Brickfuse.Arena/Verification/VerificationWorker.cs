using System.Globalization;
using Brickfuse.Arena.Hosting;
using Brickfuse.Arena.Storage;
using Brickfuse.Platform.Hosting;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using Npgsql;

namespace Brickfuse.Arena.Verification;

/// <summary>
/// This process's verification workers: each takes a job from the shared table, plays its
/// replay through the <see cref="ReplayJudge"/>, renewing the job's lease while it plays, and
/// stores the verdict. A database that is down (restarting, unreachable) is waited out with a
/// growing pause; the pooled connections it broke are replaced by the pool on the next try.
/// </summary>
public sealed class VerificationWorker : BackgroundService
{
    private static readonly TimeSpan MaxPause = TimeSpan.FromSeconds(5);

    private readonly VerificationJobs _jobs;
    private readonly NpgsqlDataSource _database;
    private readonly ReplayJudge _judge;
    private readonly WorkSignal _signal;
    private readonly VerificationOptions _options;
    private readonly ILogger<VerificationWorker> _log;
    private readonly string _name = $"{Environment.MachineName}/{Environment.ProcessId}/{Guid.NewGuid():N}";

    public VerificationWorker(VerificationJobs jobs, NpgsqlDataSource database, ReplayJudge judge, WorkSignal signal, IOptions<ArenaOptions> options, ILogger<VerificationWorker> log)
    {
        ArgumentNullException.ThrowIfNull(options);
        _jobs = jobs;
        _database = database;
        _judge = judge;
        _signal = signal;
        _options = options.Value.Verification;
        _log = log;
    }

    protected override Task ExecuteAsync(CancellationToken stoppingToken)
    {
        int threads = Math.Max(0, _options.Threads);
        if (threads == 0) return Task.CompletedTask;
        _log.WorkersStarted(threads, _name);
        var loops = new Task[threads];
        for (int i = 0; i < threads; i++)
        {
            string worker = _name + "#" + i.ToString(CultureInfo.InvariantCulture);
            // Off the host's start-up path; a replay then plays on a pool thread, a fraction of a second each.
            loops[i] = Task.Run(() => LoopAsync(worker, stoppingToken), CancellationToken.None);
        }
        return Task.WhenAll(loops);
    }

    private async Task LoopAsync(string worker, CancellationToken stop)
    {
        var lease = TimeSpan.FromSeconds(Math.Max(1, _options.LeaseSeconds));
        var poll = TimeSpan.FromMilliseconds(Math.Max(10, _options.PollMilliseconds));
        var pause = TimeSpan.FromMilliseconds(250);
        while (!stop.IsCancellationRequested)
        {
            try
            {
                var job = await _jobs.TakeAsync(worker, lease, stop).ConfigureAwait(false);
                if (job == null)
                {
                    await _signal.WaitAsync(poll, stop).ConfigureAwait(false);
                }
                else
                {
                    await RunAsync(job, worker, lease, stop).ConfigureAwait(false);
                }
                pause = TimeSpan.FromMilliseconds(250);
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested)
            {
                return;
            }
            catch (Exception ex) when (!stop.IsCancellationRequested)
            {
                // A database that is down is waited out; any other failure is logged and tried
                // again after the same pause, so one bad moment never stops this process's workers
                // (a job that keeps failing is given up once it has been taken too often).
                if (StorageFaults.IsUnavailable(ex))
                {
                    _log.WorkerWaitsForDatabase(ex.Message, pause.TotalMilliseconds);
                    _database.Clear();
                }
                else _log.WorkerFailed(ex, pause.TotalMilliseconds);
                try { await Task.Delay(pause, stop).ConfigureAwait(false); }
                catch (OperationCanceledException) { return; }
                pause = pause * 2 > MaxPause ? MaxPause : pause * 2;
            }
        }
    }

    private async Task RunAsync(VerificationJob job, string worker, TimeSpan lease, CancellationToken stop)
    {
        Verdict verdict;
        if (job.Taken > Math.Max(1, _options.MaxTakes))
        {
            verdict = Verdict.Reject(string.Create(CultureInfo.InvariantCulture,
                $"the server could not finish verifying this replay: {job.Taken - 1} attempts ended without a verdict."));
        }
        else
        {
            using var renewing = CancellationTokenSource.CreateLinkedTokenSource(stop);
            var heartbeat = RenewAsync(job, worker, lease, renewing.Token);
            try
            {
                verdict = Judge(job);
            }
            finally
            {
                await renewing.CancelAsync().ConfigureAwait(false);
                await heartbeat.ConfigureAwait(false);
            }
        }
        // Stored even while the process shuts down: the verdict is made, and storing it takes a moment.
        if (await _jobs.CompleteAsync(job.EntryId, verdict.Verified, verdict.Score, verdict.Reason, CancellationToken.None).ConfigureAwait(false))
        {
            if (verdict.Verified) _log.EntryVerified(job.EntryId, verdict.Score ?? 0);
            else _log.EntryRejected(job.EntryId, verdict.Reason ?? "");
        }
    }

    private Verdict Judge(VerificationJob job)
    {
        ReplayFile replay;
        try
        {
            replay = ReplayFile.Parse(job.Replay);
        }
        catch (ReplayFormatException ex)
        {
            return Verdict.Reject("the replay " + ex.Message);
        }
        try
        {
            return _judge.Judge(replay, new TicketTerms(job.Seed, job.Level, job.MatchSeconds), job.ReportedScore);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _log.EntryFailed(ex, job.EntryId);
            return Verdict.Reject("the replay could not be played: " + ex.Message);
        }
    }

    /// <summary>Keeps the lease alive while the replay plays: renewed every third of its length.</summary>
    private async Task RenewAsync(VerificationJob job, string worker, TimeSpan lease, CancellationToken cancel)
    {
        var every = lease / 3;
        while (!cancel.IsCancellationRequested)
        {
            try
            {
                await Task.Delay(every, cancel).ConfigureAwait(false);
                if (!await _jobs.RenewAsync(job.EntryId, worker, lease, cancel).ConfigureAwait(false))
                    _log.LeaseLost(job.EntryId);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (Exception ex) when (StorageFaults.IsUnavailable(ex))
            {
                // A missed renewal only risks the job being played twice, which stores one verdict.
            }
        }
    }
}
