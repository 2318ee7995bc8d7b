/*
 * Checks the generated effects and tunes by measuring their raw samples; nothing is played. Clips
 * come from the library in the shared ContentFixture, while the expected effect lengths and the
 * effects' peak limit come from SoundFactory's own constants. The helpers each reduce samples to
 * one number: Peak for loudness, Rms for the energy of a stretch, ZeroCrossingsPerSecond for
 * pitch. The last test builds three clips afresh in the factory and compares them with the
 * library's.
 */
using Brickfuse.Game.Content;
using Brickfuse.Platform.Media;

namespace Brickfuse.Tests.Content;

public sealed class GeneratedSoundTests(ContentFixture content) : IClassFixture<ContentFixture>
{
    private const float LoopSeconds = 8f;
    /// <summary>Half a millisecond: one clip length may round to the sample.</summary>
    private const float LengthTolerance = 0.0005f;
    /// <summary>Quieter than this at a loop's edges is inaudible as a click.</summary>
    private const float NearSilence = 0.01f;

    /// <summary>
    /// Feeds both the effects theory and the loudness comparison with the music, so a new effect
    /// needs a row here to be covered by either.
    /// </summary>
    public static TheoryData<string, float> Effects => new()
    {
        { ContentPaths.SoundClick, SoundFactory.ClickSeconds },
        { ContentPaths.SoundThud, SoundFactory.ThudSeconds },
        { ContentPaths.SoundMerge, SoundFactory.MergeSeconds },
        { ContentPaths.SoundSwap, SoundFactory.SwapSeconds },
        { ContentPaths.SoundBoom, SoundFactory.BoomSeconds },
        { ContentPaths.SoundCharge, SoundFactory.ChargeSeconds },
        { ContentPaths.SoundPowerUp, SoundFactory.PowerUpSeconds },
        { ContentPaths.SoundFanfare, SoundFactory.FanfareSeconds },
        { ContentPaths.SoundTick, SoundFactory.TickSeconds },
        { ContentPaths.SoundTickGo, SoundFactory.TickGoSeconds },
        { ContentPaths.SoundAlert, SoundFactory.AlertSeconds },
        { ContentPaths.SoundAlertEnd, SoundFactory.AlertEndSeconds },
    };

    private AudioClip Get(string path) => content.Library.GetClip(path);

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effects_are_short_mono_clips_that_never_clip_and_start_and_end_in_silence(string path, float seconds)
    {
        var clip = Get(path);
        Assert.Equal((SoundFactory.SampleRate, 1), (clip.SampleRate, clip.Channels));
        Assert.InRange(clip.Length, seconds - LengthTolerance, seconds + LengthTolerance);
        // Bounds the factory's constant itself, since the line above only ties the clip to that
        // constant.
        Assert.InRange(seconds, 0.03f, 2f);
        AssertHealthy(clip, SoundFactory.EffectPeak);
        Assert.Equal(0f, clip.Samples[0]);
        Assert.Equal(0f, clip.Samples[^1]);
    }

    [Theory]
    [InlineData(ContentPaths.MusicMenu)]
    [InlineData(ContentPaths.MusicGame)]
    public void Tunes_last_eight_seconds_and_loop_without_a_seam(string path)
    {
        var clip = Get(path);
        var s = clip.Samples;
        Assert.InRange(clip.Length, LoopSeconds - LengthTolerance, LoopSeconds + LengthTolerance);
        AssertHealthy(clip, 0.4f);
        Assert.InRange(MathF.Abs(s[0]), 0f, NearSilence);
        Assert.InRange(MathF.Abs(s[^1]), 0f, NearSilence);

        // Played end to start the jump is no bigger than the steps inside the tune: no click.
        var largestStep = 0f;
        for (var i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        // Both ends were just held within 0.01 of zero, so the wrap is at most 0.02; this check
        // adds something when the tune's own largest step is smaller than that.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, "the loop jumps where it wraps");
        // And the tune is playing through the seam, not fading out and in around it.
        Assert.True(Rms(s, s.Length - 4410, s.Length) > 0.2f * Rms(s, 0, s.Length), "the tune dips at its end");
        // Relative to the whole tune: an overall RMS of 0.1 needs more than 0.02 in the first 4410
        // samples.
        Assert.True(Rms(s, 0, 4410) > 0.2f * Rms(s, 0, s.Length), "the tune dips at its start");
    }

    [Fact]
    public void The_tunes_stay_quieter_than_the_effects()
    {
        var loudestTune = MathF.Max(Peak(Get(ContentPaths.MusicMenu)), Peak(Get(ContentPaths.MusicGame)));
        var quietestEffect = Effects.Min(row => Peak(Get((string)row[0])));
        Assert.True(loudestTune < quietestEffect, $"music peaks at {loudestTune}, an effect only at {quietestEffect}");
    }

    [Fact]
    public void The_countdown_ticks_differ_and_the_go_tick_is_higher()
    {
        var tick = Get(ContentPaths.SoundTick);
        var go = Get(ContentPaths.SoundTickGo);
        // A ratio, not a pitch: if the tick crosses 400 times a second, the go tick must exceed
        // 600.
        Assert.True(ZeroCrossingsPerSecond(go) > 1.5f * ZeroCrossingsPerSecond(tick));
    }

    [Fact]
    public void Sounds_are_the_same_on_every_run()
    {
        Assert.Equal(SoundFactory.Swap().Samples, Get(ContentPaths.SoundSwap).Samples);
        Assert.Equal(SoundFactory.Boom().Samples, Get(ContentPaths.SoundBoom).Samples);
        Assert.Equal(SoundFactory.GameMusic().Samples, Get(ContentPaths.MusicGame).Samples);
    }

    private static void AssertHealthy(AudioClip clip, float maxPeak)
    {
        // Order matters: Peak throws on an empty array, and LINQ's Max ranks NaN below any number,
        // so a stray NaN would not show in the peak.
        Assert.NotEmpty(clip.Samples);
        foreach (var sample in clip.Samples) Assert.True(float.IsFinite(sample), clip.Name);
        var peak = Peak(clip);
        // The floor of 0.1 catches a clip that is silent or nearly so; the 1e-4 allows for float
        // rounding at the limit.
        Assert.InRange(peak, 0.1f, maxPeak + 1e-4f);
    }

    private static float Peak(AudioClip clip) => clip.Samples.Max(MathF.Abs);

    private static float Rms(float[] s, int from, int to)
    {
        var sum = 0.0;
        for (var i = from; i < to; i++) sum += s[i] * s[i];
        return (float)Math.Sqrt(sum / (to - from));
    }

    private static float ZeroCrossingsPerSecond(AudioClip clip)
    {
        var crossings = 0;
        // Counts only the upward crossings, one per cycle of a plain tone, so the result is close
        // to its frequency in hertz.
        for (var i = 1; i < clip.Samples.Length; i++)
            if (clip.Samples[i - 1] <= 0f && clip.Samples[i] > 0f) crossings++;
        return crossings / clip.Length;
    }
}
