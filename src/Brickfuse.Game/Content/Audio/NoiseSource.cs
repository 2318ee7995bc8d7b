namespace Brickfuse.Game.Content.Audio;

/// <summary>
/// White noise from a fixed seed (xorshift), so every run makes the same sounds. Kept apart from
/// every other random stream of the game: drawing noise must never move the tournament's sequence.
/// </summary>
internal struct NoiseSource(uint seed)
{
    private uint _state = seed == 0 ? 1u : seed;

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) * (2f / (1 << 24)) - 1f;
    }
}
