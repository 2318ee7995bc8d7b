using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Tests.Frontend.Widgets;

/// <summary>A panel owner with the common fade (0.5 s, unscaled) and pop, recording what it was asked to animate.</summary>
internal sealed class CommonPanel : IAnimations
{
    public List<string> Calls { get; } = new();

    public void Alpha(CanvasGroup cg, bool set)
    {
        Calls.Add($"alpha {cg.Name} {set}");
        AnimationsShow.Fade(cg, set, AnimationsShow.PanelFadeDuration);
    }

    public void Scale(RectTransform t, bool set)
    {
        Calls.Add($"scale {t.Name} {set}");
        AnimationsShow.Pop(t, set);
    }
}
