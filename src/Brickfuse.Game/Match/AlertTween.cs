using System.Collections;
using System.Numerics;
using Brickfuse.Game.Frontend.Sound;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.Routines;
using Brickfuse.Platform.Tweening;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Match;

/// <summary>
/// One alert banner. A warning pops in and out again in 1.5 s; an end alert pops in and stays,
/// blocks the board at once through the game-over screen's fade group, and ends the match 2.25 s
/// after it was shown. All its animations run on unscaled time; the wait before the end is game time.
/// </summary>
public sealed class AlertTween : Behaviour, IAnimations
{
    public const float FadeDuration = 0.75f;
    public const float ScaleDuration = 0.75f;
    /// <summary>Game time between an end alert's fade-in and the end of the match.</summary>
    public const float GameOverDelay = 1.5f;

    internal CanvasGroup? canvasGroup;
    /// <summary>Which alert this banner shows.</summary>
    public Enums.Alerts Type;
    /// <summary>Played as the banner pops in (scene value; none: a silent banner).</summary>
    internal AudioClip? _sound;

    private bool IsEndAlert => Type is Enums.Alerts.Out or Enums.Alerts.Time;

    protected override void Awake() => canvasGroup = GetComponent<CanvasGroup>();

    public void Show()
    {
        if (_sound != null) OutputController.Instance?.PlaySound(_sound);
        if (canvasGroup != null) Alpha(canvasGroup, true);
        Scale(Transform, true);
    }

    public void Alpha(CanvasGroup cg, bool set)
    {
        ArgumentNullException.ThrowIfNull(cg);
        if (IsEndAlert)
        {
            // From now on the transparent game-over screen catches every touch.
            var gameOver = Magistrate.Instance?._gameOver;
            if (gameOver != null)
            {
                gameOver.Interactable = true;
                gameOver.BlocksRaycasts = true;
            }
            if (!set)
            {
                StartRoutine(GameOver());
                return;
            }
        }
        var fade = cg.TweenAlpha(set ? 1f : 0f, FadeDuration).SetUpdate(true);
        if (set) fade.OnComplete(() => Alpha(cg, false));
    }

    public void Scale(RectTransform t, bool set)
    {
        ArgumentNullException.ThrowIfNull(t);
        if (set)
        {
            t.TweenScale(Vector3.One, ScaleDuration).SetUpdate(true).OnComplete(() => Scale(t, false));
            return;
        }
        // An end banner keeps its full size for the rest of the scene.
        if (IsEndAlert) return;
        t.TweenScale(Vector3.Zero, ScaleDuration).SetUpdate(true);
    }

    public static IEnumerator GameOver()
    {
        yield return new WaitForSeconds(GameOverDelay);
        Magistrate.Instance?.GameOver();
    }
}
