using System.Numerics;

namespace Brickfuse.Desktop.Rendering;

/// <summary>
/// The desktop's stand-in for a phone's vibration: the picture jitters by a few pixels for a
/// moment and settles. A new request restarts the shake.
/// </summary>
public sealed class ViewShake
{
    public const float Duration = 0.1f;
    /// <summary>Largest offset in logical pixels, at the start of the shake.</summary>
    public const float Amplitude = 5f;
    /// <summary>Oscillation speed in radians per second; the two axes run at different speeds so the motion is not a line.</summary>
    private const float SpeedX = 170f;
    private const float SpeedY = 230f;

    private float _remaining;

    public bool Active => _remaining > 0f;

    public void Start() => _remaining = Duration;

    /// <summary>Advances by <paramref name="deltaSeconds"/> and returns the current offset in logical pixels.</summary>
    public Vector2 Update(float deltaSeconds)
    {
        if (_remaining <= 0f) return Vector2.Zero;
        _remaining = MathF.Max(0f, _remaining - MathF.Max(0f, deltaSeconds));
        if (_remaining <= 0f) return Vector2.Zero;
        float elapsed = Duration - _remaining;
        float strength = Amplitude * _remaining / Duration;
        return new Vector2(MathF.Sin(elapsed * SpeedX) * strength, MathF.Cos(elapsed * SpeedY) * strength);
    }
}
