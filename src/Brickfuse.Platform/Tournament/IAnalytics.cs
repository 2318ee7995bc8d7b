namespace Brickfuse.Platform.Tournament;

/// <summary>The analytics service: a dependency check and a collection switch.</summary>
public interface IAnalytics
{
    bool CollectionEnabled { get; set; }
}
