using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Frontend.Widgets;

/// <summary>
/// How an animated panel shows and hides: a fade of its fade group and a scale of its inner box.
/// Each implementer picks its own durations; <see cref="AnimationsShow"/> combines the two.
/// </summary>
public interface IAnimations
{
    /// <summary>Fades <paramref name="cg"/> in (<paramref name="set"/> true) or out.</summary>
    void Alpha(CanvasGroup cg, bool set);

    /// <summary>Grows <paramref name="t"/> to full size (<paramref name="set"/> true) or shrinks it away.</summary>
    void Scale(RectTransform t, bool set);
}
