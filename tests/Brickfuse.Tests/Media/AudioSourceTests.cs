/*
 * Checks when an audio source starts, restarts and ends its sounds, on an output that makes no
 * sound but tracks what is playing. A source has one main sound, started by Play from its Clip,
 * and any number of one-shots beside it, each known by the voice that PlayOneShot returns.
 * Playback advances as the host steps, at 60 frames a second, so end times are checked by frame
 * counts.
 */
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;

namespace Brickfuse.Tests.Media;

/// <summary>Starting, cutting off and ending sounds of an audio source on the silent output.</summary>
public sealed class AudioSourceTests
{
    /// <summary>
    /// The ways a source can be silenced; the test below runs the same checks for each.
    /// </summary>
    public enum Ending { Stop, Disable, DeactivateObject, Destroy }

    /// <summary>
    /// Frames are 0.5 s / pitch × 60, so pitch 2 gives 15 and pitch 0.5 gives 60. The time scale
    /// does not enter into it.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 30)]
    [InlineData(2f, 1f, 15)]
    [InlineData(0.5f, 1f, 60)]
    [InlineData(1f, 0f, 30)] // sound ignores the game's time scale
    public void Sound_ends_after_the_clip_length_over_the_pitch(float pitch, float timeScale, int frames)
    {
        var host = MediaScene.Empty();
        host.World.Time.TimeScale = timeScale;
        var source = MediaScene.Add<AudioSource>(host);
        source.Clip = MediaScene.Clip("chime", 0.5f);
        source.Pitch = pitch;
        source.Play();

        host.Step(frames - 1);
        Assert.True(source.IsPlaying);
        // Time is the position in the clip, not the time elapsed: one frame before the end it is
        // 14/60 × 2 = 0.467 at pitch 2 and 59/60 × 0.5 = 0.492 at pitch 0.5, so one range fits all
        // cases.
        Assert.InRange(source.Time, 0.45f, 0.5f);
        host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Play_restarts_and_cuts_off_the_sound_still_playing()
    {
        var host = MediaScene.Empty();
        var output = (SilentAudioOutput)host.World.Audio;
        var source = MediaScene.Add<AudioSource>(host);
        var first = MediaScene.Clip("first", 1f);
        var second = MediaScene.Clip("second", 1f);

        source.Clip = first;
        source.Play();
        host.Step(30);
        source.Clip = second;
        source.Pitch = 1.1f;
        source.Play(); // same frame twice: only the last one is heard
        source.Play();

        // Each Play counts, giving 3, but a source has just one main sound, so the output is left
        // with 1.
        Assert.Equal(1, output.PlayingCount);
        Assert.Equal(3, source.PlayCount);
        Assert.Same(second, source.LastPlayedClip);
        Assert.Equal(1.1f, source.LastPitch);
        Assert.InRange(source.Time, 0f, 0.001f); // from the beginning again
        // At pitch 1.1 this plays 0.99 s of the 1 s clip, just short of its end. Had the position
        // carried over from the first sound, it would have ended by now.
        host.Step(54); // 0.9 s: the restart counts from its own start
        Assert.True(source.IsPlaying);
    }

    [Theory]
    [InlineData(Ending.Stop)]
    [InlineData(Ending.Disable)]
    [InlineData(Ending.DeactivateObject)]
    [InlineData(Ending.Destroy)]
    public void Every_sound_of_the_source_ends_with_it(Ending ending)
    {
        var host = MediaScene.Empty();
        var output = (SilentAudioOutput)host.World.Audio;
        var source = MediaScene.Add<AudioSource>(host);
        source.Clip = MediaScene.Clip("music", 0.2f);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(MediaScene.Clip("click", 1f));
        // After 0.5 s the 0.2 s clip would be long over without the loop, while the 1 s one-shot
        // is still running, so two sounds are left to cut off.
        host.Step(30); // a looping sound outlives its clip
        Assert.True(source.IsPlaying);
        Assert.Equal(2, output.PlayingCount);

        switch (ending)
        {
            case Ending.Stop: source.Stop(); break;
            case Ending.Disable: source.Enabled = false; break;
            case Ending.DeactivateObject: source.GameObject.SetActive(false); break;
            // Destroying gets one more frame before the checks; the other three endings must
            // silence the source at once.
            case Ending.Destroy: host.World.Destroy(source.GameObject); host.Step(); break;
        }

        Assert.False(source.IsPlaying);
        Assert.Equal(0, output.PlayingCount);
    }

    [Fact]
    public void One_shots_overlap_the_main_sound_and_can_be_cut_alone()
    {
        var host = MediaScene.Empty();
        var output = (SilentAudioOutput)host.World.Audio;
        var source = MediaScene.Add<AudioSource>(host);
        source.Clip = MediaScene.Clip("music", 2f);
        source.Play();
        var shot = source.PlayOneShot(MediaScene.Clip("click", 2f));
        var other = source.PlayOneShot(MediaScene.Clip("thud", 2f));

        Assert.True(source.IsPlaying);
        Assert.Equal(3, output.PlayingCount);
        // Only the voice handed in is stopped; the main sound and the other one-shot go on.
        source.StopOneShot(shot);
        Assert.False(source.IsOneShotPlaying(shot));
        Assert.True(source.IsOneShotPlaying(other));
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_pitch_change_while_playing_moves_the_end()
    {
        var host = MediaScene.Empty();
        var source = MediaScene.Add<AudioSource>(host);
        source.Clip = MediaScene.Clip("tune", 1f);
        source.Play();
        host.Step(30); // half the clip at pitch 1
        // The remaining 0.5 s of clip now needs 15 frames instead of 30, so the sound ends on
        // frame 45.
        source.Pitch = 2f; // the other half takes 0.25 s

        host.Step(14);
        Assert.True(source.IsPlaying);
        host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void An_inactive_source_starts_nothing()
    {
        var host = MediaScene.Empty();
        var output = (SilentAudioOutput)host.World.Audio;
        var source = MediaScene.Add<AudioSource>(host);
        source.Clip = MediaScene.Clip("click", 1f);
        source.GameObject.SetActive(false);

        // Play does nothing on an inactive object and is not counted, and PlayOneShot reports the
        // refusal by returning AudioVoice.None.
        source.Play();
        Assert.Equal(AudioVoice.None, source.PlayOneShot(source.Clip));
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.PlayCount);
        Assert.Equal(0, output.PlayingCount);
    }

    [Fact]
    public void PlayOnAwake_starts_the_clip_each_time_the_source_is_enabled()
    {
        var host = MediaScene.Empty();
        var go = new GameObject(host.World, "Tune");
        // The object is switched off before the source is added, so the clip and PlayOnAwake are
        // in place before the source is first enabled.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = MediaScene.Clip("tune", 1f);
        source.PlayOnAwake = true;

        go.SetActive(true);
        Assert.True(source.IsPlaying);
        go.SetActive(false);
        go.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(2, source.PlayCount);
    }

    [Fact]
    public void A_clone_does_not_share_the_originals_sound()
    {
        var host = MediaScene.Empty();
        var source = MediaScene.Add<AudioSource>(host);
        source.Clip = MediaScene.Clip("tune", 1f);
        source.Play();

        // The clone refers to the same clip but starts with no sound and a play count of 0, so
        // stopping it cannot end the source's sound.
        var clone = host.World.Instantiate(source);
        Assert.False(clone.IsPlaying);
        Assert.Equal(0, clone.PlayCount);
        clone.Stop();
        Assert.True(source.IsPlaying);
        Assert.Same(source.Clip, clone.Clip);
    }
}
