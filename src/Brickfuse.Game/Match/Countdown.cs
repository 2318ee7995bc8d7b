using System.Collections;
using Brickfuse.Game.Frontend.Sound;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.Routines;
using Brickfuse.Platform.Tweening;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Match;

/// <summary>
/// The countdown before play: one step after another ("3", "2", "1", "GO!"), each with its
/// sound, popping in as it slides to the middle and flying off upwards. Play starts when the
/// fourth step's wait ends; steps after the fourth still play out.
/// </summary>
public sealed class Countdown : Behaviour, IAnimations
{
    /// <summary>The step that precedes play (the fourth).</summary>
    public const int StartStep = 3;
    public const float FirstStepDelay = 1f;
    public const float StepSeconds = 0.75f;
    /// <summary>How long a step takes to grow in, slide to the middle and fade in.</summary>
    public const float InDuration = 0.35f;
    /// <summary>How long a step stays at full size before it leaves.</summary>
    public const float HoldSeconds = 0.35f;
    public const float OutDuration = 0.35f;
    public const float FadeOutDuration = 0.25f;
    /// <summary>The middle of the countdown, where each step rests.</summary>
    public const float RestY = 0f;
    /// <summary>Where a leaving step flies to, far above the middle.</summary>
    public const float LeaveY = 1000f;
    public const float FadeDuration = 1.25f;

    private static readonly WaitForSeconds FirstWait = new(FirstStepDelay);
    private static readonly WaitForSeconds StepWait = new(StepSeconds);

    /// <summary>The steps in order; each carries a fade group. At least four are needed.</summary>
    internal GameObject[] _countObjects = Array.Empty<GameObject>();
    /// <summary>One sound per step, in the same order.</summary>
    internal AudioClip[] _clips = Array.Empty<AudioClip>();
    internal CanvasGroup? _canvasGroup;

    // The second half of each step's animation, made when the countdown starts so that a step builds no new delegates.
    private Action[] _shrink = Array.Empty<Action>();
    private Action[] _leave = Array.Empty<Action>();
    private Action[] _fadeOut = Array.Empty<Action>();

    protected override void Awake() => _canvasGroup = GetComponent<CanvasGroup>();

    /// <summary>Makes the second halves for the steps the countdown holds now.</summary>
    private void PrepareSteps()
    {
        int n = _countObjects.Length;
        _shrink = new Action[n];
        _leave = new Action[n];
        _fadeOut = new Action[n];
        for (int i = 0; i < n; i++)
        {
            var step = _countObjects[i];
            var t = step.Transform;
            _shrink[i] = () => t.TweenScale(0f, OutDuration).SetDelay(HoldSeconds).SetUpdate(true);
            _leave[i] = () => t.TweenLocalMoveY(LeaveY, OutDuration).SetDelay(HoldSeconds).SetUpdate(true);
            _fadeOut[i] = () => step.GetComponent<CanvasGroup>()?.TweenAlpha(0f, FadeOutDuration).SetDelay(HoldSeconds).SetUpdate(true);
        }
    }

    /// <summary>Starts the countdown.</summary>
    public void StartTween() => StartRoutine(IE_StartTween());

    /// <summary>
    /// Waits a second, then shows one step every 0.75 s of game time. The first half of a step's
    /// animation runs on game time and its second half on real time, so a step under way still
    /// leaves while the game is paused, but the next one waits.
    /// </summary>
    public IEnumerator IE_StartTween()
    {
        PrepareSteps();
        yield return FirstWait;
        for (int i = 0; i < _countObjects.Length; i++)
        {
            var step = _countObjects[i];
            var t = step.Transform;
            var group = step.GetComponent<CanvasGroup>();
            if (i < _clips.Length) OutputController.Instance?.PlaySound(_clips[i]);
            t.TweenScale(1f, InDuration).OnComplete(_shrink[i]);
            t.TweenLocalMoveY(RestY, InDuration).OnComplete(_leave[i]);
            group?.TweenAlpha(1f, InDuration).SetUpdate(true).OnComplete(_fadeOut[i]);
            yield return StepWait;
            if (i == StartStep)
            {
                Magistrate.Instance?.StartGame();
                if (_canvasGroup != null) Alpha(_canvasGroup, false);
            }
        }
    }

    public void Alpha(CanvasGroup cg, bool set) => AnimationsShow.Fade(cg, set, FadeDuration);

    /// <summary>The countdown only fades; its steps animate themselves.</summary>
    public void Scale(RectTransform t, bool set)
    {
    }
}
