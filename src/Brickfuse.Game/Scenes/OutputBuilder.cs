using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using static Brickfuse.Game.Scenes.UiBuild;

namespace Brickfuse.Game.Scenes;

/// <summary>The one output component (music, sounds, vibration); the first scene holds it and it survives scene loads.</summary>
internal static class OutputBuilder
{
    private const float MusicVolume = 0.45f;

    public static void Build(World world, ContentLibrary content)
    {
        var go = new GameObject(world, "Output");
        var output = go.AddComponent<OutputController>();
        var music = Node("Music", go).AddComponent<AudioSource>();
        music.Loop = true;
        music.Volume = MusicVolume;
        var sound = Node("Sound", go).AddComponent<AudioSource>();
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
}
