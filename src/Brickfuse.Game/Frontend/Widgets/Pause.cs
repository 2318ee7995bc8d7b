using Brickfuse.Platform.Core;

namespace Brickfuse.Game.Frontend.Widgets;

/// <summary>
/// Stops game time while its object is active. Unscaled fades keep playing; waits and scaled
/// tweens stand still until the object goes inactive again.
/// </summary>
public sealed class Pause : Behaviour
{
    public const float StoppedTimeScale = 0f;
    public const float NormalTimeScale = 1f;

    protected override void OnEnable() => World.Time.TimeScale = StoppedTimeScale;

    protected override void OnDisable() => World.Time.TimeScale = NormalTimeScale;
}
