using System.Globalization;
using System.Numerics;
using Brickfuse.Game.Board;
using Brickfuse.Game.Frontend.Sound;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.Tweening;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Match;

/// <summary>
/// The one controller of a running match: score, multiplier, freeze and double-score time, level,
/// the started and window-open flags, and the references to the display and its windows. Every
/// match component reaches it through <see cref="Instance"/>.
/// </summary>
public sealed partial class Magistrate : Behaviour, IAnimations
{
    public const int MatchFrameRate = 60;
    public const string LevelParameter = "level";
    /// <summary>The match parameter that shortens or lengthens the clock, in whole seconds.</summary>
    public const string SecondsParameter = "seconds";
    /// <summary>The match length when the scene leaves it: ten minutes.</summary>
    public const int DefaultMatchSeconds = 600;
    /// <summary>The longest match length: a day. The clock shows minutes and seconds, and nobody plays longer.</summary>
    public const int MaxMatchSeconds = 24 * 60 * 60;
    /// <summary>The highest level: a level places level + 1 starting bricks on distinct cells, so the board must hold them.</summary>
    public const int MaxLevel = BaseGameController.DefaultColumns * BaseGameController.DefaultRows - 1;
    public const float WindowFadeDuration = AnimationsShow.PanelFadeDuration;
    public const float WindowScaleDuration = AnimationsShow.PanelScaleDuration;
    /// <summary>How long the board and the top band take to fade away at the end of a match.</summary>
    public const float EndFadeDuration = 0.5f;

    // Registered in the world at work on this thread (the component's own while its hooks run),
    // so every world has its own.
    private static Magistrate? _instance
    {
        get => InstanceRegistry.Current.Get<Magistrate>();
        set => InstanceRegistry.Current.Set(value);
    }

    internal int _multiplicator = 1;
    internal int _score;
    internal int _frozenTime;
    internal int _multiplicatorTime;
    /// <summary>Where flying score numbers travel to.</summary>
    public RectTransform? ScoreTarget;
    public AlertManager? _alertManager;
    /// <summary>Whole seconds left in the match (scene value).</summary>
    internal int _timer = DefaultMatchSeconds;
    /// <summary>The clock label; its object also carries a <see cref="Pulsate"/>.</summary>
    internal TextLabel? _timerContainer;
    internal ScoreCounter? _scoreCounter;
    public CanvasGroup? _settings;
    public CanvasGroup? _tutorial;
    /// <summary>The game-over screen; an end alert makes it catch every touch.</summary>
    public CanvasGroup? _gameOver;
    internal CustomButton? _settingsBtn;
    internal CustomButton? _freezeBtn;
    internal CustomButton? _reverseBtn;
    internal CustomButton? _bombBtn;
    internal CustomButton? _doubleScoresBtn;
    /// <summary>Template cloned for each flying score.</summary>
    internal GameObject? _scoreExample;
    /// <summary>Where the flying numbers fly (scene value): over the board, kept off the boosters and the score. Without one they fly on the board.</summary>
    internal GameObject? _scoreLayer;
    internal Color FreezedTimerColor = Color.White;
    internal Color EndGameTimerColor = Color.White;
    /// <summary>Effect the board copies where merged top-number bricks clear their area.</summary>
    public Behaviour? _magicPoof;
    internal CanvasGroup? _timerBackground;
    internal CanvasGroup? _timerClock;
    internal Sprite? _30TimerClock;
    internal Sprite? _30TimerBackground;
    internal Sprite? _10TimerClock;
    internal Sprite? _10TimerBackground;
    internal CanvasGroup? _border10;
    internal CanvasGroup? _border30;
    /// <summary>The top band of the display.</summary>
    public CanvasGroup? _top;
    /// <summary>The board area.</summary>
    public CanvasGroup? _field;
    /// <summary>Dimming overlay while the explode or reverse mode is on.</summary>
    public CanvasGroup? backWithBoost;
    /// <summary>Bricks picked so far in reverse mode.</summary>
    public List<GameObject> ReverseBlocksContainer = new();
    internal int _level;
    /// <summary>True from the start of play until game over; the tray takes input only then.</summary>
    public bool GameStarted;
    internal Tween? _borderTween;
    /// <summary>A window (settings or tutorial) is open; holds the match's countdowns.</summary>
    public bool WindowOpened;
    /// <summary>Double-score length at its last start or extension (the indicator's denominator).</summary>
    public int MaxMultiplicatorTime;
    /// <summary>Freeze length at its last start or extension (the indicator's denominator).</summary>
    public int MaxFreezeTime;
    internal bool _explodeMode;
    internal bool _reverseMode;
    /// <summary>The tray's pointer switch, off while a board mode is on.</summary>
    internal GraphicRaycaster? _nextBrick;

    private Action? _onSettingsClick;

    public static Magistrate? Instance => _instance is { IsAlive: true } registered ? registered : null;

    /// <summary>The match total. Writing adds the value (it never replaces the total) and counts the label towards it.</summary>
    public int Score
    {
        get => _score;
        set
        {
            _score += value;
            _scoreCounter?.StartTween(_score);
        }
    }

    public int Multiplicator => _multiplicator;

    /// <summary>Seconds of clock freeze left; writing also sets the indicator's maximum.</summary>
    public int FrozenTime
    {
        get => _frozenTime;
        set
        {
            _frozenTime = value;
            MaxFreezeTime = value;
        }
    }

    /// <summary>Seconds of double score left; writing also sets the indicator's maximum.</summary>
    public int MultiplicatorTime
    {
        get => _multiplicatorTime;
        set
        {
            _multiplicatorTime = value;
            MaxMultiplicatorTime = value;
        }
    }

