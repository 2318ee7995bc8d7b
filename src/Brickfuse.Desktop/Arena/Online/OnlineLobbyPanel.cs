using System.Globalization;
using System.Numerics;
using System.Text;
using Brickfuse.Arena.Contracts;
using Brickfuse.Desktop.Arena;
using Brickfuse.Game.Content;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Input;
using Brickfuse.Platform.Tweening;
using Brickfuse.Platform.UI;
using static Brickfuse.Desktop.Arena.ArenaUi;

namespace Brickfuse.Desktop.Arena.Online;

/// <summary>
/// The online arena in the lobby: two tabs above the lobby's card, LOCAL (the local arena's card
/// as ever) and ONLINE (this card): the server's open tournaments (name, level with its word,
/// time left, entrants), one picked; the player's name, asked once, or who plays; one line for
/// what went wrong; PLAY takes a ticket of the picked tournament. Keys on the online card: up and
/// down pick, Enter plays, Escape goes back to the menu, typing fills the name.
/// </summary>
public sealed class OnlineLobbyPanel : Behaviour, IKeyOwner
{
    public const int MaxRows = 4;
    public const string LocalTab = "LOCAL";
    public const string OnlineTab = "ONLINE";
    public const string NamePlaceholder = "type your name";
    public const string Loading = "asking the arena for its tournaments…";
    public const string NoTournaments = "No tournament is open on this arena now.";

    // The two tabs above the card, then the card top to bottom (a height of 0: one line of the
    // text's size).
    private static readonly Box LocalTabBox = new(-155f, 580f, 300f, 76f, 30f);
    private static readonly Box OnlineTabBox = new(155f, 580f, 300f, 76f, 30f);
    private static readonly Box Card = new(0f, 0f, 640f, 1040f);
    private const float LabelInset = 40f;
    private const float TextWidth = 600f;
    private static readonly Box Header = new(0f, 460f, TextWidth, 0f, 30f);
    private static readonly Box Host = new(0f, 422f, TextWidth, 0f, 22f);
    private static readonly Box Title = new(0f, 370f, TextWidth, 0f, 48f);
    /// <summary>The first tournament's row; each next one is <see cref="RowPitch"/> lower.</summary>
    private static readonly Box FirstRow = new(0f, 260f, 580f, 112f, 30f);
    private const float RowPitch = 124f;
    // A row's two lines, from the row's centre.
    private static readonly Box RowName = new(0f, 22f, 540f, 0f, 32f);
    private static readonly Box RowDetails = new(0f, -26f, 540f, 0f, 22f);
    /// <summary>Room for a message of two lines.</summary>
    private static readonly Box LineBox = new(0f, -130f, TextWidth, 64f, 24f);
    private static readonly Box NameCaption = new(0f, -185f, TextWidth, 0f, 24f);
    private static readonly Box NameField = new(0f, -240f, 560f, 76f, 30f);
    private static readonly Box PlayBox = new(0f, -345f, 400f, 110f, 56f);
    private static readonly Box RefreshBox = new(-140f, -460f, 240f, 76f, 30f);
    private static readonly Box MenuBox = new(140f, -460f, 240f, 76f, 30f);

    private readonly StringBuilder _name = new(ArenaApi.MaxNameLength);
    private readonly Button?[] _rows = new Button?[MaxRows];
    private readonly TextLabel?[] _rowNames = new TextLabel?[MaxRows];
    private readonly TextLabel?[] _rowDetails = new TextLabel?[MaxRows];
    private readonly Image?[] _rowFaces = new Image?[MaxRows];
    private readonly Action?[] _onRow = new Action?[MaxRows];
    private IReadOnlyList<TournamentSummary> _tournaments = Array.Empty<TournamentSummary>();
    private OnlineArena? _arena;
    private LobbyScreen? _lobby;
    private GameObject? _localCard;
    private GameObject? _card;
    private bool _busy;
    private Action? _onLocalTab, _onOnlineTab, _onPlay, _onRefresh, _onMenu;

    internal Button? _localTab, _onlineTab, _playButton, _refreshButton, _menuButton;
    internal TextLabel? _line, _nameCaption, _nameLabel, _localTabLabel, _onlineTabLabel;
    internal GameObject? _nameField;

    /// <summary>Whether the online card shows (else the local one).</summary>
    public bool ShowsOnline { get; private set; }
    /// <summary>The tournament PLAY enters, by its place in the list; -1 with none.</summary>
    public int Picked { get; private set; } = -1;
    public string Line => _line?.Text ?? "";
    public string TypedName => _name.ToString();
    public IReadOnlyList<TournamentSummary> Tournaments => _tournaments;
    public Button? PlayButton => _playButton;
    public Button? OnlineTabButton => _onlineTab;
    public Button? LocalTabButton => _localTab;
    public Button? RowButton(int i) => _rows[i];

