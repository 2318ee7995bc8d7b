using System.Text;
using System.Text.Json;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;

namespace Brickfuse.Game.Progress.Themes;

/// <summary>
/// Reads authored theme data straight off <see cref="Utf8JsonReader"/>: the data is read before
/// the first frame, and the serializer's first use would cost a start-up hundreds of JIT-compiled
/// methods. Member names are exact; an unknown member, a missing required one or a value of the
/// wrong kind fails with a <see cref="JsonException"/> that names it. Comments and trailing
/// commas are allowed; kinds are given by name (any case) or number; a member given twice keeps
/// its last value.
/// </summary>
internal static class ThemeDataReader
{
    private const int ColorTableCapacity = 8;

    private static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    // The members a theme must state; a later check makes sure their values make sense.
    private static readonly string[] Required =
    [
        nameof(ThemePreset.name), nameof(ThemePreset.price), nameof(ThemePreset.labelColors), nameof(ThemePreset.spriteColors),
        nameof(ThemePreset.buttonColors), nameof(ThemePreset.emptyColor), nameof(ThemePreset.fieldColor), nameof(ThemePreset.text),
        nameof(ThemePreset.backgroundColor),
    ];

    /// <summary>The collection in <paramref name="json"/>; null for the JSON literal <c>null</c>.</summary>
    public static ThemesCollection? Read(string json, Func<string, Sprite?> resolveSprite)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json), Options);
        if (!reader.Read()) throw new JsonException("The text holds no JSON value.");
        if (reader.TokenType == JsonTokenType.Null) return null;
        var collection = new ThemesCollection();
        ReadMembers(ref reader, nameof(ThemesCollection), (ref Utf8JsonReader r, string name) =>
        {
            if (name != nameof(ThemesCollection.themes)) return false;
            collection.themes = ReadArray(ref r, (ref Utf8JsonReader e) => ReadTheme(ref e, resolveSprite))!;
            return true;
        });
        if (reader.Read()) throw new JsonException("The text goes on after its JSON value.");
        return collection;
    }

    private delegate T ItemReader<T>(ref Utf8JsonReader reader);

    /// <summary>Reads one member's value (the reader is on it) and says true, or says false for a name it does not know.</summary>
    private delegate bool MemberReader(ref Utf8JsonReader reader, string name);

    private static ThemePreset? ReadTheme(ref Utf8JsonReader reader, Func<string, Sprite?> resolveSprite)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        var theme = new ThemePreset();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        ReadMembers(ref reader, nameof(ThemePreset), (ref Utf8JsonReader r, string name) =>
        {
            switch (name)
            {
                case nameof(ThemePreset.name): theme.name = ReadString(ref r, name)!; break;
                case nameof(ThemePreset.price): theme.price = ReadPrice(ref r); break;
                case nameof(ThemePreset.label): theme.label = ReadLabel(ref r, resolveSprite)!; break;
                case nameof(ThemePreset.labelColors): theme.labelColors = ReadColors(ref r)!; break;
                case nameof(ThemePreset.spriteColors): theme.spriteColors = ReadColors(ref r)!; break;
                case nameof(ThemePreset.buttonColors): theme.buttonColors = ReadColors(ref r)!; break;
                case nameof(ThemePreset.emptyColor): theme.emptyColor = ReadColor(ref r); break;
                case nameof(ThemePreset.fieldColor): theme.fieldColor = ReadColor(ref r); break;
                case nameof(ThemePreset.text): theme.text = ReadColor(ref r); break;
                case nameof(ThemePreset.backgroundColor): theme.backgroundColor = ReadColor(ref r); break;
                case nameof(ThemePreset.backgroundSprite): theme.backgroundSprite = ReadSprite(ref r, resolveSprite); break;
                default: return false;
            }
            seen.Add(name);
            return true;
        });
        foreach (var name in Required)
            if (!seen.Contains(name)) throw new JsonException($"A theme{Named(theme)} lacks its required member '{name}'.");
        return theme;
    }

    private static string Named(ThemePreset theme) => string.IsNullOrEmpty(theme.name) ? "" : $" ('{theme.name}')";

    private static Price ReadPrice(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Null) throw Wrong(reader, nameof(Price));
        var type = default(PriceType);
        int value = 0;
        ReadMembers(ref reader, nameof(Price), (ref Utf8JsonReader r, string name) =>
        {
            if (name == nameof(Price.type)) type = ReadKind<PriceType>(ref r);
            else if (name == nameof(Price.value)) value = ReadInt(ref r, name);
            else return false;
            return true;
        });
        return new Price(type, value);
    }

    private static Label? ReadLabel(ref Utf8JsonReader reader, Func<string, Sprite?> resolveSprite)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        var label = new Label();
        ReadMembers(ref reader, nameof(Label), (ref Utf8JsonReader r, string name) =>
        {
            if (name == nameof(Label.labelType)) label.labelType = ReadKind<LabelType>(ref r);
            else if (name == nameof(Label.collection)) label.collection = ReadSprites(ref r, resolveSprite);
            else return false;
            return true;
        });
        return label;
    }

    private static SpritesCollection? ReadSprites(ref Utf8JsonReader reader, Func<string, Sprite?> resolveSprite)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        var sprites = new SpritesCollection();
        ReadMembers(ref reader, nameof(SpritesCollection), (ref Utf8JsonReader r, string name) =>
        {
            if (name != nameof(SpritesCollection.sprites)) return false;
            sprites.sprites = ReadArray(ref r, (ref Utf8JsonReader e) => ReadSprite(ref e, resolveSprite))!;
            return true;
        });
        return sprites;
    }

    /// <summary>Reads an object's members in order, each through <paramref name="member"/>.</summary>
    private static void ReadMembers(ref Utf8JsonReader reader, string typeName, MemberReader member)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw Wrong(reader, typeName);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString()!;
            reader.Read();
            if (!member(ref reader, name)) throw new JsonException($"'{name}' is not a member of {typeName}.");
        }
    }

    private static T?[]? ReadArray<T>(ref Utf8JsonReader reader, ItemReader<T?> item)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartArray) throw Wrong(reader, "a list");
        var items = new List<T?>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) items.Add(item(ref reader));
        return items.ToArray();
    }

    /// <summary>
    /// A colour table. Grown by hand: the runtime's lists and array helpers over a struct of the
    /// game's would each be compiled at start-up, where their shared form for classes is
    /// precompiled.
    /// </summary>
    private static Color[]? ReadColors(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartArray) throw Wrong(reader, "a list");
        var items = new Color[ColorTableCapacity];
        int count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (count == items.Length) items = CopyColors(items, count, count * 2);
            items[count++] = ReadColor(ref reader);
        }
        return CopyColors(items, count, count);
    }

    private static Color[] CopyColors(Color[] items, int count, int size)
    {
        var copy = new Color[size];
        for (int i = 0; i < count; i++) copy[i] = items[i];
        return copy;
    }

    private static string? ReadString(ref Utf8JsonReader reader, string what)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String) throw Wrong(reader, what);
        return reader.GetString();
    }

    private static int ReadInt(ref Utf8JsonReader reader, string what) =>
        reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var value) ? value : throw Wrong(reader, what);

    private static T ReadKind<T>(ref Utf8JsonReader reader) where T : struct, Enum
    {
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var number)) return (T)Enum.ToObject(typeof(T), number);
        // A name only: digits in a string are not a kind. (The untyped lookup is precompiled;
        // the typed one would be compiled at start-up.)
        if (reader.TokenType == JsonTokenType.String && reader.GetString() is string name && name.Length > 0 && char.IsLetter(name[0])
            && Enum.TryParse(typeof(T), name, ignoreCase: true, out var kind))
            return (T)kind!;
        throw new JsonException($"{Describe(reader)} is not a {typeof(T).Name}.");
    }

    private static Color ReadColor(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("A colour is a string such as \"#FFAA00\".");
        var text = reader.GetString()!;
        return Color.TryFromHex(text, out var color) ? color : throw new JsonException($"'{text}' is not a colour (\"#RRGGBB\" or \"#RRGGBBAA\").");
    }

    private static Sprite? ReadSprite(ref Utf8JsonReader reader, Func<string, Sprite?> resolveSprite)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("A picture is named by a string.");
        var name = reader.GetString()!;
        return resolveSprite(name) ?? throw new JsonException($"No picture is known as '{name}'.");
    }

    private static JsonException Wrong(in Utf8JsonReader reader, string what) => new($"{Describe(reader)} cannot be read as {what}.");

    private static string Describe(in Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.String ? $"'{reader.GetString()}' (at byte {reader.TokenStartIndex})" : $"The {reader.TokenType} at byte {reader.TokenStartIndex}";
}
