/*
 * Checks PlaySfx through the pitch and play count its AudioSource records. Build makes a scene
 * with one object holding the source and the effect, and can store a "Sound" preference
 * beforehand. The tests then call Play, or switch the object off and on, and compare the outcome
 * with the range, the seeded generator or the expected count.
 */
using Brickfuse.Game.Frontend.Sound;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Tests.UI;

namespace Brickfuse.Tests.Frontend.Sound;

/// <summary>A board effect plays at a random pitch in its range, only while "Sound" is exactly 1, from the device's generator.</summary>
public sealed class PlaySfxTests
{
    private static (UiScene Scene, PlaySfx Sfx, AudioSource Source) Build(float min, float max, bool playOnAwake = false, int? sound = null)
    {
        PlaySfx sfx = null!;
        AudioSource source = null!;
        var scene = UiScene.Build(w =>
        {
            // With null nothing is stored, which lets a test tell a missing preference, expected
            // to play, from a stored 0, expected to stay silent.
            if (sound is int s) w.Preferences.SetInt("Sound", s);
            var go = new GameObject(w, "Merge sound");
            source = go.AddComponent<AudioSource>();
            source.Clip = new AudioClip("chime", new float[441]);
            // The fields are set before the component is added, so playOnAwake and the source are
            // in place when the effect first becomes active.
            sfx = new PlaySfx { source = source, minPitch = min, maxPitch = max, playOnAwake = playOnAwake };
            go.AddComponent(sfx);
        });
        return (scene, sfx, source);
    }

    [Fact]
    public void Pitch_stays_in_the_range_and_comes_from_the_device_generator()
    {
        var (scene, sfx, source) = Build(0.95f, 1.1f);
        // Two generators with the same seed give the same sequence. The match holds only while
        // Play draws exactly one number per call; an extra draw would shift all later pitches.
        scene.World.DeviceRandom = new Random(7);
        var expected = new Random(7);
        for (int i = 0; i < 50; i++)
        {
            sfx.Play();
            Assert.InRange(source.LastPitch, 0.95f, 1.1f);
            // 0.15 is the width of the range, 1.1 - 0.95. A draw of 0.5, for example, gives 0.95 +
            // 0.075 = 1.025. The comparison rounds to five decimals to absorb float error.
            Assert.Equal(0.95f + 0.15f * expected.NextSingle(), source.LastPitch, 5);
        }
        Assert.Equal(50, source.PlayCount);
    }

    [Fact]
    public void Equal_bounds_give_that_exact_pitch()
    {
        var (_, sfx, source) = Build(1f, 1f);
        sfx.Play();
        Assert.Equal(1f, source.LastPitch);
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(2, 0)] // effects want exactly 1
    public void Only_a_sound_preference_of_one_plays(int? sound, int plays)
    {
        var (_, sfx, source) = Build(1f, 1f, sound: sound);
        sfx.Play();
        Assert.Equal(plays, source.PlayCount);
        Assert.Equal(plays, sfx.PlayCount);
    }

    [Fact]
    public void PlayOnAwake_plays_every_time_the_effect_becomes_active()
    {
        var (scene, sfx, source) = Build(1f, 1f, playOnAwake: true);
        // The first play has already happened while the scene was built, so switching off and on
        // again brings the count to 2.
        Assert.Equal(1, source.PlayCount);
        sfx.GameObject.SetActive(false);
        sfx.GameObject.SetActive(true);
        scene.Host.Step();
        Assert.Equal(2, source.PlayCount);
    }
}
