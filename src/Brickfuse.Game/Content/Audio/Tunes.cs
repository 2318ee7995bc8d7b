namespace Brickfuse.Game.Content.Audio;

/// <summary>
/// The two background tunes. Both are four bars at 120 beats a minute (8 s exactly); every note
/// is written wrapping round the loop's end, so the ringing of the last bar carries on into the
/// first and the loop has no seam.
/// </summary>
internal static class Tunes
{
    public const float BeatsPerMinute = 120f;
    public const int BeatsPerBar = 4;
    public const int Bars = 4;
    public const float BeatSeconds = 60f / BeatsPerMinute;
    public const float LoopSeconds = Bars * BeatsPerBar * BeatSeconds;
    /// <summary>The tunes stay well under the effects so that play sounds carry over them.</summary>
    public const float MusicPeak = 0.35f;

    private const uint HatSeed = 0x5EED_0101;
    /// <summary>Samples over which a shaker hit rises and falls: short, but no click.</summary>
    private const float HatRamp = 44f;
    /// <summary>Relative detune of the pad's second voice, for a slow, soft chorus.</summary>
    private const float PadDetune = 0.0025f;

    // Timbres, as whole harmonics (the tunes are read from wavetables).
    private static readonly Partial[] PadTone = [new(1f, 1f), new(2f, 0.12f)];
    private static readonly Partial[] RoundTone = [new(1f, 1f), new(2f, 0.35f), new(3f, 0.12f)];
    private static readonly Partial[] BellTone = [new(1f, 1f), new(2f, 0.28f), new(3f, 0.08f), new(4f, 0.04f)];

    // (beat, MIDI note, length in beats)
    private static readonly (float Beat, int Note, float Beats)[] MenuMelody =
    [
        (0, 76, 1), (1, 79, 1), (2, 84, 1.5f), (3.5f, 83, 0.5f),
        (4, 81, 1), (5, 76, 1), (6, 72, 2),
        (8, 77, 1), (9, 81, 1), (10, 84, 1), (11, 81, 1),
        (12, 79, 1.5f), (13.5f, 77, 0.5f), (14, 74, 2),
    ];

    private static readonly (float Beat, int Note, float Beats)[] GameMelody =
    [
        (0, 76, 1.5f), (1.5f, 74, 0.5f), (2, 72, 2),
        (4, 72, 1.5f), (5.5f, 74, 0.5f), (6, 76, 2),
        (8, 79, 2), (10, 76, 2),
        (12, 74, 1.5f), (13.5f, 72, 0.5f), (14, 71, 2),
    ];

    // One chord a bar, as MIDI notes (root first).
    private static readonly int[][] MenuChords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]]; // C Am F G
    private static readonly int[][] GameChords = [[57, 60, 64], [53, 57, 60], [60, 64, 67], [55, 59, 62]]; // Am F C G

    /// <summary>Which chord note each eighth of a bar plays in the match tune (3 is the root an octave up).</summary>
    private static readonly int[] Arpeggio = [0, 1, 2, 3, 2, 1, 3, 2];

    public static float[] Menu()
    {
        var pad = new Wavetable(PadTone);
        var round = new Wavetable(RoundTone);
        var bell = new Wavetable(BellTone);
        var loop = new float[Synth.Samples(LoopSeconds)];
        const float bar = BeatsPerBar * BeatSeconds;
        for (var b = 0; b < Bars; b++)
        {
            var start = b * bar;
            // Each chord note twice, the second voice a little sharp and softer, for a slow chorus.
            var chord = MenuChords[b];
            var voices = new float[chord.Length * 2];
            var levels = new float[chord.Length * 2];
            for (var n = 0; n < chord.Length; n++)
            {
                voices[2 * n] = Synth.Midi(chord[n]);
                voices[2 * n + 1] = voices[2 * n] * (1f + PadDetune);
                levels[2 * n] = 0.1f;
                levels[2 * n + 1] = 0.05f;
            }
            Synth.AddChord(loop, start, voices, levels, new Envelope(bar + 0.9f, 0.6f, float.PositiveInfinity, 0.9f), pad, wrap: true);
            var root = Synth.Midi(MenuChords[b][0] - 24);
            for (var beat = 0; beat < BeatsPerBar; beat += 2)
                Synth.AddNote(loop, start + beat * BeatSeconds, root, 0.28f, new Envelope(1.1f, 0.012f, 0.5f, 0.25f), round, wrap: true);
        }
        AddMelody(loop, bell, MenuMelody, 0.2f, 0.5f);
        return Finish(loop);
    }

    public static float[] Game()
    {
        var round = new Wavetable(RoundTone);
        var bell = new Wavetable(BellTone);
        var loop = new float[Synth.Samples(LoopSeconds)];
        const float bar = BeatsPerBar * BeatSeconds;
        const float eighth = BeatSeconds / 2;
        for (var b = 0; b < Bars; b++)
        {
            var chord = GameChords[b];
            var start = b * bar;
            for (var step = 0; step < Arpeggio.Length; step++)
            {
                var pick = Arpeggio[step];
                var note = pick < chord.Length ? chord[pick] : chord[0] + 12;
                Synth.AddNote(loop, start + step * eighth, Synth.Midi(note), 0.13f, Envelope.Pluck(0.45f, 0.14f), bell, wrap: true);
            }
            for (var beat = 0; beat < BeatsPerBar; beat++)
            {
                // Root on the strong beats, its octave on the weak ones.
                var bass = chord[0] - 24 + (beat % 2 == 1 ? 12 : 0);
                Synth.AddNote(loop, start + beat * BeatSeconds, Synth.Midi(bass), 0.3f, new Envelope(0.48f, 0.006f, 0.22f, 0.1f), round, wrap: true);
            }
        }
        AddHats(loop);
        AddMelody(loop, bell, GameMelody, 0.12f, 0.7f);
        return Finish(loop);
    }

    private static void AddMelody(float[] loop, Wavetable bell, (float Beat, int Note, float Beats)[] melody, float level, float decay)
    {
        foreach (var (beat, note, beats) in melody)
        {
            var length = beats * BeatSeconds + 0.8f;
            Synth.AddNote(loop, beat * BeatSeconds, Synth.Midi(note), level, new Envelope(length, 0.008f, decay, 0.3f), bell, wrap: true);
        }
    }

    /// <summary>A faint shaker on every off-beat: bright noise, a few milliseconds long.</summary>
    private static void AddHats(float[] loop)
    {
        var noise = new NoiseSource(HatSeed);
        var length = Synth.Samples(0.05f);
        var beats = Bars * BeatsPerBar;
        for (var beat = 0; beat < beats; beat++)
        {
            var start = Synth.Samples((beat + 0.5f) * BeatSeconds);
            var low = new OnePoleLowPass();
            for (var i = 0; i < length; i++)
            {
                var white = noise.Next();
                var bright = white - low.Process(white, 5000f, Synth.SampleRate);
                var t = (float)i / Synth.SampleRate;
                loop[(start + i) % loop.Length] += 0.035f * bright * MathF.Exp(-t / 0.012f) * MathF.Min(1f, i / HatRamp) * MathF.Min(1f, (length - i) / HatRamp);
            }
        }
    }

    private static float[] Finish(float[] loop)
    {
        Synth.Normalise(loop, MusicPeak);
        return Synth.RotateToZeroCrossing(loop);
    }
}
