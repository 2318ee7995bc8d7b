using Brickfuse.Game.Board;
using Brickfuse.Game.Progress;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Frontend.Widgets;

/// <summary>
/// Gives up the current game and starts the scene afresh: the saved record of the current game
/// is marked over and saved, the whole progress is saved, and the active scene loads again.
/// </summary>
public sealed class RestartButton : Behaviour
{
    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(OnClick);

    public void OnClick()
    {
        // The progress of this world's store: the process-wide one, loaded now if it was not yet.
        var progress = UserProgress.Load(World);
        var id = progress.CurrentGameId;
        // The board may never have stored a record for this game; then there is nothing to mark.
        var state = progress.GetGameState<GameState>(id);
        if (state != null)
        {
            state.IsGameOver = true;
            progress.SaveGameState(id!);
        }
        progress.Save();
        var scene = World.Scenes.ActiveScene;
        if (scene != null) World.Scenes.LoadScene(scene.Name);
    }
}
