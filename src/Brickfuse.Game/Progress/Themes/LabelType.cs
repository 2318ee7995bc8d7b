namespace Brickfuse.Game.Progress.Themes;

/// <summary>How a theme draws brick numbers.</summary>
public enum LabelType
{
    /// <summary>As text, in the brick's text label.</summary>
    Text = 0,
    /// <summary>As pictures from the theme's sprite collection, one per colour index.</summary>
    Sprite = 1,
}
