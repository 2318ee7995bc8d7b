using Brickfuse.Platform.Core;
using Brickfuse.Platform.Input;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Board;

/// <summary>
/// One square of the board: a clickable face image with a cell position. Plain bricks are the
/// empty-cell backgrounds; numbered bricks derive from this.
/// </summary>
public class Brick : Behaviour, IPointerClickHandler
{
    public event Action<Brick>? PointerClick;

    /// <summary>The cell the brick occupies.</summary>
    public Vector2Int Pos;
    /// <summary>The brick's face; its colour is the brick colour.</summary>
    public Image? sprite;
    internal Color _explodeColor = Color.White;

    private RectTransform? _rectangle;

    /// <summary>The brick's own rectangle.</summary>
    public RectTransform Rectangle => _rectangle ?? Transform;

    /// <summary>Colour of the bomb effect when this brick is blown up.</summary>
    public Color ExplodeColor => _explodeColor;

    protected override void Awake()
    {
        _rectangle = Transform;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        PointerClick?.Invoke(this);
    }
}
