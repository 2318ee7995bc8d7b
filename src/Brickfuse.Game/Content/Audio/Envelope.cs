namespace Brickfuse.Game.Content.Audio;

/// <summary>
/// A note's loudness over its <see cref="Length"/>: a linear attack, an exponential decay
/// (<see cref="DecaySeconds"/> is the time to fall to 1/e; infinity holds the level) and a linear
/// release to silence over the note's last <see cref="ReleaseSeconds"/>, so no note ends in a click.
/// </summary>
internal readonly record struct Envelope(float Length, float AttackSeconds, float DecaySeconds, float ReleaseSeconds)
{
    public static Envelope Pluck(float length, float decay) => new(length, 0.004f, decay, MathF.Min(0.02f, length / 4));
}
