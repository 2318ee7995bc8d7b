using Brickfuse.Platform.Media;

namespace Brickfuse.Platform.UI;

/// <summary>A texture drawn over the whole rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? Texture { get; set; }
}
