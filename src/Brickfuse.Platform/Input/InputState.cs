using System.Numerics;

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

    /// <summary>Last known primary pointer position in logical screen pixels (origin bottom-left).</summary>
    public Vector2 PointerPosition { get; internal set; }
    public bool PointerHeld { get; internal set; }

    /// <summary>Queues a pointer change; the event system turns it into events in the next frame's input phase.</summary>
    public void QueuePointer(PointerAction action, Vector2 position) => _pointer.Enqueue(new PointerSample(action, position));

    internal bool TryDequeuePointer(out PointerSample sample) => _pointer.TryDequeue(out sample);

    /// <summary>Queues a key press (down and up within one frame).</summary>
    public void QueueKeyPress(Key key) => _pendingPress.Enqueue(key);
    public void SetKeyDown(Key key, bool down)
    {
        if (down) { if (_down.Add(key)) _pressedThisFrame.Add(key); }
        else _down.Remove(key);
    }

    public bool GetKey(Key key) => _down.Contains(key);
    public bool GetKeyDown(Key key) => _pressedThisFrame.Contains(key);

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
        while (_pendingPress.TryDequeue(out var k)) _pressedThisFrame.Add(k);
        _text.AddRange(_pendingText);
        _pendingText.Clear();
    }

    internal void EndFrame()
    {
        _pressedThisFrame.Clear();
        _text.Clear();
    }
}
