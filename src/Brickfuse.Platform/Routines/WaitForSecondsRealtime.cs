namespace Brickfuse.Platform.Routines;

/// <summary>Yield this from a routine to wait a number of seconds of unscaled time (runs while the game is paused).</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}
