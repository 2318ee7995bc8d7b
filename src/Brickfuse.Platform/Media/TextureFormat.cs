namespace Brickfuse.Platform.Media;

/// <summary>How a texture's CPU pixels are laid out, a byte a channel, rows from the top.</summary>
public enum TextureFormat
{
    /// <summary>Red, green, blue and alpha: four bytes a pixel.</summary>
    Rgba32,
    /// <summary>
    /// One grey level and alpha: two bytes a pixel, drawn as if red, green and blue were all the
    /// grey. Most of the game's pictures are white or grey masks that the scene tints, and they
    /// take half the memory (and half the GPU's copy) this way.
    /// </summary>
    GrayAlpha16,
    /// <summary>Alpha alone, one byte a pixel, drawn white: for the pure white masks.</summary>
    Alpha8,
}
