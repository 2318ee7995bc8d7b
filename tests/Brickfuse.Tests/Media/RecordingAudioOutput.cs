/*
 * Wraps a SilentAudioOutput, which does the playing on the given clock, and keeps each voice's
 * clip, pitch, volume and loop flag for tests to read. Play adds an entry and SetParameters
 * updates it; stopping a voice leaves its entry in place.
 */
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;

namespace Brickfuse.Tests.Media;

/// <summary>A silent output that also remembers the last settings every sound was given.</summary>
internal sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly SilentAudioOutput _inner;
    private readonly Dictionary<AudioVoice, (AudioClip Clip, float Pitch, float Volume, bool Loop)> _sounds = new();

    public RecordingAudioOutput(GameTime clock) => _inner = new SilentAudioOutput(clock);

    public IReadOnlyDictionary<AudioVoice, (AudioClip Clip, float Pitch, float Volume, bool Loop)> Sounds => _sounds;

    /// <summary>
    /// Throws unless exactly one recorded sound has this clip; stopped sounds count too, since
    /// their entries remain.
    /// </summary>
    public (AudioClip Clip, float Pitch, float Volume, bool Loop) Only(AudioClip clip) => _sounds.Values.Single(s => s.Clip == clip);

    public AudioVoice Play(AudioClip clip, float pitch, float volume, bool looping)
    {
        var voice = _inner.Play(clip, pitch, volume, looping);
        _sounds[voice] = (clip, pitch, volume, looping);
        return voice;
    }

    public void StopVoice(AudioVoice voice) => _inner.StopVoice(voice);
    public bool IsPlaying(AudioVoice voice) => _inner.IsPlaying(voice);
    public float GetPosition(AudioVoice voice) => _inner.GetPosition(voice);

    public void SetParameters(AudioVoice voice, float pitch, float volume, bool looping)
    {
        _inner.SetParameters(voice, pitch, volume, looping);
        // A voice that Play did not record is passed on but not added, because its clip is unknown
        // here.
        if (_sounds.TryGetValue(voice, out var s)) _sounds[voice] = (s.Clip, pitch, volume, looping);
    }
}
