using System.Text.Json;

namespace Brickfuse.Arena.Contracts;

/// <summary>The JSON settings both sides use for the API's bodies.</summary>
public static class ArenaJson
{
    public static JsonSerializerOptions Options { get; } = new(JsonSerializerDefaults.Web)
    {
        // Bounded work on a stranger's body: the API's records are two levels deep at most.
        MaxDepth = 16,
    };
}
