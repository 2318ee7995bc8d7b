using Brickfuse.Platform.Core;

namespace Brickfuse.Platform.UI;

/// <summary>Base of everything drawn on a canvas: a colour and whether it takes pointer raycasts.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;
    /// <summary>When false, the pointer passes through this graphic to what lies below.</summary>
    public bool RaycastTarget { get; set; } = true;
}
