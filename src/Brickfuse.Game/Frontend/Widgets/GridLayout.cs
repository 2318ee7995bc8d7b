using System.Numerics;
using Brickfuse.Platform.Core;

namespace Brickfuse.Game.Frontend.Widgets;

/// <summary>
/// Lays its shown children out in a grid of equal cells, row after row from the top of its
/// rectangle, each row centred across it. Hidden children take no cell; showing or hiding one
/// lays the grid out again at the end of the frame.
/// </summary>
public sealed class GridLayout : Behaviour
{
    public Vector2 cellSize;
    public Vector2 spacing;
    public int columns = 1;

    private int _arrangedCount = -1;
    private int _arrangedShown = -1;

    protected override void Start() => Arrange();

    protected override void LateUpdate()
    {
        var children = GameObject.Children;
        if (children.Count != _arrangedCount || Shown(children) != _arrangedShown) Arrange();
    }

    public void Arrange()
    {
        var children = GameObject.Children;
        int shown = Shown(children);
        _arrangedCount = children.Count;
        _arrangedShown = shown;
        if (shown == 0) return;
        int cols = Math.Max(1, columns);
        var pitch = cellSize + spacing;
        var half = new Vector2(0.5f);
        float top = Transform.Rect.Height / 2f - cellSize.Y / 2f;
        int slot = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (!children[i].ActiveSelf) continue;
            int row = slot / cols;
            int inRow = Math.Min(cols, shown - row * cols);
            float left = -(inRow - 1) * pitch.X / 2f;
            var t = children[i].Transform;
            t.SetAnchors(half, half);
            t.Pivot = half;
            t.SizeDelta = cellSize;
            t.AnchoredPosition = new Vector2(left + slot % cols * pitch.X, top - row * pitch.Y);
            slot++;
        }
    }

    private static int Shown(IReadOnlyList<GameObject> children)
    {
        int shown = 0;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) shown++;
        return shown;
    }
}
