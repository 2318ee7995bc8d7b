using Brickfuse.Game.Frontend.Sound;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Frontend.Tutorial;

/// <summary>
/// The paged tutorial, the same in both scenes. When created it builds one page and one page dot
/// per entry of <see cref="_tutorialPages"/> from two templates; back and next move one page, and
/// back on the first page or next on the last close the panel, which always returns it to the
/// first page for the next opening. Others open it; closing it lets a held match clock run again.
/// Exactly one page is active at a time, the one at <see cref="_currentPage"/>, and only its dot
/// shows <see cref="_toggleOn"/>.
/// </summary>
public sealed class TutorialManager : Behaviour, IAnimations, ICancelHandler
{
    public const float FadeDuration = AnimationsShow.PanelFadeDuration;
    public const string CloseLabel = "CLOSE";
    public const string BackLabel = "BACK";
    public const string NextLabel = "NEXT";
    public const string DoneLabel = "DONE";

    /// <summary>The background while the first page is shown.</summary>
    public Sprite? _for1page;
    /// <summary>The background of the other pages, taken when the player comes back to one of them.</summary>
    public Sprite? _forOtherPages;
    public Image? _background;
    /// <summary>The pages in order; at least one.</summary>
    public List<TutorialPage> _tutorialPages = new();
    public GameObject? _placePage;
    public GameObject? _placeToggle;
    public Page? _examplePage;
    /// <summary>The page-dot template: an object with an image.</summary>
    public GameObject? _exampleToggle;
    public CustomButton? _back;
    public CustomButton? _next;
    /// <summary>A second backdrop of the panel; it goes away once back has returned to the first page.</summary>
    public Image? _WHITBACGHKOWRU;
    public Sprite? _toggleOn;
    public Sprite? _toggleOff;
    internal CanvasGroup? _canvasGroup;
    internal List<Image> _toggles = new();
    internal List<GameObject> _pages = new();
    internal int _currentPage;

    private Action? _onBack;
    private Action? _onNext;

    /// <summary>Index of the page shown (0 for the first).</summary>
    public int CurrentPage => _currentPage;
    /// <summary>The built pages, in order.</summary>
    public IReadOnlyList<GameObject> Pages => _pages;
    /// <summary>The built page dots, in order.</summary>
    public IReadOnlyList<Image> Toggles => _toggles;

    protected override void Awake()
    {
        _canvasGroup = GetComponent<CanvasGroup>();
        _onBack = OnBackClick;
        _onNext = OnNextClick;
        for (int i = 0; i < _tutorialPages.Count; i++) BuildPage(_tutorialPages[i]);
        _examplePage?.GameObject.SetActive(false);
        _exampleToggle?.SetActive(false);
    }

    private void BuildPage(TutorialPage entry)
    {
        var page = Instantiate(_examplePage!, _placePage);
        _pages.Add(page.GameObject);
        var dot = Instantiate(_exampleToggle!, _placeToggle).GetComponent<Image>()!;
        dot.Sprite = _toggleOff;
        _toggles.Add(dot);
        if (page.Title != null) page.Title.Text = entry.Title;
        if (page.Text != null) page.Text.Text = entry.Text;
        if (entry.Picture != null)
        {
            var picture = Instantiate(entry.Picture, page.PicturePlace ?? page.GameObject);
            picture.SetActive(true);
        }
        if (entry.Video != null)
        {
            var player = page.GetComponentInChildren<VideoPlayer>(includeInactive: true);
            if (player != null)
            {
                player.Clip = entry.Video;
                player.Play();
            }
        }
        else
        {
            var surface = page.GetComponentInChildren<RawImage>(includeInactive: true);
            if (surface != null) surface.Enabled = false;
        }
    }

    protected override void OnEnable()
    {
        if (_background != null) _background.Sprite = _for1page;
        HideFirstPageExtras();
        if (_onBack != null) _back?.OnClick.AddListener(_onBack);
        if (_onNext != null) _next?.OnClick.AddListener(_onNext);
        for (int i = 0; i < _pages.Count; i++) _pages[i].SetActive(false);
        _currentPage = 0;
        for (int i = 0; i < _toggles.Count; i++) _toggles[i].Sprite = i == 0 ? _toggleOn : _toggleOff;
        if (_pages.Count > 0) _pages[0].SetActive(true);
    }

