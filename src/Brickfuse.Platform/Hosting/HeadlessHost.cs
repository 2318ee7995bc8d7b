using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Input;

namespace Brickfuse.Platform.Hosting;

/// <summary>
/// Drives a world without a window: fixed-delta frames, pointer and key input by logical screen
/// position, and a record of every input with its frame so that a run can be replayed exactly.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultDelta = 1f / 60f;
    /// <summary>Pointer moves per drag, enough to pass the drag threshold smoothly.</summary>
    public const int DefaultDragSteps = 8;

    private readonly List<RecordedInput> _recording = new();

    public HeadlessHost(World world, float delta = DefaultDelta)
    {
        World = world;
        Delta = delta;
        world.RethrowErrors = true;
    }

    public World World { get; }
    public float Delta { get; }
    public IReadOnlyList<RecordedInput> Recording => _recording;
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
        _recording.Add(new RecordedInput(NextFrame, RecordedInputKind.KeyPress, default, default, key));
        World.Input.QueueKeyPress(key);
        Step();
    }

    public void SetFocus(bool focus)
    {
        _recording.Add(new RecordedInput(NextFrame, RecordedInputKind.Focus, default, new Vector2(focus ? 1 : 0, 0), default));
        World.SetFocus(focus);
    }

    private void QueuePointer(PointerAction action, Vector2 position)
    {
        _recording.Add(new RecordedInput(NextFrame, RecordedInputKind.PointerEvent, action, position, default));
        World.Input.QueuePointer(action, position);
    }

    /// <summary>
    /// Feeds a recorded run into this host's world: each input is delivered at the start of the
    /// frame it was recorded for, and frames are stepped up to <paramref name="untilFrame"/>.
    /// </summary>
    public void Replay(IReadOnlyList<RecordedInput> inputs, int untilFrame)
    {
        int next = 0;
        while (World.Time.FrameCount < untilFrame)
        {
            int frame = NextFrame;
            while (next < inputs.Count && inputs[next].Frame <= frame)
            {
                var e = inputs[next++];
                switch (e.Kind)
                {
                    case RecordedInputKind.PointerEvent: QueuePointer(e.Action, e.Position); break;
                    case RecordedInputKind.KeyPress:
                        _recording.Add(e);
                        World.Input.QueueKeyPress(e.Key);
                        break;
                    case RecordedInputKind.Focus: SetFocus(e.Position.X > 0); break;
                }
            }
            World.Step(Delta);
        }
    }
}
