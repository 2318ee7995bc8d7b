using System.Numerics;
using Brickfuse.Platform.Core;

namespace Brickfuse.Platform.UI;

/// <summary>
/// A root of UI. On a root object it keeps its rect transform over the whole logical screen:
/// its size is the screen divided by <see cref="ScaleFactor"/> and its local scale is the scale
/// factor, so layouts written for the reference resolution fill any screen. Canvases are drawn
/// (and take the pointer) in <see cref="SortOrder"/>, then hierarchy order, later ones on top.
/// </summary>
public sealed class Canvas : Behaviour
{
    private float _scaleFactor = 1f;
    private int _appliedWidth = -1;
    private int _appliedHeight = -1;
    private float _appliedScale = -1f;
    internal CanvasScaler? scaler;

    /// <summary>Higher sort orders are drawn above lower ones and get the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>UI units to logical pixels. A <see cref="CanvasScaler"/> on the same object owns this value while it is enabled.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A canvas scale factor must be a positive finite number.");
            _scaleFactor = value;
            RefreshLayout();
        }
    }

    /// <summary>True when no enabled canvas lies above this one: it is drawn and raycast on its own.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var p = GameObject.Parent; p != null; p = p.Parent)
                if (p.GetComponent<Canvas>() is { Enabled: true }) return false;
            return true;
        }
    }

    protected override void Awake() => RefreshLayout();

    protected override void OnEnable()
    {
        World.Events.Register(this);
        RefreshLayout();
    }

    protected override void OnDisable() => World.Events.Unregister(this);

    protected internal override void Update() => RefreshLayout();

    /// <summary>Re-applies the screen cover when the logical screen or the scale factor changed (cheap otherwise).</summary>
    public void RefreshLayout()
    {
        if (GameObject == null || !IsAlive) return;
        if (scaler != null && scaler.IsActiveAndEnabled && scaler.GameObject == GameObject)
            _scaleFactor = scaler.ScaleFactorFor(World.Screen);
        var screen = World.Screen;
        if (screen.Width == _appliedWidth && screen.Height == _appliedHeight && _scaleFactor == _appliedScale) return;
        _appliedWidth = screen.Width;
        _appliedHeight = screen.Height;
        _appliedScale = _scaleFactor;
        // A canvas under another object is placed by that object's layout, not by the screen.
        if (GameObject.Parent != null) return;
        var t = Transform;
        t.Pivot = new Vector2(0.5f, 0.5f);
        t.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        t.SizeDelta = new Vector2(screen.Width / _scaleFactor, screen.Height / _scaleFactor);
        t.AnchoredPosition = new Vector2(screen.Width / 2f, screen.Height / 2f);
        t.LocalScale = new Vector3(_scaleFactor, _scaleFactor, 1f);
    }

    protected internal override void OnCloned(Component original)
    {
        _appliedWidth = -1;
        _appliedHeight = -1;
        _appliedScale = -1f;
        scaler = null; // the clone's own scaler links itself when it is enabled
    }
}
