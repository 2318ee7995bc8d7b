using System.Collections;
using System.Numerics;
using Brickfuse.Game.Frontend.Shop;
using Brickfuse.Game.Frontend.Sound;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.Routines;
using Brickfuse.Platform.Tournament;
using Brickfuse.Platform.Tweening;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Frontend.Menu;

/// <summary>
/// The main menu: plays the intro on the logo panel, then applies the app-wide settings and fades
/// the menu in. From the menu the player opens the settings or the tutorial, shakes the two
/// decorations, or presses START: the very first START shows the tutorial, every later one hands
/// the tournament a fresh match delegate.
/// </summary>
public sealed class MenuManager : Behaviour, IAnimations
{
    public const string TutorialCompletedKey = "TutorialCompleted";
    public const int TutorialNotShown = 0;
    public const int TutorialShown = 1;
    public const int MenuFrameRate = 60;
    public const float FadeDuration = AnimationsShow.PanelFadeDuration;
    public const float ShakeDuration = 0.5f;
    public const float BalloonStrength = 0.1f;
    public const float LogoStrength = 0.15f;
    public const int ShakeVibrato = 10;
    public const float ShakeRandomness = 90f;
    public const float SettleDuration = 0.25f;
    /// <summary>An intro that is not ready to play after this long (real time) is skipped, so the menu always comes.</summary>
    public const float IntroPrepareTimeout = 3f;

    public CanvasGroup? _logoPanel;
    public CanvasGroup? _menuPanel;
    public CanvasGroup? _settingsPanel;
    public CanvasGroup? _tutorialPanel;
    public CustomButton? _settingsButton;
    public CustomButton? _tutorialButton;
    public CustomButton? _startButton;
    public Button? _balloonButton;
    public Button? _logoButton;
    internal Tween? _balloon;
    internal Tween? _logo;
    /// <summary>Opens the theme shop, whose PLAY leads on as START does.</summary>
    public CustomButton? _themesButton;
    public ThemeShopWindow? _themesShop;
    private Action? _onThemes;
    private Action? _onShopPlay;

    private Action? _onSettings;
    private Action? _onTutorial;
    private Action? _onStart;
    private Action? _onBalloon;
    private Action? _onLogo;
    private Action? _settleBalloon;
    private Action? _settleLogo;
    private Action<VideoPlayer>? _onMovieFinished;
    private VideoPlayer? _player;
    private Routine? _intro;

    /// <summary>Whether the intro has ended (played out, skipped, or given up on) and the menu faded in.</summary>
    public bool IntroFinished { get; private set; }

    /// <summary>Raised once the menu has faded in after the intro.</summary>
    public event Action MenuShown = delegate { };

    protected override void Awake()
    {
        _onSettings = OnSettings;
        _onTutorial = OnTutorial;
        _onStart = OnStart;
        _onBalloon = OnBalloon;
        _onLogo = OnLogo;
        _settleBalloon = SettleBalloon;
        _settleLogo = SettleLogo;
        _onMovieFinished = OnMovieFinished;
        _onThemes = OnThemes;
        _onShopPlay = OnShopPlay;
    }

    /// <summary>The intro starts once the whole scene is awake (its player lies under the logo panel, woken after this).</summary>
    protected override void Start() => _intro = StartRoutine(IE_Intro());

    protected override void OnEnable()
    {
        _settingsButton?.OnClick.AddListener(_onSettings!);
        _tutorialButton?.OnClick.AddListener(_onTutorial!);
        _startButton?.OnClick.AddListener(_onStart!);
        _balloonButton?.OnClick.AddListener(_onBalloon!);
        _logoButton?.OnClick.AddListener(_onLogo!);
        _themesButton?.OnClick.AddListener(_onThemes!);
        if (_themesShop != null) _themesShop.Played += _onShopPlay;
    }

    protected override void OnDisable()
    {
        _settingsButton?.OnClick.RemoveListener(_onSettings!);
        _tutorialButton?.OnClick.RemoveListener(_onTutorial!);
        _startButton?.OnClick.RemoveListener(_onStart!);
        _balloonButton?.OnClick.RemoveListener(_onBalloon!);
        _logoButton?.OnClick.RemoveListener(_onLogo!);
        _themesButton?.OnClick.RemoveListener(_onThemes!);
        if (_themesShop != null) _themesShop.Played -= _onShopPlay;
    }

    protected override void OnDestroy()
    {
        if (_player != null && _onMovieFinished != null) _player.LoopPointReached -= _onMovieFinished;
    }

    protected override void Update()
    {
        // A click or a key during the intro skips to its end: every return to the menu plays it again.
        if (!IntroFinished && _player != null && World.Input.AnyKeyDown) SkipIntro();
    }

