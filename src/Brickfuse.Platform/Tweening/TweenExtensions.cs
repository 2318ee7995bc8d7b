using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Platform.Tweening;

/// <summary>
/// Tweens of the UI's placement and look, run by the world of the component they act on. The
/// component is the tween's target, so <c>World.Tweens.Kill(component)</c> or
/// <see cref="KillTweens"/> ends them, and they end silently once it is destroyed.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Moves the pivot to a world position.</summary>
    public static Tween TweenMove(this RectTransform transform, Vector3 target, float duration) =>
        Transform(transform, TransformProperty.Position, target, duration);

    public static Tween TweenLocalMove(this RectTransform transform, Vector3 target, float duration) =>
        Transform(transform, TransformProperty.LocalPosition, target, duration);

    /// <summary>Moves only the local vertical position.</summary>
    public static Tween TweenLocalMoveY(this RectTransform transform, float y, float duration) =>
        Transform(transform, TransformProperty.LocalY, new Vector3(0f, y, 0f), duration);

    public static Tween TweenAnchorPos(this RectTransform transform, Vector2 target, float duration) =>
        Transform(transform, TransformProperty.AnchoredPosition, new Vector3(target.X, target.Y, 0f), duration);

    public static Tween TweenScale(this RectTransform transform, Vector3 target, float duration) =>
        Transform(transform, TransformProperty.LocalScale, target, duration);

    /// <summary>Scales all three axes to <paramref name="target"/>.</summary>
    public static Tween TweenScale(this RectTransform transform, float target, float duration) =>
        Transform(transform, TransformProperty.LocalScale, new Vector3(target), duration);

    /// <summary>
    /// Shakes the local scale around its value at the start for <paramref name="duration"/> seconds
    /// by up to <paramref name="strength"/>, about <paramref name="vibrato"/> times a second, each
    /// swing turned up to <paramref name="randomness"/> degrees off the reverse of the last; it ends
    /// exactly at the starting scale. Random numbers come from the world's device generator.
    /// </summary>
    public static Tween ShakeScale(this RectTransform transform, float duration, float strength, int vibrato = 10, float randomness = 90, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tweens = transform.World.Tweens;
        return tweens.Add(new ShakeScaleTween(tweens, transform, duration, strength, vibrato, randomness, fadeOut));
    }

    public static Tween TweenAlpha(this CanvasGroup group, float target, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        var tweens = group.World.Tweens;
        return tweens.Add(new CanvasGroupAlphaTween(tweens, group, target, duration));
    }

    public static Tween TweenFill(this Image image, float target, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        var tweens = image.World.Tweens;
        return tweens.Add(new ImageFillTween(tweens, image, target, duration));
    }

    public static Tween TweenColor(this Graphic graphic, Color target, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        var tweens = graphic.World.Tweens;
        return tweens.Add(new GraphicColorTween(tweens, graphic, target, alphaOnly: false, duration));
    }

    /// <summary>Fades only the alpha of a graphic's colour.</summary>
    public static Tween TweenFade(this Graphic graphic, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        var tweens = graphic.World.Tweens;
        return tweens.Add(new GraphicColorTween(tweens, graphic, Color.Clear.WithAlpha(alpha), alphaOnly: true, duration));
    }

    // Reusing overloads: a caller that makes the same kind of tween on the same target again and
    // again (a pooled object) hands back its earlier tween. Once that one has ended and its manager
    // has let it go, it runs again exactly as a new tween made here would; otherwise (still running,
    // ended only this frame, another kind or target) a new one is made.

    /// <summary>As <see cref="TweenMove(RectTransform, Vector3, float)"/>, running <paramref name="reuse"/> again when it can.</summary>
    public static Tween TweenMove(this RectTransform transform, Vector3 target, float duration, Tween? reuse) =>
        Transform(transform, TransformProperty.Position, target, duration, reuse);

    /// <summary>As <see cref="TweenLocalMoveY(RectTransform, float, float)"/>, running <paramref name="reuse"/> again when it can.</summary>
    public static Tween TweenLocalMoveY(this RectTransform transform, float y, float duration, Tween? reuse) =>
        Transform(transform, TransformProperty.LocalY, new Vector3(0f, y, 0f), duration, reuse);

    /// <summary>As <see cref="TweenScale(RectTransform, Vector3, float)"/>, running <paramref name="reuse"/> again when it can.</summary>
    public static Tween TweenScale(this RectTransform transform, Vector3 target, float duration, Tween? reuse) =>
        Transform(transform, TransformProperty.LocalScale, target, duration, reuse);

    /// <summary>As <see cref="TweenAlpha(CanvasGroup, float, float)"/>, running <paramref name="reuse"/> again when it can.</summary>
    public static Tween TweenAlpha(this CanvasGroup group, float target, float duration, Tween? reuse)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (reuse is CanvasGroupAlphaTween fade && fade.TryReuse(group, target, duration)) return fade;
        return group.TweenAlpha(target, duration);
    }

    /// <summary>As <see cref="TweenFill(Image, float, float)"/>, running <paramref name="reuse"/> again when it can.</summary>
    public static Tween TweenFill(this Image image, float target, float duration, Tween? reuse)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (reuse is ImageFillTween fill && fill.TryReuse(image, target, duration)) return fill;
        return image.TweenFill(target, duration);
    }

    private static TransformTween Transform(RectTransform transform, TransformProperty property, Vector3 target, float duration, Tween? reuse)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (reuse is TransformTween tween && tween.TryReuse(transform, property, target, duration)) return tween;
        return Transform(transform, property, target, duration);
    }

    /// <summary>Ends every tween of this component; returns how many there were.</summary>
    public static int KillTweens(this Component target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.World.Tweens.Kill(target, complete);
    }

    private static TransformTween Transform(RectTransform transform, TransformProperty property, Vector3 target, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tweens = transform.World.Tweens;
        return tweens.Add(new TransformTween(tweens, transform, property, target, duration));
    }
}