    protected override void OnDisable()
    {
        _back?.OnClick.RemoveAllListeners();
        _next?.OnClick.RemoveAllListeners();
    }

    /// <summary>The tutorial while it shows: Escape closes it from any page.</summary>
    public CanvasGroup? CancelWindow => _canvasGroup;

    /// <summary>Closes the tutorial as its close button on the first page does, from whichever page shows.</summary>
    public void OnCancel()
    {
        while (_currentPage > 0) Back();
        SetLabel(_next, NextLabel);
        OnBackClick();
    }

    /// <summary>One page back; from the first page this closes the panel.</summary>
    public void Back()
    {
        int old = _currentPage;
        _currentPage = old - 1;
        _toggles[old].Sprite = _toggleOff;
        if (_currentPage < 0)
        {
            _pages[old].SetActive(false);
            Show(_canvasGroup, false);
            return;
        }
        _toggles[_currentPage].Sprite = _toggleOn;
        _pages[old].SetActive(false);
        _pages[_currentPage].SetActive(true);
    }

    /// <summary>One page on; from the last page this closes the panel.</summary>
    public void Next()
    {
        int old = _currentPage;
        _currentPage = old + 1;
        _toggles[old].Sprite = _toggleOff;
        if (_currentPage > _tutorialPages.Count - 1)
        {
            _pages[old].SetActive(false);
            Show(_canvasGroup, false);
            return;
        }
        _toggles[_currentPage].Sprite = _toggleOn;
        _pages[old].SetActive(false);
        _pages[_currentPage].SetActive(true);
    }

    /// <summary>
    /// Fades the panel and pops its inner box, then puts the panel back on its first page and lets
    /// a held match clock run again. An absent group does nothing.
    /// </summary>
    public void Show(CanvasGroup? cg, bool show)
    {
        if (cg == null || !cg.IsAlive) return;
        AnimationsShow.Show(this, cg, show);
        _currentPage = 0;
        if (_toggles.Count > 0) _toggles[0].Sprite = _toggleOn;
        if (_pages.Count > 0) _pages[0].SetActive(true);
        var magistrate = Magistrate.Instance;
        if (magistrate != null) magistrate.WindowOpened = false;
    }

    public void Alpha(CanvasGroup cg, bool set) => AnimationsShow.Fade(cg, set, FadeDuration);

    public void Scale(RectTransform t, bool set) => AnimationsShow.Pop(t, set);

    private void OnBackClick()
    {
        PlayButtonSound();
        Back();
        if (_currentPage == 0)
        {
            HideFirstPageExtras();
            SetLabel(_back, CloseLabel);
            if (_background != null) _background.Sprite = _for1page;
            if (_WHITBACGHKOWRU != null) _WHITBACGHKOWRU.Enabled = false;
        }
        else
        {
            if (_background != null) _background.Sprite = _forOtherPages;
            SetLabel(_back, BackLabel);
            SetLabel(_next, NextLabel);
        }
    }

    private void OnNextClick()
    {
        PlayButtonSound();
        Next();
        if (_currentPage == _pages.Count - 1)
        {
            SetLabel(_next, DoneLabel);
            return;
        }
        SetLabel(_next, NextLabel);
        if (_currentPage != 0)
        {
            SetLabel(_back, BackLabel);
            return;
        }
        // Closed from the last page and reset to the first.
        HideVideoSurface(0);
        if (_background != null) _background.Sprite = _for1page;
        SetLabel(_back, CloseLabel);
    }

    /// <summary>The first page shows neither a clip nor its backdrop, whatever its entry holds.</summary>
    private void HideFirstPageExtras()
    {
        if (_pages.Count == 0) return;
        HideVideoSurface(0);
        var page = _pages[0].GetComponent<Page>();
        if (page?.WHITBACKGR != null) page.WHITBACKGR.Enabled = false;
    }

    private void HideVideoSurface(int index)
    {
        var surface = _pages[index].GetComponentInChildren<RawImage>(includeInactive: true);
        if (surface != null) surface.Enabled = false;
    }

    private static void SetLabel(CustomButton? button, string text)
    {
        var label = button?.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (label != null) label.Text = text;
    }

    private static void PlayButtonSound()
    {
        var output = OutputController.Instance;
        output?.PlaySound(output.ButtonSound);
    }
}
