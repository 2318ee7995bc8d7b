using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Input;
using Brickfuse.Platform.Tweening;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Frontend.Widgets;

/// <summary>
/// The engine's button with press feedback: it grows a little while pressed and settles back on
/// release. It plays no sound itself; handlers that want the click sound play it.
/// </summary>
public class CustomButton : Button, IAnimations
{
    public const float PressedScale = 1.05f;
    public const float ReleasedScale = 1f;
    public const float FeedbackDuration = 0.1f;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        Scale(Transform, true);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        Scale(Transform, false);
    }

    /// <summary>A button has no fade of its own.</summary>
    public void Alpha(CanvasGroup cg, bool set) { }

    public void Scale(RectTransform t, bool set)
    {
        ArgumentNullException.ThrowIfNull(t);
        t.TweenScale(new Vector3(set ? PressedScale : ReleasedScale), FeedbackDuration);
    }
}
