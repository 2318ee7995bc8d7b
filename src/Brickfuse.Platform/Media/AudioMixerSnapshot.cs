using Brickfuse.Platform.Tweening;

namespace Brickfuse.Platform.Media;

/// <summary>
/// A stored set of group volumes of one mixer ("sfx on", "sfx off"). Groups the snapshot does
/// not name keep their volume when it is applied.
/// </summary>
public sealed class AudioMixerSnapshot
{
    private readonly List<(AudioMixerGroup Group, float Volume)> _volumes = new();

    internal AudioMixerSnapshot(AudioMixer mixer, string name)
    {
        Mixer = mixer;
        Name = name;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }

    /// <summary>Sets the volume this snapshot gives <paramref name="group"/> (clamped to 0..1).</summary>
    public AudioMixerSnapshot SetVolume(AudioMixerGroup group, float volume)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (group.Mixer != Mixer) throw new ArgumentException($"Group {group} belongs to another mixer than {Mixer.Name}.", nameof(group));
        if (!float.IsFinite(volume)) throw new ArgumentOutOfRangeException(nameof(volume), "A volume must be a number.");
        volume = Math.Clamp(volume, 0f, 1f);
        for (int i = 0; i < _volumes.Count; i++)
        {
            if (_volumes[i].Group != group) continue;
            _volumes[i] = (group, volume);
            return this;
        }
        _volumes.Add((group, volume));
        return this;
    }

    public bool TryGetVolume(AudioMixerGroup group, out float volume)
    {
        for (int i = 0; i < _volumes.Count; i++)
        {
            if (_volumes[i].Group != group) continue;
            volume = _volumes[i].Volume;
            return true;
        }
        volume = 0f;
        return false;
    }

    /// <summary>
    /// Moves the mixer to this snapshot: at once when <paramref name="seconds"/> is 0 or less,
    /// otherwise linearly over that many seconds of unscaled time (a paused game still hears the
    /// change). A transition still running on a group is replaced by this one.
    /// </summary>
    public void TransitionTo(float seconds)
    {
        var tweens = Mixer.World.Tweens;
        for (int i = 0; i < _volumes.Count; i++)
        {
            var (group, volume) = _volumes[i];
            tweens.Kill(group);
            if (!(seconds > 0f) || !float.IsFinite(seconds))
            {
                group.Volume = volume;
                continue;
            }
            tweens.To(() => group.Volume, v => group.Volume = v, volume, seconds)
                .SetTarget(group)
                .SetEase(Ease.Linear)
                .SetUpdate(unscaled: true);
        }
        Mixer.CurrentSnapshot = this;
    }

    public override string ToString() => $"{Mixer.Name}:{Name}";
}
