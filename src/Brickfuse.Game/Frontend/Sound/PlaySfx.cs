using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;

namespace Brickfuse.Game.Frontend.Sound;

/// <summary>
/// A board sound effect (landing, tray tap, merge): its own source, played at a random pitch
/// between <see cref="minPitch"/> and <see cref="maxPitch"/> when "Sound" is exactly 1. The pitch
/// comes from the device's generator, never the tournament's, so sounds cannot shift the pieces.
/// </summary>
public sealed class PlaySfx : Behaviour
{
    public const string SoundKey = OutputController.SoundKey;
    public const int SoundOn = 1;

    public AudioSource? source;
    public float minPitch = 1f;
    public float maxPitch = 1f;
    /// <summary>Play every time the component becomes active.</summary>
    public bool playOnAwake = true;

    /// <summary>Effects actually started.</summary>
    public int PlayCount { get; private set; }

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    public void Play()
    {
        if (World.Preferences.GetInt(SoundKey, SoundOn) != SoundOn) return;
        PlayCount++;
        if (source == null) return;
        // Board effects go through the effects bus, so the effects switch silences them too.
        source.OutputGroup ??= OutputController.Instance?.SfxGroup;
        source.Pitch = minPitch + (maxPitch - minPitch) * World.DeviceRandom.NextSingle();
        source.Play();
    }
}