    public bool OwnsKeys => ShowsOnline && !_busy && IsActiveAndEnabled;

    protected override void OnEnable()
    {
        _onLocalTab ??= () => ShowOnline(false);
        _onOnlineTab ??= () => ShowOnline(true);
        _onPlay ??= Play;
        _onRefresh ??= Refresh;
        _onMenu ??= () => _lobby?.Leave();
        _localTab?.OnClick.AddListener(_onLocalTab);
        _onlineTab?.OnClick.AddListener(_onOnlineTab);
        _playButton?.OnClick.AddListener(_onPlay);
        _refreshButton?.OnClick.AddListener(_onRefresh);
        _menuButton?.OnClick.AddListener(_onMenu);
        for (int i = 0; i < MaxRows; i++)
        {
            int row = i;
            _onRow[i] ??= () => Pick(row);
            _rows[i]?.OnClick.AddListener(_onRow[i]!);
        }
        World.Navigation.AddKeyOwner(this);
    }

    protected override void OnDisable()
    {
        World.Navigation.RemoveKeyOwner(this);
        if (_onLocalTab == null) return;
        _localTab?.OnClick.RemoveListener(_onLocalTab);
        _onlineTab?.OnClick.RemoveListener(_onOnlineTab!);
        _playButton?.OnClick.RemoveListener(_onPlay!);
        _refreshButton?.OnClick.RemoveListener(_onRefresh!);
        _menuButton?.OnClick.RemoveListener(_onMenu!);
        for (int i = 0; i < MaxRows; i++)
            if (_onRow[i] != null) _rows[i]?.OnClick.RemoveListener(_onRow[i]!);
    }

    protected internal override void Update()
    {
        if (!OwnsKeys) return;
        var input = World.Input;
        if (_nameField is { ActiveSelf: true })
        {
            var typed = input.TypedText;
            bool changed = false;
            for (int i = 0; i < typed.Count; i++)
            {
                if (char.IsControl(typed[i]) || _name.Length >= ArenaApi.MaxNameLength || (_name.Length == 0 && typed[i] == ' ')) continue;
                _name.Append(typed[i]);
                changed = true;
            }
            if (input.GetKeyDown(Key.Backspace) && _name.Length > 0)
            {
                _name.Length--;
                changed = true;
            }
            if (changed) ShowName();
        }
        if (input.GetKeyDown(Key.Up)) Pick(Math.Max(0, Picked - 1));
        if (input.GetKeyDown(Key.Down)) Pick(Math.Min(Math.Min(_tournaments.Count, MaxRows) - 1, Picked + 1));
        if (input.GetKeyDown(Key.Enter)) Play();
        else if (input.GetKeyDown(Key.Escape)) _lobby?.Leave();
    }

    /// <summary>Switches between the local arena's card and the online one.</summary>
    public void ShowOnline(bool online)
    {
        ShowsOnline = online;
        _card?.SetActive(online);
        _localCard?.SetActive(!online);
        // The local lobby's keys and typing stay with it only while its card shows.
        if (_lobby != null) _lobby.Enabled = !online;
        MarkTab(_localTab, _localTabLabel, chosen: !online);
        MarkTab(_onlineTab, _onlineTabLabel, chosen: online);
        if (_arena != null)
        {
            _arena.ShowOnlineTab = online;
        }
    }

    private static void MarkTab(Button? tab, TextLabel? label, bool chosen)
    {
        if (tab == null) return;
        // The chosen tab stays interactable (a tap shows the card it shows): a switched-off control is drawn dimmed, which would mark it as the one that is not chosen.
        if (tab.GetComponent<Image>() is { } face) face.Color = chosen ? OnlinePalette.Picked : ArenaPalette.Inset;
        if (label != null) label.Color = chosen ? ArenaPalette.Gold : ArenaPalette.Quiet;
    }

    /// <summary>Asks the arena again for its tournaments.</summary>
    public void Refresh()
    {
        if (_arena == null || _busy) return;
        ShowLine(Loading, warning: false);
        _arena.RefreshTournaments(this);
    }

