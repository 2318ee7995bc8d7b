using Brickfuse.Arena.Contracts;
using Brickfuse.Desktop.Arena.Online;
using Brickfuse.Desktop.Hosting;
using Brickfuse.Tests.Storage;
using static Brickfuse.Tests.Desktop.Arena.Online.ArenaFakes;

namespace Brickfuse.Tests.Desktop.Arena.Online;

/// <summary>The headless arena run from a shell: register, enter, play, submit, and the verdict as its output and exit code.</summary>
[Collection("Serial")]
public sealed class ArenaHeadlessRunTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static Func<LoopbackArena.Seen, LoopbackArena.Reply> Server(int submitStatus, string ticket = "tk-9") => seen => seen.Path switch
    {
        ArenaApi.Info => LoopbackArena.Json(new ServerInfo(ArenaApi.Version, "x", DateTimeOffset.UtcNow)),
        ArenaApi.Players => LoopbackArena.Json(new RegisterReply(Player.PlayerId, "Ada", Player.Token)),
        "/v1/tournaments/tour-1/tickets" => LoopbackArena.Json(new TicketReply(ticket, "tour-1", 31, 4, 3, DateTimeOffset.UtcNow.AddMinutes(3), 0)),
        ArenaApi.Submissions => submitStatus == 202 ? LoopbackArena.Json(View(EntryStates.Verified, "tk-9", rank: 5), 202)
            : LoopbackArena.Error(submitStatus, "late", "The ticket's deadline has passed."),
        _ => LoopbackArena.Error(404, "nf", "Not found"),
    };

    private (int Code, string Output, string Errors) Run(ArenaAddress address, string extra = "--name Ada")
    {
        var args = $"--autoplay --headless --tournament tour-1 --arena {address} --data-dir {_folder.Path} {extra}".Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var options = DesktopOptions.Parse(args, out var problem)!;
        Assert.Null(problem);
        var arena = ArenaOptions.Resolve(options, null, out problem)!;
        Assert.Null(problem);
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = ArenaHeadlessRun.Run(options, arena, output, errors, timings: Quick with { ResendAttempts = 1 });
        return (code, output.ToString(), errors.ToString());
    }

    [Theory]
    [InlineData(202, 0, "Verified: rank 5 in tour-1")]
    [InlineData(400, ArenaHeadlessRun.ExitRefused, "Refused: The ticket's deadline has passed")]
    [InlineData(503, ArenaHeadlessRun.ExitUnreachable, "sent at the next start")]
    public void One_match_is_entered_played_submitted_and_its_verdict_is_the_exit_code(int submitStatus, int exitCode, string says)
    {
        using var arena = new LoopbackArena(Server(submitStatus));

        var (code, output, errors) = Run(arena.Address);

        Assert.True(exitCode == code, output + errors);
        Assert.Contains(says, output + errors, StringComparison.Ordinal);
        Assert.Contains("Ticket tk-9: level 4, seed 31, 3 s", output, StringComparison.Ordinal);
        Assert.DoesNotContain(Player.Token, output + errors, StringComparison.Ordinal);
        var outbox = Outbox.For(_folder.Path, arena.Address);
        Assert.Equal(submitStatus == 503, File.Exists(outbox.PathFor("tk-9")));
    }

    [Fact]
    public void The_stored_player_is_reused_and_a_first_run_needs_a_name_and_an_absent_server_has_its_own_exit_code()
    {
        using var arena = new LoopbackArena(Server(202));

        Assert.Equal(DesktopOptions.UsageExitCode, Run(arena.Address, extra: "").Code);
        Assert.Equal(0, Run(arena.Address).Code);
        var again = Run(arena.Address, extra: "");

        Assert.Equal(0, again.Code);
        Assert.Contains("Playing as Ada", again.Output, StringComparison.Ordinal);
        Assert.Single(arena.To(ArenaApi.Players));
        Assert.Equal(ArenaHeadlessRun.ExitUnreachable, Run(LoopbackArena.Nowhere()).Code);
    }

    [Fact]
    public void A_result_kept_by_an_earlier_run_goes_out_with_the_next_one()
    {
        using var arena = new LoopbackArena(Server(503));
        Assert.Equal(ArenaHeadlessRun.ExitUnreachable, Run(arena.Address).Code);
        arena.Answer = Server(202, ticket: "tk-10");

        var (code, output, errors) = Run(arena.Address, extra: "");

        Assert.True(code == 0, output + errors);
        Assert.Contains("A result kept from before (ticket tk-9): verified, rank 5.", output, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(Outbox.For(_folder.Path, arena.Address).Folder));
        Assert.Contains(arena.To(ArenaApi.Submissions), s => s.Body.Contains("\"ticketId\":\"tk-10\"", StringComparison.Ordinal));
    }
}
