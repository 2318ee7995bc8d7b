using System.Collections;
using System.Globalization;
using Brickfuse.Game.Frontend.Sound;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.Routines;
using Brickfuse.Platform.Tweening;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Match;

/// <summary>
/// The game-over screen: it counts the final score up in about a hundred steps, then fills its
/// bar and submits the score when the bar is full, unless the player pressed submit first. The
/// score reaches the tournament once per screen, however often it is asked to.
/// </summary>
public sealed class GameOver : Behaviour
{
    /// <summary>The count-up takes about this many steps from 0 to the total.</summary>
    public const float CounterSteps = 100f;
    public const float StepSeconds = 0.01f;
    /// <summary>What one step adds to the bar: 400 steps from empty to full.</summary>
    public const float FillStep = 0.0025f;
    public const float CoverFadeDuration = 1f;

    private static readonly WaitForSeconds StepWait = new(StepSeconds);

    /// <summary>Shows the counted value.</summary>
    internal TextLabel? _scoreContainer;
    /// <summary>Plays when the count reaches the final score.</summary>
    internal ParticleEffect? _vfx;
    /// <summary>The submit bar: it fills after the count, then submits.</summary>
    internal Image? _fill;
    /// <summary>The value shown so far.</summary>
    internal float _score;
    /// <summary>A cover that fades in over the screen once the score is on its way.</summary>
    internal CanvasGroup? _background;
    /// <summary>The cover's message ("SCORE SUBMITTED"), shown only once the cover hides most of the card (scene value).</summary>
    internal CanvasGroup? _coverMessage;
    /// <summary>The score card's own fade group: it goes while the cover comes (scene value).</summary>
    internal CanvasGroup? _card;
    internal CustomButton? _submitScore;

    private bool _submitted;
    private Action? _onSubmitClick;
    private Action? _onCoverShown;

    /// <summary>The match total, read afresh at every use.</summary>
    private static float _mainScore => Magistrate.Instance?._score ?? 0;

    /// <summary>Whether the score has been sent on its way (the cover is fading in or has faded in).</summary>
    public bool Submitted => _submitted;

    protected override void OnEnable()
    {
        _onSubmitClick ??= Submit;
        _submitScore?.OnClick.AddListener(_onSubmitClick);
    }

    protected override void OnDisable()
    {
        if (_onSubmitClick != null) _submitScore?.OnClick.RemoveListener(_onSubmitClick);
    }

    /// <summary>Starts the count-up from the value shown so far.</summary>
    public void StartCounter() => StartRoutine(IE_Counter(_mainScore / CounterSteps));

    /// <summary>
    /// One step of the count-up; each step starts the next with a step size taken from the total
    /// at that moment. A second count running beside this one adds its steps to the same value,
    /// so the count then rises twice as fast.
    /// </summary>
    public IEnumerator IE_Counter(float step)
    {
        yield return StepWait;
        Write();
        _score += step;
        if (_score >= _mainScore)
        {
            _score = _mainScore;
            Write();
            _vfx?.Play();
            StartRoutine(StartAnimation());
            yield break;
        }
        StartRoutine(IE_Counter(_mainScore / CounterSteps));
    }

    /// <summary>One step of the bar; a full bar submits.</summary>
    public IEnumerator StartAnimation()
    {
        yield return StepWait;
        if (_fill == null) yield break;
        _fill.FillAmount += FillStep;
        if (_fill.FillAmount >= 1f) Submit();
        else StartRoutine(StartAnimation());
    }

    /// <summary>
    /// Sends the score, once: the button stops taking presses, the music stops, the cover fades
    /// in, and when it has, the total of that moment goes to the tournament as a float.
    /// </summary>
    public void Submit()
    {
        if (_submitted) return;
        _submitted = true;
        if (_submitScore != null) _submitScore.Interactable = false;
        OutputController.Instance?.PlayMusic(false);
        _onCoverShown ??= ReportScore;
        if (_background == null)
        {
            ReportScore();
            return;
        }
        _background.GameObject.SetActive(true);
        _background.TweenAlpha(1f, CoverFadeDuration).SetUpdate(true).OnComplete(_onCoverShown);
        // One thing at a time: the card fades out in the cover's first half, the message fades
        // in over its second, so the two never show through each other. The report keeps its time.
        float half = CoverFadeDuration / 2f;
        _card?.TweenAlpha(0f, half).SetUpdate(true);
        if (_coverMessage != null)
        {
            _coverMessage.Alpha = 0f;
            _coverMessage.TweenAlpha(1f, half).SetDelay(half).SetUpdate(true);
        }
    }

    /// <summary>The match's rewards go into the player's progress first, so whatever the tournament shows next can count them.</summary>
    private void ReportScore()
    {
        Progress.MatchRewards.Award(_mainScore);
        World.Tournament.SubmitScore(_mainScore);
    }

    // The single-precision number's own shortest form: whole values show no decimals.
    private void Write()
    {
        if (_scoreContainer != null) _scoreContainer.Text = _score.ToString(CultureInfo.InvariantCulture);
    }
}
