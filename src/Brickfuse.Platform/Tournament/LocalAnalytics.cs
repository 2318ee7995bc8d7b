namespace Brickfuse.Platform.Tournament;

/// <summary>Local stand-in: collects nothing.</summary>
public sealed class LocalAnalytics : IAnalytics
{
    public bool CollectionEnabled { get; set; }
}
