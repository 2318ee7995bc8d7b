using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Input;

namespace Brickfuse.Platform.UI;

/// <summary>
/// A horizontal 0..1 control. Pressing or dragging over it sets the value from the pointer's
/// place along its rectangle; the optional <see cref="FillRect"/> stretches from the left
/// edge to the value (its anchor max x follows the value).
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    private float _value;
    private RectTransform? _fillRect;

    public ValueChangedEvent OnValueChanged { get; private set; } = new();

    /// <summary>0..1; setting it clamps, moves the fill and raises <see cref="OnValueChanged"/> when it changed.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateFill();
        }
    }

    /// <summary>
    /// Where the knob stands: the end of the fill (a knob rides on it), or without a fill the
    /// value's place along the rectangle, kept just inside it. A switch built on a slider reads a
    /// tap there as a flip.
    /// </summary>
    public override Vector2 KeyboardTapPoint
    {
        get
        {
            if (_fillRect != null && _fillRect.IsAlive)
            {
                var f = _fillRect.WorldRect;
                return new Vector2(f.XMax, f.Y + f.Height / 2f);
            }
            var r = Transform.WorldRect;
            float x = r.X + Math.Clamp(_value, KnobInset, 1f - KnobInset) * r.Width;
            return new Vector2(x, r.Y + r.Height / 2f);
        }
    }

    /// <summary>Share of the width the keyboard's tap keeps from either end.</summary>
    private const float KnobInset = 0.02f;

    /// <summary>Sets the value (clamped) and moves the fill without raising the event.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>
    /// Whether a press sets the value from the pointer's place (on by default). Off, only a drag
    /// moves it: a switch built on a slider reads a tap anywhere on it as a flip of the state it
    /// had, which a value that jumped to the press would turn into "on where pressed".
    /// </summary>
    public bool FollowsPress { get; set; } = true;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (FollowsPress) FollowPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData.Position);

    protected override void Awake() => UpdateFill();

    private void FollowPointer(Vector2 screenPoint)
    {
        if (!IsInteractable) return;
        var rect = Transform.Rect;
        if (!(rect.Width > 0f)) return;
        var local = Vector2.Transform(screenPoint, Transform.WorldToLocal);
        Value = (local.X - rect.X) / rect.Width;
    }

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A slider value must be a number from 0 to 1.");
        float clamped = Math.Clamp(value, 0f, 1f);
        if (clamped == _value) return;
        _value = clamped;
        UpdateFill();
        if (notify) OnValueChanged.Invoke(_value);
    }

    private void UpdateFill()
    {
        if (_fillRect == null || !_fillRect.IsAlive) return;
        _fillRect.AnchorMax = new Vector2(_value, _fillRect.AnchorMax.Y);
    }

    protected internal override void OnCloned(Component original) => OnValueChanged = new ValueChangedEvent();
}
