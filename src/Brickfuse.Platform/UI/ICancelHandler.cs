namespace Brickfuse.Platform.UI;

/// <summary>
/// A window or panel that Escape closes. The focus layer asks every live handler for the window
/// it would close now, takes the one drawn on top, and calls <see cref="OnCancel"/> on it.
/// </summary>
public interface ICancelHandler
{
    /// <summary>The open window this handler would close now, or null when it has none open (see <see cref="FocusNavigator.IsOpen"/>).</summary>
    CanvasGroup? CancelWindow { get; }

    /// <summary>Closes it, the way its own close button does.</summary>
    void OnCancel();
}
