/*
 * Samples what is on show each time Look is called and keeps a tally per screen name. Look reads
 * the menu's panels, the shop windows and the arena's lobby and results card, then, when a match
 * exists, its modes and windows. One look can raise several names, so the numbers count looks, not
 * visits. Missing compares the tally with the required names, and ToString prints it.
 */
using Brickfuse.Desktop.Arena;
using Brickfuse.Game.Frontend.Menu;
using Brickfuse.Game.Frontend.Settings;
using Brickfuse.Game.Frontend.Shop;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Tests.Stress;

/// <summary>Notes which screens and windows of the game have been on show, and how often.</summary>
internal sealed class ScreenTour
{
    public const string Intro = "intro";
    public const string Menu = "menu";
    public const string Tutorial = "tutorial";
    public const string Shop = "theme shop";
    public const string Settings = "settings";
    public const string AskToEnd = "ask to end the match";
    public const string Lobby = "lobby";
    public const string Countdown = "countdown";
    public const string Match = "match";
    public const string Explode = "bomb mode";
    public const string Swap = "swap mode";
    public const string Freeze = "frozen clock";
    public const string DoubleScore = "double score";
    public const string FocusLost = "focus lost in a match";
    public const string GameOver = "game over";
    public const string Results = "results";
    /// <summary>A match taking pieces: started, no window over it (counted, not required).</summary>
    public const string InPlay = "in play";

    /// <summary>Every screen the fuzz must reach.</summary>
    public static readonly string[] All =
    {
        Intro, Menu, Tutorial, Shop, Settings, AskToEnd, Lobby, Countdown, Match, Explode, Swap, Freeze, DoubleScore, FocusLost, GameOver,
        Results,
    };

    private readonly Dictionary<string, int> _seen = new(StringComparer.Ordinal);

    /// <summary>
    /// The live tally, not a copy: later looks show through it. A screen not yet seen has no key
    /// rather than a zero.
    /// </summary>
    public IReadOnlyDictionary<string, int> Seen => _seen;

    /// <summary>
    /// Evaluated anew at each enumeration, so a result held across further looks shrinks as screens
    /// turn up.
    /// </summary>
    public IEnumerable<string> Missing => All.Where(s => !_seen.ContainsKey(s));

    public void Look(World world, LocalArena arena)
    {
        var menu = world.FindObjectOfType<MenuManager>();
        if (menu != null)
        {
            if (!menu.IntroFinished) Note(Intro);
            else if (Shown(menu._menuPanel)) Note(Menu);
            if (Shown(menu._settingsPanel)) Note(Settings);
            if (Shown(menu._tutorialPanel)) Note(Tutorial);
        }
        foreach (var shop in world.FindObjectsOfType<ThemeShopWindow>())
            if (shop.IsOpen) Note(Shop);
        if (arena.Lobby is { IsAlive: true }) Note(Lobby);
        if (arena.Card is { IsAlive: true }) Note(Results);

        // The names below depend on a running match, so a look without one ends here.
        var match = Magistrate.Instance;
        if (match == null) return;
        // Exactly one of the two is noted per look at a match, so their counts add up to the looks
        // that found one.
        Note(match.GameStarted ? Match : Countdown);
        if (Shown(match._settings)) Note(Settings);
        if (Shown(match._tutorial)) Note(Tutorial);
        if (Shown(match._gameOver)) Note(GameOver);
        if (SettingsManager.Instance is { } settings && Shown(settings._askPanel)) Note(AskToEnd);
        if (match.ExplodeMode) Note(Explode);
        if (match.ReverseMode) Note(Swap);
        if (match.frozen) Note(Freeze);
        if (match.multiplicator) Note(DoubleScore);
        if (match.GameStarted && !world.HasFocus) Note(FocusLost);
        if (match.GameStarted && !match.WindowOpened) Note(InPlay);
    }

    /// <summary>
    /// InPlay is appended because All leaves it out; unseen names print 0.
    /// </summary>
    public override string ToString() => string.Join(", ", All.Append(InPlay).Select(s => $"{s} {(_seen.TryGetValue(s, out int n) ? n : 0)}"));

    private void Note(string screen) => _seen[screen] = _seen.TryGetValue(screen, out int n) ? n + 1 : 1;

    /// <summary>
    /// A panel fading in or out counts only above half opacity and while it takes input; at exactly
    /// 0.5 it is not shown.
    /// </summary>
    private static bool Shown(CanvasGroup? g) => g != null && g.IsAlive && g.Alpha > 0.5f && g.BlocksRaycasts;
}
