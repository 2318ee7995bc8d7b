using System.Collections;
using System.Globalization;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.Routines;
using Brickfuse.Platform.Tweening;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Match;

public sealed partial class Magistrate
{
    /// <summary>One tick of the match clock, in seconds of game time.</summary>
    public const float TickSeconds = 1f;
    public const int FirstWarningSeconds = 30;
    public const int LastWarningSeconds = 10;
    /// <summary>Each half of a warning's sprite cross-fade (out, then in), on real time.</summary>
    public const float WarningFadeDuration = 0.25f;
    public const float BorderInDuration = 0.25f;
    public const float BorderOutDuration = 0.5f;
    public const int FreezeSecondsPerUse = 10;
    public const int DoubleScoreSecondsPerUse = 10;
    public const int SecondsPerMinute = 60;
    /// <summary>From this many seconds on the clock's minutes need no leading zero.</summary>
    private const int TwoDigitMinutes = 600;
    private const int TwoDigitSeconds = 10;
    /// <summary>Room for the longest clock text: a leading zero, ten minute digits, the colon and two seconds.</summary>
    private const int ClockTextCapacity = 16;

    private static readonly WaitForSeconds Tick = new(TickSeconds);

    /// <summary>The double-score indicator under the score.</summary>
    internal ModeSwitch? _scoreMode;
    /// <summary>The freeze indicator: the clock's own icon.</summary>
    internal ModeSwitch? _timeMode;

    // The warnings' cross-fades and the border's pulse reuse these, so a running clock makes no
    // new delegates.
    private Action? _backgroundTo30;
    private Action? _backgroundTo10;
    private Action? _clockTo30;
    private Action? _clockTo10;
    private Action? _borderFadeOut;
    private Action? _borderAgain;
    /// <summary>The border whose pulse runs now (only one does: the 10-second warning takes over the loop).</summary>
    private CanvasGroup? _pulsingBorder;
    // The pulse's two legs, played again and again rather than made anew.
    private Tween? _borderIn;
    private Tween? _borderOut;

    /// <summary>The clock's tick, made once and run again for every second.</summary>
    private ReusableRoutine? _clockTick;

    /// <summary>While a window is open or the clock is frozen, the clock's tick waits, before its second and after it.</summary>
    internal bool ClockHeld => WindowOpened || _frozenTime > 0;

    /// <summary>
    /// Starts one tick of the clock; each tick starts the next. It holds while a window is open or
    /// the clock is frozen, both before and after its second, so a freeze that begins during the
    /// wait lets that second count only once the freeze is over, and then at once.
    /// </summary>
    internal Routine IE_Timer()
    {
        _clockTick ??= new ReusableRoutine(this, () => new ClockTick(this, Tick));
        return _clockTick.Start();
    }

    /// <summary>The end of a tick: one second off the clock, its warnings and the next tick (or time's up).</summary>
    internal void CountSecond()
    {
        // Game over sets the clock to 0: the pending tick ends here.
        if (_timer <= 0) return;
        _timer--;
        if (_timer == LastWarningSeconds) TenSecondsWarning();
        else if (_timer == FirstWarningSeconds) ThirtySecondsWarning();
        ShowClock();
        if (_timer != 0) IE_Timer();
        else _alertManager?.Show(Enums.Alerts.Time);
    }

    /// <summary>
    /// The clock's text: minutes and seconds, each at least two digits ("09:59", "10:00",
    /// "01:05", "00:00"); a hundred minutes or more take three digits.
    /// </summary>
    public static string ClockText(int seconds)
    {
        Span<char> text = stackalloc char[ClockTextCapacity];
        return new string(text[..WriteClock(text, seconds)]);
    }

    /// <summary>Shows the clock's seconds on its label, written into the label's own buffer: a running clock makes no strings.</summary>
    private void ShowClock()
    {
        if (_timerContainer == null) return;
        Span<char> text = stackalloc char[ClockTextCapacity];
        _timerContainer.SetText(text[..WriteClock(text, _timer)]);
    }

    /// <summary>Writes <see cref="ClockText"/> of <paramref name="seconds"/> into <paramref name="text"/>; the characters written.</summary>
    private static int WriteClock(Span<char> text, int seconds)
    {
        int minutes = seconds / SecondsPerMinute;
        int rest = seconds % SecondsPerMinute;
        int n = 0;
        if (seconds < TwoDigitMinutes) text[n++] = '0';
        minutes.TryFormat(text[n..], out int written, default, CultureInfo.InvariantCulture);
        n += written;
        text[n++] = ':';
        if (rest < TwoDigitSeconds) text[n++] = '0';
        rest.TryFormat(text[n..], out written, default, CultureInfo.InvariantCulture);
        return n + written;
    }

    private void ThirtySecondsWarning()
    {
        _backgroundTo30 ??= () => CrossFadeIn(_timerBackground, _30TimerBackground, false);
        _clockTo30 ??= () => CrossFadeIn(_timerClock, _30TimerClock, true);
        CrossFadeOut(_timerBackground, _backgroundTo30);
        CrossFadeOut(_timerClock, _clockTo30);
        BorderLoop(_border30);
        _alertManager?.Show(Enums.Alerts.Thirty);
    }