    public int Level { get => _level; set => _level = value; }

    public bool pause => WindowOpened;
    public bool frozen => _frozenTime > 0;
    public bool multiplicator => _multiplicatorTime > 0;

    protected override void Awake()
    {
        // A second controller gives way to the first; the settings below hold either way.
        if (Instance == null) _instance = this;
        else Destroy(this);
        World.Time.TargetFrameRate = MatchFrameRate;
        World.Time.NeverSleep = true;
        World.Log.Enabled = false;
        _level = ReadLevel();
        int sceneSeconds = _timer;
        _timer = ReadSeconds(sceneSeconds);
        // The clock label was written for the scene's length.
        if (_timer != sceneSeconds) ShowClock();
    }

    /// <summary>The match length from the match parameters when present and a whole number of seconds above 0; else the scene's.</summary>
    private int ReadSeconds(int sceneSeconds)
    {
        var info = World.Tournament.GetMatchInfo();
        if (info == null || !info.GameParams.TryGetValue(SecondsParameter, out var text)) return sceneSeconds;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int seconds) || seconds <= 0)
        {
            World.Log.Warn($"Match parameter \"{SecondsParameter}\" is \"{text}\", not a whole number of seconds above 0; the match lasts {sceneSeconds} s.");
            return sceneSeconds;
        }
        return seconds;
    }

    private int ReadLevel()
    {
        var info = World.Tournament.GetMatchInfo();
        if (info == null || !info.GameParams.TryGetValue(LevelParameter, out var text))
        {
            World.Log.Info("No level in the match parameters; playing level 0.");
            return 0;
        }
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
                CultureInfo.InvariantCulture, out int level))
        {
            // A broken match parameter is the platform's fault; say so even with the log off.
            World.Log.Info($"Match parameter \"{LevelParameter}\" is \"{text}\", not a whole number; playing level 0.");
            return 0;
        }
        World.Log.Info($"Level {level}");
        return level;
    }

    protected override void OnEnable()
    {
        _onSettingsClick ??= OpenSettings;
        _settingsBtn?.OnClick.AddListener(_onSettingsClick);
    }

    protected override void OnDisable()
    {
        if (_onSettingsClick != null) _settingsBtn?.OnClick.RemoveListener(_onSettingsClick);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>The first frame: the game's music and the loading bar, which leads to the countdown and play.</summary>
    protected override void Start()
    {
        OutputController.Instance?.PlayMusic(true);
        if (_loader != null) _loader.StartRoutine(_loader.IE_Loading());
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        // Leaving the app mid-match opens the settings window; the player resumes from there.
        if (hasFocus || !GameStarted) return;
        OpenSettings();
    }

    public void OpenSettings()
    {
        Show(_settings, true);
        WindowOpened = true;
    }

    public void OpenTutorial()
    {
        Show(_tutorial, true);
        WindowOpened = true;
    }

    /// <summary>Shows or hides a window: its group fades, its inner panel pops. An absent window does nothing.</summary>
    public void Show(CanvasGroup? cg, bool show) => AnimationsShow.Show(this, cg, show);

    public void Alpha(CanvasGroup cg, bool set) => AnimationsShow.Fade(cg, set, WindowFadeDuration);

    /// <summary>Snaps to the starting size first, so every show grows from nothing and every hide shrinks from full size.</summary>
    public void Scale(RectTransform t, bool set)
    {
        ArgumentNullException.ThrowIfNull(t);
        t.LocalScale = set ? Vector3.Zero : Vector3.One;
        AnimationsShow.Pop(t, set);
    }

    /// <summary>Makes a flying number worth <paramref name="score"/> at <paramref name="block"/>; it adds itself to the total.</summary>
    public void CreateScoreTweener(RectTransform block, int score)
    {
        ArgumentNullException.ThrowIfNull(block);
        if (_scoreExample == null)
        {
            // Without the template the points still count.
            Score = score;
            return;
        }
        var parent = ScoreParent(block);
        var flying = TakeLandedScore();
        GameObject clone;
        if (flying != null)
        {
            clone = flying.GameObject;
            clone.SetParent(parent);
            flying.ResetFrom(_scoreExample);
        }
        else
        {
            clone = Instantiate(_scoreExample, parent);
            flying = clone.GetComponent<FlyingScore>();
            if (flying != null && _scoreExample.Parent != null) flying.Pool = this;
        }
        clone.Transform.Position = block.Position;
        clone.Transform.LocalScale = Vector3.Zero;
        clone.SetActive(true);
        if (flying != null) flying.Score = score;
        else Score = score;
    }

    /// <summary>Flying numbers that have landed, parked beside their template until a merge takes one again.</summary>
    private readonly List<FlyingScore> _landedScores = new();

    /// <summary>A landed number goes off the board (not drawn, not found) and waits beside its template.</summary>
    internal void Land(FlyingScore flying)
    {
        var park = _scoreExample?.Parent;
        if (park == null || !IsAlive)
        {
            Destroy(flying.GameObject);
            return;
        }
        flying.GameObject.SetActive(false);
        flying.GameObject.SetParent(park);
        _landedScores.Add(flying);
    }

    private FlyingScore? TakeLandedScore()
    {
        while (_landedScores.Count > 0)
        {
            int last = _landedScores.Count - 1;
            var flying = _landedScores[last];
            _landedScores.RemoveAt(last);
            if (flying.IsAlive && !flying.GameObject.IsDestroyPending) return flying;
        }
        return null;
    }

    // Flying numbers live on the board, above its bricks; without a board, beside the block.
    private GameObject? ScoreParent(RectTransform block) =>
        _scoreLayer ?? GameController_Merged.Instance?.fieldTransform?.GameObject ?? block.GameObject.Parent;
}
