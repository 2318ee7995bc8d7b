using Brickfuse.Game.Content.Audio;
using Brickfuse.Platform.Media;

namespace Brickfuse.Game.Content;

/// <summary>
/// Synthesises the game's sounds (44.1 kHz mono): short effects made of sine partials, glides
/// and filtered noise, and two quiet tunes that loop without a seam. Noise comes from a fixed
/// seed, so the sounds are the same on every run. Every clip is normalised below full scale.
/// </summary>
public static class SoundFactory
{
    public const int SampleRate = Synth.SampleRate;

    public const float ClickSeconds = 0.06f;
    public const float ThudSeconds = 0.24f;
    public const float MergeSeconds = 0.6f;
    public const float SwapSeconds = 0.42f;
    public const float BoomSeconds = 0.95f;
    public const float ChargeSeconds = 0.5f;
    public const float PowerUpSeconds = 0.7f;
    public const float FanfareSeconds = 1.8f;
    public const float TickSeconds = 0.14f;
    public const float TickGoSeconds = 0.45f;
    public const float AlertSeconds = 0.55f;
    public const float AlertEndSeconds = 0.9f;

    /// <summary>Peak of the effects; quiet effects sit lower still.</summary>
    public const float EffectPeak = 0.8f;
    public const float SoftPeak = 0.55f;

    // Seeds of the noisy sounds: any fixed values will do, different ones keep them unlike.
    private const uint SwapSeed = 0x5EED_0001;
    private const uint BoomSeed = 0x5EED_0002;
    private const uint ThudSeed = 0x5EED_0003;
    private const uint ClickSeed = 0x5EED_0004;
    private const uint ChargeSeed = 0x5EED_0005;

    /// <summary>Shortest fade at a clip's edges: enough to keep the speaker from clicking.</summary>
    private const float EdgeFade = 0.003f;

    private static readonly Partial[] Sine = [new(1f, 1f)];
    private static readonly Partial[] Bell = [new(1f, 1f), new(2f, 0.3f), new(3f, 0.1f), new(4.2f, 0.05f)];
    private static readonly Partial[] Wood = [new(1f, 1f), new(2.7f, 0.35f), new(5.4f, 0.1f)];
    // Harmonic timbres, read from wavetables.
    private static readonly Partial[] BrassTone = [new(1f, 1f), new(2f, 0.55f), new(3f, 0.35f), new(4f, 0.2f), new(5f, 0.12f), new(6f, 0.07f)];
    private static readonly Partial[] WarmTone = [new(1f, 1f), new(2f, 0.4f), new(3f, 0.2f)];