    private void TenSecondsWarning()
    {
        _backgroundTo10 ??= () => CrossFadeIn(_timerBackground, _10TimerBackground, false);
        _clockTo10 ??= () => CrossFadeIn(_timerClock, _10TimerClock, true);
        CrossFadeOut(_timerBackground, _backgroundTo10);
        CrossFadeOut(_timerClock, _clockTo10);
        // Ends the 30-second border's pulse where it stands; a clock that never passed 30 has none.
        _borderTween?.Kill();
        _border30?.TweenAlpha(0f, WarningFadeDuration).SetUpdate(true);
        BorderLoop(_border10);
        _alertManager?.Show(Enums.Alerts.Ten);
        _timerContainer?.GetComponent<Frontend.Widgets.Pulsate>()?.Tween();
    }

    private static void CrossFadeOut(CanvasGroup? group, Action onFaded)
    {
        group?.TweenAlpha(0f, WarningFadeDuration).SetUpdate(true).OnComplete(onFaded);
    }

    /// <summary>The hidden half of a cross-fade: the new picture goes in, then the group fades back.</summary>
    private void CrossFadeIn(CanvasGroup? group, Sprite? sprite, bool isClockIcon)
    {
        if (group == null) return;
        var image = group.GetComponent<Image>();
        // The freeze indicator is the clock icon; its resting look follows the icon's, and while
        // it shows the freeze the warning's picture waits for its flip back.
        if (isClockIcon && _timeMode != null && _timeMode._image == image) _timeMode.SetRestingLook(sprite);
        else
        {
            if (image != null) image.Sprite = sprite;
            if (isClockIcon && _timeMode != null) _timeMode._defaultSprite = sprite;
        }
        group.TweenAlpha(1f, WarningFadeDuration).SetUpdate(true);
    }

    /// <summary>Pulses a warning border for ever: in over 0.25 s, out over 0.5 s, on real time. Killing <see cref="_borderTween"/> ends it.</summary>
    public void BorderLoop(CanvasGroup? border)
    {
        if (border == null) return;
        if (border != _pulsingBorder)
        {
            _pulsingBorder = border;
            _borderIn = null;
            _borderOut = null;
        }
        _borderFadeOut ??= BorderFadeOut;
        _borderIn = Again(_borderIn) ?? border.TweenAlpha(1f, BorderInDuration).SetUpdate(true);
        _borderTween = _borderIn.OnComplete(_borderFadeOut);
    }

    private void BorderFadeOut()
    {
        if (_pulsingBorder == null) return;
        _borderAgain ??= BorderAgain;
        _borderOut = Again(_borderOut) ?? _pulsingBorder.TweenAlpha(0f, BorderOutDuration).SetUpdate(true);
        _borderTween = _borderOut.OnComplete(_borderAgain);
    }

    private void BorderAgain() => BorderLoop(_pulsingBorder);

    /// <summary>The pulse's earlier leg played once more, or null when there is none free to reuse.</summary>
    private static Tween? Again(Tween? leg) => leg is { IsActive: false } ? leg.PlayAgain() : null;

    /// <summary>The freeze booster: ten seconds of stopped clock, or ten more on a freeze that runs.</summary>
    public void FreezeTimer()
    {
        if (_frozenTime <= 0)
        {
            StartRoutine(IE_FreezeTimer(FreezeSecondsPerUse));
            return;
        }
        _frozenTime += FreezeSecondsPerUse;
        MaxFreezeTime = _frozenTime;
    }

    /// <summary>
    /// Holds the clock for <paramref name="seconds"/> seconds of game time (longer while a window
    /// is open, and longer still when extended): the snow falls, the indicator shows the freeze and
    /// the clock's label takes the frozen colour.
    /// </summary>
    public IEnumerator IE_FreezeTimer(int seconds)
    {
        BoosterManager.Instance?.OnFreeze(true);
        _frozenTime += seconds;
        MaxFreezeTime = _frozenTime;
        _timeMode?.Switch();
        while (_frozenTime > 0)
        {
            if (_timerContainer != null) _timerContainer.Color = FreezedTimerColor;
            yield return Tick;
            while (WindowOpened) yield return WaitForEndOfFrame.Instance;
            _frozenTime--;
        }
        BoosterManager.Instance?.OnFreeze(false);
        if (_timerContainer != null) _timerContainer.Color = _timer <= LastWarningSeconds ? EndGameTimerColor : Color.White;
        _frozenTime = 0;
        MaxFreezeTime = 0;
    }

    /// <summary>The double-score booster: ten seconds of doubled points, or ten more on a double score that runs.</summary>
    public void AddMultiplicator()
    {
        if (_multiplicatorTime <= 0)
        {
            StartRoutine(IE_Multiplicator(DoubleScoreSecondsPerUse));
            return;
        }
        _multiplicatorTime += DoubleScoreSecondsPerUse;
        MaxMultiplicatorTime = _multiplicatorTime;
    }

    /// <summary>
    /// Doubles the points for <paramref name="seconds"/> seconds of game time. It counts on during a
    /// freeze and holds only while a window is open. Only one runs at a time, so the multiplier is 1 or 2.
    /// </summary>
    public IEnumerator IE_Multiplicator(int seconds)
    {
        _multiplicatorTime += seconds;
        MaxMultiplicatorTime = _multiplicatorTime;
        _scoreMode?.Switch();
        _multiplicator++;
        BoosterManager.Instance?.OnDoubleScores(true);
        while (true)
        {
            if (_multiplicatorTime <= 0)
            {
                BoosterManager.Instance?.OnDoubleScores(false);
                _multiplicatorTime = 0;
                MaxMultiplicatorTime = 0;
                _multiplicator = 1;
                yield break;
            }
            yield return Tick;
            while (WindowOpened) yield return WaitForEndOfFrame.Instance;
            _multiplicatorTime--;
        }
    }
}
