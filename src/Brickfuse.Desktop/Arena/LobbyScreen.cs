using System.Globalization;
using System.Numerics;
using System.Text;
using Brickfuse.Game.Board;
using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend.Settings;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Input;
using Brickfuse.Platform.Tournament;
using Brickfuse.Platform.Tweening;
using Brickfuse.Platform.UI;
using static Brickfuse.Desktop.Arena.ArenaUi;

namespace Brickfuse.Desktop.Arena;

/// <summary>
/// The local tournament's lobby, over whatever scene is showing: pick the level (each band has a
/// word: calm, busy, crowded), see the match's seed (tap it to copy it), or type or paste a seed
/// to play a match someone shared, and PLAY. MENU leaves the lobby for the game's menu. The keys
/// work too: digits and Backspace edit the seed, the arrows change the level, Enter plays,
/// Escape goes back.
/// </summary>
public sealed class LobbyScreen : Behaviour, IKeyOwner
{
    public const float ShowDuration = 0.35f;
    /// <summary>Levels up to this one are calm, up to <see cref="BusyUpTo"/> busy, above it crowded.</summary>
    public const int CalmUpTo = 7;
    public const int BusyUpTo = 16;
    public const string CalmWord = "calm";
    public const string BusyWord = "busy";
    public const string CrowdedWord = "crowded";
    /// <summary>The most digits a seed has (the largest 64-bit number).</summary>
    public const int MaxSeedDigits = 20;
    public const string CopyHint = "tap the seed to copy it";
    public const string CopiedHint = "copied: share it to play the same bricks";
    public const string FieldPlaceholder = "type or paste a seed";
    public const string TooLargeHint = "too large: a seed is at most 18446744073709551615";
    public const string Caret = "_";
    /// <summary>
    /// The highest level the lobby offers. Level N places N + 1 bricks, so one more would fill
    /// every cell before the first piece and end the match at once; the platform still takes
    /// such a level (replays may carry it), the lobby just does not offer it.
    /// </summary>
    public const int HighestPlayableLevel = BaseGameController.DefaultColumns * BaseGameController.DefaultRows - 2;
    /// <summary>Shown under the highest level's band: why the level stops there.</summary>
    public const string FullestBoardNote = "the fullest board: one cell left free";

    // The card, top to bottom: lines of text across it, and boxes with their text's size.
    private static readonly Box Card = new(0f, 0f, 640f, 1040f);
    private static readonly Box Header = Box.Line(460f, 30f);
    private static readonly Box Title = Box.Line(390f, 56f);
    private static readonly Box LevelCaption = Box.Line(300f, 26f);
    private static readonly Box LevelBox = new(0f, 215f, 220f, 120f, 96f);
    private static readonly Box Minus = Box.Square(-200f, 215f, 104f) with { FontSize = 60f };
    private static readonly Box Plus = Box.Square(200f, 215f, 104f) with { FontSize = 60f };
    private static readonly Box Band = Box.Line(130f, 30f);
    private static readonly Box SeedCaption = Box.Line(50f, 26f);
    private static readonly Box Seed = new(0f, -25f, 560f, 84f, 36f);
    private static readonly Box Hint = Box.Line(-90f, 22f);
    private static readonly Box Field = new(0f, -170f, 560f, 84f, 32f);
    private static readonly Box FieldHint = Box.Line(-235f, 22f);
    private static readonly Box PlayBox = new(0f, -340f, 400f, 120f, 56f);
    private static readonly Box MenuBox = new(0f, -455f, 220f, 76f, 30f);
    private const float LabelWidthInset = 40f;

    private readonly StringBuilder _typed = new(MaxSeedDigits);
    private LocalTournamentPlatform? _platform;
    private Action<int, ulong>? _play;
    private Action? _leave;
    private bool _done;
    private Action? _onMinus, _onPlus, _onCopy, _onPlay, _onMenu;

    internal Button? _minus, _plus, _copy, _playButton, _menuButton;
    internal TextLabel? _levelLabel, _bandLabel, _seedLabel, _hintLabel, _fieldLabel, _fieldHint;

    /// <summary>The level that PLAY starts.</summary>
    public int Level { get; private set; }
    /// <summary>The seed the lobby shows (drawn for this match, or the one given on the command line).</summary>
    public ulong ShownSeed { get; private set; }
    /// <summary>What the player typed into the seed field (digits only).</summary>
    public string TypedSeed => _typed.ToString();

    public Button? PlayButton => _playButton;
    public Button? MenuButton => _menuButton;
    public Button? MinusButton => _minus;
    public Button? PlusButton => _plus;
    public Button? SeedButton => _copy;

    /// <summary>The word for a level's band: calm, busy or crowded.</summary>
    public static string BandOf(int level) => level <= CalmUpTo ? CalmWord : level <= BusyUpTo ? BusyWord : CrowdedWord;

