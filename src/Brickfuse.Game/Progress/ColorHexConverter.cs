/*
 * Turns theme colours in JSON into Color values and back, leaving the hex parsing and formatting
 * to Color and reporting unusable input as JsonException.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Brickfuse.Platform.Core;

namespace Brickfuse.Game.Progress;

/// <summary>Theme colours are written as "#RRGGBB" or "#RRGGBBAA", as designers pick them.</summary>
internal sealed class ColorHexConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("A colour is a string such as \"#FFAA00\".");
        var text = reader.GetString()!;
        // FromHex reports malformed text with FormatException; translating it here gives the
        // serializer's callers one exception type for bad data, with the offending text in the
        // message.
        try
        {
            return Color.FromHex(text);
        }
        catch (FormatException)
        {
            throw new JsonException($"'{text}' is not a colour (\"#RRGGBB\" or \"#RRGGBBAA\").");
        }
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.ToHex());
}
