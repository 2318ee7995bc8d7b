namespace Brickfuse.Game.Match;

public sealed partial class Magistrate
{
    /// <summary>The loading bar shown when the scene opens.</summary>
    internal Loader? _loader;
    /// <summary>The countdown between the loading bar and play.</summary>
    internal Countdown? _countdown;

    /// <summary>Runs the countdown on its own object; the loading bar calls this once it is empty.</summary>
    public void StartCountdown()
    {
        if (_countdown == null) return;
        _countdown.StartRoutine(_countdown.IE_StartTween());
    }

    /// <summary>Starts play, once: from now on the tray takes input and the clock ticks.</summary>
    public void StartGame()
    {
        if (GameStarted) return;
        GameStarted = true;
        IE_Timer();
    }
}
