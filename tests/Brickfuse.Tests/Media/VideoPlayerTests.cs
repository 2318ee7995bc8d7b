/*
 * Steps a VideoPlayer through preparing, playing, looping, stopping and changing clips, and checks
 * the frame, the texture and the events after exact numbers of steps. Build makes a player whose
 * clip paints each frame's number into the texture, and a Rig that collects what was drawn and
 * raised. Playback needs VideoPlayer.PrepareFrames steps of preparation first, so step counts here
 * start from there. The last two tests set up their own player, for ready-made frames and for
 * sound.
 */
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;

namespace Brickfuse.Tests.Media;

/// <summary>A video prepares over a couple of frames, plays on game time into a texture and reports its end.</summary>
public sealed class VideoPlayerTests
{
    private const int Frames = 10;
    private const float Rate = 20f; // 0.5 s: 30 updates at 60 per second

    /// <summary>
    /// What one test watches: Drawn lists the painted frame numbers in order, and the two counters
    /// rise with the player's events.
    /// </summary>
    private sealed class Rig
    {
        public Brickfuse.Platform.Hosting.HeadlessHost Host = null!;
        public VideoPlayer Player = null!;
        public RawImage Image = null!;
        public readonly List<int> Drawn = new();
        public int Ends;
        public int PreparedEvents;
    }

    private static Rig Build(bool looping = false)
    {
        var r = new Rig { Host = MediaScene.Empty() };
        // Each frame is painted with its number in the first byte, so the texture shows which frame it holds.
        var clip = new VideoClip("intro", 4, 2, Frames, Rate, (i, texture) =>
        {
            r.Drawn.Add(i);
            texture.Pixels[0] = (byte)i;
        });
        r.Image = MediaScene.Add<RawImage>(r.Host, "Screen");
        r.Player = r.Image.GameObject.AddComponent<VideoPlayer>();
        r.Player.Clip = clip;
        r.Player.TargetImage = r.Image;
        r.Player.IsLooping = looping;
        r.Player.LoopPointReached += _ => r.Ends++;
        r.Player.Prepared += _ => r.PreparedEvents++;
        // Start has run before a test calls the player, so the steps a test counts begin with its
        // own Prepare or Play.
        r.Host.Step(); // Start
        return r;
    }

    [Fact]
    public void Prepare_then_play_reaches_the_end_once()
    {
        var r = Build();
        r.Player.Prepare();
        Assert.False(r.Player.IsPrepared);
        // One step short of PrepareFrames, to pin the exact step on which preparation ends.
        r.Host.Step(VideoPlayer.PrepareFrames - 1);
        Assert.False(r.Player.IsPrepared);
        r.Host.Step();
        Assert.True(r.Player.IsPrepared);
        Assert.Equal(1, r.PreparedEvents);
        Assert.NotNull(r.Image.Texture); // the first frame shows before playback
        Assert.Equal(0, r.Image.Texture!.Pixels[0]);
        Assert.False(r.Image.Texture.MipChain); // its pixels change every frame: drawn as they are
        Assert.False(r.Player.IsPlaying);

        r.Player.Play();
        Assert.True(r.Player.IsPlaying);
        r.Host.Step(15); // 0.25 s
        // 0.25 s at 20 frames a second is frame 5, and the byte painted into the texture must
        // agree with the reported number.
        Assert.Equal(5, r.Player.Frame);
        Assert.Equal(5, r.Image.Texture.Pixels[0]);
        // 29 steps are about 0.483 s, still inside frame 9, the last one. The 30th step reaches
        // 0.5 s and ends playback.
        r.Host.Step(14);
        Assert.True(r.Player.IsPlaying);
        Assert.Equal(0, r.Ends);
        r.Host.Step();
        Assert.False(r.Player.IsPlaying);
        Assert.Equal(1, r.Ends);
        Assert.Equal(Frames - 1, r.Image.Texture.Pixels[0]); // the last frame stays
        // Far more steps than the video is long, to show that the end is not reported again.
        r.Host.Step(60);
        Assert.Equal(1, r.Ends);
        // Frame 0 was painted during preparation, so Play must not paint it a second time.
        Assert.Equal(Enumerable.Range(0, Frames), r.Drawn); // each frame drawn once, in order
    }

    [Fact]
    public void Play_without_prepare_starts_as_soon_as_it_is_prepared()
    {
        var r = Build();
        r.Player.Play();
        Assert.False(r.Player.IsPlaying);
        r.Host.Step(VideoPlayer.PrepareFrames);
        Assert.True(r.Player.IsPrepared);
        Assert.True(r.Player.IsPlaying);
        // The end is due after about 30 steps; the limit of 40 makes the test fail instead of
        // waiting on.
        r.Host.RunUntil(() => r.Ends == 1, 40, "the end of the video");
    }

