using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;

namespace Brickfuse.Game.Progress.Themes;

/// <summary>
/// One theme: the colours of bricks, numbers, board, texts, buttons and background, the
/// background picture, how numbers are drawn, and the price. Its <see cref="name"/> is its
/// identity: the item name it is bought under and the theme id a game's record stores. Colour
/// tables are read with the index clamped to the table (see <see cref="Pick"/>).
/// </summary>
public sealed class ThemePreset
{
    /// <summary>The theme's name, unique in its collection.</summary>
    public string name = "";
    public Price price;
    public Label label = new();
    /// <summary>Colour of a brick's number, by colour index.</summary>
    public Color[] labelColors = Array.Empty<Color>();
    /// <summary>Colour of a brick's face, by colour index; entry number − 1 is also the explosion colour of bricks 1 to 6.</summary>
    public Color[] spriteColors = Array.Empty<Color>();
    public Color[] buttonColors = Array.Empty<Color>();
    public Color emptyColor;
    public Color fieldColor;
    public Color text;
    public Color backgroundColor;
    public Sprite? backgroundSprite;

    public Color GetLabelColor(int index) => Pick(labelColors, index);
    public Color GetSpriteColor(int index) => Pick(spriteColors, index);
    public Color GetButtonColor(int index) => Pick(buttonColors, index);

    /// <summary>
    /// Reads <paramref name="table"/> at <paramref name="index"/> clamped to it: below 0 reads the
    /// first entry, past the end the last. The table must not be empty (the theme data is checked
    /// for that when it is loaded).
    /// </summary>
    public static T Pick<T>(T[] table, int index)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (table.Length == 0) throw new InvalidOperationException("A theme colour table that is read must not be empty.");
        return table[Math.Clamp(index, 0, table.Length - 1)];
    }

    public override string ToString() => name;
}
