namespace Brickfuse.Platform.Media;

/// <summary>
/// A bus of an <see cref="AudioMixer"/> that audio sources play through. Volumes are linear
/// (0 silent, 1 full) and multiply down the chain of parents.
/// </summary>
public sealed class AudioMixerGroup
{
    private float _volume;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, float volume)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Volume = volume;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    /// <summary>The group this one feeds into; null for the mixer's master group.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>The group's own volume, kept within 0..1 (a value that is not a number is ignored).</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value)) return;
            _volume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>What a source routed here is multiplied by: this group's volume times its parents'.</summary>
    public float EffectiveVolume
    {
        get
        {
            float v = _volume;
            for (var p = Parent; p != null; p = p.Parent) v *= p._volume;
            return v;
        }
    }

    public override string ToString() => $"{Mixer.Name}/{Name}";
}
