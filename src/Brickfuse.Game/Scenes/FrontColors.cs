using Brickfuse.Game.Progress.Themes;
using Brickfuse.Platform.Core;

namespace Brickfuse.Game.Scenes;

/// <summary>The colours the front end's panels are built in: the current theme's, or the default look's without one.</summary>
internal sealed record FrontColors(Color Text, Color Back, Color Face, Color Accent, Color Quiet)
{
    /// <summary>Share of the text colour in the quieter captions.</summary>
    private const float QuietAlpha = 0.6f;

    public static FrontColors FromTheme(ThemePreset? theme)
    {
        var text = theme?.text ?? ScenePalette.Ink;
        var back = theme?.backgroundColor ?? ScenePalette.Background;
        // Cards take the theme's own background under its own text colour: readable on light and dark themes alike.
        return new FrontColors(text, back, back, ScenePalette.Action, text.WithAlpha(QuietAlpha));
    }
}
