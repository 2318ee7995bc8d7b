/*
 * Takes one ViewShake from rest through a Start and 30 frames of 1/60 s, far longer than the
 * shake, to check its size, length and end.
 */
using System.Numerics;
using Brickfuse.Desktop.Rendering;

namespace Brickfuse.Tests.Desktop.Rendering;

public sealed class ViewShakeTests
{
    [Fact]
    public void A_vibration_shakes_the_view_by_a_few_pixels_for_a_tenth_of_a_second_then_settles()
    {
        var shake = new ViewShake();
        Assert.Equal(Vector2.Zero, shake.Update(1f / 60f));

        shake.Start();
        float largest = 0f;
        int movingFrames = 0;
        for (int frame = 0; frame < 30; frame++)
        {
            var offset = shake.Update(1f / 60f);
            largest = MathF.Max(largest, offset.Length());
            if (offset != Vector2.Zero) movingFrames++;
        }

        // Sqrt(2) allows both axes to reach Amplitude in one frame; the lower bound rejects a
        // shake under a pixel.
        Assert.InRange(largest, 1f, ViewShake.Amplitude * MathF.Sqrt(2f));
        Assert.InRange(movingFrames, 4, 6); // about 0.1 s at 60 frames a second
        Assert.False(shake.Active);
        Assert.Equal(Vector2.Zero, shake.Update(1f / 60f));
    }
}
