namespace Brickfuse.Arena.Contracts;

/// <summary>The body of every refusal: a stable code for programs and one plain sentence for people.</summary>
public sealed record ApiError(string Code, string Message);
