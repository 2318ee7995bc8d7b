using Brickfuse.Platform.Core;

namespace Brickfuse.Bench;

/// <summary>A behaviour with per-frame work of the usual size: turns its object a little every frame.</summary>
public sealed class Spinner : Behaviour
{
    private const float DegreesPerSecond = 45f;

    protected internal override void Update()
    {
        var angles = Transform.LocalEulerAngles;
        angles.Z += DegreesPerSecond * World.Time.DeltaTime;
        Transform.LocalEulerAngles = angles;
    }
}
