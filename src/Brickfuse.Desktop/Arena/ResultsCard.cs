using System.Globalization;
using System.Numerics;
using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Game.Progress;
using Brickfuse.Game.Progress.Themes;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.Tournament;
using Brickfuse.Platform.Tweening;
using Brickfuse.Platform.UI;

namespace Brickfuse.Desktop.Arena;

/// <summary>
/// The local tournament's results screen, shown over the game scene once a score is reported:
/// this score large, the best score on record, the latest matches with their level and seed, and
/// three ways on: PLAY AGAIN (the same bricks), NEW MATCH (the lobby) and MENU. Each acts once.
/// It lives in the scene it was shown over, so the next scene takes it away.
/// </summary>
public sealed class ResultsCard : Behaviour
{
    public const int RecentRows = 3;
    /// <summary>What the best line says when this score beats every earlier one.</summary>
    public const string NewBestText = "NEW BEST";
    public const float ShowDuration = 0.35f;

    // The card, top to bottom (a height of 0: one line of the text's size).
    private const float CardWidth = 580f;
    private static readonly Box Card = new(0f, 0f, CardWidth, 860f);
    private static readonly Box Header = new(0f, 370f, CardWidth, 0f, 30f);
    private static readonly Box Caption = new(0f, 295f, CardWidth, 0f, 30f);
    private static readonly Box Score = new(0f, 210f, CardWidth, 130f, 110f);
    private static readonly Box Best = new(0f, 110f, 460f, 70f, 36f);
    private const float StarSide = 40f;
    private const float StarInset = 40f;
    private static readonly Box Coins = new(0f, 52f, CardWidth, 34f, 24f);
    private static readonly Box RecentTitle = new(0f, 12f, CardWidth, 0f, 26f);
    /// <summary>The first of the latest matches' rows; each next one is <see cref="RowPitch"/> lower.</summary>
    private static readonly Box FirstRow = new(0f, -34f, 540f, 42f, 20f);
    private const float RowPitch = 48f;
    private static readonly Box PlayAgainBox = new(0f, -235f, 380f, 112f, 48f);
    private static readonly Box NewMatchBox = new(-140f, -350f, 260f, 84f, 32f);
    private static readonly Box MenuBox = new(140f, -350f, 260f, 84f, 32f);

    private Action? _onClick;
    private Action? _onNewMatch;
    private Action? _onMenu;
    private bool _pressed;

    internal Button? _playAgain;
    internal Button? _newMatch;
    internal Button? _menu;
    /// <summary>What PLAY AGAIN does.</summary>
    internal Action? PlayAgain;
    /// <summary>What NEW MATCH does.</summary>
    internal Action? NewMatch;
    /// <summary>What MENU does.</summary>
    internal Action? Menu;

    public Button? PlayAgainButton => _playAgain;
    public Button? NewMatchButton => _newMatch;
    public Button? MenuButton => _menu;

    protected override void OnEnable()
    {
        _onClick ??= () => Choose(PlayAgain);
        _onNewMatch ??= () => Choose(NewMatch);
        _onMenu ??= () => Choose(Menu);
        _playAgain?.OnClick.AddListener(_onClick);
        _newMatch?.OnClick.AddListener(_onNewMatch);
        _menu?.OnClick.AddListener(_onMenu);
    }

    protected override void OnDisable()
    {
        if (_onClick == null) return;
        _playAgain?.OnClick.RemoveListener(_onClick);
        _newMatch?.OnClick.RemoveListener(_onNewMatch!);
        _menu?.OnClick.RemoveListener(_onMenu!);
    }

    /// <summary>The first choice acts; the buttons stop taking presses.</summary>
    private void Choose(Action? choice)
    {
        if (_pressed) return;
        _pressed = true;
        if (_playAgain != null) _playAgain.Interactable = false;
        if (_newMatch != null) _newMatch.Interactable = false;
        if (_menu != null) _menu.Interactable = false;
        choice?.Invoke();
    }

