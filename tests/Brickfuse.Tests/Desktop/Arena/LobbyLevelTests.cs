using System.Numerics;
using Brickfuse.Desktop.Arena;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Tournament;
using Brickfuse.Platform.UI;
using Brickfuse.Tests.Storage;
using Brickfuse.Tests.Tournament;

namespace Brickfuse.Tests.Desktop.Arena;

/// <summary>The lobby's level: it is kept when the lobby is left without playing, and it stops at the fullest board that can still be played.</summary>
public sealed class LobbyLevelTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly World _world = new() { DeviceRandom = new Random(11) };
    private readonly HeadlessHost _host;
    private readonly LocalArena _arena;
    private readonly LocalTournamentPlatform _platform;
    private readonly RecordingMatchDelegate _game = new();

    public LobbyLevelTests()
    {
        _host = new HeadlessHost(_world);
        _platform = new LocalTournamentPlatform(_world, new LocalTournamentSettings { Level = 4, Seed = 9, MaxLevel = 24, ResultsDirectory = _folder.Path });
        _arena = new LocalArena(_world, _platform, TextWriter.Null);
        _world.Scenes.Register("Menu", _ => { });
        _world.Scenes.LoadSceneNow(0);
    }

    public void Dispose() => _folder.Dispose();

    private void TapOn(Component c)
    {
        var p = c.Transform.Position;
        _host.Tap(new Vector2(p.X, p.Y));
    }

    private LobbyScreen OpenLobby()
    {
        _platform.LaunchTournament(_game);
        _host.RunFor(LobbyScreen.ShowDuration + 0.05f);
        return _arena.Lobby!;
    }

    [Fact]
    public void A_level_chosen_but_not_played_is_there_when_the_lobby_opens_again()
    {
        var lobby = OpenLobby();
        Assert.Equal(4, lobby.Level);
        for (int i = 0; i < 6; i++) TapOn(lobby.PlusButton!);
        Assert.Equal(10, lobby.Level);
        TapOn(lobby.MenuButton!);
        _host.Step();
        Assert.False(lobby.IsAlive);

        Assert.Equal(10, OpenLobby().Level);
        Assert.Empty(_game.Started);
    }

    [Fact]
    public void The_highest_level_offered_leaves_one_cell_free_and_says_so()
    {
        var lobby = OpenLobby();
        for (int i = 0; i < 30; i++) TapOn(lobby.PlusButton!);
        Assert.Equal(LobbyScreen.HighestPlayableLevel, lobby.Level);
        Assert.Equal(23, lobby.Level);
        Assert.False(lobby.PlusButton!.Interactable);
        var band = lobby.GetComponentsInChildren<TextLabel>().Single(t => t.GameObject.Name == "Band").Text;
        Assert.Contains("24 bricks", band);
        Assert.Contains(LobbyScreen.FullestBoardNote, band);
    }

    [Fact]
    public void A_step_button_that_can_go_no_further_looks_switched_off_and_minus_is_a_true_minus()
    {
        var lobby = OpenLobby();
        Assert.Equal("\u2212", lobby.MinusButton!.GetComponentInChildren<TextLabel>()!.Text);
        Assert.Equal(1f, lobby.MinusButton.LookAlpha);
        for (int i = 0; i < 4; i++) TapOn(lobby.MinusButton);
        Assert.Equal(0, lobby.Level);
        Assert.True(lobby.MinusButton.LookAlpha < 1f, "the minus at level 0 looks like the plus");
        Assert.Equal(1f, lobby.PlusButton!.LookAlpha);
    }
}
