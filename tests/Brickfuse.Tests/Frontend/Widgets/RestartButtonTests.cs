/*
 * Taps a restart button in a small scene and checks two results: what was written to the
 * preferences, and that the scene was built anew. Progress is set up through UserProgress on the
 * same world the button uses, so each test prepares the state first, taps, and then reads the
 * stored strings back. One test has a stored game to mark over, the other has none.
 */
using System.Numerics;
using Brickfuse.Game.Board;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Game.Progress;
using Brickfuse.Platform.Core;
using Brickfuse.Tests.UI;

namespace Brickfuse.Tests.Frontend.Widgets;

/// <summary>Restart marks the current game's record over, saves it and the progress, and loads the scene afresh.</summary>
[Collection("Serial")]
public sealed class RestartButtonTests
{
    private const string GameId = "merge-1";
    private static readonly Vector2 OnButton = new(50, 50);

    private static GameWorld Scene() =>
        GameWorld.Build(w =>
        {
            var canvas = UiScene.AddCanvas(w, "Canvas");
            var go = UiScene.Box(canvas, "Restart", 0, 0, 100, 100);
            go.AddComponent<CustomButton>();
            go.AddComponent<RestartButton>();
        });

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a game already over is saved unchanged
    public void A_stored_game_is_marked_over_and_the_scene_reloads(bool alreadyOver)
    {
        using var game = Scene();
        var progress = UserProgress.Load(game.World);
        progress.CurrentGameId = GameId;
        var state = new GameState { Score = 1200, IsGameOver = alreadyOver };
        progress.SetGameState(GameId, state);
        progress.SaveGameState(GameId);
        // Taken before the tap, because the reload destroys this instance and a later search finds
        // its successor.
        var button = game.World.FindObjectOfType<RestartButton>()!;

        game.Host.Tap(OnButton);

        Assert.False(button.IsAlive);
        Assert.NotNull(game.World.FindObjectOfType<RestartButton>());
        var stored = game.World.Preferences.GetString(GameId);
        // Spaces are stripped so that the check does not depend on how the JSON is laid out.
        Assert.Contains("\"isGameOver\":true", stored.Replace(" ", ""));
        Assert.Contains("1200", stored);
        Assert.Contains(GameId, game.World.Preferences.GetString(UserProgress.StoreKey));
    }

    [Fact]
    public void Without_a_stored_game_the_progress_is_saved_and_the_scene_reloads()
    {
        using var game = Scene();
        var progress = UserProgress.Load(game.World);
        progress.Coins = 7;
        // With the key gone, the 7 coins found below can only have been written by the tap.
        game.World.Preferences.DeleteKey(UserProgress.StoreKey);
        var button = game.World.FindObjectOfType<RestartButton>()!;

        game.Host.Tap(OnButton);

        Assert.False(button.IsAlive);
        Assert.Contains("7", game.World.Preferences.GetString(UserProgress.StoreKey));
    }
}
