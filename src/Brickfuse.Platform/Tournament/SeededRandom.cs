namespace Brickfuse.Platform.Tournament;

/// <summary>
/// The match's shared random stream: xoshiro256** seeded through SplitMix64. Written out here
/// rather than taken from the runtime so that one seed gives one sequence on every machine and
/// every runtime version. Not for cryptography.
/// </summary>
public sealed class SeededRandom
{
    private const ulong GoldenGamma = 0x9E3779B97F4A7C15UL;
    private const ulong MixMultiplier1 = 0xBF58476D1CE4E5B9UL;
    private const ulong MixMultiplier2 = 0x94D049BB133111EBUL;
    private const int DoubleBits = 53;
    private const double DoubleUnit = 1.0 / (1UL << DoubleBits);

    private ulong _s0, _s1, _s2, _s3;

    public SeededRandom(ulong seed)
    {
        Seed = seed;
        // SplitMix64 spreads any seed (0 included) over the four state words; it never yields all zeros.
        ulong x = seed;
        _s0 = SplitMix64(ref x);
        _s1 = SplitMix64(ref x);
        _s2 = SplitMix64(ref x);
        _s3 = SplitMix64(ref x);
    }

    public ulong Seed { get; }

    public ulong NextUInt64()
    {
        ulong result = RotateLeft(_s1 * 5, 7) * 9;
        ulong t = _s1 << 17;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 45);
        return result;
    }

    /// <summary>A uniform value in [0, 1) from the top 53 bits.</summary>
    public double NextDouble() => (NextUInt64() >> (64 - DoubleBits)) * DoubleUnit;

    private static ulong SplitMix64(ref ulong x)
    {
        ulong z = x += GoldenGamma;
        z = (z ^ (z >> 30)) * MixMultiplier1;
        z = (z ^ (z >> 27)) * MixMultiplier2;
        return z ^ (z >> 31);
    }

    private static ulong RotateLeft(ulong value, int bits) => (value << bits) | (value >> (64 - bits));
}
