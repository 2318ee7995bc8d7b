using Brickfuse.Game.Content.Audio;
using Brickfuse.Platform.Media;

namespace Brickfuse.Game.Content;

/// <summary>
/// The intro's sound track: a soft patter of little knocks while the bricks land, then a rising
/// bell chord as they fuse into the word.
/// </summary>
public static class IntroSound
{
    public const float Seconds = 2.6f;
    private const float Peak = 0.7f;
    private const int Knocks = 14;
    private const float FirstKnock = 0.45f;
    private const float KnockSpacing = 0.075f;
    private const float KnockSeconds = 0.12f;
    private const float FuseAt = 1.55f;
    private const float NoteSpacing = 0.06f;

    private static readonly Partial[] Wood = [new(1f, 1f), new(2.7f, 0.35f), new(5.4f, 0.1f)];
    private static readonly Partial[] Bell = [new(1f, 1f), new(2f, 0.3f), new(3f, 0.1f), new(4.2f, 0.05f)];

    public static AudioClip Create()
    {
        var b = new float[Synth.Samples(Seconds)];
        for (int i = 0; i < Knocks; i++)
        {
            // The knocks climb a little as the word fills up.
            float pitch = 380f + 18f * i;
            Synth.AddNote(b, FirstKnock + i * KnockSpacing, pitch, 0.35f, new Envelope(KnockSeconds, 0.002f, 0.03f, 0.02f), Wood);
        }
        float[] notes = [67, 72, 76, 79, 84]; // G4 C5 E5 G5 C6
        for (int i = 0; i < notes.Length; i++)
        {
            float start = FuseAt + i * NoteSpacing;
            Synth.AddNote(b, start, Synth.Midi(notes[i]), 0.9f - i * 0.1f, new Envelope(Seconds - start, 0.004f, 0.35f, 0.2f), Bell);
        }
        Synth.FadeEdges(b, 0.003f);
        Synth.Normalise(b, Peak);
        return new AudioClip("Intro", b, Synth.SampleRate);
    }
}