    /// <summary>
    /// The seed PLAY will use: the typed one when there is one, else the shown one; null when the
    /// typed digits make a number too large for a seed.
    /// </summary>
    public ulong? SeedToPlay =>
        _typed.Length == 0 ? ShownSeed
        : ulong.TryParse(TypedSeed, NumberStyles.None, CultureInfo.InvariantCulture, out ulong typed) ? typed : null;

    protected override void OnEnable()
    {
        _onMinus ??= () => ChangeLevel(-1);
        _onPlus ??= () => ChangeLevel(1);
        _onCopy ??= CopySeed;
        _onPlay ??= Play;
        _onMenu ??= Leave;
        _minus?.OnClick.AddListener(_onMinus);
        _plus?.OnClick.AddListener(_onPlus);
        _copy?.OnClick.AddListener(_onCopy);
        _playButton?.OnClick.AddListener(_onPlay);
        _menuButton?.OnClick.AddListener(_onMenu);
        World.Navigation.AddKeyOwner(this);
    }

    /// <summary>The arrows (level) and Enter (play) are the lobby's until Tab puts the focus on a button.</summary>
    public bool OwnsKeys => !_done && IsActiveAndEnabled;

    protected override void OnDisable()
    {
        World.Navigation.RemoveKeyOwner(this);
        if (_onMinus == null) return;
        _minus?.OnClick.RemoveListener(_onMinus);
        _plus?.OnClick.RemoveListener(_onPlus!);
        _copy?.OnClick.RemoveListener(_onCopy!);
        _playButton?.OnClick.RemoveListener(_onPlay!);
        _menuButton?.OnClick.RemoveListener(_onMenu!);
    }

