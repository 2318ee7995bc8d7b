using Brickfuse.Game.Frontend;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Progress;

/// <summary>
/// The window round the theme shop: <see cref="Open"/> shows it and fills the tiles, the close
/// button hides it again (a theme only tried on gives way to the kept one first), and the play
/// button hides it and raises <see cref="Played"/> for whoever opened it. Every button and tile
/// plays the click sound.
/// </summary>
public sealed class ThemeShopWindow : Behaviour, ICancelHandler
{
    public CanvasGroup? window;
    public ThemePanel? panel;
    /// <summary>Whose fade and pop show and hide the window.</summary>
    public IAnimations? owner;
    public Button? closeButton;
    public Button? playButton;

    /// <summary>Raised after the play button closed the window.</summary>
    public event Action Played = delegate { };

    private Action? _close;
    private Action? _play;
    private Action<ThemePreview>? _tileSound;

    public bool IsOpen { get; private set; }

    protected override void Awake()
    {
        _close = OnClose;
        _play = OnPlay;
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
    }

    protected override void OnDisable()
    {
        if (_close != null) closeButton?.OnClick.RemoveListener(_close);
        if (_play != null) playButton?.OnClick.RemoveListener(_play);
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

    /// <summary>Hides the window; a locked theme that was only tried on gives way to the kept one.</summary>
    public void Close()
    {
        if (window == null || owner == null) return;
        IsOpen = false;
        panel?.KeepUsableTheme();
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
        Close();
        Played();
    }

    private static void ClickSound()
    {
        var output = OutputController.Instance;
        output?.PlaySound(output.ButtonSound);
    }
}
