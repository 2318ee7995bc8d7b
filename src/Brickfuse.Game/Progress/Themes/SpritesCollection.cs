using Brickfuse.Platform.Media;

namespace Brickfuse.Game.Progress.Themes;

/// <summary>A list of pictures, one per colour index (the numbers of a picture theme).</summary>
public sealed class SpritesCollection
{
    public Sprite[] sprites = Array.Empty<Sprite>();
}
