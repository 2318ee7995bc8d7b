using System.Numerics;
using Brickfuse.Platform.Core;

namespace Brickfuse.Game.Frontend.Widgets;

/// <summary>
/// Lines up the active children in a centred row, each at its own width with <see cref="Spacing"/>
/// between them (the tutorial's page dots). It lays out again whenever the number of active
/// children changes.
/// </summary>
public sealed class RowLayout : Behaviour
{
    public float Spacing;

    private int _laidOut = -1;

    protected override void Start() => Arrange();

    protected override void LateUpdate()
    {
        if (CountActive() != _laidOut) Arrange();
    }

    private int CountActive()
    {
        int count = 0;
        var children = GameObject.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf && children[i].IsAlive) count++;
        return count;
    }

    private void Arrange()
    {
        var children = GameObject.Children;
        int count = 0;
        float width = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            if (!children[i].ActiveSelf || !children[i].IsAlive) continue;
            width += children[i].Transform.SizeDelta.X;
            count++;
        }
        if (count > 1) width += Spacing * (count - 1);
        float x = -width / 2f;
        var centre = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || !child.IsAlive) continue;
            var t = child.Transform;
            float w = t.SizeDelta.X;
            t.SetAnchors(centre, centre);
            t.Pivot = centre;
            t.AnchoredPosition = new Vector2(x + w / 2f, 0f);
            x += w + Spacing;
        }
        _laidOut = count;
    }
}