    /// <summary>
    /// Builds the card over the active scene for <paramref name="result"/>, with the best score
    /// <paramref name="best"/> and the <paramref name="recent"/> matches (newest last), and pops it in.
    /// </summary>
    public static ResultsCard Show(World world, MatchResult result, float best, IReadOnlyList<MatchResult> recent, Action playAgain,
        Action? newMatch = null, Action? menu = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(result);
        ArgumentNullException.ThrowIfNull(recent);
        ArgumentNullException.ThrowIfNull(playAgain);

        // Built switched off and woken once wired, like a scene.
        var (root, group) = ArenaUi.Root(world, "ArenaResults");

        // The veil takes every touch: the game below is over.
        var veil = new GameObject("Veil", root);
        veil.Transform.Stretch();
        ArenaUi.Picture(veil, null, ArenaPalette.Veil).RaycastTarget = true;

        var card = ArenaUi.Node("Card", veil, Card.Centre, Card.Size);
        ArenaUi.Picture(card, ArenaUi.Sprite(world, ContentPaths.Panel), ArenaPalette.Card, ImageType.Sliced);
        card.Transform.LocalScale = Vector3.Zero;

        ArenaUi.Label(card, "Header", "LOCAL ARENA  ·  RESULTS", Header, ArenaPalette.Gold);
        ArenaUi.Label(card, "Caption", "YOUR SCORE", Caption, ArenaPalette.Quiet);
        ArenaUi.Label(card, "Score", Number(result.Score), Score, ArenaPalette.Text);

        // A score above every earlier one lights the best line up in gold.
        bool newBest = IsNewBest(result, recent);
        var bestBox = ArenaUi.Node("Best", card, Best.Centre, Best.Size);
        ArenaUi.Picture(bestBox, ArenaUi.Sprite(world, ContentPaths.Pill), newBest ? ArenaPalette.Gold : ArenaPalette.Inset, ImageType.Sliced);
        var ink = newBest ? ArenaPalette.Night : ArenaPalette.Gold;
        var star = ArenaUi.Node("Star", bestBox, new Vector2(-Best.Width / 2f + StarInset, 0f), new Vector2(StarSide, StarSide));
        ArenaUi.Picture(star, ArenaUi.Sprite(world, ContentPaths.IconStar), ink);
        ArenaUi.Label(bestBox, "Label", (newBest ? NewBestText : "BEST") + "  " + Number(best), Best.FontSize, ink, 0f, Best.Width - 2f * StarInset, Best.Height);

        // What the match earned towards the locked themes, and by what rule.
        int coins = MatchRewards.CoinsFor(result.Score);
        ArenaUi.Label(card, "Coins", CoinsText(coins), Coins, ArenaPalette.Gold, bold: false);

        ArenaUi.Label(card, "RecentTitle", "LATEST MATCHES", RecentTitle, ArenaPalette.Quiet);
        int first = Math.Max(0, recent.Count - RecentRows);
        for (int i = recent.Count - 1, row = 0; i >= first; i--, row++)
        {
            var r = recent[i];
            var color = r.MatchId == result.MatchId ? ArenaPalette.Gold : ArenaPalette.Text;
            // The time of day tells replays of one seed apart; a seed has up to twenty digits, so
            // short labels keep a row on one line.
            var text = string.Create(CultureInfo.InvariantCulture, $"{r.UtcTime.ToLocalTime():HH:mm} · L{r.Level} · seed {r.Seed} · {Number(r.Score)}");
            ArenaUi.Label(card, "Row" + row, text, FirstRow.OnLine(-row * RowPitch), color, bold: false).Monospace = true;
        }

        var shown = root.AddComponent<ResultsCard>();
        shown._playAgain = ArenaUi.Button(world, card, "PlayAgain", "PLAY AGAIN", ArenaPalette.Play, PlayAgainBox, ContentPaths.Button);
        // Tab goes to PLAY AGAIN first.
        shown._playAgain.TabOrder = -1;
        shown.PlayAgain = playAgain;
        shown._newMatch = ArenaUi.Button(world, card, "NewMatch", "NEW MATCH", ArenaPalette.Inset, NewMatchBox, ContentPaths.Button);
        shown._menu = ArenaUi.Button(world, card, "Menu", "MENU", ArenaPalette.Inset, MenuBox, ContentPaths.Button);
        shown.NewMatch = newMatch;
        shown.Menu = menu;
        // The match below is over: its game time stands still while the platform's card is up.
        root.AddComponent<Pause>();
        root.SetActive(true);

        // The platform's screens play while the game's time may stand still.
        group.TweenAlpha(1f, ShowDuration).SetUpdate(true);
        card.Transform.TweenScale(Vector3.One, ShowDuration).SetUpdate(true);
        return shown;
    }

    /// <summary>Whether <paramref name="result"/> beats every earlier result (a first score does).</summary>
    public static bool IsNewBest(MatchResult result, IReadOnlyList<MatchResult> recent)
    {
        ArgumentNullException.ThrowIfNull(result);
        ArgumentNullException.ThrowIfNull(recent);
        if (!float.IsFinite(result.Score)) return false;
        foreach (var r in recent)
            if (r.MatchId != result.MatchId && float.IsFinite(r.Score) && r.Score >= result.Score) return false;
        return true;
    }

    /// <summary>The coins line: what was earned, and the rule that earned it.</summary>
    public static string CoinsText(int coins) =>
        string.Create(CultureInfo.InvariantCulture, $"+{coins} {(coins == 1 ? "COIN" : "COINS")}  ·  {MatchRewards.CoinRule}");

    /// <summary>A score as the platform keeps it: a float in its shortest form.</summary>
    public static string Number(float score) => score.ToString(CultureInfo.InvariantCulture);
}
