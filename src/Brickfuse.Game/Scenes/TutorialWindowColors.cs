using Brickfuse.Game.Progress.Themes;
using Brickfuse.Platform.Core;

namespace Brickfuse.Game.Scenes;

/// <summary>
/// The colours the tutorial window is built in: its card and texts, the little boards of its
/// pictures, the bricks and boosters on them, and the accent of its next button and page dots.
/// <see cref="FromTheme"/> takes them from a theme, or from the game's own palette without one.
/// </summary>
internal sealed class TutorialWindowColors
{
    /// <summary>Face colours of the bricks 1 to 6 when no theme is loaded.</summary>
    private static readonly Color[] FallbackFaces =
    [
        Color.FromHex("#F25F5C"), Color.FromHex("#FF9F1C"), Color.FromHex("#FFD23F"),
        Color.FromHex("#2E9E5E"), Color.FromHex("#2D9CDB"), Color.FromHex("#9B5DE5"),
    ];

    public Color Card { get; init; } = ScenePalette.Background;
    public Color Text { get; init; } = ScenePalette.Ink;
    public Color Field { get; init; } = ScenePalette.Field;
    public Color Empty { get; init; } = ScenePalette.EmptyCell;
    public Color Accent { get; init; } = ScenePalette.Action;
    public Color Veil { get; init; } = ScenePalette.Veil;
    /// <summary>Brick faces by colour index (number − 1); read clamped.</summary>
    public Color[] BrickFaces { get; init; } = FallbackFaces;
    /// <summary>Brick numbers by colour index; read clamped.</summary>
    public Color[] BrickLabels { get; init; } = [Color.White];
    /// <summary>The four booster faces, in the order of the booster row (freeze, bomb, reverse, double score); read clamped.</summary>
    public Color[] BoosterFaces { get; init; } = [Color.White];

    /// <summary>The colours of <paramref name="theme"/> (the card in its background colour, so its text reads on it), or the game's palette.</summary>
    public static TutorialWindowColors FromTheme(ThemePreset? theme) => theme == null
        ? new TutorialWindowColors()
        : new TutorialWindowColors
        {
            Card = theme.backgroundColor,
            Text = theme.text,
            Field = theme.fieldColor,
            Empty = theme.emptyColor,
            BrickFaces = theme.spriteColors.Length > 0 ? theme.spriteColors : FallbackFaces,
            BrickLabels = theme.labelColors.Length > 0 ? theme.labelColors : [Color.White],
            BoosterFaces = theme.buttonColors.Length > 0 ? theme.buttonColors : [Color.White],
        };

    public Color BrickFace(int number) => ThemePreset.Pick(BrickFaces, number - 1);
    public Color BrickLabel(int number) => ThemePreset.Pick(BrickLabels, number - 1);
    public Color BoosterFace(int index) => ThemePreset.Pick(BoosterFaces, index);
}
