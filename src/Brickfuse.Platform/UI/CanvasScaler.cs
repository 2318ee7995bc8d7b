using System.Numerics;
using Brickfuse.Platform.Core;

namespace Brickfuse.Platform.UI;

/// <summary>
/// Sets the scale factor of the <see cref="Canvas"/> on the same object from the logical screen:
/// the width ratio and the height ratio to the reference resolution, blended on a log scale by
/// <see cref="MatchWidthOrHeight"/> (0 follows the width, 1 the height).
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public const float DefaultReferenceWidth = ScreenInfo.DefaultWidth;
    public const float DefaultReferenceHeight = ScreenInfo.DefaultHeight;

    private Vector2 _referenceResolution = new(DefaultReferenceWidth, DefaultReferenceHeight);
    private float _match;
    private Canvas? _canvas;

    /// <summary>The screen size the layout was written for.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f) || float.IsInfinity(value.X) || float.IsInfinity(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution needs a positive finite width and height.");
            _referenceResolution = value;
            _canvas?.RefreshLayout();
        }
    }

    /// <summary>0 = match the width, 1 = match the height, in between a log-scale blend. Clamped to 0..1.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The match value must be a number from 0 to 1.");
            _match = Math.Clamp(value, 0f, 1f);
            _canvas?.RefreshLayout();
        }
    }

    /// <summary>The scale factor for <paramref name="screen"/> with this scaler's settings.</summary>
    public float ScaleFactorFor(ScreenInfo screen) =>
        ScaleFactorFor(new Vector2(screen.Width, screen.Height), _referenceResolution, _match);

    /// <summary>2 ^ lerp(log2(width ratio), log2(height ratio), match); 1 for an empty screen.</summary>
    public static float ScaleFactorFor(Vector2 screen, Vector2 reference, float match)
    {
        if (!(screen.X > 0f) || !(screen.Y > 0f) || !(reference.X > 0f) || !(reference.Y > 0f)) return 1f;
        float logWidth = MathF.Log2(screen.X / reference.X);
        float logHeight = MathF.Log2(screen.Y / reference.Y);
        float t = Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * t);
    }

    protected override void OnEnable()
    {
        _canvas = GetComponent<Canvas>();
        if (_canvas == null)
        {
            World.Log.Warn($"{this}: no Canvas on the same object; nothing to scale.");
            return;
        }
        _canvas.scaler = this;
        _canvas.RefreshLayout();
    }

    protected override void OnDisable()
    {
        if (_canvas == null) return;
        if (_canvas.scaler == this) _canvas.scaler = null;
        // Without a scaler the canvas falls back to one UI unit per logical pixel.
        if (_canvas.IsAlive) _canvas.ScaleFactor = 1f;
        _canvas = null;
    }

    protected internal override void OnCloned(Component original) => _canvas = null;
}
