using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;

namespace Brickfuse.Game.Board;

/// <summary>
/// The short code animations behind a brick's triggers: a squash on landing, a pop on merge and
/// a gentle blink, plus the rest pose. The clips are immutable and shared by every brick.
/// </summary>
public static class BrickAnimations
{
    public const float LandDuration = 0.25f;
    public const float MergeDuration = 0.25f;
    public const float MergePeak = 1.15f;
    public const float BlinkPeriod = 0.8f;
    public const float BlinkLowAlpha = 0.55f;
    public const float RestDuration = 0.05f;

    public static readonly AnimationClipDef Land = new(LandDuration)
    {
        ScaleX = new Keyframe[] { new(0f, 1f), new(0.08f, 1.12f), new(0.17f, 0.96f), new(LandDuration, 1f) },
        ScaleY = new Keyframe[] { new(0f, 1f), new(0.08f, 0.86f), new(0.17f, 1.04f), new(LandDuration, 1f) },
    };

    public static readonly AnimationClipDef Merge = new(MergeDuration)
    {
        Scale = new Keyframe[] { new(0f, 1f), new(0.1f, MergePeak), new(MergeDuration, 1f) },
    };

    public static readonly AnimationClipDef Blink = new(BlinkPeriod, loop: true)
    {
        Alpha = new Keyframe[] { new(0f, 1f), new(BlinkPeriod / 2f, BlinkLowAlpha), new(BlinkPeriod, 1f) },
    };

    public static readonly AnimationClipDef Rest = new(RestDuration)
    {
        Scale = new Keyframe[] { new(0f, 1f) },
        Alpha = new Keyframe[] { new(0f, 1f) },
    };

    /// <summary>Gives an animator (usually on a brick template) the four brick states.</summary>
    public static void AddTo(Animator animator)
    {
        animator.AddState(NumberedBrick.LandTrigger, Land);
        animator.AddState(NumberedBrick.MergeTrigger, Merge);
        animator.AddState(NumberedBrick.BlinkTrigger, Blink);
        animator.AddState(NumberedBrick.DefaultTrigger, Rest);
    }

    /// <summary>Fires <paramref name="trigger"/> on the brick's animator; a brick without one just skips the look.</summary>
    public static void Fire(Behaviour brick, string trigger)
    {
        brick.GetComponent<Animator>()?.SetTrigger(trigger);
    }
}
