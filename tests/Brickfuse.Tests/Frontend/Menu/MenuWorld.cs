using System.Numerics;
using Brickfuse.Game.Frontend.Menu;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.Tournament;
using Brickfuse.Platform.UI;
using Brickfuse.Tests.Board;

namespace Brickfuse.Tests.Frontend.Menu;

/// <summary>
/// The real menu scene as the desktop opens it (the game's setup, then build index 0) on a
/// headless host, with the local tournament starting matches at once (no lobby handler).
/// Disposing destroys every live object, so registered instances never reach the next test.
/// </summary>
internal sealed class MenuWorld : IDisposable
{
    public MenuWorld(Action<World>? before = null, ScreenInfo? screen = null)
    {
        World = new World(screen);
        Platform = new LocalTournamentPlatform(World, new LocalTournamentSettings { Seed = 5, MaxLevel = GameScene.BoardColumns * GameScene.BoardRows - 1 });
        World.Tournament = Platform;
        Host = new HeadlessHost(World);
        GameSetup.Initialize(World, BoardFixture.Content);
        before?.Invoke(World);
        World.Scenes.LoadSceneNow(MenuScene.BuildIndex);
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public LocalTournamentPlatform Platform { get; }
    public MenuManager Manager => World.FindObjectOfType<MenuManager>() ?? throw new InvalidOperationException("No menu.");
    public VideoPlayer Player => Manager._logoPanel!.GameObject.GetComponentInChildren<VideoPlayer>()!;


    /// <summary>Runs until the menu has faded in after the intro.</summary>
    public void RunToMenu()
    {
        Host.RunUntil(() => Manager.IntroFinished, 400, "the end of the intro");
        Host.RunFor(AnimationsShow.PanelFadeDuration + 0.05f);
    }

    public static Vector2 Centre(Component c)
    {
        var p = c.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    public void Tap(Component c) => Host.Tap(Centre(c));

    public static bool Shown(CanvasGroup g) => g.Alpha > 0.99f && g.BlocksRaycasts;

    public static bool Hidden(CanvasGroup g) => g.Alpha < 0.01f && !g.BlocksRaycasts;

    public void Dispose()
    {
        foreach (var root in World.AllLiveRoots().ToList()) World.Destroy(root);
        World.Step(0f);
        World.Time.TimeScale = 1f;
    }
}
