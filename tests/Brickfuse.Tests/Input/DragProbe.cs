using Brickfuse.Platform.Core;
using Brickfuse.Platform.Input;

namespace Brickfuse.Tests.Input;

/// <summary>Handles only the drag events, as a scrolling list would.</summary>
internal sealed class DragProbe : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public PointerLog Log { get; set; } = new();
    public void OnBeginDrag(PointerEventData e) => Log.Add(this, "begin");
    public void OnDrag(PointerEventData e) => Log.Add(this, "drag");
    public void OnEndDrag(PointerEventData e) => Log.Add(this, "end");
}
