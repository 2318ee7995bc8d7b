using System.Numerics;
using Brickfuse.Desktop.Arena;
using Brickfuse.Game.Match;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;

namespace Brickfuse.Tests.Desktop.Arena;

/// <summary>
/// The arena's own screens hold the game's time while they are up (the game beneath stands
/// still) and hand it back as soon as the player leaves them, whichever way.
/// </summary>
[Collection("Serial")]
public sealed class ArenaPauseTests
{
    private static Vector2 Centre(Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);

    private static ResultsCard FinishMatch(ArenaWorld w)
    {
        var m = ArenaWorld.Magistrate;
        m.GameOver();
        w.Host.RunUntil(() => m._gameOver!.Alpha >= 1f, 600, "the game-over screen");
        w.Host.Tap(Centre(m._gameOver!.GetComponent<GameOver>()!._submitScore!));
        w.Host.RunUntil(() => w.Arena.Card is { IsAlive: true } card && card.GameObject.ActiveInHierarchy, 600, "the results card");
        w.Host.RunFor(ResultsCard.ShowDuration + 0.1f);
        return w.Arena.Card!;
    }

    [Fact]
    public void Results_and_lobby_stop_game_time_and_a_match_or_the_menu_gets_it_back()
    {
        using var w = new ArenaWorld(77, 2);
        w.RunToPlay();
        Assert.Equal(1f, w.World.Time.TimeScale);

        var card = FinishMatch(w);
        Assert.Equal(0f, w.World.Time.TimeScale);

        // The card goes and the lobby comes in one tap: time must not start again in between.
        w.Host.Tap(Centre(card.NewMatchButton!));
        w.Host.RunFor(LobbyScreen.ShowDuration);
        Assert.False(card.IsAlive);
        Assert.Equal(0f, w.World.Time.TimeScale);

        // The match's start runs on game time, so reaching play shows it runs again.
        w.Host.Tap(Centre(w.Arena.Lobby!.PlayButton!));
        w.RunToPlay();
        Assert.Equal(1f, w.World.Time.TimeScale);

        w.Host.Tap(Centre(FinishMatch(w).MenuButton!));
        w.Host.Step(2);
        Assert.Equal(MenuScene.BuildIndex, w.World.Scenes.ActiveScene!.BuildIndex);
        Assert.Equal(1f, w.World.Time.TimeScale);
    }
}
