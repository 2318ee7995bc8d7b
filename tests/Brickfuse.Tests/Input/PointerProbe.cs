/*
 * Serves the input tests as a handler that can be attached to any object: each event goes through
 * Note into the log, which several probes may share, together with the pointer position at that
 * moment.
 */
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Input;

namespace Brickfuse.Tests.Input;

/// <summary>Handles every pointer event and notes it, with the pointer position the engine showed at the time.</summary>
internal sealed class PointerProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public PointerLog Log { get; set; } = new();
    public List<System.Numerics.Vector2> PointerAtEvent { get; } = new();
    public int LastClickCount { get; private set; }
    /// <summary>
    /// Runs after the down has been noted, so a test can throw or switch the object off here
    /// without losing the entry.
    /// </summary>
    public Action? OnDown { get; set; }

    public void OnPointerDown(PointerEventData e) { Note("down"); OnDown?.Invoke(); }
    public void OnPointerUp(PointerEventData e) => Note(e.Canceled ? "up (canceled)" : "up");
    /// <summary>
    /// The count is that of the latest click only; a canceled press leaves it unchanged.
    /// </summary>
    public void OnPointerClick(PointerEventData e) { LastClickCount = e.ClickCount; Note("click"); }
    public void OnBeginDrag(PointerEventData e) => Note("begin");
    public void OnDrag(PointerEventData e) => Note("drag");
    public void OnEndDrag(PointerEventData e) => Note(e.Canceled ? "end (canceled)" : "end");

    private void Note(string what)
    {
        Log.Add(this, what);
        // Read from the world's input and not from the event data, so it shows what game code
        // polling the input would see.
        PointerAtEvent.Add(World.Input.PointerPosition);
    }
}
