using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Brickfuse.Platform.Storage;

/// <summary>
/// Stored records as JSON through the serializer's generated contracts (a
/// <see cref="JsonSerializerContext"/> per assembly that stores records), so that reading and
/// writing reach no type by reflection and a native build keeps them. The rules every stored
/// record follows come from <see cref="NewReadingOptions"/> and <see cref="NewWritingOptions"/>: fields
/// are members, floating-point NaN and infinities are written as their names ("NaN"), text is
/// written as it is (accented letters, symbols and angle brackets stay readable; only what JSON
/// requires is escaped), members missing from the text keep the values the record's constructor
/// gives them, and unknown members are ignored.
/// </summary>
/// <remarks>
/// A record's members and their order are the record's own business: it marks the fields it
/// stores with <see cref="JsonIncludeAttribute"/> (and a base class's with a lower
/// <see cref="JsonPropertyOrderAttribute"/>, so that they come first) and its properties with
/// <see cref="JsonIgnoreAttribute"/>.
/// </remarks>
public static class Json
{
    /// <summary>
    /// Fresh options for a context that only reads (each context takes options of its own): the
    /// writer's escaping tables take ~10 ms to build, and records are read before the first frame.
    /// </summary>
    public static JsonSerializerOptions NewReadingOptions() => Common(null);

    /// <summary>Fresh options for a context that writes.</summary>
    public static JsonSerializerOptions NewWritingOptions() => Common(JavaScriptEncoder.UnsafeRelaxedJsonEscaping);

    /// <summary>Writes <paramref name="value"/> as compact JSON through its contract.</summary>
    public static string Serialize<T>(T value, JsonTypeInfo<T> contract)
    {
        ArgumentNullException.ThrowIfNull(contract);
        return JsonSerializer.Serialize(value, contract);
    }

    /// <summary>Writes <paramref name="value"/> as what it is (a derived record with its own members), through <paramref name="context"/>'s contract for its type.</summary>
    public static string SerializeAsItIs(object value, JsonSerializerContext context)
    {
        ArgumentNullException.ThrowIfNull(value);
        ArgumentNullException.ThrowIfNull(context);
        return JsonSerializer.Serialize(value, value.GetType(), context);
    }

    /// <summary>
    /// Reads a <typeparamref name="T"/> from <paramref name="json"/>. Returns null for the JSON
    /// literal <c>null</c>; throws <see cref="JsonException"/> for text that is not JSON or does
    /// not fit the record (wrong kinds, numbers out of range). Use <see cref="TryDeserialize{T}"/>
    /// for stored values that may be damaged.
    /// </summary>
    public static T? Deserialize<T>(string json, JsonTypeInfo<T> contract)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(contract);
        return JsonSerializer.Deserialize(json, contract);
    }

    /// <summary>
    /// Reads a <typeparamref name="T"/>; false (and null) when the text is not a readable
    /// <typeparamref name="T"/> or is the JSON literal <c>null</c>.
    /// </summary>
    public static bool TryDeserialize<T>(string? json, JsonTypeInfo<T> contract, out T? value)
    {
        ArgumentNullException.ThrowIfNull(contract);
        value = default;
        if (json == null) return false;
        try
        {
            value = JsonSerializer.Deserialize(json, contract);
            return value != null;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static JsonSerializerOptions Common(JavaScriptEncoder? encoder) => new()
    {
        IncludeFields = true,
        // A stray NaN in a score must not make a save throw.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Encoder = encoder,
    };
}
