using Brickfuse.Platform.Core;

namespace Brickfuse.Game.Frontend.Widgets;

/// <summary>
/// Marks the inner box of a panel: the part that pops in and out by scale while the whole panel
/// fades. Derived panels (the theme shop's) count as markers too.
/// </summary>
public class Panel : Behaviour
{
}
