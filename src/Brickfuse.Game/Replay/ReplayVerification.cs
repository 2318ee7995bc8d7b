using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend.Menu;
using Brickfuse.Game.Match;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Tournament;

namespace Brickfuse.Game.Replay;

/// <summary>
/// Plays a replay again in a fresh headless world at the fixed step and reports the score its
/// inputs reach. Used by the desktop's verify command and by the tournament server, so both
/// judge a replay with the same code. A replay comes from outside: before it is played its
/// header must agree with the parameters the match is started with, both must lie in the range
/// the game plays, and it may not claim more frames than such a match can take, so that what
/// one verification costs is bounded by the match's length, whatever the file says. Safe to call
/// on several threads at once: each call's world keeps its own registered controllers.
/// </summary>
public static class ReplayVerification
{
    /// <summary>
    /// A match may run this many times its clock: freezes and open windows hold the clock (the
    /// built-in player, which freezes whenever it can, takes about twice as long).
    /// </summary>
    public const int ClockStretch = 3;
    /// <summary>Seconds allowed beyond that for the loading bar, the countdown, the end alert and the game-over count-up (together about 16 s).</summary>
    public const int MarginSeconds = 120;

    /// <summary>The most frames a match of <paramref name="matchSeconds"/> can take from its scene's opening to its reported score.</summary>
    public static int MaxFrames(int matchSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(matchSeconds, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(matchSeconds, Magistrate.MaxMatchSeconds);
        return (matchSeconds * ClockStretch + MarginSeconds) * Magistrate.MatchFrameRate;
    }

    /// <summary>Reads a replay file and checks its terms; false with a message for the player when it cannot be used (never an exception).</summary>
    public static bool TryRead(string path, [NotNullWhen(true)] out ReplayFile? replay, out string error)
    {
        if (!ReplayFile.TryRead(path, out replay, out error) || replay == null) return false;
        if (TryGetTerms(replay, out _, out var problem)) return true;
        replay = null;
        error = $"the replay '{path}' is damaged: {problem}.";
        return false;
    }

    /// <summary>Parses a replay's bytes (a request's body, say) and checks its terms; a <see cref="ReplayFormatException"/> says what is wrong.</summary>
    public static ReplayFile Read(ReadOnlySpan<byte> bytes)
    {
        var replay = ReplayFile.Parse(bytes);
        return TryGetTerms(replay, out _, out var problem) ? replay : throw new ReplayFormatException($"is damaged: {problem}.");
    }

    /// <summary>
    /// The seed, level and match length <paramref name="replay"/> plays, when its header and its
    /// parameters agree, lie in the game's range and its frames fit such a match; else the problem.
    /// </summary>
    public static bool TryGetTerms(ReplayFile replay, [NotNullWhen(true)] out ReplayTerms? terms, out string problem)
    {
        ArgumentNullException.ThrowIfNull(replay);
        terms = null;
        // Without a level parameter the match plays level 0, whatever the header says.
        int level = 0;
        if (replay.Parameters.TryGetValue(Magistrate.LevelParameter, out var levelText) &&
            !TryParseCanonical(levelText, LocalTournamentSettings.MinLevel, Magistrate.MaxLevel, out level))
        {
            problem = Invariant($"its level parameter {ReplayFile.Quoted(levelText)} is not a level from {LocalTournamentSettings.MinLevel} to {Magistrate.MaxLevel} in plain digits");
            return false;
        }
        if (replay.Level != level)
        {
            problem = Invariant($"its header says level {replay.Level}, but the match plays level {level}");
            return false;
        }
        int seconds = GameScene.MatchSeconds;
        if (replay.Parameters.TryGetValue(Magistrate.SecondsParameter, out var secondsText) &&
            !TryParseCanonical(secondsText, 1, Magistrate.MaxMatchSeconds, out seconds))
        {
            problem = Invariant($"its seconds parameter {ReplayFile.Quoted(secondsText)} is not a match length from 1 to {Magistrate.MaxMatchSeconds} in plain digits");
            return false;
        }
        int maxFrames = MaxFrames(seconds);
        if (replay.Frames > maxFrames)
        {
            problem = Invariant($"it claims {replay.Frames} frames, more than a {seconds} s match can take ({maxFrames})");
            return false;
        }
        // The world counts its frames on from the start frame, and must not run past an int.
        if (replay.StartFrame < 0 || replay.StartFrame > int.MaxValue - maxFrames)
        {
            problem = Invariant($"its start frame {replay.StartFrame} is out of range");
            return false;
        }
        terms = new ReplayTerms(replay.Seed, level, seconds);
        problem = "";
        return true;
    }

    /// <summary>
    /// Plays <paramref name="replay"/> on its own terms in a fresh headless world, as the window
    /// would at its fixed step. A shared <paramref name="content"/> library (pictures and sounds
    /// never change once made) saves drawing the scene's pictures again for every replay.
    /// </summary>
    public static ReplayOutcome Verify(ReplayFile replay, ContentLibrary? content = null)
    {
        ArgumentNullException.ThrowIfNull(replay);
        return TryGetTerms(replay, out var terms, out var problem)
            ? Play(replay, terms, content)
            : ReplayOutcome.Rejected(replay.Score, $"the replay is damaged: {problem}.");
    }

    /// <summary>
    /// Plays <paramref name="replay"/> only when it was played on <paramref name="expected"/> (the
    /// seed, level and length a tournament handed out); otherwise an outcome that says which differ.
    /// </summary>
    public static ReplayOutcome Verify(ReplayFile replay, ReplayTerms expected, ContentLibrary? content = null)
    {
        ArgumentNullException.ThrowIfNull(replay);
        ArgumentNullException.ThrowIfNull(expected);
        if (!TryGetTerms(replay, out var terms, out var problem))
            return ReplayOutcome.Rejected(replay.Score, $"the replay is damaged: {problem}.");
        var differences = new List<string>(3);
        if (terms.Seed != expected.Seed) differences.Add(Invariant($"seed {terms.Seed}, not {expected.Seed}"));
        if (terms.Level != expected.Level) differences.Add(Invariant($"level {terms.Level}, not {expected.Level}"));
        if (terms.MatchSeconds != expected.MatchSeconds) differences.Add(Invariant($"a {terms.MatchSeconds} s match, not {expected.MatchSeconds} s"));
        if (differences.Count > 0)
            return ReplayOutcome.Rejected(replay.Score, $"the replay was played on other terms: {string.Join(", ", differences)}.") with { Terms = terms };
        return Play(replay, terms, content);
    }

    private static ReplayOutcome Play(ReplayFile replay, ReplayTerms terms, ContentLibrary? content)
    {
        // The replay's world is at work on this thread from its making to the end of the call (a
        // pooled thread keeps none of it after): Magistrate.Instance below is its own.
        using var thread = World.KeepCurrent();
        var world = new World(new ScreenInfo { Width = replay.ScreenWidth, Height = replay.ScreenHeight });
        GameSetup.Initialize(world, content ?? new ContentLibrary());
        using var session = new ReplaySession(world, replay, MaxFrames(terms.MatchSeconds));
        session.Start(new TournamentMatchDelegate(world));
        session.RunToEnd(HeadlessHost.DefaultDelta);
        return new ReplayOutcome(replay.Score, session.ReachedScore, Magistrate.Instance?.Score, session.Frame, world.ErrorCount) { Terms = terms };
    }

    /// <summary>A whole number written as the game writes it: ASCII digits, no sign, no spaces, no leading zeros.</summary>
    private static bool TryParseCanonical(string text, int min, int max, out int value)
    {
        value = 0;
        if (text.Length == 0 || (text.Length > 1 && text[0] == '0')) return false;
        foreach (char c in text)
            if (!char.IsAsciiDigit(c)) return false;
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
