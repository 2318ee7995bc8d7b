using System.Globalization;
using Brickfuse.Game.Content;
using Brickfuse.Game.Match;
using Brickfuse.Game.Replay;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Tournament;

namespace Brickfuse.Arena.Verification;

/// <summary>
/// The server's whole judgement of a replay. At submission, <see cref="CheckTerms"/> refuses a
/// replay of another match than its ticket's; the worker's <see cref="Judge"/> checks the terms
/// again, then plays the replay with the game's own code and ranks it only when the match ended
/// and its inputs reach exactly the reported score. The terms always come from the ticket: the
/// file's header must name the same seed, level and clock, and carry no other match parameter,
/// so nothing in the file can change the match it is judged as.
/// </summary>
public sealed class ReplayJudge
{
    /// <summary>The logical screen sizes the game runs at (as its --screen option allows): a replay's world is made that large.</summary>
    public const int MinScreenSide = 64;
    public const int MaxScreenSide = 8192;

    /// <summary>
    /// The pictures and sounds every replay's world is set up with, made once for all of them: a
    /// fresh library per replay drew the match scene's pictures again each time, about half of what
    /// verifying a ten-minute match cost. The library is safe to share between threads.
    /// </summary>
    private readonly ContentLibrary _content = new();

    /// <summary>
    /// The most frames a replay of a <paramref name="matchSeconds"/>-second match may claim: the
    /// game's own bound (freezes and open windows hold the clock, but not for ever). Frames beyond
    /// it are refused unplayed.
    /// </summary>
    public static long MaxFrames(int matchSeconds) => ReplayVerification.MaxFrames(matchSeconds);

    /// <summary>Why <paramref name="replay"/> is not a replay of the ticket's match; null when it is.</summary>
    public static string? CheckTerms(ReplayFile replay, TicketTerms terms)
    {
        ArgumentNullException.ThrowIfNull(replay);
        ArgumentNullException.ThrowIfNull(terms);
        if (replay.Seed != terms.Seed)
            return Text($"the replay was played with seed {replay.Seed}, not the tournament's seed {terms.Seed}.");
        if (replay.Level != terms.Level)
            return Text($"the replay was played at level {replay.Level}, not the tournament's level {terms.Level}.");
        string level = terms.Level.ToString(CultureInfo.InvariantCulture);
        if (!replay.Parameters.TryGetValue(LocalTournamentPlatform.LevelKey, out var levelText) || levelText != level)
            return Text($"the replay's match parameter \"{LocalTournamentPlatform.LevelKey}\" is \"{levelText ?? "missing"}\", not the tournament's level {level}.");
        string seconds = terms.MatchSeconds.ToString(CultureInfo.InvariantCulture);
        if (replay.Parameters.TryGetValue(Magistrate.SecondsParameter, out var secondsText))
        {
            if (secondsText != seconds)
                return Text($"the replay's match lasted \"{secondsText}\" seconds, not the tournament's {seconds}.");
        }
        else if (terms.MatchSeconds != Magistrate.DefaultMatchSeconds)
        {
            return Text($"the replay's match had the game's default clock of {Magistrate.DefaultMatchSeconds} seconds, not the tournament's {seconds}.");
        }
        foreach (var key in replay.Parameters.Keys)
            if (key != LocalTournamentPlatform.LevelKey && key != Magistrate.SecondsParameter)
                return Text($"the replay carries the match parameter \"{key}\", which no tournament sets.");
        if (replay.ScreenWidth is < MinScreenSide or > MaxScreenSide || replay.ScreenHeight is < MinScreenSide or > MaxScreenSide)
            return Text($"the replay's screen of {replay.ScreenWidth}x{replay.ScreenHeight} is not one the game runs at ({MinScreenSide} to {MaxScreenSide} a side).");
        // A match opens at normal speed; a slowed clock would give its player more frames than the tournament's seconds.
        if (replay.StartTimeScale != 1f)
            return Text($"the replay's match opened at {replay.StartTimeScale} times normal speed.");
        if (replay.Frames > MaxFrames(terms.MatchSeconds))
            return Text($"the replay claims {replay.Frames} frames, more than a {seconds}-second match can last ({MaxFrames(terms.MatchSeconds)}).");
        return null;
    }

    /// <summary>Plays the replay and judges it against the ticket's terms and the score its owner reported.</summary>
    public Verdict Judge(ReplayFile replay, TicketTerms terms, float reportedScore)
    {
        ArgumentNullException.ThrowIfNull(replay);
        if (CheckTerms(replay, terms) is string wrongTerms) return Verdict.Reject(wrongTerms);
        if (!replay.Score.Equals(reportedScore))
            return Verdict.Reject(Text($"the replay records the score {replay.Score}, but {reportedScore} was reported."));
        var outcome = ReplayVerification.Verify(replay, new ReplayTerms(terms.Seed, terms.Level, terms.MatchSeconds), _content);
        if (outcome.Rejection is string refused) return Verdict.Reject(refused);
        if (outcome.ReachedScore is not float reached)
            return Verdict.Reject(Text($"the replayed match never ended: it reported no score within {outcome.Frames} frames."));
        if (!reached.Equals(reportedScore))
            return Verdict.Reject(Text($"the replay's inputs reach the score {reached}, not the reported {reportedScore}."));
        return Verdict.Accept(reached);
    }

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