    /// <summary>The arena's answer: the open tournaments, the first picked.</summary>
    internal void ShowTournaments(IReadOnlyList<TournamentSummary> tournaments)
    {
        _tournaments = tournaments;
        for (int i = 0; i < MaxRows; i++)
        {
            var row = _rows[i];
            if (row == null) continue;
            bool shown = i < tournaments.Count;
            row.GameObject.SetActive(shown);
            if (!shown) continue;
            var t = tournaments[i];
            _rowNames[i]!.Text = ArenaClient.OneLine(t.Name);
            _rowDetails[i]!.Text = Details(t);
        }
        Pick(tournaments.Count > 0 ? Math.Clamp(Picked, 0, Math.Min(tournaments.Count, MaxRows) - 1) : -1);
        if (_onlineTabLabel != null)
            _onlineTabLabel.Text = tournaments.Count == 0 ? OnlineTab : string.Create(CultureInfo.InvariantCulture, $"{OnlineTab} · {tournaments.Count}");
        ShowLine(tournaments.Count == 0 ? NoTournaments : tournaments.Count > MaxRows
            ? string.Create(CultureInfo.InvariantCulture, $"{tournaments.Count} tournaments open; the first {MaxRows} are shown.")
            : "", warning: false);
    }

    /// <summary>One line for the player: what went wrong, or what is happening.</summary>
    internal void ShowLine(string text, bool warning)
    {
        if (_line == null) return;
        _line.Text = text;
        _line.Color = warning ? ArenaPalette.Warning : ArenaPalette.Quiet;
        // With no list the line takes the list's place, where the eye looks for it.
        _line.Transform.AnchoredPosition = new Vector2(0f, _tournaments.Count == 0 ? FirstRow.Y : LineBox.Y);
    }

    /// <summary>Whether the name is asked (no player is kept for this arena yet), and who plays otherwise.</summary>
    internal void ShowPlayer(ArenaPlayer? player)
    {
        _nameField?.SetActive(player == null);
        if (_nameCaption != null) _nameCaption.Text = player == null ? "YOUR NAME IN THE STANDINGS" : "playing as " + player.Name;
    }

    /// <summary>A ticket is being taken: PLAY waits; false again when that failed.</summary>
    internal void SetBusy(bool busy)
    {
        _busy = busy;
        if (_playButton != null) _playButton.Interactable = !busy && Picked >= 0;
        // A new list now would write over the line that tells how the ticket went.
        if (_refreshButton != null) _refreshButton.Interactable = !busy;
    }

    private void Pick(int index)
    {
        Picked = index;
        for (int i = 0; i < MaxRows; i++)
        {
            if (_rowFaces[i] != null) _rowFaces[i]!.Color = i == index ? OnlinePalette.Picked : ArenaPalette.Inset;
            if (_rowNames[i] != null) _rowNames[i]!.Color = i == index ? ArenaPalette.Gold : ArenaPalette.Text;
        }
        if (_playButton != null) _playButton.Interactable = !_busy && index >= 0;
    }

    /// <summary>Takes a ticket of the picked tournament (once at a time).</summary>
    public void Play()
    {
        if (_busy || _arena == null) return;
        if (Picked < 0 || Picked >= _tournaments.Count)
        {
            ShowLine(_tournaments.Count == 0 ? NoTournaments : "Pick a tournament first.", warning: true);
            return;
        }
        string? name = null;
        if (_nameField is { ActiveSelf: true })
        {
            name = TypedName.Trim();
            if (ArenaOptions.CheckName(name) is string problem)
            {
                ShowLine("Your name " + problem, warning: true);
                return;
            }
        }
        _arena.Enter(this, _tournaments[Picked], name);
    }

    private void ShowName()
    {
        if (_nameLabel == null) return;
        _nameLabel.Text = _name.Length == 0 ? NamePlaceholder : TypedName + LobbyScreen.Caret;
        _nameLabel.Color = _name.Length == 0 ? ArenaPalette.Quiet : ArenaPalette.Text;
    }

    /// <summary>"level 3 · calm · 1 h 30 min left · 7 entrants".</summary>
    public static string Details(TournamentSummary t)
    {
        ArgumentNullException.ThrowIfNull(t);
        return string.Create(CultureInfo.InvariantCulture,
            $"level {t.Level} · {LobbyScreen.BandOf(t.Level)} · {TimeLeft(t.SecondsLeft)} left · {t.Entrants} {(t.Entrants == 1 ? "entrant" : "entrants")}");
    }

    /// <summary>Time left in the largest two units that matter: "2 d 4 h", "1 h 30 min", "12 min", "40 s".</summary>
    public static string TimeLeft(double seconds)
    {
        var left = TimeSpan.FromSeconds(double.IsFinite(seconds) ? Math.Clamp(seconds, 0, TimeSpan.MaxValue.TotalSeconds / 2) : 0);
        return left.TotalDays >= 1 ? string.Create(CultureInfo.InvariantCulture, $"{(int)left.TotalDays} d {left.Hours} h")
            : left.TotalHours >= 1 ? string.Create(CultureInfo.InvariantCulture, $"{(int)left.TotalHours} h {left.Minutes} min")
            : left.TotalMinutes >= 1 ? string.Create(CultureInfo.InvariantCulture, $"{(int)left.TotalMinutes} min")
            : string.Create(CultureInfo.InvariantCulture, $"{(int)left.TotalSeconds} s");
    }

