/*
 * Checks that an audio clip built from a sample-making function reports its length without calling
 * it, calls it once even under parallel reads, and rejects a result of the wrong size.
 */
using Brickfuse.Platform.Media;

namespace Brickfuse.Tests.Media;

/// <summary>A clip made with a way to make its samples knows its length at once and makes them once, when first asked.</summary>
public sealed class AudioClipTests
{
    [Fact]
    public void Deferred_samples_are_made_once_on_first_request_and_the_length_is_known_before()
    {
        int made = 0;
        var clip = new AudioClip("Beep", 22050, () =>
        {
            Interlocked.Increment(ref made);
            return new float[22050];
        }, sampleRate: 44100);

        // The length comes from the promised count and the rate, 22050 / 44100 = 0.5 s, so reading
        // it must not run the function.
        Assert.Equal(0.5f, clip.Length);
        Assert.False(clip.HasSamples);
        Assert.Equal(0, made);

        // Eight reads may race for the first request; all must get the same array from a single
        // call.
        var seen = new float[8][];
        Parallel.For(0, seen.Length, i => seen[i] = clip.Samples);

        Assert.Equal(1, made);
        Assert.True(clip.HasSamples);
        Assert.All(seen, s => Assert.Same(seen[0], s));
    }

    [Fact]
    public void Samples_of_another_count_than_promised_are_refused_with_the_clip_named()
    {
        var clip = new AudioClip("Short", 100, () => new float[99]);

        var error = Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.Contains("Short", error.Message);
        Assert.False(clip.HasSamples);
    }
}
