using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend.Menu;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.Tournament;

namespace Brickfuse.Bench;

/// <summary>
/// The real menu scene as the desktop opens it, with its intro playing. The clip is set to loop
/// and its end no longer ends the intro, so every measured frame is an intro frame (a drawn
/// clip frame, its sound, the hidden menu's shakes and sparkles under it).
/// </summary>
public sealed class MenuIntroBenchScene
{
    private const int MaxFramesToPlay = 60;

    public MenuIntroBenchScene(ContentLibrary? content = null)
    {
        World = new World();
        World.Tournament = new LocalTournamentPlatform(World, new LocalTournamentSettings());
        Host = new HeadlessHost(World);
        GameSetup.Initialize(World, content ?? new ContentLibrary());
        World.Scenes.LoadSceneNow(MenuScene.BuildIndex);
        Menu = World.FindObjectOfType<MenuManager>() ?? throw new InvalidOperationException("No menu.");
        Player = Menu._logoPanel!.GameObject.GetComponentInChildren<VideoPlayer>() ?? throw new InvalidOperationException("No intro player.");
        Host.RunUntil(() => Player.IsPlaying, MaxFramesToPlay, "the intro to play");
        Player.IsLooping = true;
        Player.LoopPointReached -= Menu.OnMovieFinished;
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public MenuManager Menu { get; }
    public VideoPlayer Player { get; }
}
