using Brickfuse.Game.Frontend.Sound;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Frontend.Widgets;

/// <summary>Closes a window through its owner's panel animation when its close button is clicked; in a match the clock runs again.</summary>
public sealed class WindowCloser : Behaviour
{
    public Button? Button;
    public CanvasGroup? Window;
    public IAnimations? Owner;
    private Action? _onClick;

    protected override void OnEnable()
    {
        _onClick ??= Close;
        Button?.OnClick.AddListener(_onClick);
    }

    protected override void OnDisable()
    {
        if (_onClick != null) Button?.OnClick.RemoveListener(_onClick);
    }

    public void Close()
    {
        OutputController.Instance?.PlaySound(OutputController.Instance.ButtonSound);
        if (Owner != null) AnimationsShow.Show(Owner, Window, false);
        if (Magistrate.Instance is { } magistrate) magistrate.WindowOpened = false;
    }
}
