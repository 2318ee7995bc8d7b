using System.Numerics;
using Brickfuse.Game.Interaction;
using Brickfuse.Platform.Core;
using static Brickfuse.Game.Scenes.UiBuild;

namespace Brickfuse.Game.Scenes;

/// <summary>
/// Places the three directional inputs on a screen, all behind the screen's other elements so
/// that buttons keep their taps: a swipe surface over the whole of <c>parent</c>, a row of
/// <see cref="RowCells"/> invisible cells across its bottom, and the arrow-key reader. Their
/// direction events are raised for whoever listens; nothing in the game does.
/// </summary>
internal static class DirectionalInputBuilder
{
    public const int RowCells = 5;
    public const float RowCellSide = 124f;
    public const float RowBottomMargin = 40f;

    public static void Build(GameObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var row = TapRow(parent, RowCells, RowCellSide);
        row.Transform.SetAsFirstSibling();
        var surface = SwipeSurface(parent);
        surface.Transform.SetAsFirstSibling();
        Keys(parent);
    }

    /// <summary>A transparent surface over the whole parent that turns swipes and drags into directions.</summary>
    public static PointerInputController SwipeSurface(GameObject parent)
    {
        var go = Node("SwipeInput", parent);
        go.Transform.Stretch();
        Picture(go, null, Color.Clear, raycast: true);
        return go.AddComponent<PointerInputController>();
    }

    /// <summary>A transparent row of <paramref name="cells"/> cells along the parent's bottom; a press or drag over a cell moves to it.</summary>
    public static TapInputController TapRow(GameObject parent, int cells, float cellSide)
    {
        var go = Node("TapInput", parent);
        var t = go.Transform;
        t.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        t.Pivot = new Vector2(0.5f, 0f);
        t.SizeDelta = new Vector2(cells * cellSide, cellSide);
        t.AnchoredPosition = new Vector2(0f, RowBottomMargin);
        var controller = go.AddComponent<TapInputController>();
        for (int i = 0; i < cells; i++)
        {
            var cell = Node("Cell" + i, go);
            Place(cell, new Vector2((i - (cells - 1) / 2f) * cellSide, 0f), new Vector2(cellSide, cellSide));
            Picture(cell, null, Color.Clear, raycast: true);
        }
        return controller;
    }

    /// <summary>The arrow keys as directions.</summary>
    public static StandaloneInputController Keys(GameObject parent) => Node("KeyInput", parent).AddComponent<StandaloneInputController>();
}
