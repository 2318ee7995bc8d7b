using System.Globalization;
using Brickfuse.Arena.Contracts;
using Brickfuse.Arena.Storage;
using Brickfuse.Game.Board;

namespace Brickfuse.Arena.Api;

/// <summary>What a new tournament must satisfy, for the admin API and the admin command line alike.</summary>
public static class TournamentRules
{
    public const int MinLevel = 0;
    /// <summary>The game's highest playable level: one starting brick fewer than the board has cells.</summary>
    public const int MaxLevel = BaseGameController.DefaultColumns * BaseGameController.DefaultRows - 1;
    public const int MinSeconds = 1;
    public const int MaxSeconds = 86_400;
    /// <summary>Longest tournament name: room for a title, not a paragraph.</summary>
    public const int MaxNameLength = ArenaApi.MaxNameLength * 3;

    /// <summary>The tournament to store, or null with every problem found in <paramref name="error"/>.</summary>
    public static NewTournament? Validate(CreateTournamentRequest? request, out string error)
    {
        if (request == null)
        {
            error = "The tournament is missing.";
            return null;
        }
        var problems = new List<string>();
        string? name = PlayerNames.Validate(request.Name, MaxNameLength, out string nameError);
        if (name == null) problems.Add(nameError.Replace("The name", "The tournament's name", StringComparison.Ordinal));
        if (request.Level is < MinLevel or > MaxLevel)
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"The level is {request.Level}; the game plays levels {MinLevel} to {MaxLevel}."));
        if (request.MatchSeconds is < MinSeconds or > MaxSeconds)
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"The match lasts {request.MatchSeconds} seconds; {MinSeconds} to {MaxSeconds} are allowed."));
        if (request.Opens >= request.Closes)
            problems.Add("The tournament must open before it closes.");
        if (request.AttemptsPerPlayer < 1)
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"A player must have at least one attempt, not {request.AttemptsPerPlayer}."));
        if (problems.Count > 0 || name == null)
        {
            error = string.Join(" ", problems);
            return null;
        }
        error = "";
        return new NewTournament(name, request.Seed, request.Level, request.MatchSeconds, request.Opens, request.Closes, request.AttemptsPerPlayer);
    }
}
