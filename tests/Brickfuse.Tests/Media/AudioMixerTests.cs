/*
 * Checks that mixer groups scale the volume of the sources routed to them and that snapshots move
 * group volumes at once or over time. Build gives each test a fresh world whose audio output
 * records what is played, with a mixer holding an Sfx and a Music group and two snapshots that set
 * only Sfx. Timed changes advance as the host steps, at 60 frames a second.
 */
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;

namespace Brickfuse.Tests.Media;

/// <summary>Mixer groups scale what sources play; snapshots set group volumes at once or over time.</summary>
public sealed class AudioMixerTests
{
    private sealed record Rig(Brickfuse.Platform.Hosting.HeadlessHost Host, RecordingAudioOutput Output, AudioMixer Mixer,
        AudioMixerGroup Sfx, AudioMixerGroup Music, AudioMixerSnapshot SfxOn, AudioMixerSnapshot SfxOff);

    private static Rig Build()
    {
        var host = MediaScene.Empty();
        var output = new RecordingAudioOutput(host.World.Time);
        host.World.Audio = output;
        var mixer = new AudioMixer(host.World, "Main");
        var sfx = mixer.AddGroup("Sfx");
        // Music starts at 0.8 and belongs to neither snapshot, so a transition that touched groups
        // it does not name would show.
        var music = mixer.AddGroup("Music", volume: 0.8f);
        var on = mixer.AddSnapshot("SfxOn").SetVolume(sfx, 1f);
        var off = mixer.AddSnapshot("SfxOff").SetVolume(sfx, 0f);
        return new Rig(host, output, mixer, sfx, music, on, off);
    }

    [Fact]
    public void An_instant_snapshot_sets_its_groups_and_leaves_the_others()
    {
        var r = Build();
        var source = MediaScene.Add<AudioSource>(r.Host);
        source.Clip = MediaScene.Clip("click", 5f);
        source.Volume = 0.5f;
        source.OutputGroup = r.Sfx;
        source.Play();
        Assert.Equal(0.5f, r.Output.Only(source.Clip).Volume);

        // The group and the source's effective volume (0.5 × 0) change at once, but the sound
        // already handed to the output is checked only after a step, which passes the new volume
        // on.
        r.SfxOff.TransitionTo(0f);
        Assert.Equal(0f, r.Sfx.Volume);
        Assert.Equal(0.8f, r.Music.Volume);
        Assert.Same(r.SfxOff, r.Mixer.CurrentSnapshot);
        Assert.Equal(0f, source.EffectiveVolume);

        r.Host.Step(); // a playing sound hears the change in the same frame
        Assert.Equal(0f, r.Output.Only(source.Clip).Volume);
        r.SfxOn.TransitionTo(0f);
        r.Host.Step();
        Assert.Equal(0.5f, r.Output.Only(source.Clip).Volume);
    }

    [Fact]
    public void Group_volumes_multiply_down_the_chain()
    {
        var r = Build();
        // Voices sits under Music, which sits under Master, so the product is 0.5 × 0.8 × 0.5 =
        // 0.2.
        var voices = r.Mixer.AddGroup("Voices", r.Music, 0.5f);
        r.Mixer.Master.Volume = 0.5f;
        Assert.Equal(0.5f * 0.8f * 0.5f, voices.EffectiveVolume, 5);
    }

    [Fact]
    public void A_timed_transition_runs_linearly_on_unscaled_time()
    {
        var r = Build();
        r.Host.World.Time.TimeScale = 0f; // a paused game still hears it
        r.SfxOff.TransitionTo(1f);

        r.Host.Step(30);
        Assert.Equal(0.5f, r.Sfx.Volume, 2);
        r.Host.Step(30);
        Assert.Equal(0f, r.Sfx.Volume);
    }

    [Fact]
    public void A_new_transition_replaces_one_still_running()
    {
        var r = Build();
        r.SfxOff.TransitionTo(1f);
        // Half of the one-second fade is done here. The 60 frames after the instant switch outlast
        // its other half, so a fade still running would have pulled Sfx to 0.
        r.Host.Step(30);
        r.SfxOn.TransitionTo(0f);
        r.Host.Step(60);
        Assert.Equal(1f, r.Sfx.Volume); // the old fade does not drag it back down
    }

    [Fact]
    public void Groups_and_snapshots_refuse_foreign_or_duplicate_parts()
    {
        var r = Build();
        var other = new AudioMixer(r.Host.World, "Other");
        Assert.Throws<ArgumentException>(() => r.SfxOn.SetVolume(other.Master, 1f));
        Assert.Throws<ArgumentException>(() => r.Mixer.AddGroup("Sfx"));
        Assert.Throws<ArgumentException>(() => r.Mixer.AddGroup("X", other.Master));
        Assert.Throws<ArgumentException>(() => r.Mixer.AddSnapshot("SfxOn"));
        // The refused calls must leave the snapshot as it was, which is why Sfx still reads 1
        // below.
        Assert.Throws<ArgumentOutOfRangeException>(() => r.SfxOn.SetVolume(r.Sfx, float.NaN));
        Assert.Same(r.SfxOff, r.Mixer.FindSnapshot("SfxOff"));
        Assert.True(r.SfxOn.TryGetVolume(r.Sfx, out var v) && v == 1f);
        Assert.False(r.SfxOn.TryGetVolume(r.Music, out _));
    }
}
