using Brickfuse.Platform.Core;

namespace Brickfuse.Platform.Tweening;

/// <summary>Runs the tweens of one world (placeholder until the tween layer lands).</summary>
public sealed class TweenManager
{
    private readonly World _world;
    internal TweenManager(World world) => _world = world;
    internal void Update(float deltaTime, float unscaledDeltaTime) { _ = _world; _ = deltaTime; _ = unscaledDeltaTime; }
}
