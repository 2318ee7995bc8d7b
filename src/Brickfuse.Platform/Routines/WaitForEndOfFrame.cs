namespace Brickfuse.Platform.Routines;

/// <summary>Yield this from a routine to resume after this frame's drawing, before deferred destruction.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
