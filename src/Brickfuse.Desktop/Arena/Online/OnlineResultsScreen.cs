using System.Globalization;
using System.Numerics;
using System.Text;
using Brickfuse.Arena.Contracts;
using Brickfuse.Desktop.Arena;
using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Tweening;
using Brickfuse.Platform.UI;
using static Brickfuse.Desktop.Arena.ArenaUi;

namespace Brickfuse.Desktop.Arena.Online;

/// <summary>
/// The results of an arena match, over the game scene once its score is reported: this score
/// large, the submission's state as a coloured pill (sending, verifying with a spinner, verified
/// with the rank, refused with the reason, waiting to resend), the tournament's top ten with the
/// player's own row (a "…" row between when the player is below ten), WATCH beside every row to
/// play its replay, and PLAY AGAIN (another ticket), NEW MATCH (the lobby) and MENU.
/// </summary>
public sealed class OnlineResultsScreen : Behaviour
{
    public const int TopRows = 10;
    /// <summary>The top ten, a gap row and the player's own.</summary>
    public const int MaxRows = TopRows + 2;
    public const float ShowDuration = 0.35f;
    /// <summary>The gap row between the top ten and the player's own, under the rank column.</summary>
    public const string Gap = "  …";
    /// <summary>Degrees a second the verifying spinner turns.</summary>
    public const float SpinnerSpeed = 300f;
    private const int NameColumn = 14;

    // The card, top to bottom (a height of 0: one line of the text's size).
    private static readonly Box Card = new(0f, 0f, 660f, 1180f);
    private const float TextWidth = 620f;
    private static readonly Box Header = new(0f, 550f, TextWidth, 0f, 28f);
    private static readonly Box Tournament = new(0f, 500f, TextWidth, 0f, 34f);
    private static readonly Box ScoreCaption = new(0f, 448f, TextWidth, 0f, 26f);
    private static readonly Box ScoreLine = new(0f, 380f, TextWidth, 104f, 88f);
    private static readonly Box Pill = new(0f, 295f, 560f, 70f, 32f);
    private const float SpinnerSide = 40f;
    /// <summary>Room for a reason of two lines between the pill and the standings.</summary>
    private static readonly Box DetailBox = new(0f, 234f, TextWidth, 50f, 20f);
    private static readonly Box StandingsCaption = new(0f, 186f, TextWidth, 0f, 26f);
    /// <summary>The first row of the standings and its WATCH; each next row is <see cref="RowPitch"/> lower.</summary>
    private static readonly Box FirstRow = new(-60f, 140f, 500f, 38f, 24f);
    private static readonly Box FirstWatch = new(255f, 140f, 112f, 36f, 20f);
    private const float RowPitch = 42f;
    private static readonly Box PlayAgainBox = new(0f, -430f, 380f, 96f, 44f);
    private static readonly Box NewMatchBox = new(-140f, -530f, 250f, 72f, 30f);
    private static readonly Box MenuBox = new(140f, -530f, 250f, 72f, 30f);

    private readonly TextLabel?[] _rows = new TextLabel?[MaxRows];
    private readonly Button?[] _watch = new Button?[MaxRows];
    private readonly string?[] _rowEntries = new string?[MaxRows];
    private readonly string?[] _rowNames = new string?[MaxRows];
    private readonly Action?[] _onWatch = new Action?[MaxRows];
    private Action? _onPlayAgain, _onNewMatch, _onMenu;
    private bool _pressed;
    private RectTransform? _spinner;
    private float _spin;

    internal Button? _playAgain, _newMatch, _menu;
    internal Image? _pill;
    internal TextLabel? _pillLabel, _detail, _standingsCaption;
    internal Action? PlayAgain, NewMatch, Menu;
    internal Action<string, string>? Watch;

    public string TicketId { get; private set; } = "";
    public SubmissionState State { get; private set; }
    public string PillText => _pillLabel?.Text ?? "";
    public string Detail => _detail?.Text ?? "";
    public Button? PlayAgainButton => _playAgain;
    public Button? NewMatchButton => _newMatch;
    public Button? MenuButton => _menu;
    public Button? WatchButton(int row) => _watch[row];

    /// <summary>The standings rows as shown, top first.</summary>
    public IEnumerable<string> RowTexts()
    {
        foreach (var row in _rows)
            if (row is { GameObject.ActiveSelf: true }) yield return row.Text;
    }

    protected override void OnEnable()
    {
        _onPlayAgain ??= () => Choose(PlayAgain);
        _onNewMatch ??= () => Choose(NewMatch);
        _onMenu ??= () => Choose(Menu);
        _playAgain?.OnClick.AddListener(_onPlayAgain);
        _newMatch?.OnClick.AddListener(_onNewMatch);
        _menu?.OnClick.AddListener(_onMenu);
        for (int i = 0; i < MaxRows; i++)
        {
            int row = i;
            _onWatch[i] ??= () => WatchRow(row);
            _watch[i]?.OnClick.AddListener(_onWatch[i]!);
        }
    }

