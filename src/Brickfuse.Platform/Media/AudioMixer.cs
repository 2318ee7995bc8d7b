using Brickfuse.Platform.Core;

namespace Brickfuse.Platform.Media;

/// <summary>
/// Groups that audio sources play through, and snapshots of their volumes. The mixer belongs
/// to one world, whose tweens run its timed snapshot transitions.
/// </summary>
public sealed class AudioMixer
{
    public const string MasterGroupName = "Master";

    private readonly List<AudioMixerGroup> _groups = new();
    private readonly List<AudioMixerSnapshot> _snapshots = new();

    public AudioMixer(World world, string name = "Mixer")
    {
        World = world ?? throw new ArgumentNullException(nameof(world));
        Name = name;
        Master = new AudioMixerGroup(this, MasterGroupName, null, 1f);
        _groups.Add(Master);
    }

    public World World { get; }
    public string Name { get; }
    /// <summary>The group every other group feeds into, directly or through its parents.</summary>
    public AudioMixerGroup Master { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;
    public IReadOnlyList<AudioMixerSnapshot> Snapshots => _snapshots;
    /// <summary>The snapshot most recently transitioned to; null before the first transition.</summary>
    public AudioMixerSnapshot? CurrentSnapshot { get; internal set; }

    /// <summary>Adds a group under <paramref name="parent"/> (the master group when null).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null, float volume = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (parent != null && parent.Mixer != this) throw new ArgumentException($"Group {parent} belongs to another mixer.", nameof(parent));
        if (FindGroup(name) != null) throw new ArgumentException($"Mixer {Name} already has a group '{name}'.", nameof(name));
        var group = new AudioMixerGroup(this, name, parent ?? Master, volume);
        _groups.Add(group);
        return group;
    }

    public AudioMixerSnapshot AddSnapshot(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindSnapshot(name) != null) throw new ArgumentException($"Mixer {Name} already has a snapshot '{name}'.", nameof(name));
        var snapshot = new AudioMixerSnapshot(this, name);
        _snapshots.Add(snapshot);
        return snapshot;
    }

    public AudioMixerGroup? FindGroup(string name)
    {
        for (int i = 0; i < _groups.Count; i++) if (_groups[i].Name == name) return _groups[i];
        return null;
    }

    public AudioMixerSnapshot? FindSnapshot(string name)
    {
        for (int i = 0; i < _snapshots.Count; i++) if (_snapshots[i].Name == name) return _snapshots[i];
        return null;
    }

    public override string ToString() => Name;
}
