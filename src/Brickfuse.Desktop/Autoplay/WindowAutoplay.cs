using System.Globalization;
using System.Numerics;
using Brickfuse.Desktop.Arena;
using Brickfuse.Game.Autoplay;
using Brickfuse.Game.Board;
using Brickfuse.Game.Frontend.Menu;
using Brickfuse.Game.Frontend.Tutorial;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Input;
using Brickfuse.Platform.Tournament;
using Brickfuse.Platform.UI;

namespace Brickfuse.Desktop.Autoplay;

/// <summary>
/// The built-in player in the window, at normal speed. In a match the <see cref="AutoPlayer"/>
/// plays; between matches this class finds its way through the screens as a person would, with
/// taps: START in the menu (closing the tutorial the first time it shows), PLAY in the lobby,
/// and NEW MATCH on the results card after a moment for the watcher. The way from one match to
/// the next is kept here alone, so it can follow the screens. After <c>--matches N</c> results it
/// closes the game; without it, it plays until the window closes.
/// </summary>
public sealed class WindowAutoplay
{
    /// <summary>How long the results card stays up before the player starts the next match.</summary>
    public const int ResultsPauseFrames = 3 * Magistrate.MatchFrameRate;
    /// <summary>How long a menu screen shows before the player taps on it (and between its taps).</summary>
    public const int ScreenPauseFrames = Magistrate.MatchFrameRate;
    /// <summary>A panel counts as shown once it has faded in this far.</summary>
    public const float ShownAlpha = 0.99f;

    private readonly World _world;
    private readonly LocalArena _arena;
    private readonly AutoPlayer _player;
    private readonly int? _matches;
    private ResultsCard? _card;
    private MenuManager? _menu;
    private TutorialManager? _menuTutorial;
    private int _screenFrames;
    private int _results;

    public WindowAutoplay(World world, LocalArena arena, IPlayChooser chooser, int? matches)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(arena);
        _world = world;
        _arena = arena;
        _matches = matches;
        _player = new AutoPlayer(world, chooser, world.Input.QueuePointer);
    }

    /// <summary>Matches whose results the player has seen.</summary>
    public int Results => _results;

    /// <summary>Once before every step of the world.</summary>
    public void Tick()
    {
        if (_arena.Card is { IsAlive: true } card)
        {
            OnResults(card);
            return;
        }
        if (_arena.Lobby is { IsAlive: true } lobby)
        {
            if (Paused(ScreenPauseFrames)) return;
            if (lobby.PlayButton is { } play) Tap(play.Transform);
            return;
        }
        if (GameController_Merged.Instance != null)
        {
            _screenFrames = 0;
            _player.Tick();
            return;
        }
        OnMenu();
    }

    private void OnResults(ResultsCard card)
    {
        if (card != _card)
        {
            _card = card;
            _screenFrames = 0;
            _results++;
            if ((_world.Tournament as LocalTournamentPlatform)?.LastResult is { } result)
                Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Autoplay: match {_results} ({result.MatchId}) scored {result.Score}."));
        }
        if (Paused(ResultsPauseFrames)) return;
        if (_matches is int most && _results >= most)
        {
            _world.Device.Quit();
            return;
        }
        // A new match, with a fresh seed: playing the same bricks again would show nothing new.
        if (card.NewMatchButton is { } next) Tap(next.Transform);
    }

    private void OnMenu()
    {
        if (_menu == null || !_menu.IsAlive)
        {
            _menu = _world.FindObjectOfType<MenuManager>();
            _menuTutorial = _menu?._tutorialPanel?.GetComponent<TutorialManager>();
            _screenFrames = 0;
        }
        var menu = _menu;
        if (menu == null || !menu.IntroFinished || Paused(ScreenPauseFrames)) return;
        // The first START shows the tutorial; its first page's BACK closes it.
        if (menu._tutorialPanel is { Alpha: >= ShownAlpha } && _menuTutorial?._back is { } back)
        {
            Tap(back.Transform);
            return;
        }
        if (menu._menuPanel is { Alpha: >= ShownAlpha } && menu._startButton is { } start) Tap(start.Transform);
    }

    /// <summary>Counts a screen's frames; true until it has shown for <paramref name="frames"/> (and again after each tap).</summary>
    private bool Paused(int frames)
    {
        _screenFrames++;
        if (_screenFrames < frames) return true;
        _screenFrames = 0;
        return false;
    }

    private void Tap(RectTransform target)
    {
        var at = target.WorldRect.Center;
        _world.Input.QueuePointer(PointerAction.Down, at);
        _world.Input.QueuePointer(PointerAction.Up, at);
    }
}
