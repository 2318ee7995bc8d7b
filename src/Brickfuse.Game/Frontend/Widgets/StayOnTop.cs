using Brickfuse.Platform.Core;

namespace Brickfuse.Game.Frontend.Widgets;

/// <summary>
/// Keeps its object the last child of its parent, so it is drawn above siblings that are added
/// later (the board's effects layer above the bricks the board keeps making).
/// </summary>
public sealed class StayOnTop : Behaviour
{
    protected override void LateUpdate()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        if (parent.GetChild(parent.ChildCount - 1) != Transform) Transform.SetAsLastSibling();
    }
}
