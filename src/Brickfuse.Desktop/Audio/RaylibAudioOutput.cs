using Brickfuse.Desktop.Native;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Raylib_cs;

namespace Brickfuse.Desktop.Audio;

/// <summary>
/// Plays the game's sounds through Raylib's audio device. Each clip becomes one Raylib sound
/// (kept on the clip, <see cref="AudioClip.HostHandle"/>); every playing voice uses an alias of
/// it, so the same clip can sound several times at once. Looping voices restart when they reach
/// the end (<see cref="Update"/>, once a frame). Positions follow the world's unscaled clock, as
/// sound ignores the game's time scale. A pitch of 0 holds a voice where it is.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Sounds playing at once; past that the oldest one-off sound makes room.</summary>
    public const int MaxVoices = 32;
    private const int BitsPerSample = 16;
    private const float SampleScale = short.MaxValue;

    private readonly GameTime _clock;
    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly List<ClipSound> _sounds = new();
    private long _lastId;
    private bool _disposed;

    private RaylibAudioOutput(GameTime clock)
    {
        _clock = clock;
        for (int i = 0; i < _voices.Length; i++) _voices[i] = new Voice();
    }

    /// <summary>
    /// Opens the default audio device; null when there is none (no sound card, a virtual
    /// display): the game then stays on its silent output.
    /// </summary>
    public static RaylibAudioOutput? TryOpen(GameTime clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        // Where nothing could play sound the libraries are not even loaded.
        if (SoundOutputs.NoneReachable()) return null;
        // The sound libraries complain on stderr when there is no card; the outcome is reported by the caller.
        QuietSoundLibrary.Run(Raylib.InitAudioDevice);
        if (!Raylib.IsAudioDeviceReady()) return null;
        return new RaylibAudioOutput(clock);
    }

    public int PlayingCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _voices.Length; i++) if (_voices[i].Active) n++;
            return n;
        }
    }

    public AudioVoice Play(AudioClip clip, float pitch, float volume, bool looping)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_disposed) return AudioVoice.None;
        var sound = SoundOf(clip);
        if (sound == null) return AudioVoice.None;
        var voice = FreeVoice();
        voice.Id = ++_lastId;
        voice.Sound = sound;
        voice.Alias = sound.Acquire();
        voice.Loop = looping;
        voice.Pitch = ValidPitch(pitch);
        voice.Volume = Math.Clamp(volume, 0f, 1f);
        voice.Position = 0d;
        voice.Anchor = _clock.UnscaledTime;
        voice.Active = true;
        Raylib.SetSoundVolume(voice.Alias, voice.Volume);
        Raylib.SetSoundPitch(voice.Alias, voice.Pitch > 0f ? voice.Pitch : 1f);
        Raylib.PlaySound(voice.Alias);
        if (voice.Pitch == 0f) Raylib.PauseSound(voice.Alias);
        return new AudioVoice(voice.Id);
    }

    public void StopVoice(AudioVoice voice)
    {
        var v = Find(voice);
        if (v != null) Release(v);
    }

    public bool IsPlaying(AudioVoice voice) => Find(voice) is { } v && IsAudible(v);

    public void SetParameters(AudioVoice voice, float pitch, float volume, bool looping)
    {
        var v = Find(voice);
        if (v == null || !IsAudible(v)) return;
        double now = _clock.UnscaledTime;
        // Re-anchor so the time played so far keeps the old pitch.
        v.Position = v.PositionAt(now);
        v.Anchor = now;
        float newPitch = ValidPitch(pitch);
        if (newPitch != v.Pitch)
        {
            if (newPitch == 0f) Raylib.PauseSound(v.Alias);
            else
            {
                Raylib.SetSoundPitch(v.Alias, newPitch);
                if (v.Pitch == 0f) Raylib.ResumeSound(v.Alias);
            }
            v.Pitch = newPitch;
        }
        float newVolume = Math.Clamp(volume, 0f, 1f);
        if (newVolume != v.Volume)
        {
            Raylib.SetSoundVolume(v.Alias, newVolume);
            v.Volume = newVolume;
        }
        v.Loop = looping;
    }

    public float GetPosition(AudioVoice voice)
    {
        var v = Find(voice);
        if (v == null || !IsAudible(v)) return 0f;
        double p = v.PositionAt(_clock.UnscaledTime);
        double length = v.Sound!.Length;
        return (float)(v.Loop ? p % length : Math.Min(p, length));
    }

    /// <summary>Once a frame: restarts looping voices that reached their end and frees finished ones.</summary>
    public void Update()
    {
        if (_disposed) return;
        double now = _clock.UnscaledTime;
        for (int i = 0; i < _voices.Length; i++)
        {
            var v = _voices[i];
            if (!v.Active || v.Pitch == 0f || Raylib.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop)
            {
                Raylib.PlaySound(v.Alias);
                v.Position = 0d;
                v.Anchor = now;
            }
            else
            {
                Release(v);
            }
        }
    }

    private static bool IsAudible(Voice v)
    {
        if (!v.Active) return false;
        if (v.Loop || v.Pitch == 0f) return true;
        return Raylib.IsSoundPlaying(v.Alias);
    }

    private Voice? Find(AudioVoice handle)
    {
        if (handle.IsNone) return null;
        for (int i = 0; i < _voices.Length; i++)
            if (_voices[i].Active && _voices[i].Id == handle.Id) return _voices[i];
        return null;
    }

    private Voice FreeVoice()
    {
        Voice? oldest = null;
        for (int i = 0; i < _voices.Length; i++)
        {
            var v = _voices[i];
            if (!v.Active) return v;
            if (v.Active && !IsAudible(v))
            {
                Release(v);
                return v;
            }
            // Music loops on: a one-off sound gives way first.
            if (oldest == null || (oldest.Loop && !v.Loop) || (oldest.Loop == v.Loop && v.Id < oldest.Id)) oldest = v;
        }
        Release(oldest!);
        return oldest!;
    }

    private static void Release(Voice v)
    {
        if (!v.Active) return;
        Raylib.StopSound(v.Alias);
        v.Sound!.Return(v.Alias);
        v.Active = false;
        v.Sound = null;
        v.Id = 0;
    }

    private ClipSound? SoundOf(AudioClip clip)
    {
        if (clip.HostHandle is ClipSound cached && cached.Owner == this) return cached;
        if (clip.Samples.Length < clip.Channels) return null;
        var sound = LoadSound(clip);
        if (!Raylib.IsSoundValid(sound)) return null;
        var entry = new ClipSound(this, sound, clip.Length, clip);
        clip.HostHandle = entry;
        _sounds.Add(entry);
        return entry;
    }

    /// <summary>The clip's samples as a 16-bit wave handed to Raylib, which keeps its own copy.</summary>
    private static unsafe Sound LoadSound(AudioClip clip)
    {
        var samples = clip.Samples;
        int frames = samples.Length / clip.Channels;
        var pcm = new short[frames * clip.Channels];
        for (int i = 0; i < pcm.Length; i++)
        {
            float s = samples[i];
            pcm[i] = float.IsFinite(s) ? (short)MathF.Round(Math.Clamp(s, -1f, 1f) * SampleScale) : (short)0;
        }
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)frames,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = BitsPerSample,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    /// <summary>Unloads the sounds of clips that have been garbage-collected and no longer play. Returns how many.</summary>
    public int ReleaseCollected()
    {
        int released = 0, kept = 0;
        for (int i = 0; i < _sounds.Count; i++)
        {
            var sound = _sounds[i];
            if (!sound.InUse && !sound.Source.TryGetTarget(out _))
            {
                sound.Unload();
                released++;
                continue;
            }
            _sounds[kept++] = sound;
        }
        if (kept < _sounds.Count) _sounds.RemoveRange(kept, _sounds.Count - kept);
        return released;
    }

    private static float ValidPitch(float pitch) => float.IsFinite(pitch) && pitch > 0f ? pitch : 0f;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        for (int i = 0; i < _voices.Length; i++) Release(_voices[i]);
        for (int i = 0; i < _sounds.Count; i++) _sounds[i].Unload();
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>One playing (or free) slot.</summary>
    private sealed class Voice
    {
        public long Id;
        public bool Active;
        public ClipSound? Sound;
        public Sound Alias;
        public bool Loop;
        public float Pitch;
        public float Volume;
        /// <summary>Seconds of clip played before <see cref="Anchor"/>.</summary>
        public double Position;
        public double Anchor;

        public double PositionAt(double now) => Position + (now - Anchor) * Pitch;
    }

    /// <summary>A clip's Raylib sound and the spare aliases that play it.</summary>
    private sealed class ClipSound
    {
        private readonly Stack<Sound> _spare = new();
        private readonly List<Sound> _all = new();

        public ClipSound(RaylibAudioOutput owner, Sound sound, float length, AudioClip clip)
        {
            Owner = owner;
            Sound = sound;
            Length = length;
            Source = new WeakReference<AudioClip>(clip);
        }

        public RaylibAudioOutput Owner { get; }
        /// <summary>The clip, held weakly: the loaded sound must not keep it alive.</summary>
        public WeakReference<AudioClip> Source { get; }
        public bool InUse => _spare.Count < _all.Count;
        public Sound Sound { get; }
        public float Length { get; }

        public Sound Acquire()
        {
            if (_spare.TryPop(out var alias)) return alias;
            alias = Raylib.LoadSoundAlias(Sound);
            _all.Add(alias);
            return alias;
        }

        public void Return(Sound alias) => _spare.Push(alias);

        public void Unload()
        {
            for (int i = 0; i < _all.Count; i++) Raylib.UnloadSoundAlias(_all[i]);
            _all.Clear();
            _spare.Clear();
            Raylib.UnloadSound(Sound);
        }
    }
}
