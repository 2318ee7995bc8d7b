/*
 * Plays one fixed series of inputs into headless hosts that differ only in their recording
 * settings, then inspects what each host kept. The expected kinds, frame numbers and capacity
 * figures all follow from that series, so a change to it must be carried into the assertions.
 */
using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Input;

namespace Brickfuse.Tests.Hosting;

/// <summary>The headless host keeps its inputs only when asked to, and never more than its capacity.</summary>
public sealed class InputRecordTests
{
    /// <summary>
    /// Gives eight inputs: two from the tap, four from the drag, one key press and one focus
    /// change.
    /// </summary>
    private static void Play(HeadlessHost host)
    {
        host.Tap(new Vector2(10, 10));          // down, up
        host.Drag(new Vector2(10, 10), new Vector2(90, 90), steps: 2); // down, two moves, up
        host.Press(Key.Space);
        host.SetFocus(false);
        host.Step();
    }

    [Fact]
    public void A_host_that_was_not_asked_to_record_keeps_no_inputs()
    {
        var host = new HeadlessHost(new World());
        Play(host);
        Assert.False(host.RecordsInputs);
        Assert.Empty(host.Recording);
    }

    [Fact]
    public void A_recording_host_keeps_every_input_in_order_with_its_frame()
    {
        var host = new HeadlessHost(new World(), recordInputs: true);
        Play(host);
        Assert.Equal(
            [RecordedInputKind.PointerEvent, RecordedInputKind.PointerEvent, RecordedInputKind.PointerEvent, RecordedInputKind.PointerEvent,
                RecordedInputKind.PointerEvent, RecordedInputKind.PointerEvent, RecordedInputKind.KeyPress, RecordedInputKind.Focus],
            host.Recording.Select(r => r.Kind));
        // Each input falls on a frame of its own, so the eight inputs carry the frames 1 to 8.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], host.Recording.Select(r => r.Frame));
        Assert.False(host.RecordingFull);
    }

    [Fact]
    public void A_full_record_stops_growing_and_says_so_once()
    {
        var host = new HeadlessHost(new World(), recordInputs: true) { RecordCapacity = 3 };
        // Two rounds offer 16 inputs to a record of 3; the 13 that do not fit produce one log line
        // between them.
        Play(host);
        Play(host);

        Assert.Equal(3, host.Recording.Count);
        Assert.True(host.RecordingFull);
        Assert.Equal(1, host.World.Log.Count("input record is full"));
    }
}
