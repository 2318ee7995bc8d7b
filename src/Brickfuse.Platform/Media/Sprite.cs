using Brickfuse.Platform.Core;

namespace Brickfuse.Platform.Media;

/// <summary>
/// A picture drawn by images: a texture plus an optional nine-slice border (pixels kept unscaled
/// at the left, bottom, right and top edges when the image is drawn sliced).
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, string name = "", Border border = default, float pixelsPerUnit = 1f)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Name = name;
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
    }

    public Texture2D Texture { get; }
    public string Name { get; }
    public Border Border { get; }
    /// <summary>Texture pixels per logical pixel of the border (2 for a texture drawn at double resolution).</summary>
    public float PixelsPerUnit { get; }
    public RectF Rect => new(0, 0, Texture.Width, Texture.Height);
    public override string ToString() => Name;
}
