using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Diagnostics;
using Brickfuse.Platform.Input;

namespace Brickfuse.Platform.Hosting;

/// <summary>
/// Keeps the inputs a world consumed, each with the frame that consumed it, counted from
/// <see cref="OriginFrame"/> (the first frame after it is frame 1). Inputs are noted where the
/// world takes them in, not where a host queues them, so a window and the headless host record a
/// run the same way however many frames a host steps between its readings. Holds at most
/// <see cref="Capacity"/> inputs and says once when it is full.
/// </summary>
public sealed class InputRecorder
{
    private readonly GameTime _time;
    private readonly Log _log;
    private readonly List<RecordedInput> _inputs = new();

    public InputRecorder(GameTime time, Log log, int capacity, int originFrame = 0)
    {
        ArgumentNullException.ThrowIfNull(time);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        _time = time;
        _log = log;
        Capacity = capacity;
        OriginFrame = originFrame;
    }

    /// <summary>The world frame that counts as frame 0 of the record.</summary>
    public int OriginFrame { get; }
    public int Capacity { get; set; }
    /// <summary>True once an input came that the full record could not take: the record no longer replays the whole run.</summary>
    public bool Full { get; private set; }
    public IReadOnlyList<RecordedInput> Inputs => _inputs;

    /// <summary>Frames stepped since the origin.</summary>
    public int FramesSinceOrigin => _time.FrameCount - OriginFrame;

    /// <summary>Notes an input consumed in the frame being stepped now.</summary>
    internal void NoteThisFrame(RecordedInputKind kind, PointerAction action, Vector2 position, Key key) =>
        Add(new RecordedInput(_time.FrameCount - OriginFrame, kind, action, position, key));

    /// <summary>Notes an input that takes effect in the next frame stepped (held keys change between frames).</summary>
    internal void NoteNextFrame(RecordedInputKind kind, Key key) =>
        Add(new RecordedInput(_time.FrameCount + 1 - OriginFrame, kind, default, default, key));

    private void Add(RecordedInput input)
    {
        if (_inputs.Count < Capacity)
        {
            _inputs.Add(input);
            return;
        }
        if (Full) return;
        Full = true;
        _log.Warn($"The input record is full ({Capacity} inputs); later inputs are not recorded, so it no longer replays the whole run.");
    }
}
