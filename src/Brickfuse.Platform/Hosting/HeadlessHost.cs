using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Input;

namespace Brickfuse.Platform.Hosting;

/// <summary>
/// Drives a world without a window: fixed-delta frames, pointer and key input by logical screen
/// position, and, when asked for, a record of the inputs with their frames so that a run can be
/// replayed exactly. The record holds at most <see cref="RecordCapacity"/> inputs: a run that
/// goes on for ever (a soak, a fuzz) cannot fill the memory with it.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultDelta = 1f / 60f;
    /// <summary>Pointer moves per drag, enough to pass the drag threshold smoothly.</summary>
    public const int DefaultDragSteps = 8;
    /// <summary>Inputs a record keeps unless told otherwise: hours of play.</summary>
    public const int DefaultRecordCapacity = 100_000;

    private readonly InputRecorder? _recorder;

    /// <param name="world">The world to drive.</param>
    /// <param name="delta">Seconds per frame.</param>
    /// <param name="recordInputs">Keep a record of the inputs, for <see cref="Replay"/>.</param>
    public HeadlessHost(World world, float delta = DefaultDelta, bool recordInputs = false)
    {
        World = world;
        Delta = delta;
        RecordsInputs = recordInputs;
        world.RethrowErrors = true;
        if (!recordInputs) return;
        _recorder = new InputRecorder(world.Time, world.Log, DefaultRecordCapacity);
        world.Input.AddRecorder(_recorder);
    }

    public World World { get; }
    public float Delta { get; }
    /// <summary>Whether inputs are recorded (see the constructor).</summary>
    public bool RecordsInputs { get; }
    /// <summary>The most inputs the record keeps; later ones are not recorded (and <see cref="RecordingFull"/> says so).</summary>
    public int RecordCapacity
    {
        get => _recorder?.Capacity ?? DefaultRecordCapacity;
        init { if (_recorder != null) _recorder.Capacity = value; }
    }
    /// <summary>True once an input came that the full record could not take: the record no longer replays the whole run.</summary>
    public bool RecordingFull => _recorder?.Full ?? false;
    /// <summary>
    /// The recorded inputs in order, each with the frame that consumed it (empty unless
    /// <see cref="RecordsInputs"/>). The world notes them as it takes them in, as it does under a window.
    /// </summary>
    public IReadOnlyList<RecordedInput> Recording => _recorder?.Inputs ?? Array.Empty<RecordedInput>();
    public IReadOnlyList<string> LogLines => World.Log.Lines;
    /// <summary>The frame the next queued input is delivered in.</summary>
    public int NextFrame => World.Time.FrameCount + 1;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Delta);
    }

    /// <summary>Steps for the given game-independent (real) seconds.</summary>
    public void RunFor(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Delta);
        Step(frames);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; fails naming <paramref name="what"/> after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string what = "the condition")
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            World.Step(Delta);
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"Waited {maxFrames} frames for {what}.");
    }

    public void PointerDown(Vector2 position) => QueuePointer(PointerAction.Down, position);
    public void PointerMove(Vector2 position) => QueuePointer(PointerAction.Move, position);
    public void PointerUp(Vector2 position) => QueuePointer(PointerAction.Up, position);

    /// <summary>Press and release at one point, a frame apart.</summary>
    public void Tap(Vector2 position)
    {
        PointerDown(position);
        Step();
        PointerUp(position);
        Step();
    }

    /// <summary>Press at <paramref name="from"/>, move to <paramref name="to"/> over some frames, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = DefaultDragSteps)
    {
        PointerDown(from);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        PointerUp(to);
        Step();
    }

    public void Press(Key key)
    {
        World.Input.QueueKeyPress(key);
        Step();
    }

    public void SetFocus(bool focus) => World.SetFocus(focus);

    private void QueuePointer(PointerAction action, Vector2 position) => World.Input.QueuePointer(action, position);

    /// <summary>
    /// Feeds a recorded run into this host's world: each input is delivered at the start of the
    /// frame it was recorded for, and frames are stepped up to <paramref name="untilFrame"/>.
    /// </summary>
    public void Replay(IReadOnlyList<RecordedInput> inputs, int untilFrame)
    {
        int next = 0;
        while (World.Time.FrameCount < untilFrame)
        {
            next = InputInjector.DeliverFrame(World, inputs, next, NextFrame);
            World.Step(Delta);
        }
    }
}
