using Brickfuse.Game.Frontend.Sound;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.Tweening;

namespace Brickfuse.Game.Match;

public sealed partial class Magistrate
{
    private Action? _onTopFadedOut;

    /// <summary>
    /// Ends the match: play stops, the board stops taking touches, the timed effects end, and the
    /// board and the top band fade away; then the game-over screen comes in and counts the score
    /// up. There is no guard against a second call: it runs the fades, the sound, the screen's
    /// show and a second count-up again (the count then rises twice as fast), and the screen still
    /// submits once.
    /// </summary>
    public void GameOver()
    {
        GameStarted = false;
        if (_timerContainer != null) World.Tweens.Kill(_timerContainer.Transform);
        if (_field != null)
        {
            _field.Interactable = false;
            _field.BlocksRaycasts = false;
        }
        StopBoosterGlow(_bombBtn);
        StopBoosterGlow(_reverseBtn);
        StopBoosterGlow(_freezeBtn);
        StopBoosterGlow(_doubleScoresBtn);
        _multiplicator = 0;
        _frozenTime = 0;
        _multiplicatorTime = 0;
        _timer = 0;
        _field?.TweenAlpha(0f, EndFadeDuration).SetUpdate(true);
        // The end banner goes with the board, so it does not stick out behind the game-over card.
        _alertManager?.HideAll(EndFadeDuration);
        _onTopFadedOut ??= OnTopFadedOut;
        _top?.TweenAlpha(0f, EndFadeDuration).SetUpdate(true).OnComplete(_onTopFadedOut);
    }

    private void OnTopFadedOut()
    {
        var output = OutputController.Instance;
        output?.PlaySound(output.GameOverSound);
        Show(_gameOver, true);
        _gameOver?.GetComponent<GameOver>()?.StartCounter();
    }

    private static void StopBoosterGlow(CustomButton? button) =>
        button?.GetComponentInChildren<ParticleEffect>()?.Stop();
}
