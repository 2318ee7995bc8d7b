namespace Brickfuse.Arena.Contracts;

/// <summary>A finished attempt: its ticket, the score the game reported and the replay file's text. Sending the same ticket again is harmless.</summary>
public sealed record SubmitRequest(string TicketId, float Score, string Replay);
