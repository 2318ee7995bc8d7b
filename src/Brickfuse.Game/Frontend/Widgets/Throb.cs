using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Frontend.Widgets;

/// <summary>
/// A gentle endless swell of the object's scale, and of its graphic's alpha when it has one,
/// on real time (it keeps beating while the game is paused). Computed from the clock each frame,
/// so it makes no tweens and allocates nothing.
/// </summary>
public sealed class Throb : Behaviour
{
    public const float DefaultPeriod = 0.8f;
    public const float DefaultGrowth = 0.08f;

    /// <summary>Seconds of one beat.</summary>
    public float Period = DefaultPeriod;
    /// <summary>How much larger than rest the object grows at the top of a beat (0.08 = 8 %).</summary>
    public float Growth = DefaultGrowth;
    /// <summary>Alpha of the graphic at the bottom of a beat; at the top it is the graphic's own.</summary>
    public float LowAlpha = 1f;

    private Graphic? _graphic;
    private float _fullAlpha = 1f;
    private double _startTime;

    protected override void OnEnable()
    {
        _graphic = GetComponent<Graphic>();
        if (_graphic != null) _fullAlpha = _graphic.Color.A;
        _startTime = World.Time.UnscaledTime;
    }

    protected override void OnDisable()
    {
        Transform.LocalScale = Vector3.One;
        if (_graphic != null) _graphic.Color = _graphic.Color.WithAlpha(_fullAlpha);
    }

    protected override void Update()
    {
        if (Period <= 0f) return;
        double phase = (World.Time.UnscaledTime - _startTime) / Period;
        // 0 at rest, 1 at the top of the beat.
        float swell = 0.5f - 0.5f * MathF.Cos((float)(phase - Math.Floor(phase)) * MathF.Tau);
        float scale = 1f + Growth * swell;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (_graphic != null) _graphic.Color = _graphic.Color.WithAlpha(LowAlpha + (_fullAlpha - LowAlpha) * swell);
    }
}
