namespace Brickfuse.Game.Progress.Themes;

/// <summary>How a theme draws brick numbers: as text, or as pictures from <see cref="collection"/>.</summary>
public sealed class Label
{
    public LabelType labelType;
    /// <summary>The number pictures; only read when <see cref="labelType"/> is <see cref="LabelType.Sprite"/>.</summary>
    public SpritesCollection? collection;
}