    [Fact]
    public void A_looping_video_reports_each_wrap_and_goes_on()
    {
        var r = Build(looping: true);
        r.Player.Play();
        // Three passes of 30 steps each after preparation, so three wraps; Time starts over with
        // each pass and stays within the 0.5 s length.
        r.Host.Step(VideoPlayer.PrepareFrames + 30 * 3);
        Assert.Equal(3, r.Ends);
        Assert.True(r.Player.IsPlaying);
        Assert.InRange(r.Player.Time, 0, 0.5);
    }

    [Fact]
    public void Game_time_drives_playback()
    {
        var r = Build();
        r.Player.Play();
        r.Host.Step(VideoPlayer.PrepareFrames);
        // Set only after preparation is over, so the stopped clock acts on playback alone: 100
        // steps would otherwise be three times the video's length.
        r.Host.World.Time.TimeScale = 0f;
        r.Host.Step(100);
        Assert.Equal(0, r.Player.Frame);
        Assert.Equal(0, r.Ends);
    }

    [Fact]
    public void Without_a_clip_it_never_becomes_prepared()
    {
        var r = Build();
        r.Player.Clip = null;
        r.Player.Prepare();
        r.Player.Play();
        r.Host.Step(10);
        Assert.False(r.Player.IsPrepared);
        Assert.False(r.Player.IsPlaying);
        Assert.True(r.Host.World.Log.Contains("no clip"));
    }

    [Fact]
    public void Stop_and_clip_changes_drop_the_preparation()
    {
        var r = Build();
        r.Player.Play();
        r.Host.Step(10);
        r.Player.Stop();
        Assert.False(r.Player.IsPrepared);
        Assert.Equal(0, r.Player.Time);
        // Enough steps to prepare and play the whole video, so a playback that had survived Stop
        // would show up as an end event.
        r.Host.Step(60);
        Assert.Equal(0, r.Ends);

        r.Player.Play();
        r.Host.Step(5);
        // Assigning another clip during playback both stops it and discards the preparation;
        // nothing else is called in between.
        r.Player.Clip = new VideoClip("other", 2, 2, 5, 10f, (_, _) => { });
        Assert.False(r.Player.IsPlaying);
        Assert.False(r.Player.IsPrepared);
    }

    [Fact]
    public void Ready_frames_are_copied_into_a_target_texture_of_their_size()
    {
        var host = MediaScene.Empty();
        // Every byte of frame i is i + 1, so a copied frame can be told from its neighbours and
        // from an untouched target.
        var frames = Enumerable.Range(0, 4).Select(i => new Texture2D(2, 2, Enumerable.Repeat((byte)(i + 1), 16).ToArray())).ToArray();
        var player = MediaScene.Add<VideoPlayer>(host);
        player.Clip = new VideoClip("cards", 2, 2, 4, 60f, i => frames[i]);
        var target = new Texture2D(2, 2);
        player.TargetTexture = target;
        player.Play();
        // At 60 frames a second each step is one frame, so two steps after preparation show frame
        // 2, whose bytes are 3. Byte 15 is the last of the 16, so the copy reached the end.
        host.Step(VideoPlayer.PrepareFrames + 2);
        Assert.Same(target, player.Texture);
        Assert.Equal(3, target.Pixels[15]);
        Assert.True(target.Version > 0);

        player.Stop();
        player.TargetTexture = new Texture2D(3, 3);
        player.Play();
        host.Step(10);
        // One message for the whole run, not one for each frame that could not be copied.
        Assert.Equal(1, host.World.Log.Count("does not fit"));
    }

    [Fact]
    public void The_sound_track_plays_on_the_routed_source_without_taking_its_clip()
    {
        var host = MediaScene.Empty();
        var music = MediaScene.Clip("music", 10f);
        var source = MediaScene.Add<AudioSource>(host, "Music");
        source.Clip = music;
        var player = MediaScene.Add<VideoPlayer>(host);
        var track = MediaScene.Clip("intro sound", 0.5f);
        player.Clip = new VideoClip("intro", 2, 2, 10, 20f, (_, _) => { }, track);
        player.AudioOutputMode = VideoAudioOutputMode.AudioSource;
        player.ControlledAudioTrackCount = 1;
        player.EnableAudioTrack(0, true);
        player.SetTargetAudioSource(0, source);

        player.Play();
        host.Step(VideoPlayer.PrepareFrames);
        // The source plays the track while its own Clip stays the music, so the music is still set
        // when the video is over.
        Assert.Same(track, source.LastPlayedClip);
        Assert.Same(music, source.Clip);
        var output = (SilentAudioOutput)host.World.Audio;
        Assert.Equal(1, output.PlayingCount);
        player.Stop();
        // Stop silences the track at once, without a step.
        Assert.Equal(0, output.PlayingCount);
    }
}