    /// <summary>Adds the tabs and the online card to <paramref name="lobby"/>, showing the card <paramref name="online"/> says.</summary>
    internal static OnlineLobbyPanel Attach(World world, LobbyScreen lobby, OnlineArena arena, bool online)
    {
        var root = lobby.GameObject;
        var veil = root.Find("Veil") ?? root;
        // Built switched off and woken once wired, like the lobby itself.
        var holder = new GameObject("Online", veil);
        holder.SetActive(false);
        holder.Transform.Stretch();
        var panel = holder.AddComponent<OnlineLobbyPanel>();
        panel._arena = arena;
        panel._lobby = lobby;
        panel._localCard = veil.Find("Card");

        panel._localTab = Button(world, holder, "LocalTab", LocalTab, ArenaPalette.Inset, LocalTabBox.Centre, LocalTabBox.Size, LocalTabBox.FontSize, ContentPaths.Pill, out panel._localTabLabel);
        panel._onlineTab = Button(world, holder, "OnlineTab", OnlineTab, ArenaPalette.Inset, OnlineTabBox.Centre, OnlineTabBox.Size, OnlineTabBox.FontSize, ContentPaths.Pill, out panel._onlineTabLabel);

        var card = Node("OnlineCard", holder, Card.Centre, Card.Size);
        panel._card = card;
        Picture(card, Sprite(world, ContentPaths.Panel), ArenaPalette.Card, ImageType.Sliced);
        Label(card, "Header", "ONLINE ARENA", Header, ArenaPalette.Gold);
        Label(card, "Host", arena.Address.ToString(), Host, ArenaPalette.Quiet, bold: false).Monospace = true;
        Label(card, "Title", "TOURNAMENTS", Title, ArenaPalette.Text);
        for (int i = 0; i < MaxRows; i++)
        {
            var row = Button(world, card, "Row" + i.ToString(CultureInfo.InvariantCulture), "", ArenaPalette.Inset,
                FirstRow.OnLine(-i * RowPitch).Centre, FirstRow.Size, FirstRow.FontSize, ContentPaths.Button, out var rowLabel);
            panel._rows[i] = row;
            panel._rowFaces[i] = row.GetComponent<Image>();
            // The button's own label goes: a row has two lines of its own.
            rowLabel.GameObject.SetActive(false);
            panel._rowNames[i] = Label(row.GameObject, "Name", "", RowName, ArenaPalette.Text);
            panel._rowDetails[i] = Label(row.GameObject, "Details", "", RowDetails, ArenaPalette.Quiet, bold: false);
            row.GameObject.SetActive(false);
        }
        panel._line = Label(card, "Line", "", LineBox, ArenaPalette.Quiet, bold: false);
        panel._nameCaption = Label(card, "NameCaption", "", NameCaption, ArenaPalette.Quiet, bold: false);
        var field = Node("NameField", card, NameField.Centre, NameField.Size);
        Picture(field, Sprite(world, ContentPaths.Pill), ArenaPalette.Field, ImageType.Sliced);
        panel._nameField = field;
        panel._nameLabel = Label(field, "Text", "", NameField.FontSize, ArenaPalette.Quiet, 0f, NameField.Width - LabelInset, NameField.Height, bold: false);
        panel._playButton = Button(world, card, "Play", "PLAY", ArenaPalette.Play, PlayBox, ContentPaths.Button);
        panel._playButton.TabOrder = -1;
        panel._refreshButton = Button(world, card, "Refresh", "REFRESH", ArenaPalette.Inset, RefreshBox, ContentPaths.Button);
        panel._menuButton = Button(world, card, "Menu", "MENU", ArenaPalette.Inset, MenuBox, ContentPaths.Button);

        if (arena.Player == null && arena.SuggestedName is { } suggested) panel._name.Append(suggested.AsSpan(0, Math.Min(suggested.Length, ArenaApi.MaxNameLength)));
        panel.ShowName();
        panel.ShowPlayer(arena.Player);
        panel.Pick(-1);
        panel.ShowOnline(online);
        holder.SetActive(true);
        // The list is asked for at once, so the ONLINE tab says how many are open (or what is wrong) before it is chosen.
        panel.Refresh();
        card.Transform.LocalScale = Vector3.Zero;
        card.Transform.TweenScale(Vector3.One, LobbyScreen.ShowDuration).SetUpdate(true);
        return panel;
    }
}
