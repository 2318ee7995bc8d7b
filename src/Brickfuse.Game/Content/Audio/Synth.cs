
namespace Brickfuse.Game.Content.Audio;

/// <summary>
/// The building blocks of the generated sounds: notes made of sine partials, written into a
/// sample buffer (optionally wrapping round its end, for seamless loops), and level tools.
/// </summary>
internal static class Synth
{
    public const int SampleRate = 44100;
    private const float ZeroCrossingSearchSeconds = 0.05f;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>Frequency of an equal-tempered note by its MIDI number (69 is A at 440 Hz).</summary>
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>
    /// Adds a note of steady pitch made of any partials (inharmonic ones too, for bell-like
    /// effects). Each partial is a rotating phasor: two multiplications a sample instead of a sine.
    /// </summary>
    public static void AddNote(float[] buffer, float startSeconds, float frequency, float amplitude, Envelope envelope,
        ReadOnlySpan<Partial> partials)
    {
        var start = Samples(startSeconds);
        var count = Math.Min(Samples(envelope.Length), buffer.Length - start);
        var shape = new EnvelopeCursor(envelope, Samples(envelope.Length));
        foreach (var partial in partials)
        {
            var hz = frequency * partial.Ratio;
            if (hz >= SampleRate / 2f) continue; // above what the rate can carry
            var step = 2.0 * Math.PI * hz / SampleRate;
            double stepCos = Math.Cos(step), stepSin = Math.Sin(step);
            double re = 1.0, im = 0.0;
            var level = amplitude * partial.Amplitude;
            var cursor = shape;
            for (var i = 0; i < count; i++)
            {
                buffer[start + i] += (float)im * cursor.Next(i) * level;
                var nextRe = re * stepCos - im * stepSin;
                im = re * stepSin + im * stepCos;
                re = nextRe;
            }
        }
    }

    /// <summary>
    /// Adds a note read from a wavetable. With <paramref name="wrap"/> the part that runs past the
    /// buffer's end continues at its start, which is how the loops stay seamless.
    /// </summary>
    public static void AddNote(float[] buffer, float startSeconds, float frequency, float amplitude, Envelope envelope,
        Wavetable table, bool wrap)
    {
        var start = Samples(startSeconds) % buffer.Length;
        var total = Samples(envelope.Length);
        var count = wrap ? total : Math.Min(total, buffer.Length - start);
        // The envelope is kept in locals here (not in a cursor): this loop makes most of the music.
        var inverseAttack = 1f / Math.Max(1, Samples(envelope.AttackSeconds));
        var inverseRelease = 1f / Math.Max(1, Samples(envelope.ReleaseSeconds));
        var decayStep = float.IsPositiveInfinity(envelope.DecaySeconds) ? 1f : MathF.Exp(-1f / (envelope.DecaySeconds * SampleRate));
        var decay = amplitude;
        var step = Wavetable.Step(frequency, SampleRate);
        var phase = 0u;
        var index = start;
        for (var i = 0; i < count; i++)
        {
            var gain = decay * MathF.Min(1f, i * inverseAttack) * MathF.Min(1f, (total - i) * inverseRelease);
            buffer[index] += table.At(phase) * gain;
            decay *= decayStep;
            phase += step;
            if (++index == buffer.Length) index = 0;
        }
    }

    /// <summary>
    /// Adds several wavetable voices that share one envelope (a held chord): one pass over the
    /// buffer for all of them. The voices' levels are given one by one.
    /// </summary>
    public static void AddChord(float[] buffer, float startSeconds, ReadOnlySpan<float> frequencies, ReadOnlySpan<float> levels,
        Envelope envelope, Wavetable table, bool wrap)
    {
        if (frequencies.Length != levels.Length) throw new ArgumentException("One level per voice is needed.", nameof(levels));
        Span<uint> steps = stackalloc uint[frequencies.Length];
        Span<uint> phases = stackalloc uint[frequencies.Length];
        for (var v = 0; v < frequencies.Length; v++) steps[v] = Wavetable.Step(frequencies[v], SampleRate);
        var start = Samples(startSeconds) % buffer.Length;
        var total = Samples(envelope.Length);
        var count = wrap ? total : Math.Min(total, buffer.Length - start);
        var inverseAttack = 1f / Math.Max(1, Samples(envelope.AttackSeconds));
        var inverseRelease = 1f / Math.Max(1, Samples(envelope.ReleaseSeconds));
        var decayStep = float.IsPositiveInfinity(envelope.DecaySeconds) ? 1f : MathF.Exp(-1f / (envelope.DecaySeconds * SampleRate));
        var decay = 1f;
        var index = start;
        for (var i = 0; i < count; i++)
        {
            var sum = 0f;
            for (var v = 0; v < steps.Length; v++)
            {
                sum += table.At(phases[v]) * levels[v];
                phases[v] += steps[v];
            }
            buffer[index] += sum * decay * MathF.Min(1f, i * inverseAttack) * MathF.Min(1f, (total - i) * inverseRelease);
            decay *= decayStep;
            if (++index == buffer.Length) index = 0;
        }
    }

