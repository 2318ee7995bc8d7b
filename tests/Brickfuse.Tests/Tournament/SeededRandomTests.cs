/*
 * Pins SeededRandom to fixed output, since entrants given the same seed must draw the same
 * sequence. Known values guard the integers and the first double. The other checks guard the range
 * of the doubles and the dependence on the seed.
 */
using Brickfuse.Platform.Tournament;

namespace Brickfuse.Tests.Tournament;

/// <summary>The match's random stream: fixed by its seed, the same everywhere.</summary>
public sealed class SeededRandomTests
{
    [Theory]
    [InlineData(0UL, 0x99EC5F36CB75F2B4UL, 0xBF6E1F784956452AUL, 0x1A5F849D4933E6E0UL)]
    [InlineData(12345UL, 0xBE6A36374160D49BUL, 0x214AAA0637A688C6UL, 0xF69D16DE9954D388UL)]
    public void A_seed_gives_the_known_sequence(ulong seed, ulong first, ulong second, ulong third)
    {
        var random = new SeededRandom(seed);

        Assert.Equal(new[] { first, second, third }, new[] { random.NextUInt64(), random.NextUInt64(), random.NextUInt64() });
    }

    [Fact]
    public void Doubles_come_from_the_top_53_bits_and_stay_below_one()
    {
        var a = new SeededRandom(12345);
        // This is the first integer for seed 12345, 0xBE6A36374160D49B, shifted right by 11 and
        // divided by 2^53.
        Assert.Equal(0.7438081631565894, a.NextDouble(), 15);

        var b = new SeededRandom(ulong.MaxValue);
        for (int i = 0; i < 10_000; i++)
        {
            double v = b.NextDouble();
            // The largest possible value is (2^53 - 1) / 2^53, exactly the double just below 1.
            Assert.InRange(v, 0.0, Math.BitDecrement(1.0));
        }
    }

    [Fact]
    public void The_same_seed_repeats_and_different_seeds_differ()
    {
        static ulong[] Draw(ulong seed, int n)
        {
            var r = new SeededRandom(seed);
            var values = new ulong[n];
            for (int i = 0; i < n; i++) values[i] = r.NextUInt64();
            return values;
        }

        Assert.Equal(Draw(42, 1000), Draw(42, 1000));
        Assert.NotEqual(Draw(42, 8), Draw(43, 8));
        // Neighbouring seeds, zero included, must part within eight draws.
        Assert.NotEqual(Draw(0, 8), Draw(1, 8));
    }
}
