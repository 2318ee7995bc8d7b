using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Platform.Media;

/// <summary>
/// Plays a <see cref="VideoClip"/> on game time into a texture: <see cref="TargetTexture"/> when
/// set, otherwise a texture of its own (or the clip's ready frame textures), which it also shows
/// in <see cref="TargetImage"/>. <see cref="Prepare"/> takes <see cref="PrepareFrames"/> updates,
/// then <see cref="IsPrepared"/> turns true, the first frame is shown and <see cref="Prepared"/>
/// is raised. <see cref="Play"/> on a player that is not prepared prepares it first and starts
/// as soon as it is. Without looping, reaching the end shows the last frame, stops and raises
/// <see cref="LoopPointReached"/> once; with looping it is raised at each wrap. A frame is drawn
/// only when the frame number changes. Disabling the player stops it.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    /// <summary>Updates a preparation lasts, as a decoder would take a moment to open the clip.</summary>
    public const int PrepareFrames = 2;
    /// <summary>Sound tracks a code-made clip has.</summary>
    public const ushort MaxAudioTracks = 1;

    private VideoClip? _clip;
    private float _playbackSpeed = 1f;
    private int _prepareFramesLeft;
    private bool _preparing;
    private bool _prepared;
    private bool _playRequested;
    private bool _playing;
    private double _time;
    private int _shownFrame = -1;
    private Texture2D? _ownTexture;
    private bool _sizeMismatchLogged;
    private ushort _audioTrackCount = MaxAudioTracks;
    private bool _audioTrackEnabled = true;
    private AudioSource? _audioTarget;
    private AudioSource? _audioPlayingOn;
    private AudioVoice _audioVoice;

    /// <summary>The clip to play; changing it stops the player and drops its preparation.</summary>
    public VideoClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            _clip = value;
        }
    }

    public RawImage? TargetImage { get; set; }
    /// <summary>Texture the frames are drawn into; when null the player uses a texture of its own.</summary>
    public Texture2D? TargetTexture { get; set; }
    public bool IsLooping { get; set; }
    /// <summary>Starts playing every time the player becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Rate of play (1 normal); negative values count as 0.</summary>
    public float PlaybackSpeed
    {
        get => _playbackSpeed;
        set => _playbackSpeed = float.IsFinite(value) ? MathF.Max(0f, value) : _playbackSpeed;
    }

    public VideoAudioOutputMode AudioOutputMode { get; set; } = VideoAudioOutputMode.None;

    /// <summary>How many of the clip's sound tracks the player handles (at most <see cref="MaxAudioTracks"/>).</summary>
    public ushort ControlledAudioTrackCount
    {
        get => _audioTrackCount;
        set => _audioTrackCount = Math.Min(value, MaxAudioTracks);
    }

    public bool IsPrepared => _prepared;
    /// <summary>True while frames advance (not while it still prepares after <see cref="Play"/>).</summary>
    public bool IsPlaying => _playing;
    /// <summary>Seconds into the clip.</summary>
    public double Time => _time;
    /// <summary>Number of the frame shown; -1 before the first.</summary>
    public int Frame => _shownFrame;
    /// <summary>The texture that shows the current frame.</summary>
    public Texture2D? Texture { get; private set; }

    /// <summary>Raised with this player when preparation has finished.</summary>
    public event Action<VideoPlayer>? Prepared;
    /// <summary>Raised with this player when playback reaches the end of the clip.</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    public void EnableAudioTrack(ushort track, bool enabled)
    {
        if (track < MaxAudioTracks) _audioTrackEnabled = enabled;
    }

    public bool IsAudioTrackEnabled(ushort track) => track < MaxAudioTracks && _audioTrackEnabled;

    /// <summary>Routes a sound track to <paramref name="source"/>; it plays there as a one-shot, leaving the source's own clip alone.</summary>
    public void SetTargetAudioSource(ushort track, AudioSource? source)
    {
        if (track < MaxAudioTracks) _audioTarget = source;
    }

    public AudioSource? GetTargetAudioSource(ushort track) => track < MaxAudioTracks ? _audioTarget : null;

    /// <summary>Starts preparing the clip; without a clip nothing happens (and the player never becomes prepared).</summary>
    public void Prepare()
    {
        if (_prepared || _preparing) return;
        if (_clip == null)
        {
            World.Log.Info($"{this}: no clip to prepare.");
            return;
        }
        _preparing = true;
        _prepareFramesLeft = PrepareFrames;
    }

    /// <summary>Plays from the current time (from the start after the end); prepares first when needed.</summary>
    public void Play()
    {
        if (_playing) return;
        if (_clip == null)
        {
            World.Log.Info($"{this}: no clip to play.");
            return;
        }
        if (!_prepared)
        {
            _playRequested = true;
            Prepare();
            return;
        }
        StartPlayback();
    }

    /// <summary>Stops playback, goes back to the start and drops the preparation; the last frame stays in the texture.</summary>
    public void Stop()
    {
        StopAudio();
        _playing = false;
        _playRequested = false;
        _preparing = false;
        _prepared = false;
        _time = 0;
        _shownFrame = -1;
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && _clip != null) Play();
    }

    protected override void OnDisable() => Stop();

    protected internal override void Update()
    {
        if (_preparing)
        {
            if (--_prepareFramesLeft > 0) return;
            FinishPreparing();
            return;
        }
        if (!_playing) return;
        var clip = _clip!;
        _time += World.Time.DeltaTime * (double)_playbackSpeed;
        if (_time < clip.Length)
        {
            ShowFrame(FrameAt(_time));
            return;
        }
        if (IsLooping)
        {
            _time %= clip.Length;
            ShowFrame(FrameAt(_time));
            StopAudio();
            StartAudio();
        }
        else
        {
            _time = clip.Length;
            _playing = false;
            ShowFrame(clip.FrameCount - 1);
            StopAudio();
        }
        LoopPointReached?.Invoke(this);
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        // A clone draws into a texture of its own, not into the original's.
        _preparing = false;
        _prepared = false;
        _playRequested = false;
        _playing = false;
        _time = 0;
        _shownFrame = -1;
        _ownTexture = null;
        _audioPlayingOn = null;
        _audioVoice = AudioVoice.None;
        Texture = null;
        Prepared = null;
        LoopPointReached = null;
    }

    private void FinishPreparing()
    {
        _preparing = false;
        _prepared = true;
        ShowFrame(FrameAt(_time));
        Prepared?.Invoke(this);
        if (_playRequested && _prepared && !_playing) StartPlayback();
    }

    private void StartPlayback()
    {
        var clip = _clip!;
        _playRequested = false;
        if (_time >= clip.Length) _time = 0;
        _playing = true;
        ShowFrame(FrameAt(_time));
        StartAudio();
    }

    private int FrameAt(double time) => Math.Clamp((int)(time * _clip!.FrameRate), 0, _clip.FrameCount - 1);

    private void ShowFrame(int frame)
    {
        if (frame == _shownFrame) return;
        _shownFrame = frame;
        var clip = _clip!;
        if (clip.RenderFrame != null)
        {
            var texture = TargetTexture ?? OwnTexture(clip);
            clip.RenderFrame(frame, texture);
            texture.Apply();
            Texture = texture;
        }
        else
        {
            var source = clip.FrameSource!(frame);
            if (TargetTexture == null) Texture = source;
            else
            {
                CopyInto(source, TargetTexture);
                Texture = TargetTexture;
            }
        }
        if (TargetImage != null && !ReferenceEquals(TargetImage.Texture, Texture)) TargetImage.Texture = Texture;
    }

    private Texture2D OwnTexture(VideoClip clip)
    {
        if (_ownTexture == null || _ownTexture.Width != clip.Width || _ownTexture.Height != clip.Height)
            _ownTexture = new Texture2D(clip.Width, clip.Height) { Name = clip.Name, MipChain = false };
        return _ownTexture;
    }

    private void CopyInto(Texture2D source, Texture2D target)
    {
        if (source.Width != target.Width || source.Height != target.Height || source.Format != target.Format)
        {
            if (!_sizeMismatchLogged) World.Log.Warn($"{this}: frame of {source.Width}x{source.Height} ({source.Format}) does not fit the target texture of {target.Width}x{target.Height} ({target.Format}); frames are not copied.");
            _sizeMismatchLogged = true;
            return;
        }
        Buffer.BlockCopy(source.Pixels, 0, target.Pixels, 0, source.Pixels.Length);
        target.Apply();
    }

    private void StartAudio()
    {
        var audio = _clip?.Audio;
        if (audio == null || _audioTarget == null || AudioOutputMode != VideoAudioOutputMode.AudioSource) return;
        if (_audioTrackCount == 0 || !_audioTrackEnabled) return;
        _audioPlayingOn = _audioTarget;
        _audioVoice = _audioTarget.PlayOneShot(audio);
    }

    private void StopAudio()
    {
        if (_audioVoice.IsNone) return;
        if (_audioPlayingOn != null && _audioPlayingOn.IsAlive) _audioPlayingOn.StopOneShot(_audioVoice);
        _audioPlayingOn = null;
        _audioVoice = AudioVoice.None;
    }
}
