/*
 * Checks LocalTournamentPlatform.Range, which maps a value from 0 up to but not including 1 to an
 * integer, and RandomRange, which picks the generator that supplies the value. During a match that
 * is the stream of the match's seed; before a launch and after SubmitScore it is the world's
 * DeviceRandom. The tests run a twin generator with the same seed beside the platform and compare
 * draw by draw, so an extra or missing draw shows up.
 */
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Tournament;

namespace Brickfuse.Tests.Tournament;

/// <summary>The shared random range: its formula, and which generator feeds it in and out of a match.</summary>
public sealed class TournamentRandomRangeTests
{
    /// <summary>
    /// For 0.999 over 1 to 7, 0.999 * 6 is 5.994, cut to 5, plus 1 gives 6; with min below max, max
    /// itself is not returned. The widest case spans 4294967295, more than an int holds, so the
    /// difference must be taken in a wider type.
    /// </summary>
    [Theory]
    [InlineData(0.999, 1, 7, 6)]
    [InlineData(0.0, 1, 7, 1)]
    [InlineData(0.5, 1, 7, 4)]
    [InlineData(0.9999999, 0, 5, 4)]
    [InlineData(0.2, 1, 3, 1)]
    [InlineData(0.5, 1, 3, 2)]
    [InlineData(0.7, 5, 5, 5)]
    [InlineData(0.5, 7, 1, 4)]   // reversed bounds follow the same formula, truncating towards zero
    [InlineData(0.99, -3, 3, 2)]
    [InlineData(0.9999999999, int.MinValue, int.MaxValue, int.MaxValue - 1)]
    public void The_range_is_min_plus_the_truncated_scaled_value(double value, int min, int max, int expected)
    {
        Assert.Equal(expected, LocalTournamentPlatform.Range(value, min, max));
    }

    [Fact]
    public void Outside_a_match_the_engines_own_generator_is_used()
    {
        var world = new World { DeviceRandom = new Random(7) };
        var reference = new Random(7);

        for (int i = 0; i < 20; i++)
            Assert.Equal(LocalTournamentPlatform.Range(reference.NextDouble(), 1, 7), world.Tournament.RandomRange(1, 7));
        Assert.False(world.Tournament.IsMatchInProgress);
    }

    [Fact]
    public void During_a_match_draws_come_from_the_seeds_stream_so_every_entrant_gets_the_same_sequence()
    {
        const ulong seed = 20240611;
        var settings = new LocalTournamentSettings { Seed = seed, Level = 2, AutoStart = true };
        // Two entrants whose own device generators differ.
        var a = new LocalTournamentPlatform(new World { DeviceRandom = new Random(1) }, settings);
        var b = new LocalTournamentPlatform(new World { DeviceRandom = new Random(2) }, settings);
        a.LaunchTournament(new RecordingMatchDelegate());
        b.LaunchTournament(new RecordingMatchDelegate());
        var stream = new SeededRandom(seed);

        for (int i = 0; i < 1000; i++)
        {
            // Alternates 1 to 6 with 0 to 4, which shows that a call uses up one draw whatever its
            // bounds.
            int min = i % 2 == 0 ? 1 : 0, max = i % 2 == 0 ? 7 : 5;
            int expected = LocalTournamentPlatform.Range(stream.NextDouble(), min, max);
            Assert.Equal(expected, a.RandomRange(min, max));
            Assert.Equal(expected, b.RandomRange(min, max));
        }
    }

    [Fact]
    public void Each_match_draws_from_its_own_seed_and_after_the_score_the_engine_generator_is_back()
    {
        var world = new World { DeviceRandom = new Random(3) };
        var platform = new LocalTournamentPlatform(world, new LocalTournamentSettings { Seed = 99, AutoStart = true });
        var matchDelegate = new RecordingMatchDelegate();

        platform.LaunchTournament(matchDelegate);
        var fixedStream = new SeededRandom(99);
        // Both sequences are lazy but draw from separate generators, so the order in which they
        // are evaluated does not matter.
        Assert.Equal(
            Enumerable.Range(0, 10).Select(_ => LocalTournamentPlatform.Range(fixedStream.NextDouble(), 0, 1000)),
            Enumerable.Range(0, 10).Select(_ => platform.RandomRange(0, 1000)));
        platform.SubmitScore(10);
        // Compares with the very first draw of seed 3, so neither the launch nor the match may
        // have used the device generator.
        var reference = new Random(3);
        Assert.Equal(LocalTournamentPlatform.Range(reference.NextDouble(), 0, 1000), platform.RandomRange(0, 1000));

        // The fixed seed was the first match's: a tournament match is never dealt again.
        platform.LaunchTournament(matchDelegate);
        ulong second = matchDelegate.Started[1].Seed;
        Assert.NotEqual(99UL, second);
        // Built from the seed the delegate was told, so this fails if the match draws from another
        // one.
        var secondStream = new SeededRandom(second);
        Assert.Equal(
            Enumerable.Range(0, 10).Select(_ => LocalTournamentPlatform.Range(secondStream.NextDouble(), 0, 1000)),
            Enumerable.Range(0, 10).Select(_ => platform.RandomRange(0, 1000)));
    }
}
