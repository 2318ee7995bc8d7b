using Brickfuse.Platform.Core;

namespace Brickfuse.Platform.UI;

/// <summary>
/// A switch for pointer input over a subtree: while it is disabled, no graphic at or below its
/// object takes the pointer, and the pointer reaches whatever lies underneath.
/// </summary>
public sealed class GraphicRaycaster : Behaviour
{
}
