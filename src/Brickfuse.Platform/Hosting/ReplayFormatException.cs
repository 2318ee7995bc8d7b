namespace Brickfuse.Platform.Hosting;

/// <summary>A replay that cannot be read: truncated, damaged, from a newer format, or not a replay at all. The message says which.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message) : base(message) { }
    public ReplayFormatException(string message, Exception inner) : base(message, inner) { }
}
