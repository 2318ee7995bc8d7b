/*
 * Follows a Pulsate through three full cycles in half-cycle steps of 0.35 s, reading the peak and
 * the rest scale in turn. It then stops game time at a point of rest and checks that the pulse
 * waits.
 */
using System.Numerics;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Tests.UI;

namespace Brickfuse.Tests.Frontend.Widgets;

/// <summary>The pulse swings 1.0 → 1.05 → 1.0 every 0.7 s of game time, for ever.</summary>
public sealed class PulsateTests
{
    [Fact]
    public void The_pulse_repeats_every_point_seven_seconds_on_game_time()
    {
        Pulsate pulse = null!;
        var scene = UiScene.WithCanvas(c => pulse = UiScene.Box(c, "Clock", 0, 0, 10, 10).AddComponent<Pulsate>());
        pulse.Tween();
        for (int cycle = 0; cycle < 3; cycle++)
        {
            scene.Host.RunFor(0.35f);
            Assert.Equal(new Vector3(Pulsate.PulseScale), pulse.Transform.LocalScale);
            scene.Host.RunFor(0.35f);
            Assert.Equal(Vector3.One, pulse.Transform.LocalScale);
        }
        scene.World.Time.TimeScale = 0f;
        scene.Host.RunFor(1f);
        Assert.Equal(Vector3.One, pulse.Transform.LocalScale);
        // One tween is still registered after three cycles: it repeats itself and is neither ended
        // by the stop nor joined by new ones.
        Assert.Equal(1, scene.World.Tweens.Count);
    }
}
