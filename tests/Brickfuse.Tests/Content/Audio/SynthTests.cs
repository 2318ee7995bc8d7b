/*
 * Tests the sound building blocks on raw sample buffers, with no clips or playback involved.
 * Wrapped notes are compared with the same notes in a buffer twice as long, a turned loop is
 * compared sample by sample with the loop it came from, and noise sources are compared by seed.
 */
using Brickfuse.Game.Content.Audio;

namespace Brickfuse.Tests.Content.Audio;

/// <summary>The two mechanisms behind the seamless loops: notes that wrap round, and turning a loop.</summary>
public sealed class SynthTests
{
    private static readonly Partial[] Tone = [new(1f, 1f), new(2f, 0.3f)];

    [Fact]
    public void A_note_past_the_loop_end_carries_on_at_its_start_exactly_as_if_the_loop_were_longer()
    {
        var table = new Wavetable(Tone);
        var envelope = new Envelope(0.5f, 0.01f, 0.3f, 0.1f);
        const float start = 0.8f;
        var loop = new float[Synth.Samples(1f)];
        var longer = new float[Synth.Samples(2f)];
        Synth.AddNote(loop, start, 440f, 0.5f, envelope, table, wrap: true);
        Synth.AddNote(longer, start, 440f, 0.5f, envelope, table, wrap: false);
        Synth.AddChord(loop, start, [330f], [0.5f], envelope, table, wrap: true);
        Synth.AddChord(longer, start, [330f], [0.5f], envelope, table, wrap: false);

        // Folding the second half of the long buffer onto the first must give the loop. The
        // tolerance covers float rounding, as the sums are built in a different order.
        for (var i = 0; i < loop.Length; i++)
            Assert.Equal(longer[i] + longer[i + loop.Length], loop[i], 1e-6f);
        // Nothing starts before 0.8 s, so sound in the first 0.2 s can only be the wrapped tail.
        // Without this check two silent buffers would pass.
        Assert.Contains(loop.Take(Synth.Samples(0.2f)), s => MathF.Abs(s) > 0.1f);
    }

    [Fact]
    public void Turning_a_loop_keeps_its_cycle_and_starts_it_on_a_rising_zero_crossing()
    {
        var loop = new float[Synth.Samples(1f)];
        // 220 Hz fits a whole number of cycles into one second, so the loop joins up before it is
        // shifted.
        Synth.AddNote(loop, 0f, 220f, 0.5f, new Envelope(1f, 0f, float.PositiveInfinity, 0f), new Wavetable(Tone), wrap: true);
        // Start somewhere in the middle of a wave.
        var shifted = loop.Skip(37).Concat(loop.Take(37)).ToArray();
        var original = (float[])shifted.Clone();

        var turned = Synth.RotateToZeroCrossing(shifted);

        Assert.True(turned[^1] <= 0f && turned[0] > 0f, "the loop does not start on a rising crossing");
        // Exact float comparison works because turning only moves samples and never recalculates
        // them.
        var offset = Enumerable.Range(0, original.Length).First(k => original[k] == turned[0] && original[(k + 1) % original.Length] == turned[1]);
        Assert.True(offset < Synth.Samples(0.05f), "the loop was turned further than a few milliseconds");
        for (var i = 0; i < turned.Length; i++) Assert.Equal(original[(i + offset) % original.Length], turned[i]);
    }

    [Fact]
    public void Noise_repeats_from_its_seed_and_stays_in_range()
    {
        var a = new NoiseSource(7);
        var b = new NoiseSource(7);
        var other = new NoiseSource(8);
        var differs = false;
        for (var i = 0; i < 10_000; i++)
        {
            var x = a.Next();
            Assert.Equal(x, b.Next());
            Assert.InRange(x, -1f, 1f);
            // The operator |= does not short-circuit, so the other source is drawn from on every
            // round and all three stay in step.
            differs |= x != other.Next();
        }
        Assert.True(differs);
    }
}
