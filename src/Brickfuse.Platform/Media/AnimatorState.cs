namespace Brickfuse.Platform.Media;

/// <summary>One state of an <see cref="Animator"/>: the trigger that enters it and the clip it plays.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string trigger, AnimationClipDef clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        Trigger = trigger;
        Clip = clip ?? throw new ArgumentNullException(nameof(clip));
    }

    public string Trigger { get; }
    public AnimationClipDef Clip { get; }
    public override string ToString() => Trigger;
}
