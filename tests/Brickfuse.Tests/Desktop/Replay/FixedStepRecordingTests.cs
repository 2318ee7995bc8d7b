/*
 * Checks the chain from display frames to recorded input. FixedStepClock turns uneven frame times
 * into whole steps, and a window World fed by DesktopPointerFeed is stepped that many times while
 * an InputRecorder listens. A HeadlessHost then replays the recording and must record the same
 * inputs and reach the same time and pointer position. Each frame's input goes in before its
 * steps, so a frame without steps leaves its input waiting for a later one.
 */
using System.Numerics;
using Brickfuse.Desktop.Hosting;
using Brickfuse.Desktop.Input;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Input;

namespace Brickfuse.Tests.Desktop.Replay;

/// <summary>
/// The window steps the world in fixed 1/60 s steps however fast it draws, and what the world
/// records of the window's input, played through the headless host, records the same again.
/// </summary>
public sealed class FixedStepRecordingTests
{
    private const float Hz60 = 1f / 60f;

    /// <summary>
    /// Two 144 Hz frames make about 13.9 ms, short of a 16.7 ms step, yet a step is expected there:
    /// the clock may step slightly early, which also lets a 16.5 ms frame count as one step.
    /// </summary>
    [Theory]
    [InlineData(new[] { Hz60, Hz60, Hz60, Hz60 }, new[] { 1, 1, 1, 1 })]
    [InlineData(new[] { 0.0165f, 0.0168f, 0.0164f, 0.0170f }, new[] { 1, 1, 1, 1 })] // jitter around 60 Hz
    [InlineData(new[] { 1f / 144f, 1f / 144f, 1f / 144f, 1f / 144f, 1f / 144f }, new[] { 0, 1, 0, 0, 1 })]
    [InlineData(new[] { 1f / 30f, 1f / 30f }, new[] { 2, 2 })]
    [InlineData(new[] { 2f, Hz60 }, new[] { FixedStepClock.MaxStepsPerFrame, 1 })] // a stall is not made up
    [InlineData(new[] { 0f, -1f, float.NaN }, new[] { 0, 0, 0 })]
    public void Display_frames_become_whole_fixed_steps(float[] frameTimes, int[] steps)
    {
        var clock = new FixedStepClock();
        // One clock takes the frames in order, so what one frame leaves over counts in the next.
        Assert.Equal(steps, frameTimes.Select(clock.Advance).ToArray());
    }

    [Fact]
    public void A_window_at_any_rate_and_the_headless_host_record_the_same_inputs()
    {
        // Display frames of mixed lengths: several steps in some, none in others, a stall.
        float[] frameTimes = [1f / 144f, 1f / 30f, Hz60, 1f / 144f, 1f / 144f, 0.25f, 1f / 90f, Hz60, 1f / 144f, 1f / 20f, Hz60, Hz60];
        var at = new Vector2(100, 200);
        PointerReading[] readings =
        [
            new(at, true, false, true, true, 0), // press
            new(at + new Vector2(10, 0), false, false, true, true, 0),
            new(at + new Vector2(20, 5), false, false, true, true, 0),
            new(at + new Vector2(20, 5), false, false, true, true, 0),
            new(at + new Vector2(40, 5), false, true, false, true, 0), // release
            new(at, false, false, false, true, 2), // two quick clicks the window library missed
            new(at, false, false, false, true, 0),
            new(at, false, false, false, true, 0),
            new(at, true, false, true, true, 0),
            new(at, false, true, false, true, 0),
            new(at, false, false, false, true, 0),
            new(at, false, false, false, true, 0),
        ];
        var window = new World();
        var recorder = new InputRecorder(window.Time, window.Log, capacity: 1000);
        window.Input.AddRecorder(recorder);
        var feed = new DesktopPointerFeed();
        var clock = new FixedStepClock();
        for (int i = 0; i < frameTimes.Length; i++)
        {
            // The press comes in frame 0, which is too short for a step, so it has to last until a
            // later frame's step takes it.
            feed.Feed(window.Input, readings[i]);
            window.Input.SetKeyDown(Key.Space, i is >= 2 and < 6);
            if (i == 3) window.Input.QueueKeyPress(Key.Enter);
            if (i == 7) window.SetFocus(false);
            if (i == 9) window.SetFocus(true);
            int steps = clock.Advance(frameTimes[i]);
            for (int s = 0; s < steps; s++) window.Step(FixedStepClock.Step);
        }
        window.Step(FixedStepClock.Step);

        var headless = new HeadlessHost(new World(), recordInputs: true);
        // The frame count goes along so that the replay runs to the window's last step, not just
        // to the last input.
        headless.Replay(recorder.Inputs, window.Time.FrameCount);

        // Shows that keys and focus were recorded at all: two recordings that both lacked them
        // would still be equal.
        Assert.Contains(recorder.Inputs, r => r.Kind == RecordedInputKind.KeyDown);
        Assert.Contains(recorder.Inputs, r => r.Kind == RecordedInputKind.Focus);
        Assert.Equal(recorder.Inputs, headless.Recording);
        Assert.Equal(window.Time.Time, headless.World.Time.Time);
        Assert.Equal(window.Input.PointerPosition, headless.World.Input.PointerPosition);
    }
}
