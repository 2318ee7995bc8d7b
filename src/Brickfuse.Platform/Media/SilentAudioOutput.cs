using Brickfuse.Platform.Core;

namespace Brickfuse.Platform.Media;

/// <summary>
/// Plays nothing but keeps every sound's place in its clip on the world's unscaled clock, so a
/// clip of length L at pitch p stops playing L / p seconds after it started, as a real device
/// would (sound ignores the game's time scale). A pitch of 0 holds the sound where it is.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    /// <summary>Seconds of slack at a clip's end, so a sound timed by summed frame deltas ends on the frame its length is reached.</summary>
    private const double EndSlack = 1e-6;

    private readonly GameTime _clock;
    private readonly List<Voice> _voices = new();
    private long _lastId;

    public SilentAudioOutput(GameTime clock) => _clock = clock ?? throw new ArgumentNullException(nameof(clock));

    /// <summary>Sounds that are still audible now.</summary>
    public int PlayingCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _voices.Count; i++) if (_voices[i].IsAudibleAt(_clock.UnscaledTime)) n++;
            return n;
        }
    }

    public AudioVoice Play(AudioClip clip, float pitch, float volume, bool looping)
    {
        ArgumentNullException.ThrowIfNull(clip);
        DropFinished();
        var voice = new Voice
        {
            Id = ++_lastId,
            Length = clip.Length,
            Pitch = ValidPitch(pitch),
            Volume = volume,
            Loop = looping,
            Anchor = _clock.UnscaledTime,
        };
        _voices.Add(voice);
        return new AudioVoice(voice.Id);
    }

    public void StopVoice(AudioVoice voice)
    {
        int i = IndexOf(voice);
        if (i >= 0) _voices.RemoveAt(i);
    }

    public bool IsPlaying(AudioVoice voice)
    {
        int i = IndexOf(voice);
        return i >= 0 && _voices[i].IsAudibleAt(_clock.UnscaledTime);
    }

    public void SetParameters(AudioVoice voice, float pitch, float volume, bool looping)
    {
        int i = IndexOf(voice);
        if (i < 0) return;
        var v = _voices[i];
        double now = _clock.UnscaledTime;
        if (!v.IsAudibleAt(now)) return;
        // Re-anchor so the time played so far keeps the old pitch.
        v.Position = v.PositionAt(now);
        v.Anchor = now;
        v.Pitch = ValidPitch(pitch);
        v.Volume = volume;
        v.Loop = looping;
        _voices[i] = v;
    }

    public float GetPosition(AudioVoice voice)
    {
        int i = IndexOf(voice);
        if (i < 0) return 0f;
        var v = _voices[i];
        double now = _clock.UnscaledTime;
        if (!v.IsAudibleAt(now)) return 0f;
        double p = v.PositionAt(now);
        return (float)(v.Loop ? p % v.Length : p);
    }

    /// <summary>Volume the sound plays at (after the mixer), for tests; 0 once it no longer plays.</summary>
    public float GetVolume(AudioVoice voice)
    {
        int i = IndexOf(voice);
        return i >= 0 && _voices[i].IsAudibleAt(_clock.UnscaledTime) ? _voices[i].Volume : 0f;
    }

    private static float ValidPitch(float pitch) => float.IsFinite(pitch) && pitch > 0f ? pitch : 0f;

    private int IndexOf(AudioVoice voice)
    {
        if (voice.IsNone) return -1;
        for (int i = 0; i < _voices.Count; i++) if (_voices[i].Id == voice.Id) return i;
        return -1;
    }

    // Finished sounds are dropped when a new one starts, so fire-and-forget sounds do not pile up.
    private void DropFinished()
    {
        double now = _clock.UnscaledTime;
        int w = 0;
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.IsAudibleAt(now)) _voices[w++] = v;
        }
        if (w < _voices.Count) _voices.RemoveRange(w, _voices.Count - w);
    }

    private struct Voice
    {
        public long Id;
        public float Length;
        public float Pitch;
        public float Volume;
        public bool Loop;
        /// <summary>Seconds of clip played before <see cref="Anchor"/>.</summary>
        public double Position;
        public double Anchor;

        public readonly double PositionAt(double now) => Position + (now - Anchor) * Pitch;

        public readonly bool IsAudibleAt(double now)
        {
            if (Length <= 0f) return false;
            return Loop || PositionAt(now) < Length - EndSlack;
        }
    }
}
