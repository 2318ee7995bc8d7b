/*
 * Picks how an Image draws; FillAmount matters for Filled.
 */
namespace Brickfuse.Platform.UI;

/// <summary>
/// Simple is zero, the enum's default.
/// </summary>
public enum ImageType { Simple, Sliced, Filled }