    /// <summary>A soft, short tick for buttons and tapping the next piece.</summary>
    public static AudioClip Click()
    {
        var b = Buffer(ClickSeconds);
        Synth.AddNote(b, 0f, 1250f, 1f, new Envelope(ClickSeconds, 0.001f, 0.009f, 0.02f), Wood);
        var noise = new NoiseSource(ClickSeed);
        var low = new OnePoleLowPass();
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / SampleRate;
            b[i] += 0.25f * low.Process(noise.Next(), 3000f, SampleRate) * MathF.Exp(-t / 0.004f);
        }
        return Finish("Click", b, SoftPeak);
    }

    /// <summary>A landing: a short low knock with a little body.</summary>
    public static AudioClip Thud()
    {
        var b = Buffer(ThudSeconds);
        Synth.AddGlide(b, 0f, 170f, 60f, 1f, new Envelope(ThudSeconds, 0.002f, 0.06f, 0.05f), new Wavetable(WarmTone));
        var noise = new NoiseSource(ThudSeed);
        var low = new OnePoleLowPass();
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / SampleRate;
            b[i] += 0.5f * low.Process(noise.Next(), 900f, SampleRate) * MathF.Exp(-t / 0.012f);
        }
        return Finish("Thud", b, EffectPeak);
    }

    /// <summary>A merge: a quick rising arpeggio of bell notes (played at slightly varied pitch).</summary>
    public static AudioClip Merge()
    {
        var b = Buffer(MergeSeconds);
        float[] notes = [72, 76, 79, 84]; // C5 E5 G5 C6
        const float spacing = 0.055f;
        for (var i = 0; i < notes.Length; i++)
        {
            var start = i * spacing;
            var length = MergeSeconds - start;
            Synth.AddNote(b, start, Synth.Midi(notes[i]), 1f - i * 0.12f, new Envelope(length, 0.003f, 0.14f + i * 0.04f, 0.08f), Bell);
        }
        return Finish("Merge", b, EffectPeak);
    }

    /// <summary>The reverse swap: a whoosh of noise whose colour sweeps up and back.</summary>
    public static AudioClip Swap()
    {
        var b = Buffer(SwapSeconds);
        var noise = new NoiseSource(SwapSeed);
        var filter = new BandPass();
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / b.Length;
            // Swells to its loudest at 40 % and dies away; the centre rises and falls with it.
            var envelope = MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(t, 0.75f)), 2f);
            var centre = 350f + 2400f * MathF.Sin(MathF.PI * t);
            b[i] = filter.Process(noise.Next(), centre, 0.6f, SampleRate) * envelope;
        }
        return Finish("Swap", b, SoftPeak);
    }

    /// <summary>The bomb: a deep falling boom with a rumble of dark noise, rounded off, not clipped.</summary>
    public static AudioClip Boom()
    {
        var b = Buffer(BoomSeconds);
        Synth.AddGlide(b, 0f, 95f, 32f, 1f, new Envelope(BoomSeconds, 0.004f, 0.28f, 0.2f), new Wavetable(WarmTone));
        var noise = new NoiseSource(BoomSeed);
        var low = new OnePoleLowPass();
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / SampleRate;
            var cutoff = 200f + 3200f * MathF.Exp(-t / 0.08f);
            b[i] += 0.9f * low.Process(noise.Next(), cutoff, SampleRate) * MathF.Exp(-t / 0.22f) * MathF.Min(1f, t / 0.003f);
        }
        Synth.Normalise(b, 1f);
        Synth.SoftClip(b, 1.8f);
        return Finish("Boom", b, EffectPeak);
    }

    /// <summary>A booster gaining charge: a short upward sparkle of high pings.</summary>
    public static AudioClip Charge()
    {
        var b = Buffer(ChargeSeconds);
        float[] notes = [84, 88, 91, 93, 96]; // C6 E6 G6 A6 C7
        const float spacing = 0.045f;
        for (var i = 0; i < notes.Length; i++)
        {
            var start = i * spacing;
            Synth.AddNote(b, start, Synth.Midi(notes[i]), 1f - i * 0.1f, new Envelope(ChargeSeconds - start, 0.002f, 0.07f, 0.05f), Bell);
        }
        var noise = new NoiseSource(ChargeSeed);
        var filter = new BandPass();
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / b.Length;
            b[i] += 0.12f * filter.Process(noise.Next(), 6000f, 0.3f, SampleRate) * MathF.Sin(MathF.PI * t);
        }
        return Finish("Charge", b, SoftPeak);
    }

    /// <summary>A full booster used: a rising, wavering power-up that lands on a bright chord.</summary>
    public static AudioClip PowerUp()
    {
        var b = Buffer(PowerUpSeconds);
        const float glide = 0.34f;
        Synth.AddGlide(b, 0f, 260f, 780f, 0.7f, new Envelope(glide + 0.04f, 0.01f, float.PositiveInfinity, 0.05f), new Wavetable(WarmTone), 9f, 0.02f);
        var ring = PowerUpSeconds - glide;
        Synth.AddNote(b, glide, Synth.Midi(84), 0.8f, new Envelope(ring, 0.004f, 0.15f, 0.1f), Bell);
        Synth.AddNote(b, glide, Synth.Midi(91), 0.55f, new Envelope(ring, 0.004f, 0.12f, 0.1f), Bell);
        return Finish("PowerUp", b, EffectPeak);
    }

    /// <summary>The end of a match: three short brass notes and a long bright chord.</summary>
    public static AudioClip Fanfare()
    {
        var b = Buffer(FanfareSeconds);
        var brass = new Wavetable(BrassTone);
        const float shortNote = 0.13f, gap = 0.16f;
        for (var i = 0; i < 3; i++)
            Synth.AddNote(b, i * gap, Synth.Midi(67), 0.8f, new Envelope(shortNote, 0.015f, 0.3f, 0.04f), brass, wrap: false); // G4
        var chordStart = 3 * gap;
        var chord = new Envelope(FanfareSeconds - chordStart, 0.03f, 0.9f, 0.5f);
        // C5 E5 G5, with C4 below.
        float[] notes = [Synth.Midi(72), Synth.Midi(76), Synth.Midi(79), Synth.Midi(60)];
        Synth.AddChord(b, chordStart, notes, [0.6f, 0.6f, 0.6f, 0.5f], chord, brass, wrap: false);
        return Finish("Fanfare", b, EffectPeak);
    }

    /// <summary>One step of the countdown: a dry wooden tick.</summary>
    public static AudioClip Tick()
    {
        var b = Buffer(TickSeconds);
        Synth.AddNote(b, 0f, Synth.Midi(81), 1f, new Envelope(TickSeconds, 0.001f, 0.03f, 0.04f), Wood); // A5
        return Finish("Tick", b, SoftPeak);
    }

    /// <summary>The countdown's last step ("GO!"): higher and ringing longer than the tick.</summary>
    public static AudioClip TickGo()
    {
        var b = Buffer(TickGoSeconds);
        Synth.AddNote(b, 0f, Synth.Midi(93), 1f, new Envelope(TickGoSeconds, 0.002f, 0.12f, 0.12f), Bell); // A6
        Synth.AddNote(b, 0f, Synth.Midi(100), 0.5f, new Envelope(TickGoSeconds, 0.002f, 0.1f, 0.12f), Bell); // E7
        return Finish("TickGo", b, EffectPeak);
    }

    /// <summary>A warning banner: two quick bell notes, high then higher, bright but not loud.</summary>
    public static AudioClip Alert()
    {
        var b = Buffer(AlertSeconds);
        const float second = 0.14f;
        Synth.AddNote(b, 0f, Synth.Midi(84), 0.8f, new Envelope(second + 0.05f, 0.003f, 0.09f, 0.04f), Bell); // C6
        Synth.AddNote(b, second, Synth.Midi(88), 1f, new Envelope(AlertSeconds - second, 0.003f, 0.16f, 0.12f), Bell); // E6
        return Finish("Alert", b, SoftPeak);
    }

    /// <summary>An end banner: three falling brass notes that settle low, so the end is heard as an end.</summary>
    public static AudioClip AlertEnd()
    {
        var b = Buffer(AlertEndSeconds);
        var brass = new Wavetable(BrassTone);
        const float gap = 0.17f;
        float[] fall = [Synth.Midi(72), Synth.Midi(67), Synth.Midi(60)]; // C5 G4 C4
        for (var i = 0; i < fall.Length; i++)
        {
            var last = i == fall.Length - 1;
            var length = last ? AlertEndSeconds - i * gap : gap + 0.04f;
            Synth.AddNote(b, i * gap, fall[i], last ? 0.9f : 0.7f, new Envelope(length, 0.012f, last ? 0.45f : 0.2f, last ? 0.3f : 0.04f), brass, wrap: false);
        }
        return Finish("AlertEnd", b, EffectPeak);
    }

    /// <summary>The menu's tune: a gentle bell melody over a soft pad, about 8 s, looping seamlessly.</summary>
    public static AudioClip MenuMusic() => new("MenuMusic", Tunes.Menu(), SampleRate);

    /// <summary>The match's tune: a light plucked arpeggio with a bass line, about 8 s, looping seamlessly.</summary>
    public static AudioClip GameMusic() => new("GameMusic", Tunes.Game(), SampleRate);

    private static float[] Buffer(float seconds) => new float[Synth.Samples(seconds)];

    private static AudioClip Finish(string name, float[] samples, float peak)
    {
        Synth.FadeEdges(samples, EdgeFade);
        Synth.Normalise(samples, peak);
        return new AudioClip(name, samples, SampleRate);
    }
}
