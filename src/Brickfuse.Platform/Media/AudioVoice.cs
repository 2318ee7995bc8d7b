namespace Brickfuse.Platform.Media;

/// <summary>Handle of one sound started on an <see cref="IAudioOutput"/>; the default value is no sound.</summary>
public readonly record struct AudioVoice(long Id)
{
    public static AudioVoice None => default;
    public bool IsNone => Id == 0;
}
