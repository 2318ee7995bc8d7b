using Brickfuse.Platform.Core;
using Brickfuse.Platform.Input;

namespace Brickfuse.Platform.UI;

/// <summary>
/// A clickable control: a press and release on it raises <see cref="OnClick"/> while it is
/// interactable. The pointer hooks are virtual so that a derived button can add press feedback
/// after the base handling.
/// </summary>
public class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public ClickEvent OnClick { get; private set; } = new();

    /// <summary>True between a press on the button and its release.</summary>
    public bool IsPressed { get; private set; }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable) IsPressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable) return;
        OnClick.Invoke();
    }

    protected override void OnDisable() => IsPressed = false;

    protected internal override void OnCloned(Component original)
    {
        // Listeners are added in code by whoever owns the button; a clone starts without any
        // rather than sharing (and firing) the original's.
        OnClick = _keptClick ?? new ClickEvent();
        _keptClick = null;
        IsPressed = false;
    }

    // A retired copy's own click event, emptied, for its next start.
    private ClickEvent? _keptClick;

    internal override object? OwnToKeep() => OnClick;

    internal override void KeepOwn(object own)
    {
        var click = (ClickEvent)own;
        click.RemoveAllListeners();
        _keptClick = click;
    }
}
