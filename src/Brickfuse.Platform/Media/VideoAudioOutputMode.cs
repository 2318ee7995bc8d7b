namespace Brickfuse.Platform.Media;

/// <summary>Where a video player sends its clip's sound track.</summary>
public enum VideoAudioOutputMode
{
    None,
    AudioSource,
}
