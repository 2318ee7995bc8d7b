using System.Text.Json;
using Brickfuse.Platform.Media;

namespace Brickfuse.Game.Progress.Themes;

/// <summary>
/// The list of themes the game offers, in shop order; the first is the fallback theme. Read from
/// authored JSON by <see cref="FromJson"/>, which also checks the rules the readers rely on.
/// </summary>
public sealed class ThemesCollection
{
    /// <summary>The shop has this many tiles, so a collection holds no more themes.</summary>
    public const int MaxThemes = 8;
    /// <summary>Bricks 1 to 6 take their explosion colour from the face table without clamping.</summary>
    public const int MinSpriteColors = 6;

    public ThemePreset[] themes = Array.Empty<ThemePreset>();

    /// <summary>
    /// Reads a collection from JSON: <c>{"themes": [ … ]}</c>, each theme an object with the
    /// theme's field names; colours as "#RRGGBB" or "#RRGGBBAA"; price and label types by name
    /// or number; pictures by the name <paramref name="resolveSprite"/> knows them by (null for
    /// none). Throws <see cref="InvalidDataException"/> naming the problem when the text is not
    /// such a collection or breaks a rule (no themes, more than <see cref="MaxThemes"/>, a theme
    /// without a name or with a repeated one, an empty colour table, fewer than
    /// <see cref="MinSpriteColors"/> face colours, a picture theme without pictures, an unknown
    /// picture name, an unknown member).
    /// </summary>
    public static ThemesCollection FromJson(string json, Func<string, Sprite?> resolveSprite)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(resolveSprite);
        ThemesCollection? collection;
        try
        {
            collection = ThemeDataReader.Read(json, resolveSprite);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"Theme data is not readable: {ex.Message}", ex);
        }
        if (collection == null) throw new InvalidDataException("Theme data is empty.");
        collection.Validate();
        return collection;
    }

    private void Validate()
    {
        if (themes == null || themes.Length == 0) throw new InvalidDataException("Theme data holds no theme.");
        if (themes.Length > MaxThemes) throw new InvalidDataException($"Theme data holds {themes.Length} themes; the shop shows at most {MaxThemes}.");
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < themes.Length; i++)
        {
            var t = themes[i] ?? throw new InvalidDataException($"Theme {i} is empty.");
            if (string.IsNullOrEmpty(t.name)) throw new InvalidDataException($"Theme {i} has no name.");
            if (!names.Add(t.name)) throw new InvalidDataException($"Theme name '{t.name}' is used twice.");
            RequireColors(t, t.labelColors, nameof(ThemePreset.labelColors), 1);
            RequireColors(t, t.spriteColors, nameof(ThemePreset.spriteColors), MinSpriteColors);
            RequireColors(t, t.buttonColors, nameof(ThemePreset.buttonColors), 1);
            t.label ??= new Label();
            if (t.label.labelType == LabelType.Sprite)
            {
                var sprites = t.label.collection?.sprites;
                if (sprites == null || sprites.Length == 0)
                    throw new InvalidDataException($"Theme '{t.name}' draws numbers as pictures but has none.");
                for (int s = 0; s < sprites.Length; s++)
                    if (sprites[s] == null) throw new InvalidDataException($"Theme '{t.name}' has an empty number picture at {s}.");
            }
        }
    }

    private static void RequireColors(ThemePreset t, Platform.Core.Color[]? table, string field, int min)
    {
        if (table == null || table.Length < min)
            throw new InvalidDataException($"Theme '{t.name}' needs at least {min} entr{(min == 1 ? "y" : "ies")} in {field}.");
    }
}
