using System.Text.Json;

namespace Brickfuse.Platform.Storage;

/// <summary>JSON for plain records (placeholder: public members only until the storage layer lands).</summary>
public static class Json
{
    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value);
    public static T? Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json);
}
