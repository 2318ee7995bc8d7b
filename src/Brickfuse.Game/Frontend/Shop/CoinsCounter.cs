using System.Globalization;
using Brickfuse.Game.Progress;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Frontend.Shop;

/// <summary>Shows the player's coin balance on the text label of its object, following every change of the progress.</summary>
public sealed class CoinsCounter : Behaviour
{
    /// <summary>The text label on the same object, looked up when the counter first becomes active.</summary>
    public TextLabel? label;

    private UserProgress? _progress;
    private Action? _onProgressUpdate;

    protected override void Awake()
    {
        label = GetComponent<TextLabel>();
        _progress = UserProgress.Current;
        OnProgressUpdate();
        _onProgressUpdate = OnProgressUpdate;
        _progress.ProgressUpdate += _onProgressUpdate;
    }

    protected override void OnDestroy()
    {
        if (_progress != null && _onProgressUpdate != null) _progress.ProgressUpdate -= _onProgressUpdate;
        _progress = null;
    }

    public void OnProgressUpdate()
    {
        if (label != null && _progress != null) label.Text = _progress.Coins.ToString(CultureInfo.InvariantCulture);
    }
}
