using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Tournament;

namespace Brickfuse.Game.Frontend.Menu;

/// <summary>
/// The game's side of a tournament launch: when the platform begins a match, the game scene
/// opens (at the end of the frame, replacing the current scene). The match information is not
/// used here; the match controller asks the platform for its parameters itself.
/// </summary>
public sealed class TournamentMatchDelegate : ITournamentMatchListener
{
    private readonly World _world;

    public TournamentMatchDelegate(World world) => _world = world ?? throw new ArgumentNullException(nameof(world));

    public void OnMatchStarting(MatchInfo matchInfo) => _world.Scenes.LoadScene(GameScene.SceneName);

    public void OnPlatformWillExit() { }

    public void OnProgressionEntered() { }
}
