using Brickfuse.Platform.Core;
using Brickfuse.Platform.Input;

namespace Brickfuse.Tests.Input;

/// <summary>A plain (non-behaviour) component that only handles clicks.</summary>
internal sealed class ClickProbe : Component, IPointerClickHandler
{
    public PointerLog Log { get; set; } = new();
    public void OnPointerClick(PointerEventData e) => Log.Add(this, "click");
}
