/*
 * Checks how results travel from the outbox folder to the server and what becomes of their files:
 * sent and removed, kept for later, or set aside. Submitter joins a client and an outbox, and
 * reports states into the queues held here, while the task of a submission ends with its last
 * state. The submission tests script a loopback server, await that task through Within and then
 * look at the folders. Files are found by ticket id through PathFor and FileNameFor.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using Brickfuse.Arena.Contracts;
using Brickfuse.Desktop.Arena.Online;
using Brickfuse.Tests.Storage;
using static Brickfuse.Tests.Desktop.Arena.Online.ArenaFakes;

namespace Brickfuse.Tests.Desktop.Arena.Online;

/// <summary>Nothing played is lost: results are kept until the server has them, and a refusal is final.</summary>
public sealed class OutboxTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Concurrent, because the submitter reports from asynchronous work that may run on other
    /// threads than the test's.
    /// </summary>
    private readonly ConcurrentQueue<SubmissionStatus> _states = new();
    private readonly ConcurrentQueue<string> _log = new();

    public void Dispose() => _folder.Dispose();

    private ArenaSubmitter Submitter(ArenaClient client, Outbox outbox, SubmitterTimings? timings = null) =>
        new(client, outbox, () => Player, _states.Enqueue, _log.Enqueue, timings ?? Quick);

    /// <summary>
    /// A submission that never settles fails with a TimeoutException after 30 seconds instead of
    /// hanging the run.
    /// </summary>
    private static async Task<SubmissionStatus> Within(Task<SubmissionStatus> task) => await task.WaitAsync(TimeSpan.FromSeconds(30));

    [Fact]
    public async Task A_result_the_server_cannot_take_is_kept_and_sent_at_the_next_start()
    {
        var nowhere = LoopbackArena.Nowhere();
        var outbox = Outbox.For(_folder.Path, nowhere);
        // With a single resend attempt the task ends in Waiting while the server is still out of
        // reach, and the file stays for a later start.
        using (var client = Client(nowhere))
        using (var offline = Submitter(client, outbox, Quick with { ResendAttempts = 1 }))
        {
            var last = await Within(offline.Submit(Entry()));
            Assert.Equal(SubmissionState.Waiting, last.State);
            Assert.Contains("cannot be reached", last.Reason, StringComparison.Ordinal);
        }
        var kept = JsonSerializer.Deserialize<OutboxEntry>(File.ReadAllBytes(outbox.PathFor("t-1")), ArenaJson.Options)!;
        Assert.Equal((1234f, "{\"format\":\"brickfuse-replay\"}"), (kept.Score, kept.Replay));

        // The next start: the server is there now (on the same address), and takes it.
        int polls = 0;
        // The counter is raised before it is compared, so polls 1 and 2 say verifying and poll 3
        // says verified with rank 4.
        using var arena = new LoopbackArena(seen => seen.Path switch
        {
            ArenaApi.Submissions => LoopbackArena.Json(View(EntryStates.Verifying), 202),
            "/v1/me/entries/e-t-1" => LoopbackArena.Json(++polls < 3 ? View(EntryStates.Verifying) : View(EntryStates.Verified, rank: 4)),
            _ => new LoopbackArena.Reply(404),
        });
        // The outbox is chosen by the server's address, and this server does not have the address
        // used before, so the kept file is moved by hand to where the new submitter looks.
        var outboxThere = Outbox.For(_folder.Path, arena.Address);
        Directory.CreateDirectory(outboxThere.Folder);
        File.Move(outbox.PathFor("t-1"), outboxThere.PathFor("t-1"));
        using var online = Client(arena.Address);
        using var submitter = Submitter(online, outboxThere);

        var sent = Assert.Single(submitter.ResendKept());
        var verdict = await Within(sent);

        Assert.Equal((SubmissionState.Verified, 4), (verdict.State, verdict.Rank));
        Assert.Empty(Directory.GetFiles(outboxThere.Folder));
        var submitted = Assert.Single(arena.To(ArenaApi.Submissions));
        Assert.Equal("Bearer token-abc", submitted.Authorization);
        var body = JsonSerializer.Deserialize<SubmitRequest>(submitted.Body, ArenaJson.Options)!;
        Assert.Equal(("t-1", 1234f), (body.TicketId, body.Score));
        Assert.Contains(SubmissionState.Verifying, _states.Select(s => s.State));
    }

    [Theory]
    [InlineData(503)]
    [InlineData(429)]
    [InlineData(500)]
    public async Task A_busy_server_is_waited_for_with_backoff_and_the_same_ticket_sent_again(int fault)
    {
        // Submissions 1 to 3 get the fault and the 4th is accepted as already verified, so no poll
        // of the entry is needed and the count ends at 4.
        int submits = 0;
        using var arena = new LoopbackArena(seen => seen.Path == ArenaApi.Submissions
            // Three faults outlast the client's quick retries, so the outbox's own backoff shows.
            ? ++submits <= 3 ? LoopbackArena.Error(fault, "busy", "try later") : LoopbackArena.Json(View(EntryStates.Verified, rank: 1), 202)
            : new LoopbackArena.Reply(404));
        var outbox = Outbox.For(_folder.Path, arena.Address);
        using var client = Client(arena.Address);
        using var submitter = Submitter(client, outbox);

        var verdict = await Within(submitter.Submit(Entry()));

        Assert.Equal(SubmissionState.Verified, verdict.State);
        // A Waiting state with a positive NextTry is the submitter's own announced wait, apart
        // from the client's quick retries.
        Assert.Contains(_states, s => s.State == SubmissionState.Waiting && s.NextTry > TimeSpan.Zero);
        Assert.All(arena.To(ArenaApi.Submissions), s => Assert.Contains("\"ticketId\":\"t-1\"", s.Body, StringComparison.Ordinal));
        Assert.Equal(4, submits);
        Assert.False(File.Exists(outbox.PathFor("t-1")));
    }

    [Theory]
    [InlineData(400, "late", "The ticket's deadline has passed.")]
    [InlineData(403, "not-yours", "This ticket belongs to another player.")]
    [InlineData(413, "too-large", "The replay is larger than 4 MB.")]
    public async Task A_refusal_is_final_shown_with_its_reason_and_kept_aside(int status, string code, string message)
    {
        using var arena = new LoopbackArena(_ => LoopbackArena.Error(status, code, message));
        var outbox = Outbox.For(_folder.Path, arena.Address);
        using var client = Client(arena.Address);
        using var submitter = Submitter(client, outbox);

        var verdict = await Within(submitter.Submit(Entry()));

        Assert.Equal(SubmissionState.Refused, verdict.State);
        Assert.Equal(message.TrimEnd('.'), verdict.Reason);
        // One request in all shows that a refusal is not retried, and the empty resend list below
        // shows that the file set aside is not picked up again.
        Assert.Single(arena.Requests);
        Assert.False(File.Exists(outbox.PathFor("t-1")));
        var aside = JsonSerializer.Deserialize<OutboxEntry>(File.ReadAllBytes(Path.Combine(outbox.RejectedFolder, Outbox.FileNameFor("t-1"))), ArenaJson.Options)!;
        Assert.Equal(verdict.Reason, aside.Reason);
        Assert.Empty(submitter.ResendKept());
    }

    [Fact]
    public async Task A_replay_the_server_rejects_after_playing_it_comes_back_with_the_reason()
    {
        // The submission itself is accepted here, so the refusal comes from the later poll; a
        // rejected entry must end in the same Refused state as a submission turned down at once.
        using var arena = new LoopbackArena(seen => seen.Path == ArenaApi.Submissions
            ? LoopbackArena.Json(View(EntryStates.Verifying), 202)
            : LoopbackArena.Json(View(EntryStates.Rejected, reason: "the replay reaches 1000, not 1234")));
        using var client = Client(arena.Address);
        using var submitter = Submitter(client, Outbox.For(_folder.Path, arena.Address));

        var verdict = await Within(submitter.Submit(Entry()));

        Assert.Equal((SubmissionState.Refused, "the replay reaches 1000, not 1234"), (verdict.State, verdict.Reason));
    }

    [Fact]
    public void A_ticket_id_never_becomes_a_path_and_a_damaged_file_is_set_aside()
    {
        var outbox = new Outbox(Path.Combine(_folder.Path, "outbox"));
        var evil = Entry("../../../etc/passwd");

        Assert.True(outbox.Keep(evil, out _));
        // Named like the outbox's own files, but its JSON breaks off. ReadAll has to report it and
        // move it aside, and still return the good entry.
        File.WriteAllText(Path.Combine(outbox.Folder, "ticket-0000.json"), "{ half a");
        var problems = new List<string>();
        var read = outbox.ReadAll(problems);

        var file = Assert.Single(Directory.GetFiles(outbox.Folder));
        Assert.Equal(outbox.Folder, Path.GetDirectoryName(file));
        // The name is built from 32 hex digits and not from the ticket id, whose dots and slashes
        // would lead out of the folder. The id itself survives unchanged inside the file.
        Assert.Matches("^ticket-[0-9a-f]{32}\\.json$", Path.GetFileName(file));
        Assert.Equal("../../../etc/passwd", Assert.Single(read).TicketId);
        Assert.Contains("damaged", Assert.Single(problems), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(outbox.RejectedFolder, "ticket-0000.json")));
    }
}
