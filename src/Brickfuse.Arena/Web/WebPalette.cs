using System.Text.Json;
using Brickfuse.Game.Content.Themes;
using Brickfuse.Platform.Core;

namespace Brickfuse.Arena.Web;

/// <summary>
/// The page's colours, read from the game's own theme data (the Classic theme, the game's
/// default): background, ink, the board's field and empty-cell colours, the bricks' face and
/// number colours for 1 to 7, and the button colours. Every colour is parsed and written back
/// as "#RRGGBB", so nothing but a colour can reach the style sheet.
/// </summary>
public sealed class WebPalette
{
    public const string ThemeName = "Classic";
    /// <summary>Ranks 2 and 3 have no brick of their own in the game: silver and bronze, beside brick 7's gold for rank 1.</summary>
    public const string Silver = "#B8C0CC";
    public const string Bronze = "#CD7F45";

    private WebPalette(string background, string ink, string field, string empty, IReadOnlyList<string> faces, IReadOnlyList<string> numbers,
        IReadOnlyList<string> buttons)
    {
        Background = background;
        Ink = ink;
        Field = field;
        Empty = empty;
        Faces = faces;
        Numbers = numbers;
        Buttons = buttons;
    }

    public string Background { get; }
    public string Ink { get; }
    public string Field { get; }
    public string Empty { get; }
    /// <summary>Brick faces for the numbers 1 to 7 (7 is the gold brick).</summary>
    public IReadOnlyList<string> Faces { get; }
    /// <summary>The numbers' colours on those faces.</summary>
    public IReadOnlyList<string> Numbers { get; }
    public IReadOnlyList<string> Buttons { get; }
    public string Gold => Faces[^1];

    /// <summary>The Classic theme out of the theme data built into the game.</summary>
    public static WebPalette FromGameThemes()
    {
        var assembly = typeof(ThemeContent).Assembly;
        using var stream = assembly.GetManifestResourceStream(ThemeContent.DataResourceName)
            ?? throw new InvalidOperationException($"The game's theme data \"{ThemeContent.DataResourceName}\" is missing.");
        using var document = JsonDocument.Parse(stream);
        foreach (var theme in document.RootElement.GetProperty("themes").EnumerateArray())
        {
            if (theme.GetProperty("name").GetString() != ThemeName) continue;
            var faces = Colors(theme, "spriteColors");
            var numbers = Colors(theme, "labelColors");
            if (faces.Count < 7 || numbers.Count < 7)
                throw new InvalidOperationException($"The {ThemeName} theme has fewer than seven brick colours.");
            return new WebPalette(ColorOf(theme, "backgroundColor"), ColorOf(theme, "text"), ColorOf(theme, "fieldColor"), ColorOf(theme, "emptyColor"),
                faces.Take(7).ToArray(), numbers.Take(7).ToArray(), Colors(theme, "buttonColors"));
        }
        throw new InvalidOperationException($"The game's theme data has no {ThemeName} theme.");
    }

    /// <summary>The face and number colours of the brick shown for <paramref name="rank"/>; null past 7 (a plain cell).</summary>
    public (string Face, string Number)? RankBrick(int rank) => rank switch
    {
        1 => (Gold, Numbers[6]),
        2 => (Silver, Ink),
        3 => (Bronze, "#FFFFFF"),
        // 4, 5 and 6 wear their own number's brick; 7's brick is the gold one, so 7 takes brick 1's red.
        >= 4 and <= 6 => (Faces[rank - 1], Numbers[rank - 1]),
        7 => (Faces[0], Numbers[0]),
        _ => null,
    };

    private static List<string> Colors(JsonElement theme, string property) =>
        theme.GetProperty(property).EnumerateArray().Select(c => Hex(c.GetString(), property)).ToList();

    private static string ColorOf(JsonElement theme, string property) => Hex(theme.GetProperty(property).GetString(), property);

    private static string Hex(string? text, string property)
    {
        if (text == null || !Color.TryFromHex(text, out var color))
            throw new InvalidOperationException($"The {ThemeName} theme's {property} holds \"{text}\", not a colour.");
        return color.ToHex()[..7];
    }
}
