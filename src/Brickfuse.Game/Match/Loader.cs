using System.Collections;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Routines;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Match;

/// <summary>
/// The loading bar the player sees when the game scene opens: its fill drains a hundredth at a
/// time, and once it is empty the bar fades away and the countdown begins.
/// </summary>
public sealed class Loader : Behaviour, IAnimations
{
    /// <summary>How much of the bar one step drains.</summary>
    public const float DrainStep = 0.01f;
    /// <summary>Game time between two steps; it lasts at least one frame, so a full bar drains in about 100 frames.</summary>
    public const float StepSeconds = 0.01f;
    public const float FadeDuration = 1f;

    private static readonly WaitForSeconds StepWait = new(StepSeconds);

    /// <summary>The bar; the scene gives its starting fill.</summary>
    internal Image? _fill;
    internal CanvasGroup? _canvasGroup;

    protected override void Awake() => _canvasGroup = GetComponent<CanvasGroup>();

    /// <summary>Starts draining the bar.</summary>
    public void Load() => StartRoutine(IE_Loading());

    /// <summary>
    /// Drains the bar one step, then waits a moment before the next; at empty it fades the bar out
    /// and hands over to the countdown. The steps run in one loop rather than one fresh routine
    /// each, which times them the same and leaves no garbage behind every frame.
    /// </summary>
    public IEnumerator IE_Loading()
    {
        while (true)
        {
            if (_fill == null) yield break;
            _fill.FillAmount -= DrainStep;
            if (_fill.FillAmount <= 0f)
            {
                if (_canvasGroup != null) Alpha(_canvasGroup, false);
                Magistrate.Instance?.StartCountdown();
                yield break;
            }
            yield return StepWait;
        }
    }

    public void Alpha(CanvasGroup cg, bool set) => AnimationsShow.Fade(cg, set, FadeDuration);

    /// <summary>The bar only fades; it has no inner box to pop.</summary>
    public void Scale(RectTransform t, bool set)
    {
    }
}