    private IEnumerator IE_Intro()
    {
        if (_logoPanel != null) Alpha(_logoPanel, true);
        _player = _logoPanel?.GetComponentInChildren<VideoPlayer>();
        if (_player == null)
        {
            World.Log.Warn($"{this}: no intro player on the logo panel; the menu shows at once.");
            FinishIntro();
            yield break;
        }
        _player.LoopPointReached += _onMovieFinished;
        _player.AudioOutputMode = VideoAudioOutputMode.AudioSource;
        _player.ControlledAudioTrackCount = 1;
        _player.EnableAudioTrack(0, true);
        _player.SetTargetAudioSource(0, World.FindObjectOfType<AudioSource>());
        _player.Prepare();
        float waited = 0f;
        while (!_player.IsPrepared)
        {
            if (waited >= IntroPrepareTimeout)
            {
                World.Log.Warn($"{this}: the intro was not ready to play after {IntroPrepareTimeout} s; skipping it.");
                FinishIntro();
                yield break;
            }
            yield return null;
            waited += World.Time.UnscaledDeltaTime;
        }
        _player.Play();
    }

    /// <summary>Ends the intro at once, through the same path as its natural end.</summary>
    public void SkipIntro()
    {
        if (IntroFinished) return;
        OnMovieFinished(_player);
    }

    /// <summary>The end of the intro: the app-wide settings, analytics, and the menu fading in.</summary>
    public void OnMovieFinished(VideoPlayer? player)
    {
        if (IntroFinished) return;
        // Still waiting for the player to be ready: that wait is over.
        if (_intro is { IsRunning: true }) StopRoutine(_intro);
        if (player != null && player.IsPlaying) player.Stop();
        FinishIntro();
    }

    private void FinishIntro()
    {
        IntroFinished = true;
        World.Log.Enabled = false;
        World.Time.TargetFrameRate = MenuFrameRate;
        World.Screen.PortraitLocked = true;
        World.Time.NeverSleep = true;
        AnalyticsStarter.Start(World);
        if (_logoPanel != null) Alpha(_logoPanel, false);
        if (_menuPanel != null) Alpha(_menuPanel, true);
        MenuShown();
    }

    private void OnSettings()
    {
        PlayButtonSound();
        Show(_settingsPanel, true);
    }

    private void OnTutorial()
    {
        PlayButtonSound();
        Show(_tutorialPanel, true);
    }

    private void OnStart()
    {
        PlayButtonSound();
        LaunchTournament();
    }

    private void OnThemes()
    {
        PlayButtonSound();
        _themesShop?.Open();
    }

    /// <summary>The shop's PLAY (the shop has closed itself): on as if START was pressed.</summary>
    private void OnShopPlay() => LaunchTournament();

    private void OnBalloon()
    {
        PlayButtonSound();
        BalloonShake();
    }

    private void OnLogo()
    {
        PlayButtonSound();
        LogoShake();
    }

    /// <summary>The first time, the tutorial (and it counts as seen); afterwards the tournament with a new delegate.</summary>
    public void LaunchTournament()
    {
        if (World.Preferences.GetInt(TutorialCompletedKey, TutorialNotShown) != TutorialNotShown)
        {
            World.Tournament.LaunchTournament(new TournamentMatchDelegate(World));
            return;
        }
        Show(_tutorialPanel, true);
        World.Preferences.SetInt(TutorialCompletedKey, TutorialShown);
    }

    public void BalloonShake()
    {
        if (_balloonButton == null) return;
        _balloon?.Kill();
        _balloon = _balloonButton.Transform.ShakeScale(ShakeDuration, BalloonStrength, ShakeVibrato, ShakeRandomness, fadeOut: true).OnComplete(_settleBalloon);
    }

    public void LogoShake()
    {
        if (_logoButton == null) return;
        _logo?.Kill();
        _logo = _logoButton.Transform.ShakeScale(ShakeDuration, LogoStrength, ShakeVibrato, ShakeRandomness, fadeOut: true).OnComplete(_settleLogo);
    }

    private void SettleBalloon()
    {
        _balloon?.Kill();
        _balloon = _balloonButton?.Transform.TweenScale(Vector3.One, SettleDuration);
    }

    private void SettleLogo()
    {
        _logo?.Kill();
        _logo = _logoButton?.Transform.TweenScale(Vector3.One, SettleDuration);
    }

    /// <summary>Opens <paramref name="url"/> in the system browser (for scene buttons with their own address).</summary>
    public void OpenURL(string url) => World.Device.OpenUrl(url);

    public void Show(CanvasGroup? cg, bool show) => AnimationsShow.Show(this, cg, show);

    public void Alpha(CanvasGroup cg, bool set) => AnimationsShow.Fade(cg, set, FadeDuration);

    public void Scale(RectTransform t, bool set) => AnimationsShow.Pop(t, set);

    private static void PlayButtonSound() => OutputController.Instance?.PlaySound(OutputController.Instance.ButtonSound);
}
