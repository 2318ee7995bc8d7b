namespace Brickfuse.Platform.Tournament;

/// <summary>What the analytics service's dependency check reported.</summary>
public enum DependencyStatus
{
    Available = 0,
    Unavailable = 1,
}
