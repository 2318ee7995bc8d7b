using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brickfuse.Game.Content.Audio;

/// <summary>
/// One cycle of a harmonic tone, read with a fixed-point phase and linear interpolation: a note
/// costs the same whatever its number of partials, with no drift in pitch or level.
/// </summary>
internal sealed class Wavetable
{
    public const int Bits = 11;
    public const int Length = 1 << Bits;
    private const int FractionBits = 32 - Bits;
    private const float FractionScale = 1f / (1 << FractionBits);

    // One extra sample at the end repeats the first, so interpolation never wraps.
    private readonly float[] _cycle = new float[Length + 1];

    /// <param name="partials">Whole-number ratios only: a single cycle holds harmonics, nothing else.</param>
    public Wavetable(ReadOnlySpan<Partial> partials)
    {
        var peak = 0f;
        for (var i = 0; i < Length; i++)
        {
            var phase = 2.0 * Math.PI * i / Length;
            var sample = 0.0;
            foreach (var partial in partials)
            {
                if (partial.Ratio != MathF.Round(partial.Ratio) || partial.Ratio < 1f)
                    throw new ArgumentException("A wavetable holds whole harmonics only.", nameof(partials));
                sample += partial.Amplitude * Math.Sin(phase * partial.Ratio);
            }
            _cycle[i] = (float)sample;
            peak = MathF.Max(peak, MathF.Abs(_cycle[i]));
        }
        if (peak > 0f)
        {
            for (var i = 0; i < Length; i++) _cycle[i] /= peak;
        }
        _cycle[Length] = _cycle[0];
    }

    /// <summary>The phase step a sample for a pitch (the whole cycle is 2^32).</summary>
    public static uint Step(float hz, int sampleRate) => (uint)(hz / sampleRate * 4294967296.0);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float At(uint phase)
    {
        // The index is at most Length - 1 by construction (top bits of a 32-bit phase), so the
        // pair read below is always inside the table; skipping the checks halves the music's cost.
        var index = (int)(phase >> FractionBits);
        var fraction = (phase & ((1u << FractionBits) - 1)) * FractionScale;
        ref var first = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_cycle), index);
        return first + (Unsafe.Add(ref first, 1) - first) * fraction;
    }
}
