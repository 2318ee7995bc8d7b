/*
 * Plays the online card, a match on a ticket and the results screen in a headless world, against a
 * loopback server scripted as a function from request to reply, or an address where nothing
 * answers. A server is made before its world, since the world needs its address, and using
 * disposes them in reverse order. Taps and keys go through the host, and Await then steps frames
 * in real time until the answer shows. The verified case of the ticket test goes on into
 * WatchTheLeader, which reuses its world, server and submitted replay.
 */
using System.Text.Json;
using Brickfuse.Arena.Contracts;
using Brickfuse.Desktop.Arena;
using Brickfuse.Desktop.Arena.Online;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Input;
using Brickfuse.Platform.Tournament;
using Brickfuse.Platform.UI;
using static Brickfuse.Tests.Desktop.Arena.Online.ArenaFakes;

namespace Brickfuse.Tests.Desktop.Arena.Online;

/// <summary>The online card of the lobby, an arena match on its ticket, and the results screen that follows it.</summary>
[Collection("Serial")]
public sealed class OnlineLobbyTests
{
    private const string Ticket = "tk-1";
    private const ulong TicketSeed = 77;

    /// <summary>
    /// The first value picks the server's behaviour, the second is the text the card's line must
    /// contain. "garbled" has no arm of its own in the switch, so a misspelt name would be tested
    /// as garbled too.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "nowhere", "cannot be reached" },
        { "newer", "speaks a newer version" },
        { "busy", "has a problem (503)" },
        { "garbled", "cannot read" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_server_that_cannot_be_used_is_one_line_on_the_online_card_and_the_local_arena_still_plays(string fault, string says)
    {
        // No server is made for "nowhere", and using accepts the null. "newer" and "busy" give one
        // reply to every request, while "garbled" answers the info request properly, so the client
        // gets past it, and then sends a JSON array that is never closed.
        using var arena = fault == "nowhere" ? null : new LoopbackArena(seen => fault switch
        {
            "newer" => LoopbackArena.Json(new ServerInfo(ArenaApi.Version + 1, "later", DateTimeOffset.UtcNow)),
            "busy" => LoopbackArena.Error(503, "down", "Maintenance"),
            _ => seen.Path == ArenaApi.Info ? LoopbackArena.Json(new ServerInfo(ArenaApi.Version, "x", DateTimeOffset.UtcNow)) : new LoopbackArena.Reply(200, Raw: "[1,2"),
        });
        using var w = new OnlineArenaWorld(arena?.Address ?? LoopbackArena.Nowhere());
        w.Tap(w.Panel.OnlineTabButton);

        w.Await(() => w.Panel.Line.Contains(says, StringComparison.Ordinal), $"the line '{says}'");

        Assert.DoesNotContain('\n', w.Panel.Line);
        Assert.Empty(w.Panel.Tournaments);
        Assert.Equal(0, w.World.ErrorCount);
        // The keys are the online card's while it shows: Enter plays nothing, locally or online.
        w.Host.Press(Key.Enter);
        w.Host.Step();
        Assert.Null(w.Local.CurrentMatch);
        // Without a server there is no request list, and the empty array takes its place.
        Assert.Empty(arena?.To("/v1/tournaments/tour-1/tickets") ?? []);
        // Back on the local card, the local arena plays as ever.
        w.Tap(w.Panel.LocalTabButton);
        w.Host.Press(Key.Enter);
        w.Host.Step();
        Assert.NotNull(w.Local.CurrentMatch);
        // 9 is the seed OnlineArenaWorld gives the local settings, so the local platform dealt
        // this match.
        Assert.Equal(9UL, w.Local.CurrentMatch!.Seed);
    }

    /// <summary>
    /// Each row holds the status that answers the submission, the pill expected in the end and
    /// whether the result stays in the outbox. A 503 leaves it there for a later try; 202 and 400
    /// both settle it.
    /// </summary>
    public static TheoryData<int, string, bool> Verdicts => new()
    {
        { 202, "VERIFIED · RANK 12", false },
        { 503, "WAITING TO RESEND", true },
        { 400, "REFUSED", false },
    };

    [Theory]
    [MemberData(nameof(Verdicts))]
    public void Play_takes_a_ticket_plays_its_seed_and_the_results_screen_follows_the_submission(int submitStatus, string pill, bool kept)
    {
        // The submission and its verdict are separate answers: 202 says the entry is being
        // verified, and rank 12 comes when the client asks for the entry itself. The ticket
        // carries seed 77, level 2, 3 seconds and two attempts left. It is served for tour-1
        // alone, so asking for one in tour-2 would end in a 404.
        using var arena = new LoopbackArena(seen => seen switch
        {
            { Path: ArenaApi.Info } => LoopbackArena.Json(new ServerInfo(ArenaApi.Version, "x", DateTimeOffset.UtcNow)),
            { Path: ArenaApi.Tournaments } => LoopbackArena.Json(new TournamentList([Summary(), Summary("tour-2", "Late show", 20, 90)], DateTimeOffset.UtcNow)),
            { Path: ArenaApi.Players } => LoopbackArena.Json(new RegisterReply(Player.PlayerId, "Ada", Player.Token)),
            { Path: "/v1/tournaments/tour-1/tickets" } => LoopbackArena.Json(new TicketReply(Ticket, "tour-1", TicketSeed, 2, 3, DateTimeOffset.UtcNow.AddMinutes(3), 2)),
            { Path: ArenaApi.Submissions } => submitStatus == 202 ? LoopbackArena.Json(View(EntryStates.Verifying, Ticket), 202)
                : LoopbackArena.Error(submitStatus, "late", "The ticket's deadline has passed."),
            { Path: "/v1/me/entries/e-tk-1" } => LoopbackArena.Json(View(EntryStates.Verified, Ticket, rank: 12)),
            { Path: "/v1/tournaments/tour-1/standings" } => Standings(seen.Query),
            _ => LoopbackArena.Error(404, "nf", "Not found"),
        });
        using var w = new OnlineArenaWorld(arena.Address);
        w.Tap(w.Panel.OnlineTabButton);
        w.Await(() => w.Panel.Tournaments.Count == 2, "the open tournaments");
        Assert.Equal("level 3 · calm · 1 h 30 min left · 7 entrants", OnlineLobbyPanel.Details(w.Panel.Tournaments[0]));

        // The name is asked once: PLAY without one says so, with one it registers.
        w.Panel.Play();
        Assert.Contains("name", w.Panel.Line, StringComparison.Ordinal);
        // The queued text needs a frame to reach the name field, so the step comes before the tap
        // on PLAY. It starts with a space, which the name in the player file must not.
        w.World.Input.QueueText(" Ada");
        w.Host.Step();
        w.Tap(w.Panel.PlayButton);
        w.Await(() => w.Platform.Tickets.CurrentMatch != null, "the ticket's match");

        var match = w.Platform.Tickets.CurrentMatch!;
        Assert.Equal(TicketSeed, match.Seed);
        Assert.Equal(("2", "3"), (match.GameParams[LocalTournamentPlatform.LevelKey], match.GameParams[LocalTournamentPlatform.SecondsKey]));
        Assert.Null(w.Local.CurrentMatch);
        // The player file is named after the server's host and port, so the port of this run goes
        // into the path.
        Assert.Equal("Ada", JsonDocument.Parse(File.ReadAllText(Path.Combine(w.Folder.Path, "arena-127.0.0.1-" + arena.Port + ".json"))).RootElement.GetProperty("name").GetString());
        Assert.DoesNotContain(Player.Token, w.Announcements.ToString(), StringComparison.Ordinal);

        w.Host.RunUntil(() => Magistrate.Instance is { GameStarted: true }, 2000, "the start of play");
        Magistrate.Instance!.GameOver();
        w.Host.Press(Key.Enter);
        w.Await(() => w.Online.Results != null, "the results screen");
        w.Await(() => w.Online.Results!.PillText == pill, $"the pill '{pill}'");

        var screen = w.Online.Results!;
        // After a 503 the same result may be sent more than once, so the first submission is taken
        // instead of asserting a single one.
        var submitted = arena.To(ArenaApi.Submissions).First();
        var sent = JsonSerializer.Deserialize<SubmitRequest>(submitted.Body, ArenaJson.Options)!;
        // The replay must carry the ticket's own seed, level and seconds, and the claimed score
        // must equal the one recorded in it.
        var replay = ReplayFile.Parse(System.Text.Encoding.UTF8.GetBytes(sent.Replay));
        Assert.Equal((Ticket, TicketSeed, 2, "3"), (sent.TicketId, replay.Seed, replay.Level, replay.Parameters[LocalTournamentPlatform.SecondsKey]));
        Assert.Equal(replay.Score, sent.Score);
        Assert.Equal(kept, File.Exists(w.Online.Outbox.PathFor(Ticket)));
        if (submitStatus == 400)
        {
            Assert.Equal("The ticket's deadline has passed", screen.Detail);
            Assert.True(File.Exists(Path.Combine(w.Online.Outbox.RejectedFolder, Outbox.FileNameFor(Ticket))));
        }
        // Ada ranks 12th: below the ten rows the screen shows, after a gap, however many rows the server gives by default.
        w.Await(() => screen.RowTexts().Count() == OnlineResultsScreen.MaxRows, "the standings");
        // The server gives Ada 1,234 points whatever the match just played came to, so the last
        // row is text from the standings.
        var texts = screen.RowTexts().ToList();
        Assert.Equal("  1  Grace              20,500", texts[0]);
        Assert.Equal(OnlineResultsScreen.Gap, texts[OnlineResultsScreen.TopRows]);
        Assert.Equal(" 12  Ada                 1,234", texts[^1]);
        // The ticket left two attempts: PLAY AGAIN can take one.
        Assert.True(screen.PlayAgainButton!.Interactable);
        Assert.Equal(0, w.World.ErrorCount);
        if (submitStatus == 202) WatchTheLeader(w, arena, sent.Replay);
    }

    /// <summary>
    /// The standings as the arena server answers them, for a server whose default is 20 rows: the
    /// first "top" rows, and the asking player's own row apart only when it is below them. Grace
    /// leads, Ada (the player) is 12th of 12.
    /// </summary>
    private static LoopbackArena.Reply Standings(string query)
    {
        // "?top=10" gives 10, and a query that does not start that way gives 20. Everything after
        // the equals sign is parsed as the number, so a further parameter behind it would make the
        // parse throw.
        int top = query.StartsWith("?top=", StringComparison.Ordinal) ? int.Parse(query[5..], System.Globalization.CultureInfo.InvariantCulture) : 20;
        var all = new List<StandingRow> { new(1, "p-9", "Grace", 20500f, DateTimeOffset.UtcNow, "e-9") };
        // Scores fall from 18,000 at rank 2 to 9,000 at rank 11, which keeps the order between
        // Grace's 20,500 and Ada's 1,234.
        for (int rank = 2; rank <= 11; rank++) all.Add(new(rank, "p-" + rank, "Player " + rank, 20000f - rank * 1000f, DateTimeOffset.UtcNow, "e-" + rank));
        var ada = new StandingRow(12, Player.PlayerId, "Ada", 1234f, DateTimeOffset.UtcNow, "e-tk-1");
        all.Add(ada);
        // With top 10 the list ends at rank 10 and Ada's row is sent apart; with 20 all twelve
        // rows are in the list and the separate row is null.
        return LoopbackArena.Json(new StandingsReply(Summary(), all.Take(top).ToList(), ada.Rank > top ? ada : null, all.Count));
    }

    /// <summary>WATCH on the leader's row fetches the replay, the window plays it, and the results come back with what it reached.</summary>
    private static void WatchTheLeader(OnlineArenaWorld w, LoopbackArena arena, string replayText)
    {
        (ReplayFile Replay, Action Done)? asked = null;
        w.Online.Watcher = (replay, done) => asked = (replay, done);
        // The current function is copied to a local first: if the new one called arena.Answer
        // instead, it would call itself without end.
        var answer = arena.Answer;
        arena.Answer = seen => seen.Path == "/v1/entries/e-9/replay" ? new LoopbackArena.Reply(200, Raw: replayText) : answer(seen);

        w.Tap(w.Online.Results!.WatchButton(0));
        w.Await(() => asked != null, "the replay to watch");

        // As the window does: between frames, the replay's match plays to its end.
        using (var session = new ReplaySession(w.World, asked!.Value.Replay, Brickfuse.Game.Replay.ReplayVerification.MaxFrames(Brickfuse.Game.Match.Magistrate.DefaultMatchSeconds)))
        {
            session.Start(new Brickfuse.Game.Frontend.Menu.TournamentMatchDelegate(w.World));
            session.RunToEnd(HeadlessHost.DefaultDelta);
            // Playing the replay again must reach its recorded score. That is the score of the
            // match played above, whose replay was served as Grace's, and not her 20,500.
            Assert.Equal(asked.Value.Replay.Score, session.ReachedScore);
        }
        // Called once the session is disposed, as its using block has ended. The checks after it
        // expect the arena platform back in World.Tournament and the results with their pill and
        // rows.
        asked.Value.Done();
        w.Host.Step();

        Assert.Same(w.Platform, w.World.Tournament);
        Assert.Contains("Grace's replay: ", w.Online.Results!.Detail, StringComparison.Ordinal);
        Assert.Equal("VERIFIED · RANK 12", w.Online.Results.PillText);
        Assert.Equal(OnlineResultsScreen.MaxRows, w.Online.Results.RowTexts().Count());
    }

    [Fact]
    public void The_chosen_tab_is_drawn_at_full_strength_in_its_picked_colour_and_tapping_it_again_keeps_its_card()
    {
        using var w = new OnlineArenaWorld(LoopbackArena.Nowhere());
        // The second true taps the tab that is already chosen, which must leave its card open
        // instead of toggling it; false then goes back to the local card.
        foreach (bool online in new[] { true, true, false })
        {
            w.Tap(online ? w.Panel.OnlineTabButton : w.Panel.LocalTabButton);

            Assert.Equal(online, w.Panel.ShowsOnline);
            var (chosen, other) = online ? (w.Panel.OnlineTabButton!, w.Panel.LocalTabButton!) : (w.Panel.LocalTabButton!, w.Panel.OnlineTabButton!);
            // A switched-off control is drawn dimmed: the chosen tab must not look like one.
            Assert.Equal(1f, chosen.LookAlpha);
            Assert.Equal(OnlinePalette.Picked, chosen.GetComponent<Image>()!.Color);
            Assert.Equal(ArenaPalette.Inset, other.GetComponent<Image>()!.Color);
        }
    }

    [Fact]
    public void A_result_kept_from_before_is_sent_at_the_start_and_its_refusal_is_told_on_the_online_card()
    {
        using var arena = new LoopbackArena(seen => seen.Path switch
        {
            ArenaApi.Info => LoopbackArena.Json(new ServerInfo(ArenaApi.Version, "x", DateTimeOffset.UtcNow)),
            ArenaApi.Tournaments => LoopbackArena.Json(new TournamentList([Summary()], DateTimeOffset.UtcNow)),
            ArenaApi.Submissions => LoopbackArena.Error(400, "late", "The ticket's deadline has passed."),
            _ => LoopbackArena.Error(404, "nf", "Not found"),
        });
        // The callback runs before the world is built, so the player and the kept result are on
        // disk when the online arena starts and it can send the result unasked.
        using var w = new OnlineArenaWorld(arena.Address, folder =>
        {
            ArenaPlayerFile.Write(ArenaPlayerFile.PathFor(folder, arena.Address), arena.Address, Player, out _);
            Assert.True(Outbox.For(folder, arena.Address).Keep(Entry("old"), out _));
        });

        w.Tap(w.Panel.OnlineTabButton);
        // The tournament list and the refusal come from separate requests, so both conditions are
        // awaited together, whichever is met first.
        w.Await(() => w.Panel.Line.Contains("refused", StringComparison.Ordinal) && w.Panel.Tournaments.Count == 1, "the list and the news of the kept result");

        Assert.Equal("Your kept result of Friday cup was refused: The ticket's deadline has passed.", w.Panel.Line);
        Assert.Single(w.Panel.Tournaments);
        Assert.Empty(Directory.GetFiles(w.Online.Outbox.Folder));
        Assert.Single(Directory.GetFiles(w.Online.Outbox.RejectedFolder));
    }

    [Fact]
    public void Arrows_pick_a_tournament_and_a_player_the_server_no_longer_knows_is_asked_for_a_name_again()
    {
        using var arena = new LoopbackArena(seen => seen.Path switch
        {
            ArenaApi.Info => LoopbackArena.Json(new ServerInfo(ArenaApi.Version, "x", DateTimeOffset.UtcNow)),
            ArenaApi.Tournaments => LoopbackArena.Json(new TournamentList([Summary(), Summary("tour-2", "Late show")], DateTimeOffset.UtcNow)),
            _ => LoopbackArena.Error(401, "unknown-player", "Unknown token."),
        });
        using var w = new OnlineArenaWorld(arena.Address, folder => ArenaPlayerFile.Write(ArenaPlayerFile.PathFor(folder, arena.Address), arena.Address, Player, out _));
        w.Tap(w.Panel.OnlineTabButton);
        w.Await(() => w.Panel.Tournaments.Count == 2, "the open tournaments");
        Assert.False(w.Panel._nameField!.ActiveSelf);

        w.Host.Press(Key.Down);
        w.Host.Press(Key.Enter);
        w.Await(() => w.Panel.Line.Contains("register again", StringComparison.Ordinal), "the ask for a name");

        // Down moved the pick from the first tournament to the second. A single POST in all also
        // shows that the 401 was neither retried nor followed by a registration before a name was
        // given.
        Assert.Equal("/v1/tournaments/tour-2/tickets", Assert.Single(arena.Requests, r => r.Method == "POST").Path);
        Assert.True(w.Panel._nameField.ActiveSelf);
        Assert.Null(w.Online.Player);
        Assert.True(w.Panel.PlayButton!.Interactable);
    }

    [Fact]
    public void An_own_row_below_the_top_ten_comes_after_a_gap_row()
    {
        using var w = new OnlineArenaWorld(LoopbackArena.Nowhere());
        // The screen is shown directly with a finished status, so no server is needed. The pill
        // takes rank 31 from this status.
        var screen = OnlineResultsScreen.Show(w.World, "Cup", "t", 10f, new SubmissionStatus("t", SubmissionState.Verified, Rank: 31));
        var rows = Enumerable.Range(1, 10).Select(i => new StandingRow(i, "p" + i, "Player" + i, 1000f * (20 - i), DateTimeOffset.UtcNow, "e" + i)).ToList();

        screen.ShowStandings(new StandingsReply(Summary(), rows, new StandingRow(31, Player.PlayerId, "A very long name indeed", 10f, DateTimeOffset.UtcNow, "mine"), 40), Player.PlayerId);

        var texts = screen.RowTexts().ToList();
        Assert.Equal(12, texts.Count);
        Assert.Equal(OnlineResultsScreen.Gap, texts[10]);
        // The name of 23 characters is cut to 13 and an ellipsis, which keeps the score column in
        // line.
        Assert.Equal(" 31  A very long n…         10", texts[11]);
        Assert.Equal("VERIFIED · RANK 31", screen.PillText);
    }
}
