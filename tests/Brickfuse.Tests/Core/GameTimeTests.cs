using Brickfuse.Platform.Core;

namespace Brickfuse.Tests.Core;

/// <summary>The frame clock: time scale, unscaled time and the cap on one frame's delta.</summary>
public sealed class GameTimeTests
{
    [Theory]
    [InlineData(1f / 60f, 1f, 1f / 60f, 1f / 60f)]
    [InlineData(0.5f, 1f, 0.1f, 0.1f)]       // a stall counts as one capped frame
    [InlineData(0.05f, 0.5f, 0.025f, 0.05f)]
    [InlineData(0.05f, 0f, 0f, 0.05f)]       // paused: game time stands, real time runs
    [InlineData(-1f, 1f, 0f, 0f)]            // a clock running backwards counts as no time
    [InlineData(float.NaN, 1f, 0f, 0f)]
    [InlineData(0.05f, -1f, 0f, 0.05f)]      // a broken time scale stops game time rather than reversing or poisoning it
    [InlineData(0.05f, float.NaN, 0f, 0.05f)]
    public void One_frame_advances_both_clocks(float real, float scale, float expectedDelta, float expectedUnscaled)
    {
        var world = new World();
        world.Time.TimeScale = scale;
        world.Step(real);
        Assert.Equal(expectedDelta, world.Time.DeltaTime, 6);
        Assert.Equal(expectedUnscaled, world.Time.UnscaledDeltaTime, 6);
        Assert.Equal(expectedDelta, world.Time.Time, 6);
        Assert.Equal(expectedUnscaled, world.Time.UnscaledTime, 6);
        Assert.Equal(1, world.Time.FrameCount);
    }

    [Fact]
    public void Clocks_accumulate_over_many_frames_without_drift()
    {
        var world = new World();
        for (int i = 0; i < 60 * 60; i++) world.Step(1f / 60f);
        world.Time.TimeScale = 0f;
        for (int i = 0; i < 60; i++) world.Step(1f / 60f);
        Assert.Equal(60.0, world.Time.Time, 3);
        Assert.Equal(61.0, world.Time.UnscaledTime, 3);
        Assert.Equal(3660, world.Time.FrameCount);
    }
}
