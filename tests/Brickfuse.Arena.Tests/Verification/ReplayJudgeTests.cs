/*
 * Hands ReplayJudge replays built in memory and checks the reason it gives for turning them down.
 * The theory calls CheckTerms alone, with rows that vary the header against a ticket's seed, level
 * and seconds. The fact goes through Judge, where the terms agree and the scores do not.
 */
using Brickfuse.Arena.Tests.Support;
using Brickfuse.Arena.Verification;
using Brickfuse.Platform.Hosting;

namespace Brickfuse.Arena.Tests.Verification;

/// <summary>The terms a replay's header must share with its ticket before it is played at all.</summary>
public sealed class ReplayJudgeTests
{
    /// <summary>
    /// The defaults (100 frames, 720x1280, time scale 1) are values the first row expects to be
    /// accepted, so a row names only what it changes.
    /// </summary>
    private static ReplayFile Replay(ulong seed, int level, IDictionary<string, string> parameters, int frames = 100,
        int width = 720, int height = 1280, float timeScale = 1f) => new()
        {
            Seed = seed,
            Level = level,
            Parameters = new SortedDictionary<string, string>(parameters, StringComparer.Ordinal),
            ScreenWidth = width,
            ScreenHeight = height,
            StartTimeScale = timeScale,
            Frames = frames,
        };

    /// <summary>
    /// Builds a new dictionary at each read, so no two rows share one.
    /// </summary>
    private static Dictionary<string, string> Level3For20 => new() { ["level"] = "3", ["seconds"] = "20" };

    /// <summary>
    /// Each row holds a label, a replay, the ticket's terms and a fragment of the expected reason,
    /// null meaning accepted. A replay without "seconds" passes against 600 and fails against 20,
    /// so leaving it out counts as 600 seconds. The level parameter is compared as text: "03" is
    /// refused although it is the number 3.
    /// </summary>
    public static TheoryData<string, ReplayFile, TicketTerms, string?> Cases => new()
    {
        { "the ticket's own match", Replay(5, 3, new Dictionary<string, string> { ["level"] = "3", ["seconds"] = "20" }), new(5, 3, 20), null },
        { "the default clock, unnamed", Replay(5, 3, new Dictionary<string, string> { ["level"] = "3" }), new(5, 3, 600), null },
        { "another seed", Replay(6, 3, new Dictionary<string, string> { ["level"] = "3", ["seconds"] = "20" }), new(5, 3, 20), "seed 6" },
        { "another header level", Replay(5, 4, new Dictionary<string, string> { ["level"] = "3", ["seconds"] = "20" }), new(5, 3, 20), "level 4" },
        { "a level parameter that plays another level", Replay(5, 3, new Dictionary<string, string> { ["level"] = "4", ["seconds"] = "20" }), new(5, 3, 20), "\"level\" is \"4\"" },
        { "a level parameter spelt otherwise", Replay(5, 3, new Dictionary<string, string> { ["level"] = "03", ["seconds"] = "20" }), new(5, 3, 20), "\"level\" is \"03\"" },
        { "no level parameter", Replay(5, 3, new Dictionary<string, string> { ["seconds"] = "20" }), new(5, 3, 20), "missing" },
        { "a longer clock", Replay(5, 3, new Dictionary<string, string> { ["level"] = "3", ["seconds"] = "600" }), new(5, 3, 20), "\"600\" seconds" },
        { "the default clock for a short tournament", Replay(5, 3, new Dictionary<string, string> { ["level"] = "3" }), new(5, 3, 20), "default clock" },
        { "a parameter no tournament sets", Replay(5, 3, new Dictionary<string, string> { ["level"] = "3", ["seconds"] = "20", ["speed"] = "0.5" }), new(5, 3, 20), "\"speed\"" },
        { "more frames than the match can last", Replay(5, 3, Level3For20, frames: 1_000_000), new(5, 3, 20), "1000000 frames" },
        { "a screen too large to make", Replay(5, 3, Level3For20, width: 100_000), new(5, 3, 20), "100000x1280" },
        { "a screen too small to play on", Replay(5, 3, Level3For20, height: 10), new(5, 3, 20), "720x10" },
        { "a slowed clock", Replay(5, 3, Level3For20, timeScale: 0.25f), new(5, 3, 20), "0.25 times" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_replay_is_judged_only_as_its_tickets_match(string what, ReplayFile replay, TicketTerms terms, string? reasonPart)
    {
        // Null means the terms match. In the refusal branch below, null becomes "(accepted)",
        // which contains none of the expected fragments, so a replay let through by mistake fails
        // with a readable message.
        string? reason = ReplayJudge.CheckTerms(replay, terms);
        if (reasonPart == null) Assert.True(reason == null, what + ": " + reason);
        else Assert.Contains(reasonPart, reason ?? "(accepted)", StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_is_not_played_when_its_reported_score_differs_from_its_own()
    {
        // Seed, level and seconds agree with the ticket below, which leaves the score as the
        // difference to be refused.
        var replay = new ReplayFile
        {
            Seed = 5,
            Level = 0,
            Parameters = new SortedDictionary<string, string>(StringComparer.Ordinal) { ["level"] = "0", ["seconds"] = "20" },
            ScreenWidth = 720,
            ScreenHeight = 1280,
            Frames = 10,
            Score = 100,
        };
        // The last argument is the reported score, 200 against the 100 recorded in the replay.
        // Checking the reason's wording shows that this comparison refused it, not a score found
        // by playing the 10 frames.
        var verdict = new ReplayJudge().Judge(replay, new TicketTerms(5, 0, 20), 200);
        Assert.False(verdict.Verified);
        Assert.Contains("records the score 100, but 200 was reported", verdict.Reason, StringComparison.Ordinal);
    }
}
