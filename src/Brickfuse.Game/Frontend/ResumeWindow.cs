using Brickfuse.Game.Match;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Frontend;

/// <summary>
/// Closes the pause window of the game scene and lets the match clock run again. Stands in for
/// the full settings panel, which brings its own resume and end choices.
/// </summary>
public sealed class ResumeWindow : Behaviour
{
    public Button? Button;
    public CanvasGroup? Window;
    public Magistrate? Owner;

    protected override void OnEnable() => Button?.OnClick.AddListener(Resume);
    protected override void OnDisable() => Button?.OnClick.RemoveListener(Resume);

    private void Resume()
    {
        OutputController.Instance?.PlaySound(OutputController.Instance.ButtonSound);
        if (Owner == null || Window == null) return;
        Owner.Show(Window, false);
        Owner.WindowOpened = false;
    }
}
