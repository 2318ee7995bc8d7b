using Brickfuse.Game.Frontend.Sound;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Frontend.Shop;

/// <summary>
/// The window round the theme shop: <see cref="Open"/> shows it and fills the tiles. The close
/// button (and Escape) hides it again and puts the kept theme back, whatever was tried on; the
/// play button keeps the theme tried on, hides the window and raises <see cref="Played"/> for
/// whoever opened it; the buy button pays for a locked theme. Every button and tile plays the
/// click sound.
/// </summary>
public sealed class ThemeShopWindow : Behaviour, ICancelHandler
{
    public CanvasGroup? window;
    public ThemePanel? panel;
    /// <summary>Whose fade and pop show and hide the window.</summary>
    public IAnimations? owner;
    public Button? closeButton;
    public Button? playButton;
    public Button? buyButton;

    /// <summary>Raised after the play button closed the window.</summary>
    public event Action Played = delegate { };

    private Action? _close;
    private Action? _play;
    private Action? _buy;
    private Action<ThemePreview>? _tileSound;

    public bool IsOpen { get; private set; }

    protected override void Awake()
    {
        _close = OnClose;
        _play = OnPlay;
        _buy = OnBuy;
        _tileSound = _ => ClickSound();
    }

    protected override void Start()
    {
        // The tiles exist once the panel has woken.
        if (panel == null || _tileSound == null) return;
        for (int i = 0; i < panel.previews.Count; i++) panel.previews[i].Click += _tileSound;
    }

    protected override void OnEnable()
    {
        if (_close != null) closeButton?.OnClick.AddListener(_close);
        if (_play != null) playButton?.OnClick.AddListener(_play);
        if (_buy != null) buyButton?.OnClick.AddListener(_buy);
    }

    protected override void OnDisable()
    {
        if (_close != null) closeButton?.OnClick.RemoveListener(_close);
        if (_play != null) playButton?.OnClick.RemoveListener(_play);
        if (_buy != null) buyButton?.OnClick.RemoveListener(_buy);
    }

    /// <summary>The shop while it shows: Escape closes it as its close button does.</summary>
    public CanvasGroup? CancelWindow => window;

    public void OnCancel()
    {
        if (closeButton == null || !World.Events.TapAt(closeButton.GameObject)) OnClose();
    }

    /// <summary>Shows the window with a tile per theme.</summary>
    public void Open()
    {
        if (window == null || owner == null) return;
        IsOpen = true;
        panel?.UpdatePresets();
        AnimationsShow.Show(owner, window, true);
    }

    /// <summary>Hides the window and puts the kept theme back: what was only tried on is not kept.</summary>
    public void Close()
    {
        if (window == null || owner == null) return;
        IsOpen = false;
        panel?.RestoreKeptTheme();
        AnimationsShow.Show(owner, window, false);
    }

    private void OnClose()
    {
        ClickSound();
        Close();
    }

    private void OnPlay()
    {
        ClickSound();
        ThemePanel.KeepCurrentTheme();
        Close();
        Played();
    }

    private void OnBuy()
    {
        ClickSound();
        panel?.Buy();
    }

    private static void ClickSound()
    {
        var output = OutputController.Instance;
        output?.PlaySound(output.ButtonSound);
    }
}
