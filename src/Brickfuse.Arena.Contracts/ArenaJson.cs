using System.Text.Json;

namespace Brickfuse.Arena.Contracts;

/// <summary>The JSON settings both sides use for the API's bodies.</summary>
public static class ArenaJson
{
    /// <summary>Bounded work on a stranger's body: the API's records are two levels deep at most.</summary>
    public const int MaxDepth = 16;

    /// <summary>The options by reflection, for the server; the game reads the same form through <see cref="ArenaJsonContext"/>.</summary>
    public static JsonSerializerOptions Options { get; } = new(JsonSerializerDefaults.Web)
    {
        MaxDepth = MaxDepth,
    };
}
