/*
 * Drives an OutputController in a small game world and reads the outcome from its two audio
 * sources and the device's vibration record. Build stores the preferences first, then creates the
 * scene objects, wires sources and clips by hand and hands them back in a Rig. Each test owns its
 * Rig and disposes it, which ends the world. OutputController.Instance is static and so shared
 * between worlds; the Serial collection keeps xUnit from running these tests in parallel with
 * others of that collection.
 */
using Brickfuse.Game.Frontend.Sound;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;

namespace Brickfuse.Tests.Frontend.Sound;

/// <summary>One persistent output for music, sounds and vibration, honouring the three on/off preferences.</summary>
[Collection("Serial")]
public sealed class OutputControllerTests
{
    /// <summary>
    /// The samples are all zero, since clips are told apart here by reference or by name and not by
    /// what they hold.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[4410]);

    /// <summary>
    /// The null! fields are filled by Build. World reads through Game, so it can be used only once
    /// GameWorld.Build has returned.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public GameWorld Game = null!;
        public OutputController Output = null!;
        public AudioSource Music = null!;
        public AudioSource Sound = null!;
        public readonly AudioClip MenuTune = Clip("menu"), GameTune = Clip("game"), Click = Clip("click"), Fanfare = Clip("fanfare");
        public World World => Game.World;
        public void Dispose() => Game.Dispose();
    }

    /// <summary>An output controller in the scene at <paramref name="buildIndex"/>, with <paramref name="prefs"/> stored first.</summary>
    private static Rig Build(int buildIndex = 0, params (string Key, int Value)[] prefs)
    {
        var rig = new Rig();
        // The scene callback runs inside GameWorld.Build, before rig.Game is assigned. It must
        // therefore create objects in the world it is given, w, and not in rig.World.
        rig.Game = GameWorld.Build(w =>
        {
            var go = new GameObject(w, "Output");
            rig.Music = new GameObject("Music", go).AddComponent<AudioSource>();
            rig.Sound = new GameObject("Sound", go).AddComponent<AudioSource>();
            rig.Output = go.AddComponent<OutputController>();
            rig.Output._musicSource = rig.Music;
            rig.Output._soundSource = rig.Sound;
            // The order is part of the setup: the scene at build index 0 is expected to play the
            // first tune and the scene at index 1 the second.
            rig.Output._musics = new[] { rig.MenuTune, rig.GameTune };
            rig.Output.ButtonSound = rig.Click;
            rig.Output.GameOverSound = rig.Fanfare;
        }, buildIndex, before: w =>
        {
            foreach (var (key, value) in prefs) w.Preferences.SetInt(key, value);
        });
        return rig;
    }

    [Fact]
    public void With_no_preferences_everything_plays()
    {
        using var rig = Build();
        rig.Output.PlaySound(rig.Click);
        rig.Output.PlayMusic(true);
        rig.Output.PlayVibro();
        Assert.Same(rig.Click, rig.Sound.LastPlayedClip);
        Assert.True(rig.Music.IsPlaying);
        Assert.Equal(1, rig.World.Device.VibrationCount);
        Assert.Equal(OutputController.VibrationMilliseconds, rig.World.Device.LastVibrationMilliseconds);
    }

    [Theory]
    [InlineData("Sound", 0, false, true, true)]
    [InlineData("Sound", 2, true, true, true)] // any value but 0 counts as on for the output
    [InlineData("Music", 0, true, false, true)]
    [InlineData("Vibrations", 0, true, true, false)]
    public void Each_preference_silences_only_its_own_output(string key, int value, bool sound, bool music, bool vibration)
    {
        using var rig = Build(0, (key, value));
        rig.Output.PlaySound(rig.Click);
        rig.Output.PlayMusic(true);
        rig.Output.PlayVibro();
        // Each expectation is compared with whether the effect took place, so one assertion serves
        // both the on and the off rows.
        Assert.Equal(sound, rig.Sound.PlayCount == 1);
        Assert.Equal(music, rig.Music.IsPlaying);
        Assert.Equal(vibration, rig.World.Device.VibrationCount == 1);
        // VibroCount goes up even in the row with "Vibrations" at 0, where the device is not
        // expected to vibrate: it counts requests, not actual vibrations.
        Assert.Equal(1, rig.Output.VibroCount);
    }

    [Fact]
    public void A_new_sound_cuts_off_the_one_before()
    {
        using var rig = Build();
        rig.Output.PlaySound(rig.Click);
        rig.Output.PlaySound(rig.Fanfare);
        // Both plays go through the one source, so its clip is now the fanfare while its play
        // count has reached 2.
        Assert.Same(rig.Fanfare, rig.Sound.Clip);
        Assert.True(rig.Sound.IsPlaying);
        Assert.Equal(2, rig.Sound.PlayCount);
    }

    [Theory]
    [InlineData(0, "menu")]
    [InlineData(1, "game")]
    public void Music_follows_the_active_scene(int buildIndex, string tune)
    {
        using var rig = Build(buildIndex);
        rig.Output.PlayMusic(true);
        Assert.Equal(tune, rig.Music.Clip!.Name);
        Assert.True(rig.Music.IsPlaying);
    }

    [Fact]
    public void Music_off_stops_whatever_the_music_preference_holds()
    {
        // "Music" is stored as 1 so that the silence at the end can come only from
        // PlayMusic(false), not from the preference.
        using var rig = Build(0, ("Music", 1));
        rig.Output.PlayMusic(true);
        rig.Output.PlayMusic(false);
        Assert.False(rig.Music.IsPlaying);
    }

    [Fact]
    public void The_controller_survives_scene_loads_and_a_later_copy_removes_itself()
    {
        using var rig = Build(0);
        Assert.Same(rig.Output, OutputController.Instance);
        rig.Output.PlayMusic(true);
        rig.World.Scenes.LoadSceneNow(GameWorld.GameScene);
        Assert.Same(rig.Output, OutputController.Instance);
        Assert.True(rig.Music.IsPlaying, "the tune plays on across the load");

        var copy = new GameObject(rig.World, "Another output").AddComponent<OutputController>();
        // The copy is checked after a frame has run, which gives its removal time to take effect.
        rig.Game.Host.Step();
        Assert.False(copy.IsAlive);
        Assert.True(copy.GameObject.IsAlive, "only the component goes");
        Assert.Same(rig.Output, OutputController.Instance);
    }
}
