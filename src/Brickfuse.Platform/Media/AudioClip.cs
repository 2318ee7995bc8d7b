namespace Brickfuse.Platform.Media;

/// <summary>
/// PCM samples in [-1, 1], interleaved when there is more than one channel. A clip can be made
/// with its samples, or with their count and a way to make them: then its length is known at
/// once and the samples are made the first time something asks for them (a silent output never
/// does), on whichever thread that is, once.
/// </summary>
public sealed class AudioClip
{
    private float[]? _samples;
    private Func<float[]>? _make;
    private object? _making;

    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
        : this(name, (samples ?? throw new ArgumentNullException(nameof(samples))).Length, sampleRate, channels)
    {
        _samples = samples;
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples that <paramref name="make"/> makes when they are first needed.</summary>
    public AudioClip(string name, int sampleCount, Func<float[]> make, int sampleRate = 44100, int channels = 1)
        : this(name, sampleCount, sampleRate, channels)
    {
        _make = make ?? throw new ArgumentNullException(nameof(make));
    }

    private AudioClip(string name, int sampleCount, int sampleRate, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>The samples, made now if they were not yet.</summary>
    /// <exception cref="InvalidOperationException">What made them gave another number of samples than the clip was made for.</exception>
    public float[] Samples => Volatile.Read(ref _samples) ?? LazyInitializer.EnsureInitialized(ref _samples, ref _making, Make);

    /// <summary>True once the samples exist.</summary>
    public bool HasSamples => Volatile.Read(ref _samples) != null;

    public int SampleCount { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public float Length => SampleCount / (float)(SampleRate * Channels);
    /// <summary>Slot for the host's loaded copy (the desktop keeps its sound here).</summary>
    public object? HostHandle { get; set; }
    public override string ToString() => Name;

    private float[] Make()
    {
        var samples = _make!();
        if (samples == null || samples.Length != SampleCount)
            throw new InvalidOperationException($"The sound '{Name}' was made with {samples?.Length ?? 0} samples instead of {SampleCount}.");
        _make = null;
        return samples;
    }
}
