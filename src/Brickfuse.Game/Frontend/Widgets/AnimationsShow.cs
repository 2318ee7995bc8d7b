using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Tweening;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Frontend.Widgets;

/// <summary>
/// The one way panels are shown and hidden: fade the outer group, pop the first inner
/// <see cref="Panel"/> by scale. Also the two common forms of the fade and the pop that most
/// <see cref="IAnimations"/> implementers share.
/// </summary>
public static class AnimationsShow
{
    /// <summary>Fade of the menu, settings, tutorial and match windows.</summary>
    public const float PanelFadeDuration = 0.5f;
    /// <summary>Scale pop of a panel's inner box.</summary>
    public const float PanelScaleDuration = 0.35f;

    /// <summary>
    /// Fades <paramref name="cg"/> with the owner's <see cref="IAnimations.Alpha"/> and scales the
    /// first <see cref="Panel"/> on it or its active descendants with <see cref="IAnimations.Scale"/>.
    /// An absent group does nothing; a group without a panel only fades.
    /// </summary>
    public static void Show(IAnimations owner, CanvasGroup? cg, bool show)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (cg == null || !cg.IsAlive) return;
        owner.Alpha(cg, show);
        var panel = cg.GetComponentInChildren<Panel>();
        if (panel != null) owner.Scale(panel.Transform, show);
    }

    /// <summary>
    /// The common fade: the group takes (or stops taking) touches at once, then its alpha runs to
    /// 1 or 0 on unscaled time, so a window still fades while the game is paused.
    /// </summary>
    public static Tween Fade(CanvasGroup cg, bool set, float duration)
    {
        ArgumentNullException.ThrowIfNull(cg);
        cg.Interactable = set;
        cg.BlocksRaycasts = set;
        return cg.TweenAlpha(set ? 1f : 0f, duration).SetUpdate(true);
    }

    /// <summary>The common pop: scale from wherever it stands to full size or to nothing, on game time.</summary>
    public static Tween Pop(RectTransform t, bool set)
    {
        ArgumentNullException.ThrowIfNull(t);
        return t.TweenScale(set ? Vector3.One : Vector3.Zero, PanelScaleDuration);
    }
}
