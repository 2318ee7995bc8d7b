namespace Brickfuse.Game.Content.Audio;

/// <summary>Walks an <see cref="Envelope"/> sample by sample without a division or a power per sample.</summary>
internal struct EnvelopeCursor
{
    private readonly float _inverseAttack;
    private readonly float _inverseRelease;
    private readonly float _decayStep;
    private readonly int _count;
    private float _decay;

    public EnvelopeCursor(Envelope envelope, int count)
    {
        _count = count;
        _inverseAttack = 1f / Math.Max(1, Synth.Samples(envelope.AttackSeconds));
        _inverseRelease = 1f / Math.Max(1, Synth.Samples(envelope.ReleaseSeconds));
        _decayStep = float.IsPositiveInfinity(envelope.DecaySeconds) ? 1f : MathF.Exp(-1f / (envelope.DecaySeconds * Synth.SampleRate));
        _decay = 1f;
    }

    /// <summary>The gain at sample <paramref name="i"/>; called once for each sample, in order.</summary>
    public float Next(int i)
    {
        var gain = _decay * MathF.Min(1f, i * _inverseAttack) * MathF.Min(1f, (_count - i) * _inverseRelease);
        _decay *= _decayStep;
        return gain;
    }
}
