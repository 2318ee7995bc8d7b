using System.Numerics;
using Brickfuse.Desktop.Arena;
using Brickfuse.Game.Autoplay;
using Brickfuse.Game.Board;
using Brickfuse.Game.Frontend.Menu;
using Brickfuse.Game.Frontend.Tutorial;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Input;

namespace Brickfuse.Tests.Stress;

/// <summary>
/// Goes round the game as a player does, with taps alone: START in the menu (closing the
/// tutorial the first time), PLAY in the lobby, the match itself played by the built-in player,
/// and MENU on the results card, back to where it began. <see cref="Tick"/> once before every
/// frame; <see cref="Rounds"/> counts the results seen.
/// </summary>
internal sealed class FrontEndWalker
{
    /// <summary>Frames a screen shows before the walker taps on it (and between its taps).</summary>
    public const int ScreenPauseFrames = 20;
    private const float ShownAlpha = 0.99f;

    private readonly World _world;
    private readonly LocalArena _arena;
    private readonly HeadlessHost _host;
    private readonly AutoPlayer _player;
    private ResultsCard? _card;
    private int _screenFrames;

    public FrontEndWalker(HeadlessHost host, LocalArena arena)
    {
        _host = host;
        _world = host.World;
        _arena = arena;
        _player = new AutoPlayer(_world, new LookAheadPlayer(), Send);
    }

    /// <summary>Results cards seen: whole rounds from the menu to the results.</summary>
    public int Rounds { get; private set; }

    /// <summary>Notices in the menu closed with their OK.</summary>
    public int NoticesClosed { get; private set; }

    /// <summary>True while the menu shows, ready for START: a round is over.</summary>
    public bool AtMenu => _world.FindObjectOfType<MenuManager>() is { IntroFinished: true, _menuPanel.Alpha: >= ShownAlpha } menu
                          && !(menu._tutorialPanel is { Alpha: > 0f });

    public void Tick()
    {
        if (_arena.Card is { IsAlive: true } card)
        {
            if (card != _card)
            {
                _card = card;
                Rounds++;
                _screenFrames = 0;
            }
            if (Waited() && card.MenuButton is { } menu) Tap(menu.Transform);
            return;
        }
        if (_arena.Lobby is { IsAlive: true } lobby)
        {
            if (Waited() && lobby.PlayButton is { } play) Tap(play.Transform);
            return;
        }
        if (GameController_Merged.Instance != null)
        {
            _screenFrames = 0;
            _player.Tick();
            return;
        }
        var m = _world.FindObjectOfType<MenuManager>();
        if (m == null || !m.IntroFinished || !Waited()) return;
        // A notice about damaged saves comes first: OK takes it away.
        if (_world.FindObjectOfType<MenuNotice>() is { IsShowing: true, Ok: { } ok })
        {
            NoticesClosed++;
            Tap(ok.Transform);
        }
        else if (m._tutorialPanel is { Alpha: >= ShownAlpha } && m._tutorialPanel.GetComponent<TutorialManager>()?._back is { } back)
            Tap(back.Transform);
        else if (m._menuPanel is { Alpha: >= ShownAlpha } && m._startButton is { } start)
            Tap(start.Transform);
    }

    private bool Waited()
    {
        if (++_screenFrames < ScreenPauseFrames) return false;
        _screenFrames = 0;
        return true;
    }

    private void Tap(RectTransform target)
    {
        var at = target.WorldRect.Center;
        _host.PointerDown(at);
        _host.PointerUp(at);
    }

    private void Send(PointerAction action, Vector2 at)
    {
        switch (action)
        {
            case PointerAction.Down: _host.PointerDown(at); break;
            case PointerAction.Move: _host.PointerMove(at); break;
            case PointerAction.Up: _host.PointerUp(at); break;
        }
    }
}
