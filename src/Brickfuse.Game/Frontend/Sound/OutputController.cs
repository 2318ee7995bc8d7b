using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;

namespace Brickfuse.Game.Frontend.Sound;

/// <summary>
/// All music, sounds and vibration of the game, honouring the "Sound", "Music" and "Vibrations"
/// preferences (missing counts as on). One instance lives for the whole run: it survives scene
/// loads, and a later scene's copy removes itself.
/// </summary>
public sealed class OutputController : Behaviour
{
    public const string SoundKey = "Sound";
    public const string MusicKey = "Music";
    public const string VibrationsKey = "Vibrations";
    /// <summary>A missing on/off preference counts as on.</summary>
    public const int SwitchedOn = 1;
    public const int SwitchedOff = 0;
    public const int VibrationMilliseconds = 50;
    /// <summary>The game scene's build index; it has its own tune, every other scene the menu's.</summary>
    public const int GameSceneBuildIndex = 1;
    public const int MenuMusicIndex = 0;
    public const int GameMusicIndex = 1;

    // Registered in the world at work on this thread (the component's own while its hooks run),
    // so every world has its own.
    private static OutputController? _instance
    {
        get => InstanceRegistry.Current.Get<OutputController>();
        set => InstanceRegistry.Current.Set(value);
    }

    internal AudioSource? _musicSource;
    internal AudioSource? _soundSource;
    /// <summary>Element 0: the menu's tune (every scene but the game); element 1: the game scene's.</summary>
    internal AudioClip[] _musics = Array.Empty<AudioClip>();
    public AudioClip? ButtonSound;
    public AudioClip? GameOverSound;
    public AudioClip? ReverSound;
    public AudioClip? PrimenSound;
    public AudioClip? NapolnSound;
    public AudioClip? BombSound;
    /// <summary>The mixer of the whole run; the sound effects play through its <see cref="SfxGroup"/>.</summary>
    public AudioMixer? Mixer;
    public AudioMixerGroup? SfxGroup;
    /// <summary>The mixer's two states for the effects switch: effects heard, effects silent.</summary>
    public AudioMixerSnapshot? SfxOnSnapshot;
    public AudioMixerSnapshot? SfxOffSnapshot;

    /// <summary>The registered instance, or null while there is none; it never creates one.</summary>
    public static OutputController? Instance => _instance is { IsAlive: true } registered ? registered : null;

    /// <summary>Vibrations asked for (whether or not the preference let them through).</summary>
    public int VibroCount { get; private set; }

    protected override void Awake()
    {
        if (Instance != null)
        {
            Destroy(this);
            return;
        }
        _instance = this;
        World.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Plays <paramref name="clip"/> on the sound source, cutting off the sound before it, when "Sound" is not 0.</summary>
    public void PlaySound(AudioClip? clip)
    {
        if (World.Preferences.GetInt(SoundKey, SwitchedOn) == SwitchedOff) return;
        if (_soundSource == null || clip == null) return;
        _soundSource.Clip = clip;
        _soundSource.Play();
    }

    /// <summary>
    /// Starts the active scene's tune from its beginning (<paramref name="enabled"/> true and "Music"
    /// not 0) or stops the music.
    /// </summary>
    public void PlayMusic(bool enabled)
    {
        if (_musicSource == null) return;
        if (!enabled || World.Preferences.GetInt(MusicKey, SwitchedOn) == SwitchedOff)
        {
            _musicSource.Stop();
            return;
        }
        int index = World.Scenes.ActiveScene?.BuildIndex == GameSceneBuildIndex ? GameMusicIndex : MenuMusicIndex;
        if (index >= _musics.Length)
        {
            World.Log.Info($"{this}: no music for slot {index}.");
            _musicSource.Stop();
            return;
        }
        _musicSource.Clip = _musics[index];
        _musicSource.Play();
    }

    /// <summary>One short vibration when "Vibrations" is not 0.</summary>
    public void PlayVibro()
    {
        VibroCount++;
        if (World.Preferences.GetInt(VibrationsKey, SwitchedOn) != SwitchedOff) World.Device.Vibrate(VibrationMilliseconds);
    }
}
