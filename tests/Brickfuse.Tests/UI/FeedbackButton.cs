using Brickfuse.Platform.Input;
using Brickfuse.Platform.UI;

namespace Brickfuse.Tests.UI;

/// <summary>A button with press feedback, the way the game's own button extends the engine's.</summary>
internal sealed class FeedbackButton : Button
{
    public List<string> Trace { get; } = new();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        Trace.Add($"down pressed={IsPressed}");
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        Trace.Add($"up pressed={IsPressed}");
    }
}
