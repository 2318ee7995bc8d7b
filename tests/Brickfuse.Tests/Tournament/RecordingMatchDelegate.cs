/*
 * Records the platform's match callbacks in call order for the launch and random range tests, and
 * lets a test run code inside the match start.
 */
using Brickfuse.Platform.Tournament;

namespace Brickfuse.Tests.Tournament;

/// <summary>A match delegate that notes each callback.</summary>
internal sealed class RecordingMatchDelegate : ITournamentMatchListener
{
    public List<MatchInfo> Started { get; } = new();
    public List<string> Calls { get; } = new();
    public Action<MatchInfo>? OnStart { get; set; }

    public void OnMatchStarting(MatchInfo matchInfo)
    {
        Started.Add(matchInfo);
        Calls.Add(nameof(OnMatchStarting));
        // Runs last, so a callback that throws has already been recorded.
        OnStart?.Invoke(matchInfo);
    }

    public void OnPlatformWillExit() => Calls.Add(nameof(OnPlatformWillExit));
    public void OnProgressionEntered() => Calls.Add(nameof(OnProgressionEntered));
}
