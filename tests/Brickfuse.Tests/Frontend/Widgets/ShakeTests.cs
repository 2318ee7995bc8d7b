/*
 * Steps a scene with one shaking object through two whole cycles, checking in each that the scale
 * moves, comes back to exactly one and leaves a single tween running.
 */
using System.Numerics;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Platform.Core;
using Brickfuse.Tests.UI;

namespace Brickfuse.Tests.Frontend.Widgets;

/// <summary>The decoration shakes for 1 s, settles to 1.0 in 0.1 s and starts again, from its first activation on.</summary>
public sealed class ShakeTests
{
    [Fact]
    public void The_shake_cycle_repeats_every_one_point_one_seconds()
    {
        GameObject logo = null!;
        var scene = UiScene.WithCanvas(c =>
        {
            logo = UiScene.Box(c, "Logo", 0, 0, 10, 10);
            logo.AddComponent<Shake>();
        });
        for (int cycle = 0; cycle < 2; cycle++)
        {
            bool moved = false;
            for (int frame = 0; frame < 59; frame++)
            {
                scene.Host.Step();
                moved |= logo.Transform.LocalScale != Vector3.One;
            }
            Assert.True(moved, "the scale shakes during the first second");
            // 59 + 7 = 66 frames, which is 1.1 s at 60 frames a second, so each loop pass starts
            // on a cycle boundary.
            scene.Host.Step(7);
            Assert.Equal(Vector3.One, logo.Transform.LocalScale);
            Assert.Equal(1, scene.World.Tweens.Count);
        }
    }
}
