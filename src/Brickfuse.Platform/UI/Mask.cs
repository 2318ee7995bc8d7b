using Brickfuse.Platform.Core;

namespace Brickfuse.Platform.UI;

/// <summary>Clips the drawing of this object's descendants to its rectangle.</summary>
public sealed class Mask : Behaviour
{
    /// <summary>Whether the mask's own image is drawn too.</summary>
    public bool ShowMaskGraphic { get; set; } = true;
}
