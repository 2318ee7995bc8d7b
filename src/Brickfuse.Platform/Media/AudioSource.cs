using Brickfuse.Platform.Core;

namespace Brickfuse.Platform.Media;

/// <summary>
/// Plays clips through the world's <see cref="World.Audio"/> output. One main sound at a time:
/// <see cref="Play"/> restarts from the beginning and cuts off what this source was playing;
/// <see cref="PlayOneShot"/> sounds overlap it. Everything stops when the source is disabled
/// or destroyed. A source that is not active and enabled does not start sounds.
/// The source also records what it last started, which tests read.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const float MinPitch = 0f;
    public const float MaxPitch = 3f;
    public const float DefaultPitch = 1f;

    private float _pitch = DefaultPitch;
    private float _volume = 1f;
    private bool _loop;
    private IAudioOutput? _output;
    private AudioVoice _voice;
    private float _sentVolume;
    private List<OneShot> _oneShots = new();

    public AudioClip? Clip { get; set; }
    /// <summary>When true the clip starts every time the source becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; }
    /// <summary>Mixer group the source plays through (its volume multiplies the source's); null plays straight out.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>Playback speed (and so pitch) of the main sound, kept within 0..3; applies at once to a playing sound.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            if (float.IsNaN(value)) return;
            _pitch = Math.Clamp(value, MinPitch, MaxPitch);
            PushMain();
        }
    }

    /// <summary>Volume within 0..1; applies at once to playing sounds.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value)) return;
            _volume = Math.Clamp(value, 0f, 1f);
            PushMain();
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            PushMain();
        }
    }

    /// <summary>True while the main sound (the one started by <see cref="Play"/>) is audible.</summary>
    public bool IsPlaying => _output != null && _output.IsPlaying(_voice);
    /// <summary>Seconds into the clip the main sound has reached.</summary>
    public float Time => _output?.GetPosition(_voice) ?? 0f;
    /// <summary>Volume after the mixer group.</summary>
    public float EffectiveVolume => _volume * (OutputGroup?.EffectiveVolume ?? 1f);

    /// <summary>Sounds this source started (main and one-shot).</summary>
    public int PlayCount { get; private set; }
    public AudioClip? LastPlayedClip { get; private set; }
    public float LastPitch { get; private set; }

    /// <summary>Starts <see cref="Clip"/> from its beginning; a sound still playing here is cut off first. Without a clip it only stops.</summary>
    public void Play()
    {
        StopMain();
        if (Clip == null || !CanStart(nameof(Play))) return;
        _output = World.Audio;
        _sentVolume = EffectiveVolume;
        _voice = _output.Play(Clip, _pitch, _sentVolume, _loop);
        Record(Clip);
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once over whatever this source plays, at its pitch and volume
    /// times <paramref name="volumeScale"/>; the handle lets <see cref="StopOneShot"/> cut just that sound.
    /// </summary>
    public AudioVoice PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!CanStart(nameof(PlayOneShot))) return AudioVoice.None;
        var output = World.Audio;
        PruneOneShots();
        float scale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 1f;
        var voice = output.Play(clip, _pitch, EffectiveVolume * scale, looping: false);
        _oneShots.Add(new OneShot(output, voice, scale));
        Record(clip);
        return voice;
    }

    /// <summary>Cuts off one sound started by <see cref="PlayOneShot"/>; other sounds of the source go on.</summary>
    public void StopOneShot(AudioVoice voice)
    {
        for (int i = 0; i < _oneShots.Count; i++)
        {
            if (_oneShots[i].Voice != voice) continue;
            _oneShots[i].Output.StopVoice(voice);
            _oneShots.RemoveAt(i);
            return;
        }
    }

    /// <summary>True while the sound started by <see cref="PlayOneShot"/> with this handle is audible.</summary>
    public bool IsOneShotPlaying(AudioVoice voice)
    {
        for (int i = 0; i < _oneShots.Count; i++)
            if (_oneShots[i].Voice == voice) return _oneShots[i].Output.IsPlaying(voice);
        return false;
    }

    /// <summary>Cuts off every sound of this source.</summary>
    public void Stop()
    {
        StopMain();
        for (int i = 0; i < _oneShots.Count; i++) _oneShots[i].Output.StopVoice(_oneShots[i].Voice);
        _oneShots.Clear();
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    // After the tweens, so a mixer transition is heard in the frame it changes.
    protected internal override void LateUpdate()
    {
        float volume = EffectiveVolume;
        if (volume == _sentVolume) return;
        _sentVolume = volume;
        if (_output != null && _output.IsPlaying(_voice)) _output.SetParameters(_voice, _pitch, volume, _loop);
        for (int i = 0; i < _oneShots.Count; i++)
        {
            var shot = _oneShots[i];
            shot.Output.SetParameters(shot.Voice, _pitch, volume * shot.Scale, looping: false);
        }
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        // A clone starts silent: the original's sounds stay the original's.
        _output = null;
        _voice = AudioVoice.None;
        _oneShots = new List<OneShot>();
        PlayCount = 0;
        LastPlayedClip = null;
        LastPitch = 0f;
    }

    private bool CanStart(string what)
    {
        if (IsActiveAndEnabled) return true;
        World.Log.Info($"{what} ignored: {this} is not active.");
        return false;
    }

    private void Record(AudioClip clip)
    {
        PlayCount++;
        LastPlayedClip = clip;
        LastPitch = _pitch;
    }

    private void StopMain()
    {
        if (_output == null) return;
        _output.StopVoice(_voice);
        _output = null;
        _voice = AudioVoice.None;
    }

    private void PushMain()
    {
        if (_output == null || !_output.IsPlaying(_voice)) return;
        _sentVolume = EffectiveVolume;
        _output.SetParameters(_voice, _pitch, _sentVolume, _loop);
    }

    private void PruneOneShots()
    {
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (!_oneShots[i].Output.IsPlaying(_oneShots[i].Voice)) _oneShots.RemoveAt(i);
    }

    private readonly record struct OneShot(IAudioOutput Output, AudioVoice Voice, float Scale);
}
