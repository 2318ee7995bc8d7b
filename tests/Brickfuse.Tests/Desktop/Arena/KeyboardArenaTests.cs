using Brickfuse.Game.Board;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Input;
using Brickfuse.Tests.Interaction;

namespace Brickfuse.Tests.Desktop.Arena;

/// <summary>
/// A match and what follows it with the keyboard alone: drops, the game-over SUBMIT, the results
/// card's buttons and the lobby (its own arrows and Enter, and Tab over its buttons).
/// </summary>
[Collection("Serial")]
public sealed class KeyboardArenaTests
{
    private const int MaxFramesToCard = 600;

    private static void Press(ArenaWorld w, params Key[] keys)
    {
        foreach (var k in keys) w.Host.Press(k);
    }

    /// <summary>Plays a few drops with keys, ends the match, and submits with Enter; returns when the results card shows.</summary>
    private static void PlayToCard(ArenaWorld w)
    {
        w.RunToPlay();
        var keys = new KeyboardPlayer(w.Host);
        var board = GameController_Merged.Instance!;
        keys.DropAt(new Vector2Int(0, 0));
        w.Host.RunUntil(() => board.nextBrickController.bricks.Count > 0, 120, "the next piece");
        keys.DropAt(new Vector2Int(0, 3));
        Assert.True(board.field[0, 0] != null && board.field[0, 3] != null, "Both keyboard drops landed.");

        var m = ArenaWorld.Magistrate;
        m.GameOver();
        w.Host.RunUntil(() => m._gameOver!.Alpha >= 1f, MaxFramesToCard, "the game-over screen");
        Press(w, Key.Enter, Key.Enter);
        w.Host.RunUntil(() => w.Arena.Card is { IsAlive: true } card && card.GameObject.ActiveInHierarchy, MaxFramesToCard, "the results card");
        w.Host.RunFor(Brickfuse.Desktop.Arena.ResultsCard.ShowDuration + 0.1f);
    }

    [Fact]
    public void Tab_reaches_every_button_of_the_results_card_from_PLAY_AGAIN_and_Enter_on_MENU_goes_to_the_menu()
    {
        using var w = new ArenaWorld(seed: 3, level: 0);
        PlayToCard(w);
        var card = w.Arena.Card!;
        Press(w, Key.Tab);
        Assert.Same(card.PlayAgainButton, w.World.Navigation.Focused);
        var seen = new HashSet<object?>();
        for (int i = 0; i < 3; i++)
        {
            seen.Add(w.World.Navigation.Focused);
            Press(w, Key.Tab);
        }
        Assert.Equal(new HashSet<object?> { card.PlayAgainButton, card.NewMatchButton, card.MenuButton }, seen);

        while (w.World.Navigation.Focused != card.MenuButton) Press(w, Key.Tab);
        Press(w, Key.Enter);
        w.Host.Step();
        Assert.Equal(0, w.World.Scenes.ActiveScene!.BuildIndex);
    }

    [Fact]
    public void In_the_lobby_the_arrows_change_the_level_until_Tab_focuses_a_button_and_Enter_plays()
    {
        using var w = new ArenaWorld(seed: 3, level: 2);
        PlayToCard(w);
        var card = w.Arena.Card!;
        while (w.World.Navigation.Focused != card.NewMatchButton) Press(w, Key.Tab);
        Press(w, Key.Enter);
        w.Host.RunFor(Brickfuse.Desktop.Arena.LobbyScreen.ShowDuration + 0.1f);
        var lobby = w.Arena.Lobby!;
        Assert.Equal(2, lobby.Level);

        Press(w, Key.Right, Key.Right, Key.Left);
        Assert.Equal(3, lobby.Level);
        Assert.Null(w.World.Navigation.Focused);

        Press(w, Key.Tab);
        Assert.Same(lobby.PlayButton, w.World.Navigation.Focused);
        // With the focus on PLAY the arrows move the focus, not the level.
        Press(w, Key.Up);
        Assert.Equal(3, lobby.Level);
        Assert.NotSame(lobby.PlayButton, w.World.Navigation.Focused);
        Press(w, Key.Down);
        Assert.Same(lobby.PlayButton, w.World.Navigation.Focused);
        Press(w, Key.Enter);
        w.RunToPlay();
        Assert.Equal(3, ArenaWorld.Magistrate.Level);
    }

    [Fact]
    public void In_the_lobby_one_Escape_takes_the_focus_off_a_button_and_the_next_one_leaves()
    {
        using var w = new ArenaWorld(seed: 3, level: 2);
        PlayToCard(w);
        var card = w.Arena.Card!;
        while (w.World.Navigation.Focused != card.NewMatchButton) Press(w, Key.Tab);
        Press(w, Key.Enter);
        w.Host.RunFor(Brickfuse.Desktop.Arena.LobbyScreen.ShowDuration + 0.1f);
        var lobby = w.Arena.Lobby!;
        Press(w, Key.Tab);
        Assert.Same(lobby.PlayButton, w.World.Navigation.Focused);

        Press(w, Key.Escape);
        Assert.Null(w.World.Navigation.Focused);
        Assert.True(lobby.IsAlive && lobby.OwnsKeys, "The lobby is still up.");
        Assert.Equal(Brickfuse.Game.Scenes.GameScene.BuildIndex, w.World.Scenes.ActiveScene!.BuildIndex);

        Press(w, Key.Escape);
        Assert.False(lobby.OwnsKeys);
        w.Host.Step();
        Assert.Equal(0, w.World.Scenes.ActiveScene!.BuildIndex);
    }
}
