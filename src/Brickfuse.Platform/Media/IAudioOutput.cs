namespace Brickfuse.Platform.Media;

/// <summary>
/// What a host does with sound: the desktop plays through its audio device, the headless host
/// only keeps time (<see cref="SilentAudioOutput"/>). Every call comes from the frame loop.
/// Handles of sounds that ended or were stopped stay valid to ask about: they simply report
/// that nothing plays.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts <paramref name="clip"/> from its beginning; <see cref="AudioVoice.None"/> when it cannot play.</summary>
    AudioVoice Play(AudioClip clip, float pitch, float volume, bool looping);

    /// <summary>Cuts the sound off; a stopped or unknown handle is ignored.</summary>
    void StopVoice(AudioVoice voice);

    /// <summary>True while the sound is audible: not stopped and, unless looping, not past the clip's end.</summary>
    bool IsPlaying(AudioVoice voice);

    /// <summary>Changes a sound while it plays (the source's pitch, volume after the mixer, loop flag).</summary>
    void SetParameters(AudioVoice voice, float pitch, float volume, bool looping);

    /// <summary>Seconds into the clip the sound has reached; 0 once it no longer plays.</summary>
    float GetPosition(AudioVoice voice);
}