    /// <summary>
    /// Adds a wavetable tone whose pitch glides exponentially from <paramref name="fromHz"/> to
    /// <paramref name="toHz"/> over the note, with an optional vibrato (depth as a share of the pitch).
    /// </summary>
    public static void AddGlide(float[] buffer, float startSeconds, float fromHz, float toHz, float amplitude, Envelope envelope,
        Wavetable table, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        var start = Samples(startSeconds);
        var total = Samples(envelope.Length);
        var count = Math.Min(total, buffer.Length - start);
        var cursor = new EnvelopeCursor(envelope, total);
        // The same ratio each sample makes the exponential glide without a power per sample.
        var glideStep = Math.Pow(toHz / fromHz, 1.0 / Math.Max(1, total));
        double hz = fromHz;
        var phase = 0u;
        for (var i = 0; i < count; i++)
        {
            var now = vibratoDepth > 0f ? hz * (1.0 + vibratoDepth * Math.Sin(2.0 * Math.PI * vibratoHz * i / SampleRate)) : hz;
            buffer[start + i] += table.At(phase) * cursor.Next(i) * amplitude;
            phase += Wavetable.Step((float)now, SampleRate);
            hz *= glideStep;
        }
    }

    /// <summary>Scales the buffer so that its loudest sample is <paramref name="peak"/> (silence stays silent).</summary>
    public static void Normalise(float[] buffer, float peak)
    {
        var max = 0f;
        foreach (var s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return;
        var k = peak / max;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }

    /// <summary>Ramps the first and last <paramref name="seconds"/> to and from exact silence.</summary>
    public static void FadeEdges(float[] buffer, float seconds)
    {
        var n = Math.Min(Samples(seconds), buffer.Length / 2);
        for (var i = 0; i < n; i++)
        {
            var k = (float)i / n;
            buffer[i] *= k;
            buffer[buffer.Length - 1 - i] *= k;
        }
        if (buffer.Length > 0) buffer[^1] = 0f;
        if (buffer.Length > 0) buffer[0] = 0f;
    }

    /// <summary>
    /// Turns a loop round so that it starts on a rising zero crossing. The loop's content was
    /// written wrapping round its end, so any turn of it stays seamless; starting at a crossing
    /// also makes its first and last samples quiet, for players that restart it by hand.
    /// </summary>
    public static float[] RotateToZeroCrossing(float[] loop)
    {
        var best = 0;
        // Look near the start only: the tune should still begin on its beat.
        var window = Math.Min(loop.Length, Samples(ZeroCrossingSearchSeconds));
        for (var i = 1; i < window && best == 0; i++)
        {
            if (loop[i - 1] <= 0f && loop[i] > 0f) best = i;
        }
        if (best == 0) return loop;
        // Turn in place: three reversals move the first 'best' samples to the end.
        Array.Reverse(loop, 0, best);
        Array.Reverse(loop, best, loop.Length - best);
        Array.Reverse(loop);
        return loop;
    }

    /// <summary>A gentle saturation that rounds peaks off instead of clipping them.</summary>
    public static void SoftClip(float[] buffer, float drive)
    {
        var norm = MathF.Tanh(drive);
        for (var i = 0; i < buffer.Length; i++) buffer[i] = MathF.Tanh(buffer[i] * drive) / norm;
    }
}
