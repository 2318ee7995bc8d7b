using Brickfuse.Game.Frontend.Sound;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Frontend.Settings;

/// <summary>
/// The settings panel of a scene: the three switches (on their own components), the way to the
/// tutorial, the two web pages and the close buttons. In the game scene closing asks first
/// whether to end the match; yes ends it at once, no (or the resume button) lets the clock run.
/// </summary>
public sealed class SettingsManager : Behaviour, IAnimations, ICancelHandler
{
    public const float FadeDuration = AnimationsShow.PanelFadeDuration;

    // Registered in the world at work on this thread (the component's own while its hooks run),
    // so every world has its own.
    private static SettingsManager? _instance
    {
        get => InstanceRegistry.Current.Get<SettingsManager>();
        set => InstanceRegistry.Current.Set(value);
    }

    /// <summary>Opens the legal-terms page.</summary>
    public CustomButton? _privacy;
    /// <summary>Opens the privacy-policy page.</summary>
    public CustomButton? _terms;
    public CustomButton? _tutorial;
    public CustomButton? _close;
    public CustomButton? _askYes;
    public CustomButton? _askNo;
    public CustomButton? _alternativeClose;
    public CanvasGroup? _settingsPanel;
    public CanvasGroup? _tutorialPanel;
    public CanvasGroup? _askPanel;
    /// <summary>Where the two page buttons lead (configuration); the game's own pages when none are given.</summary>
    public WebPages? Pages;

    // Found on the first press: making the local pages' addresses is the only use of the URI
    // library before then.
    private WebPages CurrentPages => Pages ??= WebPages.Local();

    private Action? _onPrivacy;
    private Action? _onTerms;
    private Action? _onTutorial;
    private Action? _onClose;
    private Action? _onAskYes;
    private Action? _onAskNo;
    private Action? _onAlternativeClose;

    public static SettingsManager? Instance => _instance is { IsAlive: true } registered ? registered : null;

    protected override void Awake()
    {
        if (Instance != null)
        {
            Destroy(this);
            return;
        }
        _instance = this;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void OnEnable()
    {
        _onPrivacy ??= OnPrivacy;
        _onTerms ??= OnTerms;
        _onTutorial ??= OnTutorial;
        _onClose ??= OnClose;
        _onAskYes ??= OnAskYes;
        _onAskNo ??= OnAskNo;
        _onAlternativeClose ??= OnAlternativeClose;
        _privacy?.OnClick.AddListener(_onPrivacy);
        _terms?.OnClick.AddListener(_onTerms);
        _tutorial?.OnClick.AddListener(_onTutorial);
        _close?.OnClick.AddListener(_onClose);
        _alternativeClose?.OnClick.AddListener(_onAlternativeClose);
        _askYes?.OnClick.AddListener(_onAskYes);
        _askNo?.OnClick.AddListener(_onAskNo);
    }

    protected override void OnDisable()
    {
        if (_onPrivacy == null) return;
        _privacy?.OnClick.RemoveListener(_onPrivacy);
        _terms?.OnClick.RemoveListener(_onTerms!);
        _tutorial?.OnClick.RemoveListener(_onTutorial!);
        _close?.OnClick.RemoveListener(_onClose!);
        _alternativeClose?.OnClick.RemoveListener(_onAlternativeClose!);
        _askYes?.OnClick.RemoveListener(_onAskYes!);
        _askNo?.OnClick.RemoveListener(_onAskNo!);
    }

    /// <summary>The ask panel while it shows, else the settings panel while it shows: what Escape closes.</summary>
    public CanvasGroup? CancelWindow => FocusNavigator.IsOpen(_askPanel) ? _askPanel : FocusNavigator.IsOpen(_settingsPanel) ? _settingsPanel : null;

    /// <summary>
    /// Escape answers the ask with no, and closes the settings as their resume button does in a
    /// match (the close button elsewhere, which in a match only asks): Escape never ends a match.
    /// </summary>
    public void OnCancel()
    {
        if (FocusNavigator.IsOpen(_askPanel)) Press(_askNo, OnAskNo);
        else if (World.Events.IsReachable(_alternativeClose?.GameObject)) Press(_alternativeClose, OnAlternativeClose);
        else Press(_close, OnClose);
    }

    // Through the button's own click path when it can be tapped (its press shows), else its handler.
    private void Press(CustomButton? button, Action handler)
    {
        if (button == null || !World.Events.TapAt(button.GameObject)) handler();
    }

    private void OnPrivacy()
    {
        PlayButtonSound();
        World.Device.OpenUrl(CurrentPages.Terms);
    }

    private void OnTerms()
    {
        PlayButtonSound();
        World.Device.OpenUrl(CurrentPages.Privacy);
    }

    private void OnTutorial()
    {
        PlayButtonSound();
        Show(_settingsPanel, false);
        Show(_tutorialPanel, true);
    }

    private void OnClose()
    {
        PlayButtonSound();
        bool inMatch = World.Scenes.ActiveScene?.BuildIndex == OutputController.GameSceneBuildIndex;
        Show(_settingsPanel, false);
        if (inMatch) Show(_askPanel, true);
    }

    private void OnAlternativeClose()
    {
        PlayButtonSound();
        Show(_settingsPanel, false);
        Resume();
    }

    private void OnAskYes()
    {
        PlayButtonSound();
        Show(_askPanel, false);
        Magistrate.Instance?.GameOver();
    }

    private void OnAskNo()
    {
        PlayButtonSound();
        Show(_askPanel, false);
        Resume();
    }

    private static void Resume()
    {
        if (Magistrate.Instance is { } magistrate) magistrate.WindowOpened = false;
    }

    public void Show(CanvasGroup? cg, bool show) => AnimationsShow.Show(this, cg, show);

    public void Alpha(CanvasGroup cg, bool set) => AnimationsShow.Fade(cg, set, FadeDuration);

    public void Scale(RectTransform t, bool set) => AnimationsShow.Pop(t, set);

    private static void PlayButtonSound() => OutputController.Instance?.PlaySound(OutputController.Instance.ButtonSound);
}
