using System.Numerics;
using System.Runtime.InteropServices;

namespace Brickfuse.Game.Content.Drawing;

/// <summary>
/// One thread's working buffer, shared by the canvases made on that thread one after another
/// while <see cref="Share"/>'s scope lasts (the content workers paint dozens of pictures each).
/// A fresh buffer per picture costs a page fault per 4 KB the first time it is written, and
/// faulting megabytes on several threads at once slows the window library's start beside them;
/// reusing one only clears it. A canvas that finds the buffer taken (a picture painted inside
/// another) gets its own. The buffer is given back when the scope ends.
/// </summary>
internal sealed unsafe class WorkingPixels : IDisposable
{
    [ThreadStatic] private static WorkingPixels? t_current;

    private readonly WorkingPixels? _outer;
    private readonly Lock _lock = new();
    private Vector4* _buffer;
    private int _capacity;
    private bool _inUse;
    private bool _ended;

    private WorkingPixels(WorkingPixels? outer) => _outer = outer;

    /// <summary>Canvases made on this thread until the scope is disposed share one buffer.</summary>
    public static WorkingPixels Share() => t_current = new WorkingPixels(t_current);

    /// <summary>
    /// <paramref name="count"/> cleared pixels from this thread's shared buffer, and its owner to
    /// give them back to; null when there is no scope or its buffer is taken.
    /// </summary>
    public static Vector4* TryTake(int count, out WorkingPixels? owner)
    {
        owner = t_current;
        if (owner == null) return null;
        lock (owner._lock)
        {
            if (owner._inUse)
            {
                owner = null;
                return null;
            }
            if (owner._capacity < count)
            {
                NativeMemory.Free(owner._buffer);
                owner._buffer = null;
                owner._buffer = (Vector4*)NativeMemory.Alloc((nuint)count, (nuint)sizeof(Vector4));
                owner._capacity = count;
            }
            NativeMemory.Clear(owner._buffer, (nuint)count * (nuint)sizeof(Vector4));
            owner._inUse = true;
            return owner._buffer;
        }
    }

    /// <summary>The canvas is done with the buffer (from any thread: a forgotten canvas's finaliser too).</summary>
    public void GiveBack()
    {
        lock (_lock)
        {
            _inUse = false;
            if (_ended) FreeBuffer();
        }
    }

    /// <summary>Ends the scope; the buffer goes now, or when a canvas still painting in it is done.</summary>
    public void Dispose()
    {
        if (t_current == this) t_current = _outer;
        lock (_lock)
        {
            _ended = true;
            if (!_inUse) FreeBuffer();
        }
    }

    private void FreeBuffer()
    {
        NativeMemory.Free(_buffer);
        _buffer = null;
        _capacity = 0;
    }
}