    protected override void OnDisable()
    {
        if (_onPlayAgain == null) return;
        _playAgain?.OnClick.RemoveListener(_onPlayAgain);
        _newMatch?.OnClick.RemoveListener(_onNewMatch!);
        _menu?.OnClick.RemoveListener(_onMenu!);
        for (int i = 0; i < MaxRows; i++)
            if (_onWatch[i] != null) _watch[i]?.OnClick.RemoveListener(_onWatch[i]!);
    }

    protected internal override void Update()
    {
        if (_spinner == null || State != SubmissionState.Verifying) return;
        // The platform's screens move while the game's time stands still.
        _spin = (_spin - SpinnerSpeed * World.Time.UnscaledDeltaTime) % 360f;
        _spinner.LocalEulerAngles = new Vector3(0f, 0f, _spin);
    }

    private void Choose(Action? choice)
    {
        if (_pressed) return;
        _pressed = true;
        if (_playAgain != null) _playAgain.Interactable = false;
        if (_newMatch != null) _newMatch.Interactable = false;
        if (_menu != null) _menu.Interactable = false;
        choice?.Invoke();
    }

    private void WatchRow(int row)
    {
        if (_pressed || _rowEntries[row] is not string entry) return;
        Watch?.Invoke(entry, _rowNames[row] ?? "");
    }

    /// <summary>Shows where the submission stands.</summary>
    internal void ShowStatus(SubmissionStatus status)
    {
        State = status.State;
        var (color, text) = status.State switch
        {
            SubmissionState.Sending => (OnlinePalette.Sending, "SENDING"),
            SubmissionState.Verifying => (OnlinePalette.Verifying, "VERIFYING"),
            SubmissionState.Verified => (OnlinePalette.Verified,
                status.Rank is int rank ? string.Create(CultureInfo.InvariantCulture, $"VERIFIED · RANK {rank}") : "VERIFIED"),
            SubmissionState.Refused => (OnlinePalette.Refused, "REFUSED"),
            _ => (OnlinePalette.Waiting, "WAITING TO RESEND"),
        };
        if (_pill != null) _pill.Color = color;
        if (_pillLabel != null) _pillLabel.Text = text;
        _spinner?.GameObject.SetActive(status.State == SubmissionState.Verifying);
        ShowDetail(status.State switch
        {
            SubmissionState.Sending => "sending your result and its replay to the arena",
            SubmissionState.Verifying => "the arena plays your replay again to check the score",
            SubmissionState.Verified => "the arena played your replay and reached the same score",
            SubmissionState.Refused => status.Reason ?? "the arena refused it",
            _ => "kept on this computer and sent again until the arena takes it",
        }, status.State == SubmissionState.Refused);
    }

    /// <summary>The standings could not be had: the caption says why.</summary>
    internal void ShowStandingsLine(string text)
    {
        if (_standingsCaption != null) _standingsCaption.Text = text;
    }

    /// <summary>The buttons take presses again (a ticket could not be taken).</summary>
    internal void Unlock()
    {
        _pressed = false;
        if (_playAgain != null) _playAgain.Interactable = true;
        if (_newMatch != null) _newMatch.Interactable = true;
        if (_menu != null) _menu.Interactable = true;
    }

    internal void ShowDetail(string text, bool warning)
    {
        if (_detail == null) return;
        _detail.Text = text;
        _detail.Color = warning ? ArenaPalette.Warning : ArenaPalette.Quiet;
    }

    /// <summary>The top ten and the player's own row, below them after a gap when it is not among them.</summary>
    internal void ShowStandings(StandingsReply standings, string? playerId)
    {
        ArgumentNullException.ThrowIfNull(standings);
        int shown = 0;
        bool ownShown = false;
        var rows = standings.Rows ?? Array.Empty<StandingRow>();
        for (int i = 0; i < rows.Count && shown < TopRows; i++)
        {
            var r = rows[i];
            // A server's rows are outside input: one without a name or an entry is left out.
            if (r is not { Name: not null, EntryId: not null }) continue;
            bool own = r.PlayerId == playerId;
            ownShown |= own;
            SetRow(shown++, r, own);
        }
        if (standings.Own is { Name: not null, EntryId: not null } mine && !ownShown)
        {
            SetGap(shown++);
            SetRow(shown++, mine, own: true);
        }
        for (int i = shown; i < MaxRows; i++) HideRow(i);
        if (_standingsCaption != null)
            _standingsCaption.Text = standings.Ranked == 0 ? "STANDINGS · nobody verified yet"
                : string.Create(CultureInfo.InvariantCulture, $"STANDINGS · {standings.Ranked} ranked");
    }

    private void SetRow(int i, StandingRow r, bool own)
    {
        var label = _rows[i];
        if (label == null) return;
        label.GameObject.SetActive(true);
        label.Text = RowText(r);
        label.Color = own ? OnlinePalette.OwnRow : ArenaPalette.Text;
        _rowEntries[i] = r.EntryId;
        _rowNames[i] = r.Name;
        _watch[i]?.GameObject.SetActive(true);
    }

    private void SetGap(int i)
    {
        var label = _rows[i];
        if (label == null) return;
        label.GameObject.SetActive(true);
        label.Text = Gap;
        label.Color = ArenaPalette.Quiet;
        _rowEntries[i] = null;
        _watch[i]?.GameObject.SetActive(false);
    }

