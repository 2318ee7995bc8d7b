namespace Brickfuse.Desktop.Arena.Online;

/// <summary>A failed call in one plain line for the player, with what a program needs to decide what next.</summary>
public sealed record ArenaFailure(ArenaFailureKind Kind, string Message, int? Status = null, string? Code = null)
{
    /// <summary>Worth trying again later: the server was out of reach or said so itself.</summary>
    public bool IsTransient => Kind is ArenaFailureKind.Unreachable or ArenaFailureKind.Busy;
}
