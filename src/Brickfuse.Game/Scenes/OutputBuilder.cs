using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend.Sound;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using static Brickfuse.Game.Scenes.UiBuild;

namespace Brickfuse.Game.Scenes;

/// <summary>The one output component (music, sounds, vibration); the first scene holds it and it survives scene loads.</summary>
internal static class OutputBuilder
{
    private const float MusicVolume = 0.45f;
    /// <summary>Where the run's mixer is kept among the resources, so every scene finds the same one.</summary>
    public const string MixerPath = "Mixers/Output";
    public const string SfxGroupName = "Sfx";
    public const string SfxOnName = "SfxOn";
    public const string SfxOffName = "SfxOff";
    private const float Heard = 1f;
    private const float Silent = 0f;

    public static void Build(World world, ContentLibrary content)
    {
        var go = new GameObject(world, "Output");
        var output = go.AddComponent<OutputController>();
        var music = Node("Music", go).AddComponent<AudioSource>();
        music.Loop = true;
        music.Volume = MusicVolume;
        var sound = Node("Sound", go).AddComponent<AudioSource>();
        var mixer = Mixer(world);
        var sfx = mixer.FindGroup(SfxGroupName)!;
        sound.OutputGroup = sfx;
        output.Mixer = mixer;
        output.SfxGroup = sfx;
        output.SfxOnSnapshot = mixer.FindSnapshot(SfxOnName);
        output.SfxOffSnapshot = mixer.FindSnapshot(SfxOffName);
        output._musicSource = music;
        output._soundSource = sound;
        output._musics = new[] { content.GetClip(ContentPaths.MusicMenu), content.GetClip(ContentPaths.MusicGame) };
        output.ButtonSound = content.GetClip(ContentPaths.SoundClick);
        output.GameOverSound = content.GetClip(ContentPaths.SoundFanfare);
        output.ReverSound = content.GetClip(ContentPaths.SoundSwap);
        output.PrimenSound = content.GetClip(ContentPaths.SoundPowerUp);
        output.NapolnSound = content.GetClip(ContentPaths.SoundCharge);
        output.BombSound = content.GetClip(ContentPaths.SoundBoom);
    }

    /// <summary>
    /// The run's one mixer, made on first use: the effects run through their own bus, which the
    /// effects switch turns up or down with its two snapshots. Every scene's builders share it.
    /// </summary>
    public static AudioMixer Mixer(World world)
    {
        var mixer = world.Resources.Load<AudioMixer>(MixerPath);
        if (mixer != null) return mixer;
        mixer = new AudioMixer(world, "Output");
        var sfx = mixer.AddGroup(SfxGroupName);
        mixer.AddSnapshot(SfxOnName).SetVolume(sfx, Heard);
        mixer.AddSnapshot(SfxOffName).SetVolume(sfx, Silent);
        world.Resources.Register(MixerPath, mixer);
        return mixer;
    }
}
