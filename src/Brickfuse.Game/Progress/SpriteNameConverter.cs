/*
 * Reads a picture from JSON by passing its name to the lookup given at construction, and writes a
 * picture back as its name alone.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Brickfuse.Platform.Media;

namespace Brickfuse.Game.Progress;

/// <summary>Theme data names its pictures; the game's generated pictures are looked up by that name.</summary>
internal sealed class SpriteNameConverter : JsonConverter<Sprite>
{
    private readonly Func<string, Sprite?> _resolve;

    public SpriteNameConverter(Func<string, Sprite?> resolve) => _resolve = resolve;

    /// <summary>
    /// With false, the serializer handles null itself in both directions: a JSON null becomes a
    /// null sprite without meeting Read's string check, and Write can use value.Name directly.
    /// </summary>
    public override bool HandleNull => false;

    public override Sprite? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("A picture is named by a string.");
        var name = reader.GetString()!;
        return _resolve(name) ?? throw new JsonException($"No picture is known as '{name}'.");
    }

    public override void Write(Utf8JsonWriter writer, Sprite value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.Name);
}
