using System.Collections.ObjectModel;

namespace Brickfuse.Platform.Tournament;

/// <summary>One match as the platform describes it: its id, its text game parameters (such as "level") and its seed.</summary>
public sealed class MatchInfo
{
    public MatchInfo(string id, IReadOnlyDictionary<string, string> gameParams, ulong seed)
    {
        ArgumentNullException.ThrowIfNull(id);
        ArgumentNullException.ThrowIfNull(gameParams);
        Id = id;
        // A private copy: the parameters of a running match never change under the game.
        GameParams = new ReadOnlyDictionary<string, string>(new Dictionary<string, string>(gameParams, StringComparer.Ordinal));
        Seed = seed;
    }

    public string Id { get; }
    public IReadOnlyDictionary<string, string> GameParams { get; }
    public ulong Seed { get; }

    public override string ToString() => $"{Id} (seed {Seed})";
}
