using System.Numerics;
using Brickfuse.Platform.Hosting;

namespace Brickfuse.Platform.Input;

/// <summary>Pointer and keyboard state for one frame, fed by the host (desktop or headless).</summary>
public sealed class InputState
{
    private readonly Queue<PointerSample> _pointer = new();
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _pressedThisFrame = new();
    private readonly Queue<Key> _pendingPress = new();
    private readonly List<char> _pendingText = new();
    private readonly List<char> _text = new();
    private readonly List<InputRecorder> _recorders = new();

    /// <summary>Last known primary pointer position in logical screen pixels (origin bottom-left).</summary>
    public Vector2 PointerPosition { get; internal set; }
    public bool PointerHeld { get; internal set; }

    /// <summary>Queues a pointer change; the event system turns it into events in the next frame's input phase.</summary>
    public void QueuePointer(PointerAction action, Vector2 position) => _pointer.Enqueue(new PointerSample(action, position));

    internal bool TryDequeuePointer(out PointerSample sample)
    {
        if (!_pointer.TryDequeue(out sample)) return false;
        for (int i = 0; i < _recorders.Count; i++)
            _recorders[i].NoteThisFrame(RecordedInputKind.PointerEvent, sample.Action, sample.Position, default);
        return true;
    }

    /// <summary>Starts noting every input this state hands to the world (see <see cref="InputRecorder"/>).</summary>
    public void AddRecorder(InputRecorder recorder)
    {
        ArgumentNullException.ThrowIfNull(recorder);
        if (!_recorders.Contains(recorder)) _recorders.Add(recorder);
    }

    public void RemoveRecorder(InputRecorder recorder) => _recorders.Remove(recorder);

    internal void NoteFocus(bool focus)
    {
        for (int i = 0; i < _recorders.Count; i++)
            _recorders[i].NoteThisFrame(RecordedInputKind.Focus, default, InputInjector.FocusValue(focus), default);
    }

    /// <summary>Queues a key press (down and up within one frame).</summary>
    public void QueueKeyPress(Key key) => _pendingPress.Enqueue(key);
    public void SetKeyDown(Key key, bool down)
    {
        if (down)
        {
            if (!_down.Add(key)) return;
            _pressedThisFrame.Add(key);
            NoteKey(RecordedInputKind.KeyDown, key);
        }
        else if (_down.Remove(key)) NoteKey(RecordedInputKind.KeyUp, key);
    }

    public bool GetKey(Key key) => _down.Contains(key);
    public bool GetKeyDown(Key key) => _pressedThisFrame.Contains(key);

    /// <summary>
    /// Takes a press of this frame away from later readers: the focus layer, which reads the keys
    /// first, uses it so that a key that pressed a button does not also act on the scene.
    /// </summary>
    public void ConsumeKeyDown(Key key) => _pressedThisFrame.Remove(key);

    /// <summary>Whether any key was pressed, or any character typed, this frame.</summary>
    public bool AnyKeyDown => _pressedThisFrame.Count > 0 || _text.Count > 0;

    /// <summary>Queues characters typed on the keyboard (or pasted); they arrive in the next frame.</summary>
    public void QueueText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (char c in text) _pendingText.Add(c);
    }

    public void QueueText(char c) => _pendingText.Add(c);

    /// <summary>The characters typed this frame, in order.</summary>
    public IReadOnlyList<char> TypedText => _text;

    internal void BeginFrame()
    {
        while (_pendingPress.TryDequeue(out var k))
        {
            _pressedThisFrame.Add(k);
            for (int i = 0; i < _recorders.Count; i++) _recorders[i].NoteThisFrame(RecordedInputKind.KeyPress, default, default, k);
        }
        _text.AddRange(_pendingText);
        _pendingText.Clear();
    }

    // A held key changes between frames: the next frame stepped is the one that sees it.
    private void NoteKey(RecordedInputKind kind, Key key)
    {
        for (int i = 0; i < _recorders.Count; i++) _recorders[i].NoteNextFrame(kind, key);
    }

    internal void EndFrame()
    {
        _pressedThisFrame.Clear();
        _text.Clear();
    }
}
