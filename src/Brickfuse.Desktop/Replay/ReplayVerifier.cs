using System.Globalization;
using Brickfuse.Desktop.Hosting;
using Brickfuse.Game.Replay;
using Brickfuse.Platform.Hosting;

namespace Brickfuse.Desktop.Replay;

/// <summary>
/// The verify command: plays a replay again headless at full speed and says whether the score
/// it reaches is the one the replay reports. Exit codes: 0 equal, 1 not equal (or the match did
/// not report a score), 2 the file cannot be read (truncated, newer format, damaged, not a replay).
/// </summary>
public static class ReplayVerifier
{
    public const string CommandName = "verify";
    public const int ExitEqual = 0;
    public const int ExitNotEqual = 1;
    public const int ExitUnreadable = 2;

    /// <summary>Runs "verify FILE"; <paramref name="args"/> are the words after the command's name.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (args.Count != 1 || string.IsNullOrWhiteSpace(args[0]))
        {
            error.WriteLine($"{DesktopOptions.ProgramName} {CommandName}: give exactly one replay file: {DesktopOptions.ProgramName} {CommandName} FILE");
            return ExitUnreadable;
        }
        if (!ReplayVerification.TryRead(args[0], out var replay, out var problem))
        {
            error.WriteLine($"{DesktopOptions.ProgramName} {CommandName}: {problem}");
            return ExitUnreadable;
        }
        ReplayOutcome outcome;
        try
        {
            outcome = Verify(replay);
        }
        catch (Exception ex)
        {
            error.WriteLine($"{DesktopOptions.ProgramName} {CommandName}: the replay '{args[0]}' could not be played to its end: {ex.Message}");
            return ExitNotEqual;
        }
        if (outcome.Terms is { } terms)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Checked {args[0]}: seed {terms.Seed}, level {terms.Level}, a {terms.MatchSeconds} s match."));
        output.WriteLine(outcome.Describe(args[0]));
        return outcome.Equal ? ExitEqual : ExitNotEqual;
    }

    /// <summary>Plays <paramref name="replay"/> headless; see <see cref="ReplayVerification.Verify"/>.</summary>
    public static ReplayOutcome Verify(ReplayFile replay) => ReplayVerification.Verify(replay);
}
