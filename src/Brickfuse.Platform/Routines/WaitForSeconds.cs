namespace Brickfuse.Platform.Routines;

/// <summary>Yield this from a routine to wait a number of seconds of game time. Instances can be cached and reused.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}