    private void HideRow(int i)
    {
        _rows[i]?.GameObject.SetActive(false);
        _watch[i]?.GameObject.SetActive(false);
        _rowEntries[i] = null;
    }

    /// <summary>" 3  Ada            12,345": rank, name cut to its column, score with thousands separators.</summary>
    public static string RowText(StandingRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        var name = ArenaClient.OneLine(row.Name);
        if (name.Length > NameColumn) name = name[..(NameColumn - 1)] + "…";
        var text = new StringBuilder(40);
        text.Append(row.Rank.ToString(CultureInfo.InvariantCulture).PadLeft(3)).Append("  ").Append(name.PadRight(NameColumn)).Append("  ");
        text.Append(Score(row.Score).PadLeft(9));
        return text.ToString();
    }

    /// <summary>A score with thousands separators: 12,345 (a fraction, if any, kept).</summary>
    public static string Score(float score) =>
        float.IsFinite(score) && score == MathF.Floor(score) && MathF.Abs(score) < 1e9f
            ? ((long)score).ToString("N0", CultureInfo.InvariantCulture)
            : score.ToString(CultureInfo.InvariantCulture);

    /// <summary>Builds the screen over the active scene and pops it in.</summary>
    internal static OnlineResultsScreen Show(World world, string tournamentName, string ticketId, float score, SubmissionStatus status)
    {
        ArgumentNullException.ThrowIfNull(world);
        var (root, group) = Root(world, "ArenaOnlineResults");
        var veil = new GameObject("Veil", root);
        veil.Transform.Stretch();
        Picture(veil, null, ArenaPalette.Veil).RaycastTarget = true;
        var card = Node("Card", veil, Card.Centre, Card.Size);
        Picture(card, Sprite(world, ContentPaths.Panel), ArenaPalette.Card, ImageType.Sliced);
        card.Transform.LocalScale = Vector3.Zero;

        Label(card, "Header", "ONLINE ARENA  ·  RESULTS", Header, ArenaPalette.Gold);
        Label(card, "Tournament", ArenaClient.OneLine(tournamentName), Tournament, ArenaPalette.Text);
        Label(card, "Caption", "YOUR SCORE", ScoreCaption, ArenaPalette.Quiet);
        Label(card, "Score", Score(score), ScoreLine, ArenaPalette.Text);

        var screen = root.AddComponent<OnlineResultsScreen>();
        screen.TicketId = ticketId;
        var pill = Node("State", card, Pill.Centre, Pill.Size);
        screen._pill = Picture(pill, Sprite(world, ContentPaths.Pill), OnlinePalette.Sending, ImageType.Sliced);
        screen._pillLabel = Label(pill, "Label", "", Pill.FontSize, ArenaPalette.Text, 0f, Pill.Width - 120f, Pill.Height);
        var spinner = Node("Spinner", pill, new Vector2(-Pill.Width / 2f + 48f, 0f), new Vector2(SpinnerSide, SpinnerSide));
        var ring = Picture(spinner, Sprite(world, ContentPaths.Ring), ArenaPalette.Text, ImageType.Filled);
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.7f;
        screen._spinner = spinner.Transform;
        screen._detail = Label(card, "Detail", "", DetailBox, ArenaPalette.Quiet, bold: false);
        screen._standingsCaption = Label(card, "StandingsCaption", "STANDINGS · asking the arena…", StandingsCaption, ArenaPalette.Quiet);
        for (int i = 0; i < MaxRows; i++)
        {
            float down = -i * RowPitch;
            var row = Label(card, "Row" + i.ToString(CultureInfo.InvariantCulture), "", FirstRow.OnLine(down), ArenaPalette.Text, bold: false);
            row.Monospace = true;
            row.Alignment = TextAlignment.Left;
            row.GameObject.SetActive(false);
            screen._rows[i] = row;
            var watch = Button(world, card, "Watch" + i.ToString(CultureInfo.InvariantCulture), "WATCH", ArenaPalette.Inset,
                FirstWatch.OnLine(down), ContentPaths.Pill);
            watch.GameObject.SetActive(false);
            screen._watch[i] = watch;
        }

        screen._playAgain = Button(world, card, "PlayAgain", "PLAY AGAIN", ArenaPalette.Play, PlayAgainBox, ContentPaths.Button);
        screen._playAgain.TabOrder = -1;
        screen._newMatch = Button(world, card, "NewMatch", "NEW MATCH", ArenaPalette.Inset, NewMatchBox, ContentPaths.Button);
        screen._menu = Button(world, card, "Menu", "MENU", ArenaPalette.Inset, MenuBox, ContentPaths.Button);
        screen.ShowStatus(status);
        // The match below is over: its game time stands still while the arena's screen is up.
        root.AddComponent<Pause>();
        root.SetActive(true);
        group.TweenAlpha(1f, ShowDuration).SetUpdate(true);
        card.Transform.TweenScale(Vector3.One, ShowDuration).SetUpdate(true);
        return screen;
    }
}
