using Brickfuse.Game.Frontend.Sound;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Frontend.Menu;

/// <summary>
/// Tells the player, once, in plain words, what went wrong with a saved file (the console line
/// stays for a maintainer): when the menu has come in after the intro, the first message not told
/// yet shows on a card; OK shows the next or closes it.
/// </summary>
public sealed class MenuNotice : Behaviour
{
    public MenuManager? Menu;
    public CanvasGroup? Window;
    public TextLabel? Message;
    public Button? Ok;

    private readonly Queue<string> _messages = new();
    private Action? _onShown;
    private Action? _onOk;

    /// <summary>Whether the card is up.</summary>
    public bool IsShowing { get; private set; }

    protected override void OnEnable()
    {
        _onShown ??= OnMenuShown;
        _onOk ??= OnOk;
        if (Menu != null) Menu.MenuShown += _onShown;
        Ok?.OnClick.AddListener(_onOk);
    }

    protected override void OnDisable()
    {
        if (Menu != null && _onShown != null) Menu.MenuShown -= _onShown;
        if (_onOk != null) Ok?.OnClick.RemoveListener(_onOk);
    }

    private void OnMenuShown()
    {
        foreach (var message in World.Notices.TakeAll()) _messages.Enqueue(message);
        ShowNext();
    }

    private void OnOk()
    {
        OutputController.Instance?.PlaySound(OutputController.Instance.ButtonSound);
        ShowNext();
    }

    private void ShowNext()
    {
        if (Window == null || Menu == null) return;
        if (_messages.TryDequeue(out var message))
        {
            if (Message != null) Message.Text = message;
            if (!IsShowing) Menu.Show(Window, true);
            IsShowing = true;
            return;
        }
        if (IsShowing) Menu.Show(Window, false);
        IsShowing = false;
    }
}
