/*
 * Lets code written for Random draw from the match's seeded stream. Bounded int and long draws end
 * in NextInt64(minValue, maxValue), while the others cut theirs from the top bits of a draw. They
 * share one stream, so adding, dropping or reordering calls changes the values that follow.
 */
namespace Brickfuse.Platform.Tournament;

/// <summary>
/// A <see cref="Random"/> drawn from <see cref="SeededRandom"/>: one seed gives one sequence on
/// every machine and runtime, which the runtime's own seeded generator does not promise.
/// </summary>
public sealed class SeededRandomSource : Random
{
    private readonly SeededRandom _stream;

    public SeededRandomSource(ulong seed) : base(0) => _stream = new SeededRandom(seed);

    public ulong Seed => _stream.Seed;

    protected override double Sample() => _stream.NextDouble();
    public override double NextDouble() => _stream.NextDouble();
    public override float NextSingle() => (float)(_stream.NextUInt64() >> 40) * (1f / (1 << 24));
    /// <summary>
    /// The shift leaves 31 bits, and the remainder turns int.MaxValue into 0, so the result stays
    /// below it.
    /// </summary>
    public override int Next() => (int)(_stream.NextUInt64() >> 33) % int.MaxValue;
    public override int Next(int maxValue) => Next(0, maxValue);

    public override int Next(int minValue, int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minValue, maxValue);
        return (int)NextInt64(minValue, maxValue);
    }

    public override long NextInt64() => (long)(_stream.NextUInt64() >> 1) % long.MaxValue;
    public override long NextInt64(long maxValue) => NextInt64(0, maxValue);

    public override long NextInt64(long minValue, long maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minValue, maxValue);
        ulong range = (ulong)(maxValue - minValue);
        // An empty range returns before any draw, so the stream does not advance and the remainder
        // below never divides by zero.
        if (range == 0) return minValue;
        // Rejection keeps every value equally likely.
        ulong limit = ulong.MaxValue - ulong.MaxValue % range;
        // With a range of 10 the limit is ulong.MaxValue - 5, so the six highest values are drawn
        // again.
        ulong x;
        do x = _stream.NextUInt64(); while (x >= limit);
        return minValue + (long)(x % range);
    }

    public override void NextBytes(byte[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        NextBytes(buffer.AsSpan());
    }

    public override void NextBytes(Span<byte> buffer)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] = (byte)(_stream.NextUInt64() >> 56);
    }
}