    protected internal override void Update()
    {
        if (_done) return;
        var input = World.Input;
        var typed = input.TypedText;
        bool changed = false;
        for (int i = 0; i < typed.Count; i++)
        {
            // Anything but digits (spaces, a "seed" word pasted along) is left out.
            if (typed[i] is < '0' or > '9' || _typed.Length >= MaxSeedDigits) continue;
            _typed.Append(typed[i]);
            changed = true;
        }
        if (input.GetKeyDown(Key.Backspace) && _typed.Length > 0)
        {
            _typed.Length--;
            changed = true;
        }
        if (changed) ShowField();
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Down)) ChangeLevel(-1);
        if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Up)) ChangeLevel(1);
        if (input.GetKeyDown(Key.Enter)) Play();
        else if (input.GetKeyDown(Key.Escape)) Leave();
    }

    /// <summary>The highest level offered: the platform's, but never one with no free cell.</summary>
    private static int TopLevel(LocalTournamentPlatform platform) => Math.Min(platform.Settings.MaxLevel, HighestPlayableLevel);

    private void ChangeLevel(int by)
    {
        if (_platform == null) return;
        int level = Math.Clamp(Level + by, LocalTournamentSettings.MinLevel, TopLevel(_platform));
        if (level == Level) return;
        Level = level;
        ShowLevel();
    }

    private void CopySeed()
    {
        World.Device.CopyText(ShownSeed.ToString(CultureInfo.InvariantCulture));
        if (_hintLabel != null) _hintLabel.Text = CopiedHint;
    }

    /// <summary>Starts the match (once); a typed seed too large for a seed is refused with a hint.</summary>
    public void Play()
    {
        if (_done) return;
        if (SeedToPlay is not ulong seed)
        {
            if (_fieldHint != null)
            {
                _fieldHint.Text = TooLargeHint;
                _fieldHint.Color = ArenaPalette.Warning;
            }
            return;
        }
        _done = true;
        if (_playButton != null) _playButton.Interactable = false;
        _play?.Invoke(Level, seed);
    }

    /// <summary>Back to the game's menu (once).</summary>
    public void Leave()
    {
        if (_done) return;
        _done = true;
        _leave?.Invoke();
    }

    /// <summary>What the board holds at the start: level 0 starts empty, level N from 1 on with N + 1 bricks.</summary>
    internal static string StartingBricksText(int level) =>
        level >= 1 ? string.Create(CultureInfo.InvariantCulture, $"{level + 1} bricks to start") : "an empty board to start";

    private void ShowLevel()
    {
        if (_levelLabel != null) _levelLabel.Text = Level.ToString(CultureInfo.InvariantCulture);
        bool top = _platform != null && Level >= TopLevel(_platform);
        // At the fullest board the band says why the level goes no higher.
        string note = top && Level == HighestPlayableLevel ? "\n" + FullestBoardNote : "";
        if (_bandLabel != null)
            _bandLabel.Text = string.Create(CultureInfo.InvariantCulture, $"{BandOf(Level)}  ·  {StartingBricksText(Level)}{note}");
        if (_minus != null) _minus.Interactable = Level > LocalTournamentSettings.MinLevel;
        if (_plus != null) _plus.Interactable = !top;
    }

    private void ShowField()
    {
        if (_fieldLabel != null)
        {
            _fieldLabel.Text = _typed.Length == 0 ? FieldPlaceholder : TypedSeed + Caret;
            _fieldLabel.Color = _typed.Length == 0 ? ArenaPalette.Quiet : ArenaPalette.Text;
        }
        if (_fieldHint != null)
        {
            bool tooLarge = _typed.Length > 0 && SeedToPlay == null;
            _fieldHint.Text = tooLarge ? TooLargeHint : _typed.Length == 0 ? "PLAY uses the seed above" : "PLAY uses the seed you typed";
            _fieldHint.Color = tooLarge ? ArenaPalette.Warning : ArenaPalette.Quiet;
        }
    }

    /// <summary>
    /// Builds the lobby over the active scene at <paramref name="level"/> with <paramref name="seed"/>
    /// shown, and fades it in. PLAY calls <paramref name="play"/> with the level and seed; MENU calls
    /// <paramref name="leave"/>.
    /// </summary>
    public static LobbyScreen Show(World world, LocalTournamentPlatform platform, int level, ulong seed, Action<int, ulong> play, Action leave)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(platform);
        ArgumentNullException.ThrowIfNull(play);
        ArgumentNullException.ThrowIfNull(leave);

        var (root, group) = Root(world, "ArenaLobby");
        var veil = new GameObject("Veil", root);
        veil.Transform.Stretch();
        Picture(veil, null, ArenaPalette.Night).RaycastTarget = true;

        var card = Node("Card", veil, Card.Centre, Card.Size);
        Picture(card, Sprite(world, ContentPaths.Panel), ArenaPalette.Card, ImageType.Sliced);
        card.Transform.LocalScale = Vector3.Zero;
        float labelWidth = Card.Width - LabelWidthInset;

        Label(card, "Header", "LOCAL ARENA", Header, ArenaPalette.Gold, labelWidth);
        Label(card, "Title", "NEW MATCH", Title, ArenaPalette.Text, labelWidth);

        Label(card, "LevelCaption", "LEVEL", LevelCaption, ArenaPalette.Quiet, labelWidth);
        var levelBox = Node("LevelBox", card, LevelBox.Centre, LevelBox.Size);
        Picture(levelBox, Sprite(world, ContentPaths.Pill), ArenaPalette.Inset, ImageType.Sliced);
        var screen = root.AddComponent<LobbyScreen>();
        screen._levelLabel = Label(levelBox, "Level", "", LevelBox.FontSize, ArenaPalette.Text, 0f, LevelBox.Width, LevelBox.Height);
        screen._minus = Button(world, card, "Minus", "\u2212", ArenaPalette.Inset, Minus, ContentPaths.Button);
        screen._plus = Button(world, card, "Plus", "+", ArenaPalette.Inset, Plus, ContentPaths.Button);
        screen._bandLabel = Label(card, "Band", "", Band, ArenaPalette.Gold, labelWidth, bold: false);

        Label(card, "SeedCaption", "MATCH SEED", SeedCaption, ArenaPalette.Quiet, labelWidth);
        screen._copy = Button(world, card, "Seed", "", ArenaPalette.Inset, Seed.Centre, Seed.Size, Seed.FontSize, ContentPaths.Pill, out var seedLabel);
        screen._seedLabel = seedLabel;
        screen._seedLabel.Monospace = true;
        screen._hintLabel = Label(card, "CopyHint", CopyHint, Hint, ArenaPalette.Quiet, labelWidth, bold: false);

        var field = Node("SeedField", card, Field.Centre, Field.Size);
        Picture(field, Sprite(world, ContentPaths.Pill), ArenaPalette.Field, ImageType.Sliced);
        screen._fieldLabel = Label(field, "Text", "", Field.FontSize, ArenaPalette.Quiet, 0f, Field.Width - LabelWidthInset, Field.Height, bold: false);
        screen._fieldLabel.Monospace = true;
        screen._fieldHint = Label(card, "FieldHint", "", FieldHint, ArenaPalette.Quiet, labelWidth, bold: false);

        screen._playButton = Button(world, card, "Play", "PLAY", ArenaPalette.Play, PlayBox, ContentPaths.Button);
        // Tab goes to PLAY first.
        screen._playButton.TabOrder = -1;
        screen._menuButton = Button(world, card, "Menu", "MENU", ArenaPalette.Inset, MenuBox, ContentPaths.Button);

        screen._platform = platform;
        screen._play = play;
        screen._leave = leave;
        screen.Level = Math.Clamp(level, LocalTournamentSettings.MinLevel, TopLevel(platform));
        screen.ShownSeed = seed;
        screen._seedLabel.Text = seed.ToString(CultureInfo.InvariantCulture);
        screen.ShowLevel();
        screen.ShowField();
        // The lobby covers the whole game: the menu beneath stands still while it is up.
        root.AddComponent<Pause>();
        root.SetActive(true);

        // The platform's screens play while the game's time may stand still.
        group.TweenAlpha(1f, ShowDuration).SetUpdate(true);
        card.Transform.TweenScale(Vector3.One, ShowDuration).SetUpdate(true);
        return screen;
    }
}
