namespace Brickfuse.Platform.Tournament;

/// <summary>The analytics service: an asynchronous dependency check and a collection switch.</summary>
public interface IAnalytics
{
    /// <summary>Checks what the service needs; may complete on any thread.</summary>
    Task<DependencyStatus> CheckDependenciesAsync();

    /// <summary>Main thread only.</summary>
    bool CollectionEnabled { get; set; }
}
